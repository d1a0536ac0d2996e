namespace Zelt.Engine;

/// <summary>
/// A component that reports the size it wants to layout groups and fitters. Values below 0 mean "not set"
/// (a lower priority element on the same object, or the default of 0, is used instead).
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }

    /// <summary>When several elements on one object set the same value, the highest priority wins.</summary>
    int LayoutPriority { get; }
}
