/*
 * Checks the geometry a traced path is drawn with. A test gives Line its control points;
 * DrawMeshLine then turns them into curve samples, keeps the share that fillAmount asks for and
 * builds the ribbon, while other tests hand samples straight to the butt, round and fill methods.
 * Triangulator cuts an outline into triangles. Mesh arrays can be longer than the part in use, so
 * vertexCount and indexCount say how much of them counts.
 */
using System.Numerics;
using Zentrik.Doodle.Tests.Shell;
using Zentrik.Doodle.Tracing;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.Tracing;

/// <summary>The ribbon, caps, fill and measures of one path, with the default line settings (no tracing home:
/// 30 samples a span, width 0.05, 180 cap triangles).</summary>
[Collection("Settings")]
public sealed class MeshLineGeometryTests : IDisposable
{
    readonly AppFixture _app = new();

    /// <summary>
    /// Has to come before any line is drawn, or a manager left by another test could supply other
    /// settings.
    /// </summary>
    public MeshLineGeometryTests() => TracingGameManager.Instance = null;

    public void Dispose() => _app.Dispose();

    static MeshLine Line(params (float x, float y)[] points)
    {
        var go = new GameObject("Path");
        go.SetActive(false);
        go.AddComponent<MeshRenderer>();
        var line = go.AddComponent<MeshLine>();
        line.mPath = points.Select(p => new Vector3(p.x, p.y, 0)).ToList();
        line.totalLength = MeshLine.GetPathLength(line.mPath);
        return line;
    }

    /// <summary>
    /// Four straight segments of lengths 1, 1, 1 and 2, 5 in all; at 30 samples a span the curve
    /// has 120.
    /// </summary>
    static readonly (float, float)[] Zigzag = [(0, 0), (1, 0), (1, 1), (2, 1), (2, 3)];

    [Theory]
    // fill amount, samples kept (4 spans × 30 = 120 in all), drawn
    [InlineData(0f, 0, false)]
    [InlineData(1f / 120, 1, false)]
    [InlineData(2f / 120, 2, true)]
    [InlineData(0.5f, 60, true)]
    [InlineData(1f, 120, true)]
    [InlineData(float.NaN, 0, false)]
    public void The_ribbon_is_the_start_of_the_whole_curve_and_fewer_than_two_samples_draw_nothing(float fill, int samples, bool drawn)
    {
        var whole = Line(Zigzag);
        whole.fillAmount = 1;
        whole.DrawMeshLine();
        var all = whole.CurvedPath.ToList();

        var line = Line(Zigzag);
        line.fillAmount = fill;
        line.DrawMeshLine();
        Assert.Equal(samples, line.CurvedPath.Count);
        // A part-filled line must hold the very first samples of the full curve: at 0.5 the first
        // 60 of 120, not a shorter curve sampled anew.
        Assert.Equal(all.Take(samples), line.CurvedPath);
        Assert.Equal(drawn, line.mesh!.indexCount > 0);
        Assert.Same(line.mesh, line.meshRenderer!.mesh);
        Assert.Equal("Line", line.mesh.name);
    }

    [Fact]
    public void A_path_of_one_control_point_does_nothing()
    {
        var line = Line((1, 1));
        line.fillAmount = 1;
        line.DrawMeshLine();
        Assert.Null(line.mesh);
        Assert.Empty(line.CurvedPath);
    }

    [Fact]
    public void The_whole_curve_starts_and_ends_exactly_on_the_end_points_and_the_last_point_is_exactly_1_along()
    {
        var line = Line((0.13f, 0.7f), (1.37f, -0.21f), (2.9f, 0.44f), (3.05f, 2.2f));
        line.fillAmount = 1;
        var curve = line.CatmullRomSpline(line.mPath, 30);
        Assert.Equal(90, curve.Count);
        Assert.Equal(line.mPath[0], curve[0]);
        Assert.Equal(line.mPath[^1], curve[^1]);
        Assert.Equal(1f, line.GetNormalizedDistanceToPoint(line.mPath[^1]));
        Assert.Equal(0f, line.GetNormalizedDistanceToPoint(line.mPath[0]));
        float upTo2 = Vector3.Distance(line.mPath[0], line.mPath[1]) + Vector3.Distance(line.mPath[1], line.mPath[2]);
        // Distance is measured along the straight segments between control points, not along the
        // curve.
        Assert.Equal(upTo2 / line.totalLength, line.GetNormalizedDistanceToPoint(line.mPath[2]), 6);
    }

    [Fact]
    public void A_point_off_the_path_is_said_and_measures_0()
    {
        var line = Line(Zigzag);
        Assert.Equal(0f, line.GetNormalizedDistanceToPoint(new Vector3(5, 5, 0)));
        // 0 is also the answer for the start point, so the log line is what tells the two apart.
        Assert.Contains(_app.LogLines, l => l == "Point is not on any segment of the path");
    }

