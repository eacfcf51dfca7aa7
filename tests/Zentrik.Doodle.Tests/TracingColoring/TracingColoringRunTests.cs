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
    public void A_traced_picture_is_colored_with_every_tool_saved_to_the_gallery_and_shared(string window)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        var picture = TracingContent.Load("Shapes", "Fish");
        var size = window.Split('x').Select(int.Parse).ToArray();
        int w = size[0], h = size[1];
        using var run = new AppRun();
        var shot = run.PathIn("painted.png");
        int code = run.Run($"""
            waitobj PlayTracingButton 20
            tapobj PlayTracingButton
            waitobj Paper 10
            wait 1
            tapobj ShapesCategoryButton
            wait 1.2
            drag {w / 2} {h * 0.73f} {w / 2} {h * 0.42f} 1.0
            wait 1.5
            tapobj image 7
            wait 2.0
            {TraceScript.For(picture, w, h, run.PathIn("mid.png"))}
            waitobj StartColoringButton 2
            wait 3
            tapobj StartColoringButton
            waitobj displayImage 5
            wait 1
            tapobj FillTool
            tap {w / 2} {h / 2}
            wait 0.3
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
            wait 0.3
            tap {w * 0.2f} {h * 0.3f}
            wait 0.3
            tapobj UndoButton
            tapobj RedoButton
            tapobj UndoButton
            tapobj RedoButton
            wait 0.3
            screenshot {shot}
            tapobj ShowShareSavePanelButton
            wait 0.5
            tapobj SaveImageToGalleryButton
            tapobj ShareImageButton
            wait 0.3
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
}
