using System.Diagnostics;

namespace Zentrik.Engine;

/// <summary>
/// Leaves the app for an address, a page of its own or a folder. Only https pages (store pages among them), mailto
/// links and local .html pages are opened, and never through a shell: the address is one argument of the system opener. While an automation script runs,
/// nothing is opened; the request is written to the log as "open: ADDRESS".
/// </summary>
public static class Launcher
{
    /// <summary>Set while an automation script runs.</summary>
    public static bool LogInsteadOfOpening { get; set; }

    /// <summary>True for an absolute https or mailto address with no control characters; everything else is
    /// refused, so text from the promotion feed cannot open a file or run a program. A phone store's own scheme
    /// is refused too: no desktop opens it.</summary>
    public static bool IsAllowedAddress(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var u)) return false;
        if (address.Any(char.IsControl)) return false;
        return u.Scheme is "https" or "mailto";
    }

    /// <summary>Opens an https page or a mailto link. Anything else is refused with a log line.</summary>
    public static bool OpenUrl(string? address)
    {
        if (!IsAllowedAddress(address))
        {
            Log.Write($"open refused: '{address}' is not an https or mailto address");
            return false;
        }
        return Open(address!);
    }

    /// <summary>Opens a page that ships with the app (an existing local .html file) in the desktop's browser, as a
    /// file:// address. Anything else is refused with a log line.</summary>
    public static bool OpenLocalPage(string path)
    {
        string full = Path.GetFullPath(path);
        if (!File.Exists(full) || !full.EndsWith(".html", StringComparison.OrdinalIgnoreCase))
        {
            Log.Write($"open refused: '{full}' is not a page of the app");
            return false;
        }
        return Open(new Uri(full).AbsoluteUri);
    }

    /// <summary>Shows a folder (or a file's folder) in the desktop's file manager.</summary>
    public static bool OpenFolder(string path)
    {
        string full = Path.GetFullPath(path);
        if (!Directory.Exists(full))
        {
            Log.Write($"open refused: folder '{full}' does not exist");
            return false;
        }
        return Open(full);
    }

    static bool Open(string target)
    {
        if (LogInsteadOfOpening)
        {
            Log.Write($"open: {target}");
            return true;
        }
        try
        {
            var psi = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows()) { psi.FileName = "explorer.exe"; }
            else if (OperatingSystem.IsMacOS()) { psi.FileName = "open"; }
            else { psi.FileName = "xdg-open"; }
            psi.ArgumentList.Add(target);
            using var p = Process.Start(psi);
            Log.Write($"open: {target}");
            return p is not null;
        }
        catch (Exception e)
        {
            Log.Write($"open failed: {target}: {e.Message}");
            return false;
        }
    }
}
