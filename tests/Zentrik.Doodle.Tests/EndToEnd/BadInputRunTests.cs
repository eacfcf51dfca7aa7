/*
 * Starts the app with damaged or missing catalogs, odd settings, broken pictures and bad scripts,
 * and checks that it reports each problem plainly. Each test prepares files or options, hands a
 * line-by-line script to an AppRun, then judges the run by its exit code, its log or error output,
 * and the JSON tree dump or screenshot the script asked for. Tests that need another catalog first
 * build an AppCopy, a temporary copy of the built app, and run from its folder. Settings and
 * pictures must be written before Run is called, because the app reads them while it runs.
 */
using System.Text.Json;
using Zentrik.Doodle.Common;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.EndToEnd;

/// <summary>The real app given damaged content or options and script lines it must refuse.</summary>
[Collection("Real app")]
public sealed class BadInputRunTests
{
    /// <summary>
    /// An empty catalog string stands for no file at all: the test turns it into null, and AppCopy
    /// then deletes the catalog instead of writing one. The damaged text stops inside a JSON
    /// string, so no parser can accept it.
    /// </summary>
    public static TheoryData<string, string> Catalogs() => new()
    {
        { "damaged", """{"Categories": [ {"CategoryName": """ },
        { "missing", "" },
    };

    [Theory]
    [MemberData(nameof(Catalogs))]
    public void Without_its_catalog_the_start_up_screen_says_what_is_wrong(string what, string catalog)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var app = new AppCopy(catalog.Length > 0 ? catalog : null);
        // Declared after the copy, so it is disposed before it: the folder is removed only once
        // the run is finished with.
        using var run = new AppRun { AppFolder = app.Folder };
        string shot = run.PathIn("splash.png"), dump = run.PathIn("splash.json");
        int code = run.Run($"""
            wait 1.5
            expect-scene Splash
            screenshot {shot}
            dump {dump}
            """);
        Assert.True(code == 0, $"{what}: exit {code}\n{run.Output}");
        Assert.Contains("Splash: the catalog could not be loaded; staying on the start-up screen", run.LogText);

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // Hidden objects are dropped first, so a message that exists but is switched off does not
        // count. The text property may be absent or not a string, hence both checks before it is
        // read.
        var texts = doc.RootElement.GetProperty("objects").EnumerateArray()
            .Where(o => o.GetProperty("active").GetBoolean() && o.TryGetProperty("text", out var t) && t.ValueKind == JsonValueKind.String)
            .Select(o => o.GetProperty("text").GetString()).ToList();
        Assert.Contains(CatalogFailureMessage.Title, texts);
        Assert.Contains(CatalogFailureMessage.Remedy, texts);

