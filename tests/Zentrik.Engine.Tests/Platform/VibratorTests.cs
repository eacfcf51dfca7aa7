using Zentrik.Engine.Tests.Storage;

namespace Zentrik.Engine.Tests.Platform;

public sealed class VibratorTests
{
    [Fact]
    public void A_desktop_has_no_vibrator_and_says_so_once_however_often_it_is_asked()
    {
        Vibrator.ResetReport();
        using var log = new LogCapture();

        Assert.False(Vibrator.HasVibrator);
        Vibrator.Cancel();
        Vibrator.Vibrate(10);
        Vibrator.PatternVibrate([0, 10, 20, 10]);
        Vibrator.PatternVibrate(null);
        Vibrator.Cancel();

        var line = Assert.Single(log.Lines, l => l.StartsWith("vibrator:", StringComparison.Ordinal));
        Assert.Contains("none", line, StringComparison.Ordinal);
    }
}
