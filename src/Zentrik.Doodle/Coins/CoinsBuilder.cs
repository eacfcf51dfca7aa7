using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Controls;
using Zentrik.Doodle.Sound;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coins;

/// <summary>
/// Builds the coin manager with its canvas: the score panel (a coin counter at the top, tapped to learn about
/// coins), the backdrop holding the get-coins and final panels, and the flying coin. It draws above every screen
/// and below the loading overlay.
/// </summary>
public static class CoinsBuilder
{
    public const int SortingOrder = 900;
    public const string CoinPicture = UiPictures.Coin;
    public const string ClosePicture = UiPictures.Close;
    public const string DonePicture = UiPictures.Done;

    static readonly Vector2 ScorePanelSize = new(210, 96);
    const float ScorePanelY = -65;
    static readonly Vector2 CardSize = new(600, 640);
    static readonly Vector2 BigCoinSize = new(150, 150);
    static readonly Vector2 CloseSize = new(96, 96);
    static readonly Vector2 OkSize = new(220, 120);
    static readonly Vector2 FlyingCoinSize = new(96, 96);
    // The big coin left of the centre and its number starting clear of it on the right.
    const int BuyPriceSize = 64;
    const float CoinX = 125, NumberX = 105, NumberWidth = 250;

    /// <summary>The pictures this builder draws, at their layout sizes.</summary>
    public static readonly (string, Vector2)[] Pictures =
    [
        (CoinPicture, new Vector2(ScorePanelSize.Y * 0.7f)), (CoinPicture, BigCoinSize), (CoinPicture, FlyingCoinSize),
        (ClosePicture, CloseSize * 0.7f), (DonePicture, new Vector2(OkSize.Y * 0.7f)),
    ];

    /// <summary>Adds the coin manager to the scene being built, unless the process already has one (a copy would
    /// only remove itself again).</summary>
    public static CoinsManager? BuildIfMissing() => CoinsManager.instance is { IsDestroyed: false } ? null : Build();

