using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace ZentrikDrawing;

/// <summary>
/// Region masks for the coloring canvas: the 4-connected region of line-art pixels that are not
/// outline, starting at the touched pixel. A pixel is outline (a wall) when its r, g and b are
/// all strictly below <see cref="Tollerance"/>; alpha is ignored. The mask holds
/// <see cref="fillColor"/> (as 8-bit channels) on the region and (0, 0, 0, 0) everywhere else.
/// </summary>
/// <remarks>
/// The fill runs on the main thread inside the pointer-down handler, so it is built to be short:
/// <list type="bullet">
/// <item>The line art is reduced once to a 1-bit "open" map (64 pixels per word). The line art
/// never changes for the life of a picture, so the map is only rebuilt when <see cref="source"/>,
/// <see cref="TextureDimensions"/> or the effective threshold changes, or when
/// <see cref="InvalidateLineArt"/> is called.</item>
/// <item>The fill itself works on that map and a 1-bit visited map, 64 pixels at a time: every run
/// of a word that touches the region above or below is taken in a few bit operations, however many
/// walls the row crosses, and a row sends work to its neighbours only where they have pixels still
/// open beside it. Only the rows it touched are cleared afterwards.</item>
/// <item>The result array is written in one pass, row by row, only over the rows and columns
/// that changed.</item>
/// <item>Callers that are done with an old mask can hand it back with <see cref="ReturnBuffer"/>;
/// the next fill reuses it, so steady-state fills allocate nothing (a full-size array per fill
/// would otherwise land on the large object heap and drive gen-2 collections).</item>
/// </list>
/// </remarks>
public sealed class FloodFill
{
    /// <summary>Size of the line art and of every mask, in pixels (x = width, y = height).</summary>
    public Int2 TextureDimensions;

    /// <summary>Darkness threshold on the 0–255 scale of one 8-bit channel.</summary>
    public float Tollerance;

    /// <summary>Color written on the region (each channel clamped to 0–1).</summary>
    public Vector4 fillColor;

    /// <summary>The line art, row-major, row 0 at the bottom. Shared with the caller, never copied or written.</summary>
    public Color32[] source;

    private const int PoolSize = 2;
    private const int IssuedSize = 4;

    // 1 bit per pixel, rows padded to whole words; padding bits are walls, so runs stop at the row end.
    private ulong[] _open = [];
    private ulong[] _visited = [];
    private int _stride;
    private Color32[]? _openSource;
    private int _openWidth = -1;
    private int _openHeight = -1;
    private int _openLevel = -1;

    private Seed[] _stack = [];
    private int _stackCount;

    private readonly Color32[]?[] _pool = new Color32[PoolSize][];
    private readonly Box[] _poolDirty = new Box[PoolSize];
    private WeakReference<Color32[]>?[] _issued = [];
    private Box[] _issuedBox = [];
    private int _issuedNext;

    /// <summary>A fill over the line art <paramref name="colors"/> of <paramref name="size"/> pixels, with outline
    /// threshold <paramref name="tollerance"/> and mask color <paramref name="fill"/>. Nothing is computed until the
    /// first <see cref="FillMask(Vector2)"/>.</summary>
    public FloodFill(Color32[] colors, Int2 size, float tollerance, Vector4 fill)
    {
        source = colors;
        TextureDimensions = size;
        Tollerance = tollerance;
        fillColor = fill;
    }

    /// <summary>
    /// Forget the cached outline map so the next fill reads <see cref="source"/> again. Only needed
    /// when the line-art array is changed in place; replacing the array is noticed on its own.
    /// </summary>
    public void InvalidateLineArt() => _openSource = null;

    /// <summary>
    /// Whether pixel (x, y) of the line art is open (not outline) by the fill's own rule, so a caller can
    /// pick a seed the fill accepts. Outside the picture, or without line art, nothing is open.
    /// </summary>
    public bool IsOpen(int x, int y)
    {
        int width = TextureDimensions.x;
        int height = TextureDimensions.y;
        if (x < 0 || y < 0 || x >= width || y >= height || source is null || (long)x + (long)y * width >= source.Length)
        {
            return false;
        }

        int level = OpenLevel(Tollerance);
        if (level >= 256)
        {
            return false;
        }

        Color32 c = source[x + y * width];
        return c.r >= level || c.g >= level || c.b >= level;
    }

