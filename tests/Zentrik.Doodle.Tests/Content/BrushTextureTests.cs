using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Content;

/// <summary>The brush materials' grain and dust: small, grey, spread over the whole range, and tiling without a seam.</summary>
public class BrushTextureTests
{
    public static TheoryData<string> Pictures() => new("brushes/crayon_grain.png", "brushes/chalk_dust.png");

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_brush_texture_is_small_spread_out_and_tiles_without_a_seam(string relative)
    {
        var path = Path.Combine(ContentFolder.Root, relative);
        Assert.True(new FileInfo(path).Length < 64 * 1024, $"{relative} is {new FileInfo(path).Length} bytes");
        var (w, h, px) = PngCodec.Decode(File.ReadAllBytes(path))!.Value;
        // The canvas's shader wraps them by masking bits.
        Assert.True(int.IsPow2(w) && int.IsPow2(h), $"{relative} is {w} x {h}");
        int V(int x, int y) => px[(x % w) + (y % h) * w].r;

        // The shader's thresholds are shares of texels: the values must cover the range evenly.
        var sorted = px.Select(p => (int)p.r).Order().ToArray();
        Assert.InRange(sorted[sorted.Length / 4], 50, 80);
        Assert.InRange(sorted[sorted.Length * 3 / 4], 175, 205);

        // Across the wrap the picture changes no more than between any two neighbours inside it.
        double Step(Func<int, int, (int, int)> next, int fromX, int toX, int fromY, int toY)
        {
            double sum = 0;
            int n = 0;
            for (int y = fromY; y < toY; y++)
                for (int x = fromX; x < toX; x++, n++)
                {
                    var (nx, ny) = next(x, y);
                    sum += Math.Abs(V(x, y) - V(nx, ny));
                }
            return sum / n;
        }
        double inside = Step((x, y) => (x + 1, y), 0, w - 2, 0, h);
        double acrossX = Step((x, y) => (x + 1, y), w - 1, w, 0, h);
        double acrossY = Step((x, y) => (x, y + 1), 0, w, h - 1, h);
        Assert.True(acrossX < inside * 1.5 && acrossY < inside * 1.5, $"steps: inside {inside:0.0}, across the sides {acrossX:0.0}, across top and bottom {acrossY:0.0}");
    }
}
