/*
 * Arranges children in a grid of equal cells in two steps. CalculateLayoutInput reports how much
 * room the grid wants on an axis, and SetLayout then applies it: the horizontal pass sizes the
 * children and the vertical pass places them on both axes. The vertical steps read the group's own
 * width to count flexible columns, so the horizontal pass has to be finished first. Property
 * setters mark the layout dirty only when a value really changes.
 */
using System.Numerics;

namespace Zelt.Engine;

/// <summary>
/// Lays children out in cells of one size, filling lines from <see cref="StartCorner"/> along <see cref="StartAxis"/>.
/// The block of cells is aligned inside the padded rectangle by <see cref="LayoutGroup.ChildAlignment"/>.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100, 100);
    private Vector2 spacing;
    private GridCorner startCorner;
    private GridAxis startAxis;
    private GridConstraint constraint;
    private int constraintCount = 2;

    public Vector2 CellSize { get => cellSize; set => Set(ref cellSize, value); }
    public Vector2 Spacing { get => spacing; set => Set(ref spacing, value); }

    public GridCorner StartCorner
    {
        get => startCorner;
        set { if (startCorner != value) { startCorner = value; SetDirty(); } }
    }

    public GridAxis StartAxis
    {
        get => startAxis;
        set { if (startAxis != value) { startAxis = value; SetDirty(); } }
    }

    /// <summary>Flexible fits as many columns as the width allows; the fixed forms hold the column or row count.</summary>
    public GridConstraint Constraint
    {
        get => constraint;
        set { if (constraint != value) { constraint = value; SetDirty(); } }
    }

    /// <summary>Columns or rows for the fixed constraints (at least 1).</summary>
    public int ConstraintCount
    {
        get => constraintCount;
        set
        {
            // Keeps the count at 1 or more, because it is used as a divisor for rows and columns.
            value = Math.Max(1, value);
            if (constraintCount == value) return;
            constraintCount = value;
            SetDirty();
        }
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        SetDirty();
    }

    internal override void CalculateLayoutInput(int axis)
    {
        base.CalculateLayoutInput(axis);
        var n = RectChildren.Count;
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            if (constraint == GridConstraint.FixedColumnCount)
            {
                minColumns = preferredColumns = constraintCount;
            }
            else if (constraint == GridConstraint.FixedRowCount)
            {
                minColumns = preferredColumns = CeilDiv(n, constraintCount);
            }
            else
            {
                minColumns = 1;
                // Asks for a roughly square block: 10 children prefer 4 columns, since the root of
                // 10 is about 3.16.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
            }
            SetLayoutInputForAxis(
                Padding.Horizontal + Extent(minColumns, 0),
                Padding.Horizontal + Extent(preferredColumns, 0),
                -1, 0);
        }
        else
        {
            int rows;
            if (constraint == GridConstraint.FixedColumnCount)
            {
                rows = CeilDiv(n, constraintCount);
            }
            else if (constraint == GridConstraint.FixedRowCount)
            {
                rows = constraintCount;
            }
            else
            {
                var width = RectTransform.Size.X;
                // A line of n cells has n - 1 gaps, so one extra spacing is added to the room
                // before dividing by cell plus gap. The 0.001 stops rounding from losing a column
                // on an exact fit. Width 320 without padding, cell 100 and spacing 10 give 330 /
                // 110 = 3 columns, so 10 children need 4 rows.
                var columns = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                rows = CeilDiv(n, columns);
            }
            var height = Padding.Vertical + Extent(rows, 1);
            SetLayoutInputForAxis(height, height, -1, 1);
        }
    }

    /// <summary>
    /// Length of a run of cells with gaps only between them: 3 cells of 100 with spacing 10 take
    /// 320. The Max makes zero cells take 0 and not a negative gap.
    /// </summary>
    private float Extent(int cells, int axis) =>
        axis == 0
            ? cellSize.X * cells + spacing.X * Math.Max(0, cells - 1)
            : cellSize.Y * cells + spacing.Y * Math.Max(0, cells - 1);

    /// <summary>
    /// Integer division rounded up: 7 by 3 gives 3, 6 by 3 gives 2, 0 by 3 gives 0.
    /// </summary>
    private static int CeilDiv(int a, int b) => b <= 0 ? a : a / b + (a % b > 0 ? 1 : 0);

    internal override void SetLayout(int axis)
    {
        var children = RectChildren;
        var n = children.Count;
        // Sizes go in the horizontal pass; positions need the row count, known once heights are settled.
        if (axis == 0)
        {
            for (var i = 0; i < n; i++)
            {
                var child = children[i];
                // Both anchors sit on the same corner, so SizeDelta is the child's actual size and
                // does not depend on the parent's.
                child.AnchorMin = new Vector2(0, 1);
                child.AnchorMax = new Vector2(0, 1);
                child.SizeDelta = cellSize;
            }
            return;
        }

        var size = RectTransform.Size;
        int cellCountX = 1, cellCountY = 1;
        if (constraint == GridConstraint.FixedColumnCount)
        {
            cellCountX = constraintCount;
            if (n > cellCountX) cellCountY = CeilDiv(n, cellCountX);
        }
        else if (constraint == GridConstraint.FixedRowCount)
        {
            cellCountY = constraintCount;
            if (n > cellCountY) cellCountX = CeilDiv(n, cellCountY);
        }
        else
        {
            // A cell plus gap of zero or less cannot be divided by, so the line counts as
            // unlimited. The clamps below cut it down to the number of children.
            cellCountX = cellSize.X + spacing.X <= 0
                ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
            cellCountY = cellSize.Y + spacing.Y <= 0
                ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
        }

        // Splits the enum's number into two flags: the remainder mirrors the columns and the half
        // mirrors the rows, so value 3 mirrors both. The numeric order of GridCorner matters here.
        var cornerX = (int)startCorner % 2;
        var cornerY = (int)startCorner / 2;
        int cellsPerMainAxis, actualX, actualY;
        if (startAxis == GridAxis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            // Counts only the cells in use, so alignment works on the visible block: 2 children in
            // a 3-column grid are centred as 2 cells. The inner Max keeps the bounds valid when
            // there are no children.
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, n));
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, CeilDiv(n, cellsPerMainAxis)));
        }
        else
        {
            cellsPerMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, n));
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, CeilDiv(n, cellsPerMainAxis)));
        }

        var startX = GetStartOffset(0, Extent(actualX, 0));
        var startY = GetStartOffset(1, Extent(actualY, 1));
        for (var i = 0; i < n; i++)
        {
            int x, y;
            if (startAxis == GridAxis.Horizontal)
            {
                // With 3 cells per row, child 4 lands in column 1 of row 1, both counted from 0.
                x = i % cellsPerMainAxis;
                y = i / cellsPerMainAxis;
            }
            else
            {
                x = i / cellsPerMainAxis;
                y = i % cellsPerMainAxis;
            }
            // Mirrors within the used block: with 3 columns, column 0 becomes 2 and column 1
            // stays.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            SetChildAlongAxis(children[i], 0, startX + (cellSize.X + spacing.X) * x, cellSize.X);
            SetChildAlongAxis(children[i], 1, startY + (cellSize.Y + spacing.Y) * y, cellSize.Y);
        }
    }
}
