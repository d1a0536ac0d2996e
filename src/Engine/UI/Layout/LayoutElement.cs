namespace Zelt.Engine;

/// <summary>
/// Overrides the sizes an object reports to layout groups. A value below 0 is not set and leaves the size to
/// other elements on the object (a text, a nested group). Priority 1 beats the built-in elements (priority 0).
/// </summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    private float minWidth = -1, preferredWidth = -1, flexibleWidth = -1;
    private float minHeight = -1, preferredHeight = -1, flexibleHeight = -1;
    private int layoutPriority = 1;
    private bool ignoreLayout;

    public float MinWidth { get => minWidth; set => Set(ref minWidth, value); }
    public float PreferredWidth { get => preferredWidth; set => Set(ref preferredWidth, value); }
    public float FlexibleWidth { get => flexibleWidth; set => Set(ref flexibleWidth, value); }
    public float MinHeight { get => minHeight; set => Set(ref minHeight, value); }
    public float PreferredHeight { get => preferredHeight; set => Set(ref preferredHeight, value); }
    public float FlexibleHeight { get => flexibleHeight; set => Set(ref flexibleHeight, value); }

    public int LayoutPriority
    {
        get => layoutPriority;
        set
        {
            if (layoutPriority == value) return;
            layoutPriority = value;
            Changed();
        }
    }

    /// <summary>When set, parent layout groups neither place nor size this object, and it takes no space.</summary>
    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set
        {
            if (ignoreLayout == value) return;
            ignoreLayout = value;
            Changed();
        }
    }

    private void Set(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        Changed();
    }

    private void Changed()
    {
        if (!IsDestroyed) LayoutSystem.MarkLayoutForRebuild(RectTransform);
    }

    protected override void OnEnable() => Changed();
    protected override void OnDisable() => LayoutSystem.MarkLayoutForRebuild(RectTransform);
}
