/*
 * Checks PngCodec against itself, against raylib in both directions, and against small files put
 * together by hand. PngPictures makes the test pixels, PngFiles builds, alters and inspects the
 * files, and AssertSamePixels compares the outcome. PngCodec takes and returns its rows from the
 * bottom up while a PNG stores them from the top down, so expectations written top-down are
 * flipped before they are compared. Input that cannot be read must give null and one log line,
 * never an exception.
 */
using System.Buffers.Binary;
using Raylib_cs;
using Zentrik.Engine.Tests.Storage;
using ZentrikDrawing;

namespace Zentrik.Engine.Tests.Png;

public sealed class PngCodecTests : IDisposable
{
    readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    static void AssertSamePixels(Color32[] expected, Color32[] actual, int w)
    {
        // Comes first so that the loop cannot run past the end of the shorter array.
        Assert.Equal(expected.Length, actual.Length);
        // Stops at the first difference and turns the index into a position: with a width of 3,
        // index 7 is pixel (1, 2).
        for (int i = 0; i < expected.Length; i++)
            if (expected[i] != actual[i])
                Assert.Fail($"pixel ({i % w}, {i / w}) (row 0 at the bottom): expected {expected[i]}, got {actual[i]}");
    }

    // Sizes around the encoder's thresholds: a single stripe, and pictures large enough to be
    // deflated in parallel stripes (with heights that do not divide evenly among them).
    [Theory]
    [InlineData("noise", 1, 1)]
    [InlineData("noise", 3, 7)]
    [InlineData("noise", 33, 17)]
    [InlineData("lineart", 257, 129)]
    [InlineData("noise", 640, 481)]
    [InlineData("lineart", 1001, 333)]
    [InlineData("gradients", 1024, 1024)]
    public void Encoded_pictures_decode_to_the_same_pixels(string kind, int w, int h)
    {
        // The seed follows from the size, 3 x 7 giving 100, so a failing case shows the same
        // picture on each run.
        var pixels = PngPictures.Make(kind, w, h, seed: w * 31 + h);
        var file = PngCodec.Encode(pixels, w, h);
        var decoded = PngCodec.Decode(file);
        Assert.NotNull(decoded);
        Assert.Equal(w, decoded.Value.w);
        Assert.Equal(h, decoded.Value.h);
        AssertSamePixels(pixels, decoded.Value.pixels, w);
    }

    [Theory]
    [InlineData("noise", 5, 3)]
    [InlineData("lineart", 640, 480)]
    [InlineData("gradients", 999, 1001)]
    public void Raylib_reads_our_files_as_the_same_pixels(string kind, int w, int h)
    {
        var pixels = PngPictures.Make(kind, w, h);
        string path = _dir.File("ours.png");
        File.WriteAllBytes(path, PngCodec.Encode(pixels, w, h));

        // A second, independent reader finds mistakes that our encoder and decoder share and that
        // a round trip would therefore hide.
        var loaded = PngFiles.RaylibLoad(path);

        Assert.NotNull(loaded);
        Assert.Equal((w, h), (loaded.Value.w, loaded.Value.h));
        AssertSamePixels(pixels, loaded.Value.pixels, w);
    }

    [Theory]
    [InlineData(PixelFormat.UncompressedR8G8B8A8)]
    [InlineData(PixelFormat.UncompressedR8G8B8)]
    [InlineData(PixelFormat.UncompressedGrayscale)]
    [InlineData(PixelFormat.UncompressedGrayAlpha)]
    public void Files_written_by_raylib_decode_as_raylib_reads_them(PixelFormat format)
    {
        const int w = 203, h = 150;
        string path = _dir.File("theirs.png");
        PngFiles.RaylibExport(PngPictures.Gradients(w, h, seed: 3), w, h, format, path);
        var file = File.ReadAllBytes(path);
        // The expected pixels are raylib's own reading and not the gradients that went in, because
        // the formats without colour or alpha lose part of the picture when it is written.
        var reference = PngFiles.RaylibLoad(path);

        var decoded = PngCodec.Decode(file);

        Assert.NotNull(reference);
        Assert.NotNull(decoded);
        Assert.Equal((w, h), (decoded.Value.w, decoded.Value.h));
        AssertSamePixels(reference.Value.pixels, decoded.Value.pixels, w);
        // Filters are looked at only for the four-byte format, where a row takes 203 * 4 = 812
        // bytes after its filter byte.
        if (format == PixelFormat.UncompressedR8G8B8A8)
        {
            // raylib chooses a filter per row; the picture is made so that it picks each of Sub, Up,
            // Average and Paeth (None is covered by the hand-made files).
            Assert.Superset(new HashSet<int> { 1, 2, 3, 4 }, PngFiles.FiltersUsed(file, w * 4));
        }
    }

