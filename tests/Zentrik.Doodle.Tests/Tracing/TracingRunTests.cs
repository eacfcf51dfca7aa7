using System.Text.Json;
using Zentrik.Doodle.Tests.EndToEnd;
using Zentrik.Engine;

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
            wait 2.0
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
            wait 2.0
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
