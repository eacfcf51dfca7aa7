using Zentrik.Engine;

namespace Zentrik.Doodle.Tracing;

/// <summary>The height scroll content needs for a number of cells of its grid layout, at its current width.</summary>
public static class GridContentSize
{
    public static float Height(GridLayoutGroup grid, float contentWidth, int totalChildCount)
    {
        var pad = grid.padding;
        float step = grid.cellSize.X + grid.spacing.X;
        int columns = step <= 0 ? 1 : (int)MathF.Floor((contentWidth - pad.left - pad.right + grid.spacing.X) / step);
        columns = Math.Max(1, columns);
        int rows = (totalChildCount + columns - 1) / columns;
        return grid.cellSize.Y * rows + grid.spacing.Y * Math.Max(0, rows - 1) + pad.top + pad.bottom;
    }
}
