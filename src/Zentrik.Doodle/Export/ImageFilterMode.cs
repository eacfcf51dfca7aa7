namespace Zentrik.Doodle.Export;

/// <summary>How <see cref="TextureScales.ResizeTexture"/> picks the colour of a result pixel.</summary>
public enum ImageFilterMode
{
    Nearest = 0,
    Biliner = 1,
    Average = 2,
}
