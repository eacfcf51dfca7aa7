using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.EndToEnd;

/// <summary>
/// The comfort settings in the real app, stored as a grown-up's settings page stores them. Reduced motion is checked
/// where every motion is made, at the tweening layer: over a run through every screen (the hub and its pages, a
/// coloring picture, a glow picture, a tracing picture with its camera fit, My Art) no tween that moves or scales
/// may play a single in-between frame, while the same run without it plays many — the peer that shows the count
/// counts.
/// </summary>
[Collection("Real app")]
public sealed class ComfortRunTests
{
    const string EveryScreen = """
        waitobj ColorBookButton 20
        waitidle
        tapobj ColorBookButton
        waitobj 0_Image 1 5
        waitidle
        tapobj 0_Image 1
        waitobj PreviewImage 15
        waitidle
        tapobj BackButton
        waitobj 0_Image 1 15
        waitidle
        tapobj PagesBack
        waitidle
        tapobj GlowbookButton
        waitobj Glow_0 5
        waitidle
        tapobj Glow_0
        waitobj DrawZone 20
        waitidle
        tapobj BackSceneButton
        waitobj Glow_0 15
        waitidle
        tapobj PagesBack
        waitidle
        tapobj MyArtButton
        waitidle 20
        key Escape
        waitobj PlayTracingButton 20
        waitidle
        tapobj PlayTracingButton
        waitobj image 0 20
        waitidle 20
        tapobj image 0
        wait 4
        """;

    public static TheoryData<string, bool> Stored() => new()
    {
        { """ "ReducedMotion": {"int": 1}, """, true },
        { "", false },
        // A value that is not 0 or 1 reads as off.
        { """ "ReducedMotion": {"string": "yes"}, """, false },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    [UsesApps(1)]
    public void Reduced_motion_leaves_no_tween_that_moves_or_scales_on_any_screen(string stored, bool reduced)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        run.SeedSettings($$"""{ {{stored}} "WelcomeParent": {"int": 1}, "RateUs": {"int": 0} }""");
        int code = run.Run($"""
            {EveryScreen}
            dump {run.PathIn("end.json")}
            """, window: "720x1280");
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        var dump = new TreeDumpFile(run.PathIn("end.json"));
        Assert.Equal("Trace Image", dump.Scene);
        if (reduced) Assert.Equal(0, dump.MotionSteps);
        else Assert.True(dump.MotionSteps > 100, $"{dump.MotionSteps} frames of motion");
        bool bad = stored.Contains("string", StringComparison.Ordinal);
        Assert.Equal(bad, run.LogText.Contains("Settings: \"ReducedMotion\" holds a string value, not 0 or 1; taken as off", StringComparison.Ordinal));
    }

    /// <summary>The coloring screen's picture as the window shows it: how many of its pixels are line (dark) and
    /// how dark the lines are on average (0 black … 765 white).</summary>
    static (int linePixels, double meanDarkness) Outlines(bool highContrast)
    {
        using var run = new AppRun();
        run.SeedSettings($$"""{ "HighContrast": {"int": {{(highContrast ? 1 : 0)}}}, "WelcomeParent": {"int": 1}, "RateUs": {"int": 0} }""");
        string shot = run.PathIn("picture.png");
        int code = run.Run($"""
            {PictureScripts.OpenPicture}
            screenshot {shot}
            """, window: "720x1280");
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        var (w, h, px) = PngCodec.Decode(File.ReadAllBytes(shot))!.Value;
        int lines = 0;
        long sum = 0;
        // The band between the bars, where the picture is.
        for (int y = h / 6; y < h * 3 / 4; y++)
            for (int x = w / 10; x < w * 9 / 10; x++)
            {
                var c = px[x + y * w];
                int v = c.r + c.g + c.b;
                if (v >= 3 * 128) continue;
                lines++;
                sum += v;
            }
        return (lines, lines == 0 ? 765 : sum / (double)lines);
    }

    [Fact]
    [UsesApps(1)]
    public void High_contrast_draws_the_coloring_pictures_outlines_thicker_and_darker()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        var normal = Outlines(highContrast: false);
        var bold = Outlines(highContrast: true);
        Assert.True(bold.linePixels > normal.linePixels * 1.25, $"line pixels: {normal.linePixels} → {bold.linePixels}");
        Assert.True(bold.meanDarkness < normal.meanDarkness, $"mean darkness: {normal.meanDarkness:0.0} → {bold.meanDarkness:0.0}");
    }
}
