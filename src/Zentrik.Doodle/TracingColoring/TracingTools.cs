using Zentrik.Engine;

namespace Zentrik.Doodle.TracingColoring;

/// <summary>
/// What the next touch on the tracing coloring canvas paints with: the tool, the color (plain, glitter, the
/// magic color or the eraser's white), the brush size and the chosen sticker and pattern, each written into the
/// paint material as it changes. The canvas controller adds the sounds, the lists on show and the view's touches.
/// </summary>
public sealed class TracingTools
{
    /// <summary>The sizes the size button steps through, in world units.</summary>
    public static readonly float[] BrushSizes = [0.5f, 1f, 2f];

    public LineDrawer.DrawingMode drawingMode = LineDrawer.DrawingMode.Pen;
    public ColorF DrawingColor = ColorF.Black;
    public bool isMagicColor;
    public float BrushSize = BrushSizes[0];

    /// <summary>The chosen sticker's and pattern's pictures (what the end-of-touch burst takes its color from).</summary>
    public ITexture? Sticker { get; private set; }
    public ITexture? Pattern { get; private set; }

    /// <summary>The eraser's white is on (until a color or another tool is picked).</summary>
    public bool Erasing { get; private set; }

    readonly Func<Material?> _material;

    // The color of the last tile chosen, which a tool picked after the eraser paints with again.
    (ColorF color, bool magic, bool glitter) _chosen = (ColorF.Black, false, false);

    /// <param name="material">The paint material, read at each change (the screen may set it later).</param>
    public TracingTools(Func<Material?> material) => _material = material;

    public static bool IsStroke(LineDrawer.DrawingMode m) => m is LineDrawer.DrawingMode.Glitter or LineDrawer.DrawingMode.Pen
        or LineDrawer.DrawingMode.Brush or LineDrawer.DrawingMode.Patterne or LineDrawer.DrawingMode.Eraser;

    public void SetMode(LineDrawer.DrawingMode mode)
    {
        drawingMode = mode;
        _material()?.SetFloat("_DrawingMode", (float)mode);
    }

    /// <summary>A tool from the strip: its mode, and the chosen color again if the eraser's white was on.</summary>
    public void Pick(LineDrawer.DrawingMode mode)
    {
        SetMode(mode);
        if (Erasing) Apply(_chosen.color, _chosen.magic, _chosen.glitter);
    }

    /// <summary>
    /// White paint in the current mode. Pen, brush and fill paint with the color, so they stay and erase;
    /// stickers, patterns and glitter paint something of their own whatever the color (a sticker would be
    /// stamped again, a pattern laid, grey flecks scattered), so the eraser leaves them for the pen's round nib.
    /// True when it did, and the colors' list is to be shown instead of the tool's.
    /// </summary>
    public bool Erase()
    {
        // The fill would empty the whole region at one touch (a white paint bucket, not an eraser, while the Eraser
        // button shows chosen), so it leaves for the pen's nib as stickers, patterns and glitter do.
        bool toPen = drawingMode is LineDrawer.DrawingMode.Sticker or LineDrawer.DrawingMode.Patterne or LineDrawer.DrawingMode.Glitter
            or LineDrawer.DrawingMode.Fill;
        if (toPen) SetMode(LineDrawer.DrawingMode.Pen);
        DrawingColor = ColorF.White;
        var m = _material();
        m?.SetFloat("_ColorMode", 0);
        m?.SetColor("_Color", ColorF.White);
        isMagicColor = false;
        Erasing = true;
        return toPen;
    }

    /// <summary>A color tile's color becomes the paint (and the one a tool after the eraser returns to).</summary>
    public void Choose(ColorF color, bool magicColor, bool isGlitter)
    {
        _chosen = (color, magicColor, isGlitter);
        Apply(color, magicColor, isGlitter);
    }

    void Apply(ColorF color, bool magicColor, bool isGlitter)
    {
        isMagicColor = magicColor;
        DrawingColor = color;
        var m = _material();
        m?.SetColor("_Color", color);
        m?.SetFloat("_ColorMode", isGlitter ? 1 : 0);
        Erasing = false;
    }

    public void SetSticker(ITexture? sticker)
    {
        Sticker = sticker;
        _material()?.SetTexture("_StickerTex", sticker);
    }

    public void SetPattern(ITexture? pattern)
    {
        Pattern = pattern;
        _material()?.SetTexture("_PatterneTex", pattern);
    }

    /// <summary>The next brush size, cyclically (a size not in the list starts again at the first); its position.</summary>
    public int NextBrushSize()
    {
        int i = Array.IndexOf(BrushSizes, BrushSize);
        int next = i < 0 ? 0 : (i + 1) % BrushSizes.Length;
        BrushSize = BrushSizes[next];
        return next;
    }

    /// <summary>The color of the burst at the end of a touch: the middle of the sticker or pattern, else the paint.</summary>
    public ColorF BurstColor => drawingMode switch
    {
        LineDrawer.DrawingMode.Sticker => CenterPixel(Sticker) ?? DrawingColor,
        LineDrawer.DrawingMode.Patterne => CenterPixel(Pattern) ?? DrawingColor,
        _ => DrawingColor,
    };

    static ColorF? CenterPixel(ITexture? t) => t is Texture { IsDisposed: false } tex && tex.width > 0 ? tex.GetPixel(tex.width / 2, tex.height / 2) : null;
}
