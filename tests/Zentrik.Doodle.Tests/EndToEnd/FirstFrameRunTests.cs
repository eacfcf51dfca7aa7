using Zentrik.Doodle.Common;
using Zentrik.Doodle.Shell;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.EndToEnd;

/// <summary>The window's first frame: the splash from a picture made ahead, the first splash drawn at a new window
/// size kept for the next start, and a kept picture that cannot be read giving a plain frame and made again.</summary>
public sealed class FirstFrameRunTests
{
    const string ToHub = "waitobj ColorBookButton 30\nwait 1\n";
    static readonly Dictionary<string, string> TraceStart = new() { ["ZENTRIK_TRACE_START"] = "1" };

    static string KeptPath(AppRun run, int w, int h) => SplashPicture.CachedPath(run.PathIn("cache"), w, h);

    static string FirstFramePicture(AppRun run) =>
        run.Errors.Split('\n').FirstOrDefault(l => l.Contains("first frame's picture read", StringComparison.Ordinal)) ?? "";

    [Theory]
    [InlineData(600, 800)]
    [InlineData(1000, 700)]
    public void The_first_splash_at_a_new_window_size_is_kept_and_is_the_next_starts_first_frame(int w, int h)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        Assert.Equal(0, run.Run(ToHub, window: $"{w}x{h}", environment: TraceStart));
        // No picture of this size yet: the shipped one of the window's orientation.
        Assert.Contains(w > h ? SplashPicture.LandscapeFile : SplashPicture.PortraitFile, FirstFramePicture(run), StringComparison.Ordinal);
        string kept = KeptPath(run, w, h);
        Assert.True(File.Exists(kept), "the splash drawn at this size was not kept");
        var (pw, ph, px) = PngCodec.Decode(File.ReadAllBytes(kept))!.Value;
        Assert.Equal((w, h), (pw, ph));
        // The splash itself: its cream page in the corners, and its pictures and words (many colors).
        var cream = Palette.Cream.ToColor32();
        foreach (var c in new[] { px[2 + 2 * w], px[w - 3 + (h - 3) * w] })
            Assert.True(Math.Abs(c.r - cream.r) + Math.Abs(c.g - cream.g) + Math.Abs(c.b - cream.b) < 12, $"corner {c} is not the splash's page");
        Assert.True(px.Distinct().Count() > 50, "the kept picture has too few colors to be the splash");

        Assert.Equal(0, run.Run(ToHub, window: $"{w}x{h}", environment: TraceStart));
        Assert.Contains(kept, FirstFramePicture(run), StringComparison.Ordinal);
        Assert.Contains("first frame shown", run.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("cannot be read", run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_kept_splash_picture_that_cannot_be_read_gives_a_plain_first_frame_and_is_made_again()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        string kept = KeptPath(run, 540, 960);
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.WriteAllText(kept, "not a picture");
        Assert.Equal(0, run.Run(ToHub, window: "540x960"));
        Assert.Single(run.LogText.Split('\n'), l => l.Contains("first frame's picture", StringComparison.Ordinal) && l.Contains("showing a plain frame", StringComparison.Ordinal));
        Assert.Contains("Hub: shown", run.LogText, StringComparison.Ordinal);
        Assert.Equal((540, 960), PngCodec.ReadSize(File.ReadAllBytes(kept)));
    }
}
