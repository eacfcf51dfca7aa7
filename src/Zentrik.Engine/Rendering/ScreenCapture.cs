using Raylib_cs;
using ZentrikDrawing;

namespace Zentrik.Engine;

/// <summary>Reads what has been drawn into the window this frame. Call it once the frame is drawn (a routine
/// waiting for the end of the frame) and before it is shown.</summary>
public static class ScreenCapture
{
    /// <summary>A new texture (row 0 at the bottom) with the window's pixels, which the caller owns; null with a
    /// line in the log when the window cannot be read.</summary>
    public static unsafe Texture? Capture(string name = "screenshot")
    {
        if (!GpuResources.HasContext) return null;
        if (RenderTarget.Active is { } active)
        {
            Log.Write($"ScreenCapture: \"{active.name}\" is active; the window cannot be read now");
            return null;
        }
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            if (img.Data == null || img.Format != PixelFormat.UncompressedR8G8B8A8 || img.Width <= 0 || img.Height <= 0)
            {
                Log.Write("ScreenCapture: reading the window failed");
                return null;
            }
            var rows = new ReadOnlySpan<Color32>(img.Data, img.Width * img.Height);
            var pixels = Texture.FlipRows(rows, img.Width, img.Height);
            // The window has no use for its alpha; a saved picture must not come out see-through.
            for (int i = 0; i < pixels.Length; i++) pixels[i].a = 255;
            return new Texture(img.Width, img.Height, pixels, FilterMode.Bilinear, name);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
