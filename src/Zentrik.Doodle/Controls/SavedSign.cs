using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Controls;

/// <summary>The share card's "saved" sign: when the gallery save succeeds, a green check pops up over the save
/// button with the word "Saved!" and goes again after a couple of seconds. The screen that saved shows it
/// (<see cref="Show"/>), whoever did the saving for it.</summary>
public sealed class SavedSign : Component
{
    public const float ShowSeconds = 2.2f;

    /// <summary>What shows: the green pill with the check and the word.</summary>
    public RectTransform? Body;

    public static SavedSign Build(RectTransform card, Button saveButton)
    {
        var save = saveButton.rectTransform!;
        var rt = UiFactory.Rect(card, "SavedSign", save.anchorMin, save.anchorMax, Vector2.Zero, new Vector2(220, 86));
        var body = UiFactory.Fill(rt, "Body");
        UiFactory.RoundedCard(body.gameObject, Palette.Mint, 43).raycastTarget = false;
        UiFactory.Picture(body, "Check", UiPictures.Done, new Vector2(0, 0.5f), new Vector2(43, 0), new Vector2(60)).raycastTarget = false;
        var label = UiFactory.Label(body, "Label", "Saved!", 38, Palette.Ink);
        label.rectTransform!.offsetMin = new Vector2(76, 0);
        body.gameObject.SetActive(false);
        var sign = rt.gameObject.AddComponent<SavedSign>();
        sign.Body = body;
        sign._save = save;
        return sign;
    }

    RectTransform? _save;

    /// <summary>Shows the sign for a save that succeeded.</summary>
    public void Show()
    {
        if (IsDestroyed || Body is null) return;
        var rt = rectTransform!;
        // Over the save button, a little above it, wherever the card has put the button.
        if (_save is not null) (rt.anchorMin, rt.anchorMax) = (_save.anchorMin, _save.anchorMax);
        if (_save is not null) rt.anchoredPosition = _save.anchoredPosition + new Vector2(0, _save.sizeDelta.Y * 0.5f + 50);
        Body.gameObject.SetActive(true);
        Tweens.Kill(Body);
        Body.localScale = new Vector3(0.4f, 0.4f, 1);
        Body.DOScale(new Vector3(1, 1, 1), 0.25f).SetEase(Ease.OutBack);
        Tweens.DelayedCall(ShowSeconds, () => { if (!Body.gameObject.IsDestroyed) Body.gameObject.SetActive(false); }).SetTarget(Body);
    }

    /// <summary>Whether the sign shows now.</summary>
    public bool IsShowing => Body is { gameObject.activeInHierarchy: true };
}
