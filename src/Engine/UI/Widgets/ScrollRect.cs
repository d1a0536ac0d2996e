/*
 * Moves a content rectangle inside a view rectangle in response to drags, the wheel, scrollbars
 * and code that sets normalized positions. These paths refresh the cached bounds with UpdateBounds
 * before measuring, because CalculateOffset and the normalized-position maths only read that
 * cache. Input handlers place the content at once, while Update later applies spring or inertia
 * and samples the drag speed. Update ends by comparing bounds and position with the previous
 * snapshot, and on a difference it refreshes the scrollbars and raises OnValueChanged.
 */
using System.Numerics;

namespace Zelt.Engine;

/// <summary>
/// Unrestricted makes CalculateOffset return zero, so nothing is corrected. Elastic and Clamped
/// measure the same offset, but Clamped applies it in full at once and Elastic applies it in part
/// or over time.
/// </summary>
public enum ScrollMovementType
{
    /// <summary>The content moves freely, past its edges.</summary>
    Unrestricted,
    /// <summary>The content can be pulled past its edges with growing resistance and springs back.</summary>
    Elastic,
    /// <summary>The content never leaves the viewport's range.</summary>
    Clamped,
}

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> by dragging and with the wheel, with inertia and an
/// elastic or clamped edge. Positions are moved through the content's anchored position; clipping is done by a
/// <see cref="Mask"/> on the viewport. Inertia and the elastic return run in Update, after the frame's input.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? content;
    private RectTransform? viewport;
    private Scrollbar? horizontalScrollbar;
    private Scrollbar? verticalScrollbar;
    /// <summary>
    /// Kept in fields so that RemoveListener receives the same delegate instance that AddListener
    /// got; a newly written lambda would not compare equal to it.
    /// </summary>
    private readonly Action<float> onHorizontalScrollbar;
    private readonly Action<float> onVerticalScrollbar;

    private Vector2 velocity;
    private bool dragging;
    /// <summary>
    /// Set by OnScroll and cleared at the end of Update; meanwhile the elastic return takes three
    /// times as long.
    /// </summary>
    private bool scrolling;
    /// <summary>
    /// In the view's local space. OnDrag measures from this fixed start instead of adding up steps,
    /// so bringing the pointer back also brings the content back, even after a clamped or stretched
    /// stretch.
    /// </summary>
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;

    /// <summary>
    /// Both bounds are in the view's local space and are only as fresh as the last UpdateBounds
    /// call.
    /// </summary>
    private Rect viewBounds;
    private Rect contentBounds;
    private Rect prevViewBounds;
    private Rect prevContentBounds;
    /// <summary>
    /// Besides detecting changes, this is the base from which Update derives the drag velocity.
    /// </summary>
    private Vector2 prevPosition;
    /// <summary>
    /// False forces the next Update to refresh the scrollbars and raise OnValueChanged even if
    /// nothing moved.
    /// </summary>
    private bool hasPrevData;

    public ScrollRect()
    {
        onHorizontalScrollbar = v => SetNormalizedPosition(v, 0);
        onVerticalScrollbar = v => SetNormalizedPosition(v, 1);
    }

    /// <summary>The moving object, normally a child of the viewport.</summary>
    public RectTransform? Content
    {
        get => content;
        set => content = value;
    }

    /// <summary>The visible window; defaults to the scroll view's own rectangle.</summary>
    public RectTransform? Viewport
    {
        get => viewport;
        set => viewport = value;
    }

    /// <summary>
    /// Evaluated on each access, so the fallback takes over as soon as the viewport no longer
    /// exists.
    /// </summary>
    private RectTransform ViewRect => viewport.Exists() ? viewport! : RectTransform;

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Smoothing time in seconds of the elastic return.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the velocity left after one second of inertia.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 100f;

    /// <summary>Current speed of the content in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging => dragging;

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content or the bounds moved.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalScrollbar;
        set
        {
            // The old bar is detached first, so assigning the same bar again leaves one
            // subscription and assigning null just unsubscribes.
            horizontalScrollbar?.OnValueChanged.RemoveListener(onHorizontalScrollbar);
            horizontalScrollbar = value;
            value?.OnValueChanged.AddListener(onHorizontalScrollbar);
            hasPrevData = false;
        }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => verticalScrollbar;
        set
        {
            verticalScrollbar?.OnValueChanged.RemoveListener(onVerticalScrollbar);
            verticalScrollbar = value;
            value?.OnValueChanged.AddListener(onVerticalScrollbar);
            hasPrevData = false;
        }
    }

    /// <summary>0 = left edge shown, 1 = right edge shown.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>1 = top edge shown, 0 = bottom edge shown.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public void StopMovement() => velocity = Vector2.Zero;

    // ---- input ----

    public void OnInitializePotentialDrag(PointerEventData e) => velocity = Vector2.Zero;

    /// <summary>
    /// Without content, dragging stays false and OnDrag ignores the moves that follow.
    /// </summary>
    public void OnBeginDrag(PointerEventData e)
    {
        if (!content.Exists()) return;
        UpdateBounds();
        pointerStartLocal = ViewRect.WorldToLocalPoint(e.Position);
        contentStartPosition = content!.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || !content.Exists()) return;
        UpdateBounds();
        // The view-space pointer movement is added directly to the anchored position, which relies
        // on the content's parent having the same axes and scale as the view.
        var pointerDelta = ViewRect.WorldToLocalPoint(e.Position) - pointerStartLocal;
        var position = contentStartPosition + pointerDelta;
        // The offset is measured at the wanted position, so adding it lands exactly on the edge.
        // For Clamped that is the final position.
        var offset = CalculateOffset(position - content!.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            // Lets part of the pull back in. With a view 200 wide and the content pulled 100 too
            // far right, offset.X is -100 and RubberDelta gives about -43, so the content rests
            // about 43 past its edge.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (!content.Exists()) return;
        UpdateBounds();
        // Wheel away from the user shows what is above: the content moves down.
        var amount = -e.ScrollDelta * ScrollSensitivity;
        Vector2 delta;
        // The single wheel amount goes to the vertical axis whenever that is enabled; it scrolls
        // sideways only when Vertical is off.
        if (Vertical) delta = new Vector2(0, amount);
        else if (Horizontal) delta = new Vector2(amount, 0);
        else return;
        var position = content!.AnchoredPosition + delta;
        // Elastic content may pass its edge here; Update then springs it back.
        if (MovementType == ScrollMovementType.Clamped) position += CalculateOffset(position - content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        scrolling = true;
    }

    // ---- per frame ----

    protected override void Update()
    {
        if (!content.Exists()) return;
        UpdateBounds();
        var dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // During a drag the pointer owns the position, so spring and inertia wait. An offset alone
        // is enough to start the return, even at zero velocity.
        if (!dragging && dt > 0 && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var current = content!.AnchoredPosition;
            var position = current;
            for (var axis = 0; axis < 2; axis++)
            {
                var speed = Get(velocity, axis);
                var off = Get(offset, axis);
                // Past an edge the spring replaces inertia on that axis, and it takes over the
                // current speed, so a flick runs past the edge and is then pulled back smoothly.
                if (MovementType == ScrollMovementType.Elastic && off != 0)
                {
                    var smoothTime = Elasticity * (scrolling ? 3f : 1f);
                    var cur = Get(current, axis);
                    position = With(position, axis, SmoothDamp(cur, cur + off, ref speed, smoothTime, dt));
                    if (MathF.Abs(speed) < 1) speed = 0;
                }
                else if (Inertia)
                {
                    // Raising the rate to dt makes the decay independent of frame rate: at 0.135,
                    // one step of 1 s and two of 0.5 s both leave 135 of a speed of 1000. Below 1
                    // unit per second the speed is cut to zero, ending the long tail.
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    position = With(position, axis, Get(position, axis) + speed * dt);
                }
                else
                {
                    speed = 0;
                }
                velocity = With(velocity, axis, speed);
            }
            if (MovementType == ScrollMovementType.Clamped)
            {
                offset = CalculateOffset(position - current);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }

        // Must run before UpdatePrevData, while prevPosition still holds the earlier position. The
        // blend factor is 0.16 at dt 0.016 and reaches 1 from 0.1 s, so one uneven frame does not
        // decide the release speed.
        if (dragging && Inertia && dt > 0)
        {
            var newVelocity = (content!.AnchoredPosition - prevPosition) / dt;
            velocity = Vector2.Lerp(velocity, newVelocity, MathF.Min(1, dt * 10));
        }

        if (!hasPrevData || viewBounds != prevViewBounds || contentBounds != prevContentBounds || content!.AnchoredPosition != prevPosition)
        {
            UpdateScrollbars(offset);
            OnValueChanged.Invoke(NormalizedPosition);
            // Taken after the listeners ran, so a move made by a listener is already in the
            // snapshot and does not raise the event again.
            UpdatePrevData();
        }
        scrolling = false;
    }

    protected override void OnEnable() => hasPrevData = false;

    protected override void OnDisable()
    {
        // A drag cut off here does not resume on enabling; OnDrag does nothing until the next
        // OnBeginDrag.
        dragging = false;
        scrolling = false;
        velocity = Vector2.Zero;
    }

    protected override void OnDestroy()
    {
        // Goes through the property, not the field, because the setter removes the listener from
        // the bar.
        HorizontalScrollbar = null;
        VerticalScrollbar = null;
    }

    // ---- geometry ----

    private void UpdatePrevData()
    {
        // Listeners of OnValueChanged run just before this, so the content is checked again.
        prevPosition = content.Exists() ? content!.AnchoredPosition : Vector2.Zero;
        prevViewBounds = viewBounds;
        prevContentBounds = contentBounds;
        hasPrevData = true;
    }

    private void UpdateScrollbars(Vector2 offset)
    {
        if (horizontalScrollbar.Exists())
        {
            // The handle shows the visible fraction and shrinks while overstretched: view 200,
            // content 800 and offset 50 give 150 / 800, about 0.19 instead of 0.25.
            horizontalScrollbar!.Size = contentBounds.Width > 0
                ? Mathf.Clamp01((viewBounds.Width - MathF.Abs(offset.X)) / contentBounds.Width)
                : 1;
            // A notification would come back through SetNormalizedPosition, which can move the
            // content and clear its velocity.
            horizontalScrollbar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
        if (verticalScrollbar.Exists())
        {
            verticalScrollbar!.Size = contentBounds.Height > 0
                ? Mathf.Clamp01((viewBounds.Height - MathF.Abs(offset.Y)) / contentBounds.Height)
                : 1;
            verticalScrollbar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }

    /// <summary>View and content rectangles in the viewport's local space; content smaller than the view is widened about its pivot.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        viewBounds = view.Rect;
        if (!content.Exists())
        {
            contentBounds = default;
            return;
        }
        var r = content!.Rect;
        var toWorld = content.LocalToWorld;
        // All four corners are converted because under rotation any of them can be the outermost;
        // the result is the axis-aligned box around them.
        var a = view.WorldToLocalPoint(Vector2.Transform(r.Min, toWorld));
        var b = view.WorldToLocalPoint(Vector2.Transform(new Vector2(r.XMax, r.Y), toWorld));
        var c = view.WorldToLocalPoint(Vector2.Transform(r.Max, toWorld));
        var d = view.WorldToLocalPoint(Vector2.Transform(new Vector2(r.X, r.YMax), toWorld));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));

        var size = max - min;
        var centre = (min + max) * 0.5f;
        var pivot = content.Pivot;
        var excess = viewBounds.Size - size;
        // Widening keeps contentBounds at least as large as the view. With view 200, content
        // spanning 0 to 100 and pivot.X 0, the centre moves from 50 to 100 and the bounds become 0
        // to 200: the left edge stays. Pivot 1 keeps the right edge.
        if (excess.X > 0)
        {
            centre.X -= excess.X * (pivot.X - 0.5f);
            size.X = viewBounds.Width;
        }
        if (excess.Y > 0)
        {
            centre.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = viewBounds.Height;
        }
        contentBounds = new Rect(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
    }

    /// <summary>How far the content must move to come back in range after moving by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted) return offset;
        var min = contentBounds.Min + delta;
        var max = contentBounds.Max + delta;
        if (Horizontal)
        {
            var minOffset = viewBounds.XMin - min.X;
            var maxOffset = viewBounds.XMax - max.X;
            // A negative minOffset is a gap at the left, a positive maxOffset one at the right.
            // For a view of 0 to 200, content at 30 to 430 gives -30 and content at -300 to 100
            // gives 100. The 0.001 margin ignores rounding noise.
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            // Content shorter than the view sticks to the top.
            var maxOffset = viewBounds.YMax - max.Y;
            var minOffset = viewBounds.YMin - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>
    /// Callers may compute both axes freely, since a disabled axis keeps its coordinate here. They
    /// must have checked that the content exists.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        var current = content!.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        content.AnchoredPosition = position;
        UpdateBounds();
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        var contentSize = Get(contentBounds.Size, axis);
        var viewSize = Get(viewBounds.Size, axis);
        var contentMin = Get(contentBounds.Min, axis);
        var viewMin = Get(viewBounds.Min, axis);
        // With nothing hidden the division below would be by zero, so the answer is just one end
        // or the other.
        if (contentSize <= viewSize || Mathf.Approximately(contentSize, viewSize)) return viewMin > contentMin ? 1 : 0;
        // View 0 to 200 and content -150 to 650 give 150 / 600 = 0.25. Overstretched content
        // yields values outside 0 to 1.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (!content.Exists()) return;
        UpdateBounds();
        var hidden = Get(contentBounds.Size, axis) - Get(viewBounds.Size, axis);
        // Inverse of GetNormalizedPosition: 0.25 with 600 hidden puts the content's minimum 150
        // below the view's. The value is not clamped, and the Horizontal and Vertical switches are
        // not consulted.
        var wantedMin = Get(viewBounds.Min, axis) - value * hidden;
        var position = content!.AnchoredPosition;
        var newValue = Get(position, axis) + wantedMin - Get(contentBounds.Min, axis);
        if (MathF.Abs(Get(position, axis) - newValue) <= 0.01f) return;
        content.AnchoredPosition = With(position, axis, newValue);
        // Otherwise leftover inertia would carry the content away from the position just set.
        velocity = With(velocity, axis, 0);
        UpdateBounds();
    }

    /// <summary>
    /// Starts at 0.55 of the pull and flattens towards viewSize: in a view of 200, a pull of 100
    /// gives about 43 and a pull of 1000 about 147. The sign follows the input.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>Critically damped spring towards <paramref name="target"/>; never overshoots.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // The floor keeps omega finite when Elasticity is zero.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // Polynomial approximation of e^-x; at x = 0.32 both give about 0.726.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // True when the step reached or passed the target from either side; it then stops exactly
        // there with no speed left.
        if (target - current > 0 == output > target)
        {
            output = target;
            velocity = 0;
        }
        return output;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    /// <summary>
    /// Returns a changed copy, so callers must assign the result.
    /// </summary>
    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
