using System.Text.Json;
using Zentrik.Doodle.Tests.EndToEnd;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.Tracing;

/// <summary>Runs of the real app through the tracing home: from the hub's Tracing button to the grid, a picture
/// and back, and out to the hub, in portrait, landscape (wide and near-square) and a small window.</summary>
[Collection("Real app")]
public sealed class TracingRunTests
{
    static float[] Rect(JsonElement o) => o.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();

    static JsonElement Obj(JsonDocument doc, string name) =>
        doc.RootElement.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == name && o.GetProperty("active").GetBoolean());

    static bool Overlap(float[] a, float[] b) => a[0] < b[0] + b[2] && b[0] < a[0] + a[2] && a[1] < b[1] + b[3] && b[1] < a[1] + a[3];

    [Theory]
    [InlineData("720x1280")]
    [InlineData("1280x720")]
    [InlineData("540x960")]
    [InlineData("1280x1024")]
    [InlineData("800x600")]
    [RunsLong]
    public void The_home_fits_the_window_a_picture_opens_and_closes_and_the_module_goes_back_to_the_hub(string window)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        var home = run.PathIn("home.json");
        var picture = run.PathIn("picture.json");
        var shot = run.PathIn("picture.png");
        var homeShot = run.PathIn("home.png");
        int code = run.Run($"""
            waitobj PlayTracingButton 20
            tapobj PlayTracingButton
            waitobj Paper 10
            expect-scene Trace Image
            waitidle
            dump {home}
            screenshot {homeShot}
            tapobj ShapesCategoryButton
            waitidle
            tapobj image 0
            wait 2.3
            waitobj RestartButton 2
            screenshot {shot}
            dump {picture}
            tapobj BackButton
            waitobj Paper 5
            waitidle
            tapobj BackToCategoriesPageButton
            waitobj PlayTracingButton 10
            expect-scene Game
            """, window: window);
        Assert.True(code == 0, $"exit {code}\n{run.Output}");
        var size = window.Split('x').Select(float.Parse).ToArray();
        using (var doc = JsonDocument.Parse(File.ReadAllText(home)))
        {
            var names = new[] { "BackToCategoriesPageButton", "Title", "ABCCategoryButton", "123CategoryButton", "ShapesCategoryButton", "PrivacyPolicyButton", "ContactUsButton", "image 0" };
            var rects = names.Select(n => Rect(Obj(doc, n))).ToArray();
            // The title reads on one line: its ink, above the grid (and in portrait above the buttons under it), is
            // no taller than one line of its letters (the label box is 100 units for 60-unit letters, whatever the
            // window's scale).
            var title = rects[1];
            float gridTop = rects[2..5].Select(r => r[1]).Where(y => y > title[1] + title[3] / 2).Append(Rect(Obj(doc, "ListImages"))[1]).Min();
            var (w, h, pixels) = PngCodec.Decode(File.ReadAllBytes(homeShot))!.Value;
            int top = int.MaxValue, bottom = -1;
            for (int y = 0; y < Math.Min(h, (int)gridTop); y++)
                for (int x = Math.Max(0, (int)title[0]); x < Math.Min(w, (int)(title[0] + title[2])); x++)
                {
                    var p = pixels[x + (h - 1 - y) * w];
                    if (p.r < 100 && p.g < 80 && p.b < 110) { top = Math.Min(top, y); bottom = Math.Max(bottom, y); }
                }
            Assert.True(bottom >= 0, "no title ink above the grid");
            Assert.True(bottom - top <= 0.66f * title[3], $"the title's ink spans {bottom - top + 1} px: it wraps (label box {title[3]:0.#} px high)");
            // The category buttons keep off the window's sides.
            foreach (var r in rects[2..5])
                Assert.True(r[0] >= 0.02f * size[0] && r[0] + r[2] <= 0.98f * size[0], $"a category button [{string.Join(", ", r)}] sits at the edge of the window");
            for (int i = 0; i < names.Length; i++)
            {
                var r = rects[i];
                Assert.True(r[0] >= -0.5f && r[1] >= -0.5f && r[0] + r[2] <= size[0] + 0.5f && r[1] + r[3] <= size[1] + 0.5f, $"{names[i]} [{string.Join(", ", r)}] leaves the window");
                // The title's label box is wider than its words and may touch the back button's corner; nothing else touches.
                for (int j = 0; j < i; j++)
                    if (!(names[i] == "Title" && names[j] == "BackToCategoriesPageButton"))
                        Assert.False(Overlap(r, rects[j]), $"{names[i]} overlaps {names[j]}");
            }
            // At least two tiles side by side, each the size of a fingertip many times over.
            var tile = Rect(Obj(doc, "image 1"));
            Assert.True(tile[2] >= 100 * size[0] / 720 && Math.Abs(tile[1] - rects[7][1]) < 1, "tiles 0 and 1 are not one row of large tiles");
        }
        using (var doc = JsonDocument.Parse(File.ReadAllText(picture)))
        {
            // Every dot of the circle is on screen, clear of the two buttons.
            var dots = doc.RootElement.GetProperty("objects").EnumerateArray()
                .Where(o => o.GetProperty("name").GetString()!.StartsWith("Dot ") && o.GetProperty("active").GetBoolean()).Select(Rect).ToList();
            Assert.NotEmpty(dots);
            var back = Rect(Obj(doc, "BackButton"));
            var restart = Rect(Obj(doc, "RestartButton"));
            Assert.All(dots, d => Assert.True(d[0] >= 0 && d[1] >= 0 && d[0] + d[2] <= size[0] && d[1] + d[3] <= size[1] && !Overlap(d, back) && !Overlap(d, restart),
                $"dot [{string.Join(", ", d)}] off screen or under a button"));
        }
        var png = PngCodec.Decode(File.ReadAllBytes(shot));
        Assert.NotNull(png);
        Assert.Contains("Scene loaded: Trace Image", run.LogText);
        Assert.DoesNotContain("failed", run.LogText.Replace("script: line", ""));
    }
}

