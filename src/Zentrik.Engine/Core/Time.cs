namespace Zentrik.Engine;

/// <summary>App time, advanced once per frame by the frame loop.</summary>
public static class Time
{
    /// <summary>Seconds the current frame advances the clock by: the real frame time capped at <see cref="MaxStep"/>,
    /// or <see cref="FixedStep"/>.</summary>
    public static float deltaTime { get; private set; }
    /// <summary>The same step as <see cref="deltaTime"/>; the app has no time scale, so the two never differ.</summary>
    public static float unscaledDeltaTime { get; private set; }
    /// <summary>App time in seconds since start, the sum of every frame's step (so it stops while the app is
    /// stalled).</summary>
    public static float time { get; private set; }
    /// <summary>Frames run since start; the first frame is 1.</summary>
    public static int frameCount { get; private set; }

    /// <summary>When set, every frame advances the clock by exactly this many seconds.</summary>
    public static float? FixedStep { get; set; }

    /// <summary>Longest step a slow frame may take, so a stall does not teleport animations.</summary>
    public const float MaxStep = 0.1f;

    /// <summary>Wall-clock seconds since the process started, for measurements that must not follow the fixed
    /// step.</summary>
    public static float realtimeSinceStartup => (float)System.Diagnostics.Stopwatch.GetElapsedTime(StartTicks).TotalSeconds;
    static readonly long StartTicks = System.Diagnostics.Stopwatch.GetTimestamp();

    internal static void Advance(float realDelta)
    {
        float dt = FixedStep ?? Math.Clamp(realDelta, 0f, MaxStep);
        deltaTime = dt;
        unscaledDeltaTime = dt;
        time += dt;
        frameCount++;
    }

    /// <summary>Moves app time over a stretch the loop spent resting without frames, so timers stay on the clock.
    /// No frame passes and nothing moves: nothing was animating while the loop rested.</summary>
    internal static void AddRest(float seconds)
    {
        if (seconds > 0 && float.IsFinite(seconds)) time += seconds;
    }

    internal static void Reset()
    {
        deltaTime = 0;
        unscaledDeltaTime = 0;
        time = 0;
        frameCount = 0;
    }
}
