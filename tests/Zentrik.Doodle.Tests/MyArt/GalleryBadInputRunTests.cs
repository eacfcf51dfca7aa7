using Zentrik.Doodle.Tests.EndToEnd;
using static Zentrik.Doodle.Tests.MyArt.GalleryFiles;

namespace Zentrik.Doodle.Tests.MyArt;

/// <summary>The gallery in the real app given what a disk can hold: files that are no pictures, a picture
/// removed while the gallery shows it, thousands of pictures, a bin that cannot be written. Each is a line in
/// the log and a safe way on, never a crash and never a picture lost.</summary>
[Collection("Real app")]
public sealed class GalleryBadInputRunTests
{
    static void NeedDisplay() => Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");

    [Fact]
    public void A_file_that_is_no_picture_is_skipped_a_damaged_one_shows_broken_and_the_rest_are_shown()
    {
        NeedDisplay();
        using var run = new AppRun();
        KeepColoring(run.DataDir, 0, 1, Moment(0, 10), Pink);
        string works = Works(run.DataDir);
        File.WriteAllText(Path.Combine(works, "1_image_2.png"), "this is no picture");
        File.WriteAllText(Path.Combine(works, "1_display_2.png"), "nor is this");
        // A PNG cut short: its signature is right, its pixels are missing.
        var whole = Png(700, 1000, Mint);
        File.WriteAllBytes(Path.Combine(works, "1_image_3.png"), whole[..60]);
        File.WriteAllBytes(Path.Combine(works, "1_display_3.png"), whole[..60]);
        // Strokes whose picture was never written (the app closed on the glow screen).
        KeepGlow(run.DataDir, 4, Moment(0, 9), Sky, withPicture: false);
        string dump = run.PathIn("gallery.json");
        int code = run.Run($"""
            {OpenGallery("Art 0_1")}
            wait 1.5
            dump {dump}
            tapobj Art 1_3
            wait 1
            """, extra: TodayOption);
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        var d = new TreeDumpFile(dump);
        Assert.True(d.IsActive("Art 0_1"));
        Assert.DoesNotContain(d.Objects, o => o.Active && o.Name is "Art 1_2" or "Art glow_4");
        Assert.True(d.IsActive("Art 1_3/Card/Holder/Broken"));
        Assert.Contains("1_image_2.png\" is skipped: it is not a PNG picture", run.LogText);
        Assert.Contains("1_display_3.png\" cannot be shown", run.LogText);
        Assert.Contains("glow drawing 4 has no picture yet", run.LogText);
        // Nothing was removed or set aside: a grown-up can still look at the files.
        Assert.Equal(7, Directory.GetFiles(works).Length);
    }

    [Fact]
    public async Task A_picture_removed_while_the_gallery_shows_it_leaves_the_list_with_a_sign()
    {
        NeedDisplay();
        using var run = new AppRun();
        KeepColoring(run.DataDir, 0, 1, Moment(0, 10), Pink);
        KeepColoring(run.DataDir, 0, 2, Moment(0, 9), Mint);
        string dump = run.PathIn("after.json");
        // The app keeps the wall clock, so the test can remove the files while the gallery is up.
        var app = Task.Run(() => run.Run($"""
            {OpenGallery("Art 0_2")}
            log gallery is up
            wait 6
            tapobj Art 0_2
            wait 2
            dump {dump}
            """, fixedDt: null, extra: TodayOption));
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!run.LogText.Contains("gallery is up", StringComparison.Ordinal) && DateTime.UtcNow < until && !app.IsCompleted) await Task.Delay(100);
        Assert.True(run.LogText.Contains("gallery is up", StringComparison.Ordinal), $"the gallery never came up\n{run.LogText}");
        foreach (var f in Directory.GetFiles(Works(run.DataDir), "0_*_2.png")) File.Delete(f);
        int code = await app;
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        var d = new TreeDumpFile(dump);
        Assert.DoesNotContain(d.Objects, o => o.Active && o.Name == "Art 0_2");
        Assert.Equal("This picture is no longer there.", d.One("SignText").Text);
        Assert.Contains("0_image_2.png\" is gone", run.LogText);
        Assert.Contains("My Art: gallery lists 1 picture(s)", run.LogText);
    }

    [Fact]
    public void Five_thousand_pictures_are_listed_and_scrolled_end_to_end_with_a_few_tiles_alive()
    {
        NeedDisplay();
        using var run = new AppRun();
        string works = Works(run.DataDir);
        Directory.CreateDirectory(works);
        var small = Png(14, 20, Pink);
        var newest = Moment(0, 12);
        for (int i = 0; i < 5000; i++)
        {
            foreach (var kind in new[] { "image", "display" })
            {
                string f = Path.Combine(works, $"7_{kind}_{i}.png");
                File.WriteAllBytes(f, small);
                File.SetLastWriteTime(f, newest.AddMinutes(-10 * i));
            }
        }
        string top = run.PathIn("top.json"), end = run.PathIn("end.json");
        int code = run.Run($"""
            {OpenGallery("Art 7_0")}
            dump {top}
            drag 270 800 270 200 0.2
            drag 270 800 270 200 0.2
            move 270 500
            wheel -30000
            wait 1.5
            dump {end}
            """, extra: TodayOption, timeoutSeconds: 240);
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        Assert.Contains("My Art: gallery lists 5000 picture(s)", run.LogText);
        foreach (var (file, shown) in new[] { (top, "Art 7_0"), (end, "Art 7_4999") })
        {
            var d = new TreeDumpFile(file);
            Assert.True(d.IsActive(shown), $"{shown} is not shown in {Path.GetFileName(file)}");
            int live = d.Objects.Count(o => o.Active && o.Name.StartsWith("Art 7_", StringComparison.Ordinal));
            Assert.InRange(live, 1, 40);
        }
    }

    [Fact]
    public void A_bin_that_cannot_be_written_keeps_the_picture_and_says_so()
    {
        NeedDisplay();
        using var run = new AppRun();
        KeepColoring(run.DataDir, 0, 1, Moment(0, 10), Pink);
        // A file where the bin's folder should be: no folder can be made there, whoever runs the app.
        File.WriteAllText(Path.Combine(run.DataDir, "data", "Bin"), "not a folder");
        string dump = run.PathIn("after.json");
        int code = run.Run($"""
            {OpenGallery("Art 0_1")}
            tapobj Art 0_1
            waitobj DeleteButton 5
            wait 0.5
            tapobj DeleteButton
            {PassGate}
            waitobj DeleteAskYes 5
            tapobj DeleteAskYes
            wait 1.5
            dump {dump}
            """, extra: TodayOption);
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        var d = new TreeDumpFile(dump);
        Assert.Equal("The bin cannot take this picture; it stays here.", d.One("SignText").Text);
        Assert.True(d.IsActive("Viewer"));
        Assert.True(File.Exists(Path.Combine(Works(run.DataDir), "0_image_1.png")));
        Assert.True(File.Exists(Path.Combine(Works(run.DataDir), "0_display_1.png")));
        Assert.Contains("the bin cannot take \"Cat\"", run.LogText);
    }
}
