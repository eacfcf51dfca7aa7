namespace Zentrik.Engine;

/// <summary>How <see cref="AppHost"/> opens the window.</summary>
public sealed class AppHostSettings
{
    public string Title { get; init; } = "";

    /// <summary>Initial size in window pixels; null opens a 9:16 window about 85 % of the monitor's height.</summary>
    public (int w, int h)? WindowSize { get; init; }

    /// <summary>Opens the window hidden (GL tests).</summary>
    public bool Hidden { get; init; }

    /// <summary>Runs once the window, GL and audio are up, before the first frame.</summary>
    public Action? OnStarted { get; init; }

    /// <summary>Runs after the last frame, while GL and audio are still up.</summary>
    public Action? OnStopping { get; init; }
}
