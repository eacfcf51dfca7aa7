using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>
/// What the start-up screen shows when the app's own pictures (the catalog) cannot be loaded: a picture
/// of a crayon with a warning badge and two short sentences, on a card over the middle of the screen.
/// Staying on the start-up screen is right (there is nothing to show without the catalog); this says why
/// and what fixes it, so nobody waits for a bar that will never fill.
/// </summary>
public static class CatalogFailureMessage
{
    public const string Title = "The app's pictures could not be loaded.";
    public const string Remedy = "Reinstalling Zentrik Doodle will fix this.";

    // Above the start-up screen, below the loading overlay.
    const int SortingOrder = 500;
    static readonly Vector2 CardSize = new(640, 460);
    static readonly Vector2 LandscapeCardSize = new(900, 290);
    static readonly Vector2 PictureSize = new(150, 220);
    static readonly Vector2 BadgeSize = new(76, 76);

    /// <summary>The pictures this message draws, at their layout sizes.</summary>
    public static readonly (string, Vector2)[] Pictures = [("ui/crayon.svg", PictureSize), ("ui/circle.svg", BadgeSize)];

    /// <summary>Builds the message into the active scene; returns its root. <paramref name="dimBehind"/> veils the
    /// screen behind the card (the start-up screen, where nothing else can be used); a screen whose controls still
    /// work (the way back) leaves them bright.</summary>
    public static GameObject Build(bool dimBehind = true)
    {
        var canvas = UiFactory.Canvas("CatalogFailure", SortingOrder);
        var root = canvas.transform;
        if (dimBehind)
        {
            var shade = UiFactory.Panel(root, "Shade", new ColorF(Palette.Cream.r, Palette.Cream.g, Palette.Cream.b, 0.6f));
            shade.raycastTarget = false;
        }

        var card = UiFactory.Rect(root, "CatalogFailureCard", new Vector2(0.5f, 0.45f), new Vector2(0.5f, 0.45f), Vector2.Zero, CardSize);
        UiFactory.RoundedCard(card.gameObject, Palette.White, 48);

        var picture = UiFactory.Rect(card, "Picture", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -24), PictureSize, new Vector2(0.5f, 1));
        UiFactory.Picture(picture, "Crayon", "ui/crayon.svg", new Vector2(0.5f, 0.5f), Vector2.Zero, PictureSize);
        var badge = UiFactory.Picture(picture, "Badge", "ui/circle.svg", new Vector2(1, 0), new Vector2(0, 16), BadgeSize, Palette.Pink);
        var mark = UiFactory.Label(badge.transform, "Mark", "!", 56, Palette.White);
        mark.rectTransform!.anchoredPosition = new Vector2(0, 2);

        var title = UiFactory.Label(card, "CatalogFailureTitle", Title, 36, Palette.Ink);
        var remedy = UiFactory.Label(card, "CatalogFailureRemedy", Remedy, 30, Palette.Ink, bold: false);

        void Arrange(bool landscape)
        {
            // Portrait: the picture above the two lines. Landscape: the picture left of them.
            card.sizeDelta = landscape ? LandscapeCardSize : CardSize;
            // Landscape has less height: the card sits a little lower, clear of the title.
            card.anchorMin = card.anchorMax = new Vector2(0.5f, landscape ? 0.41f : 0.45f);
            var size = card.sizeDelta;
            if (landscape)
            {
                picture.anchorMin = picture.anchorMax = picture.pivot = new Vector2(0, 0.5f);
                picture.anchoredPosition = new Vector2(40, 0);
                Place(title.rectTransform!, 230, size.X - 30, size.Y / 2, size.Y / 2 + 70);
                Place(remedy.rectTransform!, 230, size.X - 30, size.Y / 2 - 70, size.Y / 2);
            }
            else
            {
                picture.anchorMin = picture.anchorMax = picture.pivot = new Vector2(0.5f, 1);
                picture.anchoredPosition = new Vector2(0, -28);
                Place(title.rectTransform!, 24, size.X - 24, 100, 170);
                Place(remedy.rectTransform!, 24, size.X - 24, 40, 100);
            }
        }
        // Built while the scene runs, the layout component is enabled at once, before it has an
        // arrangement to apply: arrange now, and let it follow later turns of the window.
        Arrange(OrientationLayout.IsLandscape);
        root.gameObject.AddComponent<OrientationLayout>().Arrange = Arrange;
        return root.gameObject;
    }

    /// <summary>Puts a label in the card's box from (left, bottom) to (right, top), in card units.</summary>
    static void Place(RectTransform rt, float left, float right, float bottom, float top)
    {
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(left, bottom);
        rt.sizeDelta = new Vector2(right - left, top - bottom);
    }
}
