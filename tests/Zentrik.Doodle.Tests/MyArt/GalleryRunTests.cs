using System.Globalization;
using Zentrik.Doodle.Export;
using Zentrik.Doodle.Tests.EndToEnd;
using Zentrik.Engine;
using ZentrikDrawing;
using static Zentrik.Doodle.Tests.MyArt.GalleryFiles;

namespace Zentrik.Doodle.Tests.MyArt;

/// <summary>The My Art gallery in the real app, reached from the hub: every kept creation listed newest first
/// under its day with its activity's badge; delete behind the gate to the bin and back; Continue into the
/// activity on the picture; the slideshow and what ends it; export and print for a grown-up.</summary>
[Collection("Real app")]
public sealed class GalleryRunTests
{
    static void NeedDisplay() => Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");

    static Color32 Pixel((int w, int h, Color32[] pixels) shot, float x, float y) => shot.pixels[(int)x + (shot.h - 1 - (int)y) * shot.w];

    static (int w, int h, Color32[] pixels) Read(string png) =>
        PngCodec.Decode(File.ReadAllBytes(png)) ?? throw new Xunit.Sdk.XunitException($"{png} is not a readable PNG");

    static bool Near(Color32 a, Color32 b, int tolerance = 40) =>
        Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) <= tolerance;

    [Fact]
    public void Coloring_pictures_and_glow_drawings_are_listed_newest_first_under_their_days_with_their_badges()
    {
        NeedDisplay();
        using var run = new AppRun();
        KeepColoring(run.DataDir, 0, 1, Moment(0, 10), Pink);
        KeepGlow(run.DataDir, 2, Moment(0, 9), Sky);
        KeepColoring(run.DataDir, 1, 3, Moment(0, 8), Mint);
        KeepGlow(run.DataDir, 0, Moment(1, 15), Pink);
        KeepColoring(run.DataDir, 2, 4, Moment(3, 12), Sky);
        string top = run.PathIn("top.json"), bottom = run.PathIn("bottom.json");
        int code = run.Run($"""
            {OpenGallery("Art 0_1")}
            wait 1
            dump {top}
            move 640 500
            wheel -40
            wait 1
            dump {bottom}
            """, window: "1280x1024", extra: TodayOption);
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");

        var placed = Placed(top);
        foreach (var (name, p) in Placed(bottom)) placed.TryAdd(name, p);
        // Reading order: row by row from the top, left to right within a row.
        var order = placed.OrderBy(p => MathF.Round(p.Value.y / 20)).ThenBy(p => p.Value.x).Select(p => p.Key).ToList();
        string older = Today.AddDays(-3).ToString("dddd d MMMM", CultureInfo.InvariantCulture);
        Assert.Equal(
            ["Day 2026-03-10", "Art 0_1", "Art glow_2", "Art 1_3", "Day 2026-03-09", "Art glow_0", "Day 2026-03-07", "Art 2_4"],
            order);
        Assert.Equal("Today", placed["Day 2026-03-10"].text);
        Assert.Equal("Yesterday", placed["Day 2026-03-09"].text);
        Assert.Equal(older, placed["Day 2026-03-07"].text);
        var dumps = new[] { new TreeDumpFile(top), new TreeDumpFile(bottom) };
        foreach (var (key, badge) in new[] { ("0_1", "Coloring"), ("glow_2", "Glow"), ("1_3", "Coloring"), ("glow_0", "Glow"), ("2_4", "Coloring") })
            Assert.Contains(dumps, d => d.Objects.Any(o => o.Active && o.Path.EndsWith($"/Art {key}/Badge {badge}", StringComparison.Ordinal)));
        Assert.Contains("My Art: gallery lists 5 picture(s)", run.LogText);
    }

    [Fact]
    public void Delete_asks_the_gate_and_the_question_moves_the_picture_to_the_bin_and_the_bin_brings_it_back()
    {
        NeedDisplay();
        using var run = new AppRun();
        KeepColoring(run.DataDir, 0, 1, Moment(0, 10), Pink);
        KeepColoring(run.DataDir, 0, 2, Moment(0, 9), Mint);
        string image = Path.Combine(Works(run.DataDir), "0_image_1.png"), display = Path.Combine(Works(run.DataDir), "0_display_1.png");
        byte[] before = File.ReadAllBytes(image);
        string gate = run.PathIn("gate.json"), kept = run.PathIn("kept.json"), gone = run.PathIn("gone.json"), binView = run.PathIn("bin.json"), back = run.PathIn("back.json");
        int code = run.Run($"""
            {OpenGallery("Art 0_1")}
            tapobj Art 0_1
            waitobj ViewerClose 5
            waitidle
            tapobj DeleteButton
            wait 0.5
            dump {gate}
            {PassGate}
            waitobj DeleteAskNo 5
            tapobj DeleteAskNo
            wait 0.5
            dump {kept}
            tapobj DeleteButton
            {PassGate}
            waitobj DeleteAskYes 5
            tapobj DeleteAskYes
            wait 1.5
            key Escape
            wait 0.5
            dump {gone}
            tapobj BinButton
            {PassGate}
            waitobj Art bin_0_1 5
            waitidle
            dump {binView}
            tapobj Art bin_0_1
            waitobj RestoreButton 5
            waitidle
            tapobj RestoreButton
            wait 1.5
            key Escape
            wait 0.3
            key Escape
            waitobj Art 0_1 5
            wait 0.5
            dump {back}
            """, extra: TodayOption);
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");

        // The gate first: nothing asked, nothing moved before a grown-up answers it.
        var g = new TreeDumpFile(gate);
        Assert.True(g.IsActive("parental"));
        Assert.False(g.IsActive("DeleteAsk"));
        // The cross keeps the picture.
        Assert.True(new TreeDumpFile(kept).IsActive("Viewer"));
        // The check moves both files into the bin, and the gallery no longer lists it.
        var goneDump = new TreeDumpFile(gone);
        Assert.DoesNotContain(goneDump.Objects, o => o.Active && o.Name == "Art 0_1");
        Assert.Contains(goneDump.Objects, o => o.Active && o.Name == "Art 0_2");
        // The bin's view lists it; bringing it back puts both files where they were, the same bytes.
        Assert.True(new TreeDumpFile(binView).IsActive("Art bin_0_1"));
        Assert.Equal(before, File.ReadAllBytes(image));
        Assert.True(File.Exists(display));
        Assert.Empty(Directory.GetDirectories(Path.Combine(run.DataDir, "data", "Bin")));
        Assert.True(new TreeDumpFile(back).IsActive("Art 0_1"));
        Assert.Contains("moved to the bin", run.LogText);
        Assert.Contains("brought back 2 file(s) from the bin", run.LogText);
    }

    public static TheoryData<string, string, string, string> Continued => new()
    {
        // A coloring picture opens on the coloring screen with its painting; a glow drawing on the glow screen
        // with its strokes. Either screen's way back leads to the gallery again.
        { "Art 0_1", "Coloring", "waitobj PreviewImage 15", "tapobj BackButton" },
        { "Art glow_2", "Glow", "waitobj LineCreator 15", "tapobj BackSceneButton" },
    };

    [Theory]
    [MemberData(nameof(Continued))]
    public void Continue_opens_the_activity_on_the_picture_and_its_way_back_leads_to_the_gallery(string tile, string scene, string ready, string back)
    {
        NeedDisplay();
        using var run = new AppRun();
        KeepColoring(run.DataDir, 0, 1, Moment(0, 10), Pink);
        KeepGlow(run.DataDir, 2, Moment(0, 9), Sky);
        string shot = run.PathIn("continued.png");
        int code = run.Run($"""
            {OpenGallery("Art 0_1")}
            tapobj {tile}
            waitobj ContinueButton 5
            waitidle
            tapobj ContinueButton
            {ready}
            expect-scene {scene}
            waitidle
            screenshot {shot}
            {back}
            waitobj {tile} 20
            expect-scene MyArt
            """, extra: TodayOption);
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        if (scene == "Coloring")
        {
            // The picture painted all pink is what the canvas shows (the cat's body, between its outlines).
            var s = Read(shot);
            Assert.True(Near(Pixel(s, 270, 480), Pink), $"the canvas shows {Pixel(s, 270, 480)}, not the pink painting");
        }
        else Assert.Contains("Glow: drawing 2 continues with its 1 stroke(s)", run.LogText);
    }

    public static TheoryData<string> Enders => new() { "key Space", "key Escape", "key A", "key RightArrow", "tap 270 480" };

    [Theory]
    [MemberData(nameof(Enders))]
    public void The_slideshow_goes_through_the_pictures_until_any_key_or_a_tap_ends_it(string end)
    {
        NeedDisplay();
        using var run = new AppRun();
        KeepColoring(run.DataDir, 0, 1, Moment(0, 10), Pink);
        KeepColoring(run.DataDir, 0, 2, Moment(0, 9), Mint);
        KeepColoring(run.DataDir, 0, 3, Moment(0, 8), Sky);
        string during = run.PathIn("during.png"), after = run.PathIn("after.json");
        int code = run.Run($"""
            {OpenGallery("Art 0_1")}
            tapobj Art 0_1
            waitobj SlideshowButton 5
            waitidle
            tapobj SlideshowButton
            wait 5
            screenshot {during}
            {end}
            wait 0.5
            dump {after}
            """, extra: TodayOption);
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        // After one turn the second picture fills the screen.
        var s = Read(during);
        Assert.True(Near(Pixel(s, 270, 480), Mint), $"the slideshow shows {Pixel(s, 270, 480)} after one turn, not the second picture");
        var d = new TreeDumpFile(after);
        Assert.False(d.IsActive("Slideshow"));
        // Ended, it is back in the viewer, on the picture it had reached.
        Assert.True(d.IsActive("Viewer"));
        Assert.Contains("My Art: slideshow ended after 2 picture(s)", run.LogText);
    }

    [Fact]
    public void Export_and_print_for_a_grown_up_put_the_picture_in_the_pictures_folder_and_say_where()
    {
        NeedDisplay();
        using var run = new AppRun();
        KeepColoring(run.DataDir, 0, 1, Moment(0, 10), Pink);
        string exported = run.PathIn("exported.json"), printed = run.PathIn("printed.json");
        int code = run.Run($"""
            {OpenGallery("Art 0_1")}
            tapobj Art 0_1
            waitobj ExportButton 5
            waitidle
            tapobj ExportButton
            {PassGate}
            wait 6
            dump {exported}
            tapobj PrintButton
            {PassGate}
            wait 8
            dump {printed}
            """, extra: TodayOption, environment: new Dictionary<string, string> { ["CUPS_SERVER"] = "127.0.0.1:9" });
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        string folder = Path.Combine(run.DataDir, "Pictures", "Zentrik Doodle");
        var png = Directory.GetFiles(folder, "*.png").Single();
        Assert.Equal("2026-03-10 Cat.png", Path.GetFileName(png));
        // At print resolution: the 700 x 1000 painting fills the height of an A4 page at 300 dpi.
        var picture = Read(png);
        Assert.Equal(PrintCompose.FitInPage(700, 1000), (picture.w, picture.h));
        int pink = picture.pixels.Count(c => Near(c, Pink));
        Assert.True(pink > picture.pixels.Length / 2, $"only {pink} of {picture.pixels.Length} texels are the painting's pink; the middle is {Pixel(picture, picture.w / 2, picture.h / 2)}");
        Assert.Equal("Saved as \"2026-03-10 Cat.png\" in Pictures/Zentrik Doodle.", new TreeDumpFile(exported).One("SignText").Text);
        // No print service answers: the page is kept as a PDF beside it, and the sign says so.
        var pdf = Directory.GetFiles(folder, "*.pdf").Single();
        Assert.Equal("2026-03-10 Cat.pdf", Path.GetFileName(pdf));
        Assert.Equal("No printer: the page is kept as \"2026-03-10 Cat.pdf\" in Pictures/Zentrik Doodle.", new TreeDumpFile(printed).One("SignText").Text);
    }
}
