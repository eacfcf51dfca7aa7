namespace Zentrik.Engine;

/// <summary>
/// The phone's vibrator. A desktop has none: <see cref="HasVibrator"/> is false and every call does nothing,
/// saying so once in the log (the first call), so callers need no platform test of their own.
/// </summary>
public static class Vibrator
{
    static int _reported;

    public static bool HasVibrator => false;

    /// <summary>One vibration of <paramref name="milliseconds"/> at the default strength.</summary>
    public static void Vibrate(long milliseconds) => Absent($"vibrate {milliseconds} ms");

    /// <summary>A pattern of alternating waits and vibrations (ms), played once.</summary>
    public static void PatternVibrate(long[]? pattern) => Absent("vibrate a pattern");

    /// <summary>Stops any running vibration.</summary>
    public static void Cancel() => Absent("cancel vibration");

    static void Absent(string what)
    {
        if (Interlocked.Exchange(ref _reported, 1) == 0)
            Log.Write($"vibrator: this device has none; \"{what}\" and later vibrations are skipped");
    }

    /// <summary>Lets the next call report again (tests).</summary>
    internal static void ResetReport() => _reported = 0;
}
