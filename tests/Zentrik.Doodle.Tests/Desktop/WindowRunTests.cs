/*
 * Starts the real app once per requested window size and measures the screenshot its script takes,
 * so the size checked is that of the picture and not one the app reports.
 */
using Zentrik.Doodle.Tests.EndToEnd;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Desktop;

/// <summary>The window the real app opens: never below the size its screens work at, full screen when asked.</summary>
[Collection("Real app")]
public sealed class WindowRunTests
{
    /// <summary>
    /// Each side is raised to 360 on its own: 200x300 becomes 360x360, while 300x900 keeps its
    /// height. "screen" marks a size known only at run time.
    /// </summary>
    public static TheoryData<string, string[], string> Cases => new()
    {
        { "200x300", [], "360x360" },
        { "300x900", [], "360x900" },
        { "540x960", ["--fullscreen"], "screen" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Opens_at_least_the_smallest_working_size_or_the_whole_screen(string window, string[] extra, string expected)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        var shot = run.PathIn("window.png");
        int code = run.Run($"waitobj ColorBookButton 20\nscreenshot {shot}\n", window: window, extra: extra);
        Assert.True(code == 0, run.Output);
        var png = PngCodec.Decode(File.ReadAllBytes(shot));
        Assert.NotNull(png);
        var size = (png!.Value.w, png.Value.h);
        if (expected == "screen") Assert.Equal(X11Window.ScreenSize(), size);
        else
        {
            Assert.Equal(expected, $"{size.w}x{size.h}");
            // Both sized cases ask for too little, so the log must name the size that was
            // requested.
            Assert.Contains($"window: {window} is below the smallest size", run.LogText);
        }
    }
}
