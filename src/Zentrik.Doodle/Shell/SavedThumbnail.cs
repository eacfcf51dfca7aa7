using Zentrik.Engine;

namespace Zentrik.Doodle;

/// <summary>Reads the half-size thumbnail of a picture's saved artwork, if there is a readable one.</summary>
public static class SavedThumbnail
{
    /// <summary>A fresh texture (owned by the caller's screen) or null when the picture was never colored or
    /// its file cannot be read.</summary>
    public static Texture? Load(int category, int index)
    {
        var path = TextureStore.filePath + $"{category}_display_{index}.png";
        if (!File.Exists(path)) return null;
        try
        {
            var decoded = PngCodec.Decode(File.ReadAllBytes(path));
            if (decoded is { } d) return new Texture(d.w, d.h, d.pixels, FilterMode.Bilinear, Path.GetFileName(path));
            Log.Write($"thumbnail '{path}' is not a readable PNG; showing the line art");
        }
        catch (IOException e)
        {
            Log.Write($"thumbnail '{path}' cannot be read: {e.Message}");
        }
        return null;
    }
}
