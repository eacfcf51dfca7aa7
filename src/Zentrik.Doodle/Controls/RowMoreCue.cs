using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Controls;

/// <summary>
/// Shows that a scrolling row goes on past its frame: at each end with more beyond it, the row fades into the bar
/// under a small arrow; an end the row has reached shows its last entry plainly. Without it a row that happens to
/// end between two entries gives no hint there is more. Part of every <see cref="PickerRow"/>, each with the fade
/// of its own bar; a row laid out as a column (scrolling up and down) shows the same cue at its top and bottom. A tap
/// on an arrow only scrolls the row on by most of its frame (it never picks the entry under it).
/// </summary>
public sealed class RowMoreCue : Component
{
    public ScrollRect? row;

    /// <summary>The ends of a row (left, right) and of a column (up, down).</summary>
    public GameObject? left, right, up, down;

    /// <summary>How long an arrow's scroll takes, and how much of the frame it moves the row on by.</summary>
    public const float ArrowSeconds = 0.25f, ArrowShare = 0.75f;

    float _fadeWidth;

    protected override void LateUpdate()
    {
        if (row?.content is not { } content || row.viewport is not { } viewport) return;
        bool scrolls = row.horizontal && content.rect.Width > viewport.rect.Width + 1;
        float at = row.horizontalNormalizedPosition;
        Show(left, scrolls && at > 0.01f);
        Show(right, scrolls && at < 0.99f);
        bool column = row.vertical && !row.horizontal && content.rect.Height > viewport.rect.Height + 1;
        // 1 shows the column's top.
        float v = row.verticalNormalizedPosition;
        Show(up, column && v < 0.99f);
        Show(down, column && v > 0.01f);
        // The turned fades run across the column, however wide the screen made it.
        foreach (var end in new[] { up, down })
            if (end is { activeSelf: true } && end.transform.childCount > 0 && end.transform.GetChild(0) is RectTransform fade && transform is RectTransform view)
                fade.sizeDelta = new Vector2(_fadeWidth, view.rect.Width);
    }

    static void Show(GameObject? cue, bool on)
    {
        if (cue is not null && cue.activeSelf != on) cue.SetActive(on);
    }

    /// <summary>Scrolls the row on towards its end (<paramref name="towardsEnd"/>: right or down) or its start, by
    /// <see cref="ArrowShare"/> of its frame, never past either end.</summary>
    public void Step(bool towardsEnd)
    {
        if (row?.content is not { } content || row.viewport is not { } viewport) return;
        bool across = row.horizontal;
        float view = across ? viewport.rect.Width : viewport.rect.Height;
        float length = across ? content.rect.Width : content.rect.Height;
        if (length <= view) return;
        float step = ArrowShare * view / (length - view);
        Tweens.Kill(content);
        row.StopMovement();
        if (across)
        {
            float target = Math.Clamp(row.horizontalNormalizedPosition + (towardsEnd ? step : -step), 0, 1);
            Tweens.To(() => row.horizontalNormalizedPosition, x => row.horizontalNormalizedPosition = x, target, ArrowSeconds).SetTarget(content);
        }
        else
        {
            // Down the column is towards 0.
            float target = Math.Clamp(row.verticalNormalizedPosition + (towardsEnd ? -step : step), 0, 1);
            if (content.gameObject.GetComponent<GridLayoutGroup>() is { enabled: true } grid)
                target = 1 - RowStop(grid, 1 - row.verticalNormalizedPosition, towardsEnd, view, length) / (length - view);
            Tweens.To(() => row.verticalNormalizedPosition, y => row.verticalNormalizedPosition = y, target, ArrowSeconds).SetTarget(content);
        }
    }

