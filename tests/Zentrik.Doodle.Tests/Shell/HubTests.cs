/*
 * Drives the hub scene without a window and checks what its user would see, hear or open: the
 * tiles the grid holds and shows, how saved thumbnails load, and where a tap leads. Apart from the
 * no-catalog case, a test builds a HubFixture, which loads the scene and steps it through its
 * set-up, then acts on the GameManager and steps further frames before asserting. Whatever the hub
 * reads while starting (Globale flags, settings, saved files) is put in place through beforeHub,
 * as later would be too late. That state is static or on disk, so the shared xUnit collection
 * keeps these tests from running beside others that use it.
 */
using Zentrik.Doodle.Common;
using Zentrik.Doodle.CrossPromo;
using Zentrik.Doodle.Export;
using Zentrik.Doodle.Glow;
using Zentrik.Doodle.Shell;
using Zentrik.Doodle.Sound;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.Shell;

/// <summary>The hub as its builder makes it, without a window: the grid's tiles, promoted tiles, culling, the
/// thumbnail queue, the category bar and the way the hub starts.</summary>
[Collection("Settings")]
public sealed class HubTests
{
    /// <summary>
    /// Numbers the records from 1 and closes each with a semicolon: Feed("a", "b") gives
    /// "1|a;2|b;".
    /// </summary>
    static string Feed(params string[] packages) => string.Concat(packages.Select((p, i) => $"{i + 1}|{p};"));

    /// <summary>
    /// The expected positions are indexes into the finished row of tiles, promoted ones included.
    /// Pictures 0 to 4 fill indexes 0 to 4, a promoted tile takes 5, pictures 5 to 9 fill 6 to 10,
    /// and the next promoted tile takes 11.
    /// </summary>
    public static TheoryData<string, int[]> PromotedFeeds => new()
    {
        // Three other apps: positions 5 and 11; the third would need 17 < 22 − 7.
        { Feed("com.zentrik.a", "com.zentrik.b", "com.zentrik.c"), [5, 11] },
        // A record of our own app adds nothing and shifts nothing.
        { Feed("com.zentrik.a", BuiltInFeed.OwnPackage, "com.zentrik.b"), [5, 11] },
        // Empty and malformed records are skipped the same way.
        { ";;1|com.zentrik.a;garbage;;2|com.zentrik.b;", [5, 11] },
        { "", [] },
    };

    /// <summary>
    /// The tile count, the promoted positions and the picture order are checked apart, so a feed
    /// record that is skipped but still uses up a position shows as a shifted index.
    /// </summary>
    [Theory]
    [MemberData(nameof(PromotedFeeds))]
    public void A_twenty_picture_category_gets_promoted_tiles_only_where_seven_tiles_follow(string feed, int[] positions)
    {
        using var hub = new HubFixture(pictures: 20, feed: feed);
        var tiles = hub.Tiles();
        Assert.Equal(20 + positions.Length, tiles.Length);
        Assert.Equal(positions, Enumerable.Range(0, tiles.Length).Where(i => tiles[i].Ad).ToArray());
        // The pictures keep their order around the promoted tiles, and their names.
        var pictures = tiles.Where(t => !t.Ad).ToArray();
        // ImageID counts pictures only. With promoted tiles at 5 and 11, picture 12 stands at
        // index 14 of the row and still has ID 12, which is what saved files and selections go by.
        Assert.Equal(Enumerable.Range(0, 20), pictures.Select(t => t.ImageID));
        // The name is made of the category's index and the picture's ID, here category 0 and
        // picture 12.
        Assert.Equal("0_Image 12", pictures[12].gameObject.name);
        Assert.All(tiles.Where(t => t.Ad), t => Assert.StartsWith("com.zentrik.", t.url));
    }

