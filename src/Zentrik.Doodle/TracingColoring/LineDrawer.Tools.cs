using System.Collections;
using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle;

// The tools, the items the pickers hand over, the starting state and the pickers' filling.
public sealed partial class LineDrawer
{
    void TakeTouches(bool on)
    {
        if (displayImage is not null) displayImage.raycastTarget = on;
        panAndZoom?.SetAllowZoom(!on);
    }

    void SetMode(DrawingMode mode)
    {
        drawingMode = mode;
        DrawMaterial?.SetFloat("_DrawingMode", (float)mode);
    }

    void ShowList(ScrollRect? shown)
    {
        foreach (var list in new[] { ColorsContent, StickersContent, PatternsContent })
            list?.gameObject.SetActive(list == shown);
    }

    void Tool(TracingColoringSound sound, ScrollRect? list, DrawingMode mode)
    {
        Sfx(sound);
        ShowList(list);
        TakeTouches(true);
        SetMode(mode);
        // A tool picked after the eraser paints with the color the child chose, not the eraser's white.
        if (Erasing) ApplyColor(_chosen.color, _chosen.magic, _chosen.glitter);
    }

    public void SetPenTool() => Tool(TracingColoringSound.BrushMode, ColorsContent, DrawingMode.Pen);
    public void SetBrushTool() => Tool(TracingColoringSound.BrushMode, ColorsContent, DrawingMode.Brush);
    public void SetGlitterTool() => Tool(TracingColoringSound.GlitterMode, ColorsContent, DrawingMode.Glitter);
    public void SetPatterneTool() => Tool(TracingColoringSound.PatternMode, PatternsContent, DrawingMode.Patterne);
    public void SetFillTool() => Tool(TracingColoringSound.FillMode, ColorsContent, DrawingMode.Fill);
    public void SetStickerTool() => Tool(TracingColoringSound.StickersMode, StickersContent, DrawingMode.Sticker);

    /// <summary>The eraser's white is on (until a color or another tool is picked).</summary>
    public bool Erasing { get; private set; }

    /// <summary>
    /// White paint in the current mode. Pen and brush paint with the color, so they stay and erase; stickers,
    /// patterns and glitter paint something of their own whatever the color (a sticker would be stamped again, a
    /// pattern laid, grey flecks scattered), and the fill would empty the whole region at one touch (a white paint
    /// bucket, not an eraser, while the Eraser button shows chosen), so the eraser leaves them for the pen's round
    /// nib and shows the colors instead of their picker.
    /// </summary>
    public void SetEraserTool()
    {
        if (drawingMode is DrawingMode.Sticker or DrawingMode.Patterne or DrawingMode.Glitter or DrawingMode.Fill)
        {
            SetMode(DrawingMode.Pen);
            ShowList(ColorsContent);
        }
        DrawingColor = ColorF.White;
        DrawMaterial?.SetFloat("_ColorMode", 0);
        DrawMaterial?.SetColor("_Color", ColorF.White);
        isMagicColor = false;
        Erasing = true;
        TakeTouches(true);
    }

    /// <summary>Touches pan and zoom the view instead of painting.</summary>
    public void SetZoomTool()
    {
        Sfx(TracingColoringSound.MagnifyGlass);
        TakeTouches(false);
    }

    /// <summary>The next brush size, cyclically; the stamp is rebuilt at the next touch-down.</summary>
    public void SetBrushSize()
    {
        int i = Array.IndexOf(BrushSizes, BrushSize);
        int next = i < 0 ? 0 : (i + 1) % BrushSizes.Length;
        BrushSize = BrushSizes[next];
        if (BrushSizePanel is not null && next < BrushSizePanel.childCount
            && BrushSizePanel.GetChild(next).gameObject.GetComponent<Toggle>() is { } t) t.isOn = true;
        Sfx(TracingColoringSound.Click);
    }

    public void SetColor(ColorF color, bool magicColor, bool isGlitter, RectTransform? child)
    {
        _chosen = (color, magicColor, isGlitter);
        ApplyColor(color, magicColor, isGlitter);
        TakeTouches(true);
        BringIntoView(ColorsContent, child);
    }

    // The color of the last tile chosen, which a tool picked after the eraser paints with again.
    (ColorF color, bool magic, bool glitter) _chosen = (ColorF.Black, false, false);

