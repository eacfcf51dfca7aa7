using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Controls;

/// <summary>
/// Opens the link tapped in a text (a privacy page, a mail address): the text holds its links as
/// <c>&lt;link="ADDRESS"&gt;label&lt;/link&gt;</c>, shows only the labels, and a tap on a label asks a grown-up and
/// then opens its address through the platform launcher. A tap beside every link opens nothing.
/// </summary>
public sealed class TestClick : Component, IPointerClickHandler
{
    public Text? textMessage;
    RichTextLinks _links = RichTextLinks.Parse("");

    protected override void Start()
    {
        textMessage ??= GetComponent<Text>();
        if (textMessage is null) return;
        _links = RichTextLinks.Parse(textMessage.text);
        textMessage.text = _links.Plain;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (LinkAt(e.position) is not { Length: > 0 } id) return;
        Log.Write($"Open link {id}");
        ExternalAddresses.OpenLink(id);
    }

    /// <summary>The link under a window point (pixels, origin bottom-left), or null.</summary>
    public string? LinkAt(System.Numerics.Vector2 windowPoint)
    {
        if (textMessage?.rectTransform is not { } rt || rt.canvas is not { } canvas) return null;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, windowPoint, out var local)) return null;
        var rect = rt.rect;
        float ppu = canvas.scaleFactor;
        int size = textMessage.EffectiveSize(rect, ppu);
        int px = Math.Max(1, (int)MathF.Round(size * ppu));
        var font = textMessage.ActiveFont;
        float k = size / (float)px;
        int anchor = (int)textMessage.alignment;
        return _links.LinkAt(local, rect, s => font.Measure(s, px).X * k, size, textMessage.lineSpacing,
            anchor % 3 * 0.5f, anchor / 3 * 0.5f, textMessage.horizontalOverflow == Text.WrapMode.Wrap);
    }
}
