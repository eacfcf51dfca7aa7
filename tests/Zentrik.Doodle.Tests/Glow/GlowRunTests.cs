/*
 * Runs the whole app with small scripts and judges the glow screen by what it leaves behind:
 * screenshots, object dumps, saved files, the log and the sound sent to the audio device. Each
 * test starts an AppRun, opens the screen with the OpenGlow steps, and checks the exit code before
 * anything else, since the output files mean little after a failed script. Script and dump
 * coordinates are window pixels from the top left, while decoded pictures have their bottom row
 * first, which At converts. The tests need a display.
 */
using System.Text.Json;
using Zentrik.Doodle.Export;
using Zentrik.Doodle.Tests.EndToEnd;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.Glow;

/// <summary>The real app's glow screen, opened from the hub: a saved screenshot, the pen row and the way back.</summary>
[Collection("Real app")]
public sealed class GlowRunTests
{
    // The hub's glow button opens its glow page; the first glow picture's tile opens the glow screen.
    const string OpenGlow = """
        waitobj GlowbookButton 20
        tapobj GlowbookButton
        waitobj Glow_0 5
        waitidle
        tapobj Glow_0
        waitobj LineCreator 15
        expect-scene Glow
        waitidle
        """;

    /// <summary>
    /// Decode gives null for data it cannot read. This turns that into a failure naming the file.
    /// </summary>
    static (int w, int h, Color32[] pixels) ReadPng(string path)
    {
        var d = PngCodec.Decode(File.ReadAllBytes(path));
        Assert.True(d is not null, $"{path} is not a readable PNG");
        return d!.Value;
    }

    /// <summary>A window pixel (origin top-left) of a picture whose rows run from the bottom.</summary>
    static Color32 At((int w, int h, Color32[] pixels) shot, int x, int y) => shot.pixels[x + (shot.h - 1 - y) * shot.w];

    /// <summary>
    /// A plain mean of the channels, enough to tell dark from bright. It is not a perceptual
    /// luminance.
    /// </summary>
    static int Luma(Color32 c) => (c.r + c.g + c.b) / 3;

