using System.Collections;
using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.TracingColoring;

/// <summary>
/// The tracing coloring screen's three picker lists (colors, stickers, patterns): which one is on show, a chosen
/// tile scrolled into view, the first tile of each chosen as a canvas starts, and the sticker and pattern lists
/// filled from the catalog the first time the screen opens.
/// </summary>
public sealed class TracingPickerLists
{
    /// <summary>How long a list takes to bring a chosen tile into view.</summary>
    public const float ScrollSeconds = 0.2f;

    readonly Func<(ScrollRect? colors, ScrollRect? stickers, ScrollRect? patterns)> _lists;

    /// <param name="lists">The three lists, read at each use (the screen's builder sets them after this is made).</param>
    public TracingPickerLists(Func<(ScrollRect? colors, ScrollRect? stickers, ScrollRect? patterns)> lists) => _lists = lists;

    ScrollRect?[] All
    {
        get
        {
            var (c, s, p) = _lists();
            return [c, s, p];
        }
    }

    /// <summary>Shows <paramref name="shown"/> and hides the other lists.</summary>
    public void Show(ScrollRect? shown)
    {
        foreach (var list in All) list?.gameObject.SetActive(list == shown);
    }

    /// <summary>The list content's offset that puts <paramref name="child"/> at the viewport's left (and bottom) edge.</summary>
    public static Vector2 SnapToBringIntoView(ScrollRect scroll, RectTransform child)
    {
        Canvas.ForceUpdateCanvases();
        // Left and bottom edges: the viewport's within the list, the tile's within the content.
        var vp = scroll.viewport;
        var viewport = vp is null ? Vector2.Zero : new Vector2(vp.rect.X + vp.localPosition.X, vp.rect.Y + vp.localPosition.Y);
        var local = new Vector2(child.localPosition.X + child.rect.X, child.localPosition.Y + child.rect.Y);
        return new Vector2(-(viewport.X + local.X), -(viewport.Y + local.Y));
    }

    /// <summary>Slides <paramref name="scroll"/>'s content so <paramref name="child"/> is in view, within the list's ends.</summary>
    public static void BringIntoView(ScrollRect? scroll, RectTransform? child)
    {
        if (scroll?.content is not { } content || child is null) return;
        float x = SnapToBringIntoView(scroll, child).X;
        float viewW = scroll.viewport?.rect.Width ?? 0;
        float min = -Math.Max(0, content.rect.Width - viewW);
        x = Math.Clamp(x, min, 0);
        Tweens.Kill(content);
        content.DOAnchorPosX(x, ScrollSeconds);
    }

    /// <summary>A fresh canvas: every list at its start with its first tile chosen and the others off; the colors on show.</summary>
    public void Start()
    {
        foreach (var list in All)
        {
            if (list?.content is not { childCount: > 0 } content) continue;
            content.anchoredPosition = content.anchoredPosition with { X = 0 };
            for (int i = content.childCount - 1; i >= 0; i--)
            {
                var tile = content.GetChild(i).gameObject;
                if (i > 0) { if (tile.GetComponent<Toggle>() is { } t) t.SetIsOnWithoutNotify(false); continue; }
                if (tile.GetComponent<TracingColorInfo>() is { } c) c.CallOnStar();
                else if (tile.GetComponent<TracingPickerTile>() is { } picker) picker.CallOnStar();
            }
        }
        Show(_lists().colors);
    }

    /// <summary>The screen closes: the first color chosen again and every list back at its start.</summary>
    public void Reset()
    {
        foreach (var list in All)
        {
            if (list?.content is not { } content || content.childCount == 0) continue;
            if (content.GetChild(0).gameObject.GetComponent<TracingColorInfo>() is { } c) c.CallOnStar();
            content.anchoredPosition = content.anchoredPosition with { X = 0 };
        }
    }

    /// <summary>Fills the sticker and pattern lists from the catalog's sprites, one tile a frame, the first time
    /// only (the sprites are asked for then); then every color tile takes taps.</summary>
    public IEnumerator Fill(Template? stickerTile, Func<IReadOnlyList<Sprite>> stickers, Template? patternTile, Func<IReadOnlyList<Sprite>> patterns)
    {
        var (colors, stickerList, patternList) = _lists();
        if (stickerList?.content is { childCount: 0 } sc && stickerTile is not null)
        {
            var sprites = stickers();
            for (int i = 0; i < sprites.Count; i++)
            {
                Add(stickerTile, sc, i).GetComponent<TarcingStickerInfo>()?.SetSticker(sprites[i], i);
                yield return Wait.EndOfFrame;
            }
        }
        if (patternList?.content is { childCount: 0 } pc && patternTile is not null)
        {
            var sprites = patterns();
            for (int i = 0; i < sprites.Count; i++)
            {
                Add(patternTile, pc, i).GetComponent<TracingPatternInfo>()?.SetPattern(sprites[i], i);
                yield return Wait.EndOfFrame;
            }
        }
        if (colors?.content is { } cc)
            for (int i = 0; i < cc.childCount; i++)
                if (cc.GetChild(i).gameObject.GetComponent<Toggle>() is { } t) t.interactable = true;
    }

    // One tile under the list's content, on only when it is the list's first.
    static GameObject Add(Template tile, Transform content, int i)
    {
        var go = tile.Instantiate();
        go.transform.SetParent(content);
        if (go.GetComponent<Toggle>() is { } t) t.SetIsOnWithoutNotify(i == 0);
        return go;
    }
}
