using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// The bucket's region on the free page (picture 0 of a category), which has no outline of its own: the area the
/// child's own marks enclose, found by a fill over the painting itself. The painting is read back, the page's own
/// light frame is taken for paper where it is still blank (so a fill of an empty page still fills the page), the
/// colour and tolerance are read around the touch (a textured area such as glitter gets a wider one), and the fill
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

    readonly ColorFill _fill = new() { EdgeReach = EdgeReach, HoleArea = HoleArea };
    Texture? _painting, _mask;
    int[] _frame = [];
    Color32[]? _frameOf;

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
            Log.Write($"DrawManager: the free page's line art is {lineArt.width} x {lineArt.height}, the painting {w} x {h}; its frame counts as a mark");
        }
        else
        {
            foreach (int i in FrameOf(blank))
                if (page[i] == blank[i]) page[i] = Paper;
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

    /// <summary>The texels of the blank page that are not paper (its frame), found once per line art.</summary>
    int[] FrameOf(Color32[] blank)
    {
        if (ReferenceEquals(blank, _frameOf)) return _frame;
        var marks = new List<int>();
        for (int i = 0; i < blank.Length; i++)
            if (blank[i].r != Paper.r || blank[i].g != Paper.g || blank[i].b != Paper.b) marks.Add(i);
        _frame = marks.ToArray();
        _frameOf = blank;
        return _frame;
    }

    public void Dispose()
    {
        _painting?.Dispose();
        _painting = null;
        _mask?.Dispose();
        _mask = null;
        _frameOf = null;
        _frame = [];
    }
}
