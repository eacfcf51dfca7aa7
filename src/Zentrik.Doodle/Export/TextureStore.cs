using Zentrik.Engine;

namespace Zentrik.Doodle.Export;

/// <summary>
/// Writes saved artwork as PNG files into <see cref="filePath"/>. Each file is replaced atomically
/// (<see cref="AtomicFile"/>) and only after the written file has been read back and decoded to the very
/// pixels written, so a crash or a bad write leaves the previous picture, never a truncated file that would
/// reopen blank. Names and the pair of files of a picture are <see cref="ArtworkStore"/>'s.
/// </summary>
public static class TextureStore
{
    /// <summary>The saved-artwork folder, with a trailing slash: "My Works" in the persistent data folder
    /// (never the cache, which desktop cleaners may empty). Fixed the first time the class is used.</summary>
    public static readonly string filePath;

    // An explicit static constructor keeps the folder from being fixed before the first use (and so before
    // the app has chosen its folders). The first use also moves artwork left in the cache by older versions
    // and removes unfinished saves, so whoever looks first (the hub) already sees the folder in order.
    static TextureStore()
    {
        filePath = Folders.PersistentDataPath + "/My Works/";
        ArtworkStore.PrepareFolder(filePath, Folders.TemporaryCachePath + "/My Works/");
    }

    /// <summary>Writes <paramref name="tex"/> at its own size to filePath + tag + ".png"; false (logged) when
    /// it could not be written, the old file then kept.</summary>
    public static bool WriteTexture(string tag, Texture? tex) => Write(tag, tex, half: false);

    /// <summary>Writes a half-size copy of <paramref name="tex"/> (each side halved and truncated,
    /// at least one pixel) to filePath + tag + ".png".</summary>
    public static bool WriteCompressedTexture(string tag, Texture? tex) => Write(tag, tex, half: true);

    static bool Write(string tag, Texture? tex, bool half)
    {
        try { Directory.CreateDirectory(filePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"TextureStore: cannot create \"{filePath}\": {e.Message}");
            return false;
        }
        if (tex is null) return false;
        if (!IsPlainName(tag))
        {
            Log.Write($"TextureStore: refusing to write a picture named \"{tag}\"");
            return false;
        }

        Texture? small = null;
        try
        {
            var source = tex;
            if (half)
            {
                small = TextureScales.ResizeTexture(tex, ImageFilterMode.Average, Math.Max(1, tex.width / 2), Math.Max(1, tex.height / 2));
                if (small is null) return false;
                source = small;
            }
            if (source.width > PngCodec.MaxSide || source.height > PngCodec.MaxSide)
            {
                Log.Write($"TextureStore: a {source.width} x {source.height} picture is too large to save");
                return false;
            }
            byte[] png = PngCodec.Encode(source.Pixels, source.width, source.height);
            return AtomicFile.Write(filePath + tag + ".png", png, temp => ArtworkStore.ReadsBackAs(temp, source));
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