    /// <summary>
    /// Computes the mask of the region under <paramref name="position"/> (each coordinate truncated
    /// toward zero). The returned array belongs to the caller: later fills never touch it unless
    /// it is handed back with <see cref="ReturnBuffer"/>.
    /// </summary>
    public Color32[] FillMask(Vector2 position) => FillMask(position, out _);

    /// <summary>
    /// <see cref="FillMask(Vector2)"/>, also telling how many pixels the region holds and the rectangle it
    /// spans (empty when nothing was filled). Counting reads only the visited map of the rows the fill
    /// touched, so it costs a small part of the fill itself.
    /// </summary>
    public Color32[] FillMask(Vector2 position, out FillStats stats)
    {
        stats = FillStats.Empty;
        int width = TextureDimensions.x;
        int height = TextureDimensions.y;
        if (width <= 0 || height <= 0)
        {
            if (width < 0 || height < 0)
            {
                DrawingLog.Write($"FloodFill: invalid size {TextureDimensions}; returning an empty mask");
            }

            return [];
        }

        long count = (long)width * height;
        if (count > Array.MaxLength)
        {
            DrawingLog.Write($"FloodFill: size {TextureDimensions} is too large for one pixel array; returning an empty mask");
            return [];
        }

        int pixels = (int)count;
        Color32[] result = TakeBuffer(pixels, width, height, out Box dirty);
        Box filled = Box.Empty;

        if (source is null || source.Length < pixels)
        {
            DrawingLog.Write($"FloodFill: line art holds {source?.Length ?? 0} pixels, {width}x{height} needs {pixels}; the mask stays empty");
        }
        else if (!(position.X > -1f && position.X < width && position.Y > -1f && position.Y < height))
        {
            DrawingLog.Write($"FloodFill: seed {position} is outside the {width}x{height} canvas; the mask stays empty");
        }
        else
        {
            EnsureOpenMap(width, height);
            filled = Fill(_open, _visited, _stride, (int)position.X, (int)position.Y, height);
        }

        WriteResult(result, width, dirty, filled, ToColor32(fillColor));
        if (!filled.IsEmpty)
        {
            stats = new FillStats(CountVisited(filled), filled.X0, filled.Y0, filled.X1, filled.Y1);
        }

        ClearVisited(filled);
        RememberIssued(result, filled);
        return result;
    }

    /// <summary>
    /// Hands back a mask the caller no longer needs, so the next <see cref="FillMask(Vector2)"/> can reuse
    /// it instead of allocating. The caller must not use the array afterwards.
    /// </summary>
    /// <param name="buffer">An array of width × height pixels; other lengths (say, from a previous picture) are ignored.</param>
    /// <param name="unchanged">
    /// True when the caller has not written into the array since <see cref="FillMask(Vector2)"/> returned it.
    /// The next fill then only clears what that fill wrote instead of the whole array. An array that
    /// this instance did not hand out recently is always cleared in full.
    /// </param>
    public void ReturnBuffer(Color32[]? buffer, bool unchanged = false)
    {
        if (buffer is null || buffer.Length == 0)
        {
            return;
        }

        long expected = (long)TextureDimensions.x * TextureDimensions.y;
        if (buffer.Length != expected)
        {
            return;
        }

        int free = -1;
        for (int i = 0; i < PoolSize; i++)
        {
            if (ReferenceEquals(_pool[i], buffer))
            {
                return;
            }

            if (_pool[i] is null && free < 0)
            {
                free = i;
            }
        }

        if (free < 0)
        {
            return;
        }

        Box dirty = Box.Full(TextureDimensions.x, TextureDimensions.y);
        int issued = FindIssued(buffer);
        if (issued >= 0)
        {
            if (unchanged)
            {
                dirty = _issuedBox[issued];
            }

            _issued[issued]!.SetTarget(null!);
        }

        _pool[free] = buffer;
        _poolDirty[free] = dirty;
    }

