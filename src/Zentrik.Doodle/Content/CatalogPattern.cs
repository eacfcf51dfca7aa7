namespace Zentrik.Doodle.Content;

/// <summary>A seamless pattern tile of the coloring book; its ID is its index in the list.</summary>
public sealed class CatalogPattern
{
    public string Pattern { get; set; } = "";

    public bool LockedByCoins { get; set; }

    public int Coins { get; set; }
}
