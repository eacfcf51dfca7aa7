/*
 * Plays through the hub in the real app with tap scripts and checks the object dumps, screenshots,
 * settings file, log and captured sound. A test makes an AppRun, seeds settings where the start
 * matters, runs a script and reads the results after the exit code is found to be 0. Running the
 * same AppRun again is a restart that keeps what was stored, which is how lasting effects are
 * checked. Positions come from the dumps and are also used to pick pixels from a screenshot, so
 * both must be taken in the same state of the window.
 */
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.EndToEnd;

/// <summary>The hub in the real app, from start-up: first-run notice, the round trip through a picture, buying,
/// the rate prompt, the grown-ups check and the mute setting on the real audio path.</summary>
[Collection("Real app")]
public sealed class HubRunTests
{
    static void NeedDisplay() => Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");

    /// <summary>
    /// The raw text, for checks on how an entry is written; Stored reads a single value.
    /// </summary>
    static string Settings(AppRun run) => File.ReadAllText(run.PathIn("settings.json"));

    /// <summary>A stored string setting of the run, or null.</summary>
    static string? Stored(AppRun run, string key)
    {
        // Gives null both when the key is missing and when it holds another type, such as an int.
        // The string is taken out before the document is disposed.
        using var doc = System.Text.Json.JsonDocument.Parse(Settings(run));
        return doc.RootElement.TryGetProperty(key, out var v) && v.TryGetProperty("string", out var s) ? s.GetString() : null;
    }

    /// <summary>
    /// Takes a point counted from the top left, as in the dumps, while the pixels are stored with
    /// the bottom row first. In a 540 × 960 shot the point (10, 0) is in row 959, at index 10 + 959
    /// * 540 = 517870, and (10, 959) is at index 10. Fractions are cut off, and the point must lie
    /// inside the shot.
    /// </summary>
    static Color32 At((int w, int h, Color32[] pixels) shot, float x, float y) => shot.pixels[(int)x + (shot.h - 1 - (int)y) * shot.w];

    /// <summary>
    /// Two runs share one data folder: the first accepts the notice, the second only waits for the
    /// hub and must not find the notice there.
    /// </summary>
    [Fact]
    public void The_welcome_notice_shows_on_a_first_run_until_accepted_and_never_again()
    {
        NeedDisplay();
        using var run = new AppRun(firstRun: true);
        string before = run.PathIn("before.json"), after = run.PathIn("after.json"), again = run.PathIn("again.json");
        int code = run.Run($"""
            waitobj WelcomeParentPanel 20
            waitidle
            dump {before}
            tapobj ValiderPrivacyPolicyButton
            waitidle
            dump {after}
            """);
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        Assert.True(new TreeDumpFile(before).IsActive("WelcomeParentPanel"));
        Assert.False(new TreeDumpFile(after).IsActive("WelcomeParentPanel"));
        Assert.Contains("\"WelcomeParent\"", Settings(run));
        // A first run stores that sound plays.
        Assert.Equal("False", Stored(run, "SoundStatut"));

        // Nothing is seeded or tapped in this run, so a missing notice can only come from what the
        // first run stored.
        code = run.Run($"""
            waitobj ColorBookButton 20
            waitidle
            dump {again}
            """);
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        Assert.False(new TreeDumpFile(again).IsActive("WelcomeParentPanel"));
    }

