namespace Zentrik.Engine;

/// <summary>How <see cref="AppHost"/> opens the window.</summary>
public sealed class AppHostSettings
{
    /// <summary>The window's title.</summary>
    public string Title { get; init; } = "";

    /// <summary>Initial size in window pixels; null opens a 9:16 window about 85 % of the monitor's height.</summary>
    public (int w, int h)? WindowSize { get; init; }

    /// <summary>The smallest size the window may take (every screen must still work at it); a smaller initial size is
    /// raised to it.</summary>
    public (int w, int h) MinWindowSize { get; init; } = (1, 1);

    /// <summary>Opens the window hidden (GL tests).</summary>
    public bool Hidden { get; init; }

    /// <summary>Opens borderless full screen (F11 leaves it, except in kiosk mode).</summary>
    public bool FullScreen { get; init; }

    /// <summary>A classroom kiosk: full screen, Escape and F11 ignored, and closing the window or Ctrl+Q goes to
    /// <see cref="AppHost.KioskQuitGate"/> instead of ending the app.</summary>
    public bool Kiosk { get; init; }

    /// <summary>Whether a still screen may stop being redrawn (off for scripted runs, which must stay frame-exact;
    /// a fixed time step never rests either).</summary>
    public bool RestWhenIdle { get; init; } = true;

    /// <summary>Picks the PNG the window's first frame shows, given the window's size in pixels (null: a plain frame
    /// of <see cref="AppHost.FirstFrameColor"/>). The window is shown only once that frame is drawn.</summary>
    public Func<int, int, string?>? FirstFramePicture { get; init; }

    /// <summary>Runs as soon as the window is up with its first frame, before the audio device opens.</summary>
    public Action? OnFirstFrameShown { get; init; }

    /// <summary>Runs once the window, GL and audio are up, before the first frame.</summary>
    public Action? OnStarted { get; init; }

    /// <summary>Runs after the last frame, while GL and audio are still up.</summary>
    public Action? OnStopping { get; init; }
}
