using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Controls;
using Zentrik.Doodle.Sound;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

// Paint modes and picks: what the tool strip and the pickers call (the state itself is Tools').
public sealed partial class DrawManager
{
    /// <summary>The tool toggles; their value-changed events call <see cref="Brush"/>, <see cref="Fill(bool)"/>,
    /// <see cref="StickerMode"/>, <see cref="PatternMode"/>, <see cref="EraserMode"/> and <see cref="ShapesMode"/>
    /// (shapes only on the free page).</summary>
    public Toggle? BrushToggle, fillToggle, StickerToggle, PatternToggle, EraserToggle, ShapesToggle;

    public void Brush(bool value) => Switch(value, PlayMode.Paint, SoundManager.Sound.BrushMode);

    public void Fill(bool value) => Switch(value, PlayMode.Fill, SoundManager.Sound.FillMode);

    public void PatternMode(bool value) => Switch(value, PlayMode.Pattern, SoundManager.Sound.PatternMode);

    public void StickerMode(bool value) => Switch(value, PlayMode.Sticker, SoundManager.Sound.StickersMode);

    /// <summary>The eraser: rubs the painting back to the blank page, sized like the brush.</summary>
    public void EraserMode(bool value) => Switch(value, PlayMode.Eraser, SoundManager.Sound.BrushMode);

    /// <summary>Shapes, on the free page only: a press, a drag to size and turn it, and the release lays it.</summary>
    public void ShapesMode(bool value)
    {
        if (value && SelectedImageID != 0) return;
        Switch(value, PlayMode.Shapes, SoundManager.Sound.ColorMode);
    }

    void Switch(bool value, PlayMode m, SoundManager.Sound sound)
    {
        if (!Tools.Changes(value, m)) return;
        Enter(m);
        PlaySfx(sound);
    }

    /// <summary>The tool strip: its viewport holds the three lists, one of which is the scrolled content.</summary>
    public ScrollRect? ToolsScrollView;

    /// <summary>The pattern and sticker lists, built the first time their tool is chosen; the shapes' list.</summary>
    public Transform? PatternParent, StickerParent, ShapesParent;

    /// <summary>One pattern or sticker entry of the strip.</summary>
    public Func<Transform, SelectPattern>? PatternTemplate;
    public Func<Transform, SelectSticker>? StickerTemplate;

    /// <summary>Shows the brush size: the size dots (children 0, 1, 2 for 25, 40, 70).</summary>
    public Transform? BrushSizePanel;

    /// <summary>How long the strip takes to bring a pick into view.</summary>
    public const float ScrollSeconds = 0.2f;

    void Enter(PlayMode m)
    {
        Tools.Enter(m, TextureDimensions.x * TextureDimensions.y, StickerSize, CurrentPattern, CurrentSticker);
        // Each tool shows its own list in the strip: the swatches for brush and fill.
        // The eraser keeps the swatches in view: picking one takes the brush again.
        var list = m switch { PlayMode.Pattern => PatternParent, PlayMode.Sticker => StickerParent, PlayMode.Shapes => ShapesParent, _ => ColorsParent };
        ShowList(list);
        if (m == PlayMode.Pattern) BuildPatterns();
        if (m == PlayMode.Sticker) BuildStickers();
        ShowBrushSize();
    }

    void ShowList(Transform? list)
    {
        if (list is null) return;
        DisableAllColorParent();
        list.gameObject.SetActive(true);
        if (ToolsScrollView is not null && list is RectTransform rt) ToolsScrollView.content = rt;
    }

    /// <summary>Hides every list of the strip.</summary>
    public void DisableAllColorParent()
    {
        foreach (var l in new[] { ColorsParent, PatternParent, StickerParent, ShapesParent })
            l?.gameObject.SetActive(false);
    }

    /// <summary>One entry per catalog pattern, the first time; the first is picked without a sound.</summary>
    void BuildPatterns()
    {
        if (PatternParent is null || PatternTemplate is null || PatternParent.childCount > 0 || ImageManager.instance is not { } catalog) return;
        for (int i = 0; i < catalog.patterns.Count; i++)
        {
            var p = catalog.patterns[i];
            PatternTemplate(PatternParent).SetPatterne(p.Pattern, false, i, p.LockedByCoins, p.Coins);
        }
        if (PatternParent.childCount > 0) PatternParent.GetChild(0).gameObject.GetComponent<SelectPattern>()?.OnClick(false);
    }

    /// <summary>One entry per catalog sticker, the first time; the first is picked without a sound.</summary>
    void BuildStickers()
    {
        if (StickerParent is null || StickerTemplate is null || StickerParent.childCount > 0 || ImageManager.instance is not { } catalog) return;
        for (int i = 0; i < catalog.stickers.Count; i++)
        {
            var st = catalog.stickers[i];
            StickerTemplate(StickerParent).SetSticker(st.Sticker, false, i, st.LockedByCoins, st.Coins);
        }
        if (StickerParent.childCount > 0) StickerParent.GetChild(0).gameObject.GetComponent<SelectSticker>()?.OnClick(false);
    }

