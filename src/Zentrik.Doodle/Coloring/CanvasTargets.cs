using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// The two render targets of the open picture: the painting (drawn into by the drawing camera, which never
/// clears it) and the line art (rendered once by the line-art camera), with the preview and the compose
/// material bound to them. Released with the screen.
/// </summary>
public sealed class CanvasTargets : IDisposable
{
    public RenderTarget? DrawRenderer, LineArtRenderer;
    Camera? _imageCamera, _cam2;
    readonly List<IDisposable> _owned = new();

    /// <summary>Registers a GPU resource the screen made (a shader, the line-art picture), released with it.</summary>
    public void Own(IDisposable resource) => _owned.Add(resource);

    public void ReleaseOwned()
    {
        foreach (var r in _owned) r.Dispose();
        _owned.Clear();
    }
    bool _finalReported;

    /// <summary>Makes both targets at <paramref name="w"/> × <paramref name="h"/>, renders the line art into
    /// its target once and shows the painting through <paramref name="preview"/>.</summary>
    public void Create(int w, int h, Camera? imageCamera, Camera? cam2, GameObject? preview, Material? final)
    {
        Dispose();
        (_imageCamera, _cam2) = (imageCamera, cam2);
        LineArtRenderer = new RenderTarget(w, h, FilterMode.Bilinear, "LineArtRenderer");
        DrawRenderer = new RenderTarget(w, h, FilterMode.Bilinear, "DrawRenderer");
        if (imageCamera is not null)
        {
            imageCamera.targetTexture = LineArtRenderer;
            imageCamera.Render();
            // The line art never changes: one render is all it needs.
            imageCamera.enabled = false;
        }
        if (cam2 is not null)
        {
            cam2.targetTexture = DrawRenderer;
            cam2.enabled = true;
            cam2.Render();
        }
        if (preview?.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.sprite = DrawRenderer;
            sprite.size = new Vector2(w, h);
            Bind(sprite.material);
        }
        Bind(final);
    }

    void Bind(Material? m)
    {
        m?.SetTexture(PaintProperties.MainTex, DrawRenderer);
        m?.SetTexture(PaintProperties.MaskTex, LineArtRenderer);
    }

    /// <summary>The finished artwork on the CPU: the painting composed with its line art by
    /// <paramref name="final"/> (the preview's program, so the result is what the screen shows).</summary>
    public Texture? Compose(Material? final)
    {
        if (DrawRenderer is null || DrawRenderer.IsDisposed) return null;
        if (final is null && !_finalReported)
        {
            _finalReported = true;
            Log.Write("DrawManager: no final material; saving the painting without its line art on top");
        }
        using var temp = new RenderTarget(DrawRenderer.width, DrawRenderer.height, FilterMode.Bilinear, "compose");
        Graphics.Blit(DrawRenderer, temp, final);
        return ArtworkReadback.Read(temp);
    }

    /// <summary>The fill: one pass of <paramref name="paint"/> over the whole painting, which paints the masked
    /// region. False (logged) while another target is being drawn into.</summary>
    public bool FillPass(Material paint)
    {
        if (DrawRenderer is null) return false;
        if (RenderTarget.Active is { } other)
        {
            Log.Write($"DrawManager: cannot fill while \"{other.name}\" is active");
            return false;
        }
        DrawRenderer.Begin();
        try
        {
            Graphics.Blit(DrawRenderer, DrawRenderer, paint);
        }
        finally
        {
            DrawRenderer.End();
        }
        return true;
    }

    public void Dispose()
    {
        if (_imageCamera is not null) _imageCamera.targetTexture = null;
        if (_cam2 is not null) _cam2.targetTexture = null;
        DrawRenderer?.Dispose();
        DrawRenderer = null;
        LineArtRenderer?.Dispose();
        LineArtRenderer = null;
    }
}
