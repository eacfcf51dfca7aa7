using System.Numerics;

namespace Zentrik.Doodle.Tracing;

/// <summary>
/// The uniform Catmull-Rom curve through a path's control points, sampled <c>segmentCount</c> times per span and cut
/// short by a fill amount. The samples keep one spacing whatever the fill amount, so a partly traced ribbon is
/// always the start of the whole one; with a fill amount of 1 the last sample is exactly the last control point.
/// </summary>
public static class CatmullRom
{
    /// <summary>How many samples a fill amount keeps of a curve through <paramref name="pointCount"/> points.</summary>
    public static int SampleCount(int pointCount, int segmentCount, float fillAmount)
    {
        int spans = pointCount - 1;
        if (spans < 1 || segmentCount < 1) return 0;
        int total = spans * segmentCount;
        float f = float.IsFinite(fillAmount) ? Math.Clamp(fillAmount, 0f, 1f) : 0f;
        return (int)MathF.Floor(f * total);
    }

    /// <summary>Writes the samples into <paramref name="into"/> (cleared first); returns how many.</summary>
    public static int Sample(IReadOnlyList<Vector3> points, int segmentCount, float fillAmount, List<Vector3> into)
    {
        into.Clear();
        int spans = points.Count - 1;
        int total = spans * segmentCount;
        int count = SampleCount(points.Count, segmentCount, fillAmount);
        // One sample is no curve; and the spacing needs at least two samples in all.
        if (total - 1 <= 0) return 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / (total - 1) * spans;
            int c = (int)MathF.Floor(t);
            float u = t - c;
            var p0 = points[Math.Clamp(c - 1, 0, spans)];
            var p1 = points[Math.Clamp(c, 0, spans)];
            var p2 = points[Math.Clamp(c + 1, 0, spans)];
            var p3 = points[Math.Clamp(c + 2, 0, spans)];
            into.Add(0.5f * (2 * p1 + (p2 - p0) * u + (2 * p0 - 5 * p1 + 4 * p2 - p3) * (u * u)
                             + (-p0 + 3 * p1 - 3 * p2 + p3) * (u * u * u)));
        }
        return count;
    }
}