    /// <summary>
    /// Where a column laid out by <paramref name="grid"/> stops after an arrow: as far down from the top
    /// (<paramref name="from"/>, 0 … 1 of the way) as whole rows make most of the frame, at a stop where the row above
    /// the first one in view ends exactly at the frame's top. Stopped anywhere else, a sliver of that row peeked out
    /// at the top and the arrow stood over swatches cut in half. The column's ends are stops too.
    /// </summary>
    public static float RowStop(GridLayoutGroup grid, float from, bool towardsEnd, float view, float length)
    {
        float max = length - view;
        float pitch = grid.cellSize.Y + grid.spacing.Y;
        if (max <= 0 || pitch <= 0) return 0;
        // Stop k (k ≥ 1) puts row k's top one gap under the frame's top; stop 0 is the column's top.
        float first = grid.padding.top - grid.spacing.Y;
        float Stop(int k) => k <= 0 ? 0 : Math.Min(max, first + k * pitch);
        float offset = from * max;
        int at = offset <= 0.5f ? 0 : (int)MathF.Round((offset - first) / pitch);
        int rows = Math.Max(1, (int)MathF.Floor(ArrowShare * view / pitch));
        int next = towardsEnd ? at + rows : at - rows;
        return Math.Clamp(Stop(next), 0, max);
    }

    /// <summary>The cues over <paramref name="view"/> (the row's frame), wired to <paramref name="scroll"/>.</summary>
    public static RowMoreCue Build(RectTransform view, ScrollRect scroll, PickerRow.Hint look)
    {
        var cue = view.gameObject.AddComponent<RowMoreCue>();
        cue.row = scroll;
        cue._fadeWidth = look.FadeWidth;

        RectTransform Fade(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, bool towardsEnd)
        {
            var fade = UiFactory.Rect(parent, name, anchor, anchor, pos, size, new Vector2(0.5f, 0.5f));
            var img = fade.gameObject.AddComponent<Image>();
            img.sprite = UiFactory.SpriteOf(look.FadePicture, 96, 192);
            img.color = look.FadeTint ?? ColorF.White;
            img.raycastTarget = false;
            var arrow = UiFactory.Picture(fade, "Arrow", "ui/glow_row_arrow.svg", new Vector2(1, 0.5f), look.ArrowOffset, new Vector2(look.ArrowSize));
            // The arrow is a button of its own: a tap on it scrolls, the entry under it stays unpicked.
            arrow.raycastTarget = true;
            var button = arrow.gameObject.AddComponent<RowMoreArrow>();
            button.cue = cue;
            button.towardsEnd = towardsEnd;
            return fade;
        }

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
            arrow.raycastTarget = true;
            var button = arrow.gameObject.AddComponent<RowMoreArrow>();
            button.cue = cue;
            button.towardsEnd = atRight;
            fade.gameObject.SetActive(false);
            return fade.gameObject;
        }

        // A column's ends: the row's fade turned a quarter, across the top or the bottom of the frame.
        GameObject ColumnEnd(string name, bool atBottom)
        {
            float y = atBottom ? 0f : 1f;
            var holder = UiFactory.Rect(view, name, new Vector2(0, y), new Vector2(1, y), new Vector2(0, atBottom ? look.FadeWidth / 2 : -look.FadeWidth / 2),
                new Vector2(0, look.FadeWidth), new Vector2(0.5f, 0.5f));
            var fade = Fade(holder, "Fade", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(look.FadeWidth, 0), atBottom);
            fade.localEulerAngles = new Vector3(0, 0, atBottom ? -90 : 90);
            holder.gameObject.SetActive(false);
            return holder.gameObject;
        }

        cue.left = End("RowMoreLeft", false);
        cue.right = End("RowMoreRight", true);
        cue.up = ColumnEnd("RowMoreUp", false);
        cue.down = ColumnEnd("RowMoreDown", true);
        return cue;
    }
}

/// <summary>The arrow of a <see cref="RowMoreCue"/>'s end: a tap scrolls the row on that way.</summary>
public sealed class RowMoreArrow : Component, IPointerClickHandler
{
    public RowMoreCue? cue;
    public bool towardsEnd;

    public void OnPointerClick(PointerEventData e) => cue?.Step(towardsEnd);
}
