using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// The stroke's bake: what a full-coverage stamp writes at each texel of the canvas (see the paint shader),
/// drawn once per stroke into one canvas-size target and reused while the values it was made from hold. Each
/// stamp then reads one texel of it instead of the mask, the line art and the mode's own work.
/// </summary>
public sealed class StrokeBake : IDisposable
{
    RenderTarget? _target;
    bool _stale = true;
    (ITexture? mask, int fills, ColorF color, float rotation, int play, ITexture? outline, ITexture? pattern, float offset, Vector4 size) _key;

    /// <summary>A new stroke bakes afresh: the mask texture it paints through may hold a new region.</summary>
    public void Invalidate() => _stale = true;

    /// <summary>
    /// The material this frame's stamps are drawn with: the stamp program reading the bake when the mode has
    /// one (remade first when the material's values changed), else null and the caller draws with the mode's
    /// own variant. <paramref name="fills"/> tells a new region from an old one in the same pooled mask.
    /// </summary>
    public Material? StampMaterial(Material paint, PaintShaderVariants variants, RenderTarget painting, int fills)
    {
        if (RenderTarget.Active is not null || variants.ForBake(paint) is not { } bakePass) return null;
        var key = (paint.GetTexture(PaintProperties.MaskTex), fills, paint.GetColor(PaintProperties.Color),
            paint.GetFloat(PaintProperties.Rotation), paint.GetInt(PaintProperties.PlayMode), paint.GetTexture(PaintProperties.OutlineTex),
            paint.GetTexture(PaintProperties.PatterneTex), paint.GetFloat(PaintProperties.Offset), paint.GetVector(PaintProperties.Size));
        if (_stale || key != _key || _target is null || _target.IsDisposed)
        {
            if (_target is null || _target.IsDisposed || _target.width != painting.width || _target.height != painting.height)
            {
                _target?.Dispose();
                _target = new RenderTarget(painting.width, painting.height, FilterMode.Point, "stroke bake");
            }
            _target.Clear(ColorF.Clear);
            // One pass of the mode's fill program, replacing the cleared texels inside the mask; the main
            // texture is only there because a pass needs one (the fill program of these modes does not read it).
            Graphics.Blit(Texture.whiteTexture, _target, bakePass);
            _key = key;
            _stale = false;
        }
        return variants.ForBakedStamp(paint, _target);
    }

    public void Dispose()
    {
        _target?.Dispose();
        _target = null;
        _stale = true;
    }
}
