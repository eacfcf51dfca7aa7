using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>The small burst after each paint action: one at a time, the same size on screen at any zoom, in
/// the color just used, gone after <see cref="Lifetime"/> seconds.</summary>
public static class BurstSpawner
{
    public const float Lifetime = 1.5f;

    /// <summary>A copy of <paramref name="effect"/> at <paramref name="pos"/>, scaled by the screen camera's
    /// size against its fully zoomed-out size; <paramref name="previous"/> goes at once.</summary>
    public static GameObject? Spawn(Template? effect, GameObject? previous, Vector3 pos, float zoomedOutSize, float cameraSize, ColorF color)
    {
        if (previous is { IsDestroyed: false }) EngineObject.Destroy(previous);
        if (effect is null) return null;
        var go = effect.Instantiate();
        go.transform.position = new Vector3(pos.X, pos.Y, 0);
        float k = go.transform.localScale.X / Math.Max(1e-3f, zoomedOutSize) * cameraSize;
        go.transform.localScale = new Vector3(k, k, 0);
        if (go.GetComponentInChildren<ParticleBurst>() is { } burst)
        {
            burst.startColor = color;
            burst.Play();
        }
        EngineObject.Destroy(go, Lifetime);
        return go;
    }

    /// <summary>The centre texel of a picture, opaque (a sticker's centre may be transparent, which would hide
    /// the burst); null without a readable picture.</summary>
    public static ColorF? CentreTexel(ITexture? t)
    {
        if (t is not Texture tex || tex.IsDisposed) return null;
        ColorF c = tex.GetPixel32(tex.width / 2, tex.height / 2);
        return new ColorF(c.r, c.g, c.b, 1f);
    }
}
