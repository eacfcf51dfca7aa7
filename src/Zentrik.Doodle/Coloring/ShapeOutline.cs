using System.Numerics;
using ZentrikDrawing;

namespace Zentrik.Doodle.Coloring;

/// <summary>The shapes the shapes tool lays.</summary>
public enum ShapeKind { Circle = 0, Square = 1, Triangle = 2, Star = 3, Heart = 4 }

/// <summary>Where a shape lies: its centre and radius in canvas units (every shape fits the circle of that radius)
/// and its turn, in radians, counter-clockwise from upright.</summary>
public readonly record struct ShapePlacement(ShapeKind Kind, Vector2 Centre, float Radius, float Angle);

/// <summary>
/// A shape's outline as triangles: the closed path of the shape, a band <see cref="Thickness"/> wide along it, with
/// mitred corners and a soft edge one unit wide on both sides (opaque in the band, fading to nothing over the edge),
/// so a laid shape is as smooth as the picture outlines rendered from their drawings.
/// </summary>
public static class ShapeOutline
{
    /// <summary>As thick as the outlines of the pictures (their drawings' 8-unit strokes on the 700 × 1000 page).</summary>
    public const float Thickness = 8;

    /// <summary>The soft edge on each side, in canvas units (one texel).</summary>
    public const float Feather = 1;

    /// <summary>The inner points of the star, as a share of its radius.</summary>
    const float StarInner = 0.45f;

    /// <summary>The shape's path around its centre, for radius 1, upright (its top at (0, 1) for the pointed ones).</summary>
    public static Vector2[] Path(ShapeKind kind)
    {
        switch (kind)
        {
            case ShapeKind.Circle: return Regular(96, 1, 0);
            case ShapeKind.Square: return Regular(4, 1, MathF.PI / 4);
            case ShapeKind.Triangle: return Regular(3, 1, MathF.PI / 2);
            case ShapeKind.Star:
                {
                    var points = new Vector2[10];
                    for (int i = 0; i < 10; i++)
                    {
                        float a = MathF.PI / 2 + i * MathF.PI / 5;
                        float r = i % 2 == 0 ? 1 : StarInner;
                        points[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
                    }
                    return points;
                }
            default:
                {
                    // The classic heart curve, scaled into the unit circle with its middle at the centre.
                    const int N = 72;
                    var points = new Vector2[N];
                    for (int i = 0; i < N; i++)
                    {
                        float t = i * 2 * MathF.PI / N;
                        float s = MathF.Sin(t);
                        float x = 16 * s * s * s;
                        float y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
                        points[i] = new Vector2(x, y + 2.5f);
                    }
                    float far = points.Max(p => p.Length());
                    return points.Select(p => p / far).ToArray();
                }
        }
    }

    static Vector2[] Regular(int n, float r, float first)
    {
        var points = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = first + i * 2 * MathF.PI / n;
            points[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        return points;
    }

    /// <summary>The outline of <paramref name="shape"/> in canvas units: vertices (z 0), their colors
    /// (<paramref name="color"/>, transparent on the soft edge's far side) and the triangles' indices.</summary>
    public static (Vector3[] vertices, Color32[] colors, int[] triangles) Build(ShapePlacement shape, Color32 color)
    {
        var unit = Path(shape.Kind);
        int n = unit.Length;
        var (sin, cos) = MathF.SinCos(shape.Angle);
        var path = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var p = unit[i] * shape.Radius;
            path[i] = shape.Centre + new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
        }

        // Four rings of vertices: the soft edge outside, the band's outer and inner sides, the soft edge inside.
        float half = Thickness / 2;
        float[] offsets = [half + Feather, half, -half, -half - Feather];
        var clear = color with { a = 0 };
        var vertices = new Vector3[n * 4];
        var colors = new Color32[n * 4];
        bool clockwise = SignedArea(path) < 0;
        for (int i = 0; i < n; i++)
        {
            var prev = path[(i + n - 1) % n];
            var here = path[i];
            var next = path[(i + 1) % n];
            var n1 = Outward(here - prev, clockwise);
            var n2 = Outward(next - here, clockwise);
            var miter = n1 + n2;
            miter = miter.LengthSquared() < 1e-12f ? n1 : Vector2.Normalize(miter);
            // How much longer than the band's half width the corner reaches, capped at sharp corners.
            float stretch = 1 / MathF.Max(0.25f, Vector2.Dot(miter, n1));
            for (int k = 0; k < 4; k++)
            {
                var v = here + miter * offsets[k] * stretch;
                vertices[i * 4 + k] = new Vector3(v, 0);
                colors[i * 4 + k] = k is 0 or 3 ? clear : color;
            }
        }

        var triangles = new int[n * 3 * 6];
        int t = 0;
        for (int i = 0; i < n; i++)
        {
            int a = i * 4, b = (i + 1) % n * 4;
            for (int k = 0; k < 3; k++)
            {
                triangles[t++] = a + k; triangles[t++] = b + k; triangles[t++] = b + k + 1;
                triangles[t++] = a + k; triangles[t++] = b + k + 1; triangles[t++] = a + k + 1;
            }
        }
        return (vertices, colors, triangles);
    }

    static float SignedArea(Vector2[] path)
    {
        float area = 0;
        for (int i = 0; i < path.Length; i++)
        {
            var p = path[i];
            var q = path[(i + 1) % path.Length];
            area += p.X * q.Y - q.X * p.Y;
        }
        return area / 2;
    }

    /// <summary>The unit normal of an edge pointing out of the shape.</summary>
    static Vector2 Outward(Vector2 edge, bool clockwise)
    {
        if (edge.LengthSquared() < 1e-12f) return Vector2.Zero;
        var d = Vector2.Normalize(edge);
        // Counter-clockwise paths have the inside on the left.
        return clockwise ? new Vector2(-d.Y, d.X) : new Vector2(d.Y, -d.X);
    }
}
