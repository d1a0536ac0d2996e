/*
 * Turns drags along a track into a 0..1 value and places the handle from that value through its
 * anchors. Value changes, whether from code or from OnDrag, go through Set, which clamps, compares
 * the snapped values, moves the handle and then notifies. OnBeginDrag stores grabOffset, which
 * OnDrag subtracts from the pointer position. UpdateVisuals and OnDrag are inverse mappings over
 * the same free length, the track minus the handle, so they must change together.
 */
using System.Numerics;

namespace Zelt.Engine;

public enum ScrollbarDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A handle of relative <see cref="Size"/> sliding along a track; <see cref="Value"/> 0..1 is its position.
/// Scroll views bind to it both ways.
/// </summary>
public class Scrollbar : Selectable, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler
{
    /// <summary>
    /// Clamped to 0..1 but not snapped; snapping happens on reading Value. With 5 steps a stored
    /// 0.3 reads as 0.25, and reads as 0.3 again once the steps are removed.
    /// </summary>
    private float value;
    private float size = 0.2f;
    private int numberOfSteps;
    private ScrollbarDirection direction;
    private RectTransform? handleRect;
    private Vector2 grabOffset;

    public UIEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => StepValue(value);
        set => Set(value, notify: true);
    }

    /// <summary>Handle length as a fraction of the track.</summary>
    public float Size
    {
        get => size;
        set
        {
            var v = Mathf.Clamp01(value);
            if (size == v) return;
            size = v;
            UpdateVisuals();
        }
    }

    /// <summary>0 or 1: continuous. More: the value snaps to that many evenly spaced positions.</summary>
    public int NumberOfSteps
    {
        get => numberOfSteps;
        set
        {
            numberOfSteps = Math.Max(0, value);
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    public ScrollbarDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The handle; it moves inside its parent, the track.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    private float StepValue(float v)
    {
        if (numberOfSteps <= 1) return v;
        // With 5 steps, 0.3 becomes Round(1.2) / 4 = 0.25. The guard above also keeps a single
        // step from dividing by zero.
        return MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1);
    }

    private void Set(float newValue, bool notify)
    {
        var old = Value;
        value = Mathf.Clamp01(newValue);
        var now = Value;
        // Compares snapped values, so a drag within one step stores the new raw value but neither
        // moves the handle nor notifies.
        if (old == now) return;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(now);
    }

    private int Axis => direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft ? 0 : 1;
    private bool Reversed => direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    private void UpdateVisuals()
    {
        if (!handleRect.Exists()) return;
        // The handle travels only the part of the track it does not cover. Size 0.2 and value 0.25
        // give movement 0.2, so anchors 0.2 to 0.4, or 0.6 to 0.8 when reversed.
        var movement = Value * (1 - size);
        var start = Reversed ? 1 - movement - size : movement;
        var anchorMin = Vector2.Zero;
        var anchorMax = Vector2.One;
        if (Axis == 0)
        {
            anchorMin.X = start;
            anchorMax.X = start + size;
        }
        else
        {
            anchorMin.Y = start;
            anchorMax.Y = start + size;
        }
        handleRect!.AnchorMin = anchorMin;
        handleRect.AnchorMax = anchorMax;
    }

    private RectTransform? Track => handleRect.Exists() ? handleRect!.SceneObject.Parent?.RectTransform : null;

    public virtual void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public virtual void OnBeginDrag(PointerEventData e)
    {
        // Cleared first, so a press on the bare track does not reuse the offset of an earlier
        // drag.
        grabOffset = Vector2.Zero;
        if (!IsInteractable() || !handleRect.Exists()) return;
        // Grabbing the handle keeps the point under the finger; grabbing the track centres the handle on it.
        if (handleRect!.ContainsWorldPoint(e.PressPosition))
            grabOffset = e.PressPosition - handleRect.LocalToWorldPoint(handleRect.Rect.Center);
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        var track = Track;
        if (track is null || handleRect is null) return;
        var rect = track.Rect;
        var local = track.WorldToLocalPoint(e.Position - grabOffset);
        var axis = Axis;
        var length = axis == 0 ? rect.Width : rect.Height;
        var remaining = length * (1 - size);
        // A handle as long as its track, or an empty track, leaves nowhere to move and would make
        // the division below meaningless.
        if (remaining <= 0) return;
        var handleLength = length * size;
        // Goes from the wanted handle centre to its starting edge. On a track of 200 with size
        // 0.2, a point 100 along gives 100 - 20 = 80, and 80 / 160 is 0.5.
        var corner = (axis == 0 ? local.X - rect.X : local.Y - rect.Y) - handleLength * 0.5f;
        var n = Mathf.Clamp01(corner / remaining);
        Value = Reversed ? 1 - n : n;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }
}