    /// <summary>Window rectangles (origin top-left) of the dumped objects, by name.</summary>
    static Dictionary<string, float[]> Rects(string dump)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // Only active objects with a rectangle are kept, as x, y, width, height. Where several
        // share a name, TryAdd keeps the first in the dump, so the lookup suits names that are
        // unique on screen.
        var result = new Dictionary<string, float[]>();
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
            if (o.TryGetProperty("rect", out var r) && r.ValueKind == JsonValueKind.Array && o.GetProperty("active").GetBoolean())
                result.TryAdd(o.GetProperty("name").GetString()!, r.EnumerateArray().Select(v => v.GetSingle()).ToArray());
        return result;
    }

    [Fact]
    public void The_saved_screenshot_shows_the_strokes_glowing_without_the_tools_and_back_goes_to_the_hub()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        string drawn = run.PathIn("drawn.png"), tools = run.PathIn("tools.json");
        // The first drag runs straight down x = 60 from y = 260 to 560, so the samples at y = 400
        // below fall well inside it. The dump and the screenshot are taken before the share panel
        // opens, while the drawing tools still show.
        int code = run.Run($"""
            {OpenGlow}
            tapobj Pen_3
            waitidle
            drag 60 260 60 560 0.5
            drag 120 520 420 620 0.5
            waitidle
            dump {tools}
            screenshot {drawn}
            tapobj ShowSharePanelButton
            waitobj SaveButon 5
            waitidle
            tapobj SaveButon
            waitidle
            tapobj BackToDrawButton
            waitobj BackSceneButton 5
            tapobj BackSceneButton
            waitobj Glow_0 15
            expect-scene Game
            """, window: "540x960");
        Assert.True(code == 0, $"exit {code}\n{run.Output}");

        var album = Path.Combine(run.DataDir, "Pictures", ShareManager.AlbumName);
        var file = Assert.Single(Directory.GetFiles(album, "*.png"));
        Assert.StartsWith(ShareManager.GalleryNamePrefix, Path.GetFileName(file));
        var saved = ReadPng(file);
        var screen = ReadPng(drawn);

        // The picture is the framed drawing alone: the zone's pixels, none of the bars or buttons around it.
        var rects = Rects(tools);
        var zone = rects["DrawZone"];
        // The edges are rounded first and the size is taken between them. A zone from 10.4 with
        // width 100.3 runs from 10 to 111 and is 101 pixels wide, where rounding the width alone
        // would give 100.
        int zx = (int)MathF.Round(zone[0]), zy = (int)MathF.Round(zone[1]);
        Assert.Equal(((int)MathF.Round(zone[0] + zone[2]) - zx, (int)MathF.Round(zone[1] + zone[3]) - zy), (saved.w, saved.h));
        Assert.All(saved.pixels, p => Assert.Equal(255, p.a));
        // Takes window coordinates, so the same numbers serve for the script, the screenshot and
        // the cropped picture.
        Color32 Saved(int x, int y) => At(saved, x - zx, y - zy);

        // The strokes: a white core, and beside it the pen's orange-red glow, far above the dark canvas.
        var canvas = Saved(110, 400);
        // This point lies 50 pixels beside the first stroke and above the second, which starts at
        // (120, 520), so it shows bare canvas.
        Assert.True(Luma(canvas) < 40, $"the canvas is not dark: {canvas}");
        var core = Saved(60, 400);
        Assert.True(core.r > 235 && core.g > 235 && core.b > 235, $"the core is {core}");
        // Nine pixels to either side is past the white core but still inside the glow, and both
        // sides are tried so that a one-sided glow fails.
        foreach (int dx in new[] { -9, 9 })
        {
            var glow = Saved(60 + dx, 400);
            // The glow is measured against the canvas and against its own blue, so it must be both
            // brighter than the background and reddish.
            Assert.True(glow.r > canvas.r + 60 && glow.r > glow.b + 40, $"{dx} px off the stroke: {glow} (canvas {canvas})");
        }

        // No frame: the neon frame the screen draws round the zone is left out of the picture.
        var frameOnScreen = At(screen, zx + 3, zy + (int)(zone[3] / 2));
        // Three pixels inside the zone's left edge, half way down: the same spot is read from the
        // screenshot, where the frame is drawn, and from the saved picture.
        var frameSaved = Saved(zx + 3, zy + (int)(zone[3] / 2));
        Assert.True(Luma(frameSaved) < Luma(frameOnScreen), $"the frame shows in the saved picture: {frameSaved} (screen {frameOnScreen})");
        Assert.Contains("Image saved to the gallery", run.LogText);
    }

    static int StrokesIn(string dump)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // Strokes are known in the dump by their name prefix alone. Inactive ones are not counted,
        // so an undone stroke that is merely hidden counts as gone.
        return doc.RootElement.GetProperty("objects").EnumerateArray()
            .Count(o => o.GetProperty("name").GetString()!.StartsWith("Glow line ", StringComparison.Ordinal) && o.GetProperty("active").GetBoolean());
    }

    /// <summary>
    /// Reads the strokes file directly instead of through the store, so the test also holds the
    /// file's name and its Strokes property in place.
    /// </summary>
    static int KeptStrokes(string dataDir, int picture = 0)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "data", "My Works", $"glow_{picture}.json")));
        return doc.RootElement.GetProperty("Strokes").GetArrayLength();
    }

    [Fact]
    public void A_glow_drawing_is_kept_on_leaving_shows_on_its_tile_and_continues_after_a_restart_undo_included()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        // One AppRun serves both runs below. They share its data folder, which is what makes the
        // second one a restart with the first one's drawing.
        using var run = new AppRun();
        string hubAfter = run.PathIn("hub-after.png");
        int code = run.Run($"""
            {OpenGlow}
            tapobj Pen_3
            wait 0.3
            drag 60 260 60 560 0.5
            drag 120 520 420 620 0.5
            wait 0.3
            tapobj BackSceneButton
            waitobj Glow_0 15
            expect-scene Game
            waitidle
            screenshot {hubAfter}
            """, window: "540x960");
        Assert.True(code == 0, $"exit {code}\n{run.Output}");
        // The script has no save step, so these two strokes can only have been written by leaving
        // the screen.
        Assert.Equal(2, KeptStrokes(run.DataDir));
        var tile = ReadPng(Path.Combine(run.DataDir, "data", "My Works", "glow_display_0.png"));
        Assert.True(tile.w > 100 && tile.h > 100);
        // A nearly white pixel can only come from the core of a stroke, so the tile shows the
        // drawing and not just an empty canvas.
        Assert.Contains(tile.pixels, p => p.r > 235 && p.g > 235 && p.b > 235);

        string opened = run.PathIn("opened.json"), undone = run.PathIn("undone.json");
        // The undo is done on strokes that were loaded, not drawn in this run, and the screen is
        // then left again so that the shorter drawing is saved too.
        code = run.Run($"""
            {OpenGlow}
            dump {opened}
            tapobj UndoButton
            wait 0.3
            dump {undone}
            tapobj BackSceneButton
            waitobj Glow_0 15
            """, window: "540x960");
        Assert.True(code == 0, $"exit {code}\n{run.Output}");
        Assert.Equal(2, StrokesIn(opened));
        Assert.Equal(1, StrokesIn(undone));
        // The file must follow the undo, otherwise the removed stroke would return at the next
        // start.
        Assert.Equal(1, KeptStrokes(run.DataDir));
        Assert.Contains("Glow: drawing 0 continues with its 2 stroke(s)", run.LogText);
    }

    [Fact]
    public void The_pen_row_scrolls_to_the_last_pens_and_picking_one_raises_it()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        string before = run.PathIn("before.json"), after = run.PathIn("after.json");
        // Three drags of 460 pixels to the left along the pen row, each left to settle before the
        // next, bring the far end of the row into view.
        int code = run.Run($"""
            {OpenGlow}
            dump {before}
            drag 500 890 40 890 0.4
            waitidle
            drag 500 890 40 890 0.4
            waitidle
            drag 500 890 40 890 0.4
            waitidle
            tapobj Pen_30
            waitidle
            dump {after}
            """, window: "540x960");
        Assert.True(code == 0, $"exit {code}\n{run.Output}");
        var a = Rects(before);
        var b = Rects(after);
        // Makes sure the scrolling is really tested: the pen has to start beyond the right edge of
        // the 540 pixel window.
        Assert.True(a["Pen_30"][0] > 540, "the last pen already shows");
        // The whole pen must lie in the window, so its left edge may reach at most 540 less its
        // own width.
        Assert.InRange(b["Pen_30"][0], 0, 540 - b["Pen_30"][2]);
        // Raised by 15 UI units (11 pixels in this window) over its neighbour.
        Assert.InRange(b["Pen_29"][1] - b["Pen_30"][1], 8, 14);
    }

    /// <summary>
    /// A mode button shows that it is on through a child object named Mark, which is active only
    /// then.
    /// </summary>
    static bool Lit(TreeDumpFile dump, string button) => dump.IsActive(button + "/Mark");

    /// <summary>
    /// Fails with the object's name when it has no rectangle, instead of with a bare null error
    /// further on.
    /// </summary>
    static float[] RectOf(TreeDumpFile dump, string name) =>
        dump.One(name).Rect ?? throw new Xunit.Sdk.XunitException($"{name} has no rectangle");

    [Fact]
    public void Random_mode_stays_on_with_its_button_raised_through_picked_pens_until_the_surprise_button()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        string pen = run.PathIn("pen.json"), rainbow = run.PathIn("rainbow.json"), surprise = run.PathIn("surprise.json");
        // Each step is dumped separately: random mode is switched on, then two pens are picked,
        // and only the last tap may switch it off.
        int code = run.Run($"""
            {OpenGlow}
            tapobj _RandomColorButton
            wait 0.3
            tapobj Pen_3
            wait 0.5
            dump {pen}
            tapobj Pen_0
            wait 0.5
            dump {rainbow}
            tapobj ChangeColorButton
            wait 0.5
            dump {surprise}
            """, window: "540x960");
        Assert.True(code == 0, $"exit {code}\n{run.Output}");

        foreach (var file in new[] { pen, rainbow })
        {
            var d = new TreeDumpFile(file);
            Assert.True(Lit(d, "_RandomColorButton"), $"{Path.GetFileName(file)}: the dice went out when a pen was picked");
            // Exactly one of the three modes may be lit, so the other two are checked along with
            // the dice.
            Assert.False(Lit(d, "_GradientColorButton") || Lit(d, "ChangeColorButton"));
            // Stands larger than the buttons that are off.
            Assert.True(RectOf(d, "_RandomColorButton")[2] > RectOf(d, "ChangeColorButton")[2] * 1.05f, "the dice does not stand out");
        }
        // The picked pen stands raised beside the dice all the same (15 UI units, 11 pixels here).
        var p = new TreeDumpFile(pen);
        // y grows downwards, so the raised pen has the smaller value and its unpicked neighbour
        // less the pen gives the height it was raised by.
        Assert.InRange(RectOf(p, "Pen_2")[1] - RectOf(p, "Pen_3")[1], 8, 14);

        var s = new TreeDumpFile(surprise);
        Assert.False(Lit(s, "_RandomColorButton"), "the surprise color left random mode on");
        Assert.True(Lit(s, "ChangeColorButton"));
    }

    [Fact]
    public async Task Undo_with_nothing_to_undo_stays_dimmed_and_a_press_on_it_clicks_on_the_real_audio_path()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        // Made before the app run, and so disposed after it: the tap outlives the app that plays
        // into it.
        using var tap = new AudioTap();
        using var run = new AppRun();
        string quiet = run.PathIn("quiet.png"), lit = run.PathIn("lit.png"), tools = run.PathIn("tools.json");
        // On the wall clock: the sounds of the hub and of opening the screen have ended long before the mark, and
        // from the mark on only the press on undo can sound (drawing a stroke is silent).
        var app = Task.Run(() => run.Run($"""
            {OpenGlow}
            wait 3
            dump {tools}
            screenshot {quiet}
            wait 1
            tapobj UndoButton
            wait 1.5
            drag 60 260 60 560 0.5
            wait 0.5
            screenshot {lit}
            """, window: "540x960", fixedDt: null, environment: tap.Environment));
        // The screenshot file serves as the signal that the quiet part has been reached. The loop
        // also ends when the app has stopped or after 90 seconds, so a failed start cannot hang
        // the test.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!File.Exists(quiet) && !app.IsCompleted && sw.Elapsed < TimeSpan.FromSeconds(90)) await Task.Delay(10);
        // Throws away all that was heard so far. The script waits another second after the
        // screenshot before it presses undo, which leaves time for this reset to land in the
        // silence.
        tap.Reset();
        int code = await app;
        Assert.True(code == 0, $"exit {code}\n{run.Output}");
        // The count of bytes is final only once the app has closed the device, so this has to come
        // before the check on the sound.
        Assert.True(tap.WaitForRuns(1), "the app never closed the audio device");
        Assert.True(tap.NonSilentBytes > 1000, $"the press on undo made no sound ({tap.NonSilentBytes} bytes after the mark)");

        // Dimmed while there was nothing to undo, lit once there was a stroke: the button's face beside its icon.
        var undo = RectOf(new TreeDumpFile(tools), "UndoButton");
        // A tenth of the width in from the left, half way down: on the button's face, clear of the
        // icon in the middle.
        int x = (int)(undo[0] + undo[2] * 0.1f), y = (int)(undo[1] + undo[3] / 2);
        int dim = Luma(At(ReadPng(quiet), x, y)), bright = Luma(At(ReadPng(lit), x, y));
        // The same pixel is compared in both pictures, and a margin of 40 levels keeps small
        // differences in drawing from passing as a change of state.
        Assert.True(dim + 40 < bright, $"undo is not dimmed with nothing to undo: {dim} against {bright} with a stroke");
    }

    // The glow page has no category tabs: its grid starts under the corner buttons, opened from the hub and on
    // the way back from the glow screen; the picture page opened after it keeps its tabs clear.
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1280, 1024)]
    public void The_glow_grid_starts_under_the_corner_buttons_with_no_empty_strip(int w, int h)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        string opened = run.PathIn("opened.json"), back = run.PathIn("back.json"), pictures = run.PathIn("pictures.json");
        // The glow page is reached both ways in one run: first on returning from the glow screen,
        // then from the hub's button. The picture page comes last, so that it follows a page
        // without tabs.
        int code = run.Run($"""
            {OpenGlow}
            tapobj BackSceneButton
            waitobj Glow_0 15
            waitidle
            dump {back}
            tapobj PagesBack
            wait 1
            tapobj GlowbookButton
            waitobj Glow_0 5
            waitidle
            dump {opened}
            tapobj PagesBack
            wait 1
            tapobj ColorBookButton
            waitobj 0_Image 0 5
            waitidle
            dump {pictures}
            """, window: $"{w}x{h}");
        Assert.True(code == 0, $"exit {code}\n{run.Output}");

        // y runs downwards, so the bottom edge is the top plus the height.
        static float Bottom(float[] r) => r[1] + r[3];
        foreach (var file in new[] { opened, back })
        {
            var d = new TreeDumpFile(file);
            // The lower of the two corner items decides where the grid may start.
            float corners = Math.Max(Bottom(RectOf(d, "PagesBack")), Bottom(RectOf(d, "CoinCounter")));
            float[] first = RectOf(d, "Glow_0"), second = RectOf(d, "Glow_1");
            // The space between two tiles side by side serves as the measure, so the limit follows
            // the window size. With tiles at x = 20 and 240, each 200 wide, it is 20 pixels.
            float spacing = second[0] - (first[0] + first[2]);
            float gap = first[1] - corners;
            // A negative gap means that the tile runs under the buttons, and one above the tile
            // spacing means that an empty strip is left, as if for tabs.
            Assert.True(gap >= 0 && gap <= spacing,
                $"{Path.GetFileName(file)} at {w}x{h}: {gap:0} px between the corner buttons and the first glow tile (tiles {spacing:0} px apart)");
        }
        var pics = new TreeDumpFile(pictures);
        // Takes the lowest edge of the active tabs. Max throws on an empty sequence, so the test
        // also fails if the picture page shows no tabs at all.
        float tabs = pics.Objects.Where(o => o.Active && o.Path.Contains("/CategoriesPanel/", StringComparison.Ordinal) && o.Name.StartsWith("Category ", StringComparison.Ordinal))
            .Max(o => Bottom(o.Rect!));
        Assert.True(RectOf(pics, "0_Image 0")[1] >= tabs, $"at {w}x{h} the first picture runs under the category tabs");
    }
}
