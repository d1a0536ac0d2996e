/*
 * Builds columns, rows and grids under a canvas with the Stacks helpers, then checks where their
 * children end up. Children get their sizes from Stacks.Size or Stacks.Gap, or from the cell size
 * in a grid. Positions are read after host.Step(), which runs the layout, through Ui.FromTopLeft,
 * which gives left, top, width and height with top growing downwards. Changing a child's active
 * state therefore needs another step before the new places can be read.
 */
using Zelt.Engine.Testing;

namespace Zelt.Engine.Tests.Layout;

/// <summary>Where the stacking helpers put rows: padding, spacing, gaps, and hidden rows taking no room.</summary>
[Collection("Engine statics")]
public sealed class StacksTests
{
    // A column 400 wide with rows of the given heights ("gap:N" is a gap, "hidden:N" an inactive row), padding 10/20/30/40
    // (left, right, top, bottom) and spacing 5: each shown row's top and the fitted height, from the column's top-left.
    [Theory]
    [InlineData(new[] { "50", "80" }, new[] { 30f, 85f }, 205f)]
    [InlineData(new[] { "50", "gap:24", "80" }, new[] { 30f, 114f }, 234f)]
    [InlineData(new[] { "50", "hidden:60", "80" }, new[] { 30f, 85f }, 205f)]
    [InlineData(new[] { "hidden:60", "50" }, new[] { 30f }, 120f)]
    public void A_column_stacks_rows_down_from_its_padding(string[] rows, float[] tops, float height)
    {
        using var host = new TestHost();
        // The height of 10 is only a start value, which FitHeight replaces: for rows of 50 and 80
        // it is 30 + 50 + 5 + 80 + 40 = 205.
        var column = Ui.Box(Ui.Canvas(), "Column", 0, 0, 400, 10);
        Stacks.Column(column, new Padding(10, 20, 30, 40), 5);
        Stacks.FitHeight(column);
        var shown = new List<SceneObject>();
        foreach (var row in rows)
        {
            var parts = row.Split(':');
            // The last piece is the number with or without a prefix: "50" gives 50 and "gap:24"
            // gives 24. The invariant culture keeps parsing independent of the machine's settings.
            var size = float.Parse(parts[^1], System.Globalization.CultureInfo.InvariantCulture);
            if (parts[0] == "gap")
            {
                // A gap is a child with spacing on both sides, so the row after it starts at 30 +
                // 50 + 5 + 24 + 5 = 114. It stays out of the shown list because the expected tops
                // cover rows only.
                Stacks.Gap(column, size);
                continue;
            }
            var obj = new SceneObject("Row", column);
            Stacks.Size(obj, height: size);
            if (parts[0] == "hidden") obj.SetActive(false);
            else shown.Add(obj);
        }

        host.Step();

        Assert.Equal(tops, shown.Select(r => Ui.FromTopLeft(r, column).Top));
        // Every row spans the inner width.
        Assert.All(shown, r => Assert.Equal((10f, 370f), (Ui.FromTopLeft(r, column).Left, Ui.FromTopLeft(r, column).Width)));
        Assert.Equal(height, column.RectTransform.Size.Y, 3);
    }

    [Fact]
    public void Showing_a_hidden_row_moves_the_rows_under_it_down()
    {
        using var host = new TestHost();
        var column = Ui.Box(Ui.Canvas(), "Column", 0, 0, 400, 600);
        Stacks.Column(column, Padding.All(10), 5);
        var first = new SceneObject("First", column);
        Stacks.Size(first, height: 50);
        var error = new SceneObject("Error", column);
        Stacks.Size(error, height: 40);
        error.SetActive(false);
        var last = new SceneObject("Last", column);
        Stacks.Size(last, height: 50);
        host.Step();
        // 10 padding + 50 + 5 spacing: the hidden row adds neither its height nor a second
        // spacing.
        Assert.Equal(65f, Ui.FromTopLeft(last, column).Top);

        error.SetActive(true);
        host.Step();

        Assert.Equal(65f, Ui.FromTopLeft(error, column).Top);
        // The shown row now takes 40 plus one more spacing, 65 + 40 + 5 = 110.
        Assert.Equal(110f, Ui.FromTopLeft(last, column).Top);
    }

