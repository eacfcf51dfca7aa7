using System.Numerics;
using Raylib_cs;

namespace Zentrik.Engine;

/// <summary>
/// A TrueType font file, rasterised on demand at each pixel size it is drawn at (one atlas per size, cached),
/// so text stays crisp however the window is scaled. A missing or unreadable file falls back to raylib's built-in
/// font with one log line. Atlases live as long as the window: they are a shared cache, not a screen's resource,
/// and are not counted in <see cref="GpuResources"/>; closing the window releases them (<see cref="ReleaseAll"/>).
/// </summary>
public sealed class FontAsset
{
    static readonly Dictionary<string, FontAsset> ByPath = new();

    // Latin-1 and the few punctuation marks that turn up in French and English labels.
    static readonly int[] Codepoints = BuildCodepoints();

    readonly Dictionary<int, Font> _sizes = new();
    bool _loggedFailure;

    FontAsset(string path, bool missing)
    {
        this.path = path;
        isMissing = missing;
    }

    /// <summary>The font file this asset was asked for, also its cache key.</summary>
    public string path { get; }

    /// <summary>True when the file could not be found or read; the built-in font is drawn instead.</summary>
    public bool isMissing { get; private set; }

    /// <summary>The built-in font (no file).</summary>
    public static FontAsset Fallback { get; } = new("", missing: true);

    /// <summary>The font at <paramref name="filePath"/>, shared by everything that names the same file.</summary>
    public static FontAsset Load(string filePath)
    {
        if (string.IsNullOrWhiteSpace(filePath)) return Fallback;
        var full = Path.GetFullPath(filePath);
        if (ByPath.TryGetValue(full, out var known)) return known;
        bool missing = !File.Exists(full);
        var asset = new FontAsset(full, missing);
        if (missing)
        {
            Log.Write($"Font file not found: {filePath}; drawing with the built-in font");
            asset._loggedFailure = true;
        }
        ByPath[full] = asset;
        return asset;
    }

    /// <summary>The raylib font rasterised at <paramref name="pixelSize"/> (main thread, GL context required).</summary>
    internal Font FontAt(int pixelSize)
    {
        if (isMissing || !GpuResources.HasContext) return Raylib.GetFontDefault();
        pixelSize = Math.Clamp(pixelSize, 1, 512);
        if (_sizes.TryGetValue(pixelSize, out var f)) return f;
        f = Raylib.LoadFontEx(path, pixelSize, Codepoints, Codepoints.Length);
        if (!Raylib.IsFontValid(f) || f.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            if (!_loggedFailure) Log.Write($"Font file could not be read: {path}; drawing with the built-in font");
            _loggedFailure = true;
            isMissing = true;
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        ReleaseGlyphImages(f);
        _sizes[pixelSize] = f;
        return f;
    }

    /// <summary>Frees the CPU copy of each glyph that raylib keeps after building the atlas texture: text is drawn
    /// from the atlas and measured from the glyphs' metrics, so the copies only take memory (for every size).</summary>
    static unsafe void ReleaseGlyphImages(Font f)
    {
        if (f.Glyphs == null) return;
        for (int i = 0; i < f.GlyphCount; i++)
        {
            ref var g = ref f.Glyphs[i];
            if (g.Image.Data == null) continue;
            Raylib.UnloadImage(g.Image);
            g.Image.Data = null;
        }
    }

    /// <summary>Size of one line of <paramref name="text"/> in pixels at <paramref name="pixelSize"/>. Without a
    /// GL context the width is estimated (half the size per character), which keeps layout testable.</summary>
    public Vector2 Measure(string text, int pixelSize, float spacing = 0)
    {
        if (string.IsNullOrEmpty(text) || pixelSize <= 0) return new Vector2(0, Math.Max(0, pixelSize));
        if (!GpuResources.HasContext)
        {
            int n = 0;
            foreach (var _ in text.EnumerateRunes()) n++;
            return new Vector2(n * pixelSize * 0.5f + Math.Max(0, n - 1) * spacing, pixelSize);
        }
        var f = FontAt(pixelSize);
        // raylib's built-in font is 10 px high and needs a spacing that scales with it to stay legible.
        if (isMissing && spacing == 0) spacing = pixelSize / 10f;
        return Raylib.MeasureTextEx(f, text, pixelSize, spacing);
    }

    /// <summary>Spacing to draw with: the built-in font needs a gap proportional to its size.</summary>
    internal float SpacingFor(int pixelSize, float spacing) => isMissing && spacing == 0 ? pixelSize / 10f : spacing;

    /// <summary>Releases every rasterised size of every font. The window's close calls it while the GL context is
    /// still there: an atlas belongs to the context that made it, and one kept past the close would draw from a
    /// texture name the next window's context has given to something else.</summary>
    internal static void ReleaseAll()
    {
        foreach (var asset in ByPath.Values)
        {
            if (GpuResources.HasContext)
                foreach (var f in asset._sizes.Values) Raylib.UnloadFont(f);
            asset._sizes.Clear();
        }
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x152, 0x153, 0x178, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x20AC]);
        return list.ToArray();
    }
}
