namespace Zentrik.Doodle.Content;

/// <summary>One coloring picture of a category.</summary>
public sealed class CatalogPicture
{
    /// <summary>Asset name of the picture; the key of its full-size line art.</summary>
    public string DisplayImage { get; set; } = "";

    public bool LockedByCoins { get; set; }

    public int Coins { get; set; }

    /// <summary>How many separately colorable areas the author drew (checked by the content tests).</summary>
    public int Regions { get; set; }
}