/// <summary>The tracing home's grid in the real app, flung and switched between categories.</summary>
[Collection("Real app")]
public sealed class TracingGridRunTests
{
    [Theory]
    [InlineData("720x1280")]
    [InlineData("1280x720")]
    public void A_category_tapped_while_the_grid_glides_opens_at_its_top_and_a_smaller_one_after_a_larger_ends_at_its_last_tile(string window)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        var size = window.Split('x').Select(int.Parse).ToArray();
        int x = size[0] / 2, low = (int)(size[1] * 0.8f), high = (int)(size[1] * 0.35f);
        using var run = new AppRun();
        string rest = run.PathIn("rest.json"), gliding = run.PathIn("gliding.json"), end = run.PathIn("end.json"), shot = run.PathIn("end.png");
        int code = run.Run($"""
            waitobj PlayTracingButton 20
            tapobj PlayTracingButton
            waitobj Paper 10
            waitidle
            tapobj ShapesCategoryButton
            wait 1.5
            dump {rest}
            tapobj ABCCategoryButton
            wait 1.5
            drag {x} {low} {x} {high} 0.1
            tapobj ShapesCategoryButton
            wait 1.5
            dump {gliding}
            drag {x} {low} {x} {high} 0.1
            wait 0.2
            drag {x} {low} {x} {high} 0.1
            wait 0.2
            drag {x} {low} {x} {high} 0.1
            wait 3
            dump {end}
            screenshot {shot}
            """, window: window);
        Assert.True(code == 0, $"exit {code}\n{run.Output}");
        // Opened mid-glide, the category shows from its top, as when it is tapped at rest.
        var atRest = new TreeDumpFile(rest).One("image 0");
        var afterGlide = new TreeDumpFile(gliding).One("image 0");
        Assert.True(afterGlide.Active, "the first tile is not shown");
        Assert.True(Math.Abs(atRest.Rect![1] - afterGlide.Rect![1]) < 1, $"the first tile at y {afterGlide.Rect![1]}, not {atRest.Rect![1]}");
        // Flung to its end, the grid of twelve ends on its last tile: the page is not empty below the tiles.
        var dump = new TreeDumpFile(end);
        var last = dump.One("image 11");
        var view = dump.One("ListImages").Rect!;
        Assert.True(last.Active, "the last tile was culled: the grid scrolled past it");
        float bottom = last.Rect![1] + last.Rect[3];
        Assert.InRange(bottom, view[1], view[1] + view[3]);
        Assert.True(view[1] + view[3] - bottom < 0.25f * view[3], $"the last tile ends at {bottom}, high above the grid's bottom {view[1] + view[3]}");
    }

    [Fact]
    public void Back_from_a_picture_shows_the_grid_after_a_second_not_three()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        string covered = run.PathIn("covered.json");
        int code = run.Run($"""
            waitobj PlayTracingButton 20
            tapobj PlayTracingButton
            waitobj Paper 10
            waitidle
            tapobj image 0
            wait 2.3
            waitobj RestartButton 2
            tapobj BackButton
            wait 0.8
            dump {covered}
            wait 0.4
            tapobj image 1
            waitobj RestartButton 3
            """, window: "720x1280");
        Assert.True(code == 0, $"exit {code}\n{run.Output}");
        Assert.True(new TreeDumpFile(covered).IsActive("LoadingPanel"), "the loading figure did not show for a moment");
    }
}