    private Color32[] TakeBuffer(int pixels, int width, int height, out Box dirty)
    {
        for (int i = 0; i < PoolSize; i++)
        {
            Color32[]? pooled = _pool[i];
            if (pooled is null)
            {
                continue;
            }

            _pool[i] = null;
            if (pooled.Length == pixels)
            {
                dirty = _poolDirty[i];
                return pooled;
            }
        }

        // Every pixel of a fresh array is written by WriteResult, so the runtime need not zero it first.
        dirty = Box.Full(width, height);
        return GC.AllocateUninitializedArray<Color32>(pixels);
    }

    private void RememberIssued(Color32[] result, Box filled)
    {
        if (_issued.Length == 0)
        {
            _issued = new WeakReference<Color32[]>?[IssuedSize];
            _issuedBox = new Box[IssuedSize];
        }

        int slot = FindIssued(result);
        if (slot < 0)
        {
            slot = _issuedNext;
            _issuedNext = (_issuedNext + 1) % IssuedSize;
        }

        if (_issued[slot] is { } weak)
        {
            weak.SetTarget(result);
        }
        else
        {
            _issued[slot] = new WeakReference<Color32[]>(result);
        }

        _issuedBox[slot] = filled;
    }

    private int FindIssued(Color32[] buffer)
    {
        for (int i = 0; i < _issued.Length; i++)
        {
            if (_issued[i] is { } weak && weak.TryGetTarget(out Color32[]? target) && ReferenceEquals(target, buffer))
            {
                return i;
            }
        }

        return -1;
    }

    private static Color32 ToColor32(Vector4 color) =>
        new(ToByte(color.X), ToByte(color.Y), ToByte(color.Z), ToByte(color.W));

    private static byte ToByte(float channel)
    {
        if (!(channel > 0f))
        {
            return 0; // also NaN
        }

        return channel >= 1f ? (byte)255 : (byte)MathF.Round(channel * 255f);
    }

    /// <summary>
    /// A channel value v passes "v ≥ Tollerance" exactly when v ≥ ceil(Tollerance), so the map only
    /// depends on that integer level: 0 opens everything, 256 (also for NaN) closes everything.
    /// </summary>
    private static int OpenLevel(float tollerance)
    {
        if (float.IsNaN(tollerance) || tollerance > 255f)
        {
            return 256;
        }

        return tollerance <= 0f ? 0 : (int)MathF.Ceiling(tollerance);
    }

    private void EnsureOpenMap(int width, int height)
    {
        int level = OpenLevel(Tollerance);
        if (ReferenceEquals(_openSource, source) && _openWidth == width && _openHeight == height && _openLevel == level)
        {
            return;
        }

        int stride = (width + 63) >> 6;
        long words = (long)stride * height;
        if (_open.Length != words)
        {
            _open = new ulong[words];
            _visited = new ulong[words];
        }
        else
        {
            Array.Clear(_visited);
        }

        _stride = stride;
        BuildOpenMap(source, width, height, stride, level, _open);
        _openSource = source;
        _openWidth = width;
        _openHeight = height;
        _openLevel = level;
    }

    private static void BuildOpenMap(Color32[] pixels, int width, int height, int stride, int level, ulong[] open)
    {
        if (level >= 256)
        {
            Array.Clear(open);
            return;
        }

        Span<ulong> words = open;
        for (int y = 0; y < height; y++)
        {
            Span<ulong> row = words.Slice(y * stride, stride);
            row.Clear();
            ReadOnlySpan<Color32> line = pixels.AsSpan(y * width, width);
            if (level == 0)
            {
                SetBits(row, 0, width - 1);
                continue;
            }

            int x = 0;
            if (Vector256.IsHardwareAccelerated)
            {
                ReadOnlySpan<byte> bytes = MemoryMarshal.AsBytes(line);
                Vector256<byte> threshold = Vector256.Create((byte)level);
                // Alpha is not part of the rule: drop its byte before asking "any channel open?".
                Vector256<byte> rgb = Vector256.Create(0x00FFFFFFu).AsByte();
                for (; x + 8 <= width; x += 8)
                {
                    Vector256<byte> v = Vector256.Create(bytes.Slice(x * 4, 32));
                    Vector256<uint> hit = (Vector256.GreaterThanOrEqual(v, threshold) & rgb).AsUInt32();
                    uint bits = (~Vector256.Equals(hit, Vector256<uint>.Zero)).ExtractMostSignificantBits();
                    row[x >> 6] |= (ulong)bits << (x & 63);
                }
            }

            for (; x < width; x++)
            {
                Color32 c = line[x];
                if (c.r >= level || c.g >= level || c.b >= level)
                {
                    row[x >> 6] |= 1UL << (x & 63);
                }
            }
        }
    }

