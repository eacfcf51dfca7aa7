using System.Numerics;

namespace Zentrik.Doodle.Glow;

/// <summary>
/// A chain of cubic Bézier curves through a list of points, and the polyline that follows it. Each inner point
/// gets handles along the direction from its previous to its next neighbour, scaled by the neighbouring span,
/// so the chain passes through every point with a smooth turn. The polyline is refined where the curve bends:
/// an interval is split while its midpoint leaves the straight line between its ends, and the middle of every
/// curve is always kept.
/// </summary>
public sealed class BezierPath
{
    /// <summary>Spans shorter than this (squared, world units) are not refined further.</summary>
    public const float MINIMUM_SQR_DISTANCE = 0.01f;

    /// <summary>An interval is split while the cosine of the angle its midpoint makes with its ends is above this
    /// (exactly −1 means the midpoint lies on the straight line between them).</summary>
    public const float DIVISION_THRESHOLD = -0.99f;

    public readonly List<Vector3> controlPoints = new();
    public int curveCount;

    /// <summary>Builds the control points of a chain through <paramref name="segmentPoints"/>; with fewer than two
    /// points the chain is empty and <see cref="curveCount"/> keeps its value.</summary>
    public void Interpolate(IReadOnlyList<Vector3> segmentPoints, float scale)
    {
        controlPoints.Clear();
        int n = segmentPoints.Count;
        if (n < 2) return;
        for (int i = 0; i < n; i++) AddControlPoints(controlPoints, segmentPoints, i, scale);
        curveCount = (controlPoints.Count - 1) / 3;
    }

    /// <summary>The control points that point <paramref name="i"/> of <paramref name="p"/> contributes (two at the
    /// ends, three inside).</summary>
    internal static void AddControlPoints(List<Vector3> into, IReadOnlyList<Vector3> p, int i, float s)
    {
        int n = p.Count;
        if (i == 0)
        {
            into.Add(p[0]);
            into.Add(p[0] + s * (p[1] - p[0]));
        }
        else if (i == n - 1)
        {
            into.Add(p[n - 1] - s * (p[n - 1] - p[n - 2]));
            into.Add(p[n - 1]);
        }
        else
        {
            var t = Normalized(p[i + 1] - p[i - 1]);
            into.Add(p[i] - s * t * (p[i] - p[i - 1]).Length());
            into.Add(p[i]);
            into.Add(p[i] + s * t * (p[i + 1] - p[i]).Length());
        }
    }

    /// <summary>A new polyline along the whole chain.</summary>
    public List<Vector3> GetDrawingPoints2()
    {
        var result = new List<Vector3>();
        for (int k = 0; k < curveCount; k++) AppendCurve(result, controlPoints, k);
        return result;
    }

    /// <summary>Appends the refined points of curve <paramref name="k"/> (control points 3k … 3k+3); every curve
    /// after the first leaves out its first point, which is the last one of the curve before.</summary>
    internal static void AppendCurve(List<Vector3> result, IReadOnlyList<Vector3> cp, int k)
    {
        var c = new Curve(cp[3 * k], cp[3 * k + 1], cp[3 * k + 2], cp[3 * k + 3]);
        var list = new List<Vector3> { c.At(0), c.At(1) };
        FindDrawingPoints(c, 0, 1, list, 1);
        if (k != 0) list.RemoveAt(0);
        result.AddRange(list);
    }

    static int FindDrawingPoints(in Curve c, float t0, float t1, List<Vector3> points, int insertionIndex)
    {
        var left = c.At(t0);
        var right = c.At(t1);
        if ((left - right).LengthSquared() < MINIMUM_SQR_DISTANCE) return 0;
        float tMid = (t0 + t1) * 0.5f;
        var mid = c.At(tMid);
        var leftDirection = Normalized(left - mid);
        var rightDirection = Normalized(right - mid);
        if (Vector3.Dot(leftDirection, rightDirection) > DIVISION_THRESHOLD || MathF.Abs(tMid - 0.5f) < 0.0001f)
        {
            int a = FindDrawingPoints(c, t0, tMid, points, insertionIndex);
            points.Insert(insertionIndex + a, mid);
            int b = FindDrawingPoints(c, tMid, t1, points, insertionIndex + a + 1);
            return a + 1 + b;
        }
        return 0;
    }

    /// <summary>The unit vector of <paramref name="v"/>, or zero when it is too short to have a direction.</summary>
    internal static Vector3 Normalized(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    readonly record struct Curve(Vector3 P0, Vector3 P1, Vector3 P2, Vector3 P3)
    {
        public Vector3 At(float u)
        {
            float v = 1 - u;
            return v * v * v * P0 + 3 * v * v * u * P1 + 3 * v * u * u * P2 + u * u * u * P3;
        }
    }
}
