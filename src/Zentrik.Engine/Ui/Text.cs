using System.Numerics;
using System.Text;

namespace Zentrik.Engine;

/// <summary>
/// Text in a TrueType font, laid out in the rectangle: wrapped at its width (or not), lines aligned by
/// <see cref="alignment"/>. Sizes are in reference units; the font is rasterised at the size the text covers in
/// the window, so it stays crisp at any window size. With <see cref="resizeTextForBestFit"/> the size shrinks
/// (down to <see cref="resizeTextMinSize"/>) until the text fits.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    /// <summary>Whether lines break at the rectangle's width.</summary>
    public enum WrapMode
    {
        /// <summary>Lines break between words to stay inside the width.</summary>
        Wrap,
        /// <summary>Lines run on past the width.</summary>
        Overflow,
    }

    /// <summary>The font drawn when a text names none (the app sets its default font file at start-up).</summary>
    public static FontAsset? defaultFont;

    string _text = "";

    /// <summary>The string shown; null is taken as empty.</summary>
    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>The font; <see cref="defaultFont"/> when null.</summary>
    public FontAsset? font;
    /// <summary>Size in reference units (the largest size when best fit is on).</summary>
    public int fontSize = 32;
    /// <summary>Where the lines sit in the rectangle, and how each line is aligned.</summary>
    public TextAnchor alignment = TextAnchor.UpperLeft;
    /// <summary>Whether lines wrap at the rectangle's width.</summary>
    public WrapMode horizontalOverflow = WrapMode.Wrap;

    /// <summary>Distance between baselines, in multiples of the font size.</summary>
    public float lineSpacing = 1.15f;

    /// <summary>Shrinks the size until the text fits the rectangle.</summary>
    public bool resizeTextForBestFit;
    /// <summary>The smallest size best fit may shrink to; text that still does not fit overflows.</summary>
    public int resizeTextMinSize = 10;
    /// <summary>The largest size best fit starts from.</summary>
    public int resizeTextMaxSize = 60;

    /// <summary>The font drawn: the text's own, else the default, else raylib's built-in one.</summary>
    public FontAsset ActiveFont => font ?? defaultFont ?? FontAsset.Fallback;

    /// <summary>The size drawn (after best fit), in reference units.</summary>
    public int EffectiveSize(Rect r, float pixelsPerUnit)
    {
        if (!resizeTextForBestFit) return Math.Max(1, fontSize);
        int hi = Math.Max(1, resizeTextMaxSize), lo = Math.Clamp(resizeTextMinSize, 1, hi);
        for (int s = hi; s > lo; s--)
        {
            var lines = Lines(s, r.Width, pixelsPerUnit);
            float h = lines.Count * s * lineSpacing;
            float w = 0;
            foreach (var l in lines) w = Math.Max(w, l.width);
            if (h <= r.Height + 0.01f && (horizontalOverflow == WrapMode.Overflow || w <= r.Width + 0.01f)) return s;
        }
        return lo;
    }

    // Measuring is the costly part of drawing text; most texts do not change from frame to frame.
    // Layout asks at reference size and drawing at window size, so a few entries are kept.
    readonly Dictionary<(string text, int size, float maxWidth, float ppu, WrapMode wrap, FontAsset font), List<(string text, float width)>> _lines = new();

    /// <summary>The lines of <see cref="text"/> at <paramref name="size"/> units, with their widths in units.</summary>
    internal List<(string text, float width)> Lines(int size, float maxWidth, float pixelsPerUnit)
    {
        var key = (_text, size, maxWidth, pixelsPerUnit, horizontalOverflow, ActiveFont);
        if (_lines.TryGetValue(key, out var known)) return known;
        if (_lines.Count >= 8) _lines.Clear();
        var lines = BreakLines(size, maxWidth, pixelsPerUnit);
        _lines[key] = lines;
        return lines;
    }

    List<(string text, float width)> BreakLines(int size, float maxWidth, float pixelsPerUnit)
    {
        var result = new List<(string, float)>();
        var f = ActiveFont;
        int px = PixelSize(size, pixelsPerUnit);
        float k = px > 0 ? size / (float)px : 1f;
        float Width(string s) => f.Measure(s, px).X * k;
        foreach (var para in _text.Replace("\r", "").Split('\n'))
        {
            if (horizontalOverflow == WrapMode.Overflow || maxWidth <= 0)
            {
                result.Add((para, Width(para)));
                continue;
            }
            var line = new StringBuilder();
            foreach (var word in para.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Width(candidate) > maxWidth)
                {
                    var done = line.ToString();
                    result.Add((done, Width(done)));
                    line.Clear().Append(word);
                }
                else line.Clear().Append(candidate);
            }
            var last = line.ToString();
            result.Add((last, Width(last)));
        }
        return result;
    }

    static int PixelSize(int size, float pixelsPerUnit) => Math.Max(1, (int)MathF.Round(size * pixelsPerUnit));

    /// <summary>The box the lines cover when drawn at <paramref name="pixelsPerUnit"/>, in the rectangle's own units,
    /// or null when nothing is drawn. Lines that do not fit run past the rectangle, so this box shows what the
    /// rectangle alone cannot: text spilling out of its place.</summary>
    public Rect? DrawnBounds(float pixelsPerUnit)
    {
        if (_text.Length == 0 || rectTransform is not { } rt || pixelsPerUnit <= 0) return null;
        var r = rt.rect;
        int size = EffectiveSize(r, pixelsPerUnit);
        var lines = Lines(size, r.Width, pixelsPerUnit);
        float lineH = size * lineSpacing;
        float blockH = (lines.Count - 1) * lineH + size;
        float top = r.Y + r.Height - (r.Height - blockH) * alignment.FromTop();
        float x0 = float.MaxValue, x1 = float.MinValue;
        foreach (var (line, w) in lines)
        {
            if (line.Length == 0) continue;
            float x = r.X + (r.Width - w) * alignment.X();
            x0 = Math.Min(x0, x);
            x1 = Math.Max(x1, x + w);
        }
        return x0 > x1 ? null : new Rect(x0, top - blockH, x1 - x0, blockH);
    }

    /// <summary>Draws each line at the size the text covers in the window, so it stays crisp.</summary>
    protected internal override void OnDraw(in UiDraw draw)
    {
        var col = DrawColor(draw);
        if (col.a <= 0 || _text.Length == 0 || rectTransform is not { } rt) return;
        var r = rt.rect;
        float ppu = draw.PixelsPerUnit;
        if (ppu <= 0) return;
        int size = EffectiveSize(r, ppu);
        int px = PixelSize(size, ppu);
        var lines = Lines(size, r.Width, ppu);
        float lineH = size * lineSpacing;
        float blockH = (lines.Count - 1) * lineH + size;
        float top = r.Y + r.Height - (r.Height - blockH) * alignment.FromTop();
        float rotation = draw.RotationDegrees;
        for (int i = 0; i < lines.Count; i++)
        {
            var (line, w) = lines[i];
            if (line.Length == 0) continue;
            float x = r.X + (r.Width - w) * alignment.X();
            float y = top - i * lineH;
            Draw2D.Text(ActiveFont, line, draw.ToWindow(new Vector2(x, y)), px, col, 0, rotation);
        }
    }

    /// <summary>No minimum: text can be squeezed (it overflows).</summary>
    public float minWidth => 0;
    /// <summary>No minimum: text can be squeezed (it overflows).</summary>
    public float minHeight => 0;
    /// <summary>The width of the longest line, unwrapped.</summary>
    public float preferredWidth
    {
        get
        {
            float w = 0;
            foreach (var (_, lw) in Lines(Math.Max(1, fontSize), 0, 1)) w = Math.Max(w, lw);
            return w;
        }
    }
    /// <summary>The height of the lines wrapped at the rectangle's width.</summary>
    public float preferredHeight
    {
        get
        {
            float width = horizontalOverflow == WrapMode.Wrap ? rectTransform?.rect.Width ?? 0 : 0;
            int n = Lines(Math.Max(1, fontSize), width, 1).Count;
            return (n - 1) * fontSize * lineSpacing + fontSize;
        }
    }
    /// <summary>No opinion.</summary>
    public float flexibleWidth => -1;
    /// <summary>No opinion.</summary>
    public float flexibleHeight => -1;
}
