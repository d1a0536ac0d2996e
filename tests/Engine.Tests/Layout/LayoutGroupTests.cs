/*
 * Checks the positions and sizes that the layout groups, the content size fitter and the aspect
 * ratio fitter give to rectangles. Each test builds a small tree under a canvas with the Ui
 * helpers, lets a frame or a forced rebuild run the layout, and then compares rectangles, mostly
 * measured from the group's top-left corner with y pointing down. Fake elements supply known
 * minimum, preferred and flexible sizes, so the expected numbers can be worked out by hand.
 * BuildNestedList is also used by the layout system tests.
 */
using System.Numerics;
using Zelt.Engine.Testing;

namespace Zelt.Engine.Tests.Layout;

[Collection("Engine statics")]
public sealed class LayoutGroupTests
{
    /// <summary>
    /// The padding is left 10, right 20, top 30, bottom 40, which leaves 370 by 530 inside the 400
    /// by 600 group. The children take 50 + 5 + 80 = 135 in height. Centred, A starts at 10 + (370
    /// - 100) / 2 = 145 and 30 + (530 - 135) / 2 = 227.5, and B follows 55 lower. At the lower
    /// right A starts at 400 - 20 - 100 = 280 and 600 - 40 - 135 = 425. Reversed, B comes first at
    /// 30 and A at 30 + 80 + 5 = 115.
    /// </summary>
    [Theory]
    // alignment, reversed, first child (left, top), second child (left, top), relative to the group's top-left
    [InlineData(Alignment.UpperLeft, false, 10, 30, 10, 85)]
    [InlineData(Alignment.MiddleCenter, false, 145, 227.5f, 95, 282.5f)]
    [InlineData(Alignment.LowerRight, false, 280, 425, 180, 480)]
    [InlineData(Alignment.UpperLeft, true, 10, 115, 10, 30)]
    public void Vertical_group_applies_padding_spacing_and_alignment(Alignment alignment, bool reversed,
        float x1, float y1, float x2, float y2)
    {
        using var host = new TestHost();
        var group = Ui.Box(Ui.Canvas(), "List", 100, 200, 400, 600);
        var layout = group.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new Padding(10, 20, 30, 40);
        layout.Spacing = 5;
        layout.ChildAlignment = alignment;
        layout.ReverseArrangement = reversed;
        // With control and force expand both off, the children keep their own sizes, so only their
        // positions are under test.
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        var a = Ui.Item(group, "A", 100, 50);
        var b = Ui.Item(group, "B", 200, 80);
        b.RectTransform.Pivot = new Vector2(1, 0); // placement must not depend on the child's pivot

        host.Step();

        Assert.Equal((x1, y1, 100f, 50f), Ui.FromTopLeft(a, group));
        Assert.Equal((x2, y2, 200f, 80f), Ui.FromTopLeft(b, group));
        // The group rewrites the anchors of a child it places to its own top-left corner; Ui.Item
        // leaves them unset.
        Assert.Equal(new Vector2(0, 1), a.RectTransform.AnchorMin);
        Assert.Equal(new Vector2(0, 1), a.RectTransform.AnchorMax);
    }

    /// <summary>
    /// The two gaps take 20 of the width. At 500 this leaves 480, which is 180 above the preferred
    /// total of 300: shares of 0, 45 and 135, or 36, 36 and 108 when expanding. At 220 it leaves
    /// 200, which is 50 above the minimum total of 150, out of a range of 150, so each child gets
    /// 50 + 50 / 3. At 100 it leaves 80, less than the minimum total, so the children stay at 50
    /// and run past the edge.
    /// </summary>
    [Theory]
    // group width, force expand, widths of the three children (flexible 0, 1 and 3; min 50, preferred 100; spacing 10)
    [InlineData(500, false, 100, 145, 235)] // 180 spare shared 0:1:3
    [InlineData(500, true, 136, 136, 208)] // force expand makes flexible at least 1: shared 1:1:3
    [InlineData(220, false, 66.667f, 66.667f, 66.667f)] // between min and preferred: a third of the way
    [InlineData(100, false, 50, 50, 50)] // too narrow: min sizes, overflowing
    public void Horizontal_group_controlling_sizes_shares_space_by_min_preferred_and_flexible(float width, bool forceExpand,
        float w1, float w2, float w3)
    {
        using var host = new TestHost();
        var group = Ui.Box(Ui.Canvas(), "Row", 0, 0, width, 100);
        var layout = group.AddComponent<HorizontalLayoutGroup>();
        layout.Padding = new Padding(0, 0, 10, 10);
        layout.Spacing = 10;
        layout.ChildControlWidth = layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = forceExpand;
        var children = new SceneObject[3];
        float[] flexible = [0, 1, 3];
        for (var i = 0; i < 3; i++)
        {
            children[i] = new SceneObject("C" + i, group);
            // No flexible height is given, so it stays at -1, meaning none is reported; only force
            // expand can then stretch a child over the 80 units left between the paddings.
            children[i].AddComponent<FakeElement>().Width(50, 100, flexible[i]).Height(20, 40);
        }

        host.Step();

        float[] widths = [w1, w2, w3];
        var left = 0f;
        for (var i = 0; i < 3; i++)
        {
            var (x, top, w, h) = Ui.FromTopLeft(children[i], group);
            // Two decimals are compared because the expected offset adds up rounded widths: the
            // third child is expected at 2 * 76.667 = 153.334 but lies at 153.333.
            Assert.Equal(left, x, 2);
            Assert.Equal(widths[i], w, 2);
            Assert.Equal(10, top, 3);
            Assert.Equal(forceExpand ? 80 : 40, h, 3); // expanded across the row, or the preferred height
            left += widths[i] + 10;
        }
    }

