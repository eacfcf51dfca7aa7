/*
 * Checks the finish celebration and the glitter sparkles by creating them on a CoinsFixture,
 * stepping its frames and looking at what is still alive or playing. The celebration tests read
 * the fixture's sound as well as the confetti, and the shimmer test needs its own camera because
 * sparkle size depends on the zoom. The mask test calls a static function with a seeded random
 * generator and steps no time.
 */
using System.Numerics;
using Zentrik.Doodle.Coloring;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Tests.Coins;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.Coloring;

/// <summary>The coloring screen's small pieces on their own, window-less: the finish celebration and the
/// glitter sparkles.</summary>
[Collection("Settings")]
public sealed class ScreenPiecesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test gets its own fixture
    /// and Dispose ends it.
    /// </summary>
    readonly CoinsFixture _f = new(storedScore: 0);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Finishing_throws_confetti_that_falls_away_and_says_a_praise_after_the_chime()
    {
        var confetti = FinishCelebration.Celebrate(new Random(5));
        Assert.Equal(FinishCelebration.Pieces, confetti.transform.childCount);
        var piece = confetti.transform.GetChild(0) as RectTransform;
        var start = piece!.anchoredPosition;
        // Stops just after the praise is due. The voice is drawn from a list, so the check accepts
        // any member of it.
        _f.StepSeconds(FinishCelebration.PraiseDelay + 0.05f);
        Assert.Contains(_f.Playing, _f.Sound.VoiceOnFinishDrawing);
        Assert.NotEqual(start, piece.anchoredPosition);
        // The 0.05 s and the praise delay have already passed, so by now the whole fall time is
        // over and the confetti must have destroyed itself.
        _f.StepSeconds(FinishCelebration.FallSeconds);
        Assert.True(confetti.IsDestroyed);
    }


    [Fact]
    public void Muted_the_celebration_is_only_seen()
    {
        _f.Sound.Muet = true;
        FinishCelebration.Celebrate(new Random(1));
        _f.StepSeconds(1);
        Assert.Null(_f.Playing);
    }

    [Fact]
    public void New_glitter_twinkles_for_a_few_seconds_then_rests_and_the_sparkles_follow_the_zoom()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 320;
        var shimmer = new GameObject("GlitterShimmer").AddComponent<GlitterShimmer>();
        shimmer.cam = cam;
        // The camera's 320 against 640 is a zoom factor of 0.5, which is the 0.5 in the size range
        // checked below.
        shimmer.zoomedOutSize = 640;
        shimmer.Sparkle = Texture.whiteTexture;
        var points = new List<Vector2> { new(10, 20), new(-40, 5) };
        shimmer.Shimmer(points, Palette.Pink);
        Assert.Equal(shimmer.PerAction, shimmer.AliveCount);
        var sparkles = SceneManager.activeScene.Roots.Where(r => r.name == "Sparkle").ToList();
        Assert.All(sparkles, s => Assert.Contains(new Vector2(s.transform.position.X, s.transform.position.Y), points));
        Assert.All(sparkles, s => Assert.InRange(s.GetComponent<SpriteRenderer>()!.size.X, shimmer.SparkleSize * 0.5f * 0.6f, shimmer.SparkleSize * 0.5f * 1.2f));
        // Collected over all frames, because a sparkle is bright only for part of its life and may
        // be destroyed before the loop ends.
        bool lit = false;
        float until = Time.time + shimmer.Seconds + 0.5f;
        while (Time.time < until)
        {
            _f.Step();
            lit |= sparkles.Any(s => !s.IsDestroyed && s.transform.localScale.X > 0.5f);
        }
        Assert.True(lit, "the sparkles light up");
        Assert.Equal(0, shimmer.AliveCount);
        Assert.Equal(0, Tweens.ActiveCount);

        // No more than the cap at once, however much glitter goes down.
        for (int i = 0; i < 10; i++) shimmer.Shimmer(points, Palette.Sun);
        // No frame is stepped between the ten calls, so nothing expires and the count must stop
        // exactly at the cap.
        Assert.Equal(shimmer.MaxAlive, shimmer.AliveCount);
    }

    [Fact]
    public void Sparkle_points_lie_inside_the_region_mask()
    {
        const int w = 40, h = 30;
        var mask = new Color32[w * h];
        for (int y = 10; y < 20; y++)
            for (int x = 25; x < 35; x++)
                mask[x + y * w] = new Color32(255, 255, 255, 255);
        var area = new Rect(-20, -15, w, h);
        var points = GlitterShimmer.PointsInMask(mask, w, h, area, 12, new Random(3));
        Assert.Equal(12, points.Count);
        Assert.All(points, p =>
        {
            // The area has the mask's size, so one texel is one unit: column 25 lies at x = 5, and
            // subtracting area.X gives 25 back.
            Assert.InRange(p.X - area.X, 25, 35);
            Assert.InRange(p.Y - area.Y, 10, 20);
        });
        // A mask with nothing set must give an empty list, even though twelve points were asked
        // for.
        Assert.Empty(GlitterShimmer.PointsInMask(new Color32[w * h], w, h, area, 12, new Random(3)));
    }
}
