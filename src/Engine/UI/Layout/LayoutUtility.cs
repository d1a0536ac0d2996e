/*
 * Answers size queries on demand by scanning an object's component list, keeping no state between
 * calls. The public methods turn an axis into a property and pass it to GetProperty, which
 * resolves each value separately, so an object's minimum and preferred size may come from
 * different components. Layout groups report totals stored by their last CalculateLayoutInput, so
 * a query made before that pass returns the earlier totals.
 */
namespace Zelt.Engine;

/// <summary>
/// Combines the <see cref="ILayoutElement"/> components of an object. Per value the highest priority that sets it
/// (value at or above 0) wins; equal priorities take the largest value. Objects without elements report 0.
/// Axis 0 is horizontal, 1 vertical.
/// </summary>
public static class LayoutUtility
{
    internal enum Property { MinWidth, PreferredWidth, FlexibleWidth, MinHeight, PreferredHeight, FlexibleHeight }

    public static float GetMinSize(RectTransform rt, int axis) =>
        GetProperty(rt, axis == 0 ? Property.MinWidth : Property.MinHeight, 0);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rt, int axis) =>
        axis == 0
            ? MathF.Max(GetProperty(rt, Property.MinWidth, 0), GetProperty(rt, Property.PreferredWidth, 0))
            : MathF.Max(GetProperty(rt, Property.MinHeight, 0), GetProperty(rt, Property.PreferredHeight, 0));

    public static float GetFlexibleSize(RectTransform rt, int axis) =>
        GetProperty(rt, axis == 0 ? Property.FlexibleWidth : Property.FlexibleHeight, 0);

    public static float GetMinWidth(RectTransform rt) => GetMinSize(rt, 0);
    public static float GetPreferredWidth(RectTransform rt) => GetPreferredSize(rt, 0);
    public static float GetFlexibleWidth(RectTransform rt) => GetFlexibleSize(rt, 0);
    public static float GetMinHeight(RectTransform rt) => GetMinSize(rt, 1);
    public static float GetPreferredHeight(RectTransform rt) => GetPreferredSize(rt, 1);
    public static float GetFlexibleHeight(RectTransform rt) => GetFlexibleSize(rt, 1);

    internal static float GetProperty(RectTransform rt, Property property, float defaultValue)
    {
        var components = rt.SceneObject.ComponentList;
        var value = defaultValue;
        // Starting at the lowest int lets elements with negative priorities still replace the
        // default.
        var bestPriority = int.MinValue;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || !components[i].IsActiveAndEnabled) continue;
            var v = Read(element, property);
            // Skipping before the priority is compared keeps an unset value from blocking others:
            // a priority 1 element reporting -1 leaves a priority 0 element's 120 in force.
            if (v < 0) continue;
            var priority = element.LayoutPriority;
            if (priority > bestPriority)
            {
                // A higher priority replaces even a larger value: 80 at priority 0, then 50 at
                // priority 1, gives 50.
                value = v;
                bestPriority = priority;
            }
            else if (priority == bestPriority && v > value)
            {
                value = v;
            }
        }
        return value;
    }

    /// <summary>
    /// The last arm catches everything unlisted, so a new Property member needs its own arm or it
    /// reads FlexibleHeight.
    /// </summary>
    private static float Read(ILayoutElement e, Property p) => p switch
    {
        Property.MinWidth => e.MinWidth,
        Property.PreferredWidth => e.PreferredWidth,
        Property.FlexibleWidth => e.FlexibleWidth,
        Property.MinHeight => e.MinHeight,
        Property.PreferredHeight => e.PreferredHeight,
        _ => e.FlexibleHeight,
    };
}
