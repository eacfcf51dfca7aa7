using System.Globalization;
using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// What the tool strip's entries wear: a ring round the current pick (so the child always sees the color,
/// pattern or sticker in hand) and, on an entry bought with coins, a padlock and a coin badge with its price.
/// </summary>
public static class PickMarks
{
    /// <summary>A ring a little larger than the entry, drawn behind it, shown only while the entry is picked
    /// (it is the entry's toggle graphic).</summary>
    public static Image Ring(Transform entry, float side) => Mark(entry, side, "ui/ring.svg");

    /// <summary>A rounded-square frame for a square entry (patterns, stickers), shown only while picked.</summary>
    public static Image Frame(Transform entry, float side) => Mark(entry, side, "ui/frame.svg");

    static Image Mark(Transform entry, float side, string picture)
    {
        var rt = UiFactory.Rect(entry, "Ring", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(side + 18));
        rt.SetAsFirstSibling();
        var mark = rt.gameObject.AddComponent<Image>();
        var (w, h) = UiFactory.RasterSize(new Vector2(side + 18));
        mark.sprite = UiFactory.SpriteOf(picture, w, h);
        mark.raycastTarget = false;
        mark.enabled = false;
        return mark;
    }

    /// <summary>The padlock (top right) and the coin badge with the price (along the bottom) of a locked entry.</summary>
    public static (GameObject locked, GameObject coins, Text price) Lock(Transform entry, float side, int price)
    {
        float lockSide = side * 0.5f;
        var padlock = UiFactory.Picture(entry, "LockedIcon", "ui/padlock.svg", new Vector2(1, 1), new Vector2(-lockSide * 0.3f, -lockSide * 0.3f), new Vector2(lockSide));
        padlock.raycastTarget = false;

        var badge = UiFactory.Rect(entry, "CoinsIcon", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(side * 0.95f, side * 0.42f));
        var pill = UiFactory.RoundedCard(badge.gameObject, Palette.White, side * 0.2f);
        pill.raycastTarget = false;
        float coin = side * 0.34f;
        UiFactory.Picture(badge, "Coin", UiPictures.Coin, new Vector2(0, 0.5f), new Vector2(coin / 2 + 3, 0), new Vector2(coin)).raycastTarget = false;
        var text = UiFactory.Label(badge, "PriceText", price.ToString(CultureInfo.InvariantCulture), (int)(side * 0.3f), Palette.Ink);
        text.rectTransform!.offsetMin = new Vector2(coin + 3, 0);
        return (padlock.gameObject, badge.gameObject, text);
    }
}