/// <summary>The tracing module's screens in the real app in every window shape, read from dumps and screenshots:
/// the home's links, the page while a path is traced, the start-coloring button and the coloring screen's rows.</summary>
[Collection("Real app")]
public sealed class TracingLayoutRunTests
{
    static bool Overlap(float[] a, float[] b) => a[0] < b[0] + b[2] - 0.5f && b[0] < a[0] + a[2] - 0.5f && a[1] < b[1] + b[3] - 0.5f && b[1] < a[1] + a[3] - 0.5f;

    static string Box(float[] r) => $"[{r[0]:0}, {r[1]:0}, {r[2]:0} x {r[3]:0}]";

    [Theory]
    [InlineData("720x1280")]
    [InlineData("1280x720")]
    [InlineData("1280x1024")]
    [InlineData("540x960")]
    public void Links_are_opaque_the_page_stays_in_the_window_the_start_button_clears_the_card_and_a_row_cue_clears_the_size_button(string window)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        var size = window.Split('x').Select(int.Parse).ToArray();
        int w = size[0], h = size[1];
        using var run = new AppRun();
        string P(string name) => run.PathIn(name);
        var circle = TracingContent.Load("Shapes", "Circle");
        int code = run.Run($"""
            waitobj PlayTracingButton 20
            tapobj PlayTracingButton
            waitobj Paper 10
            waitidle
            screenshot {P("home.png")}
            dump {P("home.json")}
            tapobj image 1
            wait 2.0
            wait 2.5
            dump {P("tracing.json")}
            screenshot {P("tracing.png")}
            tapobj BackButton
            wait 1.2
            tapobj ShapesCategoryButton
            wait 1.5
            tapobj image 0
            {TraceScript.For(circle, w, h)}
            waitobj StartColoringButton 2
            waitidle
            dump {P("done.json")}
            screenshot {P("done.png")}
            tapobj StartColoringButton
            waitobj displayImage 5
            waitidle
            drag {w - 40} {h - 50} {w / 2} {h - 50} 0.4
            wait 1
            dump {P("coloring.json")}
            screenshot {P("coloring.png")}
            """, window: window);
        if (Environment.GetEnvironmentVariable("ZD_SHOTS") is { Length: > 0 } dir)
            foreach (var name in new[] { "home", "tracing", "done", "coloring" })
                if (File.Exists(P(name + ".png"))) File.Copy(P(name + ".png"), Path.Combine(dir, $"tlayout-{name}-{window}.png"), true);
        Assert.True(code == 0, $"exit {code}\n{run.Output}");

        // The home's links: a face of their own, nothing of the page behind it showing through.
        var home = new TreeDumpFile(P("home.json"));
        var shot = PngCodec.Decode(File.ReadAllBytes(P("home.png")))!.Value;
        foreach (var link in new[] { "PrivacyPolicyButton", "ContactUsButton" })
        {
            var r = home.One(link).Rect!;
            foreach (float fx in new[] { 0.1f, 0.9f })
            {
                int x = (int)(r[0] + fx * r[2]), y = (int)(r[1] + r[3] / 2);
                var c = shot.pixels[x + (shot.h - 1 - y) * shot.w];
                Assert.True(c.r >= 253 && c.g >= 253 && c.b >= 253, $"{link} shows {c} at ({x}, {y}): the page shows through it");
            }
        }

