namespace Zentrik.Engine;

/// <summary>
/// The wait between frames while the screen is still. The window's events are looked at every
/// <see cref="PollSeconds"/>, well within one frame at 60 Hz, so a click or a key wakes the loop before the next
/// frame would have been drawn; between looks the thread sleeps, which is what makes a still screen cost next to
/// nothing. The wait ends early when a look finds something, and at the latest after the given time (the next timer).
/// </summary>
public static class IdleRest
{
    public const double PollSeconds = 1.0 / 120;

    /// <summary>Rests up to <paramref name="seconds"/> (infinite: until <paramref name="look"/> finds something).
    /// <paramref name="look"/> polls the window and says whether anything happened. Returns the seconds rested.</summary>
    public static double Rest(double seconds, Func<bool> look, Action<double> sleep, Func<double> now)
    {
        double start = now();
        while (true)
        {
            if (look()) break;
            double left = seconds - (now() - start);
            if (left <= 0) break;
            sleep(Math.Min(PollSeconds, left));
        }
        return now() - start;
    }
}
