using System.Collections;
using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.TracingColoring;

// The tools, the items the pickers hand over, the starting state and the pickers' filling.
public sealed partial class LineDrawer
{
    void TakeTouches(bool on)
    {
        if (displayImage is not null) displayImage.raycastTarget = on;
        panAndZoom?.SetAllowZoom(!on);
    }

    void Tool(TracingColoringSound sound, ScrollRect? list, DrawingMode mode)
    {
        Sfx(sound);
        Pickers.Show(list);
        TakeTouches(true);
        Tools.Pick(mode);
    }

    public void SetPenTool() => Tool(TracingColoringSound.BrushMode, ColorsContent, DrawingMode.Pen);
    public void SetBrushTool() => Tool(TracingColoringSound.BrushMode, ColorsContent, DrawingMode.Brush);
    public void SetGlitterTool() => Tool(TracingColoringSound.GlitterMode, ColorsContent, DrawingMode.Glitter);
    public void SetPatterneTool() => Tool(TracingColoringSound.PatternMode, PatternsContent, DrawingMode.Patterne);
    public void SetFillTool() => Tool(TracingColoringSound.FillMode, ColorsContent, DrawingMode.Fill);
    public void SetStickerTool() => Tool(TracingColoringSound.StickersMode, StickersContent, DrawingMode.Sticker);

    /// <summary>White paint in the current mode (stickers, patterns and glitter leave it for the pen, with the colors on show).</summary>
    public void SetEraserTool()
    {
        if (Tools.Erase()) Pickers.Show(ColorsContent);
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
        int next = Tools.NextBrushSize();
        if (BrushSizePanel is not null && next < BrushSizePanel.childCount
            && BrushSizePanel.GetChild(next).gameObject.GetComponent<Toggle>() is { } t) t.isOn = true;
        Sfx(TracingColoringSound.Click);
    }

    public void SetColor(ColorF color, bool magicColor, bool isGlitter, RectTransform? child)
    {
        Tools.Choose(color, magicColor, isGlitter);
        TakeTouches(true);
        TracingPickerLists.BringIntoView(ColorsContent, child);
    }

    public void SetSticker(Sprite? sprite, RectTransform? child, bool CallTool)
    {
        TakeTouches(true);
        Tools.SetSticker(sprite?.texture);
        if (CallTool) SetStickerTool();
        TracingPickerLists.BringIntoView(StickersContent, child);
    }

    public void SetPattern(Sprite? sprite, RectTransform? child, bool CallTool)
    {
        TakeTouches(true);
        Tools.SetPattern(sprite?.texture);
        if (CallTool) SetPatterneTool();
        TracingPickerLists.BringIntoView(PatternsContent, child);
    }

    /// <summary>The list content's x that puts <paramref name="child"/> at the viewport's left edge.</summary>
    public static Vector2 GetSnapToPositionToBringChildIntoView(ScrollRect scroll, RectTransform child) =>
        TracingPickerLists.SnapToBringIntoView(scroll, child);

    /// <summary>The tools a fresh canvas starts with: the pen at the smallest size and every list's first tile.</summary>
    public void StartTools()
    {
        TakeTouches(true);
        BrushSize = TracingTools.BrushSizes[0];
        if (BrushSizePanel is { childCount: > 0 } && BrushSizePanel.GetChild(0).gameObject.GetComponent<Toggle>() is { } size) size.isOn = true;
        Tools.SetMode(DrawingMode.Pen);
        mesh = DrawHelper.Drawing.CreateQuadMesh(BrushSize);
        if (ToolParent is { childCount: > 1 } && ToolParent.GetChild(1).gameObject.GetComponent<Toggle>() is { } pen) pen.isOn = true;
        Pickers.Start();
    }

    /// <summary>Fills the sticker and pattern lists from the catalog, one tile a frame, the first time only.</summary>
    public IEnumerator LoadStickersAndPatterns() => Pickers.Fill(StickerTemplate, StickerSprites, PatternTemplate, PatternSprites);
}
