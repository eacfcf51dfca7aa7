namespace Zentrik.Doodle.Tests.EndToEnd;

/// <summary>
/// A grown-up prints an uncoloured page from the picture page in the real app. The print service is pointed at a
/// scheduler that is not there, so the page is kept as a PDF beside the exports, which the test renders back:
/// outlines on white, no paint. A child's year at the gate prints nothing and leaves the tiles opening pictures.
/// </summary>
[Collection("Real app")]
public sealed class BlankPagePrintRunTests
{
    const string Returning = """{"WelcomeParent": {"int": 1}, "RateUs": {"int": 0}}""";

    static AppRun NewRun()
    {
        var run = new AppRun();
        run.SeedSettings(Returning);
        // No print service answers here, whatever printers the machine has.
        run.EnvironmentVariables["CUPS_SERVER"] = "127.0.0.1:9";
        return run;
    }

    const string OpenPage = """
        waitobj ColorBookButton 20
        waitidle
        tapobj ColorBookButton
        waitobj PrintPageButton 10
        waitidle
        tapobj PrintPageButton
        waitobj Keypad/Key1 10
        wait 0.5
        """;

    [Fact]
    public void A_grown_up_prints_the_cat_blank_and_the_page_is_kept_as_a_pdf_of_its_outlines()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = NewRun();
        Assert.True(run.Run($"""
            {OpenPage}
            tapobj Keypad/Key1
            tapobj Keypad/Key9
            tapobj Keypad/Key8
            tapobj Keypad/Key0
            wait 2
            waitobj PrintPageBanner 5
            tapobj 0_Image 1
            waitidle
            expect-scene Game
            """) == 0, run.Output + run.Errors);
        string folder = Path.Combine(run.DataDir, "Pictures", "Zentrik Doodle");
        var pdfs = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.pdf") : [];
        var pdf = Assert.Single(pdfs);
        Assert.EndsWith("Cat.pdf", pdf, StringComparison.Ordinal);
        Assert.Contains("blank page print: waiting for a picture", run.LogText);

        // Rendered back: mostly white paper with dark outlines and nothing coloured.
        string png = run.PathIn("page");
        var render = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("pdftoppm", ["-r", "30", "-png", "-singlefile", pdf, png]) { UseShellExecute = false })!;
        render.WaitForExit(30_000);
        var page = Zentrik.Engine.PngCodec.Decode(File.ReadAllBytes(png + ".png"))!.Value;
        int dark = 0, coloured = 0, n = page.pixels.Length;
        foreach (var c in page.pixels)
        {
            int max = Math.Max(c.r, Math.Max(c.g, c.b)), min = Math.Min(c.r, Math.Min(c.g, c.b));
            if (max < 100) dark++;
            if (max - min > 60) coloured++;
        }
        Assert.InRange(dark, 30, n / 5);
        Assert.True(coloured < n / 200, $"{coloured} coloured pixels on a blank page of {n}");
    }

    [Fact]
    public void A_childs_year_prints_nothing_and_the_tile_still_opens_the_picture()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = NewRun();
        Assert.True(run.Run($"""
            {OpenPage}
            tapobj Keypad/Key2
            tapobj Keypad/Key0
            tapobj Keypad/Key2
            tapobj Keypad/Key0
            wait 2
            waitidle
            tapobj 0_Image 1
            waitidle
            expect-scene Coloring
            """) == 0, run.Output + run.Errors);
        string folder = Path.Combine(run.DataDir, "Pictures", "Zentrik Doodle");
        Assert.False(Directory.Exists(folder) && Directory.EnumerateFiles(folder).Any(), "nothing printed or kept");
        Assert.DoesNotContain("blank page print: waiting", run.LogText);
    }
}