    [Fact]
    public void Back_from_a_painted_picture_shows_its_page_at_once_scrolled_as_left_with_the_new_thumbnail()
    {
        NeedDisplay();
        using var run = new AppRun();
        string left = run.PathIn("left.json"), back = run.PathIn("back.json"), settled = run.PathIn("settled.json"), shot = run.PathIn("back.png");
        // The "back" dump comes straight after the tile is found, with no waitidle between,
        // because it must catch the page before any slide or scroll could finish; "settled" is
        // taken after the wait. In waitobj lines the last number is not part of the name: "1_Image
        // 4 15" waits for the tile "1_Image 4".
        int code = run.Run($"""
            waitobj ColorBookButton 20
            tapobj ColorBookButton
            waitobj 0_Image 1 5
            waitidle
            tapobj Category Vehicles
            waitobj 1_Image 4 5
            waitidle
            dump {run.PathIn("top.json")}
            move 258 600
            wheel -2
            waitidle
            dump {run.PathIn("wheeled.json")}
            drag 10 800 10 560 0.4
            waitidle
            dump {left}
            tapobj 1_Image 4
            waitobj PreviewImage 15
            waitidle
            tap 270 480
            waitidle
            tapobj BackButton
            waitobj 1_Image 4 15
            dump {back}
            waitidle
            dump {settled}
            screenshot {shot}
            key Escape
            waitidle
            dump {run.PathIn("escaped.json")}
            key Escape
            waitidle
            expect-scene Game
            dump {run.PathIn("main.json")}
            """);
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");

        // The wheel over a gap between tiles, and a drag that starts in the page's margin, both scroll the grid.
        float top = new TreeDumpFile(run.PathIn("top.json")).One("1_Image 4").Rect![1];
        // The second number of a rect is its top edge counted downward, so a grid scrolled on
        // shows the same tile at a smaller value.
        float wheeled = new TreeDumpFile(run.PathIn("wheeled.json")).One("1_Image 4").Rect![1];
        Assert.True(wheeled < top - 20, $"the wheel did not scroll the grid ({top} -> {wheeled})");
        var d0 = new TreeDumpFile(left);
        // The drag covers 240 pixels, and the tile must have moved by more than 100 of them beyond
        // where the wheel left it.
        Assert.True(d0.One("1_Image 4").Rect![1] < wheeled - 100, "a drag from the margin did not scroll the grid");
        // The first dump answers what is there at once, the second where things come to rest; the
        // scroll position and the thumbnail are checked on the second.
        var d1 = new TreeDumpFile(back);
        var d2 = new TreeDumpFile(settled);
        Assert.Equal("Game", d1.Scene);
        // At once: the page is already in place on the first frame of the hub, with the category left.
        Assert.Equal(0f, d1.One("GroupImagePanel").Rect![0], tolerance: 1f);
        Assert.True(d1.IsActive("Vehicles"), "the category of the edited picture is not the one shown");
        Assert.DoesNotContain(d1.Objects, o => o.Name == "Animals" && o.Active);
        // Scrolled back to where the grid was.
        Assert.Equal(d0.One("1_Image 4").Rect![1], d2.One("1_Image 4").Rect![1], tolerance: 3f);
        // The new thumbnail replaced the line art, and the tile no longer waits.
        Assert.Contains("LoadManager: thumbnail \"1_display_4.png\" shown", run.LogText);
        Assert.False(d2.IsActive("1_Image 4/Card/Loading"));
        // Escape goes back a page, and on the main page does nothing.
        foreach (var name in new[] { "escaped.json", "main.json" })
        {
            var d = new TreeDumpFile(run.PathIn(name));
            // The window is 540 wide, so a left edge at 540 or more puts the page wholly past the
            // right side.
            Assert.True(d.One("GroupImagePanel").Rect![0] >= 540, $"{name}: the picture page is still in view");
            Assert.True(d.IsActive("ColorBookButton") && d.IsActive("SettingButton"));
        }
        // The selected category's toggle is lit in its color.
        var png = PngCodec.Decode(File.ReadAllBytes(shot))!.Value;
        // Samples 8 pixels below the top edge, at the middle of the toggle. The Animals sample
        // reuses the width and top of Vehicles, so it relies on the two toggles having one size
        // and standing in one row.
        var t = d2.One("Category Vehicles").Rect!;
        var lit = At(png, t[0] + t[2] / 2, t[1] + 8);
        var unlit = At(png, d2.One("Category Animals").Rect![0] + t[2] / 2, t[1] + 8);
        Assert.True(lit.r > 200 && lit.g < 150, $"the Vehicles toggle is not lit: {lit}");
        Assert.True(unlit.r > 240 && unlit.g > 240 && unlit.b > 240, $"the Animals toggle is still lit: {unlit}");
    }

    /// <summary>A grown-up's year typed on the gate's keypad, and the gate's check waited out.</summary>
    const string Gate = """
        waitobj Keypad/Key1 3
        waitidle
        tapobj Keypad/Key1
        tapobj Keypad/Key9
        tapobj Keypad/Key8
        tapobj Keypad/Key0
        waitidle
        """;

