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
    /// <summary>The two answers: the cross (or another "no" picture) on the left, the check on the right.</summary>
    public Button? NoButton, YesButton;
    Action? _onYes, _onNo;
    Sprite? _noIcon, _yesIcon;

    /// <summary>Which answer stands out: the safe one, so a child tapping the biggest button loses nothing.</summary>
    public enum Prominent { Neither, No, Yes }

    /// <summary>How much bigger the prominent answer is, and how much smaller the other.</summary>
    public const float ProminentScale = 1.18f, OtherScale = 0.82f;
    const float PictureY = -100, ChoicePictureY = -160, ChoicePictureScale = 1.4f;

    /// <summary>Said under the picture before leaving a drawing that is not kept.</summary>
    public static string LeaveText => Texts.AskLeave;
    /// <summary>Said under the picture before wiping a drawing.</summary>
    public static string ClearText => Texts.AskClear;

    public const float PopSeconds = 0.25f;
    public static readonly Vector2 CardSize = new(520, 500);
    static readonly Vector2 AnswerSize = new(190, 170);
    const float AnswerGap = 60;

    /// <summary>The cross's sound, given by the screen (each screen plays through its own sound player).</summary>
    public Action? PlayNoSound;

    public bool IsOpen => gameObject.activeSelf;

    /// <summary>Shows the question with <paramref name="picture"/> and <paramref name="caption"/> under it;
    /// <paramref name="onYes"/> runs only on the check.</summary>
    public void Ask(Sprite? picture, Action onYes, string caption = "", Prominent prominent = Prominent.Neither) =>
        Open(picture, caption, null, onYes, null, null, prominent);

    /// <summary>A choice between two things to do, each answer a picture (no words needed): <paramref name="onNo"/>
    /// runs on the left button, <paramref name="onYes"/> on the right; the shade and Escape choose neither.</summary>
    public void Choose(Sprite? picture, Sprite? noIcon, Action onNo, Sprite? yesIcon, Action onYes, Prominent prominent) =>
        Open(picture, "", onNo, onYes, noIcon, yesIcon, prominent);

    void Open(Sprite? picture, string caption, Action? onNo, Action onYes, Sprite? noIcon, Sprite? yesIcon, Prominent prominent)
    {
        _onYes = onYes;
        _onNo = onNo;
        SetIcon(NoButton, noIcon, ref _noIcon);
        SetIcon(YesButton, yesIcon, ref _yesIcon);
        if (NoButton is not null) NoButton.transform.localScale = new Vector3(prominent switch { Prominent.No => ProminentScale, Prominent.Yes => OtherScale, _ => 1f });
        if (YesButton is not null) YesButton.transform.localScale = new Vector3(prominent switch { Prominent.Yes => ProminentScale, Prominent.No => OtherScale, _ => 1f });
        if (Picture is not null)
        {
            Picture.sprite = picture;
            // A choice has no words: its picture (what is chosen about) takes their room.
            bool choice = onNo is not null;
            Picture.rectTransform!.localScale = new Vector3(choice ? ChoicePictureScale : 1f);
            Picture.rectTransform.anchoredPosition = new Vector2(0, choice ? ChoicePictureY : PictureY);
        }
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

    /// <summary>The left button: the question closes, then its action runs when it offered one.</summary>
    public void NoAnswer()
    {
        var go = _onNo;
        if (go is null) { No(); return; }
        Close();
        go();
    }

    // An answer's picture for this question only; the one it had is put back when the question closes.
    static void SetIcon(Button? button, Sprite? icon, ref Sprite? saved)
    {
        if (button?.transform.Find("Icon")?.gameObject.GetComponent<Image>() is not { } img) return;
        if (saved is not null) img.sprite = saved;
        saved = null;
        if (icon is null) return;
        saved = img.sprite;
        img.sprite = icon;
    }

    void Close()
    {
        _onYes = null;
        _onNo = null;
        SetIcon(NoButton, null, ref _noIcon);
        SetIcon(YesButton, null, ref _yesIcon);
        if (Card is not null)
        {
            Tweens.Kill(Card);
            Card.localScale = Vector3.One;
        }
        gameObject.SetActive(false);
    }

    /// <summary>For a question whose check cannot be taken back and is rarely wanted (starting coins over): the
    /// cross, the safe answer, grows and the check shrinks, each keeping its side.</summary>
    public void MakeNoProminent()
    {
        if (Card is null) return;
        foreach (var child in Card.children)
        {
            if (child is not RectTransform rt || child.gameObject.GetComponent<Button>() is null) continue;
            bool no = child.gameObject.name.EndsWith("No", StringComparison.Ordinal);
            bool yes = child.gameObject.name.EndsWith("Yes", StringComparison.Ordinal);
            if (!no && !yes) continue;
            var size = no ? ProminentSize : ModestSize;
            rt.sizeDelta = size;
            rt.anchoredPosition = new Vector2(no ? -(ProminentSize.X / 2 + AnswerGap / 2) + 40 : ModestSize.X / 2 + AnswerGap / 2 + 40, ProminentSize.Y / 2 + 30);
            if (child.Find("Icon") is RectTransform icon) icon.sizeDelta = new Vector2(Math.Min(size.X, size.Y) * 0.7f);
        }
    }

    static readonly Vector2 ProminentSize = new(240, 190), ModestSize = new(140, 120);

    // A question closed by its screen (the screen left, the picture changed) never answers later.
    protected override void OnDisable() => _onYes = _onNo = null;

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
        ask.Picture = UiFactory.Picture(card, name + "Picture", "ui/icon_trash.svg", new Vector2(0.5f, 1), new Vector2(0, PictureY), new Vector2(140, 140));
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
        ask.NoButton = UiFactory.Button(card, noName ?? name + "No", new Vector2(0.5f, 0), new Vector2(-x, y), AnswerSize, Palette.Pink, null, ask.NoAnswer, UiPictures.Close);
        ask.YesButton = UiFactory.Button(card, yesName ?? name + "Yes", new Vector2(0.5f, 0), new Vector2(x, y), AnswerSize, Palette.Mint, null, ask.Yes, UiPictures.Done);
        panel.gameObject.SetActive(false);
        return ask;
    }
}
