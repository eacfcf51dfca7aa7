/*
 * Checks TextureScales against results worked out by hand: window averaging, nearest and bilinear
 * sampling, and the cubic B-spline resize. Each test builds a small source through the Pictures
 * helpers, with values chosen so that a result pixel tells which source pixels went into it, then
 * compares exact levels. ResizeTexture hands back a new texture or null, Scale changes the texture
 * it is given, and Resize does one or the other by its isnew flag. Pixel arrays run row by row
 * from the bottom, with pixel (x, y) at index x + y * width.
 */
using Zentrik.Engine;
using static Zentrik.Doodle.Tests.Export.Pictures;
using Zentrik.Doodle.Export;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.Export;

public class TextureScalesTests
{
    [Fact]
    public void Averaging_a_checkerboard_to_half_size_gives_mid_grey_everywhere()
    {
        using var board = Checkerboard(4, 4);
        using var half = TextureScales.ResizeTexture(board, ImageFilterMode.Average, 2, 2)!;
        // (0 + 0 + 255 + 255) / 4 = 127.5, rounded up.
        Assert.All(half.Pixels, p => Assert.Equal(Grey(128), p));
    }

    [Fact]
    public void An_odd_source_halves_to_truncated_sizes_with_windows_that_reach_its_edges()
    {
        // Columns hold their own index, rows ten times theirs, so each result shows its window.
        const int sw = 101, sh = 75;
        // Red is twice the column and green three times the row. The highest values are 200 and
        // 222, so the byte casts never wrap and a mean can be traced back to its window.
        var p = new Color32[sw * sh];
        for (int y = 0; y < sh; y++)
            for (int x = 0; x < sw; x++)
                p[x + y * sw] = new Color32((byte)(x * 2), (byte)(y * 3), 0, 255);
        using var src = new Texture(sw, sh, p);

        // Half of 101 × 75 is 50.5 × 37.5, cut down to 50 × 37. The ratio is then slightly above
        // 2, which is why a window can span three source pixels instead of two.
        using var half = TextureScales.ResizeTexture(src, ImageFilterMode.Average, 50, 37)!;

        Assert.Equal((50, 37), (half.width, half.height));
        // Column windows are ⌊cx·101/50⌋ … ⌈(cx+1)·101/50⌉: {0,1,2} for the first, {98,99,100} for the last.
        Assert.Equal(2, half.GetPixel32(0, 0).r);          // mean of 0, 2, 4
        // Column 100 has to be in this window: without it the mean of 196 and 198 would be 197.
        Assert.Equal(198, half.GetPixel32(49, 0).r);       // mean of 196, 198, 200
        // Row windows of 75 → 37: {0,1,2} first and {72,73,74} last.
        Assert.Equal(3, half.GetPixel32(0, 0).g);          // mean of 0, 3, 6
        // The same check for the top row: leaving out source row 74 would give 217.5, not 219.
        Assert.Equal(219, half.GetPixel32(0, 36).g);       // mean of 216, 219, 222
        Assert.Equal(255, half.GetPixel32(20, 20).a);
    }

    // One 2 × 2 block averaged to one pixel: exact means and how halves round.
    [Theory]
    [InlineData(0, 0, 0, 1, 0)]       // 0.25
    [InlineData(0, 0, 1, 1, 1)]       // 0.5 rounds up
    [InlineData(0, 1, 1, 1, 1)]       // 0.75
    [InlineData(1, 1, 1, 2, 1)]       // 1.25
    [InlineData(0, 0, 0, 2, 1)]       // 0.5
    [InlineData(254, 255, 255, 255, 255)]
    [InlineData(255, 255, 255, 255, 255)]
    [InlineData(3, 4, 4, 4, 4)]       // 3.75
    public void A_block_mean_rounds_to_nearest_with_halves_up(byte a, byte b, byte c, byte d, byte expected)
    {
        // The four values are rotated from pixel to pixel, so each channel averages the same a, b,
        // c and d in another order, and one expected level serves for red, green, blue and alpha.
        var px = new[] { new Color32(a, b, c, d), new Color32(b, c, d, a), new Color32(c, d, a, b), new Color32(d, a, b, c) };
        using var src = new Texture(2, 2, px);
        var m = TextureScales.ResizeTexture(src, ImageFilterMode.Average, 1, 1)!.Pixels[0];
        Assert.Equal(new Color32(expected, expected, expected, expected), m);
    }

    [Theory]
    [InlineData(64, 48)]
    [InlineData(2, 2)]
    [InlineData(1000, 6)]
    public void The_fast_halving_matches_the_general_windows(int sw, int sh)
    {
        using var src = Noise(sw, sh, seed: sw + sh);
        // Each size in the data is even, so sw / 2 and sh / 2 lose nothing and each result pixel
        // covers exactly one 2 × 2 block.
        var fast = new Color32[sw / 2 * (sh / 2)];
        var general = new Color32[fast.Length];
        // Average and AverageWindows are called directly on arrays of the same shape, so a
        // difference can only come from the averaging itself. A change to the rounding of one must
        // be made in the other too.
        TextureScales.Average(src.Pixels, sw, sh, fast, sw / 2, sh / 2);
        TextureScales.AverageWindows(src.Pixels, sw, sh, general, sw / 2, sh / 2);
        Assert.Equal(general, fast);
    }

