using System.Numerics;
using Zelt.Engine;
using Zelt.Helper;

namespace Zelt.UI;

/// <summary>
/// A horizontal pager: equally wide pages in a row (<see cref="Content"/>, the active children in order) inside a
/// viewport (its parent). It follows drags, steps with two arrows, always comes to rest on a whole page, reports the
/// page it settles on through <see cref="OnDragComplete"/>, and drives optional page dots.
/// Page targets are kept within the pages that exist, so an arrow or a screen can never ask for a missing page.
/// </summary>
public class ZeltScrollSnap : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, ICacheComponent, IScrollController
{
    public const float INSTANT_SECONDS = 0.02f;
    public const float MOVE_SECONDS = 0.25f;

    private List<RectTransform>? contentChilds;
    private Vector2 beginPosition;
    private Vector2 contentBeginPosition;
    private float contentWidth;
    private float contentParentWidth;
    private int totalAmount;
    private bool inputLocked;
    private bool dragging;
    private bool created;
    private bool creating;

    /// <summary>The row of pages, moved by its anchored x. Its parent is the viewport.</summary>
    public RectTransform? Content { get; set; }

    public Button? LeftArrowButton { get; set; }
    public Button? RightArrowButton { get; set; }

    /// <summary>The page dots; optional.</summary>
    public MacroIndicatorController? MacroIndicatorController { get; set; }

    /// <summary>While dragging, keep the row within the pages instead of following the finger freely.</summary>
    public bool PreventElasticDragging { get; set; }

    /// <summary>Never show space beyond the row's ends; a row narrower than the viewport is centred.</summary>
    public bool DontGoPastContentBounds { get; set; }

    public event Action<int>? OnDragComplete;
    public event Action? OnDragStart;

    /// <summary>The page last reported.</summary>
    public int SelectedIndex { get; set; }

    public bool InputLocked => inputLocked;

    /// <summary>The pages: the active children of <see cref="Content"/>, in order.</summary>
    public IReadOnlyList<RectTransform> Pages => contentChilds ?? (IReadOnlyList<RectTransform>)[];

    /// <summary>The page count given to <see cref="SetupScrollData"/>.</summary>
    public int TotalAmount => totalAmount;

    /// <summary>How many pages the arrows step through: the count set up, within the pages that exist.</summary>
    private int PageLimit => Math.Min(totalAmount, contentChilds?.Count ?? 0);

    protected override void Start() => EnsureCreated();

    public void SetupScrollData(int amountOfContent)
    {
        EnsureCreated();
        RebuildContentVariables();
        var pages = contentChilds?.Count ?? 0;
        if (SelectedIndex != 0 && pages > 0) GoToID(0, true);
        totalAmount = Math.Max(0, amountOfContent);
        MacroIndicatorController?.Setup(totalAmount);
        if (OnDragComplete is null) Log.Info("OnDragComplete is null");
        if (pages == 0)
        {
            RefreshArrows();
            return;
        }
        GoToID(0, true);
    }

    /// <summary>Moves the row to page <paramref name="id"/> (kept within the pages) and reports it.</summary>
    public void GoToID(int id, bool instant)
    {
        EnsureCreated();
        var pages = contentChilds?.Count ?? 0;
        if (Content is null || pages == 0)
        {
            Log.Warning($"ZeltScrollSnap on '{SceneObject.Path}': no page to go to");
            return;
        }
        id = Math.Clamp(id, 0, pages - 1);
        var x = -(contentChilds![id].Rect.Width * id);
        if (DontGoPastContentBounds) x = Bounded(x);
        Content.DoAnchorPosX(x, instant ? INSTANT_SECONDS : MOVE_SECONDS, snapping: true);
        OnDragComplete?.Invoke(id);
    }

