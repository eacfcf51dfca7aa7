using Zentrik.Engine;

namespace Zentrik.Doodle;

/// <summary>
/// Writes saved artwork as PNG files into <see cref="filePath"/>. Each file is replaced atomically
/// (<see cref="AtomicFile"/>), so a crash during a save leaves the previous picture or the new
/// one, never a truncated file that would reopen blank.
/// </summary>
public static class TextureStore
{
    /// <summary>The saved-artwork folder, with a trailing slash. Fixed the first time the class is used.</summary>
    public static readonly string filePath;

    // An explicit static constructor keeps the folder from being fixed before the first use (and
    // so before the app has chosen its folders).
    static TextureStore()
    {
        filePath = Folders.TemporaryCachePath + "/My Works/";
    }

    /// <summary>Writes <paramref name="tex"/> at its own size to filePath + tag + ".png".</summary>
    public static void WriteTexture(string tag, Texture? tex) => Write(tag, tex, half: false);

    /// <summary>Writes a half-size copy of <paramref name="tex"/> (each side halved and truncated,
    /// at least one pixel) to filePath + tag + ".png".</summary>
    public static void WriteCompressedTexture(string tag, Texture? tex) => Write(tag, tex, half: true);

    static void Write(string tag, Texture? tex, bool half)
    {
        try { Directory.CreateDirectory(filePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"TextureStore: cannot create \"{filePath}\": {e.Message}");
            return;
        }
        if (tex is null) return;
        if (!IsPlainName(tag))
        {
            Log.Write($"TextureStore: refusing to write a picture named \"{tag}\"");
            return;
        }

        Texture? small = null;
        try
        {
            var source = tex;
            if (half)
            {
                small = TextureScales.ResizeTexture(tex, ImageFilterMode.Average, Math.Max(1, tex.width / 2), Math.Max(1, tex.height / 2));
                if (small is null) return;
                source = small;
            }
            if (source.width > PngCodec.MaxSide || source.height > PngCodec.MaxSide)
            {
                Log.Write($"TextureStore: a {source.width} x {source.height} picture is too large to save");
                return;
            }
            byte[] png = PngCodec.Encode(source.Pixels, source.width, source.height);
            AtomicFile.Write(filePath + tag + ".png", png);
        }
        finally
        {
            small?.Dispose();
        }
    }

    /// <summary>A tag must name a file directly inside the folder.</summary>
    static bool IsPlainName(string? tag) =>
        !string.IsNullOrEmpty(tag) && tag != "." && tag != ".." && tag.IndexOfAny(['/', '\\', '\0']) < 0
        && tag.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
}
