using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.CrossPromo;
using Zentrik.Doodle.Sound;
using Zentrik.Engine;

namespace Zentrik.Doodle.Shell;

/// <summary>
/// The hub's panels: each a white card over a shaded screen that swallows touches, with a round close button on
/// its corner: rate, welcome-parent, settings (sound, privacy page, contact mail) and more games. The coin
/// manager brings its own get-coins panel, and the overlay the parental gate.
/// </summary>
public static class HubPanels
{
    const float CardWidth = 600, ButtonHeight = 96, CloseSize = 90;
    // Two columns of the promoted apps' tiles.
    const float MoreGamesWidth = 680, MoreGamesHeight = 660;
    const int TitleFont = 48, BodyFont = 30;
    // A title line's height (the font's line spacing), and the space a card keeps inside its edge.
    const float TitleLine = 56, CardMargin = 36;
    const float RateCardHeight = 400;

    public static void Build(Transform parent, GameManager gm)
    {
        // Rate prompt, laid out from the top like the other cards: the question on two lines beside the close
        // button, the words under it, the button at the foot with the card's margin below.
        var rate = Panel(parent, "RateUsPanel", RateCardHeight, gm, closable: true);
        FromTop(UiFactory.Label(rate, "Title", "Do you like " + AppIdentity.Title + "?", TitleFont, Palette.Ink), CardMargin, 2 * TitleLine, CardWidth - 2 * (CloseSize + 20));
        FromTop(UiFactory.Label(rate, "Text", "Tell other families with a rating.", BodyFont, Palette.Ink, bold: false), CardMargin + 2 * TitleLine + 20, 44, CardWidth - 80);
        ActionButton(rate, "RateUsButton", "Rate us", Palette.Sun, new Vector2(0, -RateCardHeight / 2 + CardMargin + ButtonHeight / 2), gm.RateUs);

        // Welcome for the parent: shown on a first run until accepted.
        // The words sit close under the title and the buttons keep the card's own margin below them.
        var welcome = Panel(parent, "WelcomeParentPanel", 580, gm, closable: false);
        Title(welcome, "Hello, grown-ups!", 225);
        Body(welcome, "Your child can color, glow and trace here. Settings and links to our other apps sit behind a check meant for grown-ups. Our privacy policy says what the app keeps and why.", 95, 180);
        ActionButton(welcome, "PrivacyPolicyButton", "Privacy policy", Palette.Sky, new Vector2(0, -75), gm.PrivacyPolicy);
        ActionButton(welcome, "ValiderPrivacyPolicyButton", "OK", Palette.Mint, new Vector2(0, -190), gm.ValiderPrivacyPolicy);

        // Settings: sound, privacy page, contact mail.
        var settings = Panel(parent, "SettingsPanel", 560, gm, closable: true);
        Title(settings, "Settings", 220);
        gm.SoundButton = SoundToggle(settings);
        ActionButton(settings, "PrivacyPolicyButton", "Privacy policy", Palette.Sky, new Vector2(0, -70), gm.PrivacyPolicy);
        ActionButton(settings, "ContactUsButton", "Contact us", Palette.Lilac, new Vector2(0, -185), gm.ContactUs);

        // More games: a list of our other apps.
        var more = Panel(parent, "MoreGamePanel", MoreGamesHeight, gm, closable: true, width: MoreGamesWidth);
        Title(more, "More games", MoreGamesHeight / 2 - 60);
        var listRt = UiFactory.Rect(more, "MoreGamesList", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -50), new Vector2(MoreGamesWidth - 40, MoreGamesHeight - 140));
        var list = listRt.gameObject.AddComponent<ScrollRect>();
        list.horizontal = false;
        var vp = UiFactory.Fill(listRt, "Viewport");
        vp.gameObject.AddComponent<Image>().color = ColorF.Clear;
        var content = UiFactory.Rect(vp, "MoreGamesContent", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1));
        var layout = content.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = PromoTiles.MoreGameTileSize;
        layout.spacing = new Vector2(20, 20);
        layout.childAlignment = TextAnchor.UpperCenter;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        list.viewport = vp;
        list.content = content;

        gm.RateUsPanel = rate.gameObject;
        gm.WelcomeParentPanel = welcome.gameObject;
        gm.SettingsPanel = settings.gameObject;
        gm.MoreGamePanel = more.gameObject;
        gm.MoreGamesContent = content;
        foreach (var p in new[] { rate, welcome, settings, more }) p.parent!.gameObject.SetActive(false);
        // The panel objects the controller shows and hides are the shaded screens, not the cards.
        gm.RateUsPanel = rate.parent!.gameObject;
        gm.WelcomeParentPanel = welcome.parent!.gameObject;
        gm.SettingsPanel = settings.parent!.gameObject;
        gm.MoreGamePanel = more.parent!.gameObject;
    }

    /// <summary>A shaded screen named <paramref name="name"/> holding a card; returns the card.</summary>
    static RectTransform Panel(Transform parent, string name, float height, GameManager gm, bool closable, float width = CardWidth)
    {
        var shade = UiFactory.Panel(parent, name, Palette.Shade);
        var card = UiFactory.Rect(shade.transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height));
        UiFactory.RoundedCard(card.gameObject, ColorF.White, 44);
        if (closable)
        {
            var go = shade.gameObject;
            // The same drawn cross as every other close button of the app.
            UiFactory.Button(card, "CloseButton", new Vector2(1, 1), new Vector2(-CloseSize / 2 - 10, -CloseSize / 2 - 10), new Vector2(CloseSize, CloseSize),
                Palette.Pink, null, () => gm.ClosePanel(go), "ui/icon_close.svg");
        }
        return card;
    }

    static void Title(Transform card, string text, float y)
    {
        var t = UiFactory.Label(card, "Title", text, TitleFont, Palette.Ink);
        var rt = t.rectTransform!;
        rt.anchorMin = new Vector2(0, 0.5f);
        rt.anchorMax = new Vector2(1, 0.5f);
        rt.sizeDelta = new Vector2(-2 * CloseSize, 90);
        rt.anchoredPosition = new Vector2(0, y);
    }

    /// <summary>Puts a card's text <paramref name="top"/> units below the card's top edge, centred across it.</summary>
    static void FromTop(Text t, float top, float height, float width)
    {
        var rt = t.rectTransform!;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 1);
        rt.anchoredPosition = new Vector2(0, -top);
        rt.sizeDelta = new Vector2(width, height);
    }

    static void Body(Transform card, string text, float y, float height = 90)
    {
        var t = UiFactory.Label(card, "Text", text, BodyFont, Palette.Ink, bold: false);
        var rt = t.rectTransform!;
        rt.anchorMin = new Vector2(0, 0.5f);
        rt.anchorMax = new Vector2(1, 0.5f);
        rt.sizeDelta = new Vector2(-80, height);
        rt.anchoredPosition = new Vector2(0, y);
    }

    static void ActionButton(Transform card, string name, string label, ColorF color, Vector2 pos, Action onClick) =>
        UiFactory.Button(card, name, new Vector2(0.5f, 0.5f), pos, new Vector2(CardWidth - 140, ButtonHeight), color, label, onClick, null, 38);

    /// <summary>The sound toggle: a speaker while sound plays, a crossed-out speaker while muted.</summary>
    static Toggle SoundToggle(Transform card)
    {
        var rt = UiFactory.Rect(card, "SoundButton", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(CardWidth - 140, 110));
        UiFactory.RoundedCard(rt.gameObject, Palette.Cream, 30).raycastTarget = true;
        var label = UiFactory.Label(rt, "Label", "Sound", 40, Palette.Ink);
        label.rectTransform!.offsetMin = new Vector2(140, 0);
        label.alignment = TextAnchor.MiddleLeft;
        var on = UiFactory.Picture(rt, "SoundOn", "ui/icon_sound.svg", new Vector2(0, 0.5f), new Vector2(75, 0), new Vector2(80, 80));
        on.raycastTarget = false;
        var off = UiFactory.Picture(rt, "SoundOff", "ui/icon_mute.svg", new Vector2(0, 0.5f), new Vector2(75, 0), new Vector2(80, 80));
        off.raycastTarget = false;
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = rt.gameObject.GetComponent<Image>();
        toggle.graphic = off;
        off.enabled = false;
        // The speaker shows while sound plays; the toggle's check mark is the crossed-out speaker.
        var custom = on.gameObject.AddComponent<CustomToggle>();
        custom.toggle = toggle;
        custom.image = on;
        return toggle;
    }
}
