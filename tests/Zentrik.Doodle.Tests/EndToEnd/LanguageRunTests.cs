using System.Collections;
using System.Globalization;
using System.Resources;
using System.Text.RegularExpressions;
using Zentrik.Doodle.Common;

namespace Zentrik.Doodle.Tests.EndToEnd;

/// <summary>The real app in each of its languages: every word on every screen a child or a grown-up meets comes from
/// that language's catalogue and fits its place, in every window shape; a catalogue or a locale the app cannot use
/// leaves it in English, saying why once.</summary>
[Collection("Real app")]
public sealed class LanguageRunTests
{
    /// <summary>Words that are the same in every language: the app's name, the tracing module's letters and digits,
    /// the seeded children's names, and the languages on the grown-ups' page (each written in itself).</summary>
    static readonly HashSet<string> Names = ["Zentrik Doodle", "ABC", "123", "…", "!", "Mia", "Leo", .. Language.Supported.Select(l => l.Name)];

    /// <summary>A first start: the grown-ups' note, the hub, a category, a locked picture's question and
    /// the coins panel, the coloring screen with its share panel, a glow drawing and its question, the gate (with a
    /// wrong year), the settings and more-games panels, My Art with its viewer, the tracing home and a tracing
    /// picture. A dump of each.</summary>
    static string Screens(string dir) => $"""
        waitobj ValiderPrivacyPolicyButton 30
        waitidle 20
        dump {dir}/welcome.json
        tapobj ValiderPrivacyPolicyButton
        waitidle 20
        dump {dir}/hub.json
        tapobj ColorBookButton
        waitobj 0_Image 3 10
        waitidle 20
        dump {dir}/pictures.json
        tapobj 0_Image 3
        waitobj BuyYes 5
        waitidle 20
        dump {dir}/buy.json
        tapobj BuyNo
        waitidle 20
        tapobj 0_Image 1
        waitobj PreviewImage 20
        waitidle 20
        dump {dir}/coloring.json
        tapobj ShowGetCoinsPanelButton
        waitobj CloseGetScorePanelButton 5
        waitidle 20
        dump {dir}/coins.json
        tapobj CloseGetScorePanelButton
        waitidle 20
        tapobj ValideButton
        waitidle 20
        dump {dir}/share.json
        key Escape
        waitidle 20
        tapobj BackButton
        waitobj PagesBack 20
        waitidle 20
        tapobj PagesBack
        waitidle 20
        tapobj GlowbookButton
        waitobj Glow_0 15
        waitidle 20
        tapobj Glow_0
        waitobj LineCreator 15
        waitidle 20
        drag 150 400 350 500 0.3
        waitidle 20
        tapobj ClearButton
        waitobj AskPanelYes 5
        waitidle 20
        dump {dir}/glow.json
        tapobj AskPanelYes
        waitidle 20
        tapobj BackSceneButton
        waitobj PagesBack 20
        waitidle 20
        tapobj PagesBack
        waitidle 20
        tapobj SettingButton
        waitobj Keypad/Key2 5
        waitidle 20
        dump {dir}/gate.json
        tapobj Keypad/Key2
        tapobj Keypad/Key0
        tapobj Keypad/Key2
        tapobj Keypad/Key6
        frames 10
        dump {dir}/wrongyear.json
        wait 2.5
        waitidle 20
        tapobj SettingButton
        waitobj Keypad/Key1 5
        waitidle 20
        tapobj Keypad/Key1
        tapobj Keypad/Key9
        tapobj Keypad/Key8
        tapobj Keypad/Key0
        waitidle 20
        dump {dir}/settings.json
        key Escape
        waitidle 20
        tapobj MoreGameButton
        waitobj Keypad/Key1 5
        waitidle 20
        tapobj Keypad/Key1
        tapobj Keypad/Key9
        tapobj Keypad/Key8
        tapobj Keypad/Key0
        waitidle 20
        dump {dir}/moregames.json
        key Escape
        waitidle 20
        tapobj MyArtButton
        waitobj Art 0_1 10
        waitidle 20
        dump {dir}/myart.json
        tapobj Art 0_1
        waitidle 20
        dump {dir}/viewer.json
        key Escape
        waitidle 20
        key Escape
        waitobj PlayTracingButton 20
        waitidle 20
        tapobj PlayTracingButton
        waitobj Paper 20
        waitidle 20
        dump {dir}/tracing.json
        tapobj image 0
        waitobj RestartButton 10
        wait 1
        dump {dir}/tracingplay.json
        """;

