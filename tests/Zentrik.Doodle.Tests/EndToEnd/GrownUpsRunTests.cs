/*
 * Drives the real app with tap scripts and then checks what a run leaves behind: its settings
 * file, log, object dumps, hits on a local server and the sound at a tapped audio device. A test
 * makes an AppRun, may seed its settings before the first start, calls Run with a script and reads
 * the results once the app has exited. A second Run on the same AppRun is a restart over the same
 * stored settings. The shared test collection keeps these tests from running beside the other
 * real-app tests.
 */
using System.Globalization;
using System.Text.Json;
using Zentrik.Doodle.Tests.CrossPromo;

namespace Zentrik.Doodle.Tests.EndToEnd;

/// <summary>
/// The grown-ups' settings page in the real app, in a real window: every setting changed on the page is found again
/// after a restart, stored values the settings cannot take show their defaults (with a line in the log), our other
/// apps turned off leave a real loopback content server without a single request, the play-time limit ends play
/// with the open picture saved and a goodbye only a grown-up passes, and the effects' volume is what reaches the
/// real audio device.
/// </summary>
[Collection("Real app")]
public sealed class GrownUpsRunTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Fails the test where there is no display, rather than skipping it, so a run that opened no
    /// window cannot count as passed.
    /// </summary>
    static void NeedDisplay() => Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");

    const string Today = "2026-06-01";
    /// <summary>
    /// Fixes the app's day, so the gate's ages and the play-time day do not depend on the
    /// computer's clock: on this day 1980 is a grown-up's year and 2019 a child's.
    /// </summary>
    static readonly string[] OnToday = ["--today", Today];

    /// <summary>Into the page from the hub's gear, past the gate with a grown-up's year.</summary>
    const string OpenPage = """
        waitobj SettingButton 30
        waitidle 20
        tapobj SettingButton
        waitidle
        tapobj Keypad/Key1
        tapobj Keypad/Key9
        tapobj Keypad/Key8
        tapobj Keypad/Key0
        waitobj SettingsPanel 5
        waitidle
        """;

    /// <summary>The page's list dragged up to its end (540 × 960 window).</summary>
    const string ScrollToEnd = """
        drag 270 820 270 120 0.5
        waitidle
        """;

    /// <summary>
    /// Has no closing brace: a test appends its own entries, starting with a comma, and ends with
    /// one brace for its last entry and one for the whole object. On its own it is not valid JSON.
    /// </summary>
    const string Seed = """{"WelcomeParent": {"int": 1}, "RateUs": {"int": 0}""";

    /// <summary>
    /// Parses the file anew at each call, so a call after a restart sees what that run stored.
    /// </summary>
    static JsonElement Stored(AppRun run) => JsonDocument.Parse(File.ReadAllText(run.PathIn("settings.json"))).RootElement;

    /// <summary>
    /// Throws when the key is missing or holds another type, so a setting that was not stored fails
    /// the test instead of reading as 0.
    /// </summary>
    static int StoredInt(AppRun run, string key) => Stored(run).GetProperty(key).GetProperty("int").GetInt32();

    /// <summary>Whether a switch row shows on: its knob stands right of its track's middle.</summary>
    static bool SwitchOn(TreeDumpFile d, string row)
    {
        // Rects are x, y, width, height, so the two middles are compared. With a track at x 400,
        // 60 wide, the middle is 430: a 30-wide knob at 428 has its middle at 443 and reads on,
        // one at 402 has it at 417 and reads off.
        var track = d.One($"{row}/{row}Track").Rect!;
        var knob = d.One($"{row}Knob").Rect!;
        return knob[0] + knob[2] / 2 > track[0] + track[2] / 2;
    }

    static string? Value(TreeDumpFile d, string row) => d.One($"{row}Value").Text;

    [Fact]
    public void Every_setting_changed_on_the_page_is_stored_under_its_own_key_and_shown_again_after_a_restart()
    {
        NeedDisplay();
        using var run = new AppRun();
        string dump = run.PathIn("page.json");
        // The rows get different numbers of taps, so a value stored under a neighbour's key shows
        // up: two taps bring the effects from 100 to 50, one brings the voices to 25, three bring
        // the limit from 0 to 60. The list is dragged to its end and 220 pixels back before the
        // export row is tapped.
        int code = run.Run($"""
            {OpenPage}
            tapobj SoundButton
            tapobj EffectsButton
            tapobj EffectsVolumeButton
            tapobj EffectsVolumeButton
            tapobj VoicesButton
            tapobj VoicesVolumeButton
            tapobj PromotionsButton
            tapobj PlayTimeLimitButton
            tapobj PlayTimeLimitButton
            tapobj PlayTimeLimitButton
            {ScrollToEnd}
            drag 270 300 270 520 1.0
            waitidle
            tapobj ExportFolderButton
            waitidle
            key Escape
            waitobj ColorBookButton 20
            waitidle
            """, extra: OnToday);
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        // This setting is a string and its sense is mute: "True" means silent, which is why one
        // tap on a page with sound playing stores it.
        Assert.Equal("True", Stored(run).GetProperty("SoundStatut").GetProperty("string").GetString());
        Assert.Equal(0, StoredInt(run, "SoundEffectsOn"));
        Assert.Equal(50, StoredInt(run, "SoundEffectsVolume"));
        Assert.Equal(0, StoredInt(run, "VoicesOn"));
        Assert.Equal(25, StoredInt(run, "VoicesVolume"));
        Assert.Equal(0, StoredInt(run, "Promotions"));
        Assert.Equal(60, StoredInt(run, "PlayTimeLimit"));
        string documents = Path.Combine(run.DataDir, "Documents", "Zentrik Doodle");
        Assert.Equal(documents, Stored(run).GetProperty("ExportFolder").GetProperty("string").GetString());

        // The contact address is a setting too (a school or a packager sets it in the file).
        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(run.PathIn("settings.json")))!.AsObject();
        // Written between the two runs in the file's own shape, an object that names the value's
        // type, so the restart reads it like a setting the app stored itself.
        json["ContactAddress"] = new System.Text.Json.Nodes.JsonObject { ["string"] = "family@example.org" };
        File.WriteAllText(run.PathIn("settings.json"), json.ToJsonString());

        code = run.Run($"""
            {OpenPage}
            dump {dump}
            """, extra: OnToday);
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        var d = new TreeDumpFile(dump);
        // On here means muted, in step with the stored "True"; the three switches below are off
        // because their settings are 0.
        Assert.True(SwitchOn(d, "SoundButton"));
        Assert.False(SwitchOn(d, "EffectsButton"));
        Assert.False(SwitchOn(d, "VoicesButton"));
        Assert.False(SwitchOn(d, "PromotionsButton"));
        Assert.Equal("50 %", Value(d, "EffectsVolumeButton"));
        Assert.Equal("25 %", Value(d, "VoicesVolumeButton"));
        Assert.Equal("60 min", Value(d, "PlayTimeLimitButton"));
        Assert.Equal("Documents", Value(d, "ExportFolderButton"));
        Assert.Equal(documents, d.One("ExportFolderButtonDetail").Text);
        Assert.Equal("family@example.org", d.One("ContactUsButtonDetail").Text);
        Assert.False(d.IsActive("MoreGameButton"));
        Assert.Contains("Cross promo: turned off in the grown-ups' settings; nothing requested", run.LogText);
        Assert.Contains("play time: limit 60 min", run.LogText);
    }

    [Fact]
    public void Stored_values_the_settings_cannot_take_show_their_defaults_and_say_so_in_the_log()
    {
        NeedDisplay();
        using var run = new AppRun();
        // The entries are wrong in different ways: a number outside the choices, a string or a
        // float where an int belongs, a path that is not full, a day that is no date. For the day
        // no log line is expected; it only must not upset the run.
        run.SeedSettings(Seed + """
            , "PlayTimeLimit": {"int": 45}, "SoundEffectsVolume": {"string": "loud"}, "VoicesOn": {"float": 0.5},
              "Promotions": {"int": 7}, "ExportFolder": {"string": "not/a/full/path"}, "PlayTimeDay": {"string": "someday"}}
            """);
        string dump = run.PathIn("page.json");
        int code = run.Run($"""
            {OpenPage}
            dump {dump}
            """, extra: OnToday);
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        var d = new TreeDumpFile(dump);
        // The page shows the defaults in its own words: a limit of 0 reads "Off", a volume of 100
        // reads "100 %".
        Assert.Equal("Off", Value(d, "PlayTimeLimitButton"));
        Assert.Equal("100 %", Value(d, "EffectsVolumeButton"));
        Assert.True(SwitchOn(d, "VoicesButton"));
        Assert.True(SwitchOn(d, "PromotionsButton"));
        Assert.Equal("Pictures", Value(d, "ExportFolderButton"));
        foreach (var line in new[]
                 {
                     "settings: \"PlayTimeLimit\" holds 45, which it cannot be; using 0",
                     "settings: \"SoundEffectsVolume\" holds a string, which it cannot be; using 100",
                     "settings: \"VoicesOn\" holds a float, which it cannot be; using 1",
                     "settings: \"Promotions\" holds 7, which it cannot be; using 1",
                     "export: the stored folder (\"not/a/full/path\") is not a full path",
                 })
            Assert.Contains(line, run.LogText);
        // The file keeps what it held: nothing a grown-up typed is lost by reading it.
        Assert.Equal(45, StoredInt(run, "PlayTimeLimit"));
    }

    /// <summary>
    /// The run with promotions on is the control: it takes the same path through the app and must
    /// reach the server, or the zero hits of the other run would prove nothing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_our_other_apps_turned_off_the_content_server_is_never_asked_for_anything(bool promotions)
    {
        NeedDisplay();
        using var server = new PromoServer();
        server.ServeContentFolder();
        using var run = new AppRun();
        // Closes the seed's open object: with promotions off the text ends in "Promotions":
        // {"int": 0}}.
        run.SeedSettings(Seed + ", \"Promotions\": {\"int\": " + (promotions ? 1 : 0) + "}}");
        string hub = run.PathIn("hub.json"), page = run.PathIn("pictures.json");
        // The hub, the picture page (where promoted tiles sit), the glow page and the tracing grid.
        int code = run.Run($"""
            waitobj ColorBookButton 3600
            waitidle 30
            dump {hub}
            tapobj ColorBookButton
            waitobj 0_Image 1 10
            waitidle 30
            dump {page}
            tapobj PagesBack
            waitidle 30
            tapobj PlayTracingButton
            waitobj image 0 30
            waitidle 30
            """, extra: ["--content-server", server.BaseUrl]);
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        var h = new TreeDumpFile(hub);
        var p = new TreeDumpFile(page);
        Assert.Equal(promotions, h.IsActive("MoreGameButton"));
        // The control run stops here, as the checks below are about absence and hold only with
        // promotions off.
        if (promotions)
        {
            Assert.True(server.TotalHits > 0, "the control run asked the server nothing");
            return;
        }
        Assert.Equal(0, server.TotalHits);
        Assert.DoesNotContain(p.Objects, o => o.Active && o.Name.StartsWith("Promo ", StringComparison.Ordinal));
        Assert.Contains("Cross promo: turned off in the grown-ups' settings; nothing requested", run.LogText);
    }

    /// <summary>
    /// Both days must keep the stored count. If the later day made the app start again from 0, the
    /// limit would be a full 15 minutes away and the script's wait for the goodbye would run out.
    /// </summary>
    [Theory]
    // Today's count nearly at the limit.
    [InlineData(Today)]
    // The computer's clock set back since the count was stored: it is still the count.
    [InlineData("2026-06-05")]
    public void The_time_limit_ends_play_with_the_open_picture_saved_and_only_a_grown_up_passes_the_goodbye(string countedDay)
    {
        NeedDisplay();
        using var run = new AppRun();
        // The count is in seconds: 15 minutes are 900, so 885 leaves 15 seconds of play. The day's
        // quotes are added in a piece of their own, because a one-line raw string cannot end in a
        // quote.
        run.SeedSettings(Seed + """, "PlayTimeLimit": {"int": 15}, "PlayTimeUsed": {"int": 885}, "PlayTimeDay": {"string": """ + $"\"{countedDay}\"" + "}}");
        string goodbye = run.PathIn("goodbye.json"), child = run.PathIn("child.json"), after = run.PathIn("after.json");
        // The tap changes the picture, so there is something to save when time runs out. The gate
        // is then tried twice, first with 2019 and then with 1980, with a dump after each to show
        // which year removed the goodbye.
        int code = run.Run($"""
            {PictureScripts.OpenPicture}
            tap 270 480
            waitobj GoodbyeScreen 30
            waitobj ColorBookButton 20
            waitidle
            expect-scene Game
            dump {goodbye}
            tapobj GoodbyeGrownUpsButton
            waitidle
            tapobj Keypad/Key2
            tapobj Keypad/Key0
            tapobj Keypad/Key1
            tapobj Keypad/Key9
            # A wrong year: the boxes shake one by one, the gate says no and closes.
            wait 2.5
            dump {child}
            tapobj GoodbyeGrownUpsButton
            waitidle
            tapobj Keypad/Key1
            tapobj Keypad/Key9
            tapobj Keypad/Key8
            tapobj Keypad/Key0
            wait 1.5
            waitidle
            dump {after}
            """, extra: OnToday);
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        var log = run.LogText;
        int saved = log.IndexOf("quit: artwork saved to ", StringComparison.Ordinal);
        int up = log.IndexOf("play time: 15 minutes are up", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing line, so these two comparisons also prove that both lines
        // are there, with the save after the end of play.
        Assert.True(up >= 0 && saved > up, log);
        Assert.True(File.Exists(Path.Combine(run.DataDir, "data", "My Works", "0_image_1.png")), "the open picture was not saved");
        Assert.True(new TreeDumpFile(goodbye).IsActive("GoodbyeScreen"));
        Assert.True(new TreeDumpFile(child).IsActive("GoodbyeScreen"), "a child's year took the goodbye away");
        Assert.False(new TreeDumpFile(after).IsActive("GoodbyeScreen"));
        Assert.Contains("play time: a grown-up let play go on", log);
    }

    [Fact]
    public void The_effects_volume_chosen_is_the_loudness_that_reaches_the_audio_device()
    {
        NeedDisplay();
        using var tap = new AudioTap();
        // Plays the same clicks in a fresh app at the given volume and returns the loudest sample.
        // The tap is shared between calls: Reset clears the sound but not the count of finished
        // runs, so the caller passes the total so far, 1 and then 2.
        float PeakAt(int percent, int runs)
        {
            using var run = new AppRun();
            run.SeedSettings(Seed + """, "VoicesOn": {"int": 0}, "SoundEffectsVolume": {"int": """ + percent.ToString(CultureInfo.InvariantCulture) + "}}");
            tap.Reset();
            // Clicks and category changes: effects only (the voices are off).
            int code = run.Run("""
                waitobj ColorBookButton 20
                waitidle
                tapobj ColorBookButton
                waitobj 0_Image 1 10
                waitidle
                tapobj Category Sweets
                waitidle
                tapobj PagesBack
                waitidle
                """, environment: tap.Environment);
            Assert.True(code == 0, $"exit {code}\n{run.LogText}");
            // The peak is read only after the device was closed, when the run's sound is complete.
            Assert.True(tap.WaitForRuns(runs), "the app never closed the audio device");
            return tap.Peak;
        }
        // The order matters: the calls run from left to right, and their second arguments count
        // the runs.
        float full = PeakAt(100, 1), quarter = PeakAt(25, 2);
        output.WriteLine($"effects' peak on the audio device: {full:0.0000} at 100 %, {quarter:0.0000} at 25 % (ratio {quarter / full:0.000})");
        // Checked before the ratio, which says nothing when the full volume is near silence.
        Assert.True(full > 0.05f, $"the effects at full volume peaked at {full}");
        // The volume must scale the samples in a straight line: a peak of 0.4 at full volume
        // should be about 0.1 at 25 %, a ratio of 0.25. A squared curve would give about 0.06 and
        // fail.
        Assert.InRange(quarter / full, 0.2f, 0.3f);
    }
}
