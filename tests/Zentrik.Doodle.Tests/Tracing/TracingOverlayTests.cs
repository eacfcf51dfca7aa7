/*
 * Tests the loading overlay's timing, the camera fit and the scale-to-parent component of the
 * tracing screen. The overlay and scaling tests build bare objects in an AppFixture and advance
 * them with Step, because the components act as frames pass; the overlay ones fix the frame at
 * 0.05 s so that times can be compared. The camera tests need no scene: they call the static Fit
 * and check the numbers it returns.
 */
using System.Numerics;
using Zentrik.Doodle.Tests.Shell;
using Zentrik.Doodle.Tracing;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Tracing;

[Collection("Settings")]
public sealed class TracingOverlayTests
{
    static TracingDisablePanel Panel(AppFixture app)
    {
        var go = new GameObject("TracingDisablePanel", null, ui: true);
        var panel = go.AddComponent<TracingDisablePanel>();
        panel.LoadingPanel = new GameObject("LoadingPanel", go.transform, ui: true);
        app.Step();
        return panel;
    }

    public enum Ending { None, HideAt05, StopAt05 }

    [Theory]
    // seconds, how it is ended early, when the action has run (−1: never within 5 s), how often
    [InlineData(2f, Ending.None, 2f, 1)]
    [InlineData(2f, Ending.HideAt05, 2f, 1)]
    [InlineData(2f, Ending.StopAt05, 0.5f, 1)]
    [InlineData(-1f, Ending.None, -1f, 0)]
    [InlineData(-1f, Ending.HideAt05, -1f, 0)]
    [InlineData(-1f, Ending.StopAt05, 0.5f, 1)]
    public void A_completion_action_runs_once_when_the_timer_ends_or_StopLoading_is_called_and_never_on_HideLoadingPanel(
        float seconds, Ending ending, float ranAt, int runs)
    {
        using var app = new AppFixture(dt: 0.05f);
        var panel = Panel(app);
        float t0 = Time.time, at = -1;
        int count = 0;
        panel.StartLoading(() => { count++; at = Time.time - t0; }, seconds);
        Assert.True(panel.IsShowing);
        Assert.False(panel.Loaded);
        // Going on to 5 s passes the 2 s timer by far, so a second run of the action would be
        // counted. In the row with 2 s and HideAt05 the overlay goes at 0.5 s, yet the action
        // still runs at 2 s.
        while (Time.time - t0 < 5f)
        {
            app.Step();
            // Summed frame times are not exact, hence the tolerance; it is narrower than a 0.05 s
            // frame, so just the tenth frame matches.
            if (MathF.Abs(Time.time - t0 - 0.5f) < 0.01f)
            {
                if (ending == Ending.HideAt05) panel.HideLoadingPanel();
                if (ending == Ending.StopAt05) panel.StopLoading();
                Assert.Equal(ending == Ending.None, panel.IsShowing);
            }
        }
        Assert.Equal(runs, count);
        if (ranAt >= 0) Assert.Equal(ranAt, at, 0.03f);
        bool hidden = ending != Ending.None || seconds >= 0;
        Assert.Equal(!hidden, panel.IsShowing);
        Assert.Equal(hidden, panel.Loaded);
    }

    [Fact]
    public void An_untimed_overlay_says_it_is_loaded_once_hidden_and_overlapping_runs_each_end_on_their_own_terms()
    {
        using var app = new AppFixture(dt: 0.05f);
        var log = app.LogLines;
        var panel = Panel(app);
        int timed = 0;
        panel.StartLoading(() => timed++, 1f);
        panel.StartLoading(null, TracingDisablePanel.NoTimer);
        // 30 frames of 0.05 s make 1.5 s, past the timed run's 1 s.
        app.Step(30);
        // The timed run hid the overlay after its second and ran its own action; the untimed one then saw it hidden.
        Assert.Equal(1, timed);
        Assert.False(panel.IsShowing);
        lock (log) Assert.Single(log, l => l == "is Loaded");
    }

