using Zentrik.Engine;

namespace Zentrik.Doodle.TracingColoring;

/// <summary>
/// Captures the canvas area into a texture of the area's size: what <see cref="captureCamera"/> sees there (the
/// finished tracing), or a given source picture drawn over the whole area.
/// </summary>
public sealed class ScreenRenderer : Component
{
    public RectTransform? sourceRect;
    public Camera? captureCamera;
    public RawImage? DisplayImage;

    /// <summary>Used when <see cref="sourceRect"/> has no size yet.</summary>
    public int FallbackSide = 720;

    public Texture? OutputTexture { get; set; }

    static readonly Material OverWhite = new(null, "capture over white") { blend = MaterialBlend.Alpha };

    /// <summary>A new texture (the caller's) of the area, white where nothing was drawn.</summary>
    public Texture? CaptureScreenArea(ITexture? SourceImage)
    {
        if (SourceImage is not null && DisplayImage is not null) DisplayImage.texture = SourceImage;
        var size = sourceRect?.rect.Size ?? System.Numerics.Vector2.Zero;
        int w = (int)size.X, h = (int)size.Y;
        if (SourceImage is not null && (w <= 0 || h <= 0)) (w, h) = (SourceImage.width, SourceImage.height);
        if (w <= 0 || h <= 0) (w, h) = (FallbackSide, FallbackSide);
        if (RenderTarget.Active is { } other)
        {
            Log.Write($"ScreenRenderer: cannot capture while \"{other.name}\" is drawn into");
            return null;
        }
        using var target = new RenderTarget(w, h, FilterMode.Bilinear, "capture");
        target.Clear(ColorF.White);
        // Drawn over white like the tracing's finished picture on its page, so a see-through picture gets a white ground.
        if (SourceImage is not null) Graphics.Blit(SourceImage, target, OverWhite);
        else if (captureCamera is not null)
        {
            var before = captureCamera.targetTexture;
            var clear = captureCamera.clearFlags;
            captureCamera.targetTexture = target;
            captureCamera.clearFlags = CameraClearFlags.Nothing;
            captureCamera.Render();
            captureCamera.targetTexture = before;
            captureCamera.clearFlags = clear;
        }
        var tex = target.ToTexture(FilterMode.Bilinear);
        tex.name = "OrigineImage";
        // The outline is opaque: a see-through capture would let the screen behind show through the canvas.
        var px = tex.Pixels;
        for (int i = 0; i < px.Length; i++) px[i].a = 255;
        tex.Apply();
        OutputTexture = tex;
        return tex;
    }

    /// <summary>Puts <paramref name="targetRect"/> exactly where <paramref name="sourceRect"/> is.</summary>
    public static void CopyTo(RectTransform? sourceRect, RectTransform? targetRect)
    {
        if (sourceRect is null || targetRect is null) return;
        targetRect.anchorMin = sourceRect.anchorMin;
        targetRect.anchorMax = sourceRect.anchorMax;
        targetRect.anchoredPosition = sourceRect.anchoredPosition;
        targetRect.pivot = sourceRect.pivot;
        targetRect.sizeDelta = sourceRect.sizeDelta;
        targetRect.localScale = sourceRect.localScale;
        targetRect.localEulerAngles = sourceRect.localEulerAngles;
    }
}
