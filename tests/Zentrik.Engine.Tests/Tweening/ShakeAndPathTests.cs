/*
 * Checks the transform tweens: shakes, punches, paths, rotation, moves and scales. Each test sets
 * a start value, steps frames of 1/16 s from the inherited clock and looks at the transform on the
 * way and at the end. Ends are mostly compared exactly, since tweens must land on their target
 * without rounding error, while points on the way get a small tolerance.
 */
using System.Numerics;

namespace Zentrik.Engine.Tests.Tweening;

public class ShakeAndPathTests : TweenClock
{
    /// <summary>
    /// The columns are kind, vibrato, randomness and fadeOut. For punches the third column goes in
    /// as DOPunchScale's last argument and fadeOut is not used.
    /// </summary>
    public static TheoryData<string, float, float, bool> Shakes() => new()
    {
        { "position", 10f, 90f, true },
        { "position", 1f, 0f, false },
        { "scale", 10f, 90f, true },
        { "scale", 1f, 0.2f, true },
        { "rotation", 10f, 90f, true },
        { "rotation", 30f, 180f, false },
        { "punch", 10f, 1f, true },
        { "punch", 3f, 0.5f, true },
    };

    [Theory]
    [MemberData(nameof(Shakes))]
    public void Shakes_and_punches_move_away_stay_within_their_strength_and_end_exactly_on_the_start(
        string kind, float vibrato, float randomness, bool fadeOut)
    {
        var go = new GameObject("tile");
        var t = go.transform;
        t.localPosition = new Vector3(0.3f, -7.1f, 2f);
        t.localScale = new Vector3(0.9f, 1.1f, 1f);
        t.localEulerAngles = new Vector3(0, 0, 33.3f);
        var startPos = t.localPosition;
        var startScale = t.localScale;
        var startRot = t.localEulerAngles;
        const float strength = 0.5f;
        Tween tween = kind switch
        {
            "position" => t.DOShakePosition(0.3f, strength, vibrato, randomness, fadeOut),
            "scale" => t.DOShakeScale(0.3f, strength, vibrato, randomness, fadeOut),
            "rotation" => t.DOShakeRotation(0.3f, strength, vibrato, randomness, fadeOut),
            _ => t.DOPunchScale(new Vector3(strength, strength, 0), 0.3f, vibrato, randomness),
        };
        float furthest = 0f;
        // Four frames cover 0.25 s of the 0.3 s tween, so each sample is taken while it is still
        // moving.
        for (int i = 0; i < 4; i++)
        {
            FrameLoop.Step(Dt);
            // Each case animates one property, so the other two terms stay at zero and the sum is
            // the distance of the one that moves.
            float d = Vector3.Distance(t.localPosition, startPos) + Vector3.Distance(t.localScale, startScale)
                      + MathF.Abs(t.localEulerAngles.Z - startRot.Z);
            furthest = MathF.Max(furthest, d);
        }
        Assert.True(furthest > 0.01f, "the shake moved");
        // The punch vector (0.5, 0.5, 0) is 0.5 * √2, about 0.707, long, so the bound allows for
        // full strength on two axes at once.
        Assert.True(furthest <= strength * MathF.Sqrt(2f) + 1e-4f, $"the shake stays within its strength, went {furthest}");
        Run(0.25f);
        Assert.True(tween.IsComplete);
        Assert.Equal(startPos, t.localPosition);
        Assert.Equal(startScale, t.localScale);
        Assert.Equal(startRot, t.localEulerAngles);
    }

    [Fact]
    public void Killing_a_shake_with_completion_puts_the_value_back()
    {
        var t = new GameObject("tile").transform;
        t.localScale = new Vector3(0.7f);
        var shake = t.DOShakeScale(1f, 0.4f);
        // A quarter of the way in, so the kill below has a displaced value to put back.
        Run(0.25f);
        Assert.NotEqual(new Vector3(0.7f), t.localScale);
        shake.Kill(complete: true);
        Assert.Equal(new Vector3(0.7f), t.localScale);
    }

