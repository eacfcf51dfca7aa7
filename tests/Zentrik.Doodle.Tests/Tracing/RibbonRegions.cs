/*
 * Rasterizes strokes into a square grid centred on the origin, then flood-fills the unpainted
 * pixels to count enclosed areas. Count does both passes, using Pixel to turn coordinates into
 * grid cells and DistanceSquared to decide whether a pixel centre lies within a stroke. It keeps
 * no state between calls.
 */
using System.Numerics;

namespace Zentrik.Doodle.Tests.Tracing;

/// <summary>
/// Paints finished ribbons (round-ended strokes of a width along sampled curves) into a grid of pixels and counts
/// the closed regions they leave: 4-connected areas of unpainted pixels that do not reach the grid's border, larger
/// than a speck no finger could color.
/// </summary>
public static class RibbonRegions
{
    public const int PixelsPerUnit = 48;

    public static int Count(IEnumerable<IReadOnlyList<Vector3>> curves, float width, float halfSide, float minArea = 0.08f)
    {
        int n = (int)(2 * halfSide * PixelsPerUnit);
        var wall = new bool[n * n];
        float r = width / 2, r2 = r * r;
        foreach (var curve in curves)
            for (int i = 0; i < curve.Count; i++)
            {
                var a = curve[i];
                // At the last sample b equals a, so the segment shrinks to a disc; a curve of one
                // point therefore still paints a dot.
                var b = curve[Math.Min(i + 1, curve.Count - 1)];
                // The segment's bounding box, widened by the radius, limits which pixels are
                // tested.
                int x0 = Pixel(Math.Min(a.X, b.X) - r, halfSide, n), x1 = Pixel(Math.Max(a.X, b.X) + r, halfSide, n);
                int y0 = Pixel(Math.Min(a.Y, b.Y) - r, halfSide, n), y1 = Pixel(Math.Max(a.Y, b.Y) + r, halfSide, n);
                for (int y = y0; y <= y1; y++)
                    for (int x = x0; x <= x1; x++)
                    {
                        var p = new Vector2((x + 0.5f) / PixelsPerUnit - halfSide, (y + 0.5f) / PixelsPerUnit - halfSide);
                        if (DistanceSquared(p, new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) <= r2) wall[x + y * n] = true;
                    }
            }
        var seen = new bool[n * n];
        int regions = 0;
        var stack = new Stack<int>();
        for (int start = 0; start < n * n; start++)
        {
            if (wall[start] || seen[start]) continue;
            int area = 0;
            bool border = false;
            // Pixels are marked when pushed, not when popped, so none enters the stack twice.
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int k = stack.Pop();
                area++;
                int x = k % n, y = k / n;
                // The fill continues after touching the border; stopping early would leave pixels
                // unseen, and a later start could count them as a separate region.
                if (x == 0 || y == 0 || x == n - 1 || y == n - 1) border = true;
                // -1 stands for no neighbour. The x tests stop a step from wrapping into the
                // adjacent row.
                foreach (int m in new[] { x > 0 ? k - 1 : -1, x < n - 1 ? k + 1 : -1, y > 0 ? k - n : -1, y < n - 1 ? k + n : -1 })
                    if (m >= 0 && !wall[m] && !seen[m]) { seen[m] = true; stack.Push(m); }
            }
            // With the default minimum, 0.08 × 48 × 48 = 184.32, so a region needs at least 185
            // pixels.
            if (!border && area >= minArea * PixelsPerUnit * PixelsPerUnit) regions++;
        }
        return regions;
    }

    /// <summary>
    /// Coordinates beyond the grid are clamped to its edge cells, which keeps the array indices
    /// valid.
    /// </summary>
    static int Pixel(float v, float halfSide, int n) => Math.Clamp((int)((v + halfSide) * PixelsPerUnit), 0, n - 1);

    static float DistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment of zero length takes t = 0 and avoids dividing by zero. Clamping t to 0..1
        // measures from the nearer end point beyond the segment, which rounds the stroke's ends.
        float t = len2 <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.DistanceSquared(p, a + t * ab);
    }
}
