using Raylib_cs;

namespace Zentrik.Engine;

/// <summary>
/// Anything a draw can sample: a CPU <see cref="Texture"/> or a <see cref="RenderTarget"/>.
/// GL keeps the two with opposite row orders: a CPU texture is uploaded top row first (raylib's order),
/// while a render target holds row 0 at the bottom. <see cref="FlippedVertically"/> tells drawing code
/// which way to run the v coordinate.
/// </summary>
public interface ITexture
{
    /// <summary>Width in pixels.</summary>
    int width { get; }
    /// <summary>Height in pixels.</summary>
    int height { get; }

    /// <summary>The GL texture, created or uploaded first if needed. Main thread only.</summary>
    internal Texture2D GpuTexture { get; }

    /// <summary>True when GL holds row 0 at the bottom (render targets): sample with t = v for a v-up
    /// coordinate v; false for CPU textures, which need t = 1 − v.</summary>
    bool FlippedVertically { get; }
}
