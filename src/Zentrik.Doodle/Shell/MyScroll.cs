using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Shell;

/// <summary>
/// Keeps long grids cheap: only tiles within <see cref="Margin"/> units above or below the visible part of the
/// scroll view keep their image; the others are hidden. The shown tiles are one run of children, from
/// <see cref="topItemIndex"/> to <see cref="bottomItemIndex"/>, widened and narrowed as the content moves.
/// </summary>
public sealed class MyScroll : Component
{
    public const float Margin = 1000;

    public int topItemIndex;
    public int bottomItemIndex;
    public ScrollRect? scroll;

    /// <summary>Turns culling off (figures compare the grid with and without it).</summary>
    public static bool Disabled;

    RectTransform? _content;

    protected override void Start()
    {
        topItemIndex = 0;
        Reset();
        scroll?.onValueChanged.AddListener(OnListScrolled);
    }

    Transform? Content => scroll?.content;

    float ViewHeight => (scroll?.viewport ?? scroll?.rectTransform)?.rect.Height ?? 0;

    bool IsVisible(int k)
    {
        if (Disabled) return true;
        var content = scroll!.content!;
        var child = (RectTransform)content.GetChild(k);
        float y = child.anchoredPosition.Y, h = child.rect.Height, c = content.anchoredPosition.Y, v = ViewHeight;
        return -y - h / 2 < c + v + Margin && h / 2 - y > c - Margin;
    }

    static void Show(Transform child, bool value) => child.gameObject.GetComponent<SetImage>()?.OnScroll(value);

    /// <summary>Starts over from the top of the current content (after the content changed).</summary>
    public void Reset()
    {
        var content = scroll?.content;
        if (content is null) return;
        _content = content;
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        topItemIndex = Math.Clamp(topItemIndex, 0, Math.Max(0, content.childCount - 1));
        // Everything outside the first run starts hidden, so a content reused after scrolling is consistent.
        for (int k = 0; k < content.childCount; k++) Show(content.GetChild(k), false);
        bottomItemIndex = Fill(topItemIndex, +1);
    }

    int Fill(int start, int d)
    {
        var content = Content!;
        int last = start;
        for (int k = start; k >= 0 && k < content.childCount; k += d)
        {
            if (!IsVisible(k)) break;
            Show(content.GetChild(k), true);
            last = k;
        }
        return last;
    }

    public void OnListScrolled(Vector2 pos)
    {
        var content = Content;
        if (content is null) return;
        if (content != _content)
        {
            // The scroll view now shows another category: begin again at its top.
            topItemIndex = 0;
            Reset();
            return;
        }
        Recycle();
        topItemIndex = Fill(topItemIndex, -1);
        bottomItemIndex = Fill(bottomItemIndex, +1);
    }

    void Recycle()
    {
        var content = Content!;
        int n = content.childCount;
        if (n == 0) return;
        topItemIndex = Math.Clamp(topItemIndex, 0, n - 1);
        bottomItemIndex = Math.Clamp(bottomItemIndex, 0, n - 1);
        while (topItemIndex <= bottomItemIndex && !IsVisible(topItemIndex))
        {
            Show(content.GetChild(topItemIndex), false);
            topItemIndex++;
        }
        while (bottomItemIndex >= topItemIndex && !IsVisible(bottomItemIndex))
        {
            Show(content.GetChild(bottomItemIndex), false);
            bottomItemIndex--;
        }
        if (bottomItemIndex >= topItemIndex) return;

        // The view jumped past every shown tile: find the first visible one from where the run was.
        int k = topItemIndex < n ? topItemIndex : bottomItemIndex;
        var child = (RectTransform)content.GetChild(k);
        float c = ((RectTransform)content).anchoredPosition.Y;
        int d = c > -child.anchoredPosition.Y ? +1 : -1;
        for (; k >= 0 && k < n; k += d)
        {
            if (!IsVisible(k)) continue;
            topItemIndex = bottomItemIndex = k;
            Show(content.GetChild(k), true);
            return;
        }
    }
}