        // The card is drawn: a white card with the picture and dark text on it, not an empty screen.
        var (w, h, pixels) = PngCodec.Decode(File.ReadAllBytes(shot))!.Value;
        // Take(50) ends the scan as soon as fifty different colours have turned up; a flat or
        // nearly flat screen runs out before that and fails.
        Assert.True(pixels.Distinct().Take(50).Count() >= 50, "the screenshot looks blank");
        // Single also fails the test when the card is missing or appears twice.
        var card = doc.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("name").GetString() == "CatalogFailureCard");
        // The order is left, top, width, height, as the loops below use it; fractions are cut off
        // to give whole pixels.
        var r = card.GetProperty("rect").EnumerateArray().Select(v => (int)v.GetSingle()).ToArray();
        // PNG rows run bottom-up; the dump's rectangle is top-left.
        Color32 At(int x, int y) => pixels[x + (h - 1 - y) * w];
        int white = 0, ink = 0, n = 0;
        // Samples every third pixel, 8 pixels in from each edge so that the border and corners
        // stay out. A card 200 wide gives x offsets 8, 11, up to 191, which is 62 columns.
        for (int y = r[1] + 8; y < r[1] + r[3] - 8; y += 3)
            for (int x = r[0] + 8; x < r[0] + r[2] - 8; x += 3)
            {
                var c = At(x, y);
                n++;
                // White and ink cannot both match one pixel, and blended edge pixels usually match
                // neither, so the two counts need not add up to n.
                if (c.r > 245 && c.g > 245 && c.b > 245) white++;
                if (c.r < 90 && c.g < 70 && c.b < 100) ink++;
            }
        // Both limits use whole-number division and a strict comparison. With n = 1000, white must
        // reach 501 and ink 6; with no samples at all, 0 > 0 fails, so an empty rectangle cannot
        // pass.
        Assert.True(white > n / 2, $"the card should be mostly white ({white} of {n})");
        Assert.True(ink > n / 200, $"the card should carry dark text and outlines ({ink} of {n})");
    }

    /// <summary>
    /// The last case is valid JSON with an empty category list: it loads without a parse error and
    /// must still lead to the same card.
    /// </summary>
    public static TheoryData<string, string> TracingCatalogs() => new()
    {
        { "damaged", """{"categoryInfos": [ {"CategoryName": """ },
        { "missing", "" },
        { "without categories", """{"categoryInfos": [], "Stickers": [], "Patterns": []}""" },
    };

    [Theory]
    [MemberData(nameof(TracingCatalogs))]
    public void Without_its_catalog_the_tracing_home_says_what_is_wrong_and_leads_back(string what, string catalog)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        // Only the catalog under content/tracing is replaced. The main one stays intact, so the
        // hub still opens and its tracing button can be tapped.
        using var app = new AppCopy(catalog.Length > 0 ? catalog : null, Path.Combine("tracing", "catalog.json"));
        using var run = new AppRun { AppFolder = app.Folder };
        string dump = run.PathIn("tracing.json"), shot = run.PathIn("tracing.png");
        // The dump and the screenshot are taken while the card is up; the script then goes back,
        // so exit 0 also proves that the way out leads to the hub.
        int code = run.Run($"""
            waitobj PlayTracingButton 20
            tapobj PlayTracingButton
            waitobj CatalogFailureCard 20
            wait 0.5
            dump {dump}
            screenshot {shot}
            tapobj BackToCategoriesPageButton
            waitobj ColorBookButton 20
            expect-scene Game
            """);
        Assert.True(code == 0, $"{what}: exit {code}\n{run.LogText}");
        var d = new TreeDumpFile(dump);
        Assert.Equal("Trace Image", d.Scene);
        var texts = d.Objects.Where(o => o.Active && o.Text is { Length: > 0 }).Select(o => o.Text).ToList();
        Assert.Contains(CatalogFailureMessage.Title, texts);
        Assert.Contains(CatalogFailureMessage.Remedy, texts);
        // Index 2 is the width. A card without a rectangle fails the pattern and so fails the
        // test, instead of throwing.
        Assert.True(d.One("CatalogFailureCard").Rect is { } r && r[2] > 100, $"{what}: the card is not drawn");
        // Exactly one matching line is required: none means the cause went unlogged, two mean it
        // was repeated.
        Assert.Single(run.LogText.Split('\n'), l => l.Contains("Tracing: no categories to show", StringComparison.Ordinal));
    }

    [Fact]
    public void Refused_options_and_script_lines_are_logged_and_fail_the_run()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        int code = run.Run("""
            waitobj ColorBookButton 20
            frames 1e12
            log not reached
            """, extra: ["--content-server", "file:///etc/passwd"]);
        Assert.Equal(1, code);
        string log = run.LogText;
        Assert.Contains("options: --content-server 'file:///etc/passwd' is not an http or https address; ignored", log);
        Assert.Contains("script: line 2 failed: frames 1e12", log);
        Assert.DoesNotContain("not reached", log);
        // The refusal message quotes the address itself, so that one quoted form is taken out
        // first; the path turning up anywhere else in the log fails the test.
        Assert.DoesNotContain("/etc/passwd", log.Replace("'file:///etc/passwd'", ""));
    }

    [Fact]
    public void A_huge_stored_value_and_a_binary_script_line_leave_a_small_clean_log()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        // The bought-pictures list is logged on every hub load; here it holds 20 MB.
        string huge = "0_image_1|" + new string('7', 20_000_000);
        // The list starts with a normal token, so its beginning can be recognised in the log,
        // followed by twenty million sevens.
        File.WriteAllText(run.PathIn("settings.json"), "{\"UnlockedList\": {\"string\": \"" + huge + "\"}}");
        // An ordinary string, not a raw one, so that the escapes become real control characters in
        // the script the app reads.
        int code = run.Run("waitobj ColorBookButton 20\nexpect-scene Game\nlog raw \u0001\u001b[2Jbytes\u0007\n");
        // The output is cut to 4000 characters so that a failure message cannot itself carry the
        // huge value.
        Assert.True(code == 0, $"exit {code}\n{run.Output[..Math.Min(run.Output.Length, 4000)]}");
        string log = run.LogText;
        Assert.Contains("Unlocked Image : 0_image_1|777", log);
        // The two limits catch different faults: this one many short repeated lines, the next one
        // a single overlong line.
        Assert.True(log.Length < 64 * 1024, $"the log holds {log.Length} characters");
        Assert.All(log.Split('\n'), l => Assert.True(l.Length <= 2010, $"a log line of {l.Length} characters"));
        // The doubled backslashes are literal text here: the log must show each control byte as \x
        // and two hex digits, such as \x1B, and leave the printable [2J as it is.
        Assert.Contains("raw \\x01\\x1B[2Jbytes\\x07", log);
        // Newline and tab are the only characters below space that are let through; a carriage
        // return would fail too.
        Assert.DoesNotContain(log, c => c < ' ' && c is not '\n' and not '\t');
    }

    // The fish (picture 3 of the first category) costs 15 coins; a list holding its token shows it bought.
    const string Bought = "\"UnlockedList\": {\"string\": \"0_image_3|\"}";

    /// <summary>
    /// The columns are the case name, whether a byte-order mark is put in front, the stored list,
    /// whether the fish must show as bought, and the log line expected. A null last column means
    /// the file must be read without complaint.
    /// </summary>
    public static TheoryData<string, bool, string, bool, string?> StoredSettings() => new()
    {
        // A file another editor saved with a UTF-8 byte-order mark is the same settings.
        { "byte-order mark", true, Bought, true, null },
        // A list stored as a number holds no purchase the app can read: said, and the file kept as it was.
        { "list stored as a number", false, "\"UnlockedList\": {\"int\": 7}", false, "Settings: \"UnlockedList\" holds an int, not the list of things bought" },
        { "list stored as a float", false, "\"UnlockedList\": {\"float\": 1.5}", false, "Settings: \"UnlockedList\" holds a float, not the list of things bought" },
    };

    [Theory]
    [MemberData(nameof(StoredSettings))]
    public void Stored_settings_keep_their_coins_and_purchases_or_say_what_could_not_be_read(string what, bool byteOrderMark, string list,
        bool fishBought, string? said)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        var json = "{\"WelcomeParent\": {\"int\": 1}, \"RateUs\": {\"int\": 0}, \"Score\": {\"int\": 55}, " + list + "}";
        var bytes = System.Text.Encoding.UTF8.GetBytes(json);
        // GetBytes adds no mark of its own, so the three bytes are placed in front by hand.
        File.WriteAllBytes(run.PathIn("settings.json"), byteOrderMark ? [0xEF, 0xBB, 0xBF, .. bytes] : bytes);
        string dump = run.PathIn("page.json");
        // The last number is not part of the object's name: the tile is "0_Image 3", as the lookup
        // under it below shows.
        int code = run.Run($"""
            waitobj ColorBookButton 20
            tapobj ColorBookButton
            waitobj 0_Image 3 5
            wait 0.5
            dump {dump}
            """);
        Assert.True(code == 0, $"{what}: exit {code}\n{run.LogText}");
        var d = new TreeDumpFile(dump);
        Assert.Equal("55", d.One("CoinCounter/Score").Text);
        // The price icon shows only on a picture still to be bought, so its state must be the
        // opposite of fishBought.
        Assert.Equal(!fishBought, d.IsActive("0_Image 3/Card/CoinsIcon"));
        var lines = run.LogText.Split('\n');
        // In every case the file as a whole is valid JSON, so even a list of the wrong type must
        // not have it reported as damaged.
        Assert.DoesNotContain(lines, l => l.Contains("is damaged", StringComparison.Ordinal));
        bool kept = File.Exists(run.PathIn("settings.json.corrupt"));
        if (said is null)
        {
            Assert.False(kept, $"{what}: a good file was kept as damaged");
            return;
        }
        // Said once, though the hub reads the list at every visit.
        Assert.Single(lines, l => l.Contains(said, StringComparison.Ordinal));
        Assert.True(kept, $"{what}: the file as it was is not kept");
        // Only the list is compared, as raw JSON text, so a number must keep its spelling, such as
        // 1.5. Spaces and newlines are removed because the kept copy may be laid out differently.
        using var copy = JsonDocument.Parse(File.ReadAllText(run.PathIn("settings.json.corrupt")));
        using var stored = JsonDocument.Parse("{" + list + "}");
        Assert.Equal(stored.RootElement.GetProperty("UnlockedList").GetRawText().Replace(" ", ""),
            copy.RootElement.GetProperty("UnlockedList").GetRawText().Replace(" ", "").Replace("\n", ""));
    }

    [Fact]
    public void A_picture_damaged_with_its_thumbnail_is_said_once_while_the_hub_waits_for_it()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        string works = Path.Combine(run.DataDir, "data", "My Works");
        Directory.CreateDirectory(works);
        var noise = new byte[2000];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(3).NextBytes(noise);
        // The eight leading bytes are the genuine PNG signature and only what follows is noise, so
        // a check of the signature alone would accept both files.
        foreach (var name in new[] { "0_image_1.png", "0_display_1.png" })
            File.WriteAllBytes(Path.Combine(works, name), [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, .. noise]);
        string dump = run.PathIn("page.json");
        int code = run.Run($"""
            waitobj ColorBookButton 20
            wait 3
            tapobj ColorBookButton
            waitobj 0_Image 1 5
            wait 12
            dump {dump}
            """);
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        var lines = run.LogText.Split('\n');
        // A line that matches both conditions is counted once. The script's waits of 3 and 12
        // seconds leave time for a retry loop to show itself as many such lines.
        var said = lines.Where(l => l.Contains("_1.png", StringComparison.Ordinal) || l.Contains("PNG not decoded", StringComparison.Ordinal)).ToList();
        Assert.True(said.Count <= 3, $"{said.Count} lines about the damaged picture in 15 s:\n" + string.Join("\n", said.Take(10)));
        // The tile still shows that it waits for its picture; the files are left for the child's next save.
        Assert.True(new TreeDumpFile(dump).IsActive("0_Image 1/Card/Loading"));
        Assert.True(File.Exists(Path.Combine(works, "0_image_1.png")));
    }

    [Fact]
    public void A_script_that_is_a_folder_says_so()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        string folder = run.PathIn("scripts");
        Directory.CreateDirectory(folder);
        // The folder goes in through the app's own --script option, and the message is looked for
        // in the error output, not in the log.
        int code = run.Run("", extra: ["--script", folder]);
        Assert.Equal(1, code);
        Assert.Contains($"script: '{folder}' is a folder, not a script file", run.Errors);
    }

    [Fact]
    public void Tapobj_on_an_object_outside_the_window_fails()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        // The picture page's third row of tiles lies below the bottom of the window until it is scrolled to.
        int code = run.Run("""
            waitobj ColorBookButton 20
            tapobj ColorBookButton
            waitobj 0_Image 6 5
            tapobj 0_Image 6
            log not reached
            """);
        string log = run.LogText;
        Assert.Equal(1, code);
        Assert.Contains("script: line 4 failed: tapobj 0_Image 6: the centre of '0_Image 6'", log);
        Assert.Contains("lies outside the 540x960 window", log);
        Assert.DoesNotContain("not reached", log);
    }

    /// <summary>A copy of the app with its own catalog file (absent when null), the main one or another under
    /// content/; everything else is the built app's (the native libraries by link).</summary>
    sealed class AppCopy : IDisposable
    {
        public string Folder { get; } = Directory.CreateTempSubdirectory("zd-app").FullName;

        /// <summary>
        /// Copies the built app from the test's own output folder, then deletes or overwrites the
        /// one catalog named by catalogFile, a path relative to content/.
        /// </summary>
        public AppCopy(string? catalog, string catalogFile = "catalog.json")
        {
            string built = AppContext.BaseDirectory;
            foreach (var file in Directory.GetFiles(built)) File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)));
            foreach (var dir in Directory.GetDirectories(built))
            {
                string name = Path.GetFileName(dir);
                // The content folder must be a real copy: through a link, the delete or write
                // below would change the built app that other tests use.
                if (name == "content") CopyTree(dir, Path.Combine(Folder, name));
                else Directory.CreateSymbolicLink(Path.Combine(Folder, name), dir);
            }
            string path = Path.Combine(Folder, "content", catalogFile);
            if (catalog is null) File.Delete(path);
            else File.WriteAllText(path, catalog);
        }

        /// <summary>
        /// Copies the files of one level, then calls itself for each subfolder; the target is
        /// created first because File.Copy does not make folders.
        /// </summary>
        static void CopyTree(string from, string to)
        {
            Directory.CreateDirectory(to);
            foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
            foreach (var d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
        }

        public void Dispose()
        {
            // Deleting recursively removes the links themselves and not the folders they point to.
            // A failed delete is ignored so that cleaning up does not decide the test's result.
            try { Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
