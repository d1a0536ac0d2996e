/*
 * Keeps a number inside a range, shows it through the anchors of a fill and a handle, and lets the
 * pointer change it. A press or drag reaches UpdateDrag, which turns the pointer's place on the
 * track into a 0..1 fraction; NormalizedValue maps that to the range and Value passes it to Set.
 * Set clamps, rounds if asked, updates the visuals and then notifies. OnPointerDown decides
 * grabOffset for the whole gesture, and the drags that follow rely on it.
 */
using System.Numerics;

namespace Zelt.Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> set by pressing or dragging along the slider.
/// The fill and the handle are placed through their anchors inside their parents, so any layout of the track works.
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float min;
    private float max = 1f;
    private float value;
    private bool wholeNumbers;
    private SliderDirection direction;
    private RectTransform? fillRect;
    private RectTransform? handleRect;
    // Where on the handle the press landed, so grabbing the handle does not make it jump.
    private Vector2 grabOffset;

    public UIEvent<float> OnValueChanged { get; } = new();

    public float Min
    {
        get => min;
        set
        {
            if (min == value) return;
            min = value;
            Set(this.value, notify: true);
            // Needed even when the value stays as it was, because its fraction of the range
            // changes: 5 sits at 0.5 in 0..10 but at 0.25 in 0..20.
            UpdateVisuals();
        }
    }

    public float Max
    {
        get => max;
        set
        {
            if (max == value) return;
            max = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>When true, the value is rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            if (wholeNumbers == value) return;
            wholeNumbers = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>Stretched from the start of its parent up to the value.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Anchored at the value's point of its parent.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value mapped to 0..1 between <see cref="Min"/> and <see cref="Max"/>.</summary>
    public float NormalizedValue
    {
        // An almost empty range has no meaningful fraction, so it reads as 0 and the fill and
        // handle stay at the start.
        get => Mathf.Approximately(min, max) ? 0 : Mathf.InverseLerp(min, max, value);
        // Goes through Value, so the result is still clamped and rounded, and listeners hear of
        // it.
        set => Value = Mathf.Lerp(min, max, value);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    private float ClampValue(float v)
    {
        // Min may exceed Max, for instance while both are being replaced one after the other, and
        // Math.Clamp throws when its bounds are reversed. Going from 0..1 to 10..20 by setting Min
        // first passes through the range 1..10, which moves a value of 0 to 1 and then to 10.
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        return v;
    }

    private void Set(float newValue, bool notify)
    {
        newValue = ClampValue(newValue);
        // An unchanged value ends here, so a listener that writes the same value back does not
        // start a loop. Callers that changed something else must update the visuals themselves.
        if (value == newValue) return;
        value = newValue;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(newValue);
    }

    private int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Axis;
        if (fillRect.Exists())
        {
            var anchorMin = Vector2.Zero;
            var anchorMax = Vector2.One;
            // Only the edge at the value moves; the other stays at the start of the direction. At
            // 0.3 the fill spans 0 to 0.3, or 0.7 to 1 when reversed.
            if (Reversed) SetAxis(ref anchorMin, axis, 1 - n);
            else SetAxis(ref anchorMax, axis, n);
            fillRect!.AnchorMin = anchorMin;
            fillRect.AnchorMax = anchorMax;
        }
        if (handleRect.Exists())
        {
            var anchorMin = Vector2.Zero;
            var anchorMax = Vector2.One;
            var at = Reversed ? 1 - n : n;
            // Both anchors meet at one point on the sliding axis, so the handle's length there
            // does not come from the track. Across the axis they stay at 0 and 1.
            SetAxis(ref anchorMin, axis, at);
            SetAxis(ref anchorMax, axis, at);
            handleRect!.AnchorMin = anchorMin;
            handleRect.AnchorMax = anchorMax;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    /// <summary>The area the pointer is measured against: the handle's track, else the fill's, else the slider.</summary>
    private RectTransform ClickRect
    {
        get
        {
            var track = handleRect.Exists() ? handleRect!.SceneObject.Parent : null;
            track ??= fillRect.Exists() ? fillRect!.SceneObject.Parent : null;
            return track?.RectTransform ?? RectTransform;
        }
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        // The base method also returns early when not interactable, but cannot tell this override,
        // so the check is repeated.
        if (!IsInteractable()) return;
        // Must come before UpdateDrag, which subtracts the offset; an old one would shift a press
        // on the track.
        grabOffset = Vector2.Zero;
        if (handleRect.Exists() && handleRect!.SceneObject.ActiveInHierarchy && handleRect.ContainsWorldPoint(e.Position))
        {
            var centre = handleRect.LocalToWorldPoint(handleRect.Rect.Center);
            // Pressing the handle only records the offset from its centre; the value stays put
            // until a drag arrives.
            grabOffset = e.Position - centre;
        }
        else
        {
            UpdateDrag(e.Position);
        }
    }

    public virtual void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public virtual void OnDrag(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        UpdateDrag(e.Position);
    }

    private void UpdateDrag(Vector2 canvasPoint)
    {
        var track = ClickRect;
        var rect = track.Rect;
        var local = track.WorldToLocalPoint(canvasPoint - grabOffset);
        var axis = Axis;
        var length = axis == 0 ? rect.Width : rect.Height;
        if (length <= 0) return;
        // Measured from the edge of the rect, not from the local origin. With rect.X at -100, a
        // width of 200 and local.X at -50, along is 50 and n is 0.25, or 0.75 once reversed.
        var along = axis == 0 ? local.X - rect.X : local.Y - rect.Y;
        var n = Mathf.Clamp01(along / length);
        NormalizedValue = Reversed ? 1 - n : n;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Fits the stored value to the current range and rounding without telling listeners. Set
        // skips the visuals when nothing changed, hence the separate call after it.
        Set(value, notify: false);
        UpdateVisuals();
    }
}