        // The page under the picture, while a path of the B is traced, is no wider than the window.
        var page = new TreeDumpFile(P("tracing.json")).One("Page").Rect!;
        Assert.True(page[0] >= -1 && page[0] + page[2] <= w + 1, $"the page {Box(page)} is cut by the {w}-pixel window");

        // Traced: the start-coloring button stands clear of the picture's card.
        var done = new TreeDumpFile(P("done.json"));
        var card = done.One("Page").Rect!;
        var start = done.One("StartColoringButton").Rect!;
        Assert.False(Overlap(card, start), $"the start-coloring button {Box(start)} covers the card {Box(card)}");

        // Coloring, the colour row scrolled on: the cue at its left end lies inside the row, off the size button.
        var coloring = new TreeDumpFile(P("coloring.json"));
        var cue = coloring.One("ColorsContent/RowMoreLeft");
        Assert.True(cue.Active, "the colour row shows no cue at its left end after scrolling");
        var row = coloring.One("ColorsContent").Rect!;
        var sizeButton = coloring.One("BrushSizeButton").Rect!;
        Assert.False(Overlap(cue.Rect!, sizeButton), $"the row's cue {Box(cue.Rect!)} covers the size button {Box(sizeButton)}");
        Assert.True(cue.Rect![0] >= row[0] - 0.5f && cue.Rect[0] + cue.Rect[2] <= row[0] + row[2] + 0.5f, $"the cue {Box(cue.Rect)} leaves the row {Box(row)}");
    }
}

