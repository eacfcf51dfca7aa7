/*
 * Checks what Vibrator does on a machine without a vibrator: calls are skipped and one line says
 * so. Whether that line was already written is static state, so each test calls ResetReport before
 * it starts capturing the log.
 */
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

        // Six uses, one of them with a null pattern, leave a single line; the calls themselves are
        // not logged here.
        var line = Assert.Single(log.Lines, l => l.StartsWith("vibrator:", StringComparison.Ordinal));
        Assert.Contains("none", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Under_a_script_every_call_is_logged_in_order_after_the_single_report()
    {
        Vibrator.ResetReport();
        Vibrator.LogCalls = true;
        try
        {
            using var log = new LogCapture();
            Vibrator.Cancel();
            Vibrator.Vibrate(10);
            Vibrator.Vibrate(-5);
            Vibrator.PatternVibrate([0, 40, 60, 40]);
            Vibrator.PatternVibrate([]);

            // A negative duration is logged as 0 ms and an empty pattern as (empty). Calls counts
            // the five calls and not the report line.
            var lines = log.Lines.Where(l => l.StartsWith("vibrator:", StringComparison.Ordinal)).ToList();
            Assert.Equal(
                ["vibrator: this device has none; vibrations are skipped", "vibrator: cancel", "vibrator: vibrate 10 ms",
                 "vibrator: vibrate 0 ms", "vibrator: pattern 0,40,60,40", "vibrator: pattern (empty)"], lines);
            Assert.Equal(5, Vibrator.Calls);
        }
        finally { Vibrator.ResetReport(); }
    }
}
