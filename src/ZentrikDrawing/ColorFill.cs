using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace ZentrikDrawing;

/// <summary>
/// Region masks over a colour image (a painting, where the child's own marks are the walls): the 4-connected pixels
/// whose r, g and b each lie within a tolerance of a reference colour, from a seed. Alpha is not looked at.
/// Two optional steps make the region fit a painting rather than crisp line art:
/// <list type="bullet">
/// <item><see cref="HoleArea"/>: enclosed holes of at most that many pixels join the region (the sparkles of glitter,
/// single stray texels), so a fill over a textured area covers it whole.</item>
/// <item><see cref="EdgeReach"/>: the soft edge just outside the region is described for the painter. Walking outwards
/// from the region while the colour moves further from the reference, each edge pixel learns the colour it blends into
/// (the strongest one further out) and how much of the reference colour it still holds; the mask gives that colour in
/// r, g, b and that share in alpha, so a painter can put its own colour in place of the reference colour there, and an
/// anti-aliased stroke keeps its soft edge against the new colour instead of a pale fringe.</item>
/// </list>
/// The mask holds opaque white on the region, (colour, share) on edge pixels and transparent black elsewhere.
/// </summary>
/// <remarks>
/// The fill is run on a pointer-down over a whole painting, so it is built like <see cref="FloodFill"/> and shares its
/// scanline walk: the image is reduced to a 1-bit map (a row of 8 pixels per vector comparison), and the walk runs on
/// that map. The map is built only for the rows the region can reach: a window of rows around the seed, widened and
/// walked again while the region touches its edge, so a small region costs a small part of the page and a whole page
/// about one more walk. Only what the previous fill into the same mask wrote is cleared.
/// </remarks>
public sealed class ColorFill
{
    /// <summary>The farthest <see cref="EdgeReach"/> honoured.</summary>
    public const int MaxEdgeReach = 64;

    /// <summary>Rows and 64-pixel words built on each side of the seed's before the first walk.</summary>
    private const int FirstRows = 16, FirstWords = 1;

    /// <summary>How many pixels the edge description walks out from the region (0: none).</summary>
    public int EdgeReach;

    /// <summary>Enclosed holes of at most this many pixels join the region (0: none do).</summary>
    public int HoleArea;

    /// <summary>How many edge pixels the last fill walked (those it gave a description and those that hold none of the
    /// reference colour).</summary>
    public int EdgeCount { get; private set; }

    private int _width = -1;
    private int _height = -1;
    private int _stride;
    private ulong[] _open = [];
    private ulong[] _visited = [];
    private ulong[] _holes = [];
    private ulong[] _comp = [];
    // The rectangle of the open map built for this fill: rows and words, inclusive; empty when _builtRows.x > .y.
    private (int from, int to) _builtRows = (0, -1);
    private (int from, int to) _builtWords = (0, -1);
    private byte[] _level = [];
    private byte[] _dist = [];
    private Color32[] _under = [];
    private int[] _queue = [];
    private Color32[]? _lastMask;
    private FloodFill.Box _lastDirty = FloodFill.Box.Empty;

    // Lends its scanline walk (and the walk's stack); its own line art stays empty.
    private readonly FloodFill _walker = new([], new Int2(0, 0), 0f, Vector4.Zero);

