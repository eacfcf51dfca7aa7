using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// The paint material's values, set in one place: what a touch, a mode or a pick gives it, and which compiled
/// program draws with them (the mode's own variant, or the stamp program reading the stroke's bake).
/// </summary>
public sealed class PaintMaterialState : IDisposable
{
    readonly Func<Material?> _material;
    PaintShaderVariants? _variants;

    /// <param name="material">The paint material as the controller holds it now (it may be replaced).</param>
    public PaintMaterialState(Func<Material?> material) => _material = material;

    Material? M => _material();

    /// <summary>The stroke's bake, remade when the values it was made from change.</summary>
    public StrokeBake Bake { get; } = new();

    /// <summary>The values every touch that paints sets: its region mask, the line art, the color and the
    /// canvas size. <paramref name="described"/>: the mask is the free page's, which also describes the painting's
    /// soft edges for the fill.</summary>
    public void SetTouch(ITexture? mask, ITexture? outline, ColorF color, ZentrikDrawing.Int2 size, bool described = false)
    {
        var m = M;
        if (m is null) return;
        m.SetTexture(PaintProperties.MaskTex, mask);
        m.SetFloat(PaintProperties.MaskMix, described ? 1 : 0);
        m.SetTexture(PaintProperties.OutlineTex, outline);
        m.SetColor(PaintProperties.Color, color);
        SetSize(size);
    }

    /// <summary>The canvas size in texels (and the pattern offset, always 0).</summary>
    public void SetSize(ZentrikDrawing.Int2 size)
    {
        M?.SetVector(PaintProperties.Size, new Vector4(size.x, size.y, 0, 0));
        M?.SetFloat(PaintProperties.Offset, 0);
    }

    static PaintShaderMode FromColors(DrawManager.ColorsMode colors) =>
        colors == DrawManager.ColorsMode.Colors ? PaintShaderMode.Colors : PaintShaderMode.Glitter;

    void Modes(PaintPass? pass, PaintShaderMode play)
    {
        if (pass is { } p) M?.SetFloat(PaintProperties.PaintMode, (int)p);
        M?.SetFloat(PaintProperties.PlayMode, (int)play);
    }

    public void EnterBrush(DrawManager.ColorsMode colors) => Modes(PaintPass.Stamp, FromColors(colors));

    public void EnterFill(DrawManager.ColorsMode colors) => Modes(PaintPass.Fill, FromColors(colors));

    /// <summary>Eraser stamps: the blank page (the line art) along the finger.</summary>
    public void EnterEraser() => Modes(PaintPass.Stamp, PaintShaderMode.Eraser);

    /// <summary>Pattern stamps; <paramref name="fallback"/> when no pattern was picked yet.</summary>
    public void EnterPattern(ITexture? fallback)
    {
        if (M is { } m && m.GetTexture(PaintProperties.PatterneTex) is null && fallback is not null) m.SetTexture(PaintProperties.PatterneTex, fallback);
        Modes(null, PaintShaderMode.Pattern);
    }

    /// <summary>Sticker stamps; <paramref name="fallback"/> when no sticker was picked yet.</summary>
    public void EnterSticker(ITexture? fallback)
    {
        if (M is { } m && m.GetTexture(PaintProperties.StickerTex) is null && fallback is not null) m.SetTexture(PaintProperties.StickerTex, fallback);
        Modes(null, PaintShaderMode.Sticker);
    }

    public void SetColor(ColorF c)
    {
        Modes(null, PaintShaderMode.Colors);
        M?.SetColor(PaintProperties.Color, c);
    }

    public void SetGlitter(ColorF c, float rotation)
    {
        Modes(null, PaintShaderMode.Glitter);
        M?.SetColor(PaintProperties.Color, c);
        M?.SetFloat(PaintProperties.Rotation, rotation);
    }

    public void SetPattern(ITexture? t) => M?.SetTexture(PaintProperties.PatterneTex, t);

    public void SetSticker(ITexture? t) => M?.SetTexture(PaintProperties.StickerTex, t);

    public ITexture? Pattern => M?.GetTexture(PaintProperties.PatterneTex);

    public ITexture? Sticker => M?.GetTexture(PaintProperties.StickerTex);

    /// <summary>The region mask the last touch chose.</summary>
    public ITexture? Mask => M?.GetTexture(PaintProperties.MaskTex);

    PaintShaderVariants Variants => _variants ??= PaintShaderVariants.FromContent();

    /// <summary>What fills (and stamps without a bake) are drawn with: the program of the current mode,
    /// carrying the material's values; the material itself when there is no variant.</summary>
    public Material Program() => Variants.For(M!);

    /// <summary>What this frame's stamps are drawn with: from the stroke's bake for brush and pattern strokes,
    /// else the mode's program.</summary>
    public Material StampProgram(bool stroke, RenderTarget? painting, int fills)
    {
        var m = M!;
        if (stroke && painting is not null && Bake.StampMaterial(m, Variants, painting, fills) is { } baked) return baked;
        return Variants.ForStamp(m);
    }

    public void Dispose()
    {
        Bake.Dispose();
        _variants?.Dispose();
        _variants = null;
    }
}
