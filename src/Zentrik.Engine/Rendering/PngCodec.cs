using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Runtime.InteropServices;
using ZentrikDrawing;

namespace Zentrik.Engine;

/// <summary>
/// PNG coding for our pixel buffers (row 0 at the bottom). Saving artwork is on the path of every
/// picture the child leaves, so the encoder favours speed: 8-bit RGBA, each row filtered with Up or
/// Sub (whichever leaves smaller residues, a cheap stand-in for the full five-way search), deflate
/// at a fast level, and large images cut into horizontal stripes deflated in parallel. The
/// stripes form one valid zlib stream: every stripe but the last ends on a sync flush (a byte
/// boundary, no final-block bit), so their deflate data can be laid end to end; the Adler-32 of the
/// whole is combined from the stripes' own.
/// <para>
/// The decoder reads the non-interlaced PNGs of every colour type and bit depth (grey, RGB,
/// palette, grey + alpha, RGBA; tRNS transparency) with all five filters. It checks every chunk's
/// CRC and the zlib checksum and refuses anything damaged, truncated or larger than
/// <see cref="MaxSide"/> on a side: it returns null with one line in the log, and never throws.
/// </para>
/// </summary>
public static class PngCodec
{
    /// <summary>Largest width or height accepted when decoding, so a hostile header cannot ask for gigabytes.</summary>
    public const int MaxSide = 8192;

    static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    // zlib's level 2: on line art a little slower than level 1 (which uses only fixed Huffman
    // codes) but less than half its size, and smaller than raylib's own files.
    static readonly ZLibCompressionOptions DeflateOptions = new() { CompressionLevel = 2 };

    // Below this much row data one stripe is quicker than handing work to other threads.
    const int ParallelThresholdBytes = 256 * 1024;
    const int MinRowsPerStripe = 32;

    // ---------------------------------------------------------------- encoding

    /// <summary>Encodes a <paramref name="width"/> × <paramref name="height"/> picture whose rows run
    /// bottom-up in <paramref name="pixels"/> as an 8-bit RGBA PNG.</summary>
    public static byte[] Encode(ReadOnlySpan<Color32> pixels, int width, int height) => Encode(pixels, width, height, 0);

    /// <summary>As <see cref="Encode(ReadOnlySpan{Color32}, int, int)"/>, deflating in at most
    /// <paramref name="maxParallelism"/> stripes at once (0: as many as there are processors).</summary>
    public static byte[] Encode(ReadOnlySpan<Color32> pixels, int width, int height, int maxParallelism)
    {
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"PNG size {width} x {height}");
        if (pixels.Length != width * height) throw new ArgumentException("pixel count does not match the size", nameof(pixels));

        int stride = width * 4;
        long rawBytes = (long)height * (stride + 1);
        int cores = maxParallelism > 0 ? maxParallelism : Environment.ProcessorCount;
        int stripes = rawBytes < ParallelThresholdBytes ? 1 : Math.Clamp(height / MinRowsPerStripe, 1, cores);

        var results = new StripeResult[stripes];
        if (stripes == 1)
        {
            results[0] = EncodeStripe(MemoryMarshal.AsBytes(pixels), width, height, 0, height, last: true);
        }
        else
        {
            // The span cannot enter the lambdas; pin it for the duration of the parallel loop.
            unsafe
            {
                fixed (Color32* p = pixels)
                {
                    nint addr = (nint)p;
                    int total = pixels.Length * 4;
                    Parallel.For(0, stripes, s =>
                    {
                        var src = new ReadOnlySpan<byte>((void*)addr, total);
                        int r0 = (int)((long)height * s / stripes);
                        int r1 = (int)((long)height * (s + 1) / stripes);
                        results[s] = EncodeStripe(src, width, height, r0, r1, last: s == stripes - 1);
                    });
                }
            }
        }

        uint adler = results[0].Adler;
        long deflateLength = results[0].Length;
        for (int s = 1; s < stripes; s++)
        {
            adler = PngChecksums.Adler32Combine(adler, results[s].Adler, results[s].RawLength);
            deflateLength += results[s].Length;
        }
        long idatLength = 2 + deflateLength + 4;
        if (idatLength > int.MaxValue - 64) throw new InvalidOperationException("PNG data too large");

