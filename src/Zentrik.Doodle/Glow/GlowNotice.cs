using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Glow;

/// <summary>
/// A short sign over the screen that something finished (the picture is in the gallery, the picture is ready
/// to share, or it could not be saved): a round badge with a picture and one word, gone after a moment so a
/// child sees the tap did something and does not tap again.
/// </summary>
public sealed class GlowNotice : Component
{
    public const float ShowSeconds = 1.6f;

    public Image? Badge, Picture;
    public Text? Word;
    float _until;

    public string Shown => gameObject.activeSelf ? Word?.text ?? "" : "";

    public void Show(string word, string picture, ColorF color)
    {
        if (Word is not null) Word.text = word;
        if (Badge is not null) Badge.color = color;
        if (Picture is not null) Picture.sprite = UiFactory.SpriteOf(picture, 192, 192);
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        _until = Time.time + ShowSeconds;
    }

    public void Hide() => gameObject.SetActive(false);

    protected override void Update()
    {
        // The notice goes by itself: keep frames coming until then, or a resting screen would keep it up.
        FrameLoop.RequestRedraw();
        if (Time.time >= _until) gameObject.SetActive(false);
    }

    public static GlowNotice Build(Transform root)
    {
        var rt = UiFactory.Rect(root, "GlowNotice", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 300));
        var notice = rt.gameObject.AddComponent<GlowNotice>();
        notice.Badge = UiFactory.RoundedCard(rt.gameObject, Palette.Mint, 60);
        notice.Badge.raycastTarget = false;
        notice.Picture = UiFactory.Picture(rt, "NoticePicture", "ui/icon_done.svg", new Vector2(0.5f, 1), new Vector2(0, -105), new Vector2(150, 150));
        notice.Picture.raycastTarget = false;
        notice.Word = UiFactory.Label(rt, "NoticeWord", "", 58, Palette.Ink);
        notice.Word.rectTransform!.offsetMax = new Vector2(0, -190);
        notice.Word.rectTransform.offsetMin = new Vector2(0, 20);
        rt.gameObject.SetActive(false);
        return notice;
    }
}
