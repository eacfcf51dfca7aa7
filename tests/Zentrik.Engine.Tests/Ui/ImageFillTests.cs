/*
 * Checks the outline points of a radially filled image and the limits of its fill amount.
 */
using System.Numerics;

namespace Zentrik.Engine.Tests.Ui;

public class ImageFillTests
{
    /// <summary>
    /// The points run along the square's edge from the origin's edge middle; the centre is not
    /// among them. An eighth of a turn ends exactly on a corner, which is listed once, while a full
    /// turn repeats its first point.
    /// </summary>
    public static TheoryData<float, int, bool, Vector2[]> Radial => new()
    {
        // amount, origin, clockwise, outline (0 … 1 square, centre ½)
        { 0.25f, 0, true, [new(0.5f, 0), new(0, 0), new(0, 0.5f)] },
        { 0.25f, 0, false, [new(0.5f, 0), new(1, 0), new(1, 0.5f)] },
        { 0.5f, 2, true, [new(0.5f, 1), new(1, 1), new(1, 0), new(0.5f, 0)] },
        { 0.125f, 1, true, [new(1, 0.5f), new(1, 0)] },
        { 1f, 0, true, [new(0.5f, 0), new(0, 0), new(0, 1), new(1, 1), new(1, 0), new(0.5f, 0)] },
    };

    [Theory]
    [MemberData(nameof(Radial))]
    public void Radial_fill_outline_sweeps_from_its_origin_past_the_corners(float amount, int origin, bool clockwise, Vector2[] expected)
    {
        // The longest outline here, the full turn, needs 6 of the 8 places.
        Span<Vector2> pts = stackalloc Vector2[8];
        int n = Image.RadialOutline(amount, origin, clockwise, pts);
        var got = pts[..n].ToArray();
        Assert.Equal(expected.Length, got.Length);
        for (int i = 0; i < n; i++)
            Assert.True(Vector2.Distance(expected[i], got[i]) < 1e-4f, $"point {i}: expected {expected[i]}, got {got[i]}");
    }

    [Fact]
    public void Fill_amount_is_clamped_and_non_numbers_empty_it()
    {
        FrameLoop.ResetAll();
        var img = new GameObject("I", null, ui: true).AddComponent<Image>();
        img.fillAmount = 3;
        Assert.Equal(1, img.fillAmount);
        // NaN compares false with everything, so limiting to 0 … 1 alone would not catch it.
        img.fillAmount = float.NaN;
        Assert.Equal(0, img.fillAmount);
        FrameLoop.ResetAll();
    }
}