    /// <summary>
    /// Taps the toggle of the shown category, then another one, then the first again, and follows
    /// the container count under the viewport to tell building from mere showing.
    /// </summary>
    [Fact]
    public void The_toggle_of_the_category_shown_plays_its_sound_and_changes_nothing_else()
    {
        using var hub = new HubFixture();
        var gm = hub.Hub;
        gm.ColorBook();
        // Half a second of app time at 60 frames a second, so the page change has run before the
        // state to compare with is taken.
        hub.App.Step(30);
        var shown = gm.ImageParent;
        int containers = gm.scrollImages!.viewport!.childCount;
        var sm = SoundManager.instance!;

        gm.CategoryToggles[0].OnPointerClick(new PointerEventData());
        // The sound manager's gm is the object that carries the sound last played, so its clip
        // tells which sound the tap started.
        Assert.Same(sm.OpenCategory, sm.gm!.GetComponent<AudioSource>()!.clip);
        Assert.Same(shown, gm.ImageParent);
        Assert.Equal(containers, gm.scrollImages.viewport.childCount);
        Assert.True(shown!.gameObject.activeSelf);

        // Another category is built once, in a container of its own, and shown instead.
        gm.CategoryToggles[2].OnPointerClick(new PointerEventData());
        Assert.Equal(2, gm.SelectedCategoryID);
        // One container more, and the first one only goes inactive. It is kept, not destroyed,
        // which is what lets the later tap bring the same object back.
        Assert.Equal(containers + 1, gm.scrollImages.viewport.childCount);
        Assert.False(shown.gameObject.activeSelf);
        Assert.Equal("2_Image 0", gm.ImageParent!.GetChild(0).gameObject.name);
        gm.CategoryToggles[0].OnPointerClick(new PointerEventData());
        Assert.Same(shown, gm.ImageParent);
        // The count has not grown again: going back to category 0 reuses its container. Rebuilding
        // it would give three containers for two categories and lose the tiles' loaded thumbnails.
        Assert.Equal(containers + 1, gm.scrollImages.viewport.childCount);
    }

    /// <summary>
    /// Culling must follow the scroll position however it changes, so the grid is moved once by its
    /// own momentum and once by setting the position directly.
    /// </summary>
    [Fact]
    public void A_fling_to_the_bottom_of_a_long_grid_shows_the_tiles_near_the_view_and_hides_those_near_the_top()
    {
        using var hub = new HubFixture(pictures: 100, feed: "");
        var gm = hub.Hub;
        gm.ColorBook();
        hub.App.Step(30);
        var tiles = hub.Tiles();
        // Culling switches the image object inside a tile, not the tile itself, so the row of
        // tiles keeps its length and the indexes stay valid while scrolling.
        bool Shown(int i) => tiles[i].image!.gameObject.activeSelf;
        Assert.True(Shown(0));
        Assert.False(Shown(99), "a tile thousands of units below the view keeps its image");

        // A hard fling: the content glides on by itself, far past the first screens.
        gm.scrollImages!.velocity = new System.Numerics.Vector2(0, 60000);
        // Two seconds of app time, in which the glide has to reach the end of the content and
        // settle there.
        hub.App.Step(120);
        // The normalized position runs from 1 at the top to 0 at the bottom, compared here to two
        // decimals.
        Assert.Equal(0, gm.scrollImages.verticalNormalizedPosition, 2);
        Assert.True(Shown(99) && Shown(98), "the last tiles are in view and must show");
        Assert.False(Shown(0) || Shown(10), "tiles near the top stay shown after the grid left them");
        // What shows is one run of tiles around the view, not the whole grid.
        int shownCount = tiles.Count(t => t.image!.gameObject.activeSelf);
        // The lower bound catches culling that hides tiles still in view, the upper one culling
        // that has stopped hiding. The range is loose because the exact number depends on the
        // layout.
        Assert.InRange(shownCount, 8, 30);

        // And back to the top in one jump: the run follows.
        gm.scrollImages.verticalNormalizedPosition = 1;
        hub.App.Step(2);
        Assert.True(Shown(0));
        Assert.False(Shown(99));
    }

