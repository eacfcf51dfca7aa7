using Zentrik.Doodle.Coloring;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.Coloring;

/// <summary>Which region a press gets, on a small line art and without a canvas: the fill's seed is moved off
/// an outline to the nearest open texel within the outline's width, and nothing is found inside a wider shape.</summary>
public sealed class MaskSourceTests : IDisposable
{
    const int W = 40, H = 20;
    readonly MaskSource _m = new();

    // A 3-texel vertical outline at x 10..12 splits left from right; a solid block over x 20..37, the whole
    // height, is too wide to be an outline.
    public MaskSourceTests()
    {
        var px = new Color32[W * H];
        Array.Fill(px, Color32.White);
        for (int y = 0; y < H; y++)
            for (int x = 10; x <= 12; x++) px[x + y * W] = Color32.Black;
        for (int y = 0; y < H; y++)
            for (int x = 20; x <= 37; x++) px[x + y * W] = Color32.Black;
        _m.Prepare(px, new Int2(W, H), 100);
    }

    public void Dispose() => _m.Dispose();

    [Theory]
    [InlineData(3, 3, 3, 3)]      // open: the press itself
    [InlineData(10, 3, 9, 3)]     // on the outline's left texel: the left region, one texel away
    [InlineData(12, 3, 13, 3)]    // on its right texel: the right region
    [InlineData(11, 3, 10, -1)]   // its middle: both sides are as near; the first found (left) wins
    public void A_press_takes_the_nearest_open_texel_within_the_outline_width(int x, int y, int sx, int sy)
    {
        var seed = _m.SeedFor(x, y);
        Assert.NotNull(seed);
        if (sy < 0) Assert.True(seed!.Value.x is 9 or 13 && seed.Value.y == y, $"seed {seed}");
        else Assert.Equal(new Int2(sx, sy), seed!.Value);
    }

    [Fact]
    public void A_press_deep_inside_a_shape_wider_than_an_outline_finds_no_region()
    {
        Assert.Null(_m.SeedFor(28, 10));
        int fills = _m.FillCount;
        Assert.Null(_m.Choose(new Int2(28, 10), unrestricted: false));
        Assert.Equal(fills, _m.FillCount);
    }

    [Fact]
    public void The_last_region_and_the_background_are_reused_and_a_press_on_the_outline_reuses_them_too()
    {
        var left = _m.Choose(new Int2(1, 1), unrestricted: false);
        Assert.Same(_m._FinalTex, left);
        Assert.NotNull(_m._TestTex); // the region of (1, 1) is the background, kept once filled
        Assert.Equal(1, _m.FillCount);
        Assert.Same(_m._FinalTex, _m.Choose(new Int2(10, 5), unrestricted: false));
        Assert.Equal(1, _m.FillCount);

        Assert.Same(_m._FinalTex, _m.Choose(new Int2(15, 5), unrestricted: false));
        Assert.Equal(2, _m.FillCount);
        Assert.True(_m.CheckPixel(15, 5));
        Assert.False(_m.CheckPixel(5, 5));
        Assert.Same(_m._TestTex, _m.Choose(new Int2(10, 5), unrestricted: false));
        Assert.Equal(2, _m.FillCount);
    }
}
