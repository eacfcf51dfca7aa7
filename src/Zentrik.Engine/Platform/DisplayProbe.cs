using System.Runtime.InteropServices;

namespace Zentrik.Engine;

/// <summary>
/// Whether a window can open at all, asked before the window layer starts: on Linux the window layer speaks X11
/// (XWayland on a Wayland desktop) and, finding no display, only warns and then crashes. Opening the display once
/// here (and closing it again at once) costs about a millisecond and turns that crash into a sentence.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Why no window can open, in a few words, or null when a display answers (or on a system where the
    /// window layer needs no display server, or where the X library cannot be found to ask: the window then
    /// tries as usual). <paramref name="environment"/> reads a variable (the process's own by default).</summary>
    public static string? WhyNoDisplay(Func<string, string?>? environment = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        environment ??= Environment.GetEnvironmentVariable;
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set"
                : "DISPLAY is not set, and the app needs X11 (XWayland on a Wayland desktop)";
        // A busy X server can turn a connection away for a moment: only a display that stays silent is none.
        for (int attempt = 0; attempt < 5; attempt++)
        {
            if (Opens(display) != false) return null;
            Thread.Sleep(250);
        }
        return $"display \"{display}\" does not answer";
    }

    /// <summary>True when the X display opens, false when it does not, null when the X library is not there.</summary>
    static unsafe bool? Opens(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return null;
            var name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                nint d = ((delegate* unmanaged<nint, nint>)open)(name);
                if (d == 0) return false;
                ((delegate* unmanaged<nint, int>)close)(d);
                return true;
            }
            finally { Marshal.FreeCoTaskMem(name); }
        }
        finally { NativeLibrary.Free(lib); }
    }
}
