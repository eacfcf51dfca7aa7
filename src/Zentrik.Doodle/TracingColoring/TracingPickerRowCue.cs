using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle;

/// <summary>
/// Shows that a list of colors, stickers or patterns goes on past the bar: at each end with more tiles beyond it,
/// the list fades into the bar under a small arrow; an end the list has reached shows its last tile plainly. In
/// some windows the bar happens to end between two tiles, and a row of whole tiles gave no hint there was more.
/// </summary>
public sealed class TracingPickerRowCue : Component
{
    public ScrollRect? row;
    public GameObject? left, right;

    /// <summary>Width of the fade at each end, in canvas units.</summary>
    public const float FadeWidth = 80;

    protected override void LateUpdate()
    {
        if (row?.content is not { } content || row.viewport is not { } viewport) return;
        bool scrolls = content.rect.Width > viewport.rect.Width + 1;
        float at = row.horizontalNormalizedPosition;
        Show(left, scrolls && at > 0.01f);
        Show(right, scrolls && at < 0.99f);
    }

    static void Show(GameObject? cue, bool on)
    {
        if (cue is not null && cue.activeSelf != on) cue.SetActive(on);
    }

    /// <summary>The cues over the list <paramref name="scroll"/>, drawn over its tiles.</summary>
    public static TracingPickerRowCue Build(ScrollRect scroll)
    {
        var view = (RectTransform)scroll.transform;
        GameObject End(string name, bool atRight)
        {
            var x = atRight ? 1f : 0f;
            var fade = UiFactory.Rect(view, name, new Vector2(x, 0), new Vector2(x, 1), Vector2.Zero, new Vector2(FadeWidth, 0), new Vector2(x, 0.5f));
            var img = fade.gameObject.AddComponent<Image>();
            img.sprite = UiFactory.SpriteOf("ui/picker_row_fade.svg", 96, 192);
            img.raycastTarget = false;
            if (!atRight) fade.localScale = new Vector3(-1, 1, 1);
            var arrow = UiFactory.Picture(fade, "Arrow", "ui/glow_row_arrow.svg", new Vector2(1, 0.5f), new Vector2(-26, 0), new Vector2(48, 48));
            arrow.raycastTarget = false;
            fade.gameObject.SetActive(false);
            return fade.gameObject;
        }
        var cue = view.gameObject.AddComponent<TracingPickerRowCue>();
        cue.row = scroll;
        cue.left = End("RowMoreLeft", false);
        cue.right = End("RowMoreRight", true);
        return cue;
    }
}