    /// <summary>
    /// Fills the 4-connected region of open pixels through the seed into the visited map and returns its bounding
    /// box. It works on whole 64-pixel words: a stack entry is a row and a range of its words next to pixels of the
    /// row above or below that were just taken; in each word every open, unvisited run touching such a pixel is taken
    /// at once, with a few bit operations and no branch per run (see <see cref="Runs"/>), and runs that cross into
    /// the next or previous word are followed into it. A row then pushes its neighbours only over the words where
    /// what it took touches something they have still open. A busy page, whose rows cross a wall every few pixels,
    /// costs about what a plain one does. The maps are <paramref name="open"/> and <paramref name="visited"/> (1 bit
    /// per pixel, <paramref name="stride"/> words a row, padding bits clear); <see cref="ColorFill"/> walks its own
    /// open map of a colour image through here.
    /// </summary>
    internal Box Fill(ulong[] open, ulong[] visited, int stride, int seedX, int seedY, int height)
    {
        int seedWord = (seedY * stride) + (seedX >> 6);
        ulong seedBit = 1UL << (seedX & 63);
        if ((open[seedWord] & ~visited[seedWord] & seedBit) == 0)
        {
            return Box.Empty; // the seed is on an outline
        }

        Box box = Box.Empty;
        _stackCount = 0;
        FillRow(open, visited, stride, seedY, seedX >> 6, seedX >> 6, seedBit, height, ref box);
        while (_stackCount > 0)
        {
            Seed s = _stack[--_stackCount];
            FillRow(open, visited, stride, s.Y, s.Left, s.Right, 0, height, ref box);
        }

        return box;
    }