    [Fact]
    public void Sized_rows_that_line_up_children_of_their_own_keep_their_height_in_a_taller_page()
    {
        using var host = new TestHost();
        var page = Ui.Box(Ui.Canvas(), "Page", 0, 0, 400, 900);
        Stacks.Column(page, default, 10);
        // The list is given no size, so its height must come from its rows, 3 * 50 + 2 * 10 = 170,
        // and not from the 900 of the page.
        var list = new SceneObject("List", page);
        Stacks.Column(list, default, 10);
        // ToArray runs the query once, before the step. Left lazy, it would create the rows only
        // when the assertions enumerate it, and create them anew each time.
        var rows = Enumerable.Range(0, 3).Select(i =>
        {
            var row = new SceneObject("Row" + i, list);
            Stacks.Size(row, height: 50);
            // The row now has both a fixed height and a layout for its label; the fixed 50 has to
            // win over the label's own heights of 20 and 30.
            Stacks.Row(row);
            new SceneObject("Label", row).AddComponent<FakeElement>().Width(10, 100, 1).Height(20, 30);
            return row;
        }).ToArray();

        host.Step();

        Assert.Equal([0f, 60f, 120f], rows.Select(r => Ui.FromTopLeft(r, list).Top));
        Assert.All(rows, r => Assert.Equal(50f, r.RectTransform.Size.Y));
        Assert.Equal(170f, list.RectTransform.Size.Y);
    }

    // A row 500 wide, padding 10 each side, spacing 10: a fixed 60, a gap of 20, and two flexible rows sharing the rest 1:3.
    [Fact]
    public void A_row_gives_fixed_children_their_width_and_shares_the_rest_by_flexible_size()
    {
        using var host = new TestHost();
        var row = Ui.Box(Ui.Canvas(), "Row", 0, 0, 500, 100);
        Stacks.Row(row, new Padding(10, 10, 0, 0), 10);
        var icon = new SceneObject("Icon", row);
        Stacks.Size(icon, width: 60);
        Stacks.Gap(row, 20);
        var a = new SceneObject("A", row);
        Stacks.Size(a, flexibleWidth: 1);
        var b = new SceneObject("B", row);
        Stacks.Size(b, flexibleWidth: 3);

        host.Step();

        // 500 - 20 padding - 30 spacing - 60 - 20 = 370 shared 1:3.
        Assert.Equal((10f, 0f, 60f, 100f), Ui.FromTopLeft(icon, row));
        // Left is 10 + 60 + 10 + 20 + 10 = 110 and the width is 370 / 4 = 92.5. The next child
        // starts at 110 + 92.5 + 10 = 212.5 and ends at 490, where the right padding begins.
        Assert.Equal((110f, 0f, 92.5f, 100f), Ui.FromTopLeft(a, row));
        Assert.Equal((212.5f, 0f, 277.5f, 100f), Ui.FromTopLeft(b, row));
    }

    [Theory]
    // columns, index of the cell, its (left, top)
    [InlineData(3, 0, 5, 5)]
    [InlineData(3, 2, 225, 5)]
    [InlineData(3, 3, 5, 65)]
    [InlineData(2, 3, 115, 115)]
    public void A_grid_fills_rows_of_fixed_cells_from_the_top_left(int columns, int index, float left, float top)
    {
        using var host = new TestHost();
        var grid = Ui.Box(Ui.Canvas(), "Grid", 0, 0, 400, 400);
        // The wider vertical spacing in the two-column case tells the axes apart: cell 3 is in the
        // second column and row, at left 5 + 100 + 10 = 115 and top 5 + 50 + 60 = 115.
        Stacks.Grid(grid, new System.Numerics.Vector2(100, 50), new System.Numerics.Vector2(10, columns == 2 ? 60 : 10), columns, Padding.All(5));
        var cells = Enumerable.Range(0, 5).Select(i => new SceneObject("Cell" + i, grid)).ToArray();

        host.Step();

        Assert.Equal((left, top, 100f, 50f), Ui.FromTopLeft(cells[index], grid));
    }
}
