using Zentrik.Doodle.Tests.EndToEnd;
using Zentrik.Engine;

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
}
