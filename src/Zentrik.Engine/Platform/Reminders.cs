using System.Globalization;

namespace Zentrik.Engine;

/// <summary>
/// Local reminders: a titled message shown at a set time, even when the app is closed — on a phone. This desktop
/// build has no notification service, so a scheduled reminder is kept in <see cref="Pending"/> (until it is
/// cancelled) and written to the log as "reminder: TITLE at YYYY-MM-DD HH:MM". While an automation script runs
/// (<see cref="Launcher.LogInsteadOfOpening"/>) the log line is all that happens, so runs leave nothing behind.
/// </summary>
public static class Reminders
{
    /// <summary>One scheduled reminder.</summary>
    public sealed record Reminder(string title, string message, DateTime at, string? smallIcon, ColorF? tint);

    static readonly List<Reminder> Scheduled = new();

    /// <summary>The reminders scheduled and not cancelled, in the order they were scheduled.</summary>
    public static IReadOnlyList<Reminder> Pending => Scheduled;

    /// <summary>Schedules <paramref name="message"/> under <paramref name="title"/> for local time
    /// <paramref name="at"/>. An empty title or message is refused with a log line.</summary>
    public static bool Schedule(string? title, string? message, DateTime at, string? smallIcon = null, ColorF? tint = null)
    {
        if (string.IsNullOrWhiteSpace(title) || string.IsNullOrWhiteSpace(message))
        {
            Log.Write($"reminder refused: a title and a message are needed (title '{title}', message '{message}')");
            return false;
        }
        Log.Write($"reminder: {OneLine(title)} at {at.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)}");
        if (!Launcher.LogInsteadOfOpening) Scheduled.Add(new Reminder(title, message, at, smallIcon, tint));
        return true;
    }

    /// <summary>Schedules a reminder <paramref name="delay"/> from now (<see cref="Clock.Now"/>).</summary>
    public static bool ScheduleIn(string? title, string? message, TimeSpan delay, string? smallIcon = null, ColorF? tint = null) =>
        Schedule(title, message, Clock.Now + delay, smallIcon, tint);

    /// <summary>Cancels every reminder the app has scheduled.</summary>
    public static void CancelAll() => Scheduled.Clear();

    // A title from data must not forge further log lines.
    static string OneLine(string s) => string.Concat(s.Select(c => char.IsControl(c) ? ' ' : c));
}
