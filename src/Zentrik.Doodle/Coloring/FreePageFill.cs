using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// The bucket's region on the free page (picture 0 of a category), which has no outline of its own: the area the
/// child's own marks enclose, found by a fill over the painting itself. The painting is read back; the margin outside
/// the page's own grey frame is a wall the fill never enters (so a shape or a stroke that runs past the frame does not
/// let the colour out onto the margin, and a fill of an empty page fills the page inside its frame); the colour and
/// tolerance are read around the touch (a textured area such as glitter gets a wider one), and the fill
/// joins small enclosed holes and describes the soft edges of the strokes around the region, so the paint shader can
/// put the new colour under them without a pale fringe.
/// </summary>
public sealed class FreePageFill : IDisposable
{
    /// <summary>How far (in 8-bit steps, per channel) a pixel may differ from the touched colour and still be filled:
    /// a soft edge's faint outer part, the shade differences of one fill; a stroke of the palest swatch on white
    /// differs by 75.</summary>
    public const int Tolerance = 32;

    /// <summary>The most a textured area raises it to.</summary>
    public const int MaxTolerance = 96;

    /// <summary>How far the soft edge of a stroke is followed (the widest brush's edge is 14 texels).</summary>
    public const int EdgeReach = 16;

    /// <summary>Enclosed specks up to this size are filled over (glitter's sparkles); a dab of the smallest brush
    /// covers about 490 texels and stays.</summary>
    public const int HoleArea = 64;

    /// <summary>The paper of the free page, what its light frame counts as while it is blank.</summary>
    public static readonly Color32 Paper = Color32.White;

    /// <summary>How far (per channel) from paper a pixel of the blank page must be to be part of its frame, which
    /// the margin's walk stops at.</summary>
    public const int FrameLevel = 24;

    readonly ColorFill _fill = new() { EdgeReach = EdgeReach, HoleArea = HoleArea };
    Texture? _painting, _mask;
    bool[]? _margin;
    Color32[]? _marginOf;
    Int2 _pageMin, _pageMax;

    /// <summary>The region mask of the last fill, uploaded for the paint shader.</summary>
    public Texture? Mask => _mask;

    /// <summary>What the last fill covered.</summary>
    public FillStats Last { get; private set; } = FillStats.Empty;

    /// <summary>The mask for a bucket touch at <paramref name="texel"/> (clamped to the canvas), over
    /// <paramref name="painting"/> as it is now; <paramref name="lineArt"/> is the blank page. Null (with a line in
    /// the log) when nothing can be filled there.</summary>
    public ITexture? Choose(Int2 texel, RenderTarget? painting, Texture? lineArt)
    {
        Last = FillStats.Empty;
        if (painting is null || painting.IsDisposed || lineArt is null)
        {
            Log.Write("DrawManager: no painting to fill on the free page yet; the touch paints nothing");
            return null;
        }
        int w = painting.width, h = painting.height;
        var size = new Int2(w, h);
        var seed = new Int2(Math.Clamp(texel.x, 0, w - 1), Math.Clamp(texel.y, 0, h - 1));
        if (_painting is null || _painting.width != w || _painting.height != h)
        {
            _painting?.Dispose();
            _mask?.Dispose();
            _painting = new Texture(w, h, FilterMode.Point, "free page painting");
            _mask = new Texture(w, h, FilterMode.Point, "free page mask");
        }
        painting.ReadPixels(_painting);
        var page = _painting.Pixels;
        var blank = lineArt.Pixels;
        if (blank.Length != page.Length)
        {
            Log.Write($"DrawManager: the free page's line art is {lineArt.width} x {lineArt.height}, the painting {w} x {h}; the fill has no margin");
            _fill.Walls = null;
        }
        else
        {
            _fill.Walls = MarginOf(blank, size);
        }

        var (reference, tolerance, start) = ColorFill.Reference(page, size, seed, Tolerance, MaxTolerance);
        Last = _fill.Fill(page, size, start, reference, tolerance, _mask!.Pixels);
        _mask.Apply();
        if (Last.IsEmpty)
        {
            Log.Write($"DrawManager: no area to fill on the free page at {seed}");
            return null;
        }
        return _mask;
    }

    /// <summary>The page inside its frame, in texels (inclusive), for a line art of <paramref name="size"/>; the whole
    /// canvas when the blank page has no closed frame.</summary>
    public (Int2 min, Int2 max) PageOf(Texture? lineArt, Int2 size)
    {
        if (lineArt is null || lineArt.Pixels.Length != size.x * size.y) return (new Int2(0, 0), new Int2(size.x - 1, size.y - 1));
        MarginOf(lineArt.Pixels, size);
        return (_pageMin, _pageMax);
    }

    /// <summary>The margin of the blank page: what lies outside its frame, reached from the canvas's border without
    /// crossing a pixel of the frame. Found once per line art; null when there is no closed frame (the border reaches
    /// everything).</summary>
    bool[]? MarginOf(Color32[] blank, Int2 size)
    {
        if (ReferenceEquals(blank, _marginOf)) return _margin;
        int w = size.x, h = size.y;
        var margin = new bool[blank.Length];
        var queue = new Queue<int>();
        bool Open(int i) => !margin[i] && ColorFill.Distance(blank[i], Paper) < FrameLevel;
        void Visit(int i)
        {
            if (!Open(i)) return;
            margin[i] = true;
            queue.Enqueue(i);
        }
        for (int x = 0; x < w; x++) { Visit(x); Visit(x + (h - 1) * w); }
        for (int y = 0; y < h; y++) { Visit(y * w); Visit(w - 1 + y * w); }
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            int x = i % w;
            if (x > 0) Visit(i - 1);
            if (x < w - 1) Visit(i + 1);
            if (i >= w) Visit(i - w);
            if (i + w < blank.Length) Visit(i + w);
        }

        // The page: the paper the margin did not reach.
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = x + y * w;
                if (margin[i] || ColorFill.Distance(blank[i], Paper) >= FrameLevel) continue;
                x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
            }
        _marginOf = blank;
        if (x1 < 0)
        {
            _margin = null;
            (_pageMin, _pageMax) = (new Int2(0, 0), new Int2(w - 1, h - 1));
        }
        else
        {
            _margin = margin;
            (_pageMin, _pageMax) = (new Int2(x0, y0), new Int2(x1, y1));
        }
        return _margin;
    }

    public void Dispose()
    {
        _painting?.Dispose();
        _painting = null;
        _mask?.Dispose();
        _mask = null;
        _marginOf = null;
        _margin = null;
        _fill.Walls = null;
    }
}