    [Fact]
    public void A_butt_ribbon_is_two_edges_half_a_width_out_square_across_its_last_segment_and_flat_where_samples_coincide()
    {
        var line = Line(Zigzag);
        var points = new List<Vector3> { new(0, 0, 0), new(0, 0, 0), new(1, 0, 0), new(1, 1, 0) };
        line.Draw_Butt_mPath(points);
        var m = line.mesh!;
        // Two vertices a sample, 4 × 2 = 8, and two triangles a span, 3 × 6 = 18 indices.
        Assert.Equal(8, m.vertexCount);
        Assert.Equal(18, m.indexCount);
        var v = m.vertices;
        // Two samples at one place: no direction, so both edge vertices lie on the point.
        Assert.Equal(Vector3.Zero, v[0]);
        Assert.Equal(Vector3.Zero, v[1]);
        // X is set to 0.5 on both sides, so this compares y and z: heading along +x, the first
        // edge lies 0.025 below.
        Assert.Equal(new Vector3(0.5f, -0.025f, 0), (v[2] + new Vector3(0.5f, 0, 0)) with { X = 0.5f });
        // The last sample takes the direction of the segment before it (up): the end is square across it.
        Assert.Equal(new Vector3(1.025f, 1, 0), v[6]);
        Assert.Equal(new Vector3(0.975f, 1, 0), v[7]);
        Assert.Equal([0, 1, 2, 1, 3, 2], m.triangles.Take(6));
        Assert.Equal(new Vector2(1, 1), m.uv[7]);
        Assert.All(m.colors.Take(8), c => Assert.Equal(Color32.White, c));
    }

    [Fact]
    public void A_round_ribbon_has_a_180_sided_disc_at_each_end_before_the_strip()
    {
        var line = Line(Zigzag);
        var points = new List<Vector3> { new(0, 0, 0), new(1, 0, 0), new(2, 0, 0) };
        line.Draw_Round_mPath(points);
        var m = line.mesh!;
        // A cap is a centre and 180 rim points, 181 vertices, and 180 × 3 = 540 indices; three
        // samples add 6 vertices and two spans 12 indices.
        Assert.Equal(2 * 181 + 6, m.vertexCount);
        Assert.Equal(2 * 540 + 12, m.indexCount);
        var v = m.vertices;
        Assert.Equal(points[0], v[0]);
        Assert.Equal(new Vector3(0.025f, 0, 0), v[1]);
        // Vertices run start cap, strip, end cap, so the end cap's centre is 181 + 6 = 187; the
        // indices put both caps before the strip.
        Assert.Equal(points[2], v[181 + 6]);
        // Start cap's fan, then the end cap's shifted past the start cap and the strip, then the strip.
        Assert.Equal([0, 2, 1], m.triangles.Take(3));
        // The last of the 180 triangles, at 179 × 3 = 537, closes the disc by joining rim point
        // 180 to rim point 1.
        Assert.Equal([0, 1, 180], m.triangles.Skip(537).Take(3));
        Assert.Equal([187, 189, 188], m.triangles.Skip(540).Take(3));
        Assert.Equal([181, 182, 183], m.triangles.Skip(1080).Take(3));
        Assert.Null(m.Problem());

        var (cap, tris) = line.CreateRoundCap(new Vector3(5, 5, 0), Vector3.UnitY, flip: true);
        Assert.Equal(181, cap.Length);
        Assert.Equal([0, 1, 2], tris.Take(3));
        Assert.Equal([0, 180, 1], tris.Skip(537));
        Assert.All(cap.Skip(1), p => Assert.Equal(0.025f, Vector3.Distance(p, new Vector3(5, 5, 0)), 5));
    }

    [Fact]
    public void A_growing_ribbon_keeps_its_buffers()
    {
        var line = Line(Zigzag);
        line.fillAmount = 1;
        line.DrawMeshLine();
        // The full line is drawn first, so the arrays have their greatest size and each shorter
        // line fits in them.
        var buffer = line.mesh!.vertices;
        for (float f = 0.1f; f <= 1f; f += 0.05f)
        {
            line.fillAmount = f;
            line.DrawMeshLine();
            Assert.Same(buffer, line.mesh.vertices);
            Assert.Null(line.mesh.Problem());
        }
    }

