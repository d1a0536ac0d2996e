using System.Numerics;

namespace Zelt.Engine;

/// <summary>
/// A component that sets rectangles during the layout step: layout groups size and place their children,
/// fitters size their own object. Enabled controllers are known to <see cref="LayoutSystem"/>, which runs them
/// only when their inputs changed.
/// </summary>
public abstract class LayoutController : Component
{
    internal bool Registered;
    internal bool LayoutDirty = true;
    internal int Signature;

    /// <summary>Fitters size their own object and run before the groups on the same object.</summary>
    internal virtual bool IsSelfController => false;

    /// <summary>Applies the layout along one axis (0 horizontal, 1 vertical); widths are settled before heights.</summary>
    internal abstract void SetLayout(int axis);

    /// <summary>A cheap summary of the inputs that are not reported through <see cref="LayoutSystem.MarkLayoutForRebuild"/>.</summary>
    internal virtual int ComputeSignature()
    {
        var rt = RectTransform;
        rt.EnsureLayout();
        return unchecked(rt.SizeVersion * 397 ^ rt.ChildrenVersion);
    }

    /// <summary>Asks for a relayout of this object (and the groups above it) in the next layout step.</summary>
    protected void SetDirty()
    {
        if (!IsDestroyed) LayoutSystem.MarkLayoutForRebuild(RectTransform);
    }

    protected sealed override void OnEnable()
    {
        LayoutDirty = true;
        LayoutSystem.Register(this);
        LayoutSystem.MarkLayoutForRebuild(RectTransform);
    }

    protected sealed override void OnDisable()
    {
        LayoutSystem.Unregister(this);
        // The parent group may have sized this object from it.
        LayoutSystem.MarkLayoutForRebuild(RectTransform);
    }

    internal static int Mix(int hash, int value) => unchecked(hash * 31 + value);

    internal static int Mix(int hash, Vector2 value) => Mix(Mix(hash, value.X.GetHashCode()), value.Y.GetHashCode());
}

/// <summary>
/// Base of the layout groups: places the active children that do not ignore layout inside the padded rectangle,
/// anchoring them at the top-left corner. Also reports the size its children need as an <see cref="ILayoutElement"/>.
/// </summary>
public abstract class LayoutGroup : LayoutController, ILayoutElement
{
    private Padding padding;
    private Alignment childAlignment = Alignment.UpperLeft;
    private Vector2 totalMin, totalPreferred, totalFlexible;

    /// <summary>The children laid out in the current pass, in sibling order.</summary>
    internal readonly List<RectTransform> RectChildren = new();

    public Padding Padding
    {
        get => padding;
        set { if (padding != value) { padding = value; SetDirty(); } }
    }

    public Alignment ChildAlignment
    {
        get => childAlignment;
        set { if (childAlignment != value) { childAlignment = value; SetDirty(); } }
    }

    public float MinWidth => totalMin.X;
    public float PreferredWidth => totalPreferred.X;
    public float FlexibleWidth => totalFlexible.X;
    public float MinHeight => totalMin.Y;
    public float PreferredHeight => totalPreferred.Y;
    public float FlexibleHeight => totalFlexible.Y;
    public virtual int LayoutPriority => 0;

    /// <summary>Computes min/preferred/flexible along the axis from the children; children are done first.</summary>
    internal virtual void CalculateLayoutInput(int axis)
    {
        if (axis == 0) CollectChildren();
    }

    private void CollectChildren()
    {
        RectChildren.Clear();
        var obj = SceneObject;
        for (var i = 0; i < obj.ChildCount; i++)
        {
            var child = obj.GetChild(i);
            if (!child.ActiveInHierarchy || IgnoresLayout(child)) continue;
            RectChildren.Add(child.RectTransform);
        }
    }

    internal static bool IgnoresLayout(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is LayoutElement { IgnoreLayout: true } e && e.IsActiveAndEnabled) return true;
        return false;
    }

    internal override int ComputeSignature()
    {
        var hash = base.ComputeSignature();
        var obj = SceneObject;
        var useScale = UsesChildScale;
        for (var i = 0; i < obj.ChildCount; i++)
        {
            var child = obj.GetChild(i);
            if (!child.ActiveSelf)
            {
                hash = Mix(hash, -1);
                continue;
            }
            var rt = child.RectTransform;
            rt.EnsureLayout();
            hash = Mix(hash, rt.SizeVersion);
            hash = Mix(hash, rt.Pivot);
            if (useScale) hash = Mix(hash, rt.LocalScale);
        }
        return hash;
    }

    internal virtual bool UsesChildScale => false;

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0)
        {
            totalMin.X = min;
            totalPreferred.X = preferred;
            totalFlexible.X = flexible;
        }
        else
        {
            totalMin.Y = min;
            totalPreferred.Y = preferred;
            totalFlexible.Y = flexible;
        }
    }

    internal float GetTotalMinSize(int axis) => axis == 0 ? totalMin.X : totalMin.Y;
    internal float GetTotalPreferredSize(int axis) => axis == 0 ? totalPreferred.X : totalPreferred.Y;
    internal float GetTotalFlexibleSize(int axis) => axis == 0 ? totalFlexible.X : totalFlexible.Y;

    /// <summary>0 for left/top, 0.5 for centre, 1 for right/bottom.</summary>
    internal float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Distance from the left (axis 0) or top (axis 1) edge where content of the given size starts.</summary>
    internal float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? padding.Horizontal : padding.Vertical);
        var available = axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y;
        var surplus = available - required;
        return (axis == 0 ? padding.Left : padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>
    /// Places a child along an axis: <paramref name="pos"/> is the distance of its near edge from the group's left or
    /// top edge. The child is anchored at the top-left corner; its pivot and scale are respected.
    /// </summary>
    internal static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size, float scaleFactor = 1f)
    {
        var up = new Vector2(0, 1);
        child.AnchorMin = up;
        child.AnchorMax = up;
        var sizeDelta = child.SizeDelta;
        if (axis == 0) sizeDelta.X = size; else sizeDelta.Y = size;
        child.SizeDelta = sizeDelta;
        Position(child, axis, pos, size, scaleFactor);
    }

    /// <summary>Places a child without changing its size (its size delta is its size once anchored to a point).</summary>
    internal static void SetChildPositionAlongAxis(RectTransform child, int axis, float pos, float scaleFactor = 1f)
    {
        var up = new Vector2(0, 1);
        child.AnchorMin = up;
        child.AnchorMax = up;
        Position(child, axis, pos, axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y, scaleFactor);
    }

    private static void Position(RectTransform child, int axis, float pos, float size, float scaleFactor)
    {
        var anchored = child.AnchoredPosition;
        var pivot = child.Pivot;
        // Canvas space is y up: distance from the top edge becomes a negative offset.
        if (axis == 0) anchored.X = pos + size * pivot.X * scaleFactor;
        else anchored.Y = -pos - size * (1f - pivot.Y) * scaleFactor;
        child.AnchoredPosition = anchored;
    }
}
