using System.Text.Json;
using Zentrik.Doodle.Tests.EndToEnd;
using Zentrik.Engine;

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

    static (int w, int h, Color32[] pixels) ReadPng(string path)
    {
        var d = PngCodec.Decode(File.ReadAllBytes(path));
        Assert.True(d is not null, $"{path} is not a readable PNG");
        return d!.Value;
    }

    /// <summary>A window pixel (origin top-left) of a picture whose rows run from the bottom.</summary>
    static Color32 At((int w, int h, Color32[] pixels) shot, int x, int y) => shot.pixels[x + (shot.h - 1 - y) * shot.w];

    static int Luma(Color32 c) => (c.r + c.g + c.b) / 3;

    /// <summary>Window rectangles (origin top-left) of the dumped objects, by name.</summary>
    static Dictionary<string, float[]> Rects(string dump)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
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
            waitobj AskPanelYes 5
            tapobj AskPanelYes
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
        int zx = (int)MathF.Round(zone[0]), zy = (int)MathF.Round(zone[1]);
        Assert.Equal(((int)MathF.Round(zone[0] + zone[2]) - zx, (int)MathF.Round(zone[1] + zone[3]) - zy), (saved.w, saved.h));
        Assert.All(saved.pixels, p => Assert.Equal(255, p.a));
        Color32 Saved(int x, int y) => At(saved, x - zx, y - zy);

        // The strokes: a white core, and beside it the pen's orange-red glow, far above the dark canvas.
        var canvas = Saved(110, 400);
        Assert.True(Luma(canvas) < 40, $"the canvas is not dark: {canvas}");
        var core = Saved(60, 400);
        Assert.True(core.r > 235 && core.g > 235 && core.b > 235, $"the core is {core}");
        foreach (int dx in new[] { -9, 9 })
        {
            var glow = Saved(60 + dx, 400);
            Assert.True(glow.r > canvas.r + 60 && glow.r > glow.b + 40, $"{dx} px off the stroke: {glow} (canvas {canvas})");
        }

        // No frame: the neon frame the screen draws round the zone is left out of the picture.
        var frameOnScreen = At(screen, zx + 3, zy + (int)(zone[3] / 2));
        var frameSaved = Saved(zx + 3, zy + (int)(zone[3] / 2));
        Assert.True(Luma(frameSaved) < Luma(frameOnScreen), $"the frame shows in the saved picture: {frameSaved} (screen {frameOnScreen})");
        Assert.Contains("Image saved to the gallery", run.LogText);
    }

    [Fact]
    public void The_pen_row_scrolls_to_the_last_pens_and_picking_one_raises_it()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        string before = run.PathIn("before.json"), after = run.PathIn("after.json");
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
        Assert.True(a["Pen_30"][0] > 540, "the last pen already shows");
        Assert.InRange(b["Pen_30"][0], 0, 540 - b["Pen_30"][2]);
        // Raised by 15 UI units (11 pixels in this window) over its neighbour.
        Assert.InRange(b["Pen_29"][1] - b["Pen_30"][1], 8, 14);
    }
}
