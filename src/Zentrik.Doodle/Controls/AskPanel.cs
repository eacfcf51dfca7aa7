using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Controls;

/// <summary>
/// A question a five-year-old can answer before something that cannot be taken back (wiping a drawing,
/// leaving it): over a shade, a card pops in with the picture of what is about to happen, a line for the
/// grown-up, and two big buttons, a red cross on the left that does nothing and a green check on the right that
/// goes ahead. A tap on the shade is the cross, and so is Escape (which the screen's controller routes here, so
/// one key press is never read twice). Every screen that can lose a child's drawing asks with this one panel, so
/// the question looks and answers the same everywhere.
/// </summary>
public sealed class AskPanel : Component
{
    public Image? Picture;
    /// <summary>A line under the picture for the grown-up beside the child: what the check will do.</summary>
    public Text? Caption;
    /// <summary>The card that pops in over the shade.</summary>
    public RectTransform? Card;
    Action? _onYes;

    /// <summary>Said under the picture before leaving a drawing that is not kept.</summary>
    public const string LeaveText = "Leave without saving this drawing?";
    /// <summary>Said under the picture before wiping a drawing.</summary>
    public const string ClearText = "Wipe the whole drawing?";

    public const float PopSeconds = 0.25f;
    public static readonly Vector2 CardSize = new(520, 500);
    static readonly Vector2 AnswerSize = new(190, 170);
    const float AnswerGap = 60;

    /// <summary>The cross's sound, given by the screen (each screen plays through its own sound player).</summary>
    public Action? PlayNoSound;

    public bool IsOpen => gameObject.activeSelf;

    /// <summary>Shows the question with <paramref name="picture"/> and <paramref name="caption"/> under it;
    /// <paramref name="onYes"/> runs only on the check.</summary>
    public void Ask(Sprite? picture, Action onYes, string caption = "")
    {
        _onYes = onYes;
        if (Picture is not null) Picture.sprite = picture;
        if (Caption is not null) Caption.text = caption;
        gameObject.SetActive(true);
        if (Card is null) return;
        Tweens.Kill(Card);
        Card.localScale = new Vector3(0.6f, 0.6f, 1);
        Card.DOScale(Vector3.One, PopSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>The check: the question closes, then its action runs.</summary>
    public void Yes()
    {
        var go = _onYes;
        Close();
        go?.Invoke();
    }

    /// <summary>The cross (or the shade, or Escape): nothing happens.</summary>
    public void No()
    {
        PlayNoSound?.Invoke();
        Close();
    }

    void Close()
    {
        _onYes = null;
        if (Card is not null)
        {
            Tweens.Kill(Card);
            Card.localScale = Vector3.One;
        }
        gameObject.SetActive(false);
    }

    // A question closed by its screen (the screen left, the picture changed) never answers later.
    protected override void OnDisable() => _onYes = null;

    /// <summary>The panel over <paramref name="root"/>, hidden, named <paramref name="name"/>; the cross and the
    /// check are named <paramref name="noName"/> and <paramref name="yesName"/> (by default the panel's name with
    /// "No" and "Yes"), the card and its parts after the panel.</summary>
    public static AskPanel Build(Transform root, string name, string? noName = null, string? yesName = null)
    {
        var panel = UiFactory.Fill(root, name);
        panel.gameObject.AddComponent<Image>().color = Palette.Shade;
        var ask = panel.gameObject.AddComponent<AskPanel>();
        // The shade itself is a button: a tap beside the card says no. It must not shrink under the finger, or
        // a tap near the window's edge would be let go of beside it.
        var shade = panel.gameObject.AddComponent<Button>();
        shade.pressedScale = 1;
        shade.onClick.AddListener(ask.No);
        var card = UiFactory.Rect(panel, name + "Card", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        UiFactory.RoundedCard(card.gameObject, Palette.White, 48);
        // Taps on the card's face stay on the card.
        card.gameObject.AddComponent<Button>().pressedScale = 1;
        ask.Card = card;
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
        float x = (AnswerSize.X + AnswerGap) / 2, y = AnswerSize.Y / 2 + 35;
        UiFactory.Button(card, noName ?? name + "No", new Vector2(0.5f, 0), new Vector2(-x, y), AnswerSize, Palette.Pink, null, ask.No, UiPictures.Close);
        UiFactory.Button(card, yesName ?? name + "Yes", new Vector2(0.5f, 0), new Vector2(x, y), AnswerSize, Palette.Mint, null, ask.Yes, UiPictures.Done);
        panel.gameObject.SetActive(false);
        return ask;
    }
}
