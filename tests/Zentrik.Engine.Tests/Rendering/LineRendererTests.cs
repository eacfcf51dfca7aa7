/*
 * Builds lines, reads the mesh and bounds they produce, and checks them against areas, corner
 * points, widths and colours worked out by hand. Nothing is drawn: the tests look at vertices,
 * triangles and vertex colours directly. Line supplies a line with a given width, and the tests
 * then change caps, corners, curves or points and read mesh or worldBounds again, which have to
 * reflect the change. The last test checks the key blending on which widths and colours along a
 * line rest.
 */
using System.Numerics;
using ZentrikDrawing;

namespace Zentrik.Engine.Tests.Rendering;

/// <summary>The band a line renderer builds: where its edges lie, and that its pieces never overlap.</summary>
public sealed class LineRendererTests : RenderingState
{
    static LineRenderer Line(float width, params Vector3[] points)
    {
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.widthMultiplier = width;
        line.SetPositions(points);
        return line;
    }

    static readonly Vector3[] Straight = [new(0, 0, 0), new(10, 0, 0)];
    /// <summary>
    /// A right-angled left turn at (10, 0), so the outer side of the corner is at the lower right
    /// and the inner side at the upper left.
    /// </summary>
    static readonly Vector3[] Ell = [new(0, 0, 0), new(10, 0, 0), new(10, 10, 0)];

