namespace Zentrik.Engine;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum FilterMode
{
    /// <summary>Nearest pixel: exact copies, masks and pixel-art.</summary>
    Point = 0,
    /// <summary>Linear blend of the four nearest pixels: smooth scaling of pictures.</summary>
    Bilinear = 1,
}
