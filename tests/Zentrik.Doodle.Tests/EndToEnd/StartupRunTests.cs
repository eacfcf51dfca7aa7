using System.Text.Json;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.EndToEnd;

[Collection("Real app")]
public sealed class StartupRunTests
{
    [Fact]
    public void The_real_app_reaches_the_hub_draws_it_and_dumps_its_tree()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        var shot = run.PathIn("hub.png");
        var dump = run.PathIn("hub.json");
        int code = run.Run($"""
            waitobj ColorBookButton 20
            expect-scene Game
            wait 0.3
            screenshot {shot}
            dump {dump}
            tapobj ColorBookButton
            waitobj 0_Image 1 5
            expect-scene Game
            """);
        Assert.True(code == 0, $"exit {code}\n{run.Output}");
        Assert.Contains("Scene loaded: Game", run.LogText);

        var png = PngCodec.Decode(File.ReadAllBytes(shot));
        Assert.NotNull(png);
        var (w, h, pixels) = png!.Value;
        Assert.Equal((540, 960), (w, h));
        Assert.True(pixels.Distinct().Take(50).Count() >= 50, "the hub screenshot looks blank");

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("Game", doc.RootElement.GetProperty("scene").GetString());
        var objects = doc.RootElement.GetProperty("objects").EnumerateArray().ToList();
        var button = objects.Single(o => o.GetProperty("name").GetString() == "ColorBookButton");
        Assert.True(button.GetProperty("active").GetBoolean());
        var rect = button.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        Assert.True(rect[2] > 100 && rect[3] > 50 && rect[0] >= 0 && rect[0] + rect[2] <= 540, "button rectangle off screen");
        Assert.Contains(objects, o => o.GetProperty("text").ValueKind == JsonValueKind.String && o.GetProperty("text").GetString() == "Coloring");
        Assert.Contains(objects, o => o.GetProperty("components").EnumerateArray().Any(c => c.GetString() == "DisablePanel"));
    }

    [Fact]
    public void A_failing_script_line_exits_1_and_names_the_line()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        int code = run.Run("""
            waitobj ColorBookButton 20
            expect-scene Coloring
            """);
        Assert.Equal(1, code);
        Assert.Contains("script: line 2 failed: expect-scene Coloring", run.LogText);
    }

    // Wide, and the near-square shapes of desktop monitors (5:4, 4:3) where the row of activities is tightest.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 1024)]
    [InlineData(800, 600)]
    public void Landscape_window_keeps_the_hub_inside_the_window(int w, int h)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        var dump = run.PathIn("land.json");
        int code = run.Run($"""
            waitobj ColorBookButton 20
            wait 0.5
            dump {dump}
            """, window: $"{w}x{h}");
        Assert.True(code == 0, run.Output);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        foreach (var name in new[] { "ColorBookButton", "GlowbookButton", "PlayTracingButton" })
        {
            var o = doc.RootElement.GetProperty("objects").EnumerateArray().Single(x => x.GetProperty("name").GetString() == name);
            var r = o.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
            Assert.True(r[0] >= 0 && r[1] >= 0 && r[0] + r[2] <= w && r[1] + r[3] <= h, $"{name} at [{string.Join(", ", r)}] leaves the {w}x{h} window");
        }
    }
}

[CollectionDefinition("Real app", DisableParallelization = true)]
public sealed class RealAppCollection;
