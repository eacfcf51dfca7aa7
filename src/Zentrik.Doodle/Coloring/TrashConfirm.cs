using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Sound;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// Asks before the trash clears the painting, which cannot be undone: a big bin over two picture buttons, a check
/// that clears and a cross that keeps everything. A child who cannot read goes by the pictures.
/// </summary>
public sealed class TrashConfirm : Component
{
    /// <summary>The card that pops in over the dimmed screen.</summary>
    public RectTransform? Card;

    Action? _confirm;

    public const float PopSeconds = 0.25f;

    public bool IsOpen => gameObject.activeSelf;

    /// <summary>Opens the question; <paramref name="confirm"/> runs only on the check.</summary>
    public void Ask(Action confirm)
    {
        _confirm = confirm;
        SoundManager.instance?.PlaySfx(SoundManager.Sound.Click);
        gameObject.SetActive(true);
        if (Card is null) return;
        Tweens.Kill(Card);
        Card.localScale = new Vector3(0.6f, 0.6f, 1);
        Card.DOScale(new Vector3(1, 1, 1), PopSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>The check: clear.</summary>
    public void ConfirmClear()
    {
        var run = _confirm;
        Hide();
        run?.Invoke();
    }

    /// <summary>The cross (or Escape): keep the painting.</summary>
    public void CancelClear()
    {
        SoundManager.instance?.PlaySfx(SoundManager.Sound.CloseButton);
        Hide();
    }

    void Hide()
    {
        _confirm = null;
        gameObject.SetActive(false);
    }

    protected override void OnDisable() => _confirm = null;

    static readonly Vector2 CardSize = new(520, 470);
    static readonly Vector2 AnswerSize = new(170, 150);
    static readonly Vector2 BinSize = new(170, 170);

    /// <summary>Builds the question, hidden, over everything else on <paramref name="root"/>.</summary>
    public static TrashConfirm Build(Transform root)
    {
        var backdrop = UiFactory.Panel(root, "TrashConfirm", Palette.Shade);
        var confirm = backdrop.gameObject.AddComponent<TrashConfirm>();
        var card = UiFactory.Rect(backdrop.transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        UiFactory.RoundedCard(card.gameObject, Palette.Cream, 48);
        UiFactory.Picture(card, "Bin", "ui/icon_trash.svg", new Vector2(0.5f, 1), new Vector2(0, -BinSize.Y / 2 - 40), BinSize).raycastTarget = false;
        float y = AnswerSize.Y / 2 + 40;
        UiFactory.Button(card, "CancelClearButton", new Vector2(0.5f, 0), new Vector2(-AnswerSize.X / 2 - 25, y), AnswerSize, Palette.Pink, null,
            confirm.CancelClear, UiPictures.Close);
        UiFactory.Button(card, "ConfirmClearButton", new Vector2(0.5f, 0), new Vector2(AnswerSize.X / 2 + 25, y), AnswerSize, Palette.Mint, null,
            confirm.ConfirmClear, UiPictures.Done);
        confirm.Card = card;
        backdrop.gameObject.SetActive(false);
        return confirm;
    }
}
