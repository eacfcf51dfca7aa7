namespace Zentrik.Engine;

/// <summary>
/// Decides, after each frame, when the next one is needed. The screen can change only through input, a running
/// tween, a routine (waiting for the next frame, the end of the frame, a condition or a request), a scene load, a
/// destruction, or something that asked for it with <see cref="FrameLoop.RequestRedraw"/> (particle bursts, figure
/// animations, a scroll view gliding, a playing sound). When none of these holds for <see cref="QuietFramesBeforeRest"/>
/// frames in a row, the loop may rest until input arrives or the earliest wait for seconds (or timed destruction)
/// is due. The quiet frames let a change made late in a frame (an end-of-frame step, a layout rebuilt from it) reach
/// the screen before the loop rests.
/// </summary>
public static class IdleDetector
{
    /// <summary>Quiet frames in a row before the loop may rest.</summary>
    public const int QuietFramesBeforeRest = 2;

    static int _quietFrames;

    /// <summary>What kept the last frame busy (null when it was quiet); for diagnostics.</summary>
    public static string? BusyReason { get; private set; }

    /// <summary>Seconds of app time until the next frame is needed: 0 for at once, a positive time to sleep until a
    /// timer, <see cref="float.PositiveInfinity"/> when only input can change the screen. Call once after each
    /// frame; it takes the frame's redraw request.</summary>
    public static float NextFrameIn()
    {
        float wakeAt = float.PositiveInfinity;
        BusyReason = Busy(ref wakeAt);
        if (BusyReason is not null)
        {
            _quietFrames = 0;
            return 0;
        }
        if (++_quietFrames < QuietFramesBeforeRest) return 0;
        return float.IsPositiveInfinity(wakeAt) ? wakeAt : Math.Max(0, wakeAt - Time.time);
    }

    /// <summary>How soon a timer may be due for the app still to count as settled (see <see cref="Settled"/>).</summary>
    public const float SettledTimerHorizon = 1f;

    /// <summary>
    /// Whether the app has settled, for scripts that wait for it: nothing needs the next frame (as for
    /// <see cref="NextFrameIn"/>) and no routine's wait for seconds ends within <see cref="SettledTimerHorizon"/>. A
    /// short timed step (the loading overlay's minimum showing, a pause before a panel moves) is part of settling; a
    /// long one (a notice that stays a few seconds, an icon that turns every few seconds) is not, or a screen with
    /// such a cycle would never settle. <paramref name="why"/> names what keeps it busy. Takes the frame's redraw
    /// request, as <see cref="NextFrameIn"/> does: call it once a frame.
    /// </summary>
    internal static bool Settled(out string? why)
    {
        float wakeAt = float.PositiveInfinity;
        why = Busy(ref wakeAt);
        if (why is null && wakeAt - Time.time <= SettledTimerHorizon)
            why = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"a routine waits until {wakeAt:0.###} s");
        return why is null;
    }

    static string? Busy(ref float wakeAt)
    {
        // Every source is checked even after the first busy one, so that the redraw request is always taken.
        string? why = null;
        if (FrameLoop.TakeRedrawRequest()) why = "a redraw was requested";
        if (SceneManager.HasPendingLoads) why ??= "a scene is loading";
        if (Tweens.ActiveCount > 0) why ??= "a tween is running";
        if (Input.IsBusy) why ??= "input";
        if (World.NeedsFrameForRoutines(ref wakeAt, out var routine)) why ??= routine;
        return why;
    }

    internal static void Reset()
    {
        _quietFrames = 0;
        BusyReason = null;
    }
}