    /// <summary>
    /// Tile 3 gets an undecodable thumbnail and tile 4 a good one, so the test also shows that a
    /// failing entry ahead in the queue does not hold up the one behind it.
    /// </summary>
    [Fact]
    public void A_corrupt_thumbnail_keeps_its_loading_indicator_and_is_retried_while_a_good_one_loads()
    {
        // Saved files are named by category index and picture ID, so these two belong to pictures
        // 3 and 4 of category 0.
        var bad = TextureStore.filePath + "0_image_3.png";
        var good = TextureStore.filePath + "0_image_4.png";
        try
        {
            // The files are written before the scene loads, because the tiles look for saved art
            // while the hub sets itself up.
            using var hub = new HubFixture(pictures: 6, feed: "", beforeHub: () =>
            {
                Directory.CreateDirectory(TextureStore.filePath);
                File.WriteAllBytes(bad, [1]);
                File.WriteAllBytes(TextureStore.filePath + "0_display_3.png", "not a picture at all"u8.ToArray());
                var (w, h) = (70, 100);
                // A single byte is no picture either, yet tile 4 loads: the thumbnail comes from
                // the display file, and the content of this one does not matter for it.
                File.WriteAllBytes(good, [1]);
                // Plain red, 70 wide and 100 high. Both numbers come back below, as the texture
                // width 70 and the aspect ratio 70 / 100 = 0.7.
                File.WriteAllBytes(TextureStore.filePath + "0_display_4.png", PngCodec.Encode(Enumerable.Repeat(new Color32(255, 0, 0, 255), w * h).ToArray(), w, h));
            });
            var gm = hub.Hub;
            gm.ColorBook();
            var tiles = hub.Tiles();
            // Files are read off the main thread: give the reads real time, and the queue a few passes.
            var until = DateTime.UtcNow.AddSeconds(10);
            // Two limits work together: the loop ends as soon as the good tile is loaded, and
            // after ten real seconds at the latest, so a broken queue fails the assertion instead
            // of hanging the run.
            while (!tiles[4].isloaded && DateTime.UtcNow < until)
            {
                hub.App.Step();
                Thread.Sleep(2);
            }
            // Long enough in app time for the damaged file to be tried again, since the first wait
            // between tries is about a second.
            RunFor(hub, 2.5f);
            Assert.True(tiles[4].isloaded);
            Assert.False(tiles[4].Loading!.activeSelf);
            Assert.Equal(70, tiles[4].image!.texture!.width);
            // The saved art keeps its own shape inside the card.
            Assert.Equal(0.7f, tiles[4].fitter!.aspectRatio, 3);

            Assert.False(tiles[3].isloaded);
            Assert.True(tiles[3].Loading!.activeSelf);
            Assert.False(tiles[3].CoinsIcon!.activeSelf);
            // The good file has left the queue and the damaged one is still in it, so exactly one
            // entry is left.
            var waiting = Assert.Single(LoadManager.instance!.Queue(0));
            Assert.Equal("0_display_3.png", waiting.FileName);
            // Tried again on later passes, said once in the log.
            Assert.True(waiting.Attempts > 1, "the damaged file was not tried again");
            Assert.Single(hub.App.LogLines, l => l.Contains("\"0_display_3.png\" could not be read", StringComparison.Ordinal));
        }
        finally
        {
            // The hub is disposed at the end of the try block, before this runs. The files have to
            // go because the folder outlives the test, and another hub would take them for saved
            // art of its own pictures 3 and 4.
            foreach (var f in new[] { bad, good, TextureStore.filePath + "0_display_3.png", TextureStore.filePath + "0_display_4.png" })
                File.Delete(f);
        }
    }