    /// <summary>
    /// The cross is tried before the check on purpose of order: had it spent the 15 coins, the
    /// second tap on the fish could not bring the question again, and the wait for BuyYes would
    /// fail.
    /// </summary>
    [Fact]
    public void A_locked_picture_asks_with_its_price_the_cross_spends_nothing_the_check_buys_and_opens_it_and_one_coin_short_asks_for_coins()
    {
        NeedDisplay();
        using var run = new AppRun();
        // The fish (picture 3 of the first category) costs 15; the elephant (picture 6) 30. Both are in view in a
        // landscape window.
        run.SeedSettings("""{"WelcomeParent": {"int": 1}, "RateUs": {"int": 0}, "Score": {"int": 15}}""");
        string asked = run.PathIn("asked.json"), crossed = run.PathIn("crossed.json"), shot = run.PathIn("asked.png");
        int code = run.Run($"""
            waitobj ColorBookButton 20
            tapobj ColorBookButton
            waitobj 0_Image 3 5
            waitidle
            tapobj 0_Image 3
            waitobj BuyNo 2
            waitidle
            dump {asked}
            screenshot {shot}
            tapobj BuyNo
            wait 0.5
            dump {crossed}
            tapobj 0_Image 3
            waitobj BuyYes 2
            waitidle
            tapobj BuyYes
            waitobj PreviewImage 15
            expect-scene Coloring
            """, window: "1280x720");
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        var a = new TreeDumpFile(asked);
        Assert.True(a.IsActive("BuyQuestion"));
        Assert.Equal("15", a.One("BuyQuestionCaption").Text);
        Assert.Equal("15", a.One("CoinCounter/Score").Text);
        var c = new TreeDumpFile(crossed);
        Assert.False(c.IsActive("BuyQuestion"));
        Assert.Equal("15", c.One("CoinCounter/Score").Text);
        Assert.True(c.IsActive("0_Image 3/Card/CoinsIcon"), "the cross unlocked the picture");
        // The check took the price once, and the picture opened at once.
        Assert.Contains("0_image_3|", Settings(run));
        // 15 coins less the price of 15 leave 0. The pattern allows for any spacing in the file.
        Assert.Matches("\"Score\":\\s*\\{\\s*\"int\":\\s*0\\s*\\}", Settings(run));

        string restarted = run.PathIn("restarted.json");
        // The restart shows that the purchase and the new balance were stored. The elephant is
        // then tapped with 0 coins against its price of 30.
        code = run.Run($"""
            waitobj ColorBookButton 20
            tapobj ColorBookButton
            waitobj 0_Image 3 5
            waitidle
            tapobj 0_Image 6
            wait 0.5
            dump {restarted}
            """, window: "1280x720");
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        var r = new TreeDumpFile(restarted);
        Assert.False(r.IsActive("0_Image 3/Card/CoinsIcon"));
        Assert.True(r.IsActive("0_Image 6/Card/CoinsIcon"));
        Assert.Equal("0", r.One("CoinCounter/Score").Text);
        // Too few coins: no question, the get-coins panel as before.
        Assert.False(r.IsActive("BuyQuestion"));
        Assert.True(r.IsActive("GetCoinsPanel"), "one coin short must open the get-coins panel");
        // The panel must open without the picture being entered as bought.
        Assert.DoesNotContain("0_image_6", Settings(run));
    }

    /// <summary>
    /// Makes five visits in one run and dumps the hub after each return, so the test proves both
    /// where the prompt shows and that it stays away after visits 1, 2 and 4.
    /// </summary>
    [Fact]
    [RunsLong]
    public void The_rate_prompt_shows_on_the_third_and_fifth_return_from_coloring()
    {
        NeedDisplay();
        using var run = new AppRun(firstRun: true);
        // Leaves out the RateUs entry that the other seeds set to 0, so the app begins its own
        // count; the welcome notice is marked as accepted to keep it out of the way.
        run.SeedSettings("""{"WelcomeParent": {"int": 1}}""");
        var script = new System.Text.StringBuilder(PictureScripts.OpenPicture).AppendLine();
        for (int visit = 1; visit <= 5; visit++)
        {
            // The first visit is opened by the shared script from the hub. Later ones start on the
            // picture page, where leaving a picture ends, so they only tap the tile again.
            if (visit > 1) script.AppendLine("tapobj 0_Image 1").AppendLine("waitobj PreviewImage 15").AppendLine("waitidle");
            script.AppendLine(PictureScripts.Leave).AppendLine($"dump {run.PathIn($"return{visit}.json")}");
            // Close the prompt when it shows, so the next visit can start.
            if (visit is 3 or 5) script.AppendLine("tapobj RateUsPanel/Card/CloseButton").AppendLine("waitidle");
        }
        // Five visits take much longer than the other scripts, hence a time limit of their own.
        int code = run.Run(script.ToString(), timeoutSeconds: 180);
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        var shown = Enumerable.Range(1, 5).Where(v => new TreeDumpFile(run.PathIn($"return{v}.json")).IsActive("RateUsPanel")).ToArray();
        Assert.Equal([3, 5], shown);
    }

