/*
 * Covers the static helpers of TestLineDraw, which need no scene: control points become a sampled
 * curve, a list of positions is thinned to stamp positions, and a quad mesh is built for the
 * brush.
 */
using System.Numerics;
using Zentrik.Doodle.Glow;

namespace Zentrik.Doodle.Tests.Glow;

/// <summary>The stamped stroke renderer's curve and stamp positions.</summary>
public sealed class TestLineDrawTests
{
    static List<Vector3> Points(int n) => Enumerable.Range(0, n).Select(i => new Vector3(i, i % 2, 0)).ToList();

    /// <summary>
    /// A count of 1 is listed because it equals 3 × 0 + 1 and would pass a bare remainder check.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(8)]
    public void A_count_other_than_4_or_a_multiple_of_3_plus_1_is_refused(int count)
    {
        var e = Assert.Throws<ArgumentException>(() => TestLineDraw.GenerateCurvePoints(Points(count), 4));
        Assert.StartsWith("Invalid number of control points. Expecting 4 or multiple of 3 plus 1.", e.Message);
    }

    [Fact]
    public void Each_segment_runs_from_its_second_point_in_steps_by_length_and_never_reaches_its_third()
    {
        // The points are collinear and evenly spaced, so x grows linearly with t. The middle
        // points of each segment are 1 apart, and 4 points per unit gives steps of 0.25. Only the
        // first segment adds its own start, hence no 3 in the result.
        var p = new List<Vector3> { new(-1, 0, 0), new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(4, 0, 0), new(5, 0, 0) };
        var curve = TestLineDraw.GenerateCurvePoints(p, 4);
        // Segment 1 (p0 … p3): p1 and t = 0.25, 0.5, 0.75; segment 2 (p3 … p6, from x = 3 to 4): t = 0.25, 0.5, 0.75.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 3.25f, 3.5f, 3.75f], curve.Select(v => v.X).ToArray());
        Assert.All(curve, v => Assert.Equal(0f, v.Z));
    }

    [Fact]
    public void Two_equal_middle_samples_give_only_the_first_of_them()
    {
        // The distance between the middle points is zero, so there is no length to divide into
        // steps and only the start remains.
        var mid = new Vector3(2, 3, 0);
        var curve = TestLineDraw.GenerateCurvePoints([new(0, 0, 0), mid, mid, new(5, 5, 0)], 10);
        Assert.Equal([mid], curve);
    }

    [Fact]
    public void The_curve_passes_through_the_middle_two_points()
    {
        // The inputs lie at z = 9 but the expected point has z = 0: the calculation flattens
        // depth.
        Vector3 a = new(0, 0, 9), b = new(1, 2, 9), c = new(3, 1, 9), d = new(4, 4, 9);
        Assert.Equal(new Vector3(1, 2, 0), TestLineDraw.BezierPathCalculation(a, b, c, d, 0));
        var end = TestLineDraw.BezierPathCalculation(a, b, c, d, 1);
        Assert.Equal(3f, end.X, 5);
        Assert.Equal(1f, end.Y, 5);
    }

    [Fact]
    public void Stamps_skip_a_first_point_at_the_origin_and_repeats()
    {
        var o = Vector3.Zero;
        var a = new Vector3(1, 0, 0);
        var b = new Vector3(1, 1, 0);
        Assert.Equal([a, b], TestLineDraw.StampPositions([o, a, a, b, b]));
        // The origin is dropped only in first place; reached later, as here, it is stamped like
        // other points.
        Assert.Equal([a, o], TestLineDraw.StampPositions([a, o]));
    }

    [Fact]
    public void The_brush_quad_is_centred_and_its_size()
    {
        // A 2 × 4 quad reaches 1 and 2 units from its centre. Both triangles share the edge
        // between vertices 1 and 2 and wind the same way, so the order of the indices matters.
        var m = TestLineDraw.GenerateMesh(new Vector2(2, 4));
        Assert.Equal([new(-1, -2, 0), new(1, -2, 0), new(-1, 2, 0), new(1, 2, 0)], m.vertices);
        Assert.Equal([0, 2, 1, 2, 3, 1], m.triangles);
        Assert.Equal([new(0, 0), new(1, 0), new(0, 1), new(1, 1)], m.uv);
    }
}
