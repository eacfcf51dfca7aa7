using System.Diagnostics;
using System.Globalization;
using System.Text;
using Zentrik.Doodle.Tests.EndToEnd;
using Zentrik.Engine;
using ZentrikDrawing;
using static Zentrik.Doodle.Tests.EndToEnd.PictureScripts;

namespace Zentrik.Doodle.Tests.Coloring;

/// <summary>
/// The real app in a 540 × 960 window with the coloring book's eraser, redo, shapes and the free page's fill, as a
/// parent and a five-year-old use them, and what the artwork saved on leaving keeps of it; redo after coming back to a
/// picture; a kill while erasing.
/// </summary>
[Collection("Real app")]
public sealed class StudioRunTests
{
    // The canvas fitted into the band between the bars of a 540 × 960 window (the same place for every picture).
    static (float x, float y) Window(float tx, float ty) => PicturePlace.OfTexel(tx, ty);

    /// <summary>The window point of canvas texel (tx, ty) (ty up from the bottom).</summary>
    static string P(float tx, float ty)
    {
        var (x, y) = Window(tx, ty);
        return string.Create(CultureInfo.InvariantCulture, $"{x:0} {y:0}");
    }

    /// <summary>A finger going round a circle of canvas texels, one sample a frame.</summary>
    static string Circle(float cx, float cy, float r)
    {
        var sb = new StringBuilder();
        sb.AppendLine($"down {P(cx + r, cy)}");
        for (int i = 1; i <= 44; i++)
        {
            float a = i * 2 * MathF.PI / 40;
            sb.AppendLine($"move {P(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a))}");
            sb.AppendLine("frames 1");
        }
        sb.AppendLine($"up {P(cx + r * MathF.Cos(44 * 2 * MathF.PI / 40), cy + r * MathF.Sin(44 * 2 * MathF.PI / 40))}");
        return sb.ToString();
    }

    const string OpenFreePage = """
        waitobj ColorBookButton 20
        tapobj ColorBookButton
        waitobj 0_Image 0 5
        waitidle
        tapobj 0_Image 0
        waitobj PreviewImage 15
        expect-scene Coloring
        waitidle
        """;

    static Color32[] Saved(AppRun run, string name, out int w)
    {
        var decoded = PngCodec.Decode(File.ReadAllBytes(Path.Combine(run.DataDir, "data", "My Works", name)));
        Assert.NotNull(decoded);
        w = decoded!.Value.w;
        Assert.Equal((700, 1000), (decoded.Value.w, decoded.Value.h));
        return decoded.Value.pixels;
    }

    static bool Near(Color32 a, Color32 b, int tolerance = 30) =>
        Math.Abs(a.r - b.r) <= tolerance && Math.Abs(a.g - b.g) <= tolerance && Math.Abs(a.b - b.b) <= tolerance;

    static bool White(Color32 c) => c.r > 240 && c.g > 240 && c.b > 240;

    static readonly Color32 Blue = new(0x00, 0xb4, 0xd8, 255), Yellow = new(0xff, 0xd6, 0x0a, 255);

    [Fact]
    public void A_child_draws_a_circle_fills_it_lays_a_heart_fills_that_erases_undoes_and_redoes_and_the_artwork_keeps_it()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        int code = run.Run($"""
            {OpenFreePage}
            # The free page opens with the brush: a red circle.
            tapobj Color_0
            {Circle(350, 600, 160)}
            wait 0.3
            # The bucket inside it: only the inside turns blue.
            tapobj fillToggle
            tapobj Color_5
            tap {P(350, 600)}
            wait 0.3
            # Red, then a heart dragged from one corner of its box to the other: a red heart.
            tapobj ShapesToggle
            tapobj Shape_Heart
            tapobj Color_0
            drag {P(280, 300)} {P(420, 160)} 0.3
            wait 0.3
            # The bucket inside the heart.
            tapobj fillToggle
            tapobj Color_2
            tap {P(350, 230)}
            wait 0.3
            # E takes the eraser: a stroke through the blue disc, undone, then brought back with Ctrl+Y.
            key E
            drag {P(260, 640)} {P(330, 640)} 0.3
            wait 0.3
            tapobj UndoButton
            wait 0.2
            key LeftControl+Y
            wait 0.3
            {Leave}
            """, window: "540x960", fixedDt: 1 / 60f);
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");