    /// <summary>
    /// The first run starts muted and must send pure silence; the second, over the same settings,
    /// unmutes through the page and must be heard. The same tap listens to both.
    /// </summary>
    [Fact]
    public void Mute_stored_keeps_every_screen_silent_on_the_real_audio_path_and_unmuting_brings_sound_back()
    {
        NeedDisplay();
        using var tap = new AudioTap();
        using var run = new AppRun();
        // The stored string "True" means muted, and "False" means that sound plays.
        run.SeedSettings("""{"WelcomeParent": {"int": 1}, "RateUs": {"int": 0}, "SoundStatut": {"string": "True"}}""");
        // The dump's name differs from settings.json, as a dump written there would replace the
        // app's own settings.
        string gate = run.PathIn("gate.json"), settings = run.PathIn("settings.json.dump");
        // Buttons, a category toggle, tiles, a fill on the coloring screen and the way back: all make sounds.
        int code = run.Run($"""
            waitobj ColorBookButton 20
            waitidle
            {PictureScripts.OpenPicture}
            tap 270 480
            waitidle
            {PictureScripts.Leave}
            tapobj Category Sweets
            waitidle
            tapobj PagesBack
            waitidle
            """, environment: tap.Environment);
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        Assert.True(tap.WaitForRuns(1), "the app never opened the audio device");
        // Needed before the silence check: with no bytes at all, a count of 0 non-silent ones
        // would show only that nothing was played.
        Assert.True(tap.TotalBytes > 0, "nothing reached the audio device");
        Assert.Equal(0, tap.NonSilentBytes);

        // Unmute through the settings page, which opens only once the grown-ups check is passed; its links sit at the
        // foot of its list, scrolled to.
        tap.Reset();
        // The gate is dumped before the first key, while the page must still be closed. Each of
        // the two links asks for the year again, so the Gate script follows both taps. The taps
        // after SoundButton are the ones that can be heard.
        code = run.Run($"""
            waitobj SettingButton 20
            waitidle
            tapobj SettingButton
            waitidle
            dump {gate}
            tapobj Keypad/Key1
            tapobj Keypad/Key9
            tapobj Keypad/Key8
            tapobj Keypad/Key0
            waitidle
            dump {settings}
            tapobj SoundButton
            waitidle
            drag 270 820 270 120 0.5
            waitidle
            tapobj PrivacyPolicyButton
            {Gate}
            tapobj ContactUsButton
            {Gate}
            key Escape
            waitidle
            tapobj ColorBookButton
            waitidle
            """, environment: tap.Environment, extra: ["--today", "2026-06-01"]);
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        // The count of finished runs goes on over Reset, so the second run is number 2.
        Assert.True(tap.WaitForRuns(2), "the second run never closed the audio device");
        var g = new TreeDumpFile(gate);
        Assert.True(g.IsActive("parental"));
        Assert.False(g.IsActive("SettingsPanel"), "the settings panel opened before the check was passed");
        Assert.True(new TreeDumpFile(settings).IsActive("SettingsPanel"));
        // The panel's links, through the platform launcher (logged, not opened, while a script runs).
        // The privacy page that ships with the app, as a local page.
        Assert.Matches("open: file:///\\S+/content/docs/privacy\\.html", run.LogText);
        Assert.Contains("open: mailto:hello@zentrik.example?subject=Subject&body=Message", run.LogText);
        Assert.True(tap.NonSilentBytes > 1000, $"no sound after unmuting ({tap.NonSilentBytes} bytes)");
        Assert.Equal("False", Stored(run, "SoundStatut"));
    }

