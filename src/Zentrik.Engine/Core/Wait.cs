namespace Zentrik.Engine;

/// <summary>
/// What a routine step may yield: <c>null</c> resumes next frame; <see cref="EndOfFrame"/> resumes after this
/// frame is rendered; <see cref="Seconds"/> after app time has passed; <see cref="Until"/> / <see cref="While"/>
/// when a condition holds; any <see cref="IAwaitable"/> when it is done; a nested <see cref="System.Collections.IEnumerator"/>
/// runs as a sub-step.
/// </summary>
public static class Wait
{
    /// <summary>Yield this to resume after the frame has been rendered (to read back what was drawn, say).</summary>
    public static readonly object EndOfFrame = new EndOfFrameMarker();

    /// <summary>Resumes once <paramref name="seconds"/> of app time have passed.</summary>
    public static IAwaitable Seconds(float seconds) => new SecondsWait(Time.time + seconds);
    /// <summary>Resumes on the first frame <paramref name="condition"/> is true (checked each frame).</summary>
    public static IAwaitable Until(Func<bool> condition) => new ConditionWait(condition, true);
    /// <summary>Resumes on the first frame <paramref name="condition"/> is false (checked each frame).</summary>
    public static IAwaitable While(Func<bool> condition) => new ConditionWait(condition, false);

    sealed class EndOfFrameMarker { }

    sealed class SecondsWait(float until) : IAwaitable
    {
        public float Until => until;
        public bool IsDone => Time.time >= until - 1e-6f;
    }

    sealed class ConditionWait(Func<bool> condition, bool expected) : IAwaitable
    {
        public bool IsDone => condition() == expected;
    }

    internal static bool IsEndOfFrame(object? o) => o is EndOfFrameMarker;

    /// <summary>The app time at which a wait for seconds is over; false for every other kind of wait, whose end
    /// can only be seen by checking it each frame.</summary>
    internal static bool TryGetWakeTime(object? o, out float at)
    {
        if (o is SecondsWait s) { at = s.Until; return true; }
        at = 0;
        return false;
    }
}