    /// <summary>Reads the pages and the widths of the row and the viewport again.</summary>
    public void RebuildContentVariables()
    {
        contentChilds ??= new List<RectTransform>();
        contentChilds.Clear();
        if (Content is null) return;
        var children = Content.SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) contentChilds.Add(children[i].RectTransform);
        LayoutSystem.ForceRebuildLayoutImmediate(Content);
        contentParentWidth = Content.SceneObject.Parent?.RectTransform.Rect.Width ?? Display.CanvasSize.X;
        contentWidth = Content.Rect.Width;
    }

    public void LockInput()
    {
        inputLocked = true;
        LeftArrowButton?.SceneObject.SetActive(false);
        RightArrowButton?.SceneObject.SetActive(false);
        MacroIndicatorController?.SceneObject.SetActive(false);
    }

    public void UnlockInput()
    {
        inputLocked = false;
        LeftArrowButton?.SceneObject.SetActive(true);
        RightArrowButton?.SceneObject.SetActive(true);
        MacroIndicatorController?.SceneObject.SetActive(true);
    }

    public void CacheComponents()
    {
        Content = TransformDeepChild.FindDeepChild(SceneObject, "Content")?.RectTransform;
        MacroIndicatorController = TransformDeepChild.FindDeepChild(SceneObject, "Pagination")?.GetComponent<MacroIndicatorController>();
        MacroIndicatorController?.CacheComponents();
    }

    // ---- drag ----

    public void OnBeginDrag(PointerEventData e)
    {
        if (inputLocked || Content is null) return;
        dragging = true;
        beginPosition = e.Position;
        contentBeginPosition = Content.AnchoredPosition;
        // A page move still running would fight the finger.
        Tweening.Kill(Content);
        OnDragStart?.Invoke();
    }

    public void OnDrag(PointerEventData e)
    {
        if (inputLocked || !dragging || Content is null) return;
        var d = e.Position.X - beginPosition.X;
        if (!PreventElasticDragging)
        {
            Content.AnchoredPosition = new Vector2(contentBeginPosition.X + d, 0);
            return;
        }
        if (DontGoPastContentBounds && contentWidth < contentParentWidth) return;
        var pages = contentChilds?.Count ?? 0;
        var s = Content.SizeDelta.X;
        // One page or none: nothing to scroll, and nothing to divide by.
        var min = pages > 1 ? s / pages - s : 0f;
        if (DontGoPastContentBounds) min = Bounded(min);
        if (min > 0) min = 0;
        Content.AnchoredPosition = new Vector2(Math.Clamp(contentBeginPosition.X + d, min, 0f), 0);
    }

    public void OnEndDrag(PointerEventData e)
    {
        var wasDragging = dragging;
        dragging = false;
        if (inputLocked || !wasDragging) return;
        GoToID(NearestPage(), false);
    }

    /// <summary>The page whose position is closest to the viewport's; the first on ties, 0 without pages.</summary>
    public int NearestPage()
    {
        if (contentChilds is null || contentChilds.Count == 0 || Content?.SceneObject.Parent is not { } viewport) return 0;
        var target = viewport.RectTransform.Position;
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < contentChilds.Count; i++)
        {
            var distance = Vector2.Distance(contentChilds[i].Position, target);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = i;
        }
        return best;
    }

    // ---- arrows ----

    public void OnLeftArrow() => Step(-1);

    public void OnRightArrow() => Step(1);

    private void Step(int direction)
    {
        EnsureCreated();
        if (!inputLocked && Content is not null)
        {
            if (contentChilds is null || Content.SceneObject.ChildCount != contentChilds.Count) RebuildContentVariables();
            var limit = PageLimit;
            if (limit > 0)
            {
                var target = Math.Clamp(SelectedIndex + direction, 0, limit - 1);
                if (target != SelectedIndex)
                {
                    SoundHelper.Click();
                    GoToID(target, false);
                    return;
                }
            }
        }
        RefreshArrows();
    }

    private void RefreshArrows()
    {
        if (RightArrowButton is not null) RightArrowButton.Interactable = SelectedIndex + 1 < PageLimit;
        if (LeftArrowButton is not null) LeftArrowButton.Interactable = SelectedIndex > 0;
    }

    private float Bounded(float x)
    {
        if (contentWidth >= contentParentWidth) return Math.Clamp(x, -(contentWidth - contentParentWidth), 0f);
        return (contentParentWidth - contentWidth) / 2f;
    }

    private void PageReported(int page)
    {
        SelectedIndex = page;
        MacroIndicatorController?.NewSelection(page);
        RefreshArrows();
    }

    /// <summary>The work of creation, done before the first frame or before the first call that needs it.</summary>
    private void EnsureCreated()
    {
        if (created || creating) return;
        creating = true;
        try
        {
            if (Content is null) CacheComponents();
            if (LeftArrowButton is null || RightArrowButton is null)
                Log.Error($"ZeltScrollSnap on '{SceneObject.Path}' needs both arrow buttons");
            if (LeftArrowButton is not null)
            {
                LeftArrowButton.OnClick.RemoveAllListeners();
                LeftArrowButton.OnClick.AddListener(OnLeftArrow);
            }
            if (RightArrowButton is not null)
            {
                RightArrowButton.OnClick.RemoveAllListeners();
                RightArrowButton.OnClick.AddListener(OnRightArrow);
            }
            OnDragComplete += PageReported;
            if (contentChilds is null || Content is not null && contentChilds.Count != Content.SceneObject.ChildCount) RebuildContentVariables();
            created = true;
            SetupScrollData(contentChilds!.Count);
        }
        finally
        {
            creating = false;
        }
    }
}
