using System.Numerics;
using Zelt.Engine;

namespace Zelt.UI;

/// <summary>
/// What the three safe-area layout kinds share: they lay themselves out from the stored safe area when created and
/// when enabled, and again on every change while enabled. Before any detection they lay out for the full screen.
/// </summary>
public abstract class SafeAreaElement : Component
{
    protected RectTransform? _rectTransform;

    public bool ConformX { get; set; } = true;
    public bool ConformY { get; set; } = true;

    protected override void Awake()
    {
        _rectTransform = RectTransform;
        Created();
        RefreshPanel(SafeAreaDetection.StoredSafeArea);
    }

    protected override void OnEnable()
    {
        SafeAreaDetection.OnSafeAreaChanged += RefreshPanel;
        RefreshPanel(SafeAreaDetection.StoredSafeArea);
    }

    protected override void OnDisable() => SafeAreaDetection.OnSafeAreaChanged -= RefreshPanel;

    /// <summary>Extra work at creation, before the first refresh.</summary>
    protected virtual void Created() { }

    public void RefreshPanel(Rect safeArea)
    {
        float w = Display.Width, h = Display.Height;
        // Nothing detected yet: the whole screen, not a collapsed rectangle.
        if (safeArea.Width <= 0 || safeArea.Height <= 0) safeArea = new Rect(0, 0, w, h);
        if (!ConformX) safeArea = safeArea with { X = 0, Width = w };
        if (!ConformY) safeArea = safeArea with { Y = 0, Height = h };
        if (w <= 0 || h <= 0 || _rectTransform is null) return;
        Apply(_rectTransform, safeArea, w, h);
    }

    protected abstract void Apply(RectTransform rt, Rect r, float w, float h);
}

/// <summary>A panel whose anchors follow the safe area.</summary>
public class SafeAreaPanel : SafeAreaElement
{
    protected override void Apply(RectTransform rt, Rect r, float w, float h)
    {
        var min = new Vector2(r.X / w, r.Y / h);
        var max = new Vector2((r.X + r.Width) / w, (r.Y + r.Height) / h);
        if (min.X < 0 || min.Y < 0 || max.X < 0 || max.Y < 0) return;
        rt.AnchorMin = min;
        rt.AnchorMax = max;
    }
}

/// <summary>
/// An element that grows by the inset on the side of its pivot (a top bar reaching under the notch): horizontally
/// by the right inset when its pivot is at the right edge, else the left one; vertically by the top inset when its
/// pivot is at the top edge, else the bottom one.
/// </summary>
public class SafeAreaGrowingBorderElement : SafeAreaElement
{
    private Vector2 originalSizeDelta;
    private Canvas? scaleReferenceCanvas;

    /// <summary>The element's size when it was created.</summary>
    public Vector2 OriginalSizeDelta => originalSizeDelta;

    /// <summary>The canvas whose size converts pixels to canvas units; the canvas above the element when empty.</summary>
    public Canvas? ScaleReferenceCanvas
    {
        get => scaleReferenceCanvas;
        set => scaleReferenceCanvas = value;
    }

    protected override void Created()
    {
        scaleReferenceCanvas ??= GetComponentInParent<Canvas>();
        originalSizeDelta = RectTransform.SizeDelta;
    }

    protected override void Apply(RectTransform rt, Rect r, float w, float h)
    {
        var pivot = rt.Pivot;
        var a = pivot.X >= 1 ? w - (r.X + r.Width) : r.X;
        var b = pivot.Y >= 1 ? h - (r.Y + r.Height) : r.Y;
        var canvas = scaleReferenceCanvas.Exists() ? scaleReferenceCanvas!.RectTransform.Rect.Size : Display.CanvasSize;
        rt.SizeDelta = new Vector2(originalSizeDelta.X + a * canvas.X / w, originalSizeDelta.Y + b * canvas.Y / h);
    }
}

/// <summary>An element that shrinks its size by the safe area's share of the screen.</summary>
public class SafeAreaShrinkingElementNoAnchor : SafeAreaElement
{
    private Vector2 originalSizeDelta;

    /// <summary>The element's size when it was created.</summary>
    public Vector2 OriginalSizeDelta => originalSizeDelta;

    protected override void Created() => originalSizeDelta = RectTransform.SizeDelta;

    protected override void Apply(RectTransform rt, Rect r, float w, float h) =>
        rt.SizeDelta = new Vector2(r.Width / w * originalSizeDelta.X, r.Height / h * originalSizeDelta.Y);
}
