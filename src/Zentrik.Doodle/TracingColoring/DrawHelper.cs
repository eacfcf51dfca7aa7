using System.Numerics;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.TracingColoring;

/// <summary>Stroke geometry of the tracing coloring canvas.</summary>
public static class DrawHelper
{
    /// <summary>
    /// Stamp positions along a smooth curve through the finger's samples. The curve and the spacing step are
    /// the drawing library's (the coloring book stamps the same way); what is this canvas's own is the
    /// resolution of the curve, the strict check of the control points, and the walk's bound with its log line.
    /// </summary>
    public static class Drawing
    {
        public const int MaxSteps = 10000;

        public static List<Vector2> GenerateCurvePoints(List<Vector2> controlPoints, float curveResolutionFactor)
        {
            if (controlPoints is null || controlPoints.Count < 4 || (controlPoints.Count - 1) % 3 != 0)
                throw new ArgumentException("Invalid number of control points. Expecting 4 or multiple of 3 plus 1.");
            var pts = new List<Vector3>(controlPoints.Count);
            foreach (var p in controlPoints) pts.Add(new Vector3(p, 0));
            var curve = DrawPoints.CreateCurve(pts, curveResolutionFactor);
            var result = new List<Vector2>(curve.Count);
            foreach (var q in curve) result.Add(new Vector2(q.X, q.Y));
            return result;
        }

        /// <summary>One uniform Catmull-Rom segment from <paramref name="_p1"/> (t = 0) to <paramref name="_p2"/> (t = 1); z is 0.</summary>
        public static Vector3 BezierPathCalculation(Vector3 _p0, Vector3 _p1, Vector3 _p2, Vector3 _p3, float t) =>
            DrawPoints.BezierPathCalculation(_p0, _p1, _p2, _p3, t);

        /// <summary>
        /// Points every <paramref name="Space"/> along <paramref name="points"/>, starting from the stamp the
        /// previous batch ended on (<paramref name="LastDottedPoint"/>, which comes first), walking to points[1],
        /// points[2] … A runaway walk (a tiny or zero spacing) stops after <see cref="MaxSteps"/> steps with
        /// nothing placed, so it costs one batch, never a hang.
        /// </summary>
        public static List<Vector2> GenerateDottedPoints(List<Vector2> points, Vector3 LastDottedPoint, float Space)
        {
            var result = new List<Vector2>();
            if (points is null || points.Count < 2) return result;
            result.Add(new Vector2(LastDottedPoint.X, LastDottedPoint.Y));
            Vector3 current = LastDottedPoint;
            Vector3 target = new(points[1], 0);
            int k = 1;
            float distance = 0, remainingDistance = 0;
            for (int steps = 0; steps < MaxSteps; steps++)
            {
                if (Step2Points(current, target, Space, ref distance, ref remainingDistance, out var point))
                {
                    result.Add(new Vector2(point.X, point.Y));
                    current = point;
                }
                else
                {
                    k++;
                    if (k == points.Count) return result;
                    current = target;
                    target = new Vector3(points[k], 0);
                }
            }
            Log.Write("10000 force stop");
            return new List<Vector2>();
        }

        public static bool Step2Points(Vector3 start, Vector3 next, float Space, ref float distance, ref float remainingDistance, out Vector3 point) =>
            DrawPoints.Step2Points(start, next, Space, ref distance, ref remainingDistance, out point);

        /// <summary>The stamp: a square of side <paramref name="_size"/> centred on the origin.</summary>
        public static Mesh CreateQuadMesh(float _size)
        {
            float s = _size / 2;
            return new Mesh("stamp")
            {
                vertices = [new(-s, -s, 0), new(s, -s, 0), new(-s, s, 0), new(s, s, 0)],
                uv = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)],
                triangles = [0, 2, 1, 2, 3, 1],
            };
        }
    }
}
