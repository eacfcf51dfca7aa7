namespace Zentrik.Doodle.Common;

/// <summary>The pictures of the controls every screen shares (the coin, the close cross and the done check),
/// named once so a card, a question and a counter draw the same ones.</summary>
public static class UiPictures
{
    public const string Coin = "ui/coin.svg";
    public const string Close = "ui/icon_close.svg";
    public const string Done = "ui/icon_done.svg";
    public const string RateUs = "ui/star.svg";
    public const string Later = "ui/icon_later.svg";
    public const string Get = "ui/icon_get.svg";

    /// <summary>A category's picture, "ui/icon_category_animals.svg" for "Animals", or null when it has none: a child
    /// who cannot read yet picks a category by it.</summary>
    public static string? Category(string categoryName)
    {
        string path = $"ui/icon_category_{categoryName.ToLowerInvariant()}.svg";
        return ContentPaths.Resolve(path) is { } full && File.Exists(full) ? path : null;
    }
}