    // Hand-made files for the colour types and bit depths raylib does not write. Rows are given
    // top-down with their filter byte; expected pixels top-down too.
    public static TheoryData<string, byte[], byte[], (string, byte[])[], Color32[]> HandMadeFiles()
    {
        static Color32 G(byte v, byte a = 255) => new(v, v, v, a);
        var red = new Color32(255, 0, 0, 255);
        var seeThroughGreen = new Color32(0, 255, 0, 128);
        var blue = new Color32(0, 0, 255, 0);
        // Index 0 is red, 1 green and 2 blue. A tRNS chunk adds an alpha for each index in the
        // same order, which gives the three colours above.
        byte[] plte = [255, 0, 0, 0, 255, 0, 0, 0, 255];
        // In the first file, row two (Paeth) works on 10, 20, 35 above it: 2 + 10 = 12, 5 + 20 =
        // 25, and 251 + 35 = 286, which wraps to 30. Row three (Average) adds half of left plus
        // above, rounded down: 94 + 6 = 100, then 244 + 62 wraps to 50. Grey samples of 2 bits are
        // spread by 85, so 2 becomes 170. Samples of 16 bits keep their high byte, so 0xABCD
        // becomes 0xAB. A palette index past the end gives opaque black.
        return new()
        {
            {
                // 3 × 5 grey, rows filtered Sub, Paeth, Average, Up, None (one byte per pixel).
                "grey 8-bit, every filter", PngFiles.Ihdr(3, 5, 8, 0),
                [1, 10, 10, 15, 4, 2, 5, 251, 3, 94, 244, 216, 2, 0, 10, 5, 0, 7, 8, 9], [],
                [G(10), G(20), G(35), G(12), G(25), G(30), G(100), G(50), G(0), G(100), G(60), G(5), G(7), G(8), G(9)]
            },
            {
                "palette 8-bit with tRNS", PngFiles.Ihdr(3, 1, 8, 3), [0, 2, 0, 1], [("PLTE", plte), ("tRNS", [255, 128, 0])],
                [blue, red, seeThroughGreen]
            },
            {
                // 5 pixels a row in one byte; index 3 is past the palette's end.
                "palette 1-bit and 2-bit rows", PngFiles.Ihdr(5, 2, 1, 3), [0, 0b10110_000, 0, 0b01000_000], [("PLTE", plte[..6])],
                [new(0, 255, 0, 255), red, new(0, 255, 0, 255), new(0, 255, 0, 255), red, red, new(0, 255, 0, 255), red, red, red]
            },
            {
                "palette 4-bit, odd width", PngFiles.Ihdr(3, 1, 4, 3), [0, 0x21, 0x30], [("PLTE", plte)],
                [new(0, 0, 255, 255), new(0, 255, 0, 255), Color32.Black]
            },
            {
                "grey 2-bit", PngFiles.Ihdr(4, 1, 2, 0), [0, 0b00_01_10_11], [],
                [G(0), G(85), G(170), G(255)]
            },
            {
                "grey 16-bit with a transparent key", PngFiles.Ihdr(2, 1, 16, 0), [0, 0x12, 0x34, 0xAB, 0xCD], [("tRNS", [0x12, 0x34])],
                [G(0x12, 0), G(0xAB)]
            },
            {
                "RGB 8-bit with a transparent key", PngFiles.Ihdr(2, 1, 8, 2), [0, 1, 2, 3, 4, 5, 6], [("tRNS", [0, 4, 0, 5, 0, 6])],
                [new(1, 2, 3, 255), new(4, 5, 6, 0)]
            },
            {
                "RGBA 16-bit", PngFiles.Ihdr(1, 1, 16, 6), [0, 0xFF, 0, 0x80, 0, 0x01, 0, 0x7F, 0xFF], [],
                [new(255, 128, 1, 127)]
            },
            {
                "grey and alpha 8-bit, Sub over two-byte pixels", PngFiles.Ihdr(2, 1, 8, 4), [1, 50, 200, 10, 20], [],
                [G(50, 200), G(60, 220)]
            },
        };
    }

    [Theory]
    [MemberData(nameof(HandMadeFiles))]
    public void Every_colour_type_and_bit_depth_decodes(string what, byte[] ihdr, byte[] rows, (string, byte[])[] chunks, Color32[] topDown)
    {
        var file = PngFiles.Build(ihdr, rows, chunks);
        // The header data begins with width and height, four bytes each with the highest first.
        int w = BinaryPrimitives.ReadInt32BigEndian(ihdr), h = BinaryPrimitives.ReadInt32BigEndian(ihdr.AsSpan(4));

        var decoded = PngCodec.Decode(file);

        Assert.True(decoded is not null, what);
        AssertSamePixels(Texture.FlipRows(topDown, w, h), decoded.Value.pixels, w);
    }

