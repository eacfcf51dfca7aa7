using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Controls;

/// <summary>
/// Shows that a scrolling row goes on past its frame: at each end with more beyond it, the row fades into the bar
/// under a small arrow; an end the row has reached shows its last entry plainly. Without it a row that happens to
/// end between two entries gives no hint there is more. Part of every <see cref="PickerRow"/>, each with the fade
/// of its own bar; a row laid out as a column (scrolling up and down) shows no cue.
/// </summary>
public sealed class RowMoreCue : Component
{
    public ScrollRect? row;
    public GameObject? left, right;

    protected override void LateUpdate()
    {
        if (row?.content is not { } content || row.viewport is not { } viewport) return;
        bool scrolls = row.horizontal && content.rect.Width > viewport.rect.Width + 1;
        float at = row.horizontalNormalizedPosition;
        Show(left, scrolls && at > 0.01f);
        Show(right, scrolls && at < 0.99f);
    }

    static void Show(GameObject? cue, bool on)
    {
        if (cue is not null && cue.activeSelf != on) cue.SetActive(on);
    }

    /// <summary>The cues over <paramref name="view"/> (the row's frame), wired to <paramref name="scroll"/>.</summary>
    public static RowMoreCue Build(RectTransform view, ScrollRect scroll, PickerRow.Hint look)
    {
        GameObject End(string name, bool atRight)
        {
            var x = atRight ? 1f : 0f;
            // Each fade lies inside the frame at its own end. The left one is the right one mirrored, turned about
            // its own middle: turned about the frame's edge it would lie outside the frame, over whatever stands
            // beside the row (the tracing coloring screen's brush-size button in landscape).
            var fade = UiFactory.Rect(view, name, new Vector2(x, 0), new Vector2(x, 1), new Vector2(atRight ? -look.FadeWidth / 2 : look.FadeWidth / 2, 0),
                new Vector2(look.FadeWidth, 0), new Vector2(0.5f, 0.5f));
            var img = fade.gameObject.AddComponent<Image>();
            img.sprite = UiFactory.SpriteOf(look.FadePicture, 96, 192);
            img.color = look.FadeTint ?? ColorF.White;
            img.raycastTarget = false;
            if (!atRight) fade.localScale = new Vector3(-1, 1, 1);
            var arrow = UiFactory.Picture(fade, "Arrow", "ui/glow_row_arrow.svg", new Vector2(1, 0.5f), look.ArrowOffset, new Vector2(look.ArrowSize));
            arrow.raycastTarget = false;
            fade.gameObject.SetActive(false);
            return fade.gameObject;
        }
        var cue = view.gameObject.AddComponent<RowMoreCue>();
        cue.row = scroll;
        cue.left = End("RowMoreLeft", false);
        cue.right = End("RowMoreRight", true);
        return cue;
    }
}
