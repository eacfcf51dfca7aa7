/*
 * Checks how a run picks its language and what then follows from it: texts, day headings, the
 * privacy page and the voice clips. Most tests call Language.Use and then read through Texts,
 * CreationList, ExternalAddresses or SoundClips, which all follow that one static choice; Dispose
 * sets it back to English. Language.Resolve is tested apart from this, with its inputs passed in
 * as arguments. The clip test also points ContentPaths.Root at a temporary folder and must restore
 * it.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.MyArt;

namespace Zentrik.Doodle.Tests.Common;

/// <summary>Which language a run speaks, and the catalogues it reads its words from.</summary>
[Collection("Settings")]
public sealed class LanguageTests : IDisposable
{
    /// <summary>
    /// Among the variables, LANGUAGE beats LC_ALL, which beats LC_MESSAGES, which beats LANG. Only
    /// the LANGUAGE list is searched onwards: "ja:fr" gives French, while a Hebrew LC_ALL gives
    /// English despite a French LANG. An unknown command-line or stored choice also ends in English
    /// with a reason, without trying the locale. C and an empty environment give English with no
    /// reason.
    /// </summary>
    public static TheoryData<string?, string?, string, string, bool> Choices() => new()
    {
        // --lang, stored "Language", the locale variables (NAME=value;…), the language, whether the log says why
        { "fr", "de", "LANG=es_ES.UTF-8", "fr", false },
        { null, "de", "LANG=es_ES.UTF-8", "de", false },
        { null, null, "LANGUAGE=de:fr;LC_ALL=es_ES.UTF-8;LANG=fr_FR.UTF-8", "de", false },
        { null, null, "LANGUAGE=ja:fr", "fr", false },
        { null, null, "LC_ALL=es_MX.UTF-8;LC_MESSAGES=de_DE.UTF-8;LANG=fr_FR.UTF-8", "es", false },
        { null, null, "LC_MESSAGES=de_DE.UTF-8;LANG=fr_FR.UTF-8", "de", false },
        { null, null, "LANG=pt_BR.UTF-8", "pt-BR", false },
        { null, null, "LANG=pt_PT.UTF-8", "pt-BR", false },
        { null, null, "LANG=de_AT.UTF-8@euro", "de", false },
        { null, null, "LANG=C.UTF-8", "en", false },
        { null, null, "", "en", false },
        { null, null, "LANG=ja_JP.UTF-8", "en", true },
        { null, null, "LANG=ar_EG.UTF-8", "en", true },
        { null, null, "LC_ALL=he_IL.UTF-8;LANG=fr_FR.UTF-8", "en", true },
        { "klingon", null, "LANG=fr_FR.UTF-8", "en", true },
        { null, "xx", "LANG=fr_FR.UTF-8", "en", true },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_command_line_then_the_stored_choice_then_the_desktop_locale_pick_the_language(
        string? commandLine, string? stored, string variables, string expected, bool explained)
    {
        // Splitting at the first "=" only keeps any later one in the value. An empty string gives
        // an empty dictionary, so every lookup returns null, as for an unset variable.
        var env = variables.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        var (code, why) = Language.Resolve(commandLine, stored, n => env.GetValueOrDefault(n));
        Assert.Equal(expected, code);
        Assert.Equal(explained, why is not null);
        if (variables.Contains("ar_") || variables.Contains("he_")) Assert.Contains("right to left", why);
    }

    public static TheoryData<string> Translations() => new() { "es", "fr", "de", "pt-BR" };

    /// <summary>
    /// Keys whose translation may equal the English text in at least one language. They are only
    /// left out of the untranslated count; the blank and placeholder checks still cover them.
    /// </summary>
    static readonly HashSet<string> SameInEveryLanguage = ["Ok", "Category_Mandalas", "Name_pizza", "Name_dino", "Name_lotus", "Name_bus",
        "Name_cupcake", "Name_donut", "Name_lion", "Name_train", "ToolSticker", "ToolZoom", "DateThisYear", "DateOtherYear", "Name_turtle", "BinTitle",
        "GrownUpsMinutes", "GrownUpsPercent", "GrownUpsDocumentsPlace"];

    [Theory]
    [MemberData(nameof(Translations))]
    public void Every_catalogue_translates_every_text_with_the_same_placeholders(string code)
    {
        Language.Use(code);
        Assert.Equal(code, Language.Current);
        var english = Texts.English();
        // Guards the loop below, which would pass without checking anything if the catalogue came
        // back empty.
        Assert.True(english.Count > 100, $"the English catalogue holds {english.Count} texts");
        var untranslated = new List<string>();
        foreach (var (key, en) in english)
        {
            string t = Texts.Get(key);
            Assert.False(string.IsNullOrWhiteSpace(t), key);
            Assert.Equal(Placeholders(en), Placeholders(t));
            // Equal text is collected rather than failed at once, so the final message can name
            // all the keys. Up to three per language are tolerated.
            if (t == en && !SameInEveryLanguage.Contains(key)) untranslated.Add(key);
        }
        Assert.True(untranslated.Count <= 3, $"{code} reads these in English: {string.Join(", ", untranslated)}");
    }

    /// <summary>
    /// Sorting lets a translation reorder its values: "{1} of {0}" and "{0}: {1}" both give
    /// "{0},{1}". Repeats are kept, so using a value twice where English uses it once is a
    /// mismatch. Only single digits directly between braces match.
    /// </summary>
    static string Placeholders(string s) => string.Join(",", Regex.Matches(s, @"\{\d\}").Select(m => m.Value).Order());

    public static TheoryData<string, string, string, string> Days() => new()
    {
        { "en", "Today", "Saturday 26 December", "26 December 2025" },
        { "fr", "Aujourd'hui", "samedi 26 décembre", "26 décembre 2025" },
        { "de", "Heute", "Samstag, 26. Dezember", "26. Dezember 2025" },
        { "es", "Hoy", "sábado, 26 de diciembre", "26 de diciembre de 2025" },
        { "pt-BR", "Hoje", "sábado, 26 de dezembro", "26 de dezembro de 2025" },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void My_Art_names_its_days_in_the_language(string code, string today, string thisYear, string lastYear)
    {
        Language.Use(code);
        var now = new DateOnly(2027, 1, 2);
        Assert.Equal(today, CreationList.Heading(now, now));
        // Four days earlier in the same year gives weekday, day and month. The next case, 2025
        // seen from 2027, swaps the weekday for the year.
        Assert.Equal(thisYear, CreationList.Heading(new DateOnly(2026, 12, 26), new DateOnly(2026, 12, 30)));
        Assert.Equal(lastYear, CreationList.Heading(new DateOnly(2025, 12, 26), now));
    }

    [Fact]
    public void A_formatted_text_fills_in_its_values_and_a_category_the_catalogue_lacks_keeps_its_own_name()
    {
        Language.Use("de");
        Assert.Equal("Das kostet 15 Münzen.", Texts.CoinsCost(15));
        Assert.Equal("Tiere", Texts.Category("Animals"));
        // Fallbacks for names the catalogue lacks: a category stays as given, a picture name
        // becomes readable ("big_truck" to "Big truck"), and an unknown key comes back as itself.
        Assert.Equal("Dinosaurs", Texts.Category("Dinosaurs"));
        Assert.Equal("Sternrose", Texts.PictureName("star_rose"));
        Assert.Equal("Big truck", Texts.PictureName("big_truck"));
        Assert.Equal("NoSuchKey", Texts.Get("NoSuchKey"));
    }

    [Fact]
    public void The_longest_translation_of_each_text_is_shown_when_asked_for()
    {
        Language.Use("en");
        // English stays the current language, yet the three texts below come out in German,
        // because the choice is made per text among the cultures passed in.
        Texts.UseLongest(Language.Supported.Skip(1).Select(s => new CultureInfo(s.Code)));
        Assert.Equal("Radierer", Texts.ToolEraser);
        Assert.Equal("Papierkorb", Texts.BinTitle);
        Assert.Equal("Kannst du das Bild von heute nachspuren?", Texts.Reminder4);
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void The_privacy_page_opens_in_the_language_and_says_what_the_English_one_says(string code)
    {
        Language.Use(code);
        var page = new Uri(ExternalAddresses.PrivacyPage).LocalPath;
        Assert.EndsWith($"privacy.{code}.html", page);
        string own = File.ReadAllText(page), english = File.ReadAllText(Path.Combine(Path.GetDirectoryName(page)!, "privacy.html"));
        Assert.Contains($"<html lang=\"{code}\">", own);
        // Compares the sequence of headings, paragraphs and list items, so a dropped or moved
        // paragraph shows without comparing wording. Only tags without attributes match.
        static List<string> Tags(string html) => Regex.Matches(html, "<(h1|h2|p|li)>").Select(m => m.Value).ToList();
        Assert.Equal(Tags(english), Tags(own));
        foreach (var heading in Regex.Matches(english, "<h2>([^<]+)</h2>").Select(m => m.Groups[1].Value))
            Assert.DoesNotContain(heading, own);

        Language.Use("en");
        Assert.EndsWith("docs/privacy.html", new Uri(ExternalAddresses.PrivacyPage).LocalPath);
    }

    [Fact]
    public void The_clip_tables_speak_the_current_language_and_English_for_what_it_lacks()
    {
        Language.Use("fr");
        Assert.Equal("voices/fr/fantastic.wav", SoundClips.VoiceTable()!.VoiceCommands["Fantastic"].File);
        Assert.All(SoundClips.VoiceTable()!.VoiceOnFinishDrawing, l => Assert.StartsWith("voices/fr/", l.File));
        // A spoken effect is swapped for the French recording, while the wordless click keeps the
        // common file.
        Assert.Equal("voices/fr/say_ask_your_parent.wav", SoundClips.SoundTable()!.TracingSoundManager["AskYourParent"]);
        Assert.Equal("sounds/click.wav", SoundClips.SoundTable()!.TracingSoundManager["onClickSound"]);
        Language.Use("en");
        Assert.Equal("voices/fantastic.wav", SoundClips.VoiceTable()!.VoiceCommands["Fantastic"].File);

        // A language table that has one prompt, names a clip that is not there, or cannot be read at all.
        string root = ContentPaths.Root, fixture = Directory.CreateTempSubdirectory("zd-voices").FullName;
        var log = new List<string>();
        Action<string> keep = log.Add;
        Zentrik.Engine.Log.Line += keep;
        try
        {
            // The only French recording copied is fantastic.wav, so any other French path named in
            // the table below points at a missing file.
            foreach (var file in new[] { "voices/voices.json", "sounds/sounds.json", "voices/fr/fantastic.wav" })
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(fixture, file))!);
                File.Copy(Path.Combine(root, file), Path.Combine(fixture, file));
            }
            // Fantastic has its clip, WellDone and the spoken effect name a missing one, and
            // TracePicture and the praises are absent. All but the first must fall back to the
            // English entry.
            File.WriteAllText(Path.Combine(fixture, "voices/fr/voices.json"), """
                {"VoiceCommands": {"Fantastic": {"File": "voices/fr/fantastic.wav", "Text": "Fantastique !"},
                                   "WellDone": {"File": "voices/fr/gone.wav", "Text": "Bravo !"}},
                 "Sounds": {"sounds/say_ask_your_parent.wav": "voices/fr/gone.wav"}}
                """);
            Directory.CreateDirectory(Path.Combine(fixture, "voices/de"));
            // JSON cut off in the middle of a string, so parsing fails for the whole table.
            File.WriteAllText(Path.Combine(fixture, "voices/de/voices.json"), """{"VoiceCommands": {"Fant""");
            ContentPaths.Root = fixture;

            Language.Use("fr");
            var fr = SoundClips.VoiceTable()!;
            Assert.Equal("voices/fr/fantastic.wav", fr.VoiceCommands["Fantastic"].File);
            Assert.Equal("voices/well_done.wav", fr.VoiceCommands["WellDone"].File);
            Assert.Equal("voices/trace_picture.wav", fr.VoiceCommands["TracePicture"].File);
            Assert.All(fr.VoiceOnFinishDrawing, l => Assert.DoesNotContain("/fr/", l.File));
            Assert.Equal("sounds/say_ask_your_parent.wav", SoundClips.SoundTable()!.TracingSoundManager["AskYourParent"]);

            Language.Use("de");
            // Drops the lines logged while French was in use, so the count below covers only the
            // broken German table, which must be reported exactly once.
            log.Clear();
            Assert.Equal("voices/fantastic.wav", SoundClips.VoiceTable()!.VoiceCommands["Fantastic"].File);
            Assert.Single(log);
        }
        finally
        {
            // The root is static: left on the fixture, later tests would look for content in a
            // deleted folder.
            ContentPaths.Root = root;
            Zentrik.Engine.Log.Line -= keep;
            Directory.Delete(fixture, true);
        }
    }

    public void Dispose()
    {
        Language.Use("en");
    }
}
