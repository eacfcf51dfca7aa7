using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Shell;

/// <summary>
/// The screen that ends play when the grown-ups' time limit is reached: a calm night-blue page with a moon, a
/// friendly goodbye and the promise that the pictures are kept. It covers every screen and takes every touch;
/// its only button is for grown-ups and opens the birth-year gate (drawn above it by the loading overlay).
/// Built once with the play-time keeper, which lives for the whole process.
/// </summary>
public static class GoodbyeScreen
{
    /// <summary>Above every screen and the coin manager, below the loading overlay that carries the gate.</summary>
    public const int SortingOrder = 950;
    static readonly Vector2 MoonSize = new(260, 260), GrownUpsSize = new(300, 96);

    public static PlayTimeKeeper? BuildIfMissing() => PlayTimeKeeper.instance is { IsDestroyed: false } ? null : Build();

    public static PlayTimeKeeper Build()
    {
        var canvas = UiFactory.Canvas("PlayTimeKeeper", SortingOrder);
        var keeper = canvas.gameObject.AddComponent<PlayTimeKeeper>();
        var page = UiFactory.Panel(canvas.transform, "GoodbyeScreen", Palette.Night);
        // Every touch on the page stays on it.
        page.gameObject.AddComponent<Button>().pressedScale = 1;
        var safe = UiFactory.Fill(page.transform, "SafeArea");
        safe.gameObject.AddComponent<SafeArea>();
        UiFactory.Picture(safe, "Moon", "ui/icon_moon.svg", new Vector2(0.5f, 0.5f), new Vector2(0, 230), MoonSize).raycastTarget = false;
        var title = UiFactory.Label(safe, "GoodbyeTitle", GrownUpsTexts.GoodbyeTitle, 60, Palette.Sun);
        Place(title, 40, 100);
        var words = UiFactory.Label(safe, "GoodbyeText", GrownUpsTexts.GoodbyeText, 36, Palette.White, bold: false);
        Place(words, -90, 150);
        UiFactory.Button(safe, "GoodbyeGrownUpsButton", new Vector2(0.5f, 0), new Vector2(0, 110), GrownUpsSize, Palette.Lilac,
            GrownUpsTexts.GoodbyeGrownUps, keeper.AskGrownUp, null, 34);
        keeper.Goodbye = page.gameObject;
        page.gameObject.SetActive(false);
        return keeper;
    }

    static void Place(Text t, float y, float height)
    {
        var rt = t.rectTransform!;
        rt.anchorMin = new Vector2(0, 0.5f);
        rt.anchorMax = new Vector2(1, 0.5f);
        rt.sizeDelta = new Vector2(-80, height);
        rt.anchoredPosition = new Vector2(0, y);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 20;
        t.resizeTextMaxSize = t.fontSize;
    }
}
