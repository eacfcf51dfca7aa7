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
