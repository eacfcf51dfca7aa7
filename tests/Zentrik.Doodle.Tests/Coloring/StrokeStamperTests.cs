/*
 * Feeds finger samples to a StrokeStamper whose callback collects the stamps in a list, then
 * measures the distances between them. A stroke is Begin, one Continue per frame, then End, which
 * adds the tail up to the release point, or Cancel, which does not. The spacing is 3 units
 * throughout.
 */
using System.Numerics;
using Zentrik.Doodle.Coloring;

namespace Zentrik.Doodle.Tests.Coloring;

/// <summary>Stamp positions of strokes, without a canvas: spacing, the tail to the release point, flicks.</summary>
public sealed class StrokeStamperTests
{
    readonly List<Vector3> _stamps = new();
    readonly StrokeStamper _s;

    public StrokeStamperTests() => _s = new StrokeStamper(_stamps.Add) { spacing = 3 };

    static Vector3 P(float x, float y) => new(x, y, 0);

    /// <summary>
    /// The first sample goes to both Begin and Continue and the last to both Continue and End, so a
    /// one-sample tap still runs all three calls.
    /// </summary>
    void Draw(params Vector3[] samples)
    {
        _s.Begin(samples[0]);
        foreach (var p in samples) _s.Continue(p);
        _s.End(samples[^1]);
    }

    /// <summary>
    /// Pairs each stamp with the next one; a single stamp has no pairs, and DefaultIfEmpty then
    /// makes the gap 0 instead of letting Max throw.
    /// </summary>
    static float MaxGap(List<Vector3> stamps) => stamps.Zip(stamps.Skip(1), Vector3.Distance).DefaultIfEmpty(0).Max();

    [Fact]
    public void Spacing_holds_across_frames_the_walk_goes_on_from_the_last_stamp()
    {
        _s.Begin(P(0, 0));
        var frameEnds = new List<int>();
        for (int i = 0; i <= 12; i++)
        {
            // Steps of 7.3 are no multiple of the spacing of 3, so a walk restarted at each sample
            // would show up as an uneven gap.
            _s.Continue(P(i * 7.3f, 0));
            frameEnds.Add(_stamps.Count);
        }
        // Each frame's first stamp is one spacing past the previous frame's last one, not restarted at a sample.
        for (int f = 1; f < frameEnds.Count; f++)
            if (frameEnds[f] > frameEnds[f - 1] && frameEnds[f - 1] > 0)
                Assert.InRange(Vector3.Distance(_stamps[frameEnds[f - 1] - 1], _stamps[frameEnds[f - 1]]), 2.9f, 3.1f);
        Assert.InRange(MaxGap(_stamps), 0, 3.1f);
    }

    public static TheoryData<string, Vector3[]> Strokes => new()
    {
        { "tap", [P(10, 10)] },
        { "two-sample flick", [P(0, 0), P(40, 0)] },
        { "three-sample flick", [P(0, 0), P(20, 5), P(40, 10)] },
        { "slow stroke", [P(0, 0), P(9, 0), P(18, 0), P(27, 0), P(36, 0), P(45, 0), P(54, 0)] },
        { "curve", [P(0, 0), P(10, 10), P(20, 0), P(30, 10), P(40, 0), P(50, 10)] },
    };

    [Theory]
    [MemberData(nameof(Strokes))]
    public void A_stroke_ends_within_one_spacing_of_the_release_point_with_no_gap(string kind, Vector3[] samples)
    {
        Draw(samples);
        Assert.True(Vector3.Distance(_stamps[^1], samples[^1]) <= _s.spacing, $"{kind}: last stamp {_stamps[^1]}, release {samples[^1]}");
        // Stamps follow the finger: no gap wider than the spacing (a little more where a curve bends).
        Assert.InRange(MaxGap(_stamps), 0, _s.spacing * 1.5f);
        // End must leave both working lists empty, or the next stroke would continue from this
        // one's points.
        Assert.Empty(_s.Positions);
        Assert.Empty(_s.NewPoints);
    }

    [Fact]
    public void A_finger_that_does_not_move_adds_no_stamps()
    {
        Draw(P(5, 5), P(5, 5), P(5, 5), P(5, 5), P(5, 5), P(5, 5));
        Assert.Single(_stamps);
    }

    [Fact]
    public void A_cancelled_stroke_draws_no_tail()
    {
        _s.Begin(P(0, 0));
        _s.Continue(P(30, 0));
        _s.Cancel();
        // Two samples yield only the first stamp; the remaining 30 units would have been drawn by
        // End, which Cancel replaces.
        Assert.Single(_stamps);
        Assert.Empty(_s.Positions);
    }
}
