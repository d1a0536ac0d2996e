namespace Zelt.Engine;

/// <summary>
/// Sizes its own object from the layout elements on it (a text, a layout group), per axis. The size changes about
/// the pivot, so a list with its pivot at the top grows downwards.
/// </summary>
public sealed class ContentSizeFitter : LayoutController
{
    private FitMode horizontalFit;
    private FitMode verticalFit;

    public FitMode HorizontalFit
    {
        get => horizontalFit;
        set { if (horizontalFit != value) { horizontalFit = value; SetDirty(); } }
    }

    public FitMode VerticalFit
    {
        get => verticalFit;
        set { if (verticalFit != value) { verticalFit = value; SetDirty(); } }
    }

    internal override bool IsSelfController => true;

    internal override void SetLayout(int axis)
    {
        var fit = axis == 0 ? horizontalFit : verticalFit;
        if (fit == FitMode.Unconstrained) return;
        var rt = RectTransform;
        var value = fit == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, value);
    }
}
