/*
 * Runs LaunchOptions.Parse on switches placed before, after and without a valued option, and
 * expects no problems.
 */
namespace Zentrik.Engine.Tests.Platform;

/// <summary>The desktop switches take no value: they never swallow the option after them.</summary>
public sealed class DesktopOptionsTests
{
    /// <summary>
    /// In the second case, a --kiosk that took a value would consume "--window" and leave 400x700
    /// without its option.
    /// </summary>
    public static TheoryData<string[], bool, bool, (int, int)?> Cases => new()
    {
        { ["--fullscreen"], true, false, null },
        { ["--kiosk", "--window", "400x700"], false, true, (400, 700) },
        { ["--window", "400x700", "--fullscreen", "--kiosk"], true, true, (400, 700) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Switches_are_read_without_a_value(string[] args, bool fullScreen, bool kiosk, (int, int)? window)
    {
        var o = LaunchOptions.Parse(args);
        Assert.Equal((fullScreen, kiosk, window), (o.FullScreen, o.Kiosk, o.WindowSize));
        Assert.Empty(o.Problems);
    }
}
