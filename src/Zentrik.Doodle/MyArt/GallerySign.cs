using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.MyArt;

/// <summary>
/// A short message near the top of the gallery for the grown-up who asked for something: where an exported
/// picture went, that a page was printed or kept as a PDF, that the bin could not take a picture. It stays
/// while the work runs ("Printing…") and for a few seconds after the answer.
/// </summary>
public sealed class GallerySign : Component
{
    public const float ShowSeconds = 4f;
    public static readonly Vector2 Size = new(640, 130);

    public Text? Label;
    public RectTransform? Body;

    public string Message => Label?.text ?? "";
    public bool IsShowing => Body is { gameObject.activeSelf: true };

    /// <summary>Shows <paramref name="message"/> until <see cref="Show"/> is called again (work in progress).</summary>
    public void Hold(string message) => Put(message, null);

    /// <summary>Takes the sign away at once (the screen changed under it).</summary>
    public void Hide()
    {
        if (Body is null) return;
        Tweens.Kill(Body);
        Body.gameObject.SetActive(false);
    }

    /// <summary>Shows <paramref name="message"/> for <see cref="ShowSeconds"/>.</summary>
    public void Show(string message) => Put(message, ShowSeconds);

    void Put(string message, float? seconds)
    {
        if (Label is null || Body is null) return;
        Log.Write("My Art sign: " + message);
        Label.text = message;
        Body.gameObject.SetActive(true);
        Tweens.Kill(Body);
        Body.localScale = new Vector3(0.7f, 0.7f, 1);
        Body.DOScale(Vector3.One, 0.2f).SetEase(Ease.OutBack);
        if (seconds is { } s)
            Tweens.DelayedCall(s, () => { if (!Body.gameObject.IsDestroyed) Body.gameObject.SetActive(false); }).SetTarget(Body);
    }

    public static GallerySign Build(Transform parent)
    {
        // Under the top bar, over the picture rather than the buttons, so the next tap is never blocked.
        var rt = UiFactory.Rect(parent, "GallerySign", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -170 - Size.Y / 2), Size);
        var sign = rt.gameObject.AddComponent<GallerySign>();
        var body = UiFactory.Fill(rt, "SignBody");
        UiFactory.RoundedCard(body.gameObject, Palette.Ink, 40).raycastTarget = false;
        var label = UiFactory.Label(body, "SignText", "", 30, Palette.White);
        label.rectTransform!.offsetMin = new Vector2(30, 10);
        label.rectTransform.offsetMax = new Vector2(-30, -10);
        sign.Label = label;
        sign.Body = body;
        body.gameObject.SetActive(false);
        return sign;
    }
}
