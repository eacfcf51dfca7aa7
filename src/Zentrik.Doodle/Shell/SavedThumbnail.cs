using Zentrik.Engine;

namespace Zentrik.Doodle;

/// <summary>Reads the half-size thumbnail of a picture's saved artwork, if there is a readable one.</summary>
public static class SavedThumbnail
{
    /// <summary>A fresh texture (owned by the caller's screen) or null when the picture was never colored or
    /// its file cannot be read. A thumbnail older than its picture is remade first (<see cref="ArtworkStore"/>).</summary>
    public static Texture? Load(int category, int index) => ArtworkStore.LoadThumbnail(category, index);
}
