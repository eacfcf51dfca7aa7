/*
 * Checks HSBColor.ToColor against known colors, then uses that same conversion to check the array
 * LineCreator.GeneratColor returns. Hue is in degrees, while saturation, brightness and alpha run
 * from 0 to 1.
 */
using Zentrik.Doodle.Glow;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Glow;

/// <summary>Hue to color conversion and the pen row's colors.</summary>
public sealed class PenColorTests
{
    /// <summary>
    /// The weakest channel is b × (1 − s), and the middle one moves linearly within a 60° sector.
    /// For hue 200, s 0.5, b 0.8 the weakest is 0.4; 200 is a third of the way from 180 to 240, so
    /// green is 0.8 − 0.4 / 3 = 0.6667.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> Sectors => new()
    {
        // h, s, b → r, g, b
        { 0, 1, 1, 1, 0, 0 },
        { 30, 1, 1, 1, 0.5f, 0 },
        { 90, 1, 1, 0.5f, 1, 0 },
        { 150, 1, 1, 0, 1, 0.5f },
        { 210, 1, 1, 0, 0.5f, 1 },
        { 270, 1, 1, 0.5f, 0, 1 },
        { 330, 1, 1, 1, 0, 0.5f },
        { 360, 1, 1, 1, 0, 0 },
        { 60, 0.5f, 0.8f, 0.8f, 0.8f, 0.4f },
        { 200, 0.5f, 0.8f, 0.4f, 0.6667f, 0.8f },
        { 100, 0, 0.3f, 0.3f, 0.3f, 0.3f },     // no saturation: grey at the brightness
        { 361, 1, 1, 0, 0, 0 },                 // past the circle: black
    };

    [Theory]
    [MemberData(nameof(Sectors))]
    public void Each_sector_of_the_hue_circle_converts(float h, float s, float b, float r, float g, float bl)
    {
        var c = new HSBColor(h, s, b).ToColor();
        Assert.Equal(r, c.r, 3);
        Assert.Equal(g, c.g, 3);
        Assert.Equal(bl, c.b, 3);
        Assert.Equal(1f, c.a);
    }

    [Fact]
    public void Alpha_is_kept_and_channels_stay_in_range()
    {
        // Unclamped, these inputs would leave the range both ways: the top channel would be 1.2
        // and the lowest 1.2 × (1 − 1.5) = −0.6.
        var c = new HSBColor(45, 1.5f, 1.2f, 0.25f).ToColor();
        Assert.Equal(0.25f, c.a);
        Assert.All(new[] { c.r, c.g, c.b }, v => Assert.InRange(v, 0f, 1f));
    }

    [Fact]
    public void The_pen_row_is_the_rainbow_pen_29_hues_12_degrees_apart_and_white()
    {
        var colors = LineCreator.GeneratColor();
        Assert.Equal(31, colors.Length);
        Assert.Equal(ColorF.Clear, colors[0]);
        Assert.Equal(ColorF.White, colors[30]);
        Assert.Equal(new ColorF(1, 0, 0), colors[1]);     // 0°
        Assert.Equal(new ColorF(0, 1, 0), colors[11]);    // 120°
        Assert.Equal(new ColorF(0, 0, 1), colors[21]);    // 240°
        // The last hue is 12 × 28 = 336°, so the row stops before 360°, which would repeat the red
        // of index 1.
        for (int i = 1; i < 30; i++) Assert.Equal(new HSBColor(12 * (i - 1), 1, 1).ToColor(), colors[i]);
        Assert.Equal(30, colors.Skip(1).Distinct().Count());
    }
}