    [Fact]
    public void Groups_report_the_size_their_children_need()
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas();
        var column = new SceneObject("Column", canvas);
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new Padding(1, 2, 3, 4);
        layout.Spacing = 5;
        new SceneObject("A", column).AddComponent<FakeElement>().Width(10, 40, 2).Height(20, 30);
        new SceneObject("B", column).AddComponent<FakeElement>().Width(15, 25).Height(5, 50, 1);

        host.Step();

        var rt = column.RectTransform;
        // Across a column the widest child counts: the minimum is the larger of 10 and 15, the
        // preferred width the larger of 40 and 25, each plus 1 + 2 of padding.
        Assert.Equal(3 + 15, LayoutUtility.GetMinSize(rt, 0));
        Assert.Equal(3 + 40, LayoutUtility.GetPreferredSize(rt, 0));
        Assert.Equal(2, LayoutUtility.GetFlexibleSize(rt, 0)); // across: the largest
        // Along the column the children add up, with one gap of 5 and 3 + 4 of padding: 37 at
        // minimum, 92 preferred.
        Assert.Equal(7 + 20 + 5 + 5, LayoutUtility.GetMinSize(rt, 1));
        Assert.Equal(7 + 30 + 5 + 50, LayoutUtility.GetPreferredSize(rt, 1));
        Assert.Equal(2, LayoutUtility.GetFlexibleSize(rt, 1)); // along: the sum (force expand counts 1 each)
    }

    /// <summary>
    /// Five cells in three columns make two rows, a block of 320 by 105. Filling by rows, the fifth
    /// cell is at column 1, row 1: 10 + 110 = 120 and 10 + 55 = 65. Starting at the right mirrors
    /// the columns, so the first cell is at 10 + 2 * 110 = 230; starting at the bottom swaps the
    /// rows. Filling by columns, two cells go in each, so the fifth tops the third column. Centred
    /// in 380 by 300, the block moves by 30 and 97.5.
    /// </summary>
    [Theory]
    // corner, start axis, alignment, first and last (fifth) cell's (left, top)
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, Alignment.UpperLeft, 10, 10, 120, 65)]
    [InlineData(GridCorner.UpperRight, GridAxis.Horizontal, Alignment.UpperLeft, 230, 10, 120, 65)]
    [InlineData(GridCorner.LowerLeft, GridAxis.Horizontal, Alignment.UpperLeft, 10, 65, 120, 10)]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, Alignment.UpperLeft, 10, 10, 230, 10)]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, Alignment.MiddleCenter, 40, 107.5f, 150, 162.5f)]
    public void Grid_with_fixed_columns_fills_cells_from_the_start_corner(GridCorner corner, GridAxis axis, Alignment alignment,
        float firstX, float firstY, float lastX, float lastY)
    {
        using var host = new TestHost();
        var group = Ui.Box(Ui.Canvas(), "Grid", 0, 0, 400, 320);
        var grid = group.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 5);
        grid.Padding = Padding.All(10);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        grid.ChildAlignment = alignment;
        var cells = new SceneObject[5];
        // The items are 30 by 30 so that the asserted 100 by 50 can only come from CellSize.
        for (var i = 0; i < cells.Length; i++) cells[i] = Ui.Item(group, "Cell" + i, 30, 30);

        host.Step();

        Assert.Equal((firstX, firstY, 100f, 50f), Ui.FromTopLeft(cells[0], group));
        Assert.Equal((lastX, lastY, 100f, 50f), Ui.FromTopLeft(cells[4], group));
        // The preferred size counts the whole block plus padding, whatever corner, axis or
        // alignment is chosen.
        Assert.Equal(10 + 3 * 100 + 2 * 10 + 10, LayoutUtility.GetPreferredSize(group.RectTransform, 0));
        Assert.Equal(10 + 2 * 50 + 5 + 10, LayoutUtility.GetPreferredSize(group.RectTransform, 1));
    }

    [Fact]
    public void Flexible_grid_fits_as_many_columns_as_the_width_allows()
    {
        using var host = new TestHost();
        var group = Ui.Box(Ui.Canvas(), "Grid", 0, 0, 350, 500);
        var grid = group.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 10);
        var cells = new SceneObject[7];
        for (var i = 0; i < cells.Length; i++) cells[i] = Ui.Item(group, "Cell" + i, 1, 1);

        host.Step();

        // Three columns need 3 * 100 + 2 * 10 = 320 and a fourth would need 430. The fourth cell
        // therefore opens the second row at 100 + 10, and seven cells need three rows.
        Assert.Equal((0f, 110f, 100f, 100f), Ui.FromTopLeft(cells[3], group)); // three columns fit in 350
        Assert.Equal(3 * 100 + 2 * 10, LayoutUtility.GetPreferredSize(group.RectTransform, 1)); // three rows
    }

    [Fact]
    public void Inactive_and_ignoring_children_take_no_space_until_they_return()
    {
        using var host = new TestHost();
        var group = Ui.Box(Ui.Canvas(), "List", 0, 0, 300, 500);
        var layout = group.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10;
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        var a = Ui.Item(group, "A", 100, 50);
        var hidden = Ui.Item(group, "Hidden", 100, 70);
        var ignored = Ui.Item(group, "Ignored", 20, 20);
        // The rectangle hangs 5 units inside the parent's top-right corner, which puts its left
        // edge at 300 - 5 - 20 = 275 and its top at 5.
        ignored.RectTransform.Place(new Vector2(1, 1), new Vector2(-5, -5), new Vector2(20, 20));
        ignored.AddComponent<LayoutElement>().IgnoreLayout = true;
        var c = Ui.Item(group, "C", 100, 30);
        hidden.SetActive(false);

        host.Step();

        // Only A and one gap lie above C: 50 + 10. A skipped child must not leave its gap behind
        // either.
        Assert.Equal(60, Ui.FromTopLeft(c, group).Top);
        Assert.Equal(new Vector2(1, 1), ignored.RectTransform.AnchorMin); // left where it was put
        Assert.Equal((275f, 5f, 20f, 20f), Ui.FromTopLeft(ignored, group));
        Assert.Equal(50 + 10 + 30, LayoutUtility.GetPreferredSize(group.RectTransform, 1));

        hidden.SetActive(true); // no one reports this: the per-frame check must see it
        host.Step();

        Assert.Equal(60, Ui.FromTopLeft(hidden, group).Top);
        // With Hidden back, C moves down by its height and one more gap: 60 + 70 + 10.
        Assert.Equal(140, Ui.FromTopLeft(c, group).Top);
        Assert.Equal(0, Ui.FromTopLeft(a, group).Top);
    }

    [Fact]
    public void Content_size_fitter_grows_a_list_downwards_as_rows_are_added()
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas();
        var list = new SceneObject("List", canvas);
        var rt = list.RectTransform;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        // A pivot at the top edge makes the fitter's height changes extend downwards; with another
        // vertical pivot the top edge asserted below would move.
        rt.Pivot = new Vector2(0.5f, 1);
        rt.AnchoredPosition = new Vector2(0, -100);
        rt.SizeDelta = new Vector2(-40, 0);
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new Padding(0, 0, 5, 5);
        layout.Spacing = 10;
        layout.ChildForceExpandHeight = false;
        list.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        host.Step();
        // An empty list still needs its padding of 5 + 5, and no gap is counted.
        Assert.Equal(10, rt.Size.Y);

        for (var n = 1; n <= 3; n++)
        {
            new SceneObject("Row" + n, list).AddComponent<LayoutElement>().PreferredHeight = 100;
            host.Step();
            // There is one gap fewer than there are rows: 110, 220 and 330 for one to three rows.
            Assert.Equal(10 + 100 * n + 10 * (n - 1), rt.Size.Y);
            Assert.Equal(1920 - 100, rt.WorldRect.YMax); // the top edge stays put
            Assert.Equal(1040, rt.Size.X); // the stretched width is untouched
        }

        SceneObject.Destroy(list.GetChild(0));
        host.Step();
        Assert.Equal(10 + 200 + 10, rt.Size.Y);
        // The second row has become the first child and must move up to the top padding.
        Assert.Equal(5, Ui.FromTopLeft(list.GetChild(0), list).Top);
    }

    [Fact]
    public void Nested_rows_in_a_fitted_list_settle_and_stay_put()
    {
        using var host = new TestHost();
        var (list, items) = BuildNestedList(rows: 3, perRow: 3);

        host.Step();

        var rt = list.RectTransform;
        // Row r is as tall as its tallest item: 30 + 10 * r + 10 * 2 (items differ by 10).
        var expectedHeight = 0f;
        // Rows are 50, 60 and 70 high with gaps of 4, so their tops are at 0, 54 and 118. The sum
        // ends at 192, and taking off the gap after the last row gives 188.
        for (var r = 0; r < 3; r++)
        {
            var row = list.GetChild(r);
            Assert.Equal(50 + 10 * r, row.RectTransform.Size.Y);
            Assert.Equal(expectedHeight, Ui.FromTopLeft(row, list).Top);
            expectedHeight += 50 + 10 * r + 4;
        }
        expectedHeight -= 4;
        Assert.Equal(expectedHeight, rt.Size.Y);

        var snapshot = Snapshot(items);
        // Equal rectangles alone would not show a layout that is redone every frame with the same
        // result; the rebuild count does.
        var rebuilds = LayoutSystem.RebuildCount;
        host.Step(5);
        Assert.Equal(snapshot, Snapshot(items));
        Assert.Equal(rebuilds, LayoutSystem.RebuildCount);

        // A deep change reaches the top: the first row grows and pushes the others down.
        items[0][0].GetComponent<FakeElement>()!.Height(10, 90);
        host.Step();
        Assert.Equal(90, list.GetChild(0).RectTransform.Size.Y);
        Assert.Equal(94, Ui.FromTopLeft(list.GetChild(1), list).Top);
        // The first row grows from 50 to 90, so the fitted list must grow by the same 40, from 188
        // to 228.
        Assert.Equal(expectedHeight + 40, rt.Size.Y);
        snapshot = Snapshot(items);
        rebuilds = LayoutSystem.RebuildCount;
        host.Step(3);
        Assert.Equal(snapshot, Snapshot(items));
        Assert.Equal(rebuilds, LayoutSystem.RebuildCount);
    }

    /// <summary>
    /// WrappingElement derives its preferred height from its current width: 200 / 100 gives two
    /// lines of 20, and 200 / 50 gives four. If heights were asked for before the new width was
    /// set, the answer would belong to the old width, and label and panel would be wrong after one
    /// frame.
    /// </summary>
    [Fact]
    public void Heights_are_asked_for_after_widths_are_set()
    {
        using var host = new TestHost();
        var panel = Ui.Box(Ui.Canvas(), "Panel", 0, 0, 100, 10);
        var layout = panel.AddComponent<VerticalLayoutGroup>();
        layout.ChildForceExpandHeight = false;
        panel.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var label = new SceneObject("Label", panel);
        label.AddComponent<WrappingElement>();

        host.Step();
        Assert.Equal(new Vector2(100, 40), label.RectTransform.Size); // two lines at the width the group gave it
        Assert.Equal(40, panel.RectTransform.Size.Y);

        panel.RectTransform.SizeDelta = new Vector2(50, 40);
        host.Step();
        Assert.Equal(new Vector2(50, 80), label.RectTransform.Size);
        Assert.Equal(80, panel.RectTransform.Size.Y);
    }

    [Fact]
    public void Forced_rebuild_gives_sizes_at_once_without_a_frame()
    {
        using var host = new TestHost();
        var canvas = Ui.Canvas();
        var holder = Ui.Box(canvas, "Holder", 0, 0, 500, 1000); // a plain object above the list
        var list = new SceneObject("List", holder);
        list.RectTransform.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(500, 0));
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.ChildForceExpandHeight = false;
        list.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        host.Step();

        for (var i = 0; i < 4; i++) new SceneObject("Row" + i, list).AddComponent<FakeElement>().Height(10, 25);
        // No Step runs between adding rows and reading sizes, so the call itself must bring the
        // fitter's height to 4 * 25 = 100 and place the last row at 75.
        LayoutSystem.ForceRebuildLayoutImmediate(list.RectTransform);
        Assert.Equal(100, list.RectTransform.Size.Y);
        Assert.Equal(75, Ui.FromTopLeft(list.GetChild(3), list).Top);

        new SceneObject("Row4", list).AddComponent<FakeElement>().Height(10, 25);
        // The canvas and Holder carry no layout group, so the rebuild has to search down through
        // them to reach the list.
        LayoutSystem.ForceRebuildLayoutImmediate(canvas.RectTransform); // from any ancestor
        Assert.Equal(125, list.RectTransform.Size.Y);
    }

    /// <summary>
    /// The ratio is width over height: 80 / 2 = 40, and 60 * 0.5 = 30. In the 200 by 100 parent,
    /// ratio 1 fits as 100 by 100 and envelops as 200 by 200. Ratio 4 is bound by the width
    /// instead, 200 / 4 = 50.
    /// </summary>
    [Theory]
    [InlineData(AspectMode.WidthControlsHeight, 2f, 80, 40)]
    [InlineData(AspectMode.HeightControlsWidth, 0.5f, 30, 60)]
    [InlineData(AspectMode.FitInParent, 1f, 100, 100)]
    [InlineData(AspectMode.EnvelopeParent, 1f, 200, 200)]
    [InlineData(AspectMode.FitInParent, 4f, 200, 50)]
    public void Aspect_ratio_fitter_sizes_from_one_side_or_the_parent(AspectMode mode, float ratio, float width, float height)
    {
        using var host = new TestHost();
        var parent = Ui.Box(Ui.Canvas(), "Parent", 0, 0, 200, 100);
        var child = Ui.Item(parent, "Child", 80, 60);
        var fitter = child.AddComponent<AspectRatioFitter>();
        fitter.Mode = mode;
        fitter.AspectRatio = ratio;

        host.Step();

        Assert.Equal(new Vector2(width, height), child.RectTransform.Size);
        // Only the two modes that size from the parent also centre the child on it, so the
        // position is left unchecked for the others.
        if (mode is AspectMode.FitInParent or AspectMode.EnvelopeParent)
            Assert.Equal(parent.RectTransform.WorldRect.Center, child.RectTransform.WorldRect.Center);
    }

    [Fact]
    public void Aspect_ratio_fitter_follows_its_parent_being_resized()
    {
        using var host = new TestHost();
        var parent = Ui.Box(Ui.Canvas(), "Parent", 0, 0, 200, 100);
        var child = new SceneObject("Child", parent);
        // AspectRatio is left at its default, which the square results show to be 1, so the side
        // follows the parent's shorter side: 100, then 300.
        child.AddComponent<AspectRatioFitter>().Mode = AspectMode.FitInParent;
        host.Step();
        Assert.Equal(new Vector2(100, 100), child.RectTransform.Size);

        parent.RectTransform.SizeDelta = new Vector2(400, 300);
        host.Step();
        Assert.Equal(new Vector2(300, 300), child.RectTransform.Size);
    }

    /// <summary>
    /// Builds a list whose height comes from its fitter, holding rows that share their width among
    /// fake items. Item i of row r prefers a height of 30 + 10 * r + 10 * i, so the last item sets
    /// the height of its row. The layout is not run here: the caller must step the host before
    /// reading sizes, and must have created the host before calling.
    /// </summary>
    internal static (SceneObject List, SceneObject[][] Items) BuildNestedList(int rows, int perRow)
    {
        var canvas = Ui.Canvas();
        var list = new SceneObject("List", canvas);
        list.RectTransform.Place(new Vector2(0, 1), new Vector2(20, -20), new Vector2(600, 0));
        var column = list.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 4;
        column.ChildForceExpandHeight = false;
        list.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var items = new SceneObject[rows][];
        for (var r = 0; r < rows; r++)
        {
            var row = new SceneObject("Row" + r, list);
            var h = row.AddComponent<HorizontalLayoutGroup>();
            h.Spacing = 6;
            h.ChildForceExpandHeight = false;
            items[r] = new SceneObject[perRow];
            for (var i = 0; i < perRow; i++)
            {
                items[r][i] = new SceneObject($"Item{r}.{i}", row);
                items[r][i].AddComponent<FakeElement>().Width(20, 60 + 10 * i, 1).Height(10, 30 + 10 * r + 10 * i);
            }
        }
        return (list, items);
    }

    /// <summary>
    /// Joins the world rectangles in a fixed order, so two snapshots are equal only when each item
    /// has kept its place and size as printed.
    /// </summary>
    private static string Snapshot(SceneObject[][] items)
    {
        var parts = new List<string>();
        foreach (var row in items)
            foreach (var item in row)
                parts.Add(item.RectTransform.WorldRect.ToString());
        return string.Join(";", parts);
    }
}
