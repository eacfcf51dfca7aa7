namespace Zentrik.Doodle.Common;

/// <summary>
/// Who the app is, in the one place every room can read: the engine knows no app and is told these at start.
/// </summary>
public static class AppIdentity
{
    /// <summary>The product name: the window title, the splash and hub titles, reminders, the gallery album of
    /// tracing exports.</summary>
    public const string Title = "Zentrik Doodle";

    /// <summary>The folder the app's files carry under the desktop's base directories (~/.local/share/…,
    /// ~/.config/…). It equals the title, but is its own name: renaming the product must not move the child's
    /// artwork and settings out of reach.</summary>
    public const string FolderName = "Zentrik Doodle";

    /// <summary>What the app's requests to its content server say they come from.</summary>
    public const string UserAgent = "ZentrikDoodle/1.0";
}