    /// <summary>The size button's dots show the brush size; faint while the tool in hand (fill, sticker, shapes) has none.</summary>
    void ShowBrushSize() =>
        BrushSizePanel?.gameObject.GetComponent<SizeDots>()?.Show(Array.IndexOf(ToolModes.BrushSizes, _OldBrushSize), Tools.Sized);

    /// <summary>Scrolls the strip so <paramref name="child"/> comes into view, never past either end.</summary>
    public void ScrollIntoView(RectTransform? child)
    {
        if (ToolsScrollView is not { content: { } content, viewport: not null } || child is null || child.parent != content) return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        var target = GetSnapToPositionToBringChildIntoView(ToolsScrollView, child);
        Tweens.Kill(content);
        ToolsScrollView.StopMovement();
        content.DOAnchorPos(target, ScrollSeconds).SetTarget(content);
    }

    /// <summary>The content position that puts <paramref name="child"/> in the viewport (its centre at the
    /// viewport's centre where the ends allow), along the strip's scrolling direction.</summary>
    public static Vector2 GetSnapToPositionToBringChildIntoView(ScrollRect scroll, RectTransform child)
    {
        var content = scroll.content!;
        var view = scroll.viewport!.rect;
        var c = content.rect;
        var pos = content.anchoredPosition;
        // The child's centre in the content's own space, from its left (or top) edge.
        var local = content.InverseTransformPoint(child.TransformPoint(new Vector3(child.rect.Center, 0)));
        if (scroll.horizontal)
        {
            float fromLeft = local.X - c.X;
            float x = view.Width / 2 - fromLeft;
            pos.X = Math.Clamp(x, Math.Min(0, view.Width - c.Width), 0);
        }
        else
        {
            float fromTop = c.Y + c.Height - local.Y;
            float y = fromTop - view.Height / 2;
            pos.Y = Math.Clamp(y, 0, Math.Max(0, c.Height - view.Height));
        }
        return pos;
    }

    public void ZoomMode(bool value) { if (value && Tools.EnterZoom()) PlaySfx(SoundManager.Sound.MagnifyGlass); }

    /// <summary>Fill (the screen opens so) or brush mode with the first swatch, without sound.</summary>
    public void Fill2() => EnterWithFirstSwatch(PlayMode.Fill, fillToggle);
    public void Brush2() => EnterWithFirstSwatch(PlayMode.Paint, BrushToggle);

    void EnterWithFirstSwatch(PlayMode m, Toggle? toggle)
    {
        Enter(m);
        toggle?.SetIsOnWithoutNotify(true);
        var first = ColorsParent?.gameObject.GetComponentInChildren<SelectColor>(includeInactive: true);
        if (first?.toggle is not null) first.toggle.isOn = true;
        first?.Set();
    }

    public void SetColor(ColorF cc, RectTransform? child)
    {
        Paint.SetColor(cc);
        ScrollIntoView(child);
    }

    public void SetGlitter(ColorF cc, RectTransform? child)
    {
        Paint.SetGlitter(cc, Random.Shared.Next(0, 380));
        ScrollIntoView(child);
    }

    /// <summary>A pattern picked: pattern mode, through its toggle when the strip has one.</summary>
    public void SetPatterne(Texture? PatternTex, RectTransform? child)
    {
        Paint.SetPattern(CurrentPattern = PatternTex);
        if (PatternToggle is not null) PatternToggle.isOn = true; else PatternMode(true);
        ScrollIntoView(child);
    }

    /// <summary>A sticker picked: sticker mode, through its toggle when the strip has one.</summary>
    public void SetSticker(Texture? StickerTex, RectTransform? child)
    {
        Paint.SetSticker(CurrentSticker = StickerTex);
        if (StickerToggle is not null) StickerToggle.isOn = true; else StickerMode(true);
        ScrollIntoView(child);
    }

    /// <summary>A shape picked: the shapes tool, through its toggle when the strip has one.</summary>
    public void SetShape(ShapeKind kind, RectTransform? child)
    {
        Shapes.Kind = kind;
        if (ShapesToggle is not null) ShapesToggle.isOn = true; else ShapesMode(true);
        ScrollIntoView(child);
    }

    public void SetTools(ToolsType type)
    {
        var toggle = type switch
        {
            ToolsType.Pattern => PatternToggle,
            ToolsType.Sticker => StickerToggle,
            // A color picked while erasing is a color to paint with.
            _ => playMode is PlayMode.Paint or PlayMode.Eraser ? BrushToggle : playMode == PlayMode.Fill ? fillToggle : null,
        };
        if (toggle is not null) toggle.isOn = true;
    }

    /// <summary>The brush-size button (not with a tool that has no size: fill, sticker, shapes).</summary>
    public void SizeValue()
    {
        if (!Tools.NextBrushSize()) return;
        ShowBrushSize();
        PlaySfx(SoundManager.Sound.Click);
    }
}
