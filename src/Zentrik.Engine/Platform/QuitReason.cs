namespace Zentrik.Engine;

/// <summary>Why the app is asked to end.</summary>
public enum QuitReason
{
    /// <summary>The window's close button (or the desktop's close shortcut).</summary>
    WindowClosed,
    /// <summary>Ctrl+Q.</summary>
    Shortcut,
    /// <summary>SIGTERM, SIGINT or SIGHUP: the session ends or someone stops the process.</summary>
    Signal,
    /// <summary>The app itself (a quit button, a passed kiosk gate).</summary>
    App,
}
