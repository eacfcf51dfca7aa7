using System.Globalization;
using System.Text.Json;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Glow;

/// <summary>
/// Where glow drawings are kept, one per glow picture, beside the coloring book's pictures in the persistent
/// data folder: "glow_3.json" holds the strokes, "glow_display_3.png" the picture the hub's tile shows. Both
/// are written atomically and read back before they count, so a failed or killed save keeps the version saved
/// before. A file that cannot be read (cut short, damaged, of a newer version) is set aside as ".corrupt" with
/// a line in the log, and the drawing starts empty rather than not at all.
/// </summary>
public static class GlowDrawingStore
{
    public const int MaxStrokes = 5000, MaxPointsPerStroke = 20000;

    static readonly JsonSerializerOptions Options = new() { WriteIndented = false };

    public static string Folder => Path.Combine(ProfileData.Folder, "My Works");

    public static string StrokesPath(int picture) => Path.Combine(Folder, "glow_" + picture.ToString(CultureInfo.InvariantCulture) + ".json");

    public static string ThumbnailPath(int picture) => Path.Combine(Folder, "glow_display_" + picture.ToString(CultureInfo.InvariantCulture) + ".png");

    public static bool Save(GlowDrawingFile drawing, byte[]? thumbnailPng)
    {
        try { Directory.CreateDirectory(Folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Glow: cannot keep the drawing, \"{Folder}\": {e.Message}");
            return false;
        }
        byte[] json = JsonSerializer.SerializeToUtf8Bytes(drawing, Options);
        string path = StrokesPath(drawing.Picture);
        bool ok = AtomicFile.Write(path, json, written => File.ReadAllBytes(written).AsSpan().SequenceEqual(json));
        if (!ok)
        {
            Log.Write($"Glow: drawing {drawing.Picture} could not be saved; the one saved before is kept");
            return false;
        }
        // The strokes are the drawing; the tile's picture is only a copy of how it looks.
        if (thumbnailPng is not null) SavePicture(drawing.Picture, thumbnailPng);
        return true;
    }

    /// <summary>Writes the tile's picture of the kept drawing of <paramref name="picture"/>; false (said in the
    /// log) when it cannot be.</summary>
    public static bool SavePicture(int picture, byte[] png)
    {
        if (AtomicFile.Write(ThumbnailPath(picture), png, written => File.ReadAllBytes(written).AsSpan().SequenceEqual(png))) return true;
        Log.Write($"Glow: the tile's picture of drawing {picture} could not be updated; it shows the drawing as it was");
        return false;
    }

    /// <summary>True when the tile's picture of <paramref name="picture"/> was written after its strokes: strokes
    /// kept at a quit or a pause have none yet.</summary>
    public static bool PictureIsCurrent(int picture)
    {
        try
        {
            var png = new FileInfo(ThumbnailPath(picture));
            return png.Exists && png.LastWriteTimeUtc >= File.GetLastWriteTimeUtc(StrokesPath(picture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Glow: cannot tell whether the tile picture of drawing {picture} is current: {e.Message}");
            return false;
        }
    }

    /// <summary>The kept drawing of <paramref name="picture"/>; null when there is none or it cannot be read.</summary>
    public static GlowDrawingFile? Load(int picture)
    {
        string path = StrokesPath(picture);
        if (!File.Exists(path)) return null;
        string? why;
        GlowDrawingFile? drawing = null;
        try
        {
            drawing = JsonSerializer.Deserialize<GlowDrawingFile>(File.ReadAllBytes(path), Options);
            why = Check(drawing, picture);
        }
        catch (JsonException e) { why = "it is not a drawing (" + e.Message + ")"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Glow: the kept drawing \"{path}\" cannot be read: {e.Message}; starting empty");
            return null;
        }
        if (why is null)
        {
            // A damaged area only loses the moving of the points into another window shape, not the drawing.
            if (drawing!.Area is { } a && (a.Length != 4 || a.Any(v => !float.IsFinite(v)) || !(a[2] > 0 && a[3] > 0)))
            {
                Log.Write($"Glow: the kept drawing \"{path}\" has no usable drawing area; its points are drawn as they are");
                drawing.Area = null;
            }
            return drawing;
        }
        Log.Write($"Glow: the kept drawing \"{path}\" is set aside as .corrupt, {why}; starting empty");
        SetAside(path);
        return null;
    }

    /// <summary>The tile's picture of the kept drawing of <paramref name="picture"/>, or null (none, or not a
    /// readable picture: the tile then shows the plain picture).</summary>
    public static Texture? LoadThumbnail(int picture)
    {
        string path = ThumbnailPath(picture);
        if (!File.Exists(path) || !File.Exists(StrokesPath(picture))) return null;
        try
        {
            if (PngCodec.Decode(File.ReadAllBytes(path)) is { } d) return new Texture(d.w, d.h, d.pixels, FilterMode.Bilinear, Path.GetFileName(path));
            Log.Write($"Glow: the tile picture \"{path}\" is not a readable PNG; the plain picture is shown");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Glow: the tile picture \"{path}\" cannot be read: {e.Message}");
        }
        return null;
    }

    static string? Check(GlowDrawingFile? d, int picture)
    {
        if (d is null) return "it is empty";
        if (d.Version != GlowDrawingFile.CurrentVersion) return $"it is of version {d.Version}, this app reads {GlowDrawingFile.CurrentVersion}";
        if (d.Picture != picture) return $"it belongs to picture {d.Picture}";
        if (d.Strokes is null || d.Strokes.Count > MaxStrokes) return "its strokes are missing or too many";
        foreach (var s in d.Strokes)
        {
            if (s is null || s.Points is null || s.Colors is null || s.Points.Count > MaxPointsPerStroke) return "a stroke is missing or too long";
            if (!(float.IsFinite(s.Width) && s.Width > 0 && float.IsFinite(s.Core) && float.IsFinite(s.Scale))) return "a stroke's width is not a number";
            if (s.Points.Any(p => p is not { Length: 2 } || !float.IsFinite(p[0]) || !float.IsFinite(p[1]))) return "a point is not two numbers";
            if (s.Colors.Count == 0 || s.Colors.Any(c => c is not { Length: 5 } || c.Any(v => !float.IsFinite(v)))) return "a colour is not five numbers";
        }
        return null;
    }

    static void SetAside(string path)
    {
        try { File.Move(path, path + ".corrupt", overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Write($"Glow: cannot set \"{path}\" aside: {e.Message}"); }
    }
}
