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
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public Corner startCorner = Corner.UpperLeft;
    public Axis startAxis = Axis.Horizontal;
    public Constraint constraint = Constraint.Flexible;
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

    public override float minWidth => Extent(0);
    public override float preferredWidth => Extent(0);
    public override float flexibleWidth => -1;
    public override float minHeight => Extent(1);
    public override float preferredHeight => Extent(1);
    public override float flexibleHeight => -1;
}