    /// <summary>
    /// Shared by the damaged cases, so it must stay as it is: Flip and the edits below change a
    /// clone, and a range such as Valid[..cut] is a new array.
    /// </summary>
    static readonly byte[] Valid = PngCodec.Encode(PngPictures.Noise(40, 30, 9), 40, 30);

    /// <summary>
    /// Where the chunk begins, at its length field. Four bytes of length and four of type come
    /// before the data, so the data starts at + 8 and the CRC right behind it.
    /// </summary>
    static int IdatOffset => PngFiles.Chunks(Valid).First(c => c.Type == "IDAT").Offset;

    static byte[] Flip(byte[] file, int at)
    {
        var copy = (byte[])file.Clone();
        // Changes a single bit, the smallest damage a checksum has to notice.
        copy[at] ^= 0x10;
        return copy;
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        // Each case breaks one rule and leaves the rest as intact as it can. The 4 x 3 grey
        // picture needs 3 rows of 5 bytes, 15 in all, and gets 10. The largest one would need 8192
        // * 65537 bytes, over 500 MB, and brings 4. Filter 5 is one past the last that PNG
        // defines, and RGB does not exist at 4 bits.
        var data = new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "wrong signature", Flip(Valid, 1) },
            { "flipped bit in the image data", Flip(Valid, IdatOffset + 40) },
            { "flipped bit in a CRC", Flip(Valid, IdatOffset + 8 + PngFiles.Chunks(Valid).First(c => c.Type == "IDAT").Data.Length) },
            { "absurd size", PngFiles.WithChunkData(Valid, "IHDR", d => { var n = (byte[])d.Clone(); BinaryPrimitives.WriteInt32BigEndian(n, 100_000); return n; }) },
            { "zero width", PngFiles.WithChunkData(Valid, "IHDR", d => { var n = (byte[])d.Clone(); BinaryPrimitives.WriteInt32BigEndian(n, 0); return n; }) },
            { "deflate data damaged under a good CRC", PngFiles.WithChunkData(Valid, "IDAT", d => { var n = (byte[])d.Clone(); for (int i = 10; i < 30; i++) n[i] = 0xFF; return n; }) },
            { "wrong zlib checksum under a good CRC", PngFiles.WithChunkData(Valid, "IDAT", d => { var n = (byte[])d.Clone(); n[^1] ^= 1; return n; }) },
            { "image data shorter than the size", PngFiles.Build(PngFiles.Ihdr(4, 3, 8, 0), [0, 1, 2, 3, 4, 0, 1, 2, 3, 4]) },
            { "largest size with almost no data", PngFiles.Build(PngFiles.Ihdr(8192, 8192, 16, 6), [0, 1, 2, 3]) },
            { "unknown filter", PngFiles.Build(PngFiles.Ihdr(2, 1, 8, 0), [5, 1, 2]) },
            { "RGB at 4 bits", PngFiles.Build(PngFiles.Ihdr(2, 1, 4, 2), [0, 1, 2, 3]) },
            { "interlaced", PngFiles.Build(PngFiles.Ihdr(1, 1, 8, 0, interlace: 1), [0, 1]) },
            { "palette without PLTE", PngFiles.Build(PngFiles.Ihdr(1, 1, 8, 3), [0, 0]) },
            { "unknown critical chunk", PngFiles.Build(PngFiles.Ihdr(1, 1, 8, 0), [0, 1], ("ZZZZ", [1])) },
        };
        // The cuts fall inside the 8-byte signature, right after it, inside the header chunk,
        // right after that (8 + 25 = 33), halfway, one byte before the closing 12-byte IEND chunk,
        // and on the very last byte. So a file is refused even if only the end of its last
        // checksum is missing.
        foreach (int cut in new[] { 7, 8, 20, 33, Valid.Length / 2, Valid.Length - 13, Valid.Length - 1 })
            data.Add($"truncated to {cut} bytes", Valid[..cut]);
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_or_unreadable_files_give_null_and_one_log_line(string what, byte[] file)
    {
        using var log = new LogCapture();
        Assert.True(PngCodec.Decode(file) is null, what);
        // Exactly one line, so a failure is neither silent nor reported again by each step it
        // passes through.
        Assert.Single(log.Lines, l => l.StartsWith("PNG not decoded: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Ancillary_chunks_are_skipped()
    {
        // A small first letter marks a chunk that a reader may ignore, unlike the "ZZZZ" above,
        // which must be refused. The gamma chunk must not alter the pixel either: 77 stays 77.
        var file = PngFiles.Build(PngFiles.Ihdr(1, 1, 8, 0), [0, 77], ("tEXt", "Comment\0hi"u8.ToArray()), ("gAMA", [0, 0, 177, 143]));
        Assert.Equal(new Color32(77, 77, 77, 255), PngCodec.Decode(file)!.Value.pixels[0]);
    }
}