    [Theory]
    [InlineData(new byte[] { 10, 20, 30, 40, 50 }, 2, new byte[] { 20, 40 })]        // windows {0,1,2} and {2,3,4}
    [InlineData(new byte[] { 0, 90, 255 }, 1, new byte[] { 115 })]                   // one window over all
    [InlineData(new byte[] { 10, 200 }, 4, new byte[] { 10, 10, 200, 200 })]        // enlarging repeats pixels
    public void Average_windows_cover_the_result_pixels_area(byte[] row, int w, byte[] expected)
    {
        // The same values are laid out once as a single row and once as a single column, so both
        // axes must cut their windows alike. For two pixels made four, the windows are {0}, {0},
        // {1}, {1}.
        using var across = Greys(row.Length, row);
        using var up = Greys(1, row);
        Assert.Equal(expected, RedChannel(TextureScales.ResizeTexture(across, ImageFilterMode.Average, w, 1)!));
        Assert.Equal(expected, RedChannel(TextureScales.ResizeTexture(up, ImageFilterMode.Average, 1, w)!));
    }

    [Theory]
    [InlineData(5, 2, new byte[] { 0, 2 })]       // x = 2.5 takes column 2
    [InlineData(3, 2, new byte[] { 0, 2 })]       // x = 1.5 takes column 2
    [InlineData(7, 2, new byte[] { 0, 4 })]       // x = 3.5 takes column 4
    [InlineData(4, 8, new byte[] { 0, 0, 1, 2, 2, 2, 3, 3 })] // 0.5 → 0, 1.5 → 2, 2.5 → 2, 3.5 → 4 held to 3
    public void Nearest_takes_the_even_column_on_a_tie(int sw, int w, byte[] expected)
    {
        // Each pixel holds its own column number, so the result reads directly as the list of
        // columns taken.
        using var src = Greys(sw, Enumerable.Range(0, sw).Select(i => (byte)i).ToArray());
        Assert.Equal(expected, RedChannel(TextureScales.ResizeTexture(src, ImageFilterMode.Nearest, w, 1)!));
    }

    [Fact]
    public void Nearest_at_the_same_size_is_an_exact_copy_and_leaves_the_source_alone()
    {
        using var src = Noise(37, 23, seed: 4);
        var before = src.GetPixels32();
        using var copy = TextureScales.ResizeTexture(src, ImageFilterMode.Nearest, 37, 23)!;
        // Equal sizes must not be a shortcut that returns the source: the caller owns and disposes
        // both textures separately.
        Assert.NotSame(src, copy);
        Assert.Equal(before, copy.Pixels);
        Assert.Equal(before, src.Pixels);
    }

    [Fact]
    public void Bilinear_blends_towards_the_next_column_and_row()
    {
        // Bottom row 0 and 255, top row 100 and 200; sampled at x, y in steps of 0.5.
        using var src = Greys(2, 0, 255, 100, 200);
        // The sampling step is 2 / 4 = 0.5 source pixels, so result columns 0 to 3 read the source
        // at x = 0, 0.5, 1 and 1.5, and rows do the same.
        using var big = TextureScales.ResizeTexture(src, ImageFilterMode.Biliner, 4, 4)!;
        byte At(int x, int y) => big.GetPixel32(x, y).r;

        Assert.Equal(0, At(0, 0));
        Assert.Equal(128, At(1, 0));     // half way: 127.5
        Assert.Equal(255, At(2, 0));
        Assert.Equal(255, At(3, 0));     // x = 1.5: both neighbours are the last column
        Assert.Equal(50, At(0, 1));      // half way up: 0 … 100
        // Across the bottom row the blend is (0 + 255) / 2 = 127.5, across the top (100 + 200) / 2
        // = 150. Half way between them lies 138.75, which rounds to 139.
        Assert.Equal(139, At(1, 1));     // between 127.5 and 150: 138.75
        Assert.Equal(200, At(3, 3));
    }

