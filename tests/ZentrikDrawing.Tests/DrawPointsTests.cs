/*
 * Pins down how finger samples become stamp positions. DrawPoints.CreateCurve turns groups of four
 * samples into a dense curve, CreateDottedPoint walks that curve and places a point every Space
 * units, and Step2Points is the single step of such a walk. The first tests run the curve and the
 * walk together, and the later ones test each part with tables of small, hand-checkable cases.
 */
using System.Numerics;

namespace ZentrikDrawing.Tests;

/// <summary>
/// DrawingLog.Sink is static and is swapped by a test here; xUnit does not run tests of one
/// collection in parallel.
/// </summary>
[Collection(LogCollection.Name)]
public class DrawPointsTests
{
    private const float Tolerance = 1e-3f;

    private static Vector3 V(float x, float y, float z = 0f) => new(x, y, z);

    private static void AssertNear(Vector3 expected, Vector3 actual, string because)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"{because}: expected {expected}, got {actual}");
    }

    private static void AssertPoints(IReadOnlyList<Vector3> expected, IReadOnlyList<Vector3> actual, string name)
    {
        // Comparing counts first gives a readable message and keeps the loop from indexing past
        // the shorter list.
        Assert.True(expected.Count == actual.Count, $"{name}: expected {expected.Count} points, got {actual.Count}: {string.Join(" ", actual)}");
        for (int i = 0; i < expected.Count; i++)
        {
            AssertNear(expected[i], actual[i], $"{name}, point {i}");
        }
    }

    /// <summary>
    /// Each direction has length 1, so a dot product with it is a distance in units.
    /// </summary>
    public static TheoryData<string, Vector2> Directions => new()
    {
        { "along x", new Vector2(1f, 0f) },
        { "diagonal", new Vector2(0.6f, 0.8f) },
        { "backwards", new Vector2(-1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Evenly_spaced_collinear_samples_give_a_straight_curve_and_stamps_every_3_units(string name, Vector2 direction)
    {
        var origin = new Vector3(100f, 50f, 0f);
        var dir = new Vector3(direction, 0f);
        List<Vector3> samples = [origin, origin + (30f * dir), origin + (60f * dir), origin + (90f * dir)];

        List<Vector3> curve = DrawPoints.CreateCurve(samples);

        // The spline is linear interpolation here: points a third of a unit apart from s1 towards
        // s2, s2 itself left out.
        Assert.InRange(curve.Count, 90, 91);
        AssertNear(samples[1], curve[0], name);
        for (int i = 0; i < curve.Count; i++)
        {
            // Distance travelled from the second sample. Rebuilding the point from it on the next
            // line shows any sideways drift.
            float along = Vector3.Dot(curve[i] - samples[1], dir);
            AssertNear(samples[1] + (along * dir), curve[i], $"{name}: curve point {i} on the line");
            Assert.InRange(along, 0f, 29.999f);
            if (i > 0)
            {
                Assert.InRange(Vector3.Distance(curve[i - 1], curve[i]), (1f / 3f) - Tolerance, (1f / 3f) + Tolerance);
            }
        }

        List<Vector3> stamps = DrawPoints.CreateDottedPoint(curve, samples[1], 3f);

        // The curve covers just under 30 units, so the stamps lie at 0, 3, up to 27: ten in all,
        // with the first on the start point itself.
        AssertPoints(Enumerable.Range(0, 10).Select(k => samples[1] + (3f * k * dir)).ToList(), stamps, name);
    }

    [Fact]
    public void A_finger_that_stays_still_gives_a_one_point_curve_and_no_stamps()
    {
        var p = V(12f, 7f, 3f);

        List<Vector3> curve = DrawPoints.CreateCurve([p, p, p, p]);

        // The curve keeps its t = 0 point even at zero length, and z = 3 is dropped. A single
        // point is too short for the walk, so there are no stamps.
        Assert.Equal([V(12f, 7f)], curve);
        Assert.Empty(DrawPoints.CreateDottedPoint(curve, p, 3f));
    }

    public static TheoryData<string, Vector3[], int> Curves => new()
    {
        { "three control points", [V(0, 0), V(10, 0), V(20, 0)], 0 },
        { "no control points", [], 0 },
        // A second group (points 3 to 6) adds its inner points but no t = 0 point of its own.
        { "two groups", [V(0, 0), V(0, 0), V(0.1f, 0), V(0.2f, 0), V(1, 0), V(2, 0), V(3, 0)], 3 },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Curve_has_points_only_for_whole_groups_of_four(string name, Vector3[] controls, int expected)
    {
        List<Vector3> curve = DrawPoints.CreateCurve(controls);

        Assert.True(expected == curve.Count, $"{name}: {string.Join(" ", curve)}");
        if (expected > 0)
        {
            // A curve begins at the second control point; the first only shapes the tangent.
            Assert.Equal(V(controls[1].X, controls[1].Y), curve[0]);
        }
    }

    [Fact]
    public void Curve_segment_runs_from_p1_to_p2_with_z_dropped()
    {
        Vector3 p0 = V(-3, 8, 5), p1 = V(1, 2, 6), p2 = V(7, -4, 7), p3 = V(9, 9, 8);

        Assert.Equal(V(1, 2), DrawPoints.BezierPathCalculation(p0, p1, p2, p3, 0f));
        Assert.Equal(V(7, -4), DrawPoints.BezierPathCalculation(p0, p1, p2, p3, 1f));
        // At t = 0.5 the weights are (-1, 9, 9, -1) / 16.
        AssertNear(V(((-1 * -3) + (9 * 1) + (9 * 7) - 9) / 16f, ((-1 * 8) + (9 * 2) + (9 * -4) - 9) / 16f), DrawPoints.BezierPathCalculation(p0, p1, p2, p3, 0.5f), "midpoint");
    }

    /// <summary>
    /// Columns are name, points, FirstPoint, Space and expected result. The walk starts at
    /// FirstPoint and heads for points[1]. A point is placed only when the walked length exceeds
    /// Space, not when it equals it. In the case of many short segments, x = 3 is therefore placed
    /// while walking from 3 to 4. The last case would need over 13,000 points and yields an empty
    /// list, not a shortened one.
    /// </summary>
    public static TheoryData<string, Vector3[], Vector3, float, Vector3[]> Spacings => new()
    {
        { "single point", [V(1, 1)], V(0, 0), 3f, [] },
        { "no points", [], V(0, 0), 3f, [] },
        { "FirstPoint equal to points[1] and nothing beyond", [V(0, 0), V(5, 5)], V(5, 5), 3f, [V(5, 5)] },
        { "exactly Space long: no new point", [V(0, 0), V(3, 0)], V(0, 0), 3f, [V(0, 0)] },
        { "just over Space: one point at Space", [V(0, 0), V(3.01f, 0)], V(0, 0), 3f, [V(0, 0), V(3, 0)] },
        { "points[0] is not a target", [V(100, 100), V(0, 7)], V(0, 0), 3f, [V(0, 0), V(0, 3), V(0, 6)] },
        { "corner: lands on the second segment at the remaining length", [V(0, 0), V(2, 0), V(2, 5)], V(0, 0), 3f, [V(0, 0), V(2, 1), V(2, 4)] },
        { "many short segments add up", [V(0, 0), V(1, 0), V(2, 0), V(3, 0), V(4, 0), V(5, 0), V(6, 0), V(7, 0)], V(0, 0), 3f, [V(0, 0), V(3, 0), V(6, 0)] },
        { "z is carried through", [V(0, 0, 0), V(0, 0, 7)], V(0, 0, 1), 3f, [V(0, 0, 1), V(0, 0, 4)] },
        { "Space zero", [V(0, 0), V(10, 0)], V(0, 0), 0f, [] },
        { "Space negative", [V(0, 0), V(10, 0)], V(0, 0), -2f, [] },
        { "Space NaN", [V(0, 0), V(10, 0)], V(0, 0), float.NaN, [] },
        { "more than 10000 points in one call", [V(0, 0), V(40000, 0)], V(0, 0), 3f, [] },
    };

    [Theory]
    [MemberData(nameof(Spacings))]
    public void Spacing_walk_places_points_Space_apart_along_the_polyline(string name, Vector3[] points, Vector3 first, float space, Vector3[] expected)
    {
        Action<string> saved = DrawingLog.Sink;
        DrawingLog.Sink = _ => { };
        try
        {
            // The copy lets the test prove that the walk leaves the caller's array as it was.
            Vector3[] input = (Vector3[])points.Clone();

            List<Vector3> result = DrawPoints.CreateDottedPoint(points, first, space);

            AssertPoints(expected, result, name);
            Assert.Equal(input, points);
        }
        finally
        {
            // The sink is static, so it is put back even when an assertion fails.
            DrawingLog.Sink = saved;
        }
    }

    /// <summary>
    /// Space is 3 throughout. In the second case 2.5 is already walked and the segment adds 1,
    /// which passes 3, so the point lies 3 - 2.5 = 0.5 along it and both lengths return to 0. When
    /// nothing is placed, the out point is the start and both lengths hold the new total.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, float, bool, Vector3, float, float> Steps => new()
    {
        // name, start, next, distance in, remaining in, placed, point, distance out, remaining out
        { "short segment only accumulates", V(0, 0), V(1, 0), 1.5f, 0.2f, false, V(0, 0), 2.5f, 2.5f },
        { "crossing Space places the point at the leftover length", V(1, 0), V(2, 0), 2.5f, 2.5f, true, V(1.5f, 0), 0f, 0f },
        { "coincident points place at start once over Space", V(4, 4), V(4, 4), 5f, 1f, true, V(4, 4), 0f, 0f },
        { "3D length counts z", V(0, 0, 0), V(0, 0, 4), 0f, 0f, true, V(0, 0, 3), 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Step_reads_and_writes_the_walked_lengths(string name, Vector3 start, Vector3 next, float distance, float remaining,
        bool placed, Vector3 point, float distanceOut, float remainingOut)
    {
        bool result = DrawPoints.Step2Points(start, next, 3f, ref distance, ref remaining, out Vector3 actual);

        Assert.True(placed == result, name);
        AssertNear(point, actual, name);
        Assert.Equal(distanceOut, distance, 4);
        Assert.Equal(remainingOut, remaining, 4);
    }
}
