using System.Diagnostics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Controls;

/// <summary>Shows a message through the desktop's notifications (notify-send on Linux) when the desktop has them;
/// otherwise it says so once in the log. The text is passed as arguments, never through a shell.</summary>
public static class DesktopNotifier
{
    static bool _saidMissing;

    public static bool Show(string title, string message)
    {
        if (Launcher.LogInsteadOfOpening) return false;
        if (!OperatingSystem.IsLinux() || FindOnPath("notify-send") is not { } tool)
        {
            if (!_saidMissing) Log.Write("Notification: this desktop has no notification service; reminders are not shown");
            _saidMissing = true;
            return false;
        }
        try
        {
            var psi = new ProcessStartInfo(tool) { UseShellExecute = false };
            psi.ArgumentList.Add("--app-name=" + AppIdentity.Title);
            psi.ArgumentList.Add("--");
            psi.ArgumentList.Add(title);
            psi.ArgumentList.Add(message);
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception e)
        {
            Log.Write($"Notification: could not show a reminder: {e.Message}");
            return false;
        }
    }

    static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