        var output = new byte[Signature.Length + (12 + 13) + (12 + (int)idatLength) + 12];
        var o = output.AsSpan();
        Signature.CopyTo(o);
        int pos = Signature.Length;

        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
        ihdr[8] = 8;  // bit depth
        ihdr[9] = 6;  // RGBA
        ihdr[10] = 0; // deflate
        ihdr[11] = 0; // adaptive filtering
        ihdr[12] = 0; // not interlaced
        pos = WriteChunk(o, pos, "IHDR"u8, ihdr);

        // IDAT, written in place: length, type, zlib header, the stripes' deflate data, Adler-32, CRC.
        int idatStart = pos;
        BinaryPrimitives.WriteInt32BigEndian(o[pos..], (int)idatLength);
        "IDAT"u8.CopyTo(o[(pos + 4)..]);
        pos += 8;
        o[pos++] = 0x78; // deflate, 32 KiB window
        o[pos++] = 0x5E; // "fast" level, no preset dictionary; (0x785E % 31 == 0)
        foreach (var r in results)
        {
            r.Buffer.AsSpan(0, r.Length).CopyTo(o[pos..]);
            pos += r.Length;
        }
        BinaryPrimitives.WriteUInt32BigEndian(o[pos..], adler);
        pos += 4;
        uint crc = PngChecksums.Crc32(0, o.Slice(idatStart + 4, 4 + (int)idatLength));
        BinaryPrimitives.WriteUInt32BigEndian(o[pos..], crc);
        pos += 4;

        pos = WriteChunk(o, pos, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return output;
    }

    readonly record struct StripeResult(byte[] Buffer, int Length, uint Adler, long RawLength);

    static StripeResult EncodeStripe(ReadOnlySpan<byte> src, int width, int height, int row0, int row1, bool last)
    {
        int stride = width * 4;
        int rowBytes = stride + 1;
        int rawLength = (row1 - row0) * rowBytes;
        byte[] raw = ArrayPool<byte>.Shared.Rent(rawLength);
        byte[] scratch = ArrayPool<byte>.Shared.Rent(rowBytes);
        try
        {
            for (int r = row0; r < row1; r++)
            {
                // PNG rows run top-down; ours run bottom-up.
                var cur = src.Slice((height - 1 - r) * stride, stride);
                var outRow = raw.AsSpan((r - row0) * rowBytes, rowBytes);
                if (r == 0)
                {
                    FilterSub(cur, outRow);
                    continue;
                }
                var prev = src.Slice((height - r) * stride, stride);
                FilterUp(cur, prev, outRow);
                long upCost = Cost(outRow[1..]);
                if (upCost == 0) continue;
                var sub = scratch.AsSpan(0, rowBytes);
                FilterSub(cur, sub);
                if (Cost(sub[1..]) < upCost) sub.CopyTo(outRow);
            }

            uint adler = PngChecksums.Adler32(1, raw.AsSpan(0, rawLength));
            using var ms = new MemoryStream(Math.Max(1024, rawLength / 8));
            using (var z = new DeflateStream(ms, DeflateOptions, leaveOpen: true))
            {
                z.Write(raw, 0, rawLength);
                if (!last)
                {
                    // A sync flush ends the stripe on a byte boundary without the final-block bit;
                    // the bytes are taken before disposal adds a closing block.
                    z.Flush();
                    var bytes = ms.ToArray();
                    return new StripeResult(bytes, bytes.Length, adler, rawLength);
                }
            }
            var all = ms.ToArray();
            return new StripeResult(all, all.Length, adler, rawLength);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(raw);
            ArrayPool<byte>.Shared.Return(scratch);
        }
    }

