using System.Numerics;

namespace Zentrik.Engine;

/// <summary>
/// Children in cells of one size, filled row by row (or column by column) from <see cref="startCorner"/>. The
/// number of columns comes from the constraint, or from how many cells fit the width; the block of cells sits in
/// the group by <see cref="LayoutGroup.childAlignment"/>. The preferred height holds all rows, so a size fitter
/// can grow scroll content to fit.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>The corner the first cell sits in.</summary>
    public enum Corner
    {
        /// <summary>Top left: reading order.</summary>
        UpperLeft,
        /// <summary>Top right.</summary>
        UpperRight,
        /// <summary>Bottom left.</summary>
        LowerLeft,
        /// <summary>Bottom right.</summary>
        LowerRight,
    }

    /// <summary>The direction cells are filled in first.</summary>
    public enum Axis
    {
        /// <summary>Fill a row, then the next.</summary>
        Horizontal,
        /// <summary>Fill a column, then the next.</summary>
        Vertical,
    }

    /// <summary>What fixes the number of columns or rows.</summary>
    public enum Constraint
    {
        /// <summary>As many columns (or rows) as fit the rectangle.</summary>
        Flexible,
        /// <summary>Exactly <see cref="constraintCount"/> columns.</summary>
        FixedColumnCount,
        /// <summary>Exactly <see cref="constraintCount"/> rows.</summary>
        FixedRowCount,
    }

    /// <summary>Size of every cell, in reference units; children are sized to it.</summary>
    public Vector2 cellSize = new(100, 100);
    /// <summary>Gap between columns (x) and between rows (y).</summary>
    public Vector2 spacing;
    /// <summary>The corner the first child goes in.</summary>
    public Corner startCorner = Corner.UpperLeft;
    /// <summary>Whether children fill a row before the next (horizontal) or a column before the next
    /// (vertical).</summary>
    public Axis startAxis = Axis.Horizontal;
    /// <summary>Whether the number of columns or rows is fixed, or follows from what fits.</summary>
    public Constraint constraint = Constraint.Flexible;
    /// <summary>The fixed number of columns or rows (at least 1) when <see cref="constraint"/> fixes one.</summary>
    public int constraintCount = 2;

    /// <summary>Columns and rows used for <paramref name="count"/> children in the current rectangle.</summary>
    public (int columns, int rows) GridShape(int count)
    {
        if (count <= 0) return (0, 0);
        var inner = InnerSize();
        int fixedCount = Math.Max(1, constraintCount);
        int cols, rows;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                cols = Math.Min(fixedCount, count);
                rows = (count + fixedCount - 1) / fixedCount;
                break;
            case Constraint.FixedRowCount:
                rows = Math.Min(fixedCount, count);
                cols = (count + fixedCount - 1) / fixedCount;
                break;
            default:
                if (startAxis == Axis.Horizontal)
                {
                    cols = Math.Clamp(Fits(inner.X, cellSize.X, spacing.X), 1, count);
                    rows = (count + cols - 1) / cols;
                }
                else
                {
                    rows = Math.Clamp(Fits(inner.Y, cellSize.Y, spacing.Y), 1, count);
                    cols = (count + rows - 1) / rows;
                }
                break;
        }
        return (cols, rows);
    }

    static int Fits(float space, float cell, float gap) =>
        cell + gap <= 0 ? int.MaxValue : (int)MathF.Floor((space + gap + 0.001f) / (cell + gap));

    /// <summary>Places and sizes every child in its cell.</summary>
    protected internal override void SetLayoutChildren()
    {
        var children = LayoutChildren();
        int n = children.Count;
        if (n == 0) return;
        var (cols, rows) = GridShape(n);
        var inner = InnerSize();
        float blockW = cols * cellSize.X + (cols - 1) * spacing.X;
        float blockH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        float x0 = padding.left + (inner.X - blockW) * childAlignment.X();
        float y0 = padding.top + (inner.Y - blockH) * childAlignment.FromTop();
        // Children fill along the start axis first: row-major lays a full row before the next.
        bool rowMajor = constraint switch
        {
            Constraint.FixedColumnCount => true,
            Constraint.FixedRowCount => false,
            _ => startAxis == Axis.Horizontal,
        };
        for (int i = 0; i < n; i++)
        {
            int cx = rowMajor ? i % cols : i / rows;
            int cy = rowMajor ? i / cols : i % rows;
            if (startCorner is Corner.UpperRight or Corner.LowerRight) cx = cols - 1 - cx;
            if (startCorner is Corner.LowerLeft or Corner.LowerRight) cy = rows - 1 - cy;
            SetChildAlongAxis(children[i], 0, x0 + cx * (cellSize.X + spacing.X), cellSize.X);
            SetChildAlongAxis(children[i], 1, y0 + cy * (cellSize.Y + spacing.Y), cellSize.Y);
        }
    }

    float Extent(int axis)
    {
        int n = LayoutChildren().Count;
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        if (n == 0) return pad;
        var (cols, rows) = GridShape(n);
        int cells = axis == 0 ? cols : rows;
        float cell = axis == 0 ? cellSize.X : cellSize.Y;
        float gap = axis == 0 ? spacing.X : spacing.Y;
        return pad + cells * cell + (cells - 1) * gap;
    }

    /// <summary>Width of the grid's cells plus padding and gaps (what a size fitter sizes scroll content to).</summary>
    public override float minWidth => Extent(0);
    /// <summary>The same as <see cref="minWidth"/>: a grid has one size.</summary>
    public override float preferredWidth => Extent(0);
    /// <summary>No opinion: a grid does not stretch.</summary>
    public override float flexibleWidth => -1;
    /// <summary>Height of the grid's cells plus padding and gaps.</summary>
    public override float minHeight => Extent(1);
    /// <summary>The same as <see cref="minHeight"/>: a grid has one size.</summary>
    public override float preferredHeight => Extent(1);
    /// <summary>No opinion: a grid does not stretch.</summary>
    public override float flexibleHeight => -1;
}