    /// <summary>A family of two children: their faces, the picture page's blank-print banner past the gate, the
    /// grown-ups' page at its top and dragged to its end, the children's panel (the page drawn back a little first,
    /// so its row is in view in a landscape window), renaming one and the question before removing the other. A dump
    /// of each; the drags run down the middle of a <paramref name="window"/> window.</summary>
    static string FamilyScreens(string dir, string window)
    {
        var size = window.Split('x').Select(int.Parse).ToArray();
        int x = size[0] / 2, from = size[1] * 85 / 100, to = size[1] * 12 / 100;
        return $"""
            waitobj ProfileFace_p2 60
            waitidle 20
            dump {dir}/faces.json
            tapobj ProfileFace_p1
            waitobj ColorBookButton 60
            waitidle 20
            tapobj ColorBookButton
            waitobj PrintPageButton 10
            waitidle 20
            tapobj PrintPageButton
            waitobj Keypad/Key1 10
            waitidle 20
            tapobj Keypad/Key1
            tapobj Keypad/Key9
            tapobj Keypad/Key8
            tapobj Keypad/Key0
            waitobj PrintPageBanner 5
            waitidle 20
            dump {dir}/blankprint.json
            tapobj PagesBack
            waitidle 20
            tapobj SettingButton
            waitobj Keypad/Key1 5
            waitidle 20
            tapobj Keypad/Key1
            tapobj Keypad/Key9
            tapobj Keypad/Key8
            tapobj Keypad/Key0
            waitobj SettingsPanel 5
            waitidle 20
            dump {dir}/grownups.json
            drag {x} {from} {x} {to} 0.5
            waitidle 20
            drag {x} {from} {x} {to} 0.5
            waitidle 20
            dump {dir}/grownupsend.json
            drag {x} {size[1] * 40 / 100} {x} {size[1] * 60 / 100} 0.8
            waitidle 20
            tapobj ProfilesButton
            waitobj ProfilesPanelClose 10
            waitidle 20
            dump {dir}/children.json
            tapobj RenameButton_p1
            waitidle 20
            tapobj RemoveButton_p2
            waitobj RemoveProfileQuestionYes 5
            waitidle 20
            dump {dir}/removechild.json
            """;
    }

    /// <summary>The goodbye screen of the play-time limit, seconds before the limit is reached.</summary>
    static string Goodbye(string dir) => $"""
        waitobj GoodbyeScreen 60
        waitobj ColorBookButton 20
        waitidle 20
        dump {dir}/goodbye.json
        """;

    const string Today = "2026-06-01";

    /// <summary>Runs every script of screens in a window of <paramref name="window"/>, the dumps in one folder;
    /// each run's log is checked by <paramref name="check"/>.</summary>
    static string RunScreens(string window, Dictionary<string, string> environment, string[] extra, Action<string, int, string> check)
    {
        string dir = Directory.CreateTempSubdirectory("zd-lang-dumps").FullName;
        using (var run = new AppRun(firstRun: true))
        {
            run.SeedSettings("""{"RateUs": {"int": 0}}""");
            foreach (var (k, v) in environment) run.EnvironmentVariables[k] = v;
            check("first start", run.Run(Screens(dir), window, extra: extra), run.LogText);
        }
        using (var run = new AppRun())
        {
            SeedFamily(run);
            foreach (var (k, v) in environment) run.EnvironmentVariables[k] = v;
            // No print service answers here, whatever printers the machine has.
            run.EnvironmentVariables["CUPS_SERVER"] = "127.0.0.1:9";
            check("a family", run.Run(FamilyScreens(dir, window), window, extra: extra), run.LogText);
        }
        using (var run = new AppRun())
        {
            run.SeedSettings("""{"WelcomeParent": {"int": 1}, "RateUs": {"int": 0}, "PlayTimeLimit": {"int": 15}, "PlayTimeUsed": {"int": 897}, "PlayTimeDay": {"string": "2026-06-01"}}""");
            foreach (var (k, v) in environment) run.EnvironmentVariables[k] = v;
            check("the time limit", run.Run(Goodbye(dir), window, extra: [.. extra, "--today", Today]), run.LogText);
        }
        return dir;
    }