    /// <summary>
    /// Takes into the visited map every open, unvisited run of row <paramref name="y"/> that touches a visited pixel
    /// of the row above or below within words <paramref name="from"/> … <paramref name="to"/> (or holds a bit of
    /// <paramref name="seed"/> in word <paramref name="from"/>), following runs into neighbouring words, and pushes
    /// the rows above and below over the words where what it took lies beside pixels they have still open.
    /// </summary>
    /// <remarks>
    /// Two sweeps: first every word on its own, from what touches it above and below (no word waits for the one
    /// before it, so the processor works on several at once); then the runs that cross from one word into the next
    /// are followed across, which on most rows finds little to do.
    /// </remarks>
    private void FillRow(ulong[] open, ulong[] visited, int stride, int y, int from, int to, ulong seed, int height, ref Box box)
    {
        ref ulong openRow = ref open[y * stride];
        ref ulong doneRow = ref visited[y * stride];
        bool hasBelow = y > 0;
        bool hasAbove = y + 1 < height;
        // Rows beyond the picture read as this row, which gives nothing to take and nothing to push.
        ref ulong openBelow = ref hasBelow ? ref open[(y - 1) * stride] : ref openRow;
        ref ulong doneBelow = ref hasBelow ? ref visited[(y - 1) * stride] : ref doneRow;
        ref ulong openAbove = ref hasAbove ? ref open[(y + 1) * stride] : ref openRow;
        ref ulong doneAbove = ref hasAbove ? ref visited[(y + 1) * stride] : ref doneRow;
        var reach = new Reach();

        for (int w = from; w <= to; w++)
        {
            ulong avail = Unsafe.Add(ref openRow, w) & ~Unsafe.Add(ref doneRow, w);
            ulong touch = avail & (Unsafe.Add(ref doneBelow, w) | Unsafe.Add(ref doneAbove, w) | (w == from ? seed : 0));
            if (touch == 0)
            {
                continue;
            }

            // A word open from end to end is one run: touched anywhere, it is taken whole.
            ulong grown = avail == ulong.MaxValue ? avail : Runs(avail, touch);
            Take(ref reach, w, grown, ref doneRow, ref openBelow, ref doneBelow, ref openAbove, ref doneAbove);
        }

        if (reach.First > reach.Last)
        {
            return;
        }

        // Runs across word edges, from the edge below the first word that grew to the one above the last.
        for (int w = Math.Max(reach.First, 1); w <= reach.Last + 1 && w < stride; w++)
        {
            ulong lower = Unsafe.Add(ref doneRow, w - 1);
            ulong upper = Unsafe.Add(ref doneRow, w);
            if ((lower >> 63) != 0 && (upper & 1) == 0 && (Unsafe.Add(ref openRow, w) & 1) != 0)
            {
                // A run leaves the lower word at its top: follow it up through as many words as it covers.
                for (int k = w; k < stride; k++)
                {
                    ulong avail = Unsafe.Add(ref openRow, k) & ~Unsafe.Add(ref doneRow, k);
                    ulong grown = Runs(avail, avail & 1);
                    if (grown == 0)
                    {
                        break;
                    }

                    Take(ref reach, k, grown, ref doneRow, ref openBelow, ref doneBelow, ref openAbove, ref doneAbove);
                    if ((grown >> 63) == 0)
                    {
                        break;
                    }
                }
            }
            else if ((upper & 1) != 0 && (lower >> 63) == 0 && (Unsafe.Add(ref openRow, w - 1) >> 63) != 0)
            {
                // A run enters the upper word at its bottom from below: follow it down.
                for (int k = w - 1; k >= 0; k--)
                {
                    ulong avail = Unsafe.Add(ref openRow, k) & ~Unsafe.Add(ref doneRow, k);
                    ulong grown = Runs(avail, avail & (1UL << 63));
                    if (grown == 0)
                    {
                        break;
                    }

                    Take(ref reach, k, grown, ref doneRow, ref openBelow, ref doneBelow, ref openAbove, ref doneAbove);
                    if ((grown & 1) == 0)
                    {
                        break;
                    }
                }
            }
        }

        box.IncludeRow(y, (reach.First << 6) + BitOperations.TrailingZeroCount(Unsafe.Add(ref doneRow, reach.First)),
            (reach.Last << 6) + 63 - BitOperations.LeadingZeroCount(Unsafe.Add(ref doneRow, reach.Last)));
        if (hasBelow && reach.BelowFirst <= reach.BelowLast)
        {
            Push(y - 1, reach.BelowFirst, reach.BelowLast);
        }

        if (hasAbove && reach.AboveFirst <= reach.AboveLast)
        {
            Push(y + 1, reach.AboveFirst, reach.AboveLast);
        }
    }