    [Fact]
    public void An_unknown_mode_leaves_the_result_transparent()
    {
        using var src = Noise(4, 4, seed: 1);
        // The cast gives a value no mode handles. A 3 × 3 texture still comes back, not null, with
        // its pixels left clear.
        using var r = TextureScales.ResizeTexture(src, (ImageFilterMode)7, 3, 3)!;
        Assert.All(r.Pixels, p => Assert.Equal(Color32.Clear, p));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, -1)]
    public void ResizeTexture_refuses_sizes_below_one_pixel(int w, int h)
    {
        using var src = Noise(4, 4, seed: 1);
        Assert.Null(TextureScales.ResizeTexture(src, ImageFilterMode.Average, w, h));
        // A missing source gives null as well, here with a valid size so that the size check
        // cannot be what refuses it.
        Assert.Null(TextureScales.ResizeTexture(null, ImageFilterMode.Average, 2, 2));
    }

    [Fact]
    public void Scale_resamples_in_place_reproducing_a_linear_ramp()
    {
        // 3 × 3 with level 10·x + 100·y; scaled to 4 × 4 the steps are 0.5, so the result is 5·x + 50·y.
        var levels = new byte[9];
        // The highest level is 10·2 + 100·2 = 220, which still fits a byte.
        for (int y = 0; y < 3; y++) for (int x = 0; x < 3; x++) levels[x + 3 * y] = (byte)(10 * x + 100 * y);
        using var tex = Greys(3, levels);

        // The step is (3 − 1) / 4 = 0.5, so the last sample lies at 1.5 and the result ends at 5·3
        // + 50·3 = 165, short of the source's far corner.
        TextureScales.Scale(tex, 4, 4);

        Assert.Equal((4, 4), (tex.width, tex.height));
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                Assert.Equal(Grey((byte)(5 * x + 50 * y)), tex.GetPixel32(x, y));
    }

    [Fact]
    public void Scale_of_a_one_pixel_wide_texture_stays_inside_it()
    {
        using var tex = Greys(1, 0, 100, 200);
        // The column step is (1 − 1) / 2 = 0, so both result columns read the only one there is.
        // The row step is (3 − 1) / 2 = 1, which takes the rows of 0 and 100.
        TextureScales.Scale(tex, 2, 2);
        Assert.Equal(new byte[] { 0, 0, 100, 100 }, RedChannel(tex));
    }

    /// <summary>
    /// Cubic B-spline: 2/3 − x² + |x|³/2 up to a distance of 1, (2 − |x|)³/6 up to 2, and nothing
    /// beyond. For 0.5 that is 2/3 − 1/4 + 1/16 = 23/48. The sign of x makes no difference.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f / 3f)]
    [InlineData(0.5f, 23f / 48f)]
    [InlineData(-1f, 1f / 6f)]
    [InlineData(1.5f, 1f / 48f)]
    [InlineData(-2f, 0f)]
    [InlineData(2.5f, 0f)]
    public void BSpline_weights(float x, float expected) => Assert.Equal(expected, TextureScales.BSpline(x), 6);

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.25f)]
    [InlineData(-0.5f)]
    [InlineData(-0.9f)]
    public void BSpline_weights_of_the_four_neighbours_add_up_to_one(float ex)
    {
        float sum = 0;
        // The four neighbours lie at ex − 1 to ex + 2. For ex = −0.5 the weights are 1/48, 23/48,
        // 23/48 and 1/48. Any other sum would brighten or darken a picture on resizing.
        for (int k = -1; k <= 2; k++) sum += TextureScales.BSpline(ex + k);
        Assert.Equal(1f, sum, 5);
    }

    [Fact]
    public void Resize_spreads_a_pixel_with_the_bspline_weights_and_ends_opaque()
    {
        // One white pixel at (1, 1) of a black 4 × 4, resized to its own size.
        var levels = new byte[16];
        // Index 5 is pixel (1, 1), far enough from the borders that its four direct neighbours are
        // all real pixels.
        levels[1 + 4 * 1] = 255;
        using var src = Greys(4, levels);

        using var r = TextureScales.Resize(src, 4, 4, isnew: true)!;

        Assert.NotSame(src, r);
        // With isnew set the source must keep its white pixel, although the result has blurred it.
        Assert.Equal(255, src.GetPixel32(1, 1).r);
        Assert.Equal(113, r.GetPixel32(1, 1).r);   // 255 × 2/3 × 2/3
        Assert.Equal(28, r.GetPixel32(2, 1).r);    // 255 × 1/6 × 2/3
        Assert.Equal(7, r.GetPixel32(2, 2).r);     // 255 × 1/6 × 1/6
        // Two pixels away the weight is zero, so the far corner gets nothing.
        Assert.Equal(0, r.GetPixel32(3, 3).r);
        Assert.All(r.Pixels, p => Assert.Equal(255, p.a));
    }

    [Fact]
    public void Resize_in_place_changes_the_texture_itself()
    {
        using var tex = Greys(8, Enumerable.Repeat((byte)100, 64).ToArray());
        // With isnew off the result is the very texture passed in, so the one using above disposes
        // both names.
        var r = TextureScales.Resize(tex, 4, 2, isnew: false);
        Assert.Same(tex, r);
        Assert.Equal((4, 2), (tex.width, tex.height));
        // A flat picture stays flat: the weights of every neighbourhood add up to one.
        Assert.All(tex.Pixels, p => Assert.Equal(Grey(100), p));
    }

    [Theory]
    [InlineData(0.5f, 0.3f)]
    [InlineData(2f, 0.6f)]
    [InlineData(-1f, 0f)]
    public void ColorLerpUnclamped_extrapolates(float value, float expected)
    {
        // The blend is 0.2 + 0.2 · value, not held to 0 … 1: 2 gives 0.6 and −1 gives 0.
        var c = TextureScales.ColorLerpUnclamped(new ColorF(0.2f, 0.2f, 0.2f, 0.2f), new ColorF(0.4f, 0.4f, 0.4f, 0.4f), value);
        Assert.Equal(expected, c.r, 5);
        Assert.Equal(expected, c.a, 5);
    }
}
