using Zentrik.Doodle.Tests.EndToEnd;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.Coloring;

/// <summary>The real app: open a picture from the hub, paint a stroke and a fill, and see them on screen.</summary>
[Collection("Real app")]
public sealed class PaintRunTests
{
    // Window pixels (origin top-left) in a 540 x 960 window on the cat (Animals, picture 1): the sky, the
    // cat's belly, and its head, three separate regions.
    static readonly (int x, int y) Sky = (150, 608), Belly = (270, 560), Head = (270, 330);

    static Color32 At((int w, int h, Color32[] pixels) png, (int x, int y) p) => png.pixels[p.x + (png.h - 1 - p.y) * png.w];

    static bool Near(Color32 a, string hex, int tol = 6)
    {
        var c = ColorF.FromHex(hex)!.Value.ToColor32();
        return Math.Abs(a.r - c.r) <= tol && Math.Abs(a.g - c.g) <= tol && Math.Abs(a.b - c.b) <= tol;
    }

    [Fact]
    public void A_drag_and_a_fill_paint_their_regions_and_leave_the_others_as_they_were()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        string before = run.PathIn("before.png"), after = run.PathIn("after.png");
        int code = run.Run($"""
            waitobj ColorBookButton 20
            tapobj ColorBookButton
            waitobj 0_Image 1 10
            waitidle
            tapobj 0_Image 1
            waitobj HandleImage 20
            expect-scene Coloring
            waitidle
            screenshot {before}
            tapobj BrushToggle
            tapobj ColorsParent/Color_5
            drag 100 600 400 650 0.5
            waitidle
            tapobj fillToggle
            tapobj ColorsParent/Color_2
            tap {Belly.x} {Belly.y}
            waitidle
            screenshot {after}
            """);
        Assert.True(code == 0, $"exit {code}\n{run.Output}");
        var b = PngCodec.Decode(File.ReadAllBytes(before))!.Value;
        var a = PngCodec.Decode(File.ReadAllBytes(after))!.Value;

        Assert.True(Near(At(b, Sky), "#ffffff") && Near(At(b, Belly), "#ffffff"), "the picture does not open blank");
        Assert.True(Near(At(a, Sky), "#00b4d8"), $"the stroke shows {At(a, Sky)}");
        Assert.True(Near(At(a, Belly), "#ffd60a"), $"the fill shows {At(a, Belly)}");
        Assert.Equal(At(b, Head), At(a, Head));
        Assert.Contains("Scene loaded: Coloring", run.LogText);
    }

    [Theory]
    // The fingers, on the ground under the cat; the painted stretch of the row y = 720 (none: -1).
    // Both come down 40 pixels apart and spread to 300 apart (the first from 250 to 120): no stroke starts.
    [InlineData("pinch 270 720 40 300 0.5", -1, -1)]
    // One finger paints from 150 to 250, then a second comes down beside it and the two spread: the stroke ends
    // where the first finger was (the brush is 46 pixels wide here).
    [InlineData("down 150 720\nmove 175 720\nmove 200 720\nmove 225 720\nmove 250 720\npinch 270 720 40 300 0.5", 150, 250)]
    public void A_second_finger_ends_the_stroke_and_nothing_is_painted_between_the_fingers(string fingers, int from, int to)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        string after = run.PathIn("after.png");
        int code = run.Run($"""
            waitobj ColorBookButton 20
            tapobj ColorBookButton
            waitobj 0_Image 1 10
            waitidle
            tapobj 0_Image 1
            waitobj HandleImage 20
            expect-scene Coloring
            waitidle
            tapobj BrushToggle
            tapobj ColorsParent/Color_5
            {fingers}
            wait 1.6
            screenshot {after}
            """);
        Assert.True(code == 0, $"exit {code}\n{run.Output}");
        if (Environment.GetEnvironmentVariable("ZD_SHOTS") is { Length: > 0 } dir) File.Copy(after, Path.Combine(dir, $"pinch-coloring-{from}.png"), true);
        var a = PngCodec.Decode(File.ReadAllBytes(after))!.Value;
        var painted = Enumerable.Range(0, a.w).Where(x => Near(At(a, (x, 720)), "#00b4d8", 30)).ToList();
        if (from < 0)
        {
            Assert.Empty(painted);
            return;
        }
        Assert.All(painted, x => Assert.InRange(x, from - 30, to + 30));
        Assert.InRange(painted.Min(), from - 30, from);
        Assert.InRange(painted.Max(), to, to + 30);
    }
}
