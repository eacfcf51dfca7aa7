using System.Numerics;
using Zentrik.Doodle.Glow;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Glow;

/// <summary>How a glow line takes pointer samples and smooths them (no window needed).</summary>
[Collection("Settings")]
public sealed class LineGeometryTests : IDisposable
{
    readonly List<GameObject> _made = new();

    public LineGeometryTests() => FrameLoop.ResetAll();

    /// <summary>Destroys the lines through the frame loop: a renderer that is only forgotten stays on the list of
    /// renderers every camera draws.</summary>
    public void Dispose()
    {
        foreach (var go in _made) EngineObject.Destroy(go);
        FrameLoop.Step(0.02f);
        FrameLoop.ResetAll();
    }

    Line NewLine()
    {
        var go = new GameObject("line");
        _made.Add(go);
        var lr = go.AddComponent<LineRenderer>();
        var line = go.AddComponent<Line>();
        line.lineStrip = lr;
        return line;
    }

    static Vector3[] Positions(Line l)
    {
        var a = new Vector3[l.lineStrip!.positionCount];
        l.lineStrip.GetPositions(a);
        return a;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_leaves_two_coincident_points_and_no_refinement(bool smoothing)
    {
        var l = NewLine();
        var p = new Vector3(1.5f, -2f, 0);
        l.UpdateLine(p, true, smoothing, 0.5f);
        l.UpdateLine(p, true, smoothing, 0.5f);
        Assert.Equal([p, p], l.points!);
        Assert.Equal([p, p], Positions(l));
        if (smoothing) Assert.Equal([p, p], l.bezierDrawingPoints);
        // The first sample leaves the scale alone; the second (dropped) one stores it.
        Assert.Equal(0.5f, l.m_Scale);
    }

    public static TheoryData<Vector3, bool> Samples => new()
    {
        { new Vector3(0.1f, 0, 0), false },          // exactly the distance: dropped
        { new Vector3(0, -0.1f, 0), false },
        { new Vector3(0.1001f, 0, 0), true },        // a little farther: taken
        { new Vector3(0.08f, 0.08f, 0), true },      // 0.113 away diagonally
        { new Vector3(0.05f, 0, 7f), false },        // depth does not count
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void A_sample_is_taken_only_when_farther_than_a_tenth_from_the_last_one(Vector3 sample, bool taken)
    {
        var l = NewLine();
        l.UpdateLine(Vector3.Zero, true, false, 0);
        l.UpdateLine(sample, true, false, 0);
        Assert.Equal(taken ? 3 : 2, l.points!.Count);
        Assert.Equal(taken ? 3 : 2, l.lineStrip!.positionCount);
        if (taken) Assert.Equal(sample, l.lineStrip.GetPosition(2));
    }

    /// <summary>Distance from <paramref name="p"/> to the nearest segment of a polyline.</summary>
    static float DistanceToPolyline(Vector3 p, IReadOnlyList<Vector3> line)
    {
        float best = float.MaxValue;
        for (int i = 1; i < line.Count; i++)
        {
            var a = line[i - 1];
            var ab = line[i] - a;
            float t = ab.LengthSquared() == 0 ? 0 : Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            best = Math.Min(best, Vector3.Distance(p, a + t * ab));
        }
        return best;
    }

    [Fact]
    public void The_scale_given_with_a_sample_applies_from_the_next_accepted_point()
    {
        var l = NewLine();
        var corner = new[] { new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 2, 0) };
        l.UpdateLine(corner[0], true, true, 0.5f);
        l.UpdateLine(corner[1], true, true, 0.5f);
        // Three points (the start twice): smoothed with the scale stored so far, 0, the curve is the polyline.
        Assert.Equal(3, l.points!.Count);
        Assert.All(l.bezierDrawingPoints, p => Assert.True(DistanceToPolyline(p, corner[..2]) < 1e-4f));
        l.UpdateLine(corner[2], true, true, 0.5f);
        // Now with 0.5: the corner at (2, 0) is rounded, so some points leave the straight segments.
        float bulge = l.bezierDrawingPoints.Max(p => DistanceToPolyline(p, corner));
        Assert.True(bulge > 0.05f, $"the corner is not rounded (largest distance {bulge})");
    }

    [Fact]
    public void A_straight_evenly_spaced_chain_gets_each_curves_midpoint_and_nothing_more()
    {
        var path = new BezierPath();
        path.Interpolate([new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0)], 0.3f);
        Assert.Equal(10, path.controlPoints.Count);
        Assert.Equal(3, path.curveCount);
        var drawn = path.GetDrawingPoints2();
        Assert.Equal(7, drawn.Count);
        for (int i = 0; i < 7; i++)
        {
            Assert.Equal(i * 0.5f, drawn[i].X, 4);
            Assert.Equal(0f, drawn[i].Y, 6);
        }
    }

    [Fact]
    public void Fewer_than_two_points_give_an_empty_chain_and_keep_the_curve_count()
    {
        var path = new BezierPath();
        path.Interpolate([new(0, 0, 0), new(1, 1, 0)], 0.3f);
        Assert.Equal(1, path.curveCount);
        path.Interpolate([new(5, 5, 0)], 0.3f);
        Assert.Empty(path.controlPoints);
        Assert.Equal(1, path.curveCount);
    }

    [Theory]
    [InlineData(1, 0.3f, 0.3f)]
    [InlineData(2, 0.5f, 0.1f)]   // the scale changes mid-stroke: every curve is redone
    [InlineData(3, 0f, 0.4f)]
    public void Smoothing_one_point_at_a_time_gives_the_polyline_of_a_whole_rebuild(int seed, float scale, float laterScale)
    {
        var rng = new Random(seed);
        var l = NewLine();
        var p = Vector3.Zero;
        float smoothedWith = 0;
        for (int k = 0; k < 300; k++)
        {
            // Steps of 0 … 0.45 units: some samples are dropped, most are taken.
            p += new Vector3((float)rng.NextDouble() * 0.6f - 0.2f, (float)rng.NextDouble() * 0.6f - 0.3f, 0);
            int before = l.points?.Count ?? 0;
            float stored = l.m_Scale;
            l.UpdateLine(p, true, true, k < 150 ? scale : laterScale);
            if (l.points!.Count > before) smoothedWith = stored;
            if (k % 23 != 0 && k != 299) continue;
            var whole = new BezierPath();
            whole.Interpolate(l.points, smoothedWith);
            Assert.Equal(whole.GetDrawingPoints2(), l.bezierDrawingPoints);
            Assert.Equal(l.bezierDrawingPoints, Positions(l));
        }
    }
}