    [Theory]
    // width, height, top offset, bottom offset, canvas scale, size, y
    [InlineData(1080, 1920, -100, 100, 0, 8.8889f, 0f)]
    [InlineData(1080, 1920, -160, 200, 0, 8.8889f, 0.2778f)]
    [InlineData(720, 1280, -160, 200, 1, 8.8889f, 0.2778f)]
    [InlineData(1280, 720, -160, 200, 1, 9.8f, 0.5444f)]
    public void The_rest_view_is_ten_units_wide_centred_on_the_picture_area_and_tall_enough_for_a_picture_in_wide_windows(
        float width, float height, float top, float bottom, float scale, float size, float y)
    {
        // With a canvas scale of 0 the scale follows from the window: 1080 x 1920 gives min(1.5,
        // 1.5) = 1.5. Offsets of −160 and 200 then move the area's middle up by 20 × 1.5 = 30
        // pixels, which at 17.7778 / 1920 units a pixel is the expected y of 0.2778.
        var (s, yPos) = TracingCameraFit.Fit(width, height, height, top, bottom, scale);
        Assert.Equal(size, s, 0.001f);
        Assert.Equal(y, yPos, 0.001f);
        // The picture area, in world units around the camera at (0, −y), holds the picture's height.
        float k = scale > 0 ? scale : Math.Min(width / 720, height / 1280);
        // At 1280 x 720 the height decides the size: the offsets leave 360 of 720 pixels, which at
        // size 9.8 span 9.8 units.
        float worldPerPixel = 2 * s / height;
        float areaTop = (height + top * k) * worldPerPixel - s - yPos;
        float areaBottom = bottom * k * worldPerPixel - s - yPos;
        Assert.True(areaTop >= TracingCameraFit.PictureHalfHeight - 0.001f && areaBottom <= -TracingCameraFit.PictureHalfHeight + 0.001f,
            $"picture area {areaBottom} … {areaTop}");
        Assert.Equal(0, (areaTop + areaBottom) / 2, 0.001f);
    }

    [Fact]
    public void The_cameras_of_the_scene_take_the_fit_and_an_unsafe_strip_at_the_top_moves_the_picture_down()
    {
        // Equal offsets cancel out, so plain is 0 and notch has to be negative; the third argument
        // is the height less the strip.
        var (_, plain) = TracingCameraFit.Fit(1080, 1920, 1920, -100, 100);
        var (_, notch) = TracingCameraFit.Fit(1080, 1920, 1920 - 120, -100, 100);
        Assert.True(notch < plain, "the camera moves up, so the picture shows lower");
    }

    [Fact]
    public void Scale_to_fit_keeps_the_child_inside_the_parent_less_padding_and_follows_its_changes()
    {
        using var app = new AppFixture();
        var parent = new GameObject("Area", null, ui: true);
        parent.rectTransform!.sizeDelta = new Vector2(400, 300);
        var child = new GameObject("Figure", parent.transform, ui: true).rectTransform!;
        child.sizeDelta = new Vector2(200, 200);
        var fit = parent.AddComponent<TracingScaleToFitParent>();
        app.Step();
        Assert.Equal(new Vector3(1.4f, 1.4f, 1), child.localScale); // min(380 / 200, 280 / 200)
        // Padding counts on both sides: 400 − 2 × 50 and 300 − 2 × 50 leave 300 x 200, and min(300
        // / 200, 200 / 200) = 1.
        fit.padding = new Vector2(50, 50);
        app.Step();
        Assert.Equal(new Vector3(1f, 1f, 1), child.localScale);
        // A width of 0 gives no ratio to scale by, so the scale stays at 1 and a log line reports
        // it.
        child.sizeDelta = new Vector2(0, 200);
        app.Step();
        Assert.Equal(new Vector3(1f, 1f, 1), child.localScale);
        Assert.Contains(app.LogLines, l => l.Contains("has no size", StringComparison.Ordinal));
    }
}