    [Fact]
    public void A_path_passes_through_every_waypoint_at_an_even_speed()
    {
        var t = new GameObject("hand").transform;
        t.position = new Vector3(0, 0, 0);
        Vector3[] waypoints = [new(10, 0, 0), new(10, 10, 0), new(10, 10, 0), new(0, 10, 0)];
        var path = t.DOPath(waypoints, 3f).SetEase(Ease.Linear); // 30 units long: 10 per second
        var seen = new List<Vector3>();
        // 48 frames make up the 3 s. Entry i is the position after (i + 1) / 16 s, which is why
        // 0.5 s is found at index 7.
        for (int i = 0; i < 48; i++)
        {
            FrameLoop.Step(Dt);
            seen.Add(t.position);
        }
        Assert.Equal(30f, path.Length, 4);
        AssertNear(new Vector3(5, 0, 0), seen[7]);   // 0.5 s
        AssertNear(new Vector3(10, 0, 0), seen[15]); // 1 s: first corner
        AssertNear(new Vector3(10, 5, 0), seen[23]);
        AssertNear(new Vector3(10, 10, 0), seen[31]); // 2 s: second corner (the repeated waypoint adds no time)
        Assert.Equal(new Vector3(0, 10, 0), t.position);
        // Each step is 10 / 16 = 0.625 units. Straight-line distance holds at the corners too,
        // because both are reached exactly at the end of a frame, the 16th and the 32nd.
        for (int i = 1; i < seen.Count; i++)
            Assert.Equal(10f * Dt, Vector3.Distance(seen[i - 1], seen[i]), 3); // same distance every frame, corners included
        Assert.True(path.IsComplete);
    }

    [Fact]
    public void A_path_without_waypoints_holds_the_start_and_says_so()
    {
        var lines = new List<string>();
        void OnLine(string l) => lines.Add(l);
        // Log.Line is shared beyond this test, so the finally block takes the handler off again
        // even when an assertion fails.
        Log.Line += OnLine;
        try
        {
            var t = new GameObject("hand").transform;
            t.position = new Vector3(1, 2, 3);
            t.DOPath([], 0.5f);
            Run(1f);
            Assert.Equal(new Vector3(1, 2, 3), t.position);
            Assert.Contains(lines, l => l.Contains("no waypoints"));
        }
        finally { Log.Line -= OnLine; }
    }

    [Fact]
    public void Local_rotation_turns_the_short_way_and_ends_on_the_given_angle()
    {
        var t = new GameObject("tile").transform;
        t.localEulerAngles = new Vector3(0, 0, 350f);
        t.DOLocalRotate(10f, 0.5f).SetEase(Ease.Linear);
        Run(0.25f);
        // The short way from 350 to 10 is 20 degrees up through 360, so halfway is 360; a plain
        // blend of the two numbers would give 180.
        Assert.Equal(360f, t.localEulerAngles.Z, 3);
        Run(0.25f);
        // The turn runs towards 370, but the stored end is the angle that was asked for.
        Assert.Equal(10f, t.localEulerAngles.Z);
    }

    [Fact]
    public void Transform_helpers_land_exactly_on_their_ends()
    {
        var root = new GameObject("root");
        root.transform.position = new Vector3(1, 1, 0);
        var child = new GameObject("child", root.transform).transform;
        var ui = new GameObject("button", null, ui: true).rectTransform!;
        // The target is a world position while the parent moves under the child, so the local
        // position has to follow the parent's motion.
        child.DOMove(new Vector3(4.3f, -2.1f, 0), 0.3f);
        root.transform.DOLocalMove(new Vector3(0.7f, 0.1f, 0), 0.2f);
        child.DOScale(1.3f, 0.1f);
        // OutBack runs past the target before it ends, yet the final position must match exactly.
        ui.DOAnchorPos(new Vector2(12.5f, -0.3f), 0.3f).SetEase(Ease.OutBack);
        // Eight frames outlast the longest of these tweens, 0.3 s.
        Run(0.5f);
        AssertNear(new Vector3(4.3f, -2.1f, 0), child.position); // the parent moved meanwhile, so only near
        Assert.Equal(new Vector3(0.7f, 0.1f, 0), root.transform.localPosition);
        Assert.Equal(new Vector3(1.3f), child.localScale);
        Assert.Equal(new Vector2(12.5f, -0.3f), ui.anchoredPosition);
    }

    /// <summary>
    /// Allows a distance of one thousandth of a unit, for positions that pick up rounding on the
    /// way.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
