using System.Globalization;
using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle;

/// <summary>
/// What the tool strip's entries wear: a ring round the current pick (so the child always sees the color,
/// pattern or sticker in hand) and, on an entry bought with coins, a padlock and a coin badge with its price.
/// </summary>
public static class PickMarks
{
    static readonly ColorF RingColor = Palette.Ink;

    /// <summary>A ring a little larger than the entry, drawn behind it, hidden until the entry is picked.</summary>
    public static Image Ring(Transform entry, float side)
    {
        var rt = UiFactory.Rect(entry, "Ring", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(side + 14));
        rt.SetAsFirstSibling();
        var outer = rt.gameObject.AddComponent<Image>();
        outer.sprite = UiFactory.SpriteOf("ui/circle.svg", 128, 128);
        outer.color = RingColor;
        outer.raycastTarget = false;
        var gap = UiFactory.Rect(rt, "Gap", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(side + 4));
        var white = gap.gameObject.AddComponent<Image>();
        white.sprite = outer.sprite;
        white.color = Palette.White;
        white.raycastTarget = false;
        rt.gameObject.SetActive(false);
        return outer;
    }

    /// <summary>A rounded-square frame for a square entry (patterns, stickers), hidden until picked.</summary>
    public static Image Frame(Transform entry, float side)
    {
        var rt = UiFactory.Rect(entry, "Ring", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(side + 14));
        rt.SetAsFirstSibling();
        var frame = UiFactory.RoundedCard(rt.gameObject, RingColor, 16);
        frame.raycastTarget = false;
        rt.gameObject.SetActive(false);
        return frame;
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
        UiFactory.Picture(badge, "Coin", CoinsBuilder.CoinPicture, new Vector2(0, 0.5f), new Vector2(coin / 2 + 3, 0), new Vector2(coin)).raycastTarget = false;
        var text = UiFactory.Label(badge, "PriceText", price.ToString(CultureInfo.InvariantCulture), (int)(side * 0.3f), Palette.Ink);
        text.rectTransform!.offsetMin = new Vector2(coin + 3, 0);
        return (padlock.gameObject, badge.gameObject, text);
    }
}
