using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Sound;
using Zentrik.Engine;

namespace Zentrik.Doodle.Shell;

/// <summary>The start-up screen: title, a waving crayon and the progress bar.</summary>
public static class SplashScene
{
    static readonly Vector2 BarSize = new(520, 56);
    static readonly Vector2 BarPosition = new(0, 220);
    const float BarInset = 8;

    /// <summary>
    /// Shared by Pictures and Build so both ask for one raster size: 220 × 352 becomes 352 × 544 in
    /// UiFactory.RasterSize.
    /// </summary>
    static readonly Vector2 CrayonSize = new(220, 352);

    /// <summary>The pictures this screen draws, at their layout sizes.</summary>
    public static readonly (string, Vector2)[] Pictures = [("ui/crayon.svg", CrayonSize)];

    public static void Build()
    {
        OverlayBuilder.Build();
        SoundManager.Build();

        var canvas = UiFactory.Canvas("SplashCanvas");
        var root = canvas.transform;
        UiFactory.Panel(root, "Background", Palette.Cream);
        OverlayBuilder.AddDots(root);

        var title = UiFactory.Label(root, "Title", AppIdentity.Title, 84, Palette.Ink);
        title.rectTransform!.anchorMin = new Vector2(0, 0.7f);
        title.rectTransform.anchorMax = new Vector2(1, 0.85f);
        var sub = UiFactory.Label(root, "Subtitle", "Color, glow and trace!", 40, Palette.Pink);
        sub.rectTransform!.anchorMin = new Vector2(0, 0.64f);
        sub.rectTransform.anchorMax = new Vector2(1, 0.7f);

        var crayon = UiFactory.Picture(root, "Crayon", "ui/crayon.svg", new Vector2(0.5f, 0.42f), Vector2.Zero, CrayonSize);

        var bar = UiFactory.Rect(root, "ProgressBar", new Vector2(0.5f, 0), new Vector2(0.5f, 0), BarPosition, BarSize);
        // Track and fill are sliced pills, so their round ends stay round at any width.
        UiFactory.Pill(bar.gameObject, Palette.Ink, BarSize.Y);
        var fillRect = UiFactory.Rect(bar, "Fill", Vector2.Zero, new Vector2(0, 1), new Vector2(BarInset, 0), new Vector2(0, -2 * BarInset), new Vector2(0, 0.5f));
        var fill = UiFactory.Pill(fillRect.gameObject, Palette.Sun, BarSize.Y - 2 * BarInset);
        fill.fillAmount = 0;
        fill.enabled = false;
        var grow = bar.gameObject.AddComponent<PillBar>();
        grow.fill = fill;
        grow.Inset = BarInset;
        bar.gameObject.SetActive(false);

        // Landscape has less height: a smaller crayon between the title and the bar.
        root.gameObject.AddComponent<OrientationLayout>().Arrange = landscape =>
        {
            var c = crayon.rectTransform!;
            c.anchorMin = c.anchorMax = new Vector2(0.5f, landscape ? 0.45f : 0.42f);
            c.sizeDelta = landscape ? CrayonSize * 0.6f : CrayonSize;
            bar.anchoredPosition = landscape ? BarPosition * 0.4f : BarPosition;
        };

        var go = new GameObject("SplashManager");
        var splash = go.AddComponent<SplashManager>();
        splash.fill = fill;
        splash.ProgressBar = bar.gameObject;
    }

    /// <summary>What the first screens draw, so it can be rasterised while the window opens.</summary>
    public static IEnumerable<(string, int, int)> FirstScreenPictures()
    {
        yield return ("ui/rounded.svg", 200, 200);
        yield return ("ui/pill.svg", 420, 140);
        foreach (var (path, size) in OverlayBuilder.Pictures.Concat(Pictures))
        {
            var (w, h) = UiFactory.RasterSize(size);
            yield return (path, w, h);
        }
    }
}
