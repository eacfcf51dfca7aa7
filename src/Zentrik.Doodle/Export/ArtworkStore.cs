using System.Collections.Concurrent;
using System.Globalization;
using Zentrik.Engine;

namespace Zentrik.Doodle.Export;

/// <summary>
/// The one owner of a colored picture's files: their names (category, "_image_" or "_display_", index,
/// ".png") in <see cref="TextureStore.filePath"/>, saving the pair, reading the thumbnail back for the hub
/// (remade from the full picture when it is older than it), and the folder's upkeep at start.
/// <para>
/// Each file is written atomically and read back and decoded before it replaces the previous one, so a
/// failed or garbled write keeps the artwork saved before. The full picture is written first: a kill between
/// the two files leaves a new picture with an old thumbnail, which <see cref="LoadThumbnail"/> notices.
/// </para>
/// </summary>
public static class ArtworkStore
{
    public const string ImageKind = "_image_";
    public const string DisplayKind = "_display_";

    /// <summary>How a written file is read back before it is trusted; tests replace it to play a disk that
    /// returns something else than what was written.</summary>
    internal static Func<string, byte[]> ReadBackBytes = File.ReadAllBytes;

    /// <summary>The tag of one file of picture <paramref name="index"/> of <paramref name="category"/>.</summary>
    public static string Tag(string kind, int category, int index) =>
        category.ToString(CultureInfo.InvariantCulture) + kind + index.ToString(CultureInfo.InvariantCulture);

    public static string ImagePath(int category, int index) => TextureStore.filePath + Tag(ImageKind, category, index) + ".png";

    public static string DisplayPath(int category, int index) => TextureStore.filePath + Tag(DisplayKind, category, index) + ".png";

    /// <summary>Whether the picture has been colored (its full-size artwork exists).</summary>
    public static bool Exists(int category, int index) => File.Exists(ImagePath(category, index));

    /// <summary>
    /// Writes <paramref name="art"/> as the picture's full-size artwork and its half-size thumbnail. Safe on a
    /// worker thread as long as <paramref name="art"/> is a CPU texture nobody else changes meanwhile. False,
    /// with a log line, when either file could not be written; what was saved before is then kept.
    /// </summary>
    public static bool Save(int category, int index, Texture art)
    {
        bool ok = TextureStore.WriteTexture(Tag(ImageKind, category, index), art)
            && TextureStore.WriteCompressedTexture(Tag(DisplayKind, category, index), art);
        if (!ok) Log.Write($"ArtworkStore: picture {category}/{index} could not be saved; the artwork saved before is kept");
        return ok;
    }