    static void SeedFamily(AppRun run)
    {
        run.SeedSettings("""{"WelcomeParent": {"int": 1}, "RateUs": {"int": 0}}""");
        string profiles = Path.Combine(run.DataDir, "data", "profiles");
        Directory.CreateDirectory(Path.Combine(profiles, "p1"));
        Directory.CreateDirectory(Path.Combine(profiles, "p2"));
        File.WriteAllText(Path.Combine(profiles, "profiles.json"), """{"Order": ["p1", "p2"]}""");
        File.WriteAllText(Path.Combine(profiles, "p1", "profile.json"), """{"Name": "Mia", "Face": 0, "Colour": 0}""");
        File.WriteAllText(Path.Combine(profiles, "p2", "profile.json"), """{"Name": "Leo", "Face": 1, "Colour": 4}""");
    }

    public static TheoryData<string> Languages() => new() { "en", "es", "fr", "de", "pt-BR" };

    [Theory]
    [MemberData(nameof(Languages))]
    [RunsLong]
    public void Every_screen_shows_only_words_from_its_language_catalogue_and_each_fits_its_place(string code)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        string dir = RunScreens("540x960", [], ["--lang", code], (what, exit, log) =>
        {
            Assert.True(exit == 0, $"{code}, {what}: exit {exit}\n{log}");
            Assert.DoesNotContain("Language:", log);
            Assert.DoesNotContain("Voices:", log);
        });
        using var cleanup = new Folder(dir);

