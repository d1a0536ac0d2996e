/*
 * Implements rows and columns with one algorithm that runs once per axis. CalculateLayoutInput
 * combines the children's sizes into the group's min, preferred and flexible totals, and SetLayout
 * reads those totals back to divide the actual size, so the input for an axis must be calculated
 * before its layout is set. Both get the figures for a child from GetChildSizes, which keeps
 * measuring and placing in agreement. The subclasses only choose which axis is the main one.
 */
namespace Zelt.Engine;

/// <summary>
/// Lays children out in a row or a column. Along the main axis each child gets a size between its min and preferred
/// (depending on the room), plus a share of the leftover room in proportion to its flexible size; across it a child
/// fills the padded rectangle when flexible, else takes its preferred size and is aligned.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float spacing;
    private bool reverseArrangement;
    /// <summary>
    /// With control and force-expand both on by default, a new group resizes its children and
    /// stretches them over the whole room.
    /// </summary>
    private bool childControlWidth = true, childControlHeight = true;
    private bool childForceExpandWidth = true, childForceExpandHeight = true;
    private bool childScaleWidth, childScaleHeight;

    private protected abstract bool IsVertical { get; }

    /// <summary>Gap between neighbouring children along the main axis.</summary>
    public float Spacing { get => spacing; set => Set(ref spacing, value); }

    /// <summary>Places the last child first.</summary>
    public bool ReverseArrangement { get => reverseArrangement; set => Set(ref reverseArrangement, value); }

    /// <summary>The group sets the children's widths from their layout sizes; otherwise their own widths are kept.</summary>
    public bool ChildControlWidth { get => childControlWidth; set => Set(ref childControlWidth, value); }
    public bool ChildControlHeight { get => childControlHeight; set => Set(ref childControlHeight, value); }

    /// <summary>Treats every child as at least flexible 1, so leftover room is shared out.</summary>
    public bool ChildForceExpandWidth { get => childForceExpandWidth; set => Set(ref childForceExpandWidth, value); }
    public bool ChildForceExpandHeight { get => childForceExpandHeight; set => Set(ref childForceExpandHeight, value); }

    /// <summary>Children take space by their scaled size.</summary>
    public bool ChildScaleWidth { get => childScaleWidth; set => Set(ref childScaleWidth, value); }
    public bool ChildScaleHeight { get => childScaleHeight; set => Set(ref childScaleHeight, value); }

    internal override bool UsesChildScale => childScaleWidth || childScaleHeight;

    /// <summary>
    /// Stores and marks the layout dirty only on a real change, so assigning the same value again
    /// costs no new layout.
    /// </summary>
    private void Set(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        SetDirty();
    }

    private void Set(ref bool field, bool value)
    {
        if (field == value) return;
        field = value;
        SetDirty();
    }

    internal override void CalculateLayoutInput(int axis)
    {
        base.CalculateLayoutInput(axis);
        var combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var useScale = axis == 0 ? childScaleWidth : childScaleHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0;
        // True when this pass runs across the main axis. A row (IsVertical false) gives false for
        // axis 0 and true for axis 1; a column gives the opposite.
        var alongOtherAxis = IsVertical ^ (axis == 1);
        var children = RectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            GetChildSizes(child, axis, out var min, out var preferred, out var flexible);
            // The flexible size is scaled as well, because SetLayout multiplies each child's share
            // by its scale when advancing. Only with weights scaled here do the shares add up to
            // the surplus.
            if (useScale)
            {
                var s = axis == 0 ? child.LocalScale.X : child.LocalScale.Y;
                min *= s;
                preferred *= s;
                flexible *= s;
            }
            if (alongOtherAxis)
            {
                // Across the main axis children do not add up: the largest one plus the padding
                // decides.
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        // The loop added a gap after every child, but the last has none, so one is taken off.
        // Three children of 50 with spacing 10 give 180 - 10 = 170. Without children only the
        // padding remains.
        if (!alongOtherAxis && children.Count > 0)
        {
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        // Keeps preferred at or above min, so the interpolation in SetLayout never divides by a
        // negative range.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    internal override void SetLayout(int axis)
    {
        var size = axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y;
        var controlSize = axis == 0 ? childControlWidth : childControlHeight;
        var useScale = axis == 0 ? childScaleWidth : childScaleHeight;
        var alignmentOnAxis = GetAlignmentOnAxis(axis);
        var alongOtherAxis = IsVertical ^ (axis == 1);
        var children = RectChildren;
        var count = children.Count;

        if (alongOtherAxis)
        {
            var innerSize = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (var i = 0; i < count; i++)
            {
                var child = children[i];
                GetChildSizes(child, axis, out var min, out var preferred, out var flexible);
                var scale = useScale ? ScaleOf(child, axis) : 1f;
                // Takes the padded size, but no less than min and, unless flexible, no more than
                // preferred. With 80 inside, min 20 and preferred 50 the result is 50, or 80 when
                // flexible; a min of 100 wins and overflows. The inner Max keeps the bounds in
                // order, as Math.Clamp would throw otherwise.
                var required = Math.Clamp(innerSize, min, MathF.Max(min, flexible > 0 ? size : preferred));
                var start = GetStartOffset(axis, required * scale);
                if (controlSize)
                {
                    SetChildAlongAxis(child, axis, start, required, scale);
                }
                else
                {
                    // The child keeps its own size and is aligned inside its cell: a child of 50
                    // in a cell of 80 moves by 15 at alignment 0.5.
                    var offsetInCell = (required - SizeDeltaOf(child, axis)) * alignmentOnAxis;
                    SetChildPositionAlongAxis(child, axis, start + offsetInCell, scale);
                }
            }
            return;
        }

        var pos = axis == 0 ? Padding.Left : Padding.Top;
        var totalMin = GetTotalMinSize(axis);
        var totalPreferred = GetTotalPreferredSize(axis);
        var totalFlexible = GetTotalFlexibleSize(axis);
        var flexibleMultiplier = 0f;
        var surplus = size - totalPreferred;
        // Leftover room goes to flexible children by weight, or, if there are none, the whole
        // block is shifted by the alignment. With size 400, preferred 300 and flexible sizes 1 and
        // 3, the multiplier is 25 and the children gain 25 and 75.
        if (surplus > 0)
        {
            if (totalFlexible == 0)
                pos = GetStartOffset(axis, totalPreferred - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else
                flexibleMultiplier = surplus / totalFlexible;
        }
        var minMaxLerp = 0f;
        // Says how far children grow from min to preferred: totals of 100 and 300 in a size of 200
        // give 0.5. Below the total min it stays 0, so children keep their min and run past the
        // edge. The test avoids dividing by zero when the totals are equal.
        if (totalMin != totalPreferred) minMaxLerp = Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);

        for (var n = 0; n < count; n++)
        {
            // Only the reading order is reversed; positions still advance from the left or top.
            var child = children[reverseArrangement ? count - 1 - n : n];
            GetChildSizes(child, axis, out var min, out var preferred, out var flexible);
            var scale = useScale ? ScaleOf(child, axis) : 1f;
            var childSize = min + (preferred - min) * minMaxLerp + flexible * flexibleMultiplier;
            if (controlSize)
            {
                SetChildAlongAxis(child, axis, pos, childSize, scale);
            }
            else
            {
                var offsetInCell = (childSize - SizeDeltaOf(child, axis)) * alignmentOnAxis;
                SetChildPositionAlongAxis(child, axis, pos + offsetInCell, scale);
            }
            // Advances by the scaled size, since that is the room the child takes, while childSize
            // itself is unscaled.
            pos += childSize * scale + spacing;
        }
    }

    /// <summary>
    /// Without size control the child's own size serves as both min and preferred, so it is not
    /// squeezed. Force-expand still raises flexible to at least 1, which widens the child's cell
    /// and leaves the child to be aligned within it.
    /// </summary>
    private void GetChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        var controlSize = axis == 0 ? childControlWidth : childControlHeight;
        var forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        if (!controlSize)
        {
            min = SizeDeltaOf(child, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        if (forceExpand) flexible = MathF.Max(flexible, 1);
    }

    private static float SizeDeltaOf(RectTransform rt, int axis) => axis == 0 ? rt.SizeDelta.X : rt.SizeDelta.Y;

    private static float ScaleOf(RectTransform rt, int axis) => axis == 0 ? rt.LocalScale.X : rt.LocalScale.Y;
}

/// <summary>Lays children out left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    private protected override bool IsVertical => false;
}

/// <summary>Lays children out top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    /// <summary>
    /// Makes axis 1 the main one, so heights are stacked and widths go through the cross-axis
    /// branch.
    /// </summary>
    private protected override bool IsVertical => true;
}
