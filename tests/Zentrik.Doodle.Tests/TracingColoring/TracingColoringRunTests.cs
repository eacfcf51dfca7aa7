using Zentrik.Doodle.Tests.EndToEnd;
using Zentrik.Doodle.Tests.Tracing;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.TracingColoring;

/// <summary>The real app: a picture traced by the finger, then colored with every tool, undone and redone, saved and shared.</summary>
[Collection("Real app")]
public sealed class TracingColoringRunTests
{
    [Theory]
    [InlineData("540x960")]
    [InlineData("720x1280")]
    [RunsLong]
    public void A_traced_picture_is_colored_with_every_tool_saved_to_the_gallery_and_shared(string window)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        var size = window.Split('x').Select(int.Parse).ToArray();
        int w = size[0], h = size[1];
        using var run = new AppRun();
        var shot = run.PathIn("painted.png");
        int code = run.Run($"""
            {ToColoring(run, w, h)}
            tapobj FillTool
            tap {w / 2} {h / 2}
            waitidle
            tapobj PatterneTool
            drag {w * 0.3f} {h * 0.45f} {w * 0.7f} {h * 0.55f} 0.6
            tapobj GlitterTool
            drag {w * 0.2f} {h * 0.66f} {w * 0.8f} {h * 0.68f} 0.6
            tapobj PenTool
            drag {w * 0.2f} {h * 0.30f} {w * 0.4f} {h * 0.31f} 0.4
            tapobj BrushTool
            drag {w * 0.6f} {h * 0.30f} {w * 0.8f} {h * 0.31f} 0.4
            tapobj EraserTool
            drag {w * 0.2f} {h * 0.67f} {w * 0.3f} {h * 0.67f} 0.3
            tapobj StickerTool
            waitidle
            tap {w * 0.2f} {h * 0.3f}
            waitidle
            tapobj UndoButton
            tapobj RedoButton
            tapobj UndoButton
            tapobj RedoButton
            waitidle
            screenshot {shot}
            tapobj ShowShareSavePanelButton
            waitidle
            tapobj SaveImageToGalleryButton
            tapobj ShareImageButton
            waitidle
            """, window: window);
        Assert.True(code == 0, $"exit {code}\n{run.Output}");
        var log = run.LogText;
        Assert.Contains("Share result: ", log);
        var saved = PngCodec.Decode(File.ReadAllBytes(Path.Combine(run.PathIn("Pictures"), "Zentrik Doodle", "My Creation.png")))!.Value;
        Assert.Equal(saved.w, saved.h);
        // The fill's red fish body, and the outline's ink still around it.
        int red = saved.pixels.Count(p => p.r > 200 && p.g < 90 && p.b < 110);
        int ink = saved.pixels.Count(p => p.r < 90 && p.g < 70 && p.b < 100);
        Assert.True(red > saved.w * saved.h / 20, $"only {red} red texels in the saved picture");
        Assert.True(ink > saved.w * saved.h / 100, $"only {ink} outline texels in the saved picture");
        var shared = PngCodec.Decode(File.ReadAllBytes(Path.Combine(run.PathIn("cache"), "shared img.png")))!.Value;
        Assert.Equal(saved.pixels, shared.pixels);
    }

    /// <summary>The script from the hub to the coloring screen of the Fish, traced by the finger.</summary>
    static string ToColoring(AppRun run, int w, int h) => $"""
        waitobj PlayTracingButton 20
        tapobj PlayTracingButton
        waitobj Paper 10
        waitidle
        tapobj ShapesCategoryButton
        waitidle
        drag {w / 2} {h * (w > h ? 0.8f : 0.73f)} {w / 2} {h * (w > h ? 0.15f : 0.42f)} 1.0
        waitidle
        tapobj image 7
        wait 2.0
        {TraceScript.For(TracingContent.Load("Shapes", "Fish"), w, h, run.PathIn("mid.png"))}
        waitobj StartColoringButton 2
        waitidle
        tapobj StartColoringButton
        waitobj displayImage 5
        waitidle
        """;

    [Theory]
    [InlineData("720x1280")]
    [InlineData("1280x720")]
    [InlineData("540x960")]
    [RunsLong]
    public void Back_asks_before_leaving_a_painted_picture_and_the_reward_waits_for_the_share_panel(string window)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        var size = window.Split('x').Select(int.Parse).ToArray();
        int w = size[0], h = size[1];
        using var run = new AppRun();
        string Shot(string name) => run.PathIn(name + ".png");
        int code = run.Run($"""
            {ToColoring(run, w, h)}
            tapobj BrushTool
            tapobj BrushSizeButton
            tap {w * (w > h ? 0.6f : 0.5f)} {h * (w > h ? 0.74f : 0.63f)}
            waitidle
            tapobj FillTool
            tap {w * 0.5f} {h * 0.5f}
            waitidle
            tapobj PenTool
            drag {w * 0.4f} {h * 0.52f} {w * 0.6f} {h * 0.53f} 0.4
            waitidle
            screenshot {Shot("dot")}
            tapobj TopBanner/BackButton
            waitobj AskPanelYes 2
            waitidle
            screenshot {Shot("ask")}
            dump {run.PathIn("ask.json")}
            tapobj AskPanelNo
            waitidle
            tapobj ShowShareSavePanelButton
            waitidle
            screenshot {Shot("share")}
            dump {run.PathIn("share.json")}
            tapobj HideShareSavePanelButton
            waitobj ReplayMiniGameButton 3
            waitidle
            screenshot {Shot("reward")}
            key Escape
            waitidle
            key Escape
            waitobj AskPanelYes 2
            tapobj AskPanelYes
            waitidle
            screenshot {Shot("left")}
            dump {run.PathIn("left.json")}
            """, window: window);
        if (Environment.GetEnvironmentVariable("ZD_SHOTS") is { Length: > 0 } dir)
            foreach (var name in new[] { "dot", "ask", "share", "reward", "left" })
                if (File.Exists(Shot(name))) File.Copy(Shot(name), Path.Combine(dir, $"tleave-{name}-{window}.png"), true);
        Assert.True(code == 0, $"exit {code}\n{run.Output}");
        // The question stands alone over the canvas; the share panel stands alone, the coin reward not yet up.
        var ask = new TreeDumpFile(run.PathIn("ask.json"));
        Assert.False(ask.IsActive("ShowSharePanel"));
        var share = new TreeDumpFile(run.PathIn("share.json"));
        Assert.True(share.IsActive("ShowSharePanel"));
        Assert.False(share.IsActive("AskPanel"));
        Assert.False(share.IsActive("ParentPanel"), "the coin reward opened over the share panel");
        // The check took the child back to the pictures: the coloring screen is closed.
        var left = new TreeDumpFile(run.PathIn("left.json"));
        Assert.False(left.IsActive("drawingScene"));
    }
}