    /// <summary>Runs the hub for <paramref name="seconds"/> of app time, giving the queue's reads (off the main
    /// thread) real time to finish.</summary>
    static void RunFor(HubFixture hub, float seconds)
    {
        // Measured in app time, which moves on by 1/60 s a frame, so 2.5 seconds are about 150
        // frames. The sleep gives the background reads at least a millisecond of real time per
        // frame.
        float until = Time.time + seconds;
        while (Time.time < until)
        {
            hub.App.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Both files of picture 2 are damaged, so there is nothing to fall back on. The test follows
    /// the growing waits, the log, the idle state between tries and the recovery once the files are
    /// good again.
    /// </summary>
    [Fact]
    public void A_picture_damaged_with_its_thumbnail_is_tried_less_and_less_often_said_once_and_the_hub_rests_between()
    {
        string image = TextureStore.filePath + "0_image_2.png", display = TextureStore.filePath + "0_display_2.png";
        try
        {
            using var hub = new HubFixture(pictures: 4, feed: "", beforeHub: () =>
            {
                Directory.CreateDirectory(TextureStore.filePath);
                // Begins with the first four bytes of a PNG signature and goes on with bytes that
                // fit no PNG, so a check of the opening letters alone would take it for a picture.
                File.WriteAllBytes(image, [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
                File.WriteAllBytes(display, "not a picture at all"u8.ToArray());
            });
            hub.Hub.ColorBook();
            // Twelve seconds end between two tries: with waits of 1, 2 and 4 seconds the fourth
            // comes at 7, and the next, 8 seconds later, at 15. The idle check below relies on
            // that gap.
            RunFor(hub, 12);
            var tile = hub.Tiles()[2];
            Assert.False(tile.isloaded);
            Assert.True(tile.Loading!.activeSelf, "the tile no longer shows that its picture is awaited");
            // A second after the first try, then waits doubling: tries at 0, 1, 3 and 7 s.
            var waiting = Assert.Single(LoadManager.instance!.Queue(0));
            // Four tries are expected. One more or less is let through because each read also
            // takes real time, which shifts the following tries.
            Assert.InRange(waiting.Attempts, 3, 5);
            // Each damaged file is said once, however often it is tried.
            var said = hub.App.LogLines.Where(l => l.Contains("_2.png", StringComparison.Ordinal) || l.Contains("PNG not decoded", StringComparison.Ordinal)).ToList();
            // The filter catches lines that name either file and the decoder's own message, hence
            // a limit of three. Logging both files at each of four tries would give eight lines.
            Assert.True(said.Count <= 3, "said more than once:\n" + string.Join("\n", said));
            // Between the tries nothing moves: the frame loop may rest.
            string? busy = null;
            // busy is overwritten each frame, so only the fifth frame counts and the earlier ones
            // may still settle. A wait above zero from NextFrameIn means that no frame is due at
            // once.
            for (int i = 0; i < 5; i++)
            {
                hub.App.Step();
                busy = IdleDetector.NextFrameIn() > 0 ? null : IdleDetector.BusyReason ?? "quiet frames";
            }
            Assert.True(busy is null, $"the hub keeps drawing: {busy}");

            // Mended (the picture saved again), the next try shows it.
            var (w, h) = (60, 80);
            var red = PngCodec.Encode(Enumerable.Repeat(new Color32(255, 0, 0, 255), w * h).ToArray(), w, h);
            File.WriteAllBytes(image, red);
            File.WriteAllBytes(display, red);
            // Puts the write time a second ahead, so it differs from that of the damaged file even
            // where the file system stores times coarsely.
            File.SetLastWriteTimeUtc(display, DateTime.UtcNow.AddSeconds(1));
            // The next try is due about 15 seconds after the first, roughly 3 from here. Twenty
            // leaves room for one that has just been missed.
            var until = Time.time + 20;
            while (!tile.isloaded && Time.time < until) { hub.App.Step(); Thread.Sleep(1); }
            Assert.True(tile.isloaded, "the mended picture was not tried again");
        }
        finally
        {
            // File.Delete accepts a file that is not there, so the clean-up also works when the
            // test stopped before writing both.
            File.Delete(image);
            File.Delete(display);
        }
    }

    /// <summary>
    /// Promoted and ordinary glow tiles share one selection: a tap on either kind must set both the
    /// hub's selected object and the stored picture ID.
    /// </summary>
    [Fact]
    public void Tapping_a_glow_tile_of_either_kind_makes_it_the_hub_s_glow_tile_and_selects_its_picture()
    {
        // Twenty glow pictures leave room for promoted games among them.
        using var hub = new HubFixture(feed: "4|com.zentrik.abcgarden;9|com.zentrik.carwash;", beforeHub: () =>
        {
            // The list is refilled in place, so the pictures are copied out before Clear empties
            // it. The modulo then repeats them in order until there are twenty.
            var glow = ImageManager.instance!._GlowImages;
            var first = glow.ToList();
            glow.Clear();
            for (int i = 0; i < 20; i++) glow.Add(first[i % first.Count]);
        });
        var gm = hub.Hub;
        var tiles = gm.GlowImageParent!.children.Select(c => c.gameObject.GetComponent<SetGlowImage>()!).ToList();
        var promoted = tiles.First(t => t.Ad);
        Globale.GlowImageSelected = 3;
        promoted.OnPointerClick(new PointerEventData());
        Assert.Same(promoted.gameObject, gm.SelectedGlowImage);
        Assert.Equal(promoted.ImageID, Globale.GlowImageSelected);
        // The store page opens once a grown-up passes the gate.
        GrownUp.Answer(hub.App, GrownUp.AdultYear);
        // The first promoted tile carries the first record of the feed, so this package, not the
        // second one, must be in the address.
        Assert.Contains(hub.App.LogLines, l => l == "open: " + ExternalAddresses.StoreDetailsPrefix + "com.zentrik.abcgarden");

        // The eighth ordinary tile has ID 7 wherever the promoted tiles stand, because the IDs
        // count pictures only.
        var picture = tiles.Where(t => !t.Ad).ElementAt(7);
        picture.OnPointerClick(new PointerEventData());
        Assert.Same(picture.gameObject, gm.SelectedGlowImage);
        Assert.Equal(7, Globale.GlowImageSelected);
    }

    /// <summary>
    /// The panel closes on the tap itself, while the store page waits for the gate. The order of
    /// the assertions keeps those two moments apart.
    /// </summary>
    [Fact]
    public void Rating_opens_our_store_page_past_the_gate_and_the_prompt_never_shows_again()
    {
        using var hub = new HubFixture(beforeHub: () => Globale.RateUsCount = 2);
        var gm = hub.Hub;
        gm.RateUsPanel!.SetActive(true);
        gm.RateUs();
        Assert.False(gm.RateUsPanel.activeSelf);
        GrownUp.Answer(hub.App);
        Assert.Contains(hub.App.LogLines, l => l == "open: " + ExternalAddresses.StoreDetailsPrefix + BuiltInFeed.OwnPackage);
        // The stored key is what outlasts the session; the six returns below must then leave the
        // panel closed.
        Assert.True(Settings.HasKey(RateRule.RatedKey));
        Globale.isColoring = true;
        for (int visit = 0; visit < 6; visit++)
        {
            gm.ReturneToColoringPage();
            Assert.False(gm.RateUsPanel.activeSelf);
        }
    }

    /// <summary>
    /// Uses the bare AppFixture because HubFixture always puts a catalog in place. The hub scene is
    /// asked for, and the app must end in the start-up scene with the reason in the log.
    /// </summary>
    [Fact]
    public void Without_a_catalog_the_hub_goes_back_to_the_start_up_scene()
    {
        using var app = new AppFixture();
        SceneManager.LoadSceneAsync(SceneNames.Game);
        Assert.True(app.StepUntil(() => SceneManager.activeScene.name == SceneNames.Splash, 5));
        Assert.Contains(app.LogLines, l => l.Contains("no catalog", StringComparison.Ordinal));
    }

    /// <summary>
    /// The coloring scene leaves its return data in Globale; setting the same fields before the hub
    /// loads imitates that return.
    /// </summary>
    [Fact]
    public void Coming_back_from_coloring_opens_the_picture_page_at_once_on_the_picture_s_category()
    {
        using var hub = new HubFixture(beforeHub: () =>
        {
            Globale.isColoring = true;
            Globale.SelectedCategoryID = 1;
            Globale.ScrollValue = 0;
        });
        var gm = hub.Hub;
        Assert.Equal(GameManager.Page.Pictures, gm.CurrentPage);
        // Only the fixture's few set-up frames have run, so a panel already at 0 was placed there
        // and did not slide in.
        Assert.Equal(0, gm.GroupImagePanel!.anchoredPosition.X);
        Assert.False(Globale.isColoring, "the return flag is one-shot");
        Assert.Equal("Vehicles", gm.ImageParent!.gameObject.name);
        Assert.True(gm.CategoryToggles[1].Toggle!.isOn);
        Assert.False(gm.CategoryToggles[0].Toggle!.isOn);
        Assert.True(gm.PagesBack!.activeSelf);
        Assert.False(gm.MoreGameButton!.activeSelf);
        hub.App.Step(20);
        // The stored ScrollValue 0 is the bottom of the grid. It is checked after twenty more
        // frames, so a layout pass that moves the grid back to the top would be noticed.
        Assert.Equal(0, gm.scrollImages!.verticalNormalizedPosition, 2);
    }

    /// <summary>
    /// Category 2 is left over from earlier and must not survive: the glow page opens, while the
    /// category behind it is set back to 0 and its pictures are ready.
    /// </summary>
    [Fact]
    public void Coming_back_from_glow_opens_the_glow_page_and_the_coloring_book_then_opens_on_category_0()
    {
        using var hub = new HubFixture(beforeHub: () =>
        {
            Globale.isGlow = true;
            Globale.SelectedCategoryID = 2;
        });
        var gm = hub.Hub;
        Assert.Equal(GameManager.Page.Glow, gm.CurrentPage);
        // The scroll view is shared by both pages, so its content must be the glow container here,
        // although ImageParent already points to category 0.
        Assert.Same(gm.GlowImageParent, gm.scrollImages!.content);
        Assert.True(gm.GlowImageParent!.childCount > 0);
        Assert.False(gm.CategoriesPanel!.activeSelf);
        Assert.Equal(0, Globale.SelectedCategoryID);
        Assert.Equal("Animals", gm.ImageParent!.gameObject.name);
    }

    /// <summary>
    /// Types the digits and waits for the gate to close, for 600 frames or ten seconds at most. It
    /// asserts nothing itself, so the caller has to check whether the gate closed and which panel
    /// opened.
    /// </summary>
    static void TypeYear(HubFixture hub, TracingParentalGate gate, string year)
    {
        foreach (char c in year) gate.FillFieldYear(c - '0');
        // The check, its shake and (for a wrong year) the words that say so take a few seconds at most.
        for (int i = 0; i < 600 && gate.gameObject.activeInHierarchy; i++) hub.App.Step();
        hub.App.Step();
    }

    /// <summary>
    /// Goes through the gate three times in one hub: a refused year, a right year for the settings,
    /// and a right year again for the games, as passing once must not unlock the next panel.
    /// </summary>
    [Fact]
    public void Settings_and_more_games_open_only_after_the_parental_gate_is_passed()
    {
        using var hub = new HubFixture();
        // Fixes the year the ages are counted from: 2019 gives 7 and is refused, 1980 gives 46 and
        // passes.
        Clock.TodayOverride = new DateOnly(2026, 6, 1);
        try
        {
            var gm = hub.Hub;
            var gate = DisablePanel.instance!.parental!;
            gm.OpenSettingsPanel();
            hub.App.Step();
            Assert.True(gate.gameObject.activeInHierarchy);
            Assert.False(gm.SettingsPanel!.activeSelf);
            // A child's year closes the gate and leaves the panel shut.
            TypeYear(hub, gate, "2019");
            Assert.False(gate.gameObject.activeInHierarchy);
            Assert.False(gm.SettingsPanel.activeSelf);

            gm.OpenSettingsPanel();
            hub.App.Step();
            TypeYear(hub, gate, "1980");
            Assert.True(gm.SettingsPanel.activeSelf);

            gm.ClosePanel(gm.SettingsPanel);
            gm.OpenMoreGames();
            hub.App.Step();
            Assert.False(gm.MoreGamePanel!.activeSelf);
            TypeYear(hub, gate, "1980");
            Assert.True(gm.MoreGamePanel.activeSelf);
            // The list holds every other app of the feed.
            Assert.Equal(24, gm.MoreGamesContent!.childCount);
        }
        finally
        {
            // The override is static and would set the date for later tests too, so it is cleared
            // even when an assertion fails.
            Clock.TodayOverride = null;
        }
    }

    /// <summary>
    /// Each row holds a label for the failure message, the tap, and the clip it must leave playing.
    /// The clip is a function because the sound manager exists only once the hub is built.
    /// </summary>
    public static TheoryData<string, Action<GameManager>, Func<SoundManager, AudioClip?>> Clicks => new()
    {
        { "coloring book", gm => gm.ColorBook(), s => s.LetsColorAndFun },
        { "glow page", gm => gm.Glowbook(), s => s.OpenCategory },
        { "tracing", gm => gm.PlayTracing(), s => s.OpenScene },
        // A click, then the parental gate asks for a grown-up.
        { "settings", gm => gm.OpenSettingsPanel(), s => s.AskYourParent },
        { "more games", gm => gm.OpenMoreGames(), s => s.AskYourParent },
        { "privacy page", gm => gm.PrivacyPolicy(), s => s.AskYourParent },
        { "rate", gm => gm.RateUs(), s => s.AskYourParent },
        { "welcome accepted", gm => gm.ValiderPrivacyPolicy(), s => s.Valide },
        // The tile clicks, then the coin manager's get-coins panel clicks; one sound at a time, the last is heard.
        { "locked tile, coins short", gm => gm.ImageParent!.GetChild(3).gameObject.GetComponent<SetImage>()!.OnPointerClick(new PointerEventData()), s => s.onClickSound },
        { "open tile", gm => gm.ImageParent!.GetChild(1).gameObject.GetComponent<SetImage>()!.OnPointerClick(new PointerEventData()), s => s.OpenScene },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void Each_control_of_the_hub_plays_its_clip_and_none_while_muted(string control, Action<GameManager> tap, Func<SoundManager, AudioClip?> clip)
    {
        // With no coins the tap on locked tile 3 cannot buy the picture and leads to the get-coins
        // panel, as that row expects.
        using var hub = new HubFixture(beforeHub: () => Settings.SetInt("Score", 0));
        var sm = SoundManager.instance!;
        // Without this, a clip missing from the sound manager would equal the missing clip of a
        // silent tap, and the comparison below would pass on two nulls.
        Assert.NotNull(clip(sm));
        tap(hub.Hub);
        Assert.True(sm.gm?.GetComponent<AudioSource>()?.clip == clip(sm), $"{control}: played {sm.gm?.GetComponent<AudioSource>()?.clip}");

        // A second hub with the mute setting stored before it starts. The fixture clears the
        // static managers first, so no sound object of the first hub is carried over.
        using var muted = new HubFixture(beforeHub: () =>
        {
            Settings.SetInt("Score", 0);
            Settings.SetString(SoundManager.StatutKey, "True");
        });
        tap(muted.Hub);
        // gm is still null, so the tap did not even create an object to play a sound.
        Assert.Null(SoundManager.instance!.gm);
    }
}
