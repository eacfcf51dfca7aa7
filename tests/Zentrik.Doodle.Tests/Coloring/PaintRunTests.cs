using Zentrik.Doodle.Tests.EndToEnd;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.Coloring;

/// <summary>The real app: open a picture from the hub, paint a stroke and a fill, and see them on screen.</summary>
[Collection("Real app")]
public sealed class PaintRunTests
{
    // Page points (700 x 1000, origin top-left) on the cat (Animals, picture 1): the sky, the cat's belly, and its
    // head, three separate regions; the window pixels over them come from where the screen shows the picture.
    static (int x, int y) Sky => PicturePlace.At(166, 766);
    static (int x, int y) Belly => PicturePlace.At(350, 692);
    static (int x, int y) Head => PicturePlace.At(350, 339);
    /// <summary>The page's row through the ground under the cat.</summary>
    const float Ground = 938;

    /// <summary>
    /// Points count rows from the top but decoded pixels start at the bottom row, so y is flipped:
    /// in a 960-pixel-high shot, y 608 reads row 351.
    /// </summary>
    static Color32 At((int w, int h, Color32[] pixels) png, (int x, int y) p) => png.pixels[p.x + (png.h - 1 - p.y) * png.w];

    /// <summary>
    /// Compares red, green and blue separately and ignores alpha; a difference of exactly the
    /// tolerance still passes.
    /// </summary>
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
        var (from, to) = (PicturePlace.At(89, 754), PicturePlace.At(550, 830));
        var (sky, belly, head) = (Sky, Belly, Head);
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
            drag {from.x} {from.y} {to.x} {to.y} 0.5
            waitidle
            tapobj fillToggle
            tapobj ColorsParent/Color_2
            tap {belly.x} {belly.y}
            waitidle
            screenshot {after}
            """);
        Assert.True(code == 0, $"exit {code}\n{run.Output}");
        var b = PngCodec.Decode(File.ReadAllBytes(before))!.Value;
        var a = PngCodec.Decode(File.ReadAllBytes(after))!.Value;

        Assert.True(Near(At(b, sky), "#ffffff") && Near(At(b, belly), "#ffffff"), "the picture does not open blank");
        Assert.True(Near(At(a, sky), "#00b4d8"), $"the stroke shows {At(a, sky)}");
        Assert.True(Near(At(a, belly), "#ffd60a"), $"the fill shows {At(a, belly)}");
        Assert.Equal(At(b, head), At(a, head));
        Assert.Contains("Scene loaded: Coloring", run.LogText);
    }

    [Theory]
    // The fingers, on the ground under the cat, in page units along its row: where one finger paints (none: empty),
    // then both come down 61 apart about x = 350 and spread to 461 apart, the first from 320 to 120.
    // Both fingers only: no stroke starts.
    [InlineData("")]
    // One finger paints from 166 to 319, then a second comes down beside it and the two spread: the stroke ends
    // where the first finger was (the brush is 70 units wide).
    [InlineData("166 204 243 281 319")]
    public void A_second_finger_ends_the_stroke_and_nothing_is_painted_between_the_fingers(string firstFinger)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        string after = run.PathIn("after.png");
        var path = firstFinger.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(x => PicturePlace.At(float.Parse(x, System.Globalization.CultureInfo.InvariantCulture), Ground)).ToList();
        var centre = PicturePlace.At(350, Ground);
        int row = centre.y;
        string fingers = string.Join("\n", path.Select((p, i) => $"{(i == 0 ? "down" : "move")} {p.x} {p.y}")
            .Append($"pinch {centre.x} {row} {PicturePlace.Pixels(61)} {PicturePlace.Pixels(461)} 0.5"));
        int from = path.Count > 0 ? path[0].x : -1, to = path.Count > 0 ? path[^1].x : -1;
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
        var painted = Enumerable.Range(0, a.w).Where(x => Near(At(a, (x, row)), "#00b4d8", 30)).ToList();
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