    /// <summary>Whether the file at <paramref name="path"/> decodes to exactly <paramref name="expected"/>;
    /// logs why not.</summary>
    internal static bool ReadsBackAs(string path, Texture expected)
    {
        try
        {
            var decoded = PngCodec.Decode(ReadBackBytes(path));
            if (decoded is { } d && d.w == expected.width && d.h == expected.height && d.pixels.AsSpan().SequenceEqual(expected.Pixels)) return true;
            Log.Write($"ArtworkStore: \"{path}\" did not read back as the picture written");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"ArtworkStore: \"{path}\" cannot be read back: {e.Message}");
        }
        return false;
    }

    /// <summary>
    /// The picture's thumbnail as a fresh texture (owned by the caller), or null when the picture was never
    /// colored or nothing readable is left. A thumbnail missing, or older than the full picture (a save cut
    /// short between the two files), is first remade from the full picture.
    /// </summary>
    public static Texture? LoadThumbnail(int category, int index)
    {
        string image = ImagePath(category, index), display = DisplayPath(category, index);
        if (File.Exists(image) && (!File.Exists(display) || File.GetLastWriteTimeUtc(display) < File.GetLastWriteTimeUtc(image)))
            RemakeThumbnail(category, index, "is older than the picture");
        var thumb = Read(display);
        // A damaged thumbnail beside a good picture is only a copy: make it again rather than leave the tile
        // waiting for ever. When the picture is damaged too, the tile keeps waiting and its caller tries again.
        if (thumb is null && File.Exists(display) && File.Exists(image) && RemakeThumbnail(category, index, "cannot be read"))
            thumb = Read(display);
        return thumb;
    }

    static bool RemakeThumbnail(int category, int index, string why)
    {
        using var full = Read(ImagePath(category, index));
        if (full is null) return false;
        Log.Write($"ArtworkStore: the thumbnail of picture {category}/{index} {why}; remaking it");
        return TextureStore.WriteCompressedTexture(Tag(DisplayKind, category, index), full);
    }

    /// <summary>
    /// Moves a saved picture that can no longer be read aside (as "….png.damaged", replacing an older such copy),
    /// so the next save of that picture does not overwrite what is left of it. False, with a log line, when it
    /// cannot be moved.
    /// </summary>
    public static bool KeepDamaged(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            File.Move(path, path + DamagedSuffix, overwrite: true);
            Log.Write($"ArtworkStore: \"{path}\" cannot be read; kept as \"{Path.GetFileName(path) + DamagedSuffix}\"");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"ArtworkStore: \"{path}\" cannot be read nor moved aside: {e.Message}");
            return false;
        }
    }

    public const string DamagedSuffix = ".damaged";

    /// <summary>The longest side a stored picture may have: the canvases are about 1000 pixels, so twice that is room
    /// for a picture saved by another canvas size. A larger one (8192², say) would take over a gigabyte to decode and
    /// upload for a canvas that shows a fraction of it.</summary>
    public const int MaxStoredSide = 2048;

    public const string TooLargeSuffix = ".too-large";

    /// <summary>The stored picture's size when its header gives one larger than <see cref="MaxStoredSide"/> (only the
    /// header is read); null for a picture of a usable size, a missing file or one that is no PNG.</summary>
    public static (int w, int h)? OversizedPicture(string path)
    {
        try
        {
            using var f = File.OpenRead(path);
            Span<byte> head = stackalloc byte[24];
            if (f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) return null;
            return PngCodec.ReadSize(head) is { } size && (size.w > MaxStoredSide || size.h > MaxStoredSide) ? size : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Moves a stored picture too large to open aside (as "….png.too-large", replacing an older such copy), so it is
    /// kept while the next save of that picture starts a new file. False, with a log line, when it cannot be moved.
    /// </summary>
    public static bool KeepOversized(string path, (int w, int h) size)
    {
        try
        {
            File.Move(path, path + TooLargeSuffix, overwrite: true);
            Log.Write($"ArtworkStore: \"{path}\" is {size.w} x {size.h}, larger than {MaxStoredSide} on a side; kept as " +
                      $"\"{Path.GetFileName(path) + TooLargeSuffix}\" and not opened");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"ArtworkStore: \"{path}\" is {size.w} x {size.h}, too large to open, and cannot be moved aside: {e.Message}");
            return false;
        }
    }

    // Files already said to be damaged: the hub asks for a damaged thumbnail on every pass of its queue, and
    // the log should say so once, not several times a second.
    static readonly ConcurrentDictionary<string, bool> SaidDamaged = new(StringComparer.Ordinal);

    static Texture? Read(string path)
    {
        if (!File.Exists(path)) return null;
        if (OversizedPicture(path) is { } size)
        {
            if (SaidDamaged.TryAdd(path, true))
                Log.Write($"ArtworkStore: \"{path}\" is {size.w} x {size.h}, larger than {MaxStoredSide} on a side; not read");
            return null;
        }
        try
        {
            // The decoder's own line would come with every try; the reason goes into the one line said here.
            if (PngCodec.TryDecode(File.ReadAllBytes(path), out string? problem) is { } d)
            {
                SaidDamaged.TryRemove(path, out _);
                // A thumbnail is only drawn: its CPU copy goes once it is on the GPU.
                return new Texture(d.w, d.h, d.pixels, FilterMode.Bilinear, Path.GetFileName(path)) { KeepPixels = false };
            }
            if (SaidDamaged.TryAdd(path, true)) Log.Write($"ArtworkStore: \"{path}\" is not a readable PNG ({problem})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (SaidDamaged.TryAdd(path, true)) Log.Write($"ArtworkStore: \"{path}\" cannot be read: {e.Message}");
        }
        return null;
    }

    /// <summary>
    /// Upkeep of the artwork folder before its first use: artwork saved where older versions kept it
    /// (<paramref name="oldFolder"/>, in the cache a cleaner may empty) moves into <paramref name="folder"/>,
    /// without replacing a file already there; temporaries of writes a kill cut short are removed.
    /// Never throws: a folder that cannot be tidied is logged and left.
    /// </summary>
    public static void PrepareFolder(string folder, string oldFolder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            if (Directory.Exists(oldFolder) && !SameFolder(folder, oldFolder)) Migrate(folder, oldFolder);
            int strays = AtomicFile.RemoveStrayTemporaries(folder);
            if (strays > 0) Log.Write($"ArtworkStore: removed {strays} unfinished save(s) from \"{folder}\"");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Write($"ArtworkStore: cannot prepare \"{folder}\": {e.Message}");
        }
    }

    static bool SameFolder(string a, string b) =>
        string.Equals(Path.GetFullPath(a).TrimEnd('/'), Path.GetFullPath(b).TrimEnd('/'), StringComparison.Ordinal);

    static void Migrate(string folder, string oldFolder)
    {
        AtomicFile.RemoveStrayTemporaries(oldFolder);
        int moved = 0, kept = 0;
        foreach (var file in Directory.EnumerateFiles(oldFolder, "*.png").ToList())
        {
            string target = Path.Combine(folder, Path.GetFileName(file));
            try
            {
                // A file already in the new folder was saved by this version, so it is the newer one.
                if (File.Exists(target)) { kept++; continue; }
                File.Move(file, target);
                moved++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Write($"ArtworkStore: cannot move \"{file}\": {e.Message}");
            }
        }
        if (moved > 0) Log.Write($"ArtworkStore: moved {moved} saved picture file(s) from \"{oldFolder}\" to \"{folder}\"");
        if (kept > 0) Log.Write($"ArtworkStore: {kept} older file(s) left in \"{oldFolder}\": newer ones of the same name exist");
        if (!Directory.EnumerateFileSystemEntries(oldFolder).Any()) Directory.Delete(oldFolder);
    }
}
