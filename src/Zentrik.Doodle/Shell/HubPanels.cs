using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle;

/// <summary>
/// The hub's panels: each a white card over a shaded screen that swallows touches, with a round close button on
/// its corner. Rate, welcome-parent, settings (sound, privacy page, contact mail), more games, plus the hub's
/// get-coins notice and the grown-ups check in front of settings and more games.
/// </summary>
public static class HubPanels
{
    const float CardWidth = 600, ButtonHeight = 96, CloseSize = 90;
    const int TitleFont = 48, BodyFont = 30;

    public static void Build(Transform parent, GameManager gm)
    {
        // Rate prompt.
        var rate = Panel(parent, "RateUsPanel", 430, gm, closable: true);
        Title(rate, "Do you like " + Program.Title + "?", 150);
        Body(rate, "Tell other families with a rating.", 110);
        ActionButton(rate, "RateUsButton", "Rate us", Palette.Sun, new Vector2(0, 70), gm.RateUs);

        // Welcome for the parent: shown on a first run until accepted.
        var welcome = Panel(parent, "WelcomeParentPanel", 600, gm, closable: false);
        Title(welcome, "Hello, grown-ups!", 240);
        Body(welcome, "Your child can color, glow and trace here. Settings and links to our other apps sit behind a check meant for grown-ups. Our privacy policy says what the app keeps and why.", 60, 250);
        ActionButton(welcome, "PrivacyPolicyButton", "Privacy policy", Palette.Sky, new Vector2(0, -130), gm.PrivacyPolicy);
        ActionButton(welcome, "ValiderPrivacyPolicyButton", "OK", Palette.Mint, new Vector2(0, -240), gm.ValiderPrivacyPolicy);

        // Settings: sound, privacy page, contact mail.
        var settings = Panel(parent, "SettingsPanel", 560, gm, closable: true);
        Title(settings, "Settings", 220);
        gm.SoundButton = SoundToggle(settings);
        ActionButton(settings, "PrivacyPolicyButton", "Privacy policy", Palette.Sky, new Vector2(0, -70), gm.PrivacyPolicy);
        ActionButton(settings, "ContactUsButton", "Contact us", Palette.Lilac, new Vector2(0, -185), gm.ContactUs);

        // More games: a list of our other apps.
        var more = Panel(parent, "MoreGamePanel", 640, gm, closable: true);
        Title(more, "More games", 260);
        var listRt = UiFactory.Rect(more, "MoreGamesList", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(CardWidth - 60, 480));
        var list = listRt.gameObject.AddComponent<ScrollRect>();
        list.horizontal = false;
        var vp = UiFactory.Fill(listRt, "Viewport");
        vp.gameObject.AddComponent<Image>().color = ColorF.Clear;
        var content = UiFactory.Rect(vp, "MoreGamesContent", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1));
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 14;
        layout.childControlWidth = true;
        layout.childForceExpandWidth = true;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        list.viewport = vp;
        list.content = content;

        // Not enough coins.
        var coins = Panel(parent, "GetCoinsPanel", 330, gm, closable: true);
        Title(coins, "More coins needed", 100);
        Body(coins, "This picture costs more coins than you have. Ask a grown-up.", -30, 120);

        // The grown-ups check in front of settings and more games.
        var gate = Panel(parent, "GatePanel", 430, gm, closable: true);
        Title(gate, "Grown-ups only", 150);
        Body(gate, "Please ask a grown-up to continue.", 40);
        ActionButton(gate, "GatePassedButton", "I am a grown-up", Palette.Mint, new Vector2(0, -120), gm.GatePassed);

        gm.RateUsPanel = rate.gameObject;
        gm.WelcomeParentPanel = welcome.gameObject;
        gm.SettingsPanel = settings.gameObject;
        gm.MoreGamePanel = more.gameObject;
        gm.MoreGamesContent = content;
        gm.GetCoinsPanel = coins.gameObject;
        gm.GatePanel = gate.gameObject;
        foreach (var p in new[] { rate, welcome, settings, more, coins, gate }) p.parent!.gameObject.SetActive(false);
        // The panel objects the controller shows and hides are the shaded screens, not the cards.
        gm.RateUsPanel = rate.parent!.gameObject;
        gm.WelcomeParentPanel = welcome.parent!.gameObject;
        gm.SettingsPanel = settings.parent!.gameObject;
        gm.MoreGamePanel = more.parent!.gameObject;
        gm.GetCoinsPanel = coins.parent!.gameObject;
        gm.GatePanel = gate.parent!.gameObject;
    }

    /// <summary>A shaded screen named <paramref name="name"/> holding a card; returns the card.</summary>
    static RectTransform Panel(Transform parent, string name, float height, GameManager gm, bool closable)
    {
        var shade = UiFactory.Panel(parent, name, Palette.Shade);
        var card = UiFactory.Rect(shade.transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, height));
        UiFactory.RoundedCard(card.gameObject, ColorF.White, 44);
        if (closable)
        {
            var go = shade.gameObject;
            UiFactory.Button(card, "CloseButton", new Vector2(1, 1), new Vector2(-CloseSize / 2 - 10, -CloseSize / 2 - 10), new Vector2(CloseSize, CloseSize),
                Palette.Pink, "×", () => gm.ClosePanel(go), null, 60);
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

    /// <summary>One promoted app in the more-games list; it opens the app's store page.</summary>
    public static void MoreGameEntry(Transform content, PromoRecord record)
    {
        var rt = UiFactory.Rect(content, $"MoreGame {record.Icon}", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 100));
        rt.gameObject.AddComponent<LayoutElement>().preferredHeight = 100;
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = UiFactory.RoundedCard(rt.gameObject, Palette.Cream, 26);
        b.onClick.AddListener(() =>
        {
            GameManager.PlayClip(s => s.onClickSound);
            StorePage.Open(record.Package);
        });
        UiFactory.Picture(rt, "Icon", "ui/icon_games.svg", new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(70, 70)).raycastTarget = false;
        var t = UiFactory.Label(rt, "Name", record.Package, 28, Palette.Ink, bold: false);
        t.rectTransform!.offsetMin = new Vector2(110, 0);
        t.alignment = TextAnchor.MiddleLeft;
    }
}