    /// <summary>
    /// Sweets is left as the last category colored, and the trip through glow brings the coloring
    /// book back to its first category. The toggle that is lit must follow the pictures on show,
    /// not the one remembered from before.
    /// </summary>
    [Fact]
    public void After_a_visit_to_glow_the_coloring_book_lights_the_category_whose_pictures_it_shows()
    {
        NeedDisplay();
        using var run = new AppRun();
        string dump = run.PathIn("page.json"), shot = run.PathIn("page.png");
        // A Sweets picture colored, back to the main page, a glow picture opened and left, then the coloring book.
        int code = run.Run($"""
            waitobj ColorBookButton 20
            tapobj ColorBookButton
            waitobj 0_Image 1 5
            waitidle
            tapobj Category Sweets
            waitobj 2_Image 0 5
            waitidle
            tapobj 2_Image 0
            waitobj PreviewImage 15
            waitidle
            tap 270 480
            wait 0.5
            tapobj BackButton
            waitobj 2_Image 0 15
            waitidle
            tapobj PagesBack
            wait 0.6
            tapobj GlowbookButton
            waitobj Glow_0 5
            waitidle
            tapobj Glow_0
            waitobj BackSceneButton 15
            waitidle
            tapobj BackSceneButton
            waitobj Glow_0 15
            waitidle
            tapobj PagesBack
            wait 0.6
            tapobj ColorBookButton
            wait 1
            dump {dump}
            screenshot {shot}
            """);
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        var d = new TreeDumpFile(dump);
        Assert.True(d.IsActive("0_Image 1"), "the grid does not show the first category");
        // The number before "_Image" is the category, so no active tile of Sweets may remain.
        Assert.DoesNotContain(d.Objects, o => o.Active && o.Name.StartsWith("2_Image", StringComparison.Ordinal));
        var png = PngCodec.Decode(File.ReadAllBytes(shot))!.Value;
        // Counts a toggle as lit when its sample is not near white, which works whatever the
        // category's own color is.
        bool Lit(string category)
        {
            var r = d.One("Category " + category).Rect!;
            var c = At(png, r[0] + r[2] / 2, r[1] + 8);
            return !(c.r > 240 && c.g > 240 && c.b > 240);
        }
        Assert.True(Lit("Animals"), "the category shown is not lit");
        Assert.False(Lit("Sweets"), "the category colored before the visit to glow is still lit");
    }

    [Fact]
    public void The_hub_s_coin_counter_opens_the_coins_panel()
    {
        NeedDisplay();
        using var run = new AppRun();
        string dump = run.PathIn("coins.json");
        int code = run.Run($"""
            waitobj ColorBookButton 20
            waitidle
            tapobj CoinCounter
            wait 0.5
            dump {dump}
            """);
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        var d = new TreeDumpFile(dump);
        Assert.True(d.IsActive("GetCoinsPanel"), "tapping the counter opened nothing");
        // The test seeds no score, so the 20 depends on the balance an unseeded run starts with.
        Assert.Equal("20", d.One("GetCoinsPanel/score").Text);
    }

    [Fact]
    public void Pressing_an_activity_bursts_under_the_finger_and_the_burst_is_gone_two_seconds_later()
    {
        NeedDisplay();
        using var run = new AppRun();
        string pressed = run.PathIn("pressed.json"), later = run.PathIn("later.json"), shot = run.PathIn("pressed.png");
        // The button is measured before the press, at rest. Six frames later the burst is still on
        // screen, and a wait of 2.1 goes just past its two seconds.
        int code = run.Run($"""
            waitobj ColorBookButton 20
            waitidle
            dump {run.PathIn("hub.json")}
            tapobj PlayTracingButton
            frames 6
            dump {pressed}
            screenshot {shot}
            wait 2.1
            dump {later}
            """);
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        var button = new TreeDumpFile(run.PathIn("hub.json")).One("PlayTracingButton").Rect!;
        // Single fails on no burst and also on two, so one press must make exactly one.
        var effect = new TreeDumpFile(pressed).Objects.Single(o => o.Name == "ClickEffect" && o.Active);
        var r = effect.Rect!;
        // Compares the middles, not the edges, since burst and button differ in size; tapobj
        // presses the middle of the button.
        Assert.Equal(button[0] + button[2] / 2, r[0] + r[2] / 2, 2f);
        Assert.Equal(button[1] + button[3] / 2, r[1] + r[3] / 2, 2f);
        // Leaves out the Active test used above: the burst must be gone from the object tree, not
        // just switched off, or bursts would pile up with each press.
        Assert.DoesNotContain(new TreeDumpFile(later).Objects, o => o.Name == "ClickEffect");
    }
}
