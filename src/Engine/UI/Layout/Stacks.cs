using System.Numerics;

namespace Zelt.Engine;

/// <summary>
/// Builders over the layout groups, so a view is written as a list of rows rather than placed by offsets: a column
/// gives every row the full inner width and its own preferred height, a row shares its height, a gap is empty room
/// and an inactive child takes no room at all.
/// </summary>
public static class Stacks
{
    /// <summary>Stacks the children top down: full inner width, each at its preferred height.</summary>
    public static VerticalLayoutGroup Column(SceneObject obj, Padding padding = default, float spacing = 0,
        Alignment alignment = Alignment.UpperCenter) =>
        Stack<VerticalLayoutGroup>(obj, padding, spacing, alignment, expandWidth: true);

    /// <summary>Lines the children up left to right: full inner height, each at its preferred width plus its flexible share.</summary>
    public static HorizontalLayoutGroup Row(SceneObject obj, Padding padding = default, float spacing = 0,
        Alignment alignment = Alignment.MiddleLeft) =>
        Stack<HorizontalLayoutGroup>(obj, padding, spacing, alignment, expandWidth: false);

    // The group sizes its children; only the stacking axis leaves them at their own size.
    private static T Stack<T>(SceneObject obj, Padding padding, float spacing, Alignment alignment, bool expandWidth)
        where T : HorizontalOrVerticalLayoutGroup, new()
    {
        var group = obj.AddComponent<T>();
        group.Padding = padding;
        group.Spacing = spacing;
        group.ChildAlignment = alignment;
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandWidth = expandWidth;
        group.ChildForceExpandHeight = !expandWidth;
        return group;
    }

    /// <summary>Cells of one size in a fixed number of columns, filled row by row from the top left.</summary>
    public static GridLayoutGroup Grid(SceneObject obj, Vector2 cellSize, Vector2 spacing, int columns, Padding padding = default)
    {
        var grid = obj.AddComponent<GridLayoutGroup>();
        grid.Padding = padding;
        grid.CellSize = cellSize;
        grid.Spacing = spacing;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        return grid;
    }

    /// <summary>Empty room of <paramref name="size"/> along the stack it is in (either kind).</summary>
    public static SceneObject Gap(SceneObject parent, float size, string name = "Gap")
    {
        var gap = new SceneObject(name, parent);
        var element = gap.AddComponent<LayoutElement>();
        element.MinWidth = element.PreferredWidth = size;
        element.MinHeight = element.PreferredHeight = size;
        return gap;
    }

    /// <summary>
    /// Sets the room the object asks of its stack; a value below 0 leaves that size to its content. A set size is
    /// exact: the object takes no share of spare room along it (a row of its own would otherwise ask for one).
    /// </summary>
    public static LayoutElement Size(SceneObject obj, float width = -1, float height = -1, float flexibleWidth = -1)
    {
        var element = obj.GetOrAddComponent<LayoutElement>();
        if (width >= 0)
        {
            element.MinWidth = element.PreferredWidth = width;
            element.FlexibleWidth = 0;
        }
        if (height >= 0)
        {
            element.MinHeight = element.PreferredHeight = height;
            element.FlexibleHeight = 0;
        }
        if (flexibleWidth >= 0) element.FlexibleWidth = flexibleWidth;
        return element;
    }

    /// <summary>Makes the object as tall as its stack's rows need.</summary>
    public static ContentSizeFitter FitHeight(SceneObject obj)
    {
        var fitter = obj.GetOrAddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        return fitter;
    }
}