        var art = Saved(run, "0_image_0.png", out int w);
        Color32 At(int x, int y) => art[x + y * w];
        Assert.True(Near(At(350, 560), Blue), $"inside the circle: {At(350, 560)}");
        Assert.True(White(At(100, 880)) && White(At(620, 120)) && White(At(350, 820)), "the fill left the circle");
        Assert.True(Near(At(350, 230), Yellow), $"inside the heart: {At(350, 230)}");
        Assert.True(White(At(290, 640)), $"the erased stroke, redone: {At(290, 640)}");
        // The heart's red outline lies between its yellow middle and the white below it.
        var red = new Color32(0xe6, 0x39, 0x46, 255);
        int outline = Enumerable.Range(60, 170).Count(y => Near(At(350, y), red, 20));
        Assert.True(outline >= 4, $"the heart's red outline crosses x = 350 in {outline} texels");
    }

    [Fact]
    public void A_square_dragged_diagonally_stands_upright_between_press_and_finger_and_a_big_one_pulled_past_the_frame_is_moved_whole_onto_the_page()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        int code = run.Run($"""
            {OpenFreePage}
            tapobj ShapesToggle
            tapobj Shape_Square
            # The free page opens with the first colour, red: the squares' outlines are red.
            # Top-left to bottom-right: an upright square from the press to the finger.
            drag {P(150, 800)} {P(350, 600)} 0.3
            waitidle
            # A square pulled far past the page's right and bottom edges, then the bucket and a tap inside that square
            # and one outside it.
            drag {P(450, 300)} {P(900, -150)} 0.3
            waitidle
            tapobj fillToggle
            tapobj Color_1
            tap {P(600, 100)}
            waitidle
            tapobj Color_2
            tap {P(200, 300)}
            waitidle
            {Leave}
            """, window: "540x960", fixedDt: 1 / 60f);
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        var art = Saved(run, "0_image_0.png", out int w);
        Color32 At(int x, int y) => art[x + y * w];
        static bool Red(Color32 c) => Near(c, new Color32(0xe6, 0x39, 0x46, 255), 40);
        // The upright square: its top and bottom sides are level lines at the press's and the finger's heights, its
        // sides upright at their x; the middle stays white.
        for (int x = 170; x <= 330; x += 20)
        {
            Assert.True(Enumerable.Range(792, 17).Any(y => Red(At(x, y))), $"no top side at x = {x}");
            Assert.True(Enumerable.Range(592, 17).Any(y => Red(At(x, y))), $"no bottom side at x = {x}");
        }
        for (int y = 620; y <= 780; y += 20)
        {
            Assert.True(Enumerable.Range(142, 17).Any(x => Red(At(x, y))), $"no left side at y = {y}");
            Assert.True(Enumerable.Range(342, 17).Any(x => Red(At(x, y))), $"no right side at y = {y}");
        }
        Assert.True(White(At(250, 700)), $"inside the square: {At(250, 700)}");
        // The big square was moved in whole: its right and bottom sides lie on the page, just inside the frame; inside it
        // orange, the page outside it yellow, and the margin beyond the frame (the canvas's outer 20 texels) white all
        // round.
        Assert.True(Enumerable.Range(655, 26).Any(x => Red(At(x, 250))), "no right side of the big square inside the frame");
        Assert.True(Enumerable.Range(20, 26).Any(y => Red(At(600, y))), "no bottom side of the big square inside the frame");
        Assert.True(Near(At(600, 100), new Color32(0xff, 0x7b, 0x00, 255), 40), $"inside the big square: {At(600, 100)}");
        Assert.True(Near(At(200, 300), Yellow), $"the page outside it: {At(200, 300)}");
        foreach (var (x, y) in new[] { (695, 100), (695, 500), (600, 4), (300, 4), (4, 500), (350, 996), (696, 4) })
            Assert.True(White(At(x, y)), $"the margin at ({x}, {y}) was colored: {At(x, y)}");
    }

    [Fact]
    public void Coming_back_to_a_picture_redo_is_empty_and_the_keys_bring_nothing_back()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        int code = run.Run($"""
            {OpenPicture}
            # The cat's belly filled, then undone: redo could bring it back, until the picture is left.
            tap {P(355, 306)}
            wait 0.3
            tapobj UndoButton
            wait 0.3
            {Leave}
            tapobj 0_Image 1
            waitobj PreviewImage 15
            waitidle
            key LeftControl+Y
            wait 0.2
            key LeftControl+LeftShift+Z
            wait 0.2
            tapobj RedoButton
            wait 0.3
            {Leave}
            """, window: "540x960", fixedDt: 1 / 60f);
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        var art = Saved(run, "0_image_1.png", out int w);
        Assert.True(White(art[355 + 306 * w]), $"the undone fill came back: {art[355 + 306 * w]}");
    }

    [Fact]
    public void A_kill_while_erasing_keeps_the_painting_the_last_background_save_had()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        string image = Path.Combine(run.DataDir, "data", "My Works", "0_image_1.png");
        File.WriteAllText(run.PathIn("script.txt"), $"""
            {OpenPicture}
            tap {P(355, 306)}
            wait 4
            key E
            log erasing
            drag {P(300, 306)} {P(410, 306)} 600
            """);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Zentrik.Doodle.dll"), "--data-dir", run.DataDir, "--window", "540x960",
            "--fixed-dt", "0.0166", "--script", run.PathIn("script.txt") })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        var clock = Stopwatch.StartNew();
        try
        {
            while (!run.LogText.Contains("erasing", StringComparison.Ordinal) && !p.HasExited && clock.Elapsed < TimeSpan.FromSeconds(90)) Thread.Sleep(50);
            Assert.True(File.Exists(image), $"no artwork saved while painting paused\n{run.LogText}");
            // Well into the eraser's stroke (a frame every 1/60 s of app time, the stroke 600 s long).
            Thread.Sleep(3000);
            Assert.False(p.HasExited, "the app ended before the kill");
            p.Kill();
            p.WaitForExit();
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }

        var saved = PngCodec.Decode(File.ReadAllBytes(image));
        Assert.True(saved is not null, "the saved artwork is not a readable PNG");
        var (w, _, pixels) = saved!.Value;
        // The fill saved before the stroke began is all there: the stroke in progress had not been saved.
        for (int x = 300; x <= 410; x += 10)
            Assert.False(White(pixels[x + 306 * w]), $"({x}, 306) is white: part of an unfinished erase reached the disk");
    }
}
