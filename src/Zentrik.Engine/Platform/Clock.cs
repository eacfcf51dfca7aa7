namespace Zentrik.Engine;

/// <summary>The local date and time, with the date replaceable for repeatable runs.</summary>
public static class Clock
{
    /// <summary>When set, "today" is this date; the time of day stays the real one.</summary>
    public static DateOnly? TodayOverride { get; set; }

    public static DateTime Now
    {
        get
        {
            var now = DateTime.Now;
            return TodayOverride is { } d ? d.ToDateTime(TimeOnly.FromDateTime(now)) : now;
        }
    }

    public static DateOnly Today => DateOnly.FromDateTime(Now);
}