    /// <summary>
    /// The squares come in both windings. The last polygon has an inward corner at (2, 1): its area
    /// is 16 - 6 = 10, cut into 5 - 2 = 3 triangles.
    /// </summary>
    public static TheoryData<(float, float)[], int> Polygons => new()
    {
        { [], 0 },
        { [(0, 0), (1, 0)], 0 },
        { [(0, 0), (1, 0), (0, 1)], 1 },
        { [(0, 0), (2, 0), (2, 2), (0, 2)], 2 },
        { [(0, 0), (0, 2), (2, 2), (2, 0)], 2 },
        { [(0, 0), (4, 0), (4, 4), (2, 1), (0, 4)], 3 },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void A_simple_polygon_of_n_corners_is_cut_into_n_minus_2_triangles_that_cover_it(IEnumerable<(float, float)> corners, int triangles)
    {
        var p = corners.Select(c => new Vector3(c.Item1, c.Item2, 0)).ToList();
        var t = Triangulator.Triangulate(p);
        Assert.Equal(3 * triangles, t.Length);
        float area = 0, polygon = 0;
        for (int k = 0; k < t.Length; k += 3)
        {
            var (a, b, c) = (p[t[k]], p[t[k + 1]], p[t[k + 2]]);
            // Each area is taken without sign, so overlapping triangles would make the sum too
            // large and gaps too small.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2;
        }
        // Shoelace sum with j one corner behind i, beginning at the last corner so the closing
        // edge counts; its sign follows the winding.
        for (int i = 0, j = p.Count - 1; i < p.Count; j = i++) polygon += p[j].X * p[i].Y - p[i].X * p[j].Y;
        Assert.Equal(MathF.Abs(polygon) / 2, area, 4);
    }

    [Fact]
    public void A_self_crossing_curve_keeps_the_triangles_found_before_the_search_gave_up()
    {
        // A figure of eight: no triangulation covers it, and no ear is left once the search reaches the crossing.
        var eight = Enumerable.Range(0, 40).Select(i => i * MathF.Tau / 40)
            .Select(a => new Vector3(MathF.Sin(a) * MathF.Cos(a) * 2, MathF.Sin(a) * 2, 0)).ToList();
        var t = Triangulator.Triangulate(eight);
        // 40 points would give 38 triangles if the curve did not cross itself, so a partial result
        // has between 1 and 37.
        Assert.True(t.Length > 0 && t.Length % 3 == 0 && t.Length / 3 < eight.Count - 2, $"{t.Length / 3} triangles");
        Assert.All(t, i => Assert.InRange(i, 0, eight.Count - 1));
    }

    [Fact]
    public void The_fill_lies_under_the_ribbon_in_one_mesh_and_the_ribbon_stays_alone_in_its_field()
    {
        var line = Line(Zigzag);
        // The corners lie at z = 1 so that the fill's own z of 0 can be told from theirs.
        var square = new List<Vector3> { new(0, 0, 1), new(1, 0, 1), new(2, 0, 1), new(2, 2, 1), new(0, 2, 1), new(0, 1, 1) };
        line.Draw_Butt_mPath(square);
        var ribbon = line.mesh!;
        line.DrawFillMesh(square);
        var shown = line.meshRenderer!.mesh!;
        Assert.Equal("Fill Line", shown.name);
        Assert.Same(ribbon, line.mesh);
        Assert.Equal(6 + 12, shown.vertexCount);
        Assert.All(shown.vertices.Take(6), v => Assert.Equal(0f, v.Z));
        Assert.All(shown.colors.Take(6), c => Assert.Equal(Color32.White, c));
        int fillIndices = shown.indexCount - ribbon.indexCount;
        Assert.True(fillIndices > 0);
        // The fill's indices come first; the ribbon's follow, moved up by the 6 fill vertices to 6
        // to 17.
        Assert.All(shown.triangles.Skip(fillIndices), i => Assert.InRange(i, 6, 17));
        Assert.Null(shown.Problem());
    }

    /// <summary>
    /// The gap from last to first point must be less than the last step: the second row has 0.36
    /// against 2.48, the third 2.5 against 2.06. With two points both lengths are equal, so the
    /// path is open.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 0, 0, 1, 0 }, false)]
    [InlineData(new float[] { 0, 0, 2, 0, 2, 2, 0.2f, 0.3f }, true)]
    [InlineData(new float[] { 0, 0, 2, 0, 2, 2, 0, 2.5f }, false)]
    [InlineData(new float[] { 0, 0 }, false)]
    public void A_path_counts_as_closed_when_it_ends_nearer_its_start_than_its_last_step(float[] xy, bool closed)
    {
        var points = Enumerable.Range(0, xy.Length / 2).Select(i => new Vector3(xy[2 * i], xy[2 * i + 1], 0)).ToList();
        Assert.Equal(closed, MeshLine.IsPathClosed(points));
        Assert.False(MeshLine.IsPathClosed(null));
        var parent = new GameObject("Square");
        var line = Line(Zigzag);
        line.transform.SetParent(parent.transform);
        line.mPath = points;
        line.CheckIfClosePath();
        Assert.Equal(closed, _app.LogLines.Contains("Check loop for meshline : 0 in Square"));
    }
}
