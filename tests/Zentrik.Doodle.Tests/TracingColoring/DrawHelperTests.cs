/*
 * Checks the pure geometry behind a brush stroke with small hand-computed cases. Control points
 * become curve samples, samples become evenly spaced stamps, and each stamp is a square mesh; the
 * tests take these stages one at a time. No window or app fixture is needed, and the only shared
 * state touched is the static log event.
 */
using System.Numerics;
using Zentrik.Doodle.TracingColoring;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.TracingColoring;

/// <summary>Stroke geometry of the tracing canvas: the curve through four samples, the even spacing and the stamp.</summary>
public sealed class DrawHelperTests
{
    /// <summary>
    /// Reads the numbers as x, y pairs: Pts(0, 0, 1, 0) is the points (0, 0) and (1, 0).
    /// </summary>
    static List<Vector2> Pts(params float[] xy) => Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToList();

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 2f, 0f)]
    public void A_segment_runs_from_the_second_point_to_the_third(float t, float x, float y)
    {
        // The inputs lie at z = 3 and the result at z = 0: depth is dropped.
        var p = DrawHelper.Drawing.BezierPathCalculation(new(0, 5, 3), new(1, 0, 3), new(2, 0, 3), new(3, 5, 3), t);
        Assert.Equal(new Vector3(x, y, 0), p);
    }

    /// <summary>
    /// The last number is the expected count of samples. In the second case the chord is 0.5, and
    /// 0.5 x 2 = 1 is not above 1, so only p1 comes out. In the third, 4 x 1 gives t = 0, 0.25, 0.5
    /// and 0.75.
    /// </summary>
    public static TheoryData<string, float[], float, int> Curves => new()
    {
        { "p1 = p2: p1 alone", [0, 0, 1, 1, 1, 1, 2, 2], 100, 1 },
        { "resolution times chord at most 1: p1 alone", [0, 0, 1, 0, 1.5f, 0, 3, 0], 2, 1 },
        { "4 samples a unit over a chord of 1, t = 1 left out", [0, 0, 1, 0, 2, 0, 3, 0], 4, 4 },
        { "seven points: pairs (1, 2) and (4, 5) only", [0, 0, 1, 0, 2, 0, 3, 0, 4, 0, 5, 0, 6, 0], 4, 7 },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Curve_samples_the_middle_pairs(string why, float[] xy, float resolution, int count)
    {
        var pts = Pts(xy);
        var curve = DrawHelper.Drawing.GenerateCurvePoints(pts, resolution);
        Assert.True(count == curve.Count, $"{why}: {curve.Count} points");
        Assert.Equal(pts[1], curve[0]);
        // Nothing may lie from x = 2 up to 4, which shows that the stretch between the two pairs
        // is not sampled.
        if (pts.Count == 7) Assert.All(curve, p => Assert.True(p.X is >= 1 and < 2 or >= 4 and < 5, $"{why}: {p}"));
    }

    /// <summary>
    /// Valid counts are 4, 7, 10 and so on; these three lie next to them.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_bad_number_of_control_points_is_an_argument_error(int n)
    {
        var e = Assert.Throws<ArgumentException>(() => DrawHelper.Drawing.GenerateCurvePoints(Pts(new float[2 * n]), 100));
        Assert.Equal("Invalid number of control points. Expecting 4 or multiple of 3 plus 1.", e.Message);
    }

    /// <summary>
    /// The expected points start with the last stamp, except for a single point. At the corner, the
    /// stamp at x = 1 leaves 0.5 of the first leg, so the next falls 0.5 up the second leg and
    /// another at 1.5; the final 0.5 is too short for one more.
    /// </summary>
    public static TheoryData<string, float[], float, float[]> Spacings => new()
    {
        { "one point: nothing", [0, 0], 1, [] },
        { "shorter than the spacing: the last stamp alone", [0, 0, 0.5f, 0], 1, [0, 0] },
        { "exactly the spacing: no new stamp", [0, 0, 1, 0], 1, [0, 0] },
        { "leftover carried across a corner", [0, 0, 1.5f, 0, 1.5f, 2], 1, [0, 0, 1, 0, 1.5f, 0.5f, 1.5f, 1.5f] },
    };

    [Theory]
    [MemberData(nameof(Spacings))]
    public void Stamps_every_spacing_from_the_last_stamp(string why, float[] xy, float space, float[] expected)
    {
        var got = DrawHelper.Drawing.GenerateDottedPoints(Pts(xy), Vector3.Zero, space);
        var want = Pts(expected);
        Assert.True(want.Count == got.Count, $"{why}: {string.Join(" ", got)}");
        // The tolerance absorbs float rounding that builds up along the walk.
        for (int i = 0; i < want.Count; i++) Assert.True(Vector2.Distance(want[i], got[i]) < 1e-4f, $"{why}: {got[i]} instead of {want[i]}");
    }

    [Fact]
    public void A_runaway_walk_stops_after_ten_thousand_steps_with_its_log_line()
    {
        var lines = new List<string>();
        Log.Line += Add;
        // 100 units at 0.001 would take 100,000 stamps, ten times the limit. The result is then
        // empty, not the part walked so far.
        try { Assert.Empty(DrawHelper.Drawing.GenerateDottedPoints(Pts(0, 0, 100, 0), Vector3.Zero, 0.001f)); }
        finally { Log.Line -= Add; }
        Assert.Contains("10000 force stop", lines);

        // The event is static, so other tests may log from other threads meanwhile; hence the
        // lock, and a search for the line instead of an exact list.
        void Add(string l) { lock (lines) lines.Add(l); }
    }

    [Fact]
    public void The_stamp_is_a_centred_square_with_its_two_triangles()
    {
        var m = DrawHelper.Drawing.CreateQuadMesh(2);
        // Size 2 gives corners at -1 and 1. The order is bottom left, bottom right, top left, top
        // right, and the texture coordinates follow it. The triangles share the diagonal from 1 to
        // 2 and both wind clockwise with y up, so changing the vertex order means changing the
        // indices too.
        Assert.Equal([new(-1, -1, 0), new(1, -1, 0), new(-1, 1, 0), new(1, 1, 0)], m.vertices);
        Assert.Equal([new(0, 0), new(1, 0), new(0, 1), new(1, 1)], m.uv);
        Assert.Equal([0, 2, 1, 2, 3, 1], m.triangles);
    }
}