    /// <summary>Sum of the triangles' unsigned areas: equal to the band's area only when no two triangles overlap
    /// (an overlap would show as a darker seam in a translucent line).</summary>
    static float TriangleArea(Mesh m)
    {
        float sum = 0;
        var v = m.vertices;
        var t = m.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]]; var b = v[t[i + 1]]; var c = v[t[i + 2]];
            // Half the cross product of two edges. The absolute value is taken for each triangle,
            // so opposite windings cannot cancel out and hide an overlap. Only x and y count,
            // which suits lines lying flat in z = 0.
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2;
        }
        return sum;
    }

    /// <summary>
    /// A cap or corner with n extra vertices has n + 1 pieces: 5 give 6 sides per half disc, 4 give
    /// 5 chords. For the round L, 39 is the mitred 40 less the unit square at the outer corner, and
    /// the fan put in its place adds five triangles of ½ sin 18°, about 0.77 together.
    /// </summary>
    public static TheoryData<string, int, int, float> Areas => new()
    {
        // 10 × 2 band.
        { "straight", 0, 0, 20f },
        // Two half discs of radius 1 as 6-sided fans: 2 × 6 × ½ sin 30° = 3.
        { "straight", 5, 0, 23f },
        // Mitred L: [0, 11] × [−1, 1] and [9, 11] × [1, 10].
        { "ell", 0, 0, 40f },
        // Round L: the two bands meet inside at the mitre point and outside along a 5-chord quarter arc.
        { "ell", 0, 4, 39f + 5 * 0.5f * MathF.Sin(MathF.PI / 10) },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void The_band_covers_its_area_exactly_once(string shape, int caps, int corners, float area)
    {
        var line = Line(2, shape == "ell" ? Ell : Straight);
        line.numCapVertices = caps;
        line.numCornerVertices = corners;
        var mesh = line.mesh;

        Assert.Null(mesh.Problem());
        // Compared to three decimals, as the sum gathers float error from many small triangles.
        Assert.Equal(area, TriangleArea(mesh), 3);
    }

    [Fact]
    public void A_mitred_corner_meets_at_the_mitre_points_and_a_round_one_stays_within_half_a_width()
    {
        var mitred = Line(2, Ell).mesh.vertices;
        // With half a width of 1, the outer edges y = -1 and x = 11 cross at (11, -1) and the
        // inner ones y = 1 and x = 9 at (9, 1).
        Assert.Contains(mitred, v => Vector3.Distance(v, new(11, -1, 0)) < 1e-4f);
        Assert.Contains(mitred, v => Vector3.Distance(v, new(9, 1, 0)) < 1e-4f);

        var roundLine = Line(2, Ell);
        // Three vertices cut the quarter arc into four equal parts, so one of them lies exactly on
        // the diagonal, where the last assertion looks for it.
        roundLine.numCornerVertices = 3;
        var corner = new Vector3(10, 0, 0);
        var near = roundLine.mesh.vertices.Where(v => Vector3.Distance(v, corner) < 2).ToArray();
        // Keeps to the outer side of the corner. The inner mitre point (9, 1) is √2 away and would
        // break the limit, though it belongs there.
        Assert.All(near.Where(v => v.X > 10 || v.Y < 0), v => Assert.True(Vector3.Distance(v, corner) <= 1 + 1e-4f, $"{v} sticks out"));
        Assert.Contains(near, v => Vector3.Distance(v, corner + new Vector3(MathF.Sqrt(0.5f), -MathF.Sqrt(0.5f), 0)) < 1e-4f);
    }

    [Fact]
    public void Width_follows_the_curve_by_length_and_caps_reach_past_the_ends()
    {
        var line = Line(1, [new(0, 0, 0), new(2, 0, 0), new(10, 0, 0)]);
        // Keys are pairs of place along the length and width: 4 at the start, falling to 0 at the
        // end. The edge lies half a width from the line, hence 1.6 at x = 2 and 2 at x = 0.
        line.widthCurve = new WidthCurve((0, 4), (1, 0));
        var v = line.mesh.vertices;
        // At x = 2 a fifth of the length is behind: width 4 × 0.8.
        Assert.Equal(1.6f, v.Where(p => MathF.Abs(p.X - 2) < 1e-4f).Max(p => p.Y), 4);
        Assert.Equal(2f, v.Where(p => p.X == 0).Max(p => p.Y), 4);
        Assert.Equal(0f, v.Where(p => p.X == 10).Max(p => MathF.Abs(p.Y)), 4);

        line.widthCurve = WidthCurve.Constant(2);
        line.numCapVertices = 5;
        var b = line.worldBounds;
        // A constant width of 2 gives caps of radius 1, so the bounds run from -1 to 11.
        Assert.Equal(-1f, b.X, 4);
        Assert.Equal(12f, b.Width, 4);
    }

    [Fact]
    public void Colors_spread_by_length_from_start_to_end()
    {
        var line = Line(1, [new(0, 0, 0), new(1, 0, 0), new(4, 0, 0)]);
        line.startColor = new ColorF(1, 0, 0);
        line.endColor = new ColorF(0, 0, 1);
        var m = line.mesh;
        // Takes the first vertex found at that x; both edges of the band have the same colour
        // there, so either will do.
        Color32 At(float x) => m.colors[Array.FindIndex(m.vertices, v => MathF.Abs(v.X - x) < 1e-4f)];
        Assert.Equal(new Color32(255, 0, 0, 255), At(0));
        Assert.Equal(new Color32(191, 0, 64, 255), At(1)); // a quarter of the length
        Assert.Equal(new Color32(0, 0, 255, 255), At(4));

        // A gradient changed in place shows without being assigned again.
        line.colorGradient.SetKeys((0, ColorF.White), (1, ColorF.White));
        // Reads mesh again after the change. A mesh kept from before would still show red and
        // blue.
        Assert.All(line.mesh.colors, c => Assert.Equal(Color32.White, c));
    }

    [Fact]
    public void A_stroke_of_repeated_points_draws_nothing_with_flat_ends_and_a_dot_with_round_ones()
    {
        // Two equal points have no length and no direction, so there is no band to build, but
        // round caps still make a disc of the line's width.
        var line = Line(2, [new(3, 3, 0), new(3, 3, 0)]);
        Assert.Empty(line.mesh.triangles);
        line.numCapVertices = 4;
        Assert.NotEmpty(line.mesh.triangles);
        var b = line.worldBounds;
        Assert.Equal(new Vector2(3, 3), b.Center);
        Assert.Equal(2f, b.Width, 4);
    }

    [Fact]
    public void A_growing_line_extends_from_its_last_point_and_bad_points_are_left_out_with_a_log_line()
    {
        var line = Line(1, Straight);
        line.positionCount = 3;
        // A new point starts as a copy of the last one, not at the origin, so growing a line does
        // not draw a stray stretch back to (0, 0, 0).
        Assert.Equal(new Vector3(10, 0, 0), line.GetPosition(2));
        line.SetPosition(2, new Vector3(float.NaN, 0, 0));
        // Valid indices are 0 to 2, so this call changes nothing but the log. The NaN point above
        // is accepted by index and left out when the band is built.
        line.SetPosition(7, Vector3.One);
        Assert.Equal(10f, TriangleArea(line.mesh), 3); // the 10 × 1 band before the bad point
        Assert.Contains(LogLines, l => l.Contains("not numbers", StringComparison.Ordinal));
        Assert.Contains(LogLines, l => l.Contains("position 7 is outside", StringComparison.Ordinal));
    }

    [Fact]
    public void A_line_in_its_own_space_moves_turns_and_scales_with_its_object()
    {
        var line = Line(2, Straight);
        line.useWorldSpace = false;
        line.transform.localPosition = new Vector3(5, 5, 0);
        line.transform.localEulerAngles = new Vector3(0, 0, 90);
        line.transform.localScale = new Vector3(2, 2, 1);
        var b = line.worldBounds;
        // Locally the band is x 0 to 10, y -1 to 1. Scaling makes it 0 to 20 and -2 to 2, the
        // quarter turn lays it along y, and the move by (5, 5) puts it at x 3 to 7, y 5 to 25.
        Assert.Equal(3f, b.X, 4);
        Assert.Equal(5f, b.Y, 4);
        Assert.Equal(4f, b.Width, 4);
        Assert.Equal(20f, b.Height, 4);
    }

    /// <summary>
    /// A peak of 1 at 0.5 between zeros at 0 and 1, so t = 0.25 is halfway up and gives 0.5. Below
    /// 0 and above 1 the end key's value holds, and NaN must give 0 instead of passing through.
    /// </summary>
    public static TheoryData<float, float> GradientPoints => new() { { -1, 0 }, { 0, 0 }, { 0.25f, 0.5f }, { 0.5f, 1 }, { 0.75f, 0.5f }, { 1, 0 }, { 2, 0 }, { float.NaN, 0 } };

    [Theory]
    [MemberData(nameof(GradientPoints))]
    public void Keyed_gradients_and_curves_blend_between_keys_and_hold_beyond_them(float t, float expected)
    {
        // Keys given out of order.
        var g = new Gradient((1, ColorF.Black), (0, ColorF.Black), (0.5f, ColorF.White));
        var w = new WidthCurve((0.5f, 1), (1, 0), (0, 0));
        // Black to white makes the red channel run from 0 to 1, so one expected value serves both
        // the gradient and the curve.
        Assert.Equal(expected, g.Evaluate(t).r, 4);
        Assert.Equal(expected, w.Evaluate(t), 4);
    }
}
