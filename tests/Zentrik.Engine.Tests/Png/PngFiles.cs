using System.Buffers.Binary;
using System.IO.Compression;
using Raylib_cs;
using ZentrikDrawing;
using RlImage = Raylib_cs.Image;

namespace Zentrik.Engine.Tests.Png;

/// <summary>Builds and takes apart PNG files for the codec's tests, and runs raylib's own PNG
/// reader and writer (stb_image) as the peer to compare with.</summary>
static class PngFiles
{
    public static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public record Chunk(string Type, int Offset, byte[] Data);

    /// <summary>The chunks of a well-formed file, with the offset of each chunk's length field.</summary>
    public static List<Chunk> Chunks(byte[] file)
    {
        var list = new List<Chunk>();
        int pos = 8;
        while (pos + 12 <= file.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            list.Add(new Chunk(type, pos, file.AsSpan(pos + 8, len).ToArray()));
            pos += 12 + len;
        }
        return list;
    }

    public static byte[] ChunkBytes(string type, ReadOnlySpan<byte> data)
    {
        var c = new byte[12 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(c, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, c.AsSpan(4));
        data.CopyTo(c.AsSpan(8));
        BinaryPrimitives.WriteUInt32BigEndian(c.AsSpan(8 + data.Length), Crc32(c.AsSpan(4, 4 + data.Length)));
        return c;
    }

    /// <summary>A plain bitwise CRC-32, independent of the codec's table-driven one.</summary>
    public static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    public static byte[] Ihdr(int w, int h, int depth, int colorType, int interlace = 0)
    {
        var d = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(d, w);
        BinaryPrimitives.WriteInt32BigEndian(d.AsSpan(4), h);
        d[8] = (byte)depth;
        d[9] = (byte)colorType;
        d[12] = (byte)interlace;
        return d;
    }

    public static byte[] Zlib(byte[] raw)
    {
        using var ms = new MemoryStream();
        using (var z = new ZLibStream(ms, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
        return ms.ToArray();
    }

    /// <summary>A file from an IHDR, the raw (already filtered) rows and any chunks to put before IDAT.</summary>
    public static byte[] Build(byte[] ihdr, byte[] rawRows, params (string type, byte[] data)[] before)
    {
        using var ms = new MemoryStream();
        ms.Write(Signature);
        ms.Write(ChunkBytes("IHDR", ihdr));
        foreach (var (type, data) in before) ms.Write(ChunkBytes(type, data));
        ms.Write(ChunkBytes("IDAT", Zlib(rawRows)));
        ms.Write(ChunkBytes("IEND", []));
        return ms.ToArray();
    }

    /// <summary>Replaces one chunk's data (and its CRC), keeping the rest of the file.</summary>
    public static byte[] WithChunkData(byte[] file, string type, Func<byte[], byte[]> change)
    {
        using var ms = new MemoryStream();
        ms.Write(Signature);
        foreach (var c in Chunks(file)) ms.Write(ChunkBytes(c.Type, c.Type == type ? change(c.Data) : c.Data));
        return ms.ToArray();
    }

    /// <summary>The filter byte of every row of a file's image data (non-interlaced, no palette).</summary>
    public static HashSet<int> FiltersUsed(byte[] file, int rowBytes)
    {
        var idat = Chunks(file).Where(c => c.Type == "IDAT").SelectMany(c => c.Data).ToArray();
        using var z = new ZLibStream(new MemoryStream(idat), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        var used = new HashSet<int>();
        for (int i = 0; i < bytes.Length; i += rowBytes + 1) used.Add(bytes[i]);
        return used;
    }

    // ------------------------------------------------------------ raylib as the peer

    static PngFiles() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

    /// <summary>Writes pixels (row 0 at the bottom) with raylib's PNG writer, converted to
    /// <paramref name="format"/> first.</summary>
    public static unsafe void RaylibExport(Color32[] bottomUp, int w, int h, PixelFormat format, string path)
    {
        var topDown = Texture.FlipRows(bottomUp, w, h);
        fixed (Color32* p = topDown)
        {
            var view = new RlImage { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // Work on raylib's own copy: converting reallocates the pixel memory, which must not be ours.
            var copy = Raylib.ImageCopy(view);
            try
            {
                if (format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref copy, format);
                Assert.True(Raylib.ExportImage(copy, path), "raylib could not export " + path);
            }
            finally { Raylib.UnloadImage(copy); }
        }
    }

    /// <summary>Reads a file with raylib's loader as 8-bit RGBA, row 0 at the bottom; null if it fails.</summary>
    public static unsafe (int w, int h, Color32[] pixels)? RaylibLoad(string path)
    {
        var img = Raylib.LoadImage(path);
        if (img.Data == null) return null;
        try
        {
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var topDown = new ReadOnlySpan<Color32>(img.Data, img.Width * img.Height).ToArray();
            return (img.Width, img.Height, Texture.FlipRows(topDown, img.Width, img.Height));
        }
        finally { Raylib.UnloadImage(img); }
    }
}