    void ApplyColor(ColorF color, bool magicColor, bool isGlitter)
    {
        isMagicColor = magicColor;
        DrawingColor = color;
        DrawMaterial?.SetColor("_Color", color);
        DrawMaterial?.SetFloat("_ColorMode", isGlitter ? 1 : 0);
        Erasing = false;
    }

    public void SetSticker(Sprite? sprite, RectTransform? child, bool CallTool)
    {
        TakeTouches(true);
        _sticker = sprite?.texture;
        DrawMaterial?.SetTexture("_StickerTex", _sticker);
        if (CallTool) SetStickerTool();
        BringIntoView(StickersContent, child);
    }

    public void SetPattern(Sprite? sprite, RectTransform? child, bool CallTool)
    {
        TakeTouches(true);
        _pattern = sprite?.texture;
        DrawMaterial?.SetTexture("_PatterneTex", _pattern);
        if (CallTool) SetPatterneTool();
        BringIntoView(PatternsContent, child);
    }

    /// <summary>The list content's x that puts <paramref name="child"/> at the viewport's left edge.</summary>
    public static Vector2 GetSnapToPositionToBringChildIntoView(ScrollRect scroll, RectTransform child)
    {
        Canvas.ForceUpdateCanvases();
        // Left and bottom edges: the viewport's within the list, the tile's within the content.
        var vp = scroll.viewport;
        var viewport = vp is null ? Vector2.Zero : new Vector2(vp.rect.X + vp.localPosition.X, vp.rect.Y + vp.localPosition.Y);
        var local = new Vector2(child.localPosition.X + child.rect.X, child.localPosition.Y + child.rect.Y);
        return new Vector2(-(viewport.X + local.X), -(viewport.Y + local.Y));
    }

    static void BringIntoView(ScrollRect? scroll, RectTransform? child)
    {
        if (scroll?.content is not { } content || child is null) return;
        float x = GetSnapToPositionToBringChildIntoView(scroll, child).X;
        float viewW = scroll.viewport?.rect.Width ?? 0;
        float min = -Math.Max(0, content.rect.Width - viewW);
        x = Math.Clamp(x, min, 0);
        Tweens.Kill(content);
        content.DOAnchorPosX(x, 0.2f);
    }

    /// <summary>The tools a fresh canvas starts with: the pen at the smallest size and every list's first tile.</summary>
    public void StartTools()
    {
        TakeTouches(true);
        BrushSize = BrushSizes[0];
        if (BrushSizePanel is { childCount: > 0 } && BrushSizePanel.GetChild(0).gameObject.GetComponent<Toggle>() is { } size) size.isOn = true;
        SetMode(DrawingMode.Pen);
        mesh = DrawHelper.Drawing.CreateQuadMesh(BrushSize);
        if (ToolParent is { childCount: > 1 } && ToolParent.GetChild(1).gameObject.GetComponent<Toggle>() is { } pen) pen.isOn = true;
        foreach (var list in new[] { ColorsContent, StickersContent, PatternsContent })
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
        ShowList(ColorsContent);
    }

    /// <summary>Fills the sticker and pattern lists from the catalog, one tile a frame, the first time only.</summary>
    public IEnumerator LoadStickersAndPatterns()
    {
        if (StickersContent?.content is { childCount: 0 } stickers && StickerTemplate is not null)
        {
            var sprites = StickerSprites();
            for (int i = 0; i < sprites.Count; i++)
            {
                var go = StickerTemplate.Instantiate();
                go.transform.SetParent(stickers);
                if (go.GetComponent<Toggle>() is { } t) t.SetIsOnWithoutNotify(i == 0);
                go.GetComponent<TarcingStickerInfo>()?.SetSticker(sprites[i], i);
                yield return Wait.EndOfFrame;
            }
        }
        if (PatternsContent?.content is { childCount: 0 } patterns && PatternTemplate is not null)
        {
            var sprites = PatternSprites();
            for (int i = 0; i < sprites.Count; i++)
            {
                var go = PatternTemplate.Instantiate();
                go.transform.SetParent(patterns);
                if (go.GetComponent<Toggle>() is { } t) t.SetIsOnWithoutNotify(i == 0);
                go.GetComponent<TracingPatternInfo>()?.SetPattern(sprites[i], i);
                yield return Wait.EndOfFrame;
            }
        }
        if (ColorsContent?.content is { } colors)
            for (int i = 0; i < colors.childCount; i++)
                if (colors.GetChild(i).gameObject.GetComponent<Toggle>() is { } t) t.interactable = true;
    }
}