/// <summary>Whole pictures traced in the real app by scripted strokes, to the start-coloring button.</summary>
[Collection("Real app")]
public sealed class TracingTraceRunTests
{
    [Theory]
    [InlineData("Shapes", 7, "Fish", "540x960")]
    [InlineData("123", 2, "2", "1280x720")]
    [RunsLong]
    public void A_whole_picture_traced_by_the_finger_ends_on_the_start_coloring_button(string category, int tile, string name, string window)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        var picture = TracingContent.Load(category, name);
        var size = window.Split('x').Select(int.Parse).ToArray();
        using var run = new AppRun();
        var mid = run.PathIn("mid.png");
        var done = run.PathIn("done.png");
        // The grid shows two tiles a row in portrait: a tile below the third row is brought up by a slow drag.
        int columns = size[0] > size[1] ? 4 : 2;
        string scroll = tile / columns >= 3 ? $"drag {size[0] / 2} {size[1] * 0.73f} {size[0] / 2} {size[1] * 0.42f} 1.0" : "";
        int code = run.Run($"""
            waitobj PlayTracingButton 20
            tapobj PlayTracingButton
            waitobj Paper 10
            waitidle
            tapobj {category}CategoryButton
            waitidle
            {scroll}
            waitidle
            tapobj image {tile}
            {TraceScript.For(picture, size[0], size[1], mid)}
            waitobj StartColoringButton 2
            waitidle
            screenshot {done}
            tapobj StartColoringButton
            waitobj displayImage 5
            """, window: window);
        Assert.True(code == 0, $"exit {code}\n{run.Output}");
        var log = run.LogText;
        Assert.True(System.Text.RegularExpressions.Regex.Matches(log, "Game Over").Count == 1, log[Math.Max(0, log.Length - 3000)..]);
        int dots = picture.Paths.Sum(p => p.Dots.Count);
        Assert.Equal(dots, System.Text.RegularExpressions.Regex.Matches(log, "vibrator: vibrate 10 ms").Count);
        Assert.DoesNotContain("Tracing: no coloring screen yet; back to the grid", log);
        var png = PngCodec.Decode(File.ReadAllBytes(done))!.Value;
        // The finished outline in ink on the white page.
        int ink = png.pixels.Count(p => p.r < 90 && p.g < 70 && p.b < 100);
        Assert.True(ink > png.w * png.h / 200, $"only {ink} ink pixels in the finished picture");
        Assert.True(File.Exists(mid));
    }

    [Theory]
    [InlineData("Shapes", 4, "Star", "720x1280", 2)]
    [InlineData("Shapes", 4, "Star", "720x1280", 3)]
    [InlineData("Shapes", 4, "Star", "720x1280", 6)]
    [InlineData("ABC", 1, "B", "720x1280", 6)]
    [InlineData("ABC", 2, "C", "1280x720", 6)]
    public void A_quick_finger_that_cuts_the_corners_takes_every_dot_and_finishes_the_picture(string category, int tile, string name, string window, int perFrame)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        var picture = TracingContent.Load(category, name);
        var size = window.Split('x').Select(int.Parse).ToArray();
        using var run = new AppRun();
        int code = run.Run($"""
            waitobj PlayTracingButton 20
            tapobj PlayTracingButton
            waitobj Paper 10
            waitidle
            tapobj {category}CategoryButton
            wait 1.2
            tapobj image {tile}
            {TraceScript.For(picture, size[0], size[1], perFrame: perFrame)}
            waitobj StartColoringButton 3
            """, window: window);
        var log = run.LogText;
        int dots = picture.Paths.Sum(p => p.Dots.Count);
        int taken = System.Text.RegularExpressions.Regex.Matches(log, "vibrator: vibrate 10 ms").Count;
        Assert.True(code == 0, $"exit {code}, {taken} of {dots} dots taken\n{run.Output}");
        Assert.Equal(dots, taken);
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(log, "Game Over"));
    }

    /// <summary>Opens a picture in the real app and traces it by script; returns the run's log and the screenshot taken
    /// one frame after the finger came down on the first dot.</summary>
    static (string log, (int w, int h, Color32[] pixels) press) Trace(string category, int tile, string name, string window, float? startAfter)
    {
        var picture = TracingContent.Load(category, name);
        var size = window.Split('x').Select(int.Parse).ToArray();
        using var run = new AppRun();
        var press = run.PathIn("press.png");
        int code = run.Run($"""
            waitobj PlayTracingButton 20
            tapobj PlayTracingButton
            waitobj Paper 10
            waitidle
            tapobj {category}CategoryButton
            waitidle
            tapobj image {tile}
            {TraceScript.For(picture, size[0], size[1], startAfter: startAfter, pressShot: press)}
            waitobj StartColoringButton 2
            """, window: window);
        Assert.True(code == 0, $"exit {code}\n{run.Output}");
        return (run.LogText, PngCodec.Decode(File.ReadAllBytes(press))!.Value);
    }

    [Theory]
    [InlineData("ABC", 0, "A", "720x1280")]
    [InlineData("Shapes", 0, "Circle", "1280x720")]
    [RunsLong]
    public void A_picture_traced_from_its_first_second_takes_every_dot_on_the_view_a_patient_trace_gets(string category, int tile, string name, string window)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        int dots = TracingContent.Load(category, name).Paths.Sum(p => p.Dots.Count);
        var early = Trace(category, tile, name, window, startAfter: 1);
        var waited = Trace(category, tile, name, window, startAfter: null);
        foreach (var log in new[] { early.log, waited.log })
        {
            Assert.Single(System.Text.RegularExpressions.Regex.Matches(log, "Game Over"));
            Assert.Equal(dots, System.Text.RegularExpressions.Regex.Matches(log, "vibrator: vibrate 10 ms").Count);
        }
        // One frame after the first dot was taken, the two look the same: the same camera view, every dot at its
        // full size, no hand. (The dot's burst scatters by chance, so a few pixels may differ.)
        Assert.Equal((waited.press.w, waited.press.h), (early.press.w, early.press.h));
        int differ = 0;
        for (int k = 0; k < early.press.pixels.Length; k++)
        {
            var a = early.press.pixels[k];
            var b = waited.press.pixels[k];
            if (Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) > 30) differ++;
        }
        Assert.True(differ < early.press.pixels.Length / 200, $"{differ} pixels differ between the early and the patient trace");
    }
}