    /// <summary>Marks <paramref name="grown"/> visited in word <paramref name="w"/> of the row, and notes where the row
    /// grew and where the new pixels lie beside open, unvisited ones of the rows below and above.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Take(ref Reach reach, int w, ulong grown, ref ulong doneRow, ref ulong openBelow, ref ulong doneBelow,
        ref ulong openAbove, ref ulong doneAbove)
    {
        Unsafe.Add(ref doneRow, w) |= grown;
        reach.First = Math.Min(reach.First, w);
        reach.Last = Math.Max(reach.Last, w);
        if ((grown & Unsafe.Add(ref openBelow, w) & ~Unsafe.Add(ref doneBelow, w)) != 0)
        {
            reach.BelowFirst = Math.Min(reach.BelowFirst, w);
            reach.BelowLast = Math.Max(reach.BelowLast, w);
        }

        if ((grown & Unsafe.Add(ref openAbove, w) & ~Unsafe.Add(ref doneAbove, w)) != 0)
        {
            reach.AboveFirst = Math.Min(reach.AboveFirst, w);
            reach.AboveLast = Math.Max(reach.AboveLast, w);
        }
    }

    /// <summary>Word ranges of one row's fill: where the row grew, and where the rows below and above have open,
    /// unvisited pixels beside what it took (first &gt; last: nowhere).</summary>
    private struct Reach
    {
        public int First = int.MaxValue, Last = int.MinValue;
        public int BelowFirst = int.MaxValue, BelowLast = int.MinValue;
        public int AboveFirst = int.MaxValue, AboveLast = int.MinValue;

        public Reach()
        {
        }
    }

    /// <summary>
    /// The whole runs of <paramref name="avail"/> (ones between zeros) that hold a bit of <paramref name="seeds"/>
    /// (a subset of it). Upwards from each seed: adding the seeds to the runs carries each run's lowest seed
    /// through the run's top, which clears the run from that seed up (the later seeds of the same run stay set and
    /// are put back with the or). Downwards: the fill spreads one, two, four … 32 pixels at a time through what is
    /// open, so a run is covered in six steps however long it is.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Runs(ulong avail, ulong seeds)
    {
        ulong up = (avail & ~(avail + seeds)) | seeds;
        ulong down = seeds;
        ulong through = avail;
        down |= through & (down >> 1);
        through &= through >> 1;
        down |= through & (down >> 2);
        through &= through >> 2;
        down |= through & (down >> 4);
        // Seeds mostly lie near the bottom of their runs (the row beside overlaps most of each run): when nothing open
        // is left just below what was reached, the longer steps would find nothing.
        if ((avail & ~down & (down >> 1)) == 0)
        {
            return up | down;
        }

        through &= through >> 4;
        down |= through & (down >> 8);
        through &= through >> 8;
        down |= through & (down >> 16);
        through &= through >> 16;
        down |= through & (down >> 32);
        return up | down;
    }

    private void Push(int y, int left, int right)
    {
        if (_stackCount == _stack.Length)
        {
            Array.Resize(ref _stack, Math.Max(64, _stack.Length * 2));
        }

        _stack[_stackCount++] = new Seed(y, left, right);
    }

    private static void SetBits(Span<ulong> row, int from, int to)
    {
        int first = from >> 6;
        int last = to >> 6;
        ulong firstMask = ulong.MaxValue << (from & 63);
        ulong lastMask = ulong.MaxValue >> (63 - (to & 63));
        if (first == last)
        {
            row[first] |= firstMask & lastMask;
            return;
        }

        row[first] |= firstMask;
        row.Slice(first + 1, last - first - 1).Fill(ulong.MaxValue);
        row[last] |= lastMask;
    }

    /// <summary>
    /// Writes the mask rows that changed: the rows of this fill and the rows the reused array still
    /// holds from its previous fill (<paramref name="dirty"/>), each over the union of both column
    /// ranges. Inside that window every pixel gets either the fill color or zero, so a reused array
    /// needs no separate clearing pass and a fresh uninitialised one is written exactly once.
    /// </summary>
    private void WriteResult(Color32[] result, int width, Box dirty, Box filled, Color32 color)
    {
        if (dirty.IsEmpty && filled.IsEmpty)
        {
            return;
        }

        Span<uint> pixels = MemoryMarshal.Cast<Color32, uint>(result.AsSpan());
        uint value = Unsafe.As<Color32, uint>(ref color);
        int yFrom = dirty.IsEmpty ? filled.Y0 : filled.IsEmpty ? dirty.Y0 : Math.Min(dirty.Y0, filled.Y0);
        int yTo = dirty.IsEmpty ? filled.Y1 : filled.IsEmpty ? dirty.Y1 : Math.Max(dirty.Y1, filled.Y1);

        for (int y = yFrom; y <= yTo; y++)
        {
            bool inDirty = !dirty.IsEmpty && y >= dirty.Y0 && y <= dirty.Y1;
            bool inFilled = !filled.IsEmpty && y >= filled.Y0 && y <= filled.Y1;
            if (!inDirty && !inFilled)
            {
                continue;
            }

            int from = inDirty ? (inFilled ? Math.Min(dirty.X0, filled.X0) : dirty.X0) : filled.X0;
            int to = inDirty ? (inFilled ? Math.Max(dirty.X1, filled.X1) : dirty.X1) : filled.X1;
            Span<uint> line = pixels.Slice(y * width, width);
            if (!inFilled)
            {
                line[from..(to + 1)].Clear();
                continue;
            }

            ReadOnlySpan<ulong> bits = _visited.AsSpan(y * _stride, _stride);
            int x = from;
            while (x <= to)
            {
                int runStart = NextSet(bits, x, to);
                if (runStart < 0)
                {
                    line[x..(to + 1)].Clear();
                    break;
                }

                if (runStart > x)
                {
                    line[x..runStart].Clear();
                }

                int runEnd = Math.Min(RunOfSetEnd(bits, runStart), to);
                line[runStart..(runEnd + 1)].Fill(value);
                x = runEnd + 1;
            }
        }
    }

    private static int NextSet(ReadOnlySpan<ulong> bits, int from, int to)
    {
        int word = from >> 6;
        int lastWord = to >> 6;
        ulong w = bits[word] & (ulong.MaxValue << (from & 63));
        while (w == 0)
        {
            word++;
            if (word > lastWord)
            {
                return -1;
            }

            w = bits[word];
        }

        int x = (word << 6) + BitOperations.TrailingZeroCount(w);
        return x <= to ? x : -1;
    }

    private static int RunOfSetEnd(ReadOnlySpan<ulong> bits, int from)
    {
        int word = from >> 6;
        ulong clear = ~bits[word] & (ulong.MaxValue << (from & 63));
        while (clear == 0)
        {
            word++;
            if (word == bits.Length)
            {
                return (bits.Length << 6) - 1;
            }

            clear = ~bits[word];
        }

        return (word << 6) + BitOperations.TrailingZeroCount(clear) - 1;
    }

    private long CountVisited(Box filled)
    {
        int firstWord = filled.X0 >> 6;
        int words = (filled.X1 >> 6) - firstWord + 1;
        long count = 0;
        for (int y = filled.Y0; y <= filled.Y1; y++)
        {
            foreach (ulong word in _visited.AsSpan(y * _stride + firstWord, words))
            {
                count += BitOperations.PopCount(word);
            }
        }

        return count;
    }

    private void ClearVisited(Box filled)
    {
        if (filled.IsEmpty)
        {
            return;
        }

        int firstWord = filled.X0 >> 6;
        int words = (filled.X1 >> 6) - firstWord + 1;
        for (int y = filled.Y0; y <= filled.Y1; y++)
        {
            _visited.AsSpan(y * _stride + firstWord, words).Clear();
        }
    }

    /// <summary>A row and the range of its words next to pixels that were just filled.</summary>
    private readonly record struct Seed(int Y, int Left, int Right);

    /// <summary>Inclusive pixel rectangle; empty when X1 &lt; X0.</summary>
    internal struct Box
    {
        public int X0;
        public int X1;
        public int Y0;
        public int Y1;

        public Box(int x0, int x1, int y0, int y1)
        {
            X0 = x0;
            X1 = x1;
            Y0 = y0;
            Y1 = y1;
        }

        public static Box Empty => new(0, -1, 0, -1);

        public static Box Full(int width, int height) => new(0, width - 1, 0, height - 1);

        public readonly bool IsEmpty => X1 < X0;

        /// <summary>Grows the box over columns <paramref name="x0"/> … <paramref name="x1"/> of row <paramref name="y"/>.</summary>
        public void IncludeRow(int y, int x0, int x1)
        {
            if (IsEmpty)
            {
                this = new Box(x0, x1, y, y);
                return;
            }

            X0 = Math.Min(X0, x0);
            X1 = Math.Max(X1, x1);
            Y0 = Math.Min(Y0, y);
            Y1 = Math.Max(Y1, y);
        }
    }
}
