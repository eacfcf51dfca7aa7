namespace Zentrik.Doodle.Content;

/// <summary>A sticker of the coloring book; its ID is its index in the list.</summary>
public sealed class CatalogSticker
{
    public string Sticker { get; set; } = "";

    public bool LockedByCoins { get; set; }

    public int Coins { get; set; }
}
