using Zentrik.Doodle.Glow;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.Glow;

/// <summary>The saved picture cut out of a window capture: only the drawing, opaque, and never nothing.</summary>
public sealed class GlowShotCropTests
{
    /// <summary>A 6 × 4 capture whose every pixel tells where it was (r = x, g = y), half transparent.</summary>
    static Texture Capture()
    {
        var px = new Color32[6 * 4];
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 6; x++) px[x + y * 6] = new Color32((byte)x, (byte)y, 9, 120);
        return new Texture(6, 4, px, FilterMode.Point, "capture");
    }

    public static TheoryData<Rect, int, int, int, int> Areas => new()
    {
        // area (window pixels, rows from the bottom) → first x, first y, width, height kept
        { new Rect(1, 1, 3, 2), 1, 1, 3, 2 },
        { new Rect(0, 0, 6, 4), 0, 0, 6, 4 },
        // Hanging over the capture's edges: held inside it.
        { new Rect(4, -2, 5, 4), 4, 0, 2, 2 },
        // Fractional edges round to whole pixels.
        { new Rect(0.6f, 0.4f, 2.8f, 2.2f), 1, 0, 2, 3 },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void The_picture_is_the_area_of_the_capture_and_fully_opaque(Rect area, int x0, int y0, int w, int h)
    {
        using var capture = Capture();
        using var cut = GlowShotCrop.Crop(capture, area);
        Assert.Equal((w, h), (cut.width, cut.height));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                Assert.Equal(new Color32((byte)(x0 + x), (byte)(y0 + y), 9, 255), cut.Pixels[x + y * w]);
        // The capture is left as it was.
        Assert.Equal(120, capture.Pixels[0].a);
    }

    [Theory]
    [InlineData(10, 10, 4, 4)]
    [InlineData(-8, 0, 3, 3)]
    [InlineData(2, 2, 0, 0)]
    public void An_area_off_the_capture_keeps_the_whole_capture_and_says_so(float x, float y, float w, float h)
    {
        var lines = new List<string>();
        void OnLine(string l) { lock (lines) lines.Add(l); }
        Log.Line += OnLine;
        try
        {
            using var capture = Capture();
            using var cut = GlowShotCrop.Crop(capture, new Rect(x, y, w, h));
            Assert.Equal((6, 4), (cut.width, cut.height));
            Assert.All(cut.Pixels, p => Assert.Equal(255, p.a));
        }
        finally { Log.Line -= OnLine; }
        Assert.Contains(lines, l => l.Contains("outside the 6 x 4 capture", StringComparison.Ordinal));
    }
}
