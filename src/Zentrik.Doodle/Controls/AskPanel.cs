using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Sound;
using Zentrik.Engine;

namespace Zentrik.Doodle.Controls;

/// <summary>
/// A question a five-year-old can answer before something that cannot be taken back (wiping a drawing,
/// leaving it): over a shade, a card with the picture of what is about to happen and two big buttons, a green
/// check that goes ahead and a red cross that does nothing. A tap on the shade is the cross, and so is Escape
/// (which the screen's controller routes here, so one key press is never read twice). Every screen that can
/// lose a child's drawing asks with this one panel, so the question looks and answers the same everywhere.
/// </summary>
public sealed class AskPanel : Component
{
    public Image? Picture;
    /// <summary>A line under the picture for the grown-up beside the child: what the check will do.</summary>
    public Text? Caption;
    Action? _onYes;

    /// <summary>Said under the picture before leaving a drawing that is not kept.</summary>
    public const string LeaveText = "Leave without saving this drawing?";
    /// <summary>Said under the picture before wiping a drawing.</summary>
    public const string ClearText = "Wipe the whole drawing?";

    /// <summary>The cross's sound; a screen with a sound manager of its own plays that one's instead.</summary>
    public Action PlayNoSound = () => SoundManager.instance?.PlaySfx(SoundManager.Sound.CloseButton);

    public bool IsOpen => gameObject.activeSelf;

    /// <summary>Shows the question with <paramref name="picture"/> and <paramref name="caption"/> under it;
    /// <paramref name="onYes"/> runs only on the check.</summary>
    public void Ask(Sprite? picture, Action onYes, string caption = "")
    {
        _onYes = onYes;
        if (Picture is not null) Picture.sprite = picture;
        if (Caption is not null) Caption.text = caption;
        gameObject.SetActive(true);
    }

    public void Yes()
    {
        var go = _onYes;
        Close();
        go?.Invoke();
    }

    public void No()
    {
        PlayNoSound();
        Close();
    }

    void Close()
    {
        _onYes = null;
        gameObject.SetActive(false);
    }

    /// <summary>The panel over <paramref name="root"/>, hidden.</summary>
    public static AskPanel Build(Transform root, string name)
    {
        var panel = UiFactory.Fill(root, name);
        panel.gameObject.AddComponent<Image>().color = Palette.Shade;
        var ask = panel.gameObject.AddComponent<AskPanel>();
        // The shade itself is a button: a tap beside the card says no.
        var shade = panel.gameObject.AddComponent<Button>();
        shade.onClick.AddListener(ask.No);
        var card = UiFactory.Rect(panel, name + "Card", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 500));
        UiFactory.RoundedCard(card.gameObject, Palette.White, 48);
        // Taps on the card's face stay on the card.
        card.gameObject.AddComponent<Button>();
        ask.Picture = UiFactory.Picture(card, name + "Picture", "ui/icon_trash.svg", new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(140, 140));
        ask.Picture.raycastTarget = false;
        ask.Caption = UiFactory.Label(card, name + "Caption", "", 26, Palette.Ink, bold: false);
        var caption = ask.Caption.rectTransform!;
        caption.anchorMin = caption.anchorMax = new Vector2(0.5f, 1);
        caption.sizeDelta = new Vector2(460, 70);
        caption.anchoredPosition = new Vector2(0, -210);
        ask.Caption.raycastTarget = false;
        // The cross on the left and the check on the right, as in every question of the app: a child who has
        // learnt where "yes" is on one screen must not find "throw it away" there on another.
        UiFactory.Button(card, name + "No", new Vector2(0.5f, 0), new Vector2(-125, 120), new Vector2(190, 170), Palette.Pink, null, ask.No, "ui/icon_close.svg");
        UiFactory.Button(card, name + "Yes", new Vector2(0.5f, 0), new Vector2(125, 120), new Vector2(190, 170), Palette.Mint, null, ask.Yes, "ui/icon_done.svg");
        panel.gameObject.SetActive(false);
        return ask;
    }
}
