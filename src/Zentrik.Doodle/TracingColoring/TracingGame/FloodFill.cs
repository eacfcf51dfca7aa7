using System.Numerics;
using ZentrikDrawing;

namespace Zentrik.Doodle.TracingGame;

/// <summary>
/// Region masks of the tracing coloring canvas: the 4-connected region of the captured outline around a seed,
/// where a pixel is a wall when its r, g and b are all below <see cref="Threshold"/> (alpha ignored). The
/// result is <see cref="targetColor"/> on the region and transparent black elsewhere, in a new array per call.
/// <para>
/// The walk itself is the drawing library's fill (a bit-packed span fill that the coloring book also uses):
/// both compute the same region by the same wall rule. What differs is kept here: a NaN threshold makes every
/// pixel open (no comparison with NaN is true, so nothing is a wall), while the library treats NaN as all
/// walls; and this fill reports <see cref="filledCount"/> and the reached rectangle.
/// </para>
/// </summary>
public sealed class FloodFill
{
    public Int2 Dimensions;
    public Color32[] inputColors;
    public Color32[] finalColors = [];
    public float Threshold;
    public Vector4 targetColor;
    public int filledCount;

    readonly ZentrikDrawing.FloodFill _core;

    public FloodFill(Color32[] initialColors, Int2 resolution, float sensitivity, Vector4 replacementColor)
    {
        inputColors = initialColors;
        Dimensions = resolution;
        Threshold = sensitivity;
        targetColor = replacementColor;
        _core = new ZentrikDrawing.FloodFill(initialColors, resolution, CoreThreshold(sensitivity), replacementColor);
    }

    public FloodFill SetColor(Vector4 newColor)
    {
        targetColor = newColor;
        return this;
    }

    public FloodFill SetThreshold(float newValue)
    {
        Threshold = newValue;
        return this;
    }

    static float CoreThreshold(float t) => float.IsNaN(t) ? 0f : t;

    /// <summary>Whether the fill may enter pixel <paramref name="idx"/>: false only for a pixel dark in all three channels.</summary>
    public bool IsValidPixel(int idx)
    {
        var c = inputColors[idx];
        float t = Threshold;
        return !(t > c.r && t > c.g && t > c.b);
    }

    /// <summary>
    /// Fills the region around <paramref name="startPoint"/> (truncated toward zero). The rows of
    /// <paramref name="filledBounds"/> reach one past the region where an outline row borders it, as a span walk
    /// that offers every neighbour row finds. A seed outside the picture gets an empty mask and a log line.
    /// </summary>
    public Color32[] Apply(Vector2 startPoint, out FillBounds filledBounds)
    {
        _core.source = inputColors;
        _core.TextureDimensions = Dimensions;
        _core.Tollerance = CoreThreshold(Threshold);
        _core.fillColor = targetColor;
        filledBounds = FillBounds.Nothing;
        int x = (int)startPoint.X, y = (int)startPoint.Y;
        finalColors = _core.FillMask(new Vector2(x, y), out var stats);
        filledCount = (int)stats.Count;
        if (Dimensions.x <= 0 || Dimensions.y <= 0) return finalColors;
        if (x < 0 || y < 0 || x >= Dimensions.x || y >= Dimensions.y) return finalColors;
        if (stats.IsEmpty)
        {
            // The seed is a wall: its one empty run still marks its row.
            filledBounds.MinY = filledBounds.MaxY = y;
            return finalColors;
        }
        filledBounds.MinX = stats.MinX;
        filledBounds.MaxX = stats.MaxX;
        filledBounds.MinY = Math.Max(0, stats.MinY - 1);
        filledBounds.MaxY = Math.Min(Dimensions.y - 1, stats.MaxY + 1);
        return finalColors;
    }

    public Color32[] Apply(Vector2 startPoint) => Apply(startPoint, out _);
}
