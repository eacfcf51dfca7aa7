namespace Zentrik.Engine;

/// <summary>App time, advanced once per frame by the frame loop.</summary>
public static class Time
{
    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static float time { get; private set; }
    public static int frameCount { get; private set; }

    /// <summary>When set, every frame advances the clock by exactly this many seconds.</summary>
    public static float? FixedStep { get; set; }

    /// <summary>Longest step a slow frame may take, so a stall does not teleport animations.</summary>
    public const float MaxStep = 0.1f;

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