    public static CoinsManager Build()
    {
        var canvas = UiFactory.Canvas("CoinsManager", SortingOrder);
        var root = canvas.transform;
        var cm = root.gameObject.AddComponent<CoinsManager>();

        var safe = UiFactory.Fill(root, "SafeArea");
        cm.SafeArea = safe;

        // Score panel: coin and balance on a white pill.
        var scoreRt = UiFactory.Rect(safe, "ScorePanel", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(CoinsManager.ScorePanelX, ScorePanelY), ScorePanelSize);
        var pill = UiFactory.RoundedCard(scoreRt.gameObject, Palette.White, ScorePanelSize.Y / 2);
        var scoreButton = scoreRt.gameObject.AddComponent<Button>();
        scoreButton.targetGraphic = pill;
        scoreButton.onClick.AddListener(cm.ShowGetCoinsPanel);
        float coinSide = ScorePanelSize.Y * 0.7f;
        UiFactory.Picture(scoreRt, "Coin", CoinPicture, new Vector2(0, 0.5f), new Vector2(coinSide / 2 + 12, 0), new Vector2(coinSide)).raycastTarget = false;
        var total = UiFactory.Label(scoreRt, "TotalScore", "0", 44, Palette.Ink);
        total.rectTransform!.offsetMin = new Vector2(coinSide + 16, 0);
        total.rectTransform.offsetMax = new Vector2(-12, 0);
        cm.TotalScore = total;
        cm.ScorePanel = scoreRt.gameObject;
        scoreRt.gameObject.SetActive(false);

        // The backdrop: dims the screen and takes every touch while a panel is up.
        var parent = UiFactory.Panel(root, "ParentPanel", Palette.Shade);
        cm.ParentPanel = parent.gameObject;

        var get = Card(parent.transform, "GetCoinsPanel", "Coins");
        UiFactory.Picture(get, "Coin", CoinPicture, new Vector2(0.5f, 1), new Vector2(-CoinX, -200), BigCoinSize).raycastTarget = false;
        var have = UiFactory.Label(get, "score", "0", 84, Palette.Ink);
        Place(have.rectTransform!, new Vector2(NumberX, -200), new Vector2(NumberWidth, 120));
        have.alignment = TextAnchor.MiddleLeft;
        cm.score = have;
        var need = UiFactory.Label(get, "NeedText", "", 32, Palette.Ink, bold: false);
        Place(need.rectTransform!, new Vector2(0, -318), new Vector2(CardSize.X - 60, 50));
        cm.NeedText = need;
        var hint = UiFactory.Label(get, "Hint", $"Finish a picture to earn {CoinRewards.FinishedPictureCoins} coins!", 32, Palette.Pink);
        Place(hint.rectTransform!, new Vector2(0, -380), new Vector2(CardSize.X - 60, 90));
        UiFactory.Button(get, "CloseGetScorePanelButton", new Vector2(1, 1), new Vector2(-CloseSize.X / 2 - 16, -CloseSize.Y / 2 - 16), CloseSize, Palette.Pink, null,
            cm.CloseGetScorePanel, ClosePicture);
        UiFactory.Button(get, "OkButton", new Vector2(0.5f, 0), new Vector2(0, OkSize.Y / 2 + 36), OkSize, Palette.Mint, null, cm.CloseGetScorePanel, DonePicture);
        cm.GetCoinsPanel = get.gameObject;

        var final = Card(parent.transform, "FinalPanel", "Well done!");
        UiFactory.Picture(final, "Coin", CoinPicture, new Vector2(0.5f, 1), new Vector2(-CoinX, -220), BigCoinSize).raycastTarget = false;
        var won = UiFactory.Label(final, "WinScoreText", "+0", 96, Palette.Ink);
        Place(won.rectTransform!, new Vector2(NumberX, -220), new Vector2(NumberWidth, 130));
        won.alignment = TextAnchor.MiddleLeft;
        cm.WinScoreText = won;
        var earned = UiFactory.Label(final, "Earned", "You earned coins!", 36, Palette.Pink);
        Place(earned.rectTransform!, new Vector2(0, -360), new Vector2(CardSize.X - 60, 60));
        UiFactory.Button(final, "ReplayMiniGameButton", new Vector2(0.5f, 0), new Vector2(0, OkSize.Y / 2 + 36), OkSize, Palette.Mint, null, cm.ReplayMiniGame, DonePicture);
        cm.FinalPanel = final.gameObject;
        parent.gameObject.SetActive(false);

        // Before a sale: the price under the coin, the kit's cross and check.
        cm.BuyQuestion = AskPanel.Build(root, "BuyQuestion", "BuyNo", "BuyYes");
        cm.BuyQuestion.PlayNoSound = () => SoundManager.instance?.PlaySfx(SoundManager.Sound.CloseButton);
        if (cm.BuyQuestion.Caption is { } price)
        {
            price.fontSize = price.resizeTextMaxSize = BuyPriceSize;
            price.rectTransform!.sizeDelta = new Vector2(460, BuyPriceSize * 1.5f);
        }
        var (cw, ch) = UiFactory.RasterSize(BigCoinSize);
        cm.CoinSprite = UiFactory.SpriteOf(CoinPicture, cw, ch);

        cm.CoinIcon = new Template("Coin", () =>
        {
            var go = new GameObject("Coin", null, ui: true);
            go.rectTransform!.sizeDelta = FlyingCoinSize;
            var img = go.AddComponent<Image>();
            var (w, h) = UiFactory.RasterSize(FlyingCoinSize);
            img.sprite = UiFactory.SpriteOf(CoinPicture, w, h);
            img.preserveAspect = true;
            img.raycastTarget = false;
            return go;
        });
        return cm;
    }

    /// <summary>A white card with a title, centred on the backdrop, closed (scale 0) until it pops in.</summary>
    static RectTransform Card(Transform parent, string name, string title)
    {
        var rt = UiFactory.Rect(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        UiFactory.RoundedCard(rt.gameObject, Palette.Cream, 48);
        var t = UiFactory.Label(rt, "Title", title, 56, Palette.Ink);
        Place(t.rectTransform!, new Vector2(0, -70), new Vector2(CardSize.X - 220, 90));
        rt.localScale = new Vector3(0, 0, 1);
        return rt;
    }

    static void Place(RectTransform rt, Vector2 fromTop, Vector2 size)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.anchoredPosition = fromTop;
        rt.sizeDelta = size;
    }
}
