namespace Zentrik.Doodle.Common;

/// <summary>How a tile names its icon. The hub's tiles are handed "N.png" and keep it as "N.png.png"; the tracing
/// tiles are handed the bare number and keep "N.png". Both download "N.png"; neither reads the other's files.</summary>
public enum PromoIconSide
{
    Hub,
    Tracing,
}