        var catalogue = Catalogue(code);
        var foreign = new List<string>();
        var spilling = new List<string>();
        int seen = 0;
        foreach (var file in Directory.GetFiles(dir, "*.json").Order())
            foreach (var o in Shown(new TreeDumpFile(file)))
            {
                seen++;
                if (!TypedByAGrownUp(o) && !FromCatalogue(o.Text!, catalogue)) foreign.Add($"{Path.GetFileName(file)}: {o.Path} \"{o.Text}\"");
                if (Spills(o)) spilling.Add($"{Path.GetFileName(file)}: {o.Path} \"{o.Text}\"");
            }
        Assert.True(seen > 80, $"only {seen} texts were seen on the screens");
        Assert.True(foreign.Count == 0, $"{code}: texts not from its catalogue:\n{string.Join("\n", foreign)}");
        Assert.True(spilling.Count == 0, $"{code}: texts that spill out of their place:\n{string.Join("\n", spilling)}");
    }

    public static TheoryData<string> Windows() => new() { "720x1280", "1280x720", "540x960" };

    [Theory]
    [MemberData(nameof(Windows))]
    [RunsLong]
    public void The_longest_translation_of_every_text_fits_its_place_in_every_window_shape(string window)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        string dir = RunScreens(window, new() { ["ZENTRIK_TEXTS"] = "longest" }, [], (what, exit, log) =>
        {
            Assert.True(exit == 0, $"{window}, {what}: exit {exit}\n{log}");
            Assert.Contains("Language: every text in its longest translation", log);
        });
        using var cleanup = new Folder(dir);

        var spilling = new List<string>();
        int german = 0;
        foreach (var file in Directory.GetFiles(dir, "*.json").Order())
            foreach (var o in Shown(new TreeDumpFile(file)))
            {
                if (o.Text is "Radierer" or "Einstellungen" or "Nachspuren & Malen") german++;
                if (Spills(o)) spilling.Add($"{Path.GetFileName(file)}: {o.Path} \"{o.Text}\" {Box(o.TextRect)} in {Box(o.Rect)}");
            }
        Assert.True(german >= 3, "the longest words (German ones among them) were not shown");
        Assert.True(spilling.Count == 0, $"{window}: texts that spill out of their place:\n{string.Join("\n", spilling)}");
    }

    public static TheoryData<string, string?, string, string> BadInput() => new()
    {
        // what is wrong, the catalogue folder's state (null: as built), the locale, the log line
        { "no French catalogue", "missing", "LANG=fr_FR.UTF-8", "Language: the fr catalogue is missing; its texts are shown in English" },
        { "a damaged French catalogue", "damaged", "LANG=fr_FR.UTF-8", "Language: the fr catalogue cannot be read" },
        { "a language the app has no texts for", null, "LANG=ja_JP.UTF-8", "Language: LANG asks for \"ja_JP.UTF-8\", which the app has no texts for; English is used" },
        { "a right-to-left language", null, "LC_ALL=ar_EG.UTF-8", "written right to left, which the app cannot lay out yet; English is used" },
        { "an unknown --lang", null, "--lang=tlh", "Language: --lang asks for \"tlh\", which the app has no texts for; English is used" },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void A_language_the_app_cannot_show_leaves_it_in_English_with_one_log_line(string what, string? catalogue, string locale, string line)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var app = new AppWithCatalogue(catalogue);
        using var run = new AppRun { AppFolder = app.Folder };
        var extra = new List<string>();
        var (name, value) = (locale.Split('=')[0], locale.Split('=')[1]);
        if (name == "--lang") extra.AddRange(["--lang", value]);
        else run.EnvironmentVariables[name] = value;
        string dump = run.PathIn("hub.json");
        int exit = run.Run($"""
            waitobj ColorBookButton 30
            waitidle 20
            dump {dump}
            """, extra: extra);
        Assert.True(exit == 0, $"{what}: exit {exit}\n{run.LogText}");
        var lines = run.LogText.Split('\n').Where(l => l.Contains("Language:", StringComparison.Ordinal)).ToList();
        Assert.True(lines.Count == 1, $"{what}: {lines.Count} language lines:\n{string.Join("\n", lines)}");
        Assert.Contains(line, lines[0]);
        var hub = new TreeDumpFile(dump);
        Assert.Equal("Coloring", hub.One("ColorBookButton/Label").Text);
        Assert.Equal("My Art", hub.One("MyArtButton/Label").Text);
    }

    [Fact]
    public void The_grown_ups_stored_choice_wins_over_the_desktop_locale_and_the_command_line_over_both()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        foreach (var (extra, expected) in new[] { (Array.Empty<string>(), "Malen"), (new[] { "--lang", "es" }, "Colorear") })
        {
            using var run = new AppRun();
            run.SeedSettings("""{"WelcomeParent": {"int": 1}, "RateUs": {"int": 0}, "Language": {"string": "de"}}""");
            run.EnvironmentVariables["LANG"] = "fr_FR.UTF-8";
            string dump = run.PathIn("hub.json");
            int exit = run.Run($"""
                waitobj ColorBookButton 30
                waitidle 20
                dump {dump}
                """, extra: extra);
            Assert.True(exit == 0, $"exit {exit}\n{run.LogText}");
            Assert.Equal(expected, new TreeDumpFile(dump).One("ColorBookButton/Label").Text);
        }
    }

    /// <summary>The children's panel's name field shows what the grown-up types (with its caret), in no language.</summary>
    static bool TypedByAGrownUp(TreeDumpFile.Entry o) => o.Path.EndsWith("/ProfileNameField/Typed", StringComparison.Ordinal);

    [Fact]
    public void A_language_chosen_on_the_grown_ups_page_is_kept_and_the_hub_speaks_it_once_the_page_closes()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        run.SeedSettings("""{"WelcomeParent": {"int": 1}, "RateUs": {"int": 0}}""");
        string page = run.PathIn("page.json"), hub = run.PathIn("hub.json");
        int exit = run.Run($"""
            waitobj SettingButton 30
            waitidle 20
            tapobj SettingButton
            waitobj Keypad/Key1 5
            waitidle 20
            tapobj Keypad/Key1
            tapobj Keypad/Key9
            tapobj Keypad/Key8
            tapobj Keypad/Key0
            waitobj LanguageButton 5
            waitidle 20
            # The row sits below the fold of a 540 x 960 window: the list dragged to its end.
            drag 270 820 270 120 0.5
            waitidle 20
            tapobj LanguageButton
            tapobj LanguageButton
            tapobj LanguageButton
            waitidle 20
            dump {page}
            key Escape
            waitobj ColorBookButton 30
            wait 1
            waitidle 20
            dump {hub}
            """);
        Assert.True(exit == 0, $"exit {exit}\n{run.LogText}");
        Assert.Equal("Deutsch", new TreeDumpFile(page).One("LanguageButtonValue").Text);
        Assert.Equal("Malen", new TreeDumpFile(hub).One("ColorBookButton/Label").Text);
        Assert.Contains("\"Language\"", File.ReadAllText(run.PathIn("settings.json")), StringComparison.Ordinal);
        Assert.Contains("\"de\"", File.ReadAllText(run.PathIn("settings.json")), StringComparison.Ordinal);
    }

    static IEnumerable<TreeDumpFile.Entry> Shown(TreeDumpFile dump) =>
        dump.Objects.Where(o => o.Active && o.TextRect is not null && !string.IsNullOrWhiteSpace(o.Text));

    /// <summary>Whether <paramref name="text"/> is an entry of the catalogue (a pattern's values filled in), a
    /// number, a name the same in every language, a folder's full path or a mail address (the grown-ups' page shows
    /// where pictures go and where mail goes), or several of those joined as the viewer's caption joins them.</summary>
    static bool FromCatalogue(string text, (HashSet<string> plain, List<Regex> patterns) catalogue)
    {
        if (text.Contains("  ·  ", StringComparison.Ordinal))
            return text.Split("  ·  ").All(part => FromCatalogue(part, catalogue));
        return Names.Contains(text) || text.StartsWith('/') || Regex.IsMatch(text, @"^[^@\s]+@[^@\s]+\.[a-z]+$")
               || Regex.IsMatch(text, @"^[+\-]?\d+$") || catalogue.plain.Contains(text)
               || catalogue.patterns.Any(p => p.IsMatch(text));
    }

    /// <summary>The texts of a language's catalogue (English where it lacks one), read as the app reads them.</summary>
    static (HashSet<string>, List<Regex>) Catalogue(string code)
    {
        var manager = new ResourceManager(Texts.BaseName, typeof(Texts).Assembly);
        var culture = code == "en" ? CultureInfo.InvariantCulture : new CultureInfo(code);
        var english = manager.GetResourceSet(CultureInfo.InvariantCulture, true, false)!;
        var own = manager.GetResourceSet(culture, true, false)!;
        var plain = new HashSet<string>();
        var patterns = new List<Regex>();
        foreach (DictionaryEntry e in english)
        {
            string text = own.GetString((string)e.Key) ?? (string)e.Value!;
            if (text.Contains("{0}", StringComparison.Ordinal))
                patterns.Add(new Regex("^" + Regex.Escape(text).Replace(@"\{0}", ".+").Replace(@"\{1}", ".+") + "$"));
            else plain.Add(text);
        }
        return (plain, patterns);
    }

    /// <summary>Whether the drawn lines run out of the text's rectangle (a pixel's slack for rounding).</summary>
    static bool Spills(TreeDumpFile.Entry o)
    {
        if (o.Rect is not { } r || o.TextRect is not { } t) return false;
        const float slack = 1.5f;
        return t[0] < r[0] - slack || t[1] < r[1] - slack || t[0] + t[2] > r[0] + r[2] + slack || t[1] + t[3] > r[1] + r[3] + slack;
    }

    static string Box(float[]? r) => r is null ? "-" : string.Join(",", r.Select(v => v.ToString("0", CultureInfo.InvariantCulture)));

    /// <summary>A folder of dumps, removed after the test.</summary>
    sealed class Folder(string path) : IDisposable
    {
        public void Dispose()
        {
            try { Directory.Delete(path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The built app with its French catalogue as built, missing or damaged; everything else linked.</summary>
    sealed class AppWithCatalogue : IDisposable
    {
        public string Folder { get; }
        readonly bool _own;

        public AppWithCatalogue(string? french)
        {
            string built = AppContext.BaseDirectory;
            if (french is null)
            {
                Folder = built;
                return;
            }
            _own = true;
            Folder = Directory.CreateTempSubdirectory("zd-lang").FullName;
            foreach (var file in Directory.GetFiles(built)) File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)));
            foreach (var dir in Directory.GetDirectories(built))
                if (Path.GetFileName(dir) != "fr") Directory.CreateSymbolicLink(Path.Combine(Folder, Path.GetFileName(dir)), dir);
            if (french == "damaged")
            {
                Directory.CreateDirectory(Path.Combine(Folder, "fr"));
                var good = File.ReadAllBytes(Path.Combine(built, "fr", "Zentrik.Doodle.resources.dll"));
                File.WriteAllBytes(Path.Combine(Folder, "fr", "Zentrik.Doodle.resources.dll"), good[..(good.Length / 3)]);
            }
        }

        public void Dispose()
        {
            if (!_own) return;
            try { Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
