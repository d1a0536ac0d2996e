using System.Collections;
using Zelt.Engine;
using Zelt.Helper;
using Zelt.RegionMap;

namespace Zelt.Sector;

/// <summary>
/// Arrows for a horizontal scroll view of map pages: each moves the view to the next page position, snapping to
/// the cached positions of the active pages. A drag takes over from a running move.
/// </summary>
public class ScrollViewController : Component, IBeginDragHandler, IEndDragHandler
{
    /// <summary>How far past a page position the view must be before a move skips it.</summary>
    private const float SNAP_MARGIN = 0.05f;

    public ScrollRect? scrollRect { get; set; }
    public Button? buttonRight { get; set; }
    public Button? buttonLeft { get; set; }
    public float offset { get; private set; }
    public float nextPosition { get; private set; }
    public bool smoothMoviment { get; set; } = true;
    public float seconds { get; set; } = 0.5f;
    public float time { get; private set; }
    public bool isMoving { get; private set; }
    public List<float> cacheOffsets { get; } = new();

    private bool arrowsBound;
    private Routine? move;

    protected override void Awake() => scrollRect ??= GetComponent<ScrollRect>();

    protected override void OnEnable() => isMoving = false;

    private float Position
    {
        get => scrollRect?.HorizontalNormalizedPosition ?? 0;
        set
        {
            if (scrollRect is not null) scrollRect.HorizontalNormalizedPosition = value;
        }
    }

    /// <summary>After a frame, so the pages are laid out: caches the page positions and binds the arrows (once).</summary>
    public void Setup() => StartRoutine(SetupAfterFrame());

    private IEnumerator SetupAfterFrame()
    {
        yield return null;
        var n = SceneObject.ChildCount > 0 ? SceneObject.GetChild(0).ChildCount : 0;
        var content = scrollRect?.Content?.SceneObject;
        var active = 0;
        for (var k = 0; content is not null && k < n && k < content.ChildCount; k++)
            if (content.GetChild(k).ActiveSelf) active++;
        // One page (or none) has nowhere to move to.
        offset = active > 1 ? 1f / (active - 1) : 0f;
        cacheOffsets.Clear();
        for (var k = 0; k < n; k++) cacheOffsets.Add(offset * k);
        if (!arrowsBound)
        {
            buttonRight?.OnClick.AddListener(Right);
            buttonLeft?.OnClick.AddListener(Left);
            arrowsBound = true;
        }
    }

    public void Right()
    {
        if (isMoving) return;
        SoundHelper.Click();
        var current = Position;
        nextPosition = Math.Min(current + offset, 1f);
        foreach (var position in cacheOffsets)
            if (position > current + SNAP_MARGIN)
            {
                nextPosition = position;
                break;
            }
        Move();
    }

    public void Left()
    {
        if (isMoving) return;
        SoundHelper.Click();
        var current = Position;
        nextPosition = Math.Max(current - offset, 0f);
        for (var k = cacheOffsets.Count - 1; k >= 1; k--)
            if (cacheOffsets[k] < current - SNAP_MARGIN)
            {
                nextPosition = cacheOffsets[k];
                break;
            }
        Move();
    }

    public void JumpToRegion(int i)
    {
        HubRouting.DeveloperLog("Jumping to sector id : " + i);
        if (i == 0) return;
        SetArrows(false);
        StartRoutine(JumpAfterASecond(i));
    }

    private IEnumerator JumpAfterASecond(int i)
    {
        yield return new WaitForSeconds(1f);
        if (isMoving) yield break;
        SoundHelper.Click();
        nextPosition = i < cacheOffsets.Count ? cacheOffsets[i] : 1f;
        Move();
    }

    private void Move()
    {
        if (!smoothMoviment)
        {
            Position = nextPosition;
            RefreshArrows();
            return;
        }
        move = StartRoutine(SmoothMove());
    }

    private IEnumerator SmoothMove()
    {
        yield return null;
        HubRouting.DeveloperLog(SectorScreen.PAGE_LOG);
        if (isMoving) yield break;
        isMoving = true;
        time = seconds;
        while (time > 0)
        {
            var dt = Time.DeltaTime;
            time -= dt;
            // The last frame of the move may overshoot its time: the step never passes the target.
            var step = time > 0 ? Math.Clamp(dt / time, 0f, 1f) : 1f;
            Position += (nextPosition - Position) * step;
            yield return null;
        }
        Position = nextPosition;
        time = 0;
        isMoving = false;
        RefreshArrows();
    }

    /// <summary>An arrow works while there is room to move its way.</summary>
    private void RefreshArrows()
    {
        if (buttonLeft is not null) buttonLeft.Interactable = Position > SNAP_MARGIN;
        if (buttonRight is not null) buttonRight.Interactable = Position < 1f - SNAP_MARGIN;
    }

    private void SetArrows(bool interactable)
    {
        if (buttonLeft is not null) buttonLeft.Interactable = interactable;
        if (buttonRight is not null) buttonRight.Interactable = interactable;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (move is not null) StopRoutine(move);
        move = null;
        isMoving = false;
        nextPosition = Position;
    }

    public void OnEndDrag(PointerEventData e) { }
}