    static void FilterUp(ReadOnlySpan<byte> cur, ReadOnlySpan<byte> prev, Span<byte> dst)
    {
        dst[0] = 2;
        var d = dst[1..];
        int i = 0;
        int vs = Vector<byte>.Count;
        for (; i + vs <= cur.Length; i += vs)
            (new Vector<byte>(cur[i..]) - new Vector<byte>(prev[i..])).CopyTo(d[i..]);
        for (; i < cur.Length; i++) d[i] = (byte)(cur[i] - prev[i]);
    }

    static void FilterSub(ReadOnlySpan<byte> cur, Span<byte> dst)
    {
        dst[0] = 1;
        var d = dst[1..];
        int n = cur.Length;
        for (int k = 0; k < 4 && k < n; k++) d[k] = cur[k];
        int i = 4;
        int vs = Vector<byte>.Count;
        for (; i + vs <= n; i += vs)
            (new Vector<byte>(cur[i..]) - new Vector<byte>(cur[(i - 4)..])).CopyTo(d[i..]);
        for (; i < n; i++) d[i] = (byte)(cur[i] - cur[i - 4]);
    }

    /// <summary>The usual filter heuristic: the sum of the residues read as signed bytes.</summary>
    static long Cost(ReadOnlySpan<byte> filtered)
    {
        long total = 0;
        int i = 0;
        int vs = Vector<byte>.Count;
        // Each ushort lane gains at most 2 × 255 per step: flush before it can overflow.
        const int StepsPerFlush = 120;
        while (i + vs <= filtered.Length)
        {
            var acc = Vector<ushort>.Zero;
            for (int step = 0; step < StepsPerFlush && i + vs <= filtered.Length; step++, i += vs)
            {
                var v = Vector.AsVectorByte(Vector.Abs(Vector.AsVectorSByte(new Vector<byte>(filtered[i..]))));
                Vector.Widen(v, out var lo, out var hi);
                acc += lo + hi;
            }
            Vector.Widen(acc, out var a0, out var a1);
            total += Vector.Sum(a0 + a1);
        }
        for (; i < filtered.Length; i++) total += Math.Abs((int)(sbyte)filtered[i]);
        return total;
    }

    static int WriteChunk(Span<byte> o, int pos, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        BinaryPrimitives.WriteInt32BigEndian(o[pos..], data.Length);
        type.CopyTo(o[(pos + 4)..]);
        data.CopyTo(o[(pos + 8)..]);
        uint crc = PngChecksums.Crc32(0, o.Slice(pos + 4, 4 + data.Length));
        BinaryPrimitives.WriteUInt32BigEndian(o[(pos + 8 + data.Length)..], crc);
        return pos + 12 + data.Length;
    }

    // ---------------------------------------------------------------- decoding

