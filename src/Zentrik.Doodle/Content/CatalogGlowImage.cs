namespace Zentrik.Doodle.Content;

/// <summary>A light outline picture drawn over the dark glow canvas.</summary>
public sealed class CatalogGlowImage
{
    public string GlowImage { get; set; } = "";
}
