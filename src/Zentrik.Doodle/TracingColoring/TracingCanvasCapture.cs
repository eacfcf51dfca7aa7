using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.TracingColoring;

/// <summary>
/// The tracing coloring canvas's textures: the outline captured as the screen opens (<see cref="OrigineImage"/>,
/// also the canvas "clear" returns to and the region fill's input) and the live canvas <see cref="rt"/>, both
/// released when the screen closes.
/// </summary>
public sealed class TracingCanvasCapture : IDisposable
{
    public Texture? OrigineImage;
    public RenderTarget? rt;

    /// <summary>Canvas size in texels (the captured outline's).</summary>
    public int W => OrigineImage?.width ?? 1;
    public int H => OrigineImage?.height ?? 1;

    /// <summary>
    /// Captures the outline (<paramref name="source"/> drawn over white, or what <paramref name="capture"/>'s
    /// camera sees in the canvas <paramref name="area"/>) and makes the canvas from it, with the outline and its
    /// size on the paint <paramref name="material"/>. Returns the region fill over the outline, walls darker than
    /// <paramref name="sensitivity"/>. A given picture sizes the area to its shape, at most
    /// <paramref name="maxSide"/> texels on its longer side.
    /// </summary>
    public TracingGame.FloodFill Open(ScreenRenderer? capture, ITexture? source, RectTransform? area, int maxSide, int sensitivity, Material? material)
    {
        OrigineImage?.Dispose();
        // A given picture is colored at its own shape, at most maxSide texels on its longer side (a large source
        // would cost fill and paint time for detail no finger can reach); a capture takes the area's size.
        if (source is { width: > 0, height: > 0 } && area is not null)
        {
            float k = Math.Min(1f, maxSide / (float)Math.Max(source.width, source.height));
            area.sizeDelta = new Vector2(MathF.Round(source.width * k), MathF.Round(source.height * k));
        }
        OrigineImage = capture?.CaptureScreenArea(source);
        if (OrigineImage is null)
        {
            Log.Write("LineDrawer: nothing to capture; a blank page is colored instead");
            OrigineImage = new Texture(720, 720, FilterMode.Bilinear, "OrigineImage");
            Array.Fill(OrigineImage.Pixels, ZentrikDrawing.Color32.White);
            OrigineImage.Apply();
        }
        int w = OrigineImage.width, h = OrigineImage.height;
        var pixels = OrigineImage.Pixels.AsSpan().ToArray();
        material?.SetTexture("_OutlineTex", OrigineImage);
        material?.SetVector("_Size", new Vector4(w, h, 0, 0));
        material?.SetTexture("_MaskTex", Texture.whiteTexture);
        rt?.Dispose();
        rt = new RenderTarget(w, h, FilterMode.Bilinear, "rt");
        Graphics.Blit(OrigineImage, rt);
        return new TracingGame.FloodFill(pixels, new ZentrikDrawing.Int2(w, h), sensitivity, Vector4.One);
    }

    /// <summary>The bare outline on the canvas again.</summary>
    public void ClearToOutline()
    {
        if (rt is not null && OrigineImage is not null) Graphics.Blit(OrigineImage, rt);
    }

    public void Dispose()
    {
        rt?.Dispose();
        rt = null;
        OrigineImage?.Dispose();
        OrigineImage = null;
    }
}
