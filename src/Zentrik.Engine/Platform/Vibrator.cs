namespace Zentrik.Engine;

/// <summary>
/// The phone's vibrator: a one-shot vibration, a pattern played once, and cancel. A desktop has none:
/// <see cref="HasVibrator"/> is false, the first call says so once in the log, and every call does nothing more,
/// so callers need no platform test of their own. While an automation script runs (<see cref="LogCalls"/>), every
/// call is written to the log ("vibrator: vibrate 10 ms", "vibrator: pattern 0,40,60,40", "vibrator: cancel"),
/// so runs of the real app can see the ticks the child would feel.
/// </summary>
public static class Vibrator
{
    static int _reported;
    static bool? _logCalls;

    /// <summary>Always false: a desktop has no vibrator.</summary>
    public static bool HasVibrator => false;

    /// <summary>Log every call; follows <see cref="Launcher.LogInsteadOfOpening"/> (set while a script runs) unless set.</summary>
    public static bool LogCalls
    {
        get => _logCalls ?? Launcher.LogInsteadOfOpening;
        set => _logCalls = value;
    }

    /// <summary>Calls made since the process started (tests read it instead of the log).</summary>
    public static int Calls { get; private set; }

    /// <summary>One vibration of <paramref name="millisecond"/> ms at the default strength. A negative or zero length
    /// vibrates nothing.</summary>
    public static void Vibrate(long millisecond) => Call($"vibrate {Math.Max(0, millisecond)} ms");

    /// <summary>A pattern of alternating waits and vibrations (ms, starting with a wait), played once.</summary>
    public static void PatternVibrate(long[]? pattern)
    {
        if (pattern is null || pattern.Length == 0)
        {
            Call("pattern (empty)");
            return;
        }
        Call("pattern " + string.Join(',', pattern.Select(p => Math.Max(0, p))));
    }

    /// <summary>Stops any running vibration.</summary>
    public static void Cancel() => Call("cancel");

    static void Call(string what)
    {
        Calls++;
        if (Interlocked.Exchange(ref _reported, 1) == 0)
            Log.Write("vibrator: this device has none; vibrations are skipped");
        if (LogCalls) Log.Write("vibrator: " + what);
    }

    /// <summary>Lets the next call report again and forgets the call count and the logging choice (tests).</summary>
    internal static void ResetReport()
    {
        _reported = 0;
        _logCalls = null;
        Calls = 0;
    }
}
