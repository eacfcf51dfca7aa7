using System.Numerics;

namespace ZentrikDrawing;

/// <summary>
/// Turns the touch samples of a stroke into evenly spaced stamp positions: a uniform Catmull-Rom
/// curve through the samples, then points dropped at a fixed arc-length spacing along it.
/// All arithmetic is float32 so the stamps land where they always have, frame after frame.
/// </summary>
public static class DrawPoints
{
    /// <summary>Upper bound on spacing steps in one call; beyond it the call yields nothing.</summary>
    public const int MaxSteps = 10000;

    /// <summary>
    /// Curve points through groups of four control points (index 0, 3, 6, …), about three per unit
    /// of length, from P1 up to but not including P2. Fewer than four control points give nothing.
    /// </summary>
    public static List<Vector3> CreateCurve(IReadOnlyList<Vector3> controlPoints) => CreateCurve(controlPoints, 3f);

    /// <summary>
    /// <see cref="CreateCurve(IReadOnlyList{Vector3})"/> with <paramref name="resolution"/> points per unit of
    /// chord length instead of three (a canvas measured in larger units needs more points per unit).
    /// </summary>
    public static List<Vector3> CreateCurve(IReadOnlyList<Vector3> controlPoints, float resolution)
    {
        var result = new List<Vector3>();
        if (controlPoints is null)
        {
            DrawingLog.Write("DrawPoints.CreateCurve: no control points given; the curve is empty");
            return result;
        }

        int n = controlPoints.Count;
        for (int index = 0; index < n - 3; index += 3)
        {
            Vector3 p0 = controlPoints[index];
            Vector3 p1 = controlPoints[index + 1];
            Vector3 p2 = controlPoints[index + 2];
            Vector3 p3 = controlPoints[index + 3];
            if (index == 0)
            {
                result.Add(BezierPathCalculation(p0, p1, p2, p3, 0f));
            }

            float dx = p2.X - p1.X;
            float dy = p2.Y - p1.Y;
            float step = 1f / (resolution * MathF.Sqrt((dx * dx) + (dy * dy)));
            if (step < 1f)
            {
                // t is accumulated in float32 on purpose: the number of points per segment
                // depends on it, and P2 itself (t = 1) is left to the next segment.
                float t = step;
                do
                {
                    result.Add(BezierPathCalculation(p0, p1, p2, p3, t));
                    t += step;
                }
                while (t < 1f);
            }
        }

        return result;
    }

    /// <summary>The uniform Catmull-Rom point between <paramref name="_p1"/> (t = 0) and <paramref name="_p2"/> (t = 1); z is always 0.</summary>
    public static Vector3 BezierPathCalculation(Vector3 _p0, Vector3 _p1, Vector3 _p2, Vector3 _p3, float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        float w0 = -t3 + (2f * t2) - t;
        float w1 = (3f * t3) - (5f * t2) + 2f;
        float w2 = (-3f * t3) + (4f * t2) + t;
        float w3 = t3 - t2;
        float x = 0.5f * ((w0 * _p0.X) + (w1 * _p1.X) + (w2 * _p2.X) + (w3 * _p3.X));
        float y = 0.5f * ((w0 * _p0.Y) + (w1 * _p1.Y) + (w2 * _p2.Y) + (w3 * _p3.Y));
        return new Vector3(x, y, 0f);
    }

    /// <summary>
    /// Points every <paramref name="Space"/> units of arc length along the polyline
    /// <paramref name="FirstPoint"/>, points[1], points[2], … (points[0] is only a placeholder for
    /// where the previous call ended). The first entry is <paramref name="FirstPoint"/>; the stretch
    /// after the last placed point is left for the next call. Fewer than two points give nothing;
    /// a walk that needs more than <see cref="MaxSteps"/> steps (a zero or negative spacing, or an
    /// absurdly long stroke) gives nothing.
    /// </summary>
    public static List<Vector3> CreateDottedPoint(IReadOnlyList<Vector3> points, Vector3 FirstPoint, float Space)
    {
        var result = new List<Vector3>();
        if (points is null || points.Count < 2)
        {
            return result;
        }

        if (float.IsNaN(Space))
        {
            // No comparison with NaN ever places a point, so the walk would quietly return the
            // start point alone; a NaN spacing is a caller bug and gets nothing, as other bad spacings do.
            DrawingLog.Write("DrawPoints.CreateDottedPoint: spacing is NaN; no points placed");
            return result;
        }

        result.Add(FirstPoint);
        Vector3 current = FirstPoint;
        int k = 1;
        Vector3 next = points[1];
        float distance = 0f;
        float remainingDistance = 0f;

        for (int steps = 0; steps < MaxSteps; steps++)
        {
            if (Step2Points(current, next, Space, ref distance, ref remainingDistance, out Vector3 point))
            {
                result.Add(point);
                current = point;
            }
            else
            {
                k++;
                if (k == points.Count)
                {
                    return result;
                }

                current = next;
                next = points[k];
            }
        }

        DrawingLog.Write($"DrawPoints.CreateDottedPoint: spacing walk stopped after {MaxSteps} steps (Space = {Space}); no points placed");
        return [];
    }

    /// <summary>
    /// One step of the spacing walk from <paramref name="start"/> towards <paramref name="next"/>.
    /// <paramref name="distance"/> carries the arc length walked since the last placed point and
    /// <paramref name="remainingDistance"/> that length at the start of the current segment.
    /// Returns true and sets <paramref name="point"/> when the walked length strictly exceeds
    /// <paramref name="Space"/>.
    /// </summary>
    public static bool Step2Points(Vector3 start, Vector3 next, float Space, ref float distance, ref float remainingDistance, out Vector3 point)
    {
        Vector3 delta = next - start;
        // Spelled out rather than Vector3.Length(), whose hardware dot product may sum in another order.
        float length = MathF.Sqrt((delta.X * delta.X) + (delta.Y * delta.Y) + (delta.Z * delta.Z));
        Vector3 dir = length > 0.00001f ? delta / length : Vector3.Zero;
        distance = length + distance;
        if (distance > Space)
        {
            point = start + (dir * (Space - remainingDistance));
            distance = 0f;
            remainingDistance = 0f;
            return true;
        }

        point = Vector3.Zero;
        remainingDistance = distance;
        return false;
    }
}
