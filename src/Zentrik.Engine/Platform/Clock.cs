namespace Zentrik.Engine;

/// <summary>The local date and time, with the date replaceable for repeatable runs.</summary>
public static class Clock
{
    /// <summary>When set, "today" is this date; the time of day stays the real one.</summary>
    public static DateOnly? TodayOverride { get; set; }

    /// <summary>The local date and time, on <see cref="TodayOverride"/> when one is set.</summary>
    public static DateTime Now
    {
        get
        {
            var now = DateTime.Now;
            return TodayOverride is { } d ? d.ToDateTime(TimeOnly.FromDateTime(now)) : now;
        }
    }

    /// <summary>The local date (or <see cref="TodayOverride"/>): what daily rewards and reminders count days
    /// by.</summary>
    public static DateOnly Today => DateOnly.FromDateTime(Now);
}
