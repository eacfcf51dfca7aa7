using System.Runtime.InteropServices;
using Zentrik.Doodle.Content;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Common;

/// <summary>
/// Loads authored pictures (SVG rasterised at the size asked for, or PNG) into textures, once per path and size.
/// The textures live as long as the process: the catalog that holds them never ends. They are drawn, seldom read,
/// so each lets go of its CPU copy once the GPU has it (read back if ever asked for).
/// </summary>
public static class ContentTextures
{
    static readonly Dictionary<(string, int, int), Texture?> Cache = new();

    // Pixels rasterised ahead of time on a worker thread; textures are still made on the main thread.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(string, int, int), Lazy<Color32[]?>> Raster = new();

    /// <summary>Starts rasterising the given SVG pictures on a worker thread, so the first screen does not wait for
    /// the SVG renderer to start up. Safe to call before the window exists.</summary>
    public static Task Prewarm(IEnumerable<(string path, int w, int h)> pictures)
    {
        var list = pictures.ToList();
        return Task.Run(() =>
        {
            foreach (var (path, w, h) in list) _ = RasterOf(path, w, h);
        });
    }

    static Color32[]? RasterOf(string relativePath, int w, int h)
    {
        var lazy = Raster.GetOrAdd((relativePath, w, h), key => new Lazy<Color32[]?>(() =>
        {
            var path = ContentPaths.Resolve(key.Item1);
            if (path is null || !File.Exists(path)) return null;
            var bytes = SvgRaster.Rasterize(path, key.Item2, key.Item3, bottomRowFirst: true, Log.Write);
            return bytes is null ? null : MemoryMarshal.Cast<byte, Color32>(bytes).ToArray();
        }));
        var pixels = lazy.Value;
        // Each texture takes the array over, so a second request must rasterise again.
        Raster.TryRemove((relativePath, w, h), out _);
        return pixels;
    }

    /// <summary>The picture at <paramref name="relativePath"/> (inside the content folder) at w × h pixels,
    /// or null with a log line when it cannot be read.</summary>
    public static Texture? Load(string relativePath, int w, int h, FilterMode filter = FilterMode.Bilinear)
    {
        var key = (relativePath, w, h);
        if (Cache.TryGetValue(key, out var cached) && cached is { IsDisposed: false }) return cached;
        var tex = LoadUncached(relativePath, w, h, filter);
        Cache[key] = tex;
        return tex;
    }

    /// <summary>Like <see cref="Load"/> but a fresh texture the caller owns and must dispose.</summary>
    public static Texture? LoadUncached(string relativePath, int w, int h, FilterMode filter = FilterMode.Bilinear)
    {
        var path = ContentPaths.Resolve(relativePath);
        if (path is null || !File.Exists(path))
        {
            Log.Write($"content: '{relativePath}' not found");
            return null;
        }
        string name = Path.GetFileNameWithoutExtension(path);
        if (path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
        {
            var pixels = RasterOf(relativePath, w, h);
            return pixels is null ? null : new Texture(w, h, pixels, filter, name) { KeepPixels = false };
        }
        try
        {
            var decoded = PngCodec.Decode(File.ReadAllBytes(path));
            if (decoded is not { } d)
            {
                Log.Write($"content: '{relativePath}' is not a readable PNG");
                return null;
            }
            return new Texture(d.w, d.h, d.pixels, filter, name) { KeepPixels = false };
        }
        catch (IOException e)
        {
            Log.Write($"content: '{relativePath}' cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Size that fits the SVG's own aspect into a box of maxW × maxH.</summary>
    public static (int w, int h) FitSize(string relativePath, int maxW, int maxH)
    {
        var path = ContentPaths.Resolve(relativePath);
        if (path is null || !path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase)) return (maxW, maxH);
        var size = SvgRaster.ReadSize(path, Log.Write);
        if (size is not { } s || s.Width <= 0 || s.Height <= 0) return (maxW, maxH);
        float k = Math.Min(maxW / s.Width, maxH / s.Height);
        return (Math.Max(1, (int)(s.Width * k)), Math.Max(1, (int)(s.Height * k)));
    }
}
