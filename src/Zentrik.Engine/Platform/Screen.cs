namespace Zentrik.Engine;

/// <summary>The window's drawable size in pixels and its safe area (origin bottom-left, as UI space runs),
/// kept up to date by the platform window every frame.</summary>
public static class Screen
{
    /// <summary>Drawable width in window pixels (never below 1).</summary>
    public static int width { get; internal set; } = 720;
    /// <summary>Drawable height in window pixels (never below 1).</summary>
    public static int height { get; internal set; } = 1280;

    /// <summary>Window pixels per logical pixel (high-DPI displays report more than 1).</summary>
    public static float dpiScale { get; internal set; } = 1f;

    /// <summary>Simulated safe area in window pixels, origin top-left, or null for the whole window.</summary>
    public static Rect? SafeAreaOverride { get; set; }

    /// <summary>The safe area, origin bottom-left.</summary>
    public static Rect safeArea
    {
        get
        {
            if (SafeAreaOverride is not { } r) return new Rect(0, 0, width, height);
            return new Rect(r.X, height - r.Y - r.Height, r.Width, r.Height);
        }
    }

    /// <summary>Sets the size (platform window, tests).</summary>
    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }

    /// <summary>True while the window covers the whole display (F11).</summary>
    public static bool fullScreen { get; internal set; }
}
