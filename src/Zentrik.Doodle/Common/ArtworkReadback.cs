using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>
/// The one way artwork code copies a render target back to the CPU. Reading back stalls the GPU pipeline
/// and costs a full-canvas transfer, so it is kept to the moments that need pixels on the CPU (preparing the
/// line art, finishing, leaving, sharing); <see cref="Count"/> lets tests check that undo history never
/// takes this path.
/// </summary>
public static class ArtworkReadback
{
    static int _count;

    /// <summary>Read-backs made since the process started.</summary>
    public static int Count => _count;

    /// <summary>A new CPU texture (row 0 at the bottom) with the pixels of <paramref name="target"/>.</summary>
    public static Texture Read(RenderTarget target, FilterMode filter = FilterMode.Bilinear)
    {
        var tex = new Texture(target.width, target.height, filter, target.name);
        Read(target, tex);
        return tex;
    }

    /// <summary>Copies the pixels of <paramref name="target"/> into <paramref name="into"/>.</summary>
    public static void Read(RenderTarget target, Texture into)
    {
        Interlocked.Increment(ref _count);
        target.ReadPixels(into);
    }
}
