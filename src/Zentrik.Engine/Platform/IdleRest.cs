namespace Zentrik.Engine;

/// <summary>
/// The wait between frames while the screen is still. The window's events are looked at every
/// <see cref="PollSeconds"/>, well within one frame at 60 Hz, so a click or a key wakes the loop before the next
/// frame would have been drawn; after <see cref="ShortRestSeconds"/> (the pauses between taps are over) every
/// <see cref="LongRestPollSeconds"/>, one 60 Hz frame, which halves what a long rest costs. Between looks the thread
/// sleeps, which is what makes a still screen cost next to nothing. The wait ends early when a look finds something,
/// and at the latest after the given time (the next timer).
/// </summary>
public static class IdleRest
{
    /// <summary>How often a short rest looks at the window: twice per 60 Hz frame.</summary>
    public const double PollSeconds = 1.0 / 120;
    /// <summary>How often a long rest looks at the window: once per 60 Hz frame.</summary>
    public const double LongRestPollSeconds = 1.0 / 60;
    /// <summary>Seconds of rest after which looks slow down to <see cref="LongRestPollSeconds"/>.</summary>
    public const double ShortRestSeconds = 1.0;

    /// <summary>Rests up to <paramref name="seconds"/> (infinite: until <paramref name="look"/> finds something).
    /// <paramref name="look"/> polls the window and says whether anything happened. Returns the seconds rested.</summary>
    public static double Rest(double seconds, Func<bool> look, Action<double> sleep, Func<double> now)
    {
        double start = now();
        while (true)
        {
            if (look()) break;
            double rested = now() - start;
            double left = seconds - rested;
            if (left <= 0) break;
            sleep(Math.Min(rested < ShortRestSeconds ? PollSeconds : LongRestPollSeconds, left));
        }
        return now() - start;
    }
}
