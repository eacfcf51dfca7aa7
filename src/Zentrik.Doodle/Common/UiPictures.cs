namespace Zentrik.Doodle.Common;

/// <summary>The pictures of the controls every screen shares (the coin, the close cross and the done check),
/// named once so a card, a question and a counter draw the same ones.</summary>
public static class UiPictures
{
    public const string Coin = "ui/coin.svg";
    public const string Close = "ui/icon_close.svg";
    public const string Done = "ui/icon_done.svg";
}