    /// <summary>The size a PNG's header gives (its first 24 bytes are enough), or null when they are not the start of a
    /// PNG. Nothing is decoded, so a picture can be judged by its size before its pixels take memory.</summary>
    public static (int w, int h)? ReadSize(ReadOnlySpan<byte> start)
    {
        if (start.Length < 24 || !start[..Signature.Length].SequenceEqual(Signature) || !start.Slice(12, 4).SequenceEqual("IHDR"u8)) return null;
        uint w = BinaryPrimitives.ReadUInt32BigEndian(start[16..]), h = BinaryPrimitives.ReadUInt32BigEndian(start[20..]);
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue) return null;
        return ((int)w, (int)h);
    }

    /// <summary>Decodes a PNG into pixels with row 0 at the bottom, or null (with one log line)
    /// when the data is not a PNG this decoder can read whole.</summary>
    public static (int w, int h, Color32[] pixels)? Decode(ReadOnlySpan<byte> data)
    {
        var result = TryDecode(data, out string? problem);
        if (result is null) Log.Write("PNG not decoded: " + problem);
        return result;
    }

    /// <summary>As <see cref="Decode"/>, but hands the reason back instead of logging it.</summary>
    public static (int w, int h, Color32[] pixels)? TryDecode(ReadOnlySpan<byte> data, out string? problem)
    {
        try
        {
            return DecodeCore(data, out problem);
        }
        catch (InvalidDataException e)
        {
            problem = "damaged image data (" + e.Message + ")";
            return null;
        }
        catch (OverflowException)
        {
            problem = "sizes out of range";
            return null;
        }
        catch (OutOfMemoryException)
        {
            problem = "not enough memory";
            return null;
        }
    }

    sealed class Header
    {
        public int Width, Height, BitDepth, ColorType;
        public int Channels => ColorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        public int BitsPerPixel => Channels * BitDepth;
        public int RowBytes => (int)(((long)Width * BitsPerPixel + 7) / 8);
    }

    static (int w, int h, Color32[] pixels)? DecodeCore(ReadOnlySpan<byte> data, out string? problem)
    {
        problem = null;
        if (data.Length < Signature.Length || !data[..Signature.Length].SequenceEqual(Signature))
        {
            problem = "not a PNG (wrong signature)";
            return null;
        }

        Header? hdr = null;
        ReadOnlySpan<byte> palette = default;
        ReadOnlySpan<byte> trns = default;
        bool sawTrns = false;
        var idat = new List<(int start, int length)>();
        bool ended = false;
        long idatTotal = 0;
        bool idatClosed = false;

        int pos = Signature.Length;
        while (!ended)
        {
            if (data.Length - pos < 12) { problem = "truncated (chunk header)"; return null; }
            uint len = BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            if (len > int.MaxValue || len > data.Length - pos - 12) { problem = "truncated (chunk data)"; return null; }
            var type = data.Slice(pos + 4, 4);
            var body = data.Slice(pos + 8, (int)len);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + (int)len)..]);
            if (PngChecksums.Crc32(0, data.Slice(pos + 4, 4 + (int)len)) != crc)
            {
                problem = $"bad CRC in chunk {ChunkName(type)}";
                return null;
            }
            int bodyStart = pos + 8;
            pos += 12 + (int)len;

            if (hdr is null && !type.SequenceEqual("IHDR"u8)) { problem = "IHDR is not the first chunk"; return null; }

            if (type.SequenceEqual("IHDR"u8))
            {
                if (hdr is not null) { problem = "second IHDR"; return null; }
                hdr = ReadHeader(body, out problem);
                if (hdr is null) return null;
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                if (len % 3 != 0 || len == 0 || len > 256 * 3) { problem = "bad palette"; return null; }
                palette = body;
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                trns = body;
                sawTrns = true;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                if (idatClosed) { problem = "IDAT chunks are not consecutive"; return null; }
                idat.Add((bodyStart, (int)len));
                idatTotal += len;
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                ended = true;
            }
            else if ((type[0] & 0x20) == 0)
            {
                problem = $"unknown critical chunk {ChunkName(type)}";
                return null;
            }
            if (idat.Count > 0 && !type.SequenceEqual("IDAT"u8)) idatClosed = true;
        }

        if (idat.Count == 0) { problem = "no image data"; return null; }
        if (hdr!.ColorType == 3 && palette.IsEmpty) { problem = "palette image without PLTE"; return null; }

        // The compressed data, joined across IDAT chunks.
        var compressed = new byte[idatTotal];
        int cpos = 0;
        foreach (var (start, length) in idat)
        {
            data.Slice(start, length).CopyTo(compressed.AsSpan(cpos));
            cpos += length;
        }

        int rowBytes = hdr.RowBytes;
        long expected = (long)hdr.Height * (rowBytes + 1);
        // Deflate cannot expand data more than about 1032 times: a file that claims a size its
        // data cannot fill is refused before the buffers for that size are allocated.
        if (expected > idatTotal * 1040 + 1024) { problem = "truncated image data (too little for the size)"; return null; }
        var raw = new byte[expected];
        using (var z = new ZLibStream(new MemoryStream(compressed, writable: false), CompressionMode.Decompress))
        {
            int got = 0;
            while (got < raw.Length)
            {
                int n = z.Read(raw, got, raw.Length - got);
                if (n == 0) break;
                got += n;
            }
            if (got < raw.Length) { problem = "truncated image data"; return null; }
            // Read on to the end of the zlib stream so its checksum is verified; a few stray bytes
            // past the image are tolerated, as other decoders do.
            Span<byte> extra = stackalloc byte[64];
            int spare = 0;
            int m;
            while ((m = z.Read(extra)) > 0)
            {
                spare += m;
                if (spare > 1 << 16) { problem = "more image data than the size allows"; return null; }
            }
        }

        if (!Unfilter(raw, hdr, out problem)) return null;

        var pixels = new Color32[hdr.Width * hdr.Height];
        Expand(raw, hdr, palette, sawTrns ? trns : default, sawTrns, pixels);
        return (hdr.Width, hdr.Height, pixels);
    }

    static string ChunkName(ReadOnlySpan<byte> type)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++) c[i] = type[i] is >= 0x20 and < 0x7F ? (char)type[i] : '?';
        return new string(c);
    }

    static Header? ReadHeader(ReadOnlySpan<byte> body, out string? problem)
    {
        problem = null;
        if (body.Length != 13) { problem = "bad IHDR length"; return null; }
        uint w = BinaryPrimitives.ReadUInt32BigEndian(body);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
        if (w == 0 || h == 0 || w > MaxSide || h > MaxSide) { problem = $"size {w} x {h} out of range (1 … {MaxSide})"; return null; }
        int depth = body[8], colorType = body[9];
        bool ok = colorType switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => depth is 8 or 16,
            _ => false,
        };
        if (!ok) { problem = $"colour type {colorType} with bit depth {depth} is not valid"; return null; }
        if (body[10] != 0 || body[11] != 0) { problem = "unknown compression or filter method"; return null; }
        if (body[12] == 1) { problem = "interlaced images are not supported"; return null; }
        if (body[12] != 0) { problem = "unknown interlace method"; return null; }
        return new Header { Width = (int)w, Height = (int)h, BitDepth = depth, ColorType = colorType };
    }

    /// <summary>Undoes the row filters in place; each row keeps its filter byte in front.</summary>
    static bool Unfilter(byte[] raw, Header hdr, out string? problem)
    {
        problem = null;
        int rowBytes = hdr.RowBytes;
        int bpp = Math.Max(1, hdr.BitsPerPixel / 8);
        int prevStart = -1;
        for (int r = 0; r < hdr.Height; r++)
        {
            int start = r * (rowBytes + 1);
            byte filter = raw[start];
            var cur = raw.AsSpan(start + 1, rowBytes);
            var prev = prevStart < 0 ? default : raw.AsSpan(prevStart + 1, rowBytes);
            switch (filter)
            {
                case 0: break;
                case 1:
                    for (int i = bpp; i < cur.Length; i++) cur[i] += cur[i - bpp];
                    break;
                case 2:
                    if (!prev.IsEmpty)
                        for (int i = 0; i < cur.Length; i++) cur[i] += prev[i];
                    break;
                case 3:
                    for (int i = 0; i < cur.Length; i++)
                    {
                        int left = i >= bpp ? cur[i - bpp] : 0;
                        int up = prev.IsEmpty ? 0 : prev[i];
                        cur[i] += (byte)((left + up) >> 1);
                    }
                    break;
                case 4:
                    for (int i = 0; i < cur.Length; i++)
                    {
                        int a = i >= bpp ? cur[i - bpp] : 0;
                        int b = prev.IsEmpty ? 0 : prev[i];
                        int c = i >= bpp && !prev.IsEmpty ? prev[i - bpp] : 0;
                        cur[i] += (byte)Paeth(a, b, c);
                    }
                    break;
                default:
                    problem = $"unknown filter {filter} on row {r}";
                    return false;
            }
            prevStart = start;
        }
        return true;
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    /// <summary>Turns the unfiltered rows into 8-bit RGBA, flipping them to row 0 at the bottom.</summary>
    static void Expand(byte[] raw, Header hdr, ReadOnlySpan<byte> palette, ReadOnlySpan<byte> trns, bool hasTrns, Color32[] pixels)
    {
        int w = hdr.Width, h = hdr.Height, depth = hdr.BitDepth;
        int rowBytes = hdr.RowBytes;

        // A palette with its alpha from tRNS (missing entries opaque); indices past its end read as opaque black.
        Span<Color32> pal = stackalloc Color32[256];
        if (hdr.ColorType == 3)
        {
            pal.Fill(Color32.Black);
            for (int i = 0; i < palette.Length / 3; i++)
                pal[i] = new Color32(palette[i * 3], palette[i * 3 + 1], palette[i * 3 + 2], i < trns.Length ? trns[i] : (byte)255);
        }
        // tRNS of grey and RGB images names one sample value (at the image's bit depth) as transparent.
        int keyGrey = -1, keyR = -1, keyG = -1, keyB = -1;
        if (hasTrns && hdr.ColorType == 0 && trns.Length >= 2) keyGrey = BinaryPrimitives.ReadUInt16BigEndian(trns);
        if (hasTrns && hdr.ColorType == 2 && trns.Length >= 6)
        {
            keyR = BinaryPrimitives.ReadUInt16BigEndian(trns);
            keyG = BinaryPrimitives.ReadUInt16BigEndian(trns[2..]);
            keyB = BinaryPrimitives.ReadUInt16BigEndian(trns[4..]);
        }

        for (int r = 0; r < h; r++)
        {
            var row = raw.AsSpan(r * (rowBytes + 1) + 1, rowBytes);
            var dst = pixels.AsSpan((h - 1 - r) * w, w);
            switch (hdr.ColorType)
            {
                case 6 when depth == 8:
                    MemoryMarshal.Cast<byte, Color32>(row).CopyTo(dst);
                    break;
                case 6:
                    for (int x = 0; x < w; x++)
                        dst[x] = new Color32(row[x * 8], row[x * 8 + 2], row[x * 8 + 4], row[x * 8 + 6]);
                    break;
                case 2:
                    {
                        int bps = depth / 8;
                        for (int x = 0; x < w; x++)
                        {
                            int o = x * 3 * bps;
                            int sr = Sample(row, o, bps), sg = Sample(row, o + bps, bps), sb = Sample(row, o + 2 * bps, bps);
                            byte a = sr == keyR && sg == keyG && sb == keyB ? (byte)0 : (byte)255;
                            dst[x] = new Color32(row[o], row[o + bps], row[o + 2 * bps], a);
                        }
                        break;
                    }
                case 4:
                    {
                        int bps = depth / 8;
                        for (int x = 0; x < w; x++)
                        {
                            int o = x * 2 * bps;
                            dst[x] = new Color32(row[o], row[o], row[o], row[o + bps]);
                        }
                        break;
                    }
                case 0:
                    for (int x = 0; x < w; x++)
                    {
                        int s = PackedSample(row, x, depth);
                        byte v = ScaleToByte(s, depth);
                        dst[x] = new Color32(v, v, v, s == keyGrey ? (byte)0 : (byte)255);
                    }
                    break;
                case 3:
                    for (int x = 0; x < w; x++) dst[x] = pal[PackedSample(row, x, depth)];
                    break;
            }
        }
    }

    static int Sample(ReadOnlySpan<byte> row, int offset, int bytesPerSample) =>
        bytesPerSample == 1 ? row[offset] : (row[offset] << 8) | row[offset + 1];

    /// <summary>Sample x of a row of 1-, 2-, 4-, 8- or 16-bit samples, most significant bits first.</summary>
    static int PackedSample(ReadOnlySpan<byte> row, int x, int depth)
    {
        switch (depth)
        {
            case 8: return row[x];
            case 16: return (row[x * 2] << 8) | row[x * 2 + 1];
            default:
                int perByte = 8 / depth;
                int shift = 8 - depth * (x % perByte + 1);
                return (row[x / perByte] >> shift) & ((1 << depth) - 1);
        }
    }

    static byte ScaleToByte(int sample, int depth) => depth switch
    {
        1 => (byte)(sample * 255),
        2 => (byte)(sample * 85),
        4 => (byte)(sample * 17),
        8 => (byte)sample,
        _ => (byte)(sample >> 8),
    };
}