    /// <summary>
    /// Fills from <paramref name="seed"/> over <paramref name="image"/> (<paramref name="size"/> pixels, row-major)
    /// and writes the result into <paramref name="mask"/> (the same size). A pixel is open when each of its r, g and b
    /// differs from <paramref name="reference"/>'s by at most <paramref name="tolerance"/> (0 … 255). Returns what
    /// the region covered, joined holes included, edge pixels not; empty when the seed is not open or the input
    /// cannot be used (said in the log, and the mask is then left as the previous fill wrote it, or cleared when it can
    /// be).
    /// </summary>
    public FillStats Fill(ReadOnlySpan<Color32> image, Int2 size, Int2 seed, Color32 reference, int tolerance, Color32[] mask)
    {
        int width = size.x;
        int height = size.y;
        if (width <= 0 || height <= 0 || (long)width * height > Array.MaxLength)
        {
            DrawingLog.Write($"ColorFill: cannot fill a {width}x{height} image; nothing filled");
            return FillStats.Empty;
        }

        int pixels = width * height;
        if (mask is null || mask.Length != pixels)
        {
            DrawingLog.Write($"ColorFill: the mask holds {mask?.Length ?? 0} pixels, {width}x{height} needs {pixels}; nothing filled");
            return FillStats.Empty;
        }

        Prepare(width, height, mask);
        FloodFill.Box box = FloodFill.Box.Empty;
        if (image.Length < pixels)
        {
            DrawingLog.Write($"ColorFill: the image holds {image.Length} pixels, {width}x{height} needs {pixels}; the mask stays empty");
        }
        else if ((uint)seed.x >= (uint)width || (uint)seed.y >= (uint)height)
        {
            DrawingLog.Write($"ColorFill: seed {seed} is outside the {width}x{height} image; the mask stays empty");
        }
        else
        {
            box = Walk(image, seed, reference, Math.Clamp(tolerance, 0, 255));
        }

        if (!box.IsEmpty && HoleArea > 0)
        {
            JoinHoles(box);
        }

        FillStats stats = box.IsEmpty ? FillStats.Empty : new FillStats(Count(box), box.X0, box.Y0, box.X1, box.Y1);
        // Edge pixels are queued as x + y × 65536: a picture larger than that has its region without an edge.
        bool edgesFit = width <= 0xFFFF && height <= 0x7FFF;
        int edges = box.IsEmpty || EdgeReach <= 0 || !edgesFit ? 0 : FindEdges(image, box, reference, Math.Min(EdgeReach, MaxEdgeReach));
        EdgeCount = edges;
        Write(image, mask, box, edges, reference);
        ForgetEdges(edges);
        ClearRows(_visited, box);
        return stats;
    }

