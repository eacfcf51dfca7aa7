/*
 * Checks that the static Reminders class logs, keeps, refuses and cancels reminders. Its Pending
 * list outlives a test, so the constructor and Dispose both call CancelAll around each case.
 * LogCapture collects the log lines that the assertions read.
 */
using Zentrik.Engine.Tests.Storage;

namespace Zentrik.Engine.Tests.Platform;

public sealed class ReminderTests : IDisposable
{
    readonly LogCapture _log = new();

    public ReminderTests() => Reminders.CancelAll();

    /// <summary>
    /// Schedule returns true in both cases, but under a script only the log line is left and
    /// Pending stays empty. The due time 07:05:59 is logged as 07:05: seconds are cut, not rounded.
    /// The flag is static, hence the finally.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_reminder_is_logged_and_kept_unless_a_script_runs(bool scripted, int kept)
    {
        Launcher.LogInsteadOfOpening = scripted;
        try
        {
            Assert.True(Reminders.Schedule("Zentrik Doodle", "Come and color!", new DateTime(2031, 2, 3, 7, 5, 59)));
        }
        finally { Launcher.LogInsteadOfOpening = false; }

        Assert.Contains("reminder: Zentrik Doodle at 2031-02-03 07:05", _log.Lines);
        Assert.Equal(kept, Reminders.Pending.Count);
    }

    [Fact]
    public void Cancelling_forgets_every_reminder_so_a_new_start_replaces_them()
    {
        foreach (var hours in new[] { 12, 6, 24 })
            Reminders.ScheduleIn("Zentrik Doodle", $"after {hours} h", TimeSpan.FromHours(hours), "star", new ColorF(0, 0.6f, 1));
        // Pending keeps the order of the calls and is not sorted by due time, so index 1 below is
        // the 6 hour reminder.
        Assert.Equal(["after 12 h", "after 6 h", "after 24 h"], Reminders.Pending.Select(r => r.message));
        // Taken after the calls, so the stored time can only be equal or earlier; the minute
        // allows for a slow run.
        var expected = Clock.Now + TimeSpan.FromHours(6);
        Assert.InRange(Reminders.Pending[1].at, expected - TimeSpan.FromMinutes(1), expected);

        Reminders.CancelAll();
        Assert.Empty(Reminders.Pending);
    }

    [Theory]
    [InlineData("", "message")]
    [InlineData("title", " ")]
    [InlineData(null, "message")]
    [InlineData("title", null)]
    public void A_reminder_without_a_title_or_message_is_refused_with_a_log_line(string? title, string? message)
    {
        Assert.False(Reminders.Schedule(title, message, DateTime.Now));
        Assert.Empty(Reminders.Pending);
        Assert.Contains(_log.Lines, l => l.StartsWith("reminder refused:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_title_cannot_forge_extra_log_lines()
    {
        Reminders.Schedule("Zentrik\nopen: https://evil.example", "hi", new DateTime(2031, 1, 1, 0, 0, 0));
        Assert.Contains("reminder: Zentrik open: https://evil.example at 2031-01-01 00:00", _log.Lines);
    }

    public void Dispose()
    {
        Reminders.CancelAll();
        _log.Dispose();
    }
}
