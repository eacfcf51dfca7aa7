namespace Zentrik.Engine;

/// <summary>
/// The photo gallery on a desktop: the user's pictures folder (<see cref="Folders.GalleryPath"/>), one
/// sub-folder per album. A picture is stored as a PNG named after the file name it was given; a second
/// save under a name already taken gets " (2)", " (3)" … appended rather than replacing the first, the way
/// a phone's gallery keeps both. Files are written atomically, so the gallery never shows half a picture.
/// </summary>
public static class Gallery
{
    /// <summary>
    /// Saves <paramref name="texture"/> into <paramref name="album"/> as <paramref name="fileName"/> + ".png"
    /// and reports the outcome through <paramref name="onDone"/> (success flag, full path or empty), also
    /// when nothing could be written.
    /// </summary>
    /// <exception cref="NotSupportedException">The texture has no pixels on the CPU (a render target):
    /// the caller must make a readable copy first, as a phone's gallery demands.</exception>
    public static void SaveImage(ITexture? texture, string album, string fileName, Action<bool, string>? onDone)
    {
        if (texture is RenderTarget)
            throw new NotSupportedException("the gallery saves CPU textures only; read the render target back first");
        var (ok, path) = Save(texture as Texture, album, fileName);
        onDone?.Invoke(ok, path);
    }

    static (bool ok, string path) Save(Texture? tex, string album, string fileName)
    {
        if (tex is null || tex.IsDisposed)
        {
            Log.Write("gallery: no picture to save");
            return (false, "");
        }
        if (!IsPlainName(album) || !IsPlainName(fileName))
        {
            Log.Write($"gallery: refusing album \"{album}\" / name \"{fileName}\"");
            return (false, "");
        }
        if (tex.width > PngCodec.MaxSide || tex.height > PngCodec.MaxSide)
        {
            Log.Write($"gallery: a {tex.width} x {tex.height} picture is too large to save");
            return (false, "");
        }
        string folder = Path.Combine(Folders.GalleryPath, album);
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"gallery: cannot create \"{folder}\": {e.Message}");
            return (false, "");
        }
        string path = FreeName(folder, fileName);
        byte[] png = PngCodec.Encode(tex.Pixels, tex.width, tex.height);
        if (!AtomicFile.Write(path, png)) return (false, "");
        Log.Write($"gallery: saved {path}");
        return (true, path);
    }

    /// <summary>folder/name.png, or the first of folder/name (2).png, (3) … that is not taken.</summary>
    internal static string FreeName(string folder, string name)
    {
        string path = Path.Combine(folder, name + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{name} ({n}).png");
        return path;
    }

    /// <summary>Album and file names must stay one folder level inside the gallery.</summary>
    static bool IsPlainName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name != "." && name != ".."
        && name.IndexOfAny(['/', '\\', '\0']) < 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
}