    /// <summary>
    /// What a fill seeded at <paramref name="seed"/> should compare with, read from the 15 × 15 pixels about it. A
    /// plain area (most of those pixels the same colour, even beside a stroke, whose pixels are then fewer than half):
    /// that colour (the median of each channel) at <paramref name="baseTolerance"/>. A textured area, such as glitter
    /// (most pixels differ from that colour): the middle of each channel's central half and a tolerance that covers
    /// the texture's spread (1.6 times the widest central half, and a little more), at most
    /// <paramref name="maxTolerance"/>; its few outliers (sparkles) are left to <see cref="HoleArea"/>. The seed comes
    /// back moved to the nearest pixel of the window that is open, when the pressed one is not (a sparkle).
    /// </summary>
    public static (Color32 reference, int tolerance, Int2 seed) Reference(ReadOnlySpan<Color32> image, Int2 size, Int2 seed, int baseTolerance, int maxTolerance)
    {
        int width = size.x;
        int height = size.y;
        baseTolerance = Math.Clamp(baseTolerance, 0, 255);
        maxTolerance = Math.Clamp(maxTolerance, baseTolerance, 255);
        if (width <= 0 || height <= 0 || (long)width * height > image.Length || (uint)seed.x >= (uint)width || (uint)seed.y >= (uint)height)
        {
            return (default, baseTolerance, seed);
        }

        const int Radius = 7;
        int x0 = Math.Max(0, seed.x - Radius);
        int x1 = Math.Min(width - 1, seed.x + Radius);
        int y0 = Math.Max(0, seed.y - Radius);
        int y1 = Math.Min(height - 1, seed.y + Radius);
        int n = (x1 - x0 + 1) * (y1 - y0 + 1);
        Span<byte> r = stackalloc byte[n];
        Span<byte> g = stackalloc byte[n];
        Span<byte> b = stackalloc byte[n];
        Span<byte> d = stackalloc byte[n];
        int k = 0;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++, k++)
            {
                Color32 c = image[x + (y * width)];
                (r[k], g[k], b[k]) = (c.r, c.g, c.b);
            }
        }

        r.Sort();
        g.Sort();
        b.Sort();
        var reference = new Color32(r[n / 2], g[n / 2], b[n / 2], 255);
        k = 0;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++, k++)
            {
                d[k] = (byte)Distance(image[x + (y * width)], reference);
            }
        }

        d.Sort();
        int tolerance = baseTolerance;
        if (d[n / 2] >= TexturedSpread)
        {
            int q1 = n / 4;
            int q3 = n * 3 / 4;
            reference = new Color32((byte)((r[q1] + r[q3]) / 2), (byte)((g[q1] + g[q3]) / 2), (byte)((b[q1] + b[q3]) / 2), 255);
            int half = Math.Max(r[q3] - r[q1], Math.Max(g[q3] - g[q1], b[q3] - b[q1]));
            tolerance = Math.Clamp((int)MathF.Ceiling(1.6f * half) + 6, baseTolerance, maxTolerance);
        }

        if (Distance(image[seed.x + (seed.y * width)], reference) <= tolerance)
        {
            return (reference, tolerance, seed);
        }

        Int2 best = seed;
        int bestD = int.MaxValue;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int dd = ((x - seed.x) * (x - seed.x)) + ((y - seed.y) * (y - seed.y));
                if (dd < bestD && Distance(image[x + (y * width)], reference) <= tolerance)
                {
                    bestD = dd;
                    best = new Int2(x, y);
                }
            }
        }

        return (reference, tolerance, best);
    }

    /// <summary>The median distance from the area's colour from which an area counts as textured: well above what
    /// the rounding of soft edges leaves in a plain one.</summary>
    private const int TexturedSpread = 6;

    /// <summary>The largest channel difference of two pixels' r, g and b.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Distance(Color32 a, Color32 b) =>
        Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));

    private void Prepare(int width, int height, Color32[] mask)
    {
        if (width != _width || height != _height)
        {
            _width = width;
            _height = height;
            _stride = (width + 63) >> 6;
            int words = _stride * height;
            _open = new ulong[words];
            _visited = new ulong[words];
            _holes = new ulong[words];
            _comp = new ulong[words];
            _level = new byte[width * height];
            _dist = new byte[width * height];
            _under = new Color32[width * height];
            _builtRows = (0, -1);
            _lastMask = null;
        }

        // The last fill's part of the map goes, so whatever this fill does not build reads as closed.
        for (int y = _builtRows.from; y <= _builtRows.to; y++)
        {
            _open.AsSpan((y * _stride) + _builtWords.from, _builtWords.to - _builtWords.from + 1).Clear();
        }

        _builtRows = (0, -1);
        _builtWords = (0, -1);
        if (!ReferenceEquals(mask, _lastMask))
        {
            // Nothing is known of what a new array holds.
            _lastDirty = FloodFill.Box.Full(width, height);
        }
    }

    private FloodFill.Box Walk(ReadOnlySpan<Color32> image, Int2 seed, Color32 reference, int tolerance)
    {
        int lastWord = _stride - 1;
        (int from, int to) rows = (Math.Max(0, seed.y - FirstRows), Math.Min(_height - 1, seed.y + FirstRows));
        (int from, int to) words = (Math.Max(0, (seed.x >> 6) - FirstWords), Math.Min(lastWord, (seed.x >> 6) + FirstWords));
        while (true)
        {
            Build(image, rows, words, reference, tolerance);
            FloodFill.Box box = _walker.Fill(_open, _visited, _stride, seed.x, seed.y, _height);
            bool up = box.Y1 == rows.to && rows.to < _height - 1;
            bool down = box.Y0 == rows.from && rows.from > 0;
            bool left = (box.X0 >> 6) == words.from && words.from > 0 && box.X0 == words.from << 6;
            bool right = (box.X1 >> 6) == words.to && words.to < lastWord && box.X1 == (words.to << 6) + 63;
            if (box.IsEmpty || !(up || down || left || right))
            {
                return box;
            }

            // The region may go on beyond the rectangle built: a larger one, walked again from the start.
            ClearRows(_visited, box);
            // Only the way it reached the edge: on that side as far again as the rectangle is long.
            int tall = rows.to - rows.from + 1;
            int wide = words.to - words.from + 1;
            rows = (down ? Math.Max(0, rows.from - tall) : rows.from, up ? Math.Min(_height - 1, rows.to + tall) : rows.to);
            words = (left ? Math.Max(0, words.from - wide) : words.from, right ? Math.Min(lastWord, words.to + wide) : words.to);
        }
    }

    /// <summary>Builds the open map over the rectangle of <paramref name="rows"/> × <paramref name="words"/> where it
    /// is not built yet (the rectangle only ever grows around the one built before).</summary>
    private void Build(ReadOnlySpan<Color32> image, (int from, int to) rows, (int from, int to) words, Color32 reference, int tolerance)
    {
        bool any = _builtRows.from <= _builtRows.to;
        for (int y = rows.from; y <= rows.to; y++)
        {
            ReadOnlySpan<Color32> line = image.Slice(y * _width, _width);
            Span<ulong> row = _open.AsSpan(y * _stride, _stride);
            if (!any || y < _builtRows.from || y > _builtRows.to)
            {
                BuildWords(line, row, words.from, words.to, reference, tolerance);
                continue;
            }

            BuildWords(line, row, words.from, _builtWords.from - 1, reference, tolerance);
            BuildWords(line, row, _builtWords.to + 1, words.to, reference, tolerance);
        }

        _builtRows = rows;
        _builtWords = words;
    }

    /// <summary>Bits of the 64-pixel words <paramref name="from"/> … <paramref name="to"/> of one row.</summary>
    private static void BuildWords(ReadOnlySpan<Color32> line, Span<ulong> row, int from, int to, Color32 reference, int tolerance)
    {
        if (from > to)
        {
            return;
        }

        int x = from << 6;
        int width = Math.Min(line.Length, (to + 1) << 6);
        if (Vector256.IsHardwareAccelerated && width - x >= 8)
        {
            ReadOnlySpan<byte> bytes = MemoryMarshal.AsBytes(line);
            Vector256<byte> refV = Vector256.Create(Unsafe.As<Color32, uint>(ref reference)).AsByte();
            Vector256<byte> tol = Vector256.Create((byte)tolerance);
            // Alpha is not part of the rule: its byte always counts as within.
            Vector256<byte> alpha = Vector256.Create(0xFF000000u).AsByte();
            for (; x + 8 <= width; x += 8)
            {
                Vector256<byte> v = Vector256.Create(bytes.Slice(x * 4, 32));
                Vector256<byte> diff = Vector256.Max(v, refV) - Vector256.Min(v, refV);
                Vector256<uint> within = (Vector256.LessThanOrEqual(diff, tol) | alpha).AsUInt32();
                uint bits = Vector256.Equals(within, Vector256<uint>.AllBitsSet).ExtractMostSignificantBits();
                row[x >> 6] |= (ulong)bits << (x & 63);
            }
        }

        for (; x < width; x++)
        {
            if (Distance(line[x], reference) <= tolerance)
            {
                row[x >> 6] |= 1UL << (x & 63);
            }
        }
    }

    /// <summary>
    /// Holes are the pixels of the region's rectangle outside the region. Those reaching the rectangle's border are
    /// not enclosed; each enclosed one is walked on its own and joins the region when it is small enough.
    /// </summary>
    private void JoinHoles(FloodFill.Box box)
    {
        int firstWord = box.X0 >> 6;
        int lastWord = box.X1 >> 6;
        ulong firstMask = ulong.MaxValue << (box.X0 & 63);
        ulong lastMask = ulong.MaxValue >> (63 - (box.X1 & 63));
        for (int y = box.Y0; y <= box.Y1; y++)
        {
            int row = y * _stride;
            for (int k = firstWord; k <= lastWord; k++)
            {
                ulong cols = (k == firstWord ? firstMask : ulong.MaxValue) & (k == lastWord ? lastMask : ulong.MaxValue);
                _holes[row + k] = ~_visited[row + k] & cols;
            }
        }

        // Not enclosed: whatever the border of the rectangle reaches.
        for (int x = box.X0; x <= box.X1; x++)
        {
            WalkHoleFrom(x, box.Y0);
            WalkHoleFrom(x, box.Y1);
        }

        for (int y = box.Y0; y <= box.Y1; y++)
        {
            WalkHoleFrom(box.X0, y);
            WalkHoleFrom(box.X1, y);
        }

        for (int y = box.Y0; y <= box.Y1; y++)
        {
            int row = y * _stride;
            for (int k = firstWord; k <= lastWord; k++)
            {
                _holes[row + k] &= ~_comp[row + k];
                _comp[row + k] = 0;
            }
        }

        // Each enclosed hole: walked, counted, joined when small, then taken out of the holes.
        for (int y = box.Y0; y <= box.Y1; y++)
        {
            int row = y * _stride;
            for (int k = firstWord; k <= lastWord; k++)
            {
                while (_holes[row + k] != 0)
                {
                    int x = (k << 6) + BitOperations.TrailingZeroCount(_holes[row + k]);
                    FloodFill.Box hole = _walker.Fill(_holes, _comp, _stride, x, y, _height);
                    bool join = CountBits(_comp, hole) <= HoleArea;
                    int hf = hole.X0 >> 6;
                    int hl = hole.X1 >> 6;
                    for (int hy = hole.Y0; hy <= hole.Y1; hy++)
                    {
                        int hr = hy * _stride;
                        for (int hk = hf; hk <= hl; hk++)
                        {
                            ulong bits = _comp[hr + hk];
                            if (join)
                            {
                                _visited[hr + hk] |= bits;
                            }

                            _holes[hr + hk] &= ~bits;
                            _comp[hr + hk] = 0;
                        }
                    }
                }
            }
        }
    }

    private void WalkHoleFrom(int x, int y)
    {
        int i = (y * _stride) + (x >> 6);
        ulong bit = 1UL << (x & 63);
        if ((_holes[i] & bit) != 0 && (_comp[i] & bit) == 0)
        {
            _walker.Fill(_holes, _comp, _stride, x, y, _height);
        }
    }

    private long Count(FloodFill.Box box) => CountBits(_visited, box);

    private long CountBits(ulong[] bits, FloodFill.Box box)
    {
        int firstWord = box.X0 >> 6;
        int words = (box.X1 >> 6) - firstWord + 1;
        long count = 0;
        for (int y = box.Y0; y <= box.Y1; y++)
        {
            foreach (ulong word in bits.AsSpan((y * _stride) + firstWord, words))
            {
                count += BitOperations.PopCount(word);
            }
        }

        return count;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool InRegion(int x, int y) => (_visited[(y * _stride) + (x >> 6)] & (1UL << (x & 63))) != 0;

    /// <summary>
    /// The edge pixels: first the pixels next to the region, then outwards, one step at a time and at most
    /// <paramref name="reach"/> steps, through pixels at least as far from the reference colour as the one they were
    /// reached from: up the soft edge into the stroke, never down into another area, and of two equally far in a row
    /// only the first, so the flat middle of a stroke is not walked through. Then, from the last reached back to the
    /// first, each takes the strongest colour among its neighbours further up the edge: what it blends into. Returns
    /// how many edge pixels there are, in <see cref="_queue"/> (as x + y × 65536).
    /// </summary>
    private int FindEdges(ReadOnlySpan<Color32> image, FloodFill.Box box, Color32 reference, int reach)
    {
        int width = _width;
        int height = _height;
        int count = 0;
        int lastWordBits = width & 63;
        ulong lastWordMask = lastWordBits == 0 ? ulong.MaxValue : (1UL << lastWordBits) - 1;
        int y0 = Math.Max(0, box.Y0 - 1);
        int y1 = Math.Min(height - 1, box.Y1 + 1);
        int k0 = Math.Max(0, (box.X0 - 1) >> 6);
        int k1 = Math.Min(_stride - 1, (box.X1 + 1) >> 6);
        for (int y = y0; y <= y1; y++)
        {
            int row = y * _stride;
            for (int k = k0; k <= k1; k++)
            {
                ulong v = _visited[row + k];
                ulong near = (v << 1) | (v >> 1);
                if (k > 0)
                {
                    near |= _visited[row + k - 1] >> 63;
                }

                if (k < _stride - 1)
                {
                    near |= _visited[row + k + 1] << 63;
                }

                if (y > 0)
                {
                    near |= _visited[row - _stride + k];
                }

                if (y < height - 1)
                {
                    near |= _visited[row + _stride + k];
                }

                ulong edge = near & ~v;
                if (k == _stride - 1)
                {
                    edge &= lastWordMask;
                }

                while (edge != 0)
                {
                    int x = (k << 6) + BitOperations.TrailingZeroCount(edge);
                    edge &= edge - 1;
                    int i = x + (y * width);
                    _level[i] = 1;
                    _under[i] = image[i];
                    _dist[i] = (byte)Distance(image[i], reference);
                    Enqueue(ref count, x | (y << 16));
                }
            }
        }

        for (int head = 0; head < count; head++)
        {
            int packed = _queue[head];
            int x = packed & 0xFFFF;
            int y = packed >> 16;
            int i = x + (y * width);
            int level = _level[i] & Steps;
            if (level >= reach)
            {
                continue;
            }

            int d = _dist[i];
            bool flat = _level[i] >= Flat;
            if (x > 0)
            {
                Step(image, reference, i - 1, x - 1, y, d, flat, level, ref count);
            }

            if (x < width - 1)
            {
                Step(image, reference, i + 1, x + 1, y, d, flat, level, ref count);
            }

            if (y > 0)
            {
                Step(image, reference, i - width, x, y - 1, d, flat, level, ref count);
            }

            if (y < height - 1)
            {
                Step(image, reference, i + width, x, y + 1, d, flat, level, ref count);
            }
        }

        // Farthest first, so what lies beyond a pixel is mostly known when it is reached; a neighbour not reached yet
        // offers at least its own colour.
        for (int back = count - 1; back >= 0; back--)
        {
            int packed = _queue[back];
            int x = packed & 0xFFFF;
            int y = packed >> 16;
            int i = x + (y * width);
            int ownD = _dist[i];
            Color32 best = _under[i];
            int bestD = Distance(best, reference);
            Stronger(i - 1, x > 0, ownD, reference, ref best, ref bestD);
            Stronger(i + 1, x < width - 1, ownD, reference, ref best, ref bestD);
            Stronger(i - width, y > 0, ownD, reference, ref best, ref bestD);
            Stronger(i + width, y < height - 1, ownD, reference, ref best, ref bestD);
            _under[i] = best;
        }

        return count;
    }

    // _level of an edge pixel: its step (1 … reach), and whether the step there went no further from the reference.
    private const int Steps = 0x7F, Flat = 0x80;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Step(ReadOnlySpan<Color32> image, Color32 reference, int j, int x, int y, int fromDistance, bool fromFlat, int level, ref int count)
    {
        if (_level[j] != 0 || InRegion(x, y))
        {
            return;
        }

        int d = Distance(image[j], reference);
        if (d < fromDistance || (d == fromDistance && fromFlat))
        {
            return;
        }

        _level[j] = (byte)((level + 1) | (d == fromDistance ? Flat : 0));
        _under[j] = image[j];
        _dist[j] = (byte)d;
        Enqueue(ref count, x | (y << 16));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Stronger(int j, bool inside, int fromDistance, Color32 reference, ref Color32 best, ref int bestD)
    {
        // Only up the edge: a neighbour nearer the reference colour than this pixel is not beyond it.
        if (!inside || _level[j] == 0 || _dist[j] < fromDistance)
        {
            return;
        }

        Color32 c = _under[j];
        int d = Distance(c, reference);
        if (d > bestD)
        {
            best = c;
            bestD = d;
        }
    }

    private void Enqueue(ref int count, int i)
    {
        if (count == _queue.Length)
        {
            Array.Resize(ref _queue, Math.Max(1024, _queue.Length * 2));
        }

        _queue[count++] = i;
    }

    private void ForgetEdges(int count)
    {
        for (int k = 0; k < count; k++)
        {
            _level[(_queue[k] & 0xFFFF) + ((_queue[k] >> 16) * _width)] = 0;
        }
    }

    /// <summary>
    /// The mask: what the previous fill into this array wrote is cleared (only its rectangle), then the region's runs
    /// are written white and each edge pixel its colour and share.
    /// </summary>
    private void Write(ReadOnlySpan<Color32> image, Color32[] mask, FloodFill.Box box, int edges, Color32 reference)
    {
        int width = _width;
        Span<uint> pixels = MemoryMarshal.Cast<Color32, uint>(mask.AsSpan());
        if (!_lastDirty.IsEmpty)
        {
            for (int y = _lastDirty.Y0; y <= _lastDirty.Y1; y++)
            {
                pixels.Slice((y * width) + _lastDirty.X0, _lastDirty.X1 - _lastDirty.X0 + 1).Clear();
            }
        }

        FloodFill.Box dirty = box;
        if (!box.IsEmpty)
        {
            for (int y = box.Y0; y <= box.Y1; y++)
            {
                Span<uint> line = pixels.Slice(y * width, width);
                int row = y * _stride;
                int x = box.X0;
                while (x <= box.X1)
                {
                    int start = NextSet(row, x, box.X1);
                    if (start < 0)
                    {
                        break;
                    }

                    int end = Math.Min(RunEnd(row, start), box.X1);
                    line[start..(end + 1)].Fill(uint.MaxValue);
                    x = end + 1;
                }
            }
        }

        for (int k = 0; k < edges; k++)
        {
            int x = _queue[k] & 0xFFFF;
            int y = _queue[k] >> 16;
            int i = x + (y * width);
            Color32 under = _under[i];
            byte share = Share(image[i], under, reference);
            if (share == 0)
            {
                continue;
            }

            mask[i] = new Color32(under.r, under.g, under.b, share);
            dirty.IncludeRow(y, x, x);
        }

        _lastMask = mask;
        _lastDirty = dirty;
    }

    /// <summary>How much of <paramref name="reference"/> is left in <paramref name="pixel"/>, read as a blend of it
    /// and <paramref name="under"/>, on 0 … 255.</summary>
    private static byte Share(Color32 pixel, Color32 under, Color32 reference)
    {
        int kr = under.r - reference.r;
        int kg = under.g - reference.g;
        int kb = under.b - reference.b;
        int kk = (kr * kr) + (kg * kg) + (kb * kb);
        if (kk == 0)
        {
            return 255;
        }

        int pk = ((pixel.r - reference.r) * kr) + ((pixel.g - reference.g) * kg) + ((pixel.b - reference.b) * kb);
        float t = Math.Clamp(pk / (float)kk, 0f, 1f);
        return (byte)MathF.Round(255f * (1f - t));
    }

    private int NextSet(int row, int from, int to)
    {
        int word = from >> 6;
        int lastWord = to >> 6;
        ulong w = _visited[row + word] & (ulong.MaxValue << (from & 63));
        while (w == 0)
        {
            word++;
            if (word > lastWord)
            {
                return -1;
            }

            w = _visited[row + word];
        }

        int x = (word << 6) + BitOperations.TrailingZeroCount(w);
        return x <= to ? x : -1;
    }

    private int RunEnd(int row, int from)
    {
        int word = from >> 6;
        ulong clear = ~_visited[row + word] & (ulong.MaxValue << (from & 63));
        while (clear == 0)
        {
            word++;
            if (word == _stride)
            {
                return (_stride << 6) - 1;
            }

            clear = ~_visited[row + word];
        }

        return (word << 6) + BitOperations.TrailingZeroCount(clear) - 1;
    }

    private void ClearRows(ulong[] bits, FloodFill.Box box)
    {
        if (box.IsEmpty)
        {
            return;
        }

        int firstWord = box.X0 >> 6;
        int words = (box.X1 >> 6) - firstWord + 1;
        for (int y = box.Y0; y <= box.Y1; y++)
        {
            bits.AsSpan((y * _stride) + firstWord, words).Clear();
        }
    }
}
