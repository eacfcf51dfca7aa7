namespace Zentrik.Engine;

/// <summary>
/// The desktop's stand-in for a phone's share sheet: there is no system-wide "send this file to an app"
/// dialog, so the file is shown in its folder in the file manager, from where the user can drag it into
/// a mail, a chat or anywhere else. The opener is started without a shell (<see cref="Launcher.OpenFolder"/>);
/// while an automation script runs the request is only logged.
/// </summary>
public static class ShareSheet
{
    /// <summary>Offers <paramref name="filePath"/> to the user under <paramref name="title"/>; false, with a
    /// log line, when the file is missing or no file manager could be started.</summary>
    public static bool Share(string filePath, string title)
    {
        string full;
        try { full = Path.GetFullPath(filePath); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Write($"share \"{title}\": bad path \"{filePath}\": {e.Message}");
            return false;
        }
        if (!File.Exists(full))
        {
            Log.Write($"share \"{title}\": \"{full}\" does not exist");
            return false;
        }
        string folder = Path.GetDirectoryName(full) ?? ".";
        bool shown = Launcher.OpenFolder(folder);
        Log.Write(shown ? $"share \"{title}\": showing \"{full}\" in its folder" : $"share \"{title}\": could not show \"{full}\"");
        return shown;
    }
}
