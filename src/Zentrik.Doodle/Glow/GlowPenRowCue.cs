using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle;

/// <summary>
/// Shows that the pen row goes on past the window: at each end with more pens beyond it, the row fades into the
/// bar under a small arrow; an end the row has reached shows its last pen plainly.
/// </summary>
public sealed class GlowPenRowCue : Component
{
    public ScrollRect? row;
    public GameObject? left, right;

    protected override void LateUpdate()
    {
        if (row?.content is not { } content || row.viewport is not { } viewport) return;
        bool scrolls = content.rect.Width > viewport.rect.Width + 1;
        float at = row.horizontalNormalizedPosition;
        left?.SetActive(scrolls && at > 0.01f);
        right?.SetActive(scrolls && at < 0.99f);
    }

    /// <summary>The cues over <paramref name="view"/> (the row's frame), wired to <paramref name="scroll"/>.</summary>
    public static GlowPenRowCue Build(RectTransform view, ScrollRect scroll)
    {
        GameObject End(string name, bool atRight)
        {
            var x = atRight ? 1f : 0f;
            var fade = UiFactory.Rect(view, name, new Vector2(x, 0), new Vector2(x, 1), Vector2.Zero, new Vector2(90, 0), new Vector2(x, 0.5f));
            var img = fade.gameObject.AddComponent<Image>();
            img.sprite = UiFactory.SpriteOf("ui/glow_row_fade.svg", 96, 192);
            img.raycastTarget = false;
            if (!atRight) fade.localScale = new Vector3(-1, 1, 1);
            var arrow = UiFactory.Picture(fade, "Arrow", "ui/glow_row_arrow.svg", new Vector2(1, 0.5f), new Vector2(-28, -8), new Vector2(52, 52));
            arrow.raycastTarget = false;
            return fade.gameObject;
        }
        var cue = view.gameObject.AddComponent<GlowPenRowCue>();
        cue.row = scroll;
        cue.left = End("RowMoreLeft", false);
        cue.right = End("RowMoreRight", true);
        return cue;
    }
}
