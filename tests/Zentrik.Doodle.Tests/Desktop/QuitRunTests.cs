using static Zentrik.Doodle.Tests.EndToEnd.PictureScripts;
using Zentrik.Doodle.Tests.EndToEnd;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Desktop;

/// <summary>The real app asked to end as a desktop asks it: the window's close button, Ctrl+Q, a signal. A picture
/// open at that moment is saved first; a kiosk keeps running and cannot be left.</summary>
[Collection("Real app")]
public sealed class QuitRunTests
{
    // A tap inside the cat's body of picture 0_1 at 540 × 960 (a fill with the default tool), then the finger
    // held down on the picture, which keeps the background save waiting, so only the quit can save the fill.
    const string PaintAndWait = $"""
        {OpenPicture}
        tap 270 480
        frames 2
        down 300 520
        log quit test: painted
        """;

    static string Works(string dataDir) => Path.Combine(dataDir, "data", "My Works");
    static string SavedArtwork(string dataDir) => Path.Combine(Works(dataDir), "0_image_1.png");

    /// <summary>Painted texels in a saved picture: clearly colored, neither the white paper nor the grey line art.</summary>
    static int PaintedTexels(string path)
    {
        var png = PngCodec.Decode(File.ReadAllBytes(path));
        Assert.True(png is not null, $"{path} is not a readable PNG");
        return png!.Value.pixels.Count(c => Math.Max(c.r, Math.Max(c.g, c.b)) - Math.Min(c.r, Math.Min(c.g, c.b)) > 60);
    }

    public static TheoryData<string> Requests => new() { "window closed", "SIGTERM", "Ctrl+Q" };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Quitting_while_coloring_saves_the_picture_first(string how)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        string script = PaintAndWait + (how == "Ctrl+Q" ? "\nkey Ctrl+Q\nwait 30\n" : "\nwait 60\n");
        using var run = new LiveAppRun(script);
        Assert.True(run.WaitForLine("quit test: painted"), run.Output);
        if (how != "Ctrl+Q") // the script presses it at once
        {
            Assert.False(File.Exists(SavedArtwork(run.DataDir)), "the picture was saved before the app was asked to quit");
            Assert.DoesNotContain("quit: ", run.Output);
        }

        if (how == "window closed") Assert.Equal(1, X11Window.RequestClose(run.Pid));
        else if (how == "SIGTERM") run.Signal("TERM");
        int? code = run.WaitForExit(30);

        Assert.True(code is not null, $"the app did not end after {how}\n{run.Output}");
        Assert.Contains("quit: ", run.Output);
        Assert.Contains("quit: artwork saved to", run.Output);
        Assert.True(File.Exists(SavedArtwork(run.DataDir)), $"nothing saved after {how}\n{run.Output}");
        Assert.True(PaintedTexels(SavedArtwork(run.DataDir)) > 2000, "the saved picture lacks the fill");
        Assert.True(File.Exists(Path.Combine(Works(run.DataDir), "0_display_1.png")), "no thumbnail saved");
    }

    // A finished stroke on the first glow picture, then a second one under the finger when the quit comes.
    const string DrawGlowAndHold = """
        waitobj GlowbookButton 20
        tapobj GlowbookButton
        waitobj Glow_0 5
        wait 0.5
        tapobj Glow_0
        waitobj LineCreator 15
        wait 0.5
        drag 60 260 60 560 0.3
        down 120 520
        move 300 600
        frames 3
        move 420 620
        log quit test: drawing
        """;

    [Theory]
    [MemberData(nameof(Requests))]
    public void Quitting_while_drawing_glow_keeps_every_stroke_the_one_under_the_finger_too(string how)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        string script = DrawGlowAndHold + (how == "Ctrl+Q" ? "\nkey Ctrl+Q\nwait 30\n" : "\nwait 60\n");
        using var run = new LiveAppRun(script);
        Assert.True(run.WaitForLine("quit test: drawing"), run.Output);
        if (how == "window closed") Assert.Equal(1, X11Window.RequestClose(run.Pid));
        else if (how == "SIGTERM") run.Signal("TERM");
        Assert.True(run.WaitForExit(30) is not null, $"the app did not end after {how}\n{run.Output}");
        Assert.Contains("quit: glow drawing 0 saved", run.Output);
        using var kept = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Works(run.DataDir), "glow_0.json")));
        Assert.Equal(2, kept.RootElement.GetProperty("Strokes").GetArrayLength());
    }

    [Fact]
    public void Quitting_at_the_hub_saves_nothing_and_ends_cleanly()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new LiveAppRun("waitobj ColorBookButton 20\nlog quit test: at hub\nwait 60\n");
        Assert.True(run.WaitForLine("quit test: at hub"), run.Output);
        run.Signal("TERM");
        Assert.True(run.WaitForExit(30) is not null, run.Output);
        Assert.Contains("quit: a signal to stop", run.Output);
        Assert.False(Directory.Exists(Works(run.DataDir)) && Directory.EnumerateFiles(Works(run.DataDir), "*.png").Any());
    }

    [Fact]
    public void A_kiosk_fills_the_screen_ignores_escape_and_f11_and_asks_the_grown_ups_gate_on_ctrl_q_and_the_close_button()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        var dir = Directory.CreateTempSubdirectory("zd-kiosk").FullName;
        var shotPath = Path.Combine(dir, "kiosk.png");
        using var run = new LiveAppRun($"""
            waitobj ColorBookButton 20
            log quit test: at hub
            wait 1
            key Escape
            key F11
            key Ctrl+Q
            wait 0.3
            waitobj parental 5
            screenshot {shotPath}
            expect-scene Game
            """, extra: ["--kiosk"], dataDir: dir);
        Assert.True(run.WaitForLine("quit test: at hub"), run.Output);
        Assert.Equal(1, X11Window.RequestClose(run.Pid));
        int? code = run.WaitForExit(60);

        Assert.True(code == 0, $"exit {code}\n{run.Output}");
        // Neither a close nor Ctrl+Q ends a kiosk: both only raise the gate, which nobody passes here.
        Assert.Contains("kiosk: the window was closed asks the grown-ups' gate", run.Output);
        Assert.Contains("kiosk: Ctrl+Q asks the grown-ups' gate", run.Output);
        Assert.DoesNotContain("quit: ", run.Output);
        var shot = PngCodec.Decode(File.ReadAllBytes(shotPath));
        Assert.True(shot is not null, run.Output);
        Assert.Equal(X11Window.ScreenSize(), (shot!.Value.w, shot.Value.h));
    }
}
