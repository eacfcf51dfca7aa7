/*
 * Runs promoted tiles from record to visible icon against a loopback server, and checks what ends
 * up on screen, in the icon folder, in the log and in the server's hit counts. A test typically
 * serves or breaks an icon path, builds a tile through PromoTiles, then steps the app until the
 * load has ended. AppSetup.ContentServer and Globale.adInfo are shared static state, so the
 * classes sit in the "Settings" collection, whose tests xUnit does not run in parallel with each
 * other. The server address has to be set before a tile is built or shown, since that is when it
 * starts loading. Later classes cover the rotating and animated buttons and the tracing style of
 * tile.
 */
using Zentrik.Doodle.Common;
using Zentrik.Doodle.CrossPromo;
using Zentrik.Doodle.Shell;
using Zentrik.Doodle.Tests.Shell;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.CrossPromo;

/// <summary>The promoted tiles against a loopback content server: icons fetched once and cached, offline tiles that
/// keep their indicator and try again when shown, taps that open the store page.</summary>
[Collection("Settings")]
public sealed class PromoTileTests
{
    /// <summary>
    /// Encodes a square of one colour. Tests tell icons apart by side length, which comes back as
    /// the texture's width, so different sides stand for different icons.
    /// </summary>
    static byte[] Icon(int side = 8, byte shade = 200)
    {
        var px = Enumerable.Repeat(new Color32(shade, 40, 90, 255), side * side).ToArray();
        return PngCodec.Encode(px, side, side);
    }

    /// <summary>
    /// Builds the tile under a parent of its own, which is returned too, so a test can hide or
    /// destroy the tile through that parent.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "asks for the fixture so a tile is only built while the app and the feed server it reads from are up")]
    static (MoreGame tile, Transform content) HubTile(FeedFixture f, string icon = "4", string package = "com.zentrik.abcgarden")
    {
        var content = new GameObject("Content", null, ui: true).transform;
        var tile = PromoTiles.MoreGameTile(content, new PromoRecord(icon, package));
        return (tile, content);
    }

    /// <summary>
    /// On MoreGame, isLoading turns true once the icon has been shown and stays false after a
    /// failed load. PromoIcon.IsLoading is the opposite kind of flag: it is true while a load is
    /// under way.
    /// </summary>
    [Fact]
    public void A_hub_tile_downloads_its_icon_once_caches_it_and_the_next_tile_reads_the_cache()
    {
        using var f = new FeedFixture();
        f.Server.Serve(PromoServer.IconFile("4"), Icon());
        var (first, _) = HubTile(f);
        Assert.True(f.StepUntil(() => first.isLoading), "the icon never showed");

        Assert.Equal(1, f.Server.Hits(PromoServer.IconFile("4")));
        Assert.True(File.Exists(Path.Combine(f.IconFolder, "4.png.png")), "the hub side keeps the icon as N.png.png");
        Assert.False(first.Loading!.activeSelf);
        Assert.NotNull(first.icon!.texture);

        // The first tile has finished, so its file is on disk; the hit count staying at 1 proves
        // that the second tile was filled from there.
        var (second, _) = HubTile(f);
        Assert.True(f.StepUntil(() => second.isLoading));
        Assert.Equal(1, f.Server.Hits(PromoServer.IconFile("4")));
        Assert.Equal(8, second.icon!.texture!.width);
    }

    /// <summary>
    /// The two sides name their cache files differently: for icon 12 the tracing side writes
    /// 12.png, where the hub side would write 12.png.png. Neither side therefore finds the other's
    /// file, and changing either name would orphan icons already cached.
    /// </summary>
    [Fact]
    public void A_tracing_card_keeps_its_icon_as_N_png_and_says_when_it_was_not_cached()
    {
        using var f = new FeedFixture();
        f.Server.Serve(PromoServer.IconFile("12"), Icon());
        var parent = new GameObject("Grid", null, ui: true).transform;
        var card = PromoTiles.TracingCard(parent, new PromoRecord("12", "com.zentrik.carwash"));
        Assert.True(f.StepUntil(() => card.IsLoaded));
        Assert.True(File.Exists(Path.Combine(f.IconFolder, "12.png")));
        Assert.False(File.Exists(Path.Combine(f.IconFolder, "12.png.png")));
        Assert.True(f.Logged("Icon Not Found : " + Path.Combine(f.IconFolder, "12.png")));
    }

    [Fact]
    public void Offline_a_tile_keeps_its_indicator_and_tries_again_when_shown()
    {
        using var f = new FeedFixture();
        f.Server.Serve(PromoServer.IconFile("4"), Icon());
        AppSetup.ContentServer = PromoServer.RefusingBaseUrl();
        var (tile, content) = HubTile(f);
        var loader = tile.GetComponent<PromoIcon>()!;
        // Waits for the loader to finish rather than for the tile's isLoading, which does not turn
        // true when the load fails.
        Assert.True(f.StepUntil(() => !loader.IsLoading));

        Assert.False(tile.isLoading);
        Assert.True(tile.Loading!.activeSelf, "an offline tile keeps its loading indicator");
        Assert.False(tile.IsDestroyed);
        Assert.Null(tile.icon!.texture);
        Assert.True(f.Logged("icon '4.png' not fetched"));

        // Back online: nothing happens until the tile is shown again.
        AppSetup.ContentServer = f.Server.BaseUrl;
        f.App.Step(10);
        // The refused attempts went to another port, so this server has still counted nothing.
        Assert.Equal(0, f.Server.Hits(PromoServer.IconFile("4")));
        // Hiding and showing the parent is enough: the tile becomes active again with it, and that
        // starts a new attempt at the address now set.
        content.gameObject.SetActive(false);
        content.gameObject.SetActive(true);
        Assert.True(f.StepUntil(() => tile.isLoading));
        Assert.False(tile.Loading.activeSelf);
    }

    [Fact]
    public void A_server_that_holds_an_icon_open_gives_up_after_the_feed_s_timeout_and_is_asked_again_less_and_less_often()
    {
        using var f = new FeedFixture();
        string icon = PromoServer.IconFile("4");
        f.Server.HangOn(icon);
        var (tile, _) = HubTile(f);
        // The request timeout runs in real time, so it is measured with a stopwatch; the retries
        // further down are measured in app time.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.True(f.StepUntil(() => f.Logged("icon '4.png' not fetched"), 15), "a held download never ended");
        // Given up on after the requests' timeout (the fixture's shortened one), not left open.
        Assert.InRange(clock.Elapsed.TotalSeconds, FeedFixture.RequestTimeout * 0.8, FeedFixture.RequestTimeout + 3);
        Assert.True(f.Logged($"timed out after {FeedFixture.RequestTimeout.ToString(System.Globalization.CultureInfo.InvariantCulture)} s"));
        Assert.True(tile.Loading!.activeSelf, "the tile no longer shows that its icon is awaited");

        // While the tile shows, it asks again, less and less often: after 1 s, then 2 s, 4 s, 8 s … of app time.
        f.Server.Serve(icon, "busy", 503);
        // The path now answers 503 at once, so each try ends quickly and is counted, instead of
        // being held for the whole timeout. Hits so far are subtracted below.
        int hits = f.Server.Hits(icon);
        // Waits of 1, 2 and 4 s put the tries at about 1, 3 and 7 s, and the next one, after 8 s
        // more, at about 15 s. A window of 14 s thus holds three, and the check allows one extra
        // for where the window happens to start.
        float until = Time.time + 14;
        while (Time.time < until)
        {
            f.App.Step();
            // Gives the server's background answer a moment of real time to arrive between frames.
            Thread.Sleep(1);
        }
        Assert.InRange(f.Server.Hits(icon) - hits, 3, 4);
        // The repeated failures add no further lines: one awaited icon logs its failure once,
        // however often it is retried.
        Assert.Single(f.App.LogLines, l => l.Contains("icon '4.png' not fetched", StringComparison.Ordinal));

        // Once the server answers, a later try shows it.
        f.Server.Serve(icon, Icon());
        // The wait between tries has grown by now, so the limit is longer than elsewhere.
        Assert.True(f.StepUntil(() => tile.isLoading, 25), "the icon never showed once served");
        Assert.False(tile.Loading.activeSelf);
    }

    [Fact]
    public void With_no_server_set_tiles_show_the_icons_shipped_with_the_app_and_cache_nothing()
    {
        using var f = new FeedFixture();
        // An empty address means that no server is set, which differs from one that cannot be
        // reached: icons then come from the app itself.
        AppSetup.ContentServer = "";
        var (hub, _) = HubTile(f, icon: "4");
        var parent = new GameObject("Grid", null, ui: true).transform;
        var card = PromoTiles.TracingCard(parent, new PromoRecord("12", "com.zentrik.carwash"));
        Assert.True(f.StepUntil(() => hub.isLoading && card.IsLoaded), "a shipped icon never showed");

        Assert.False(hub.Loading!.activeSelf);
        Assert.False(card.loadingIndicator!.activeSelf);
        // The icons made by this class's helper are 8 pixels wide by default, so a width of 128
        // shows that the shipped picture was used.
        Assert.Equal(128, hub.icon!.texture!.width);
        Assert.Equal(0, f.Server.TotalHits);
        Assert.False(Directory.Exists(f.IconFolder) && Directory.EnumerateFiles(f.IconFolder).Any(),
            "a shipped icon is not copied into the cache, so a server set later can provide its own");

        // A number the app ships no icon for keeps the indicator, as any icon that cannot be had.
        var (unknown, _) = HubTile(f, icon: "999");
        var loader = unknown.GetComponent<PromoIcon>()!;
        Assert.True(f.StepUntil(() => !loader.IsLoading));
        Assert.True(unknown.Loading!.activeSelf);
        Assert.Null(unknown.icon!.texture);
    }

    /// <summary>
    /// The failure here is a 500 answer, not a refused connection. The card reports it with the
    /// number alone, keeps its indicator, and loads once the same path serves a PNG and the card is
    /// shown again.
    /// </summary>
    [Fact]
    public void A_tracing_card_offline_logs_its_failure_and_loads_when_shown_again()
    {
        using var f = new FeedFixture();
        f.Server.Serve(PromoServer.IconFile("9"), "oops", 500);
        var parent = new GameObject("Grid", null, ui: true).transform;
        var card = PromoTiles.TracingCard(parent, new PromoRecord("9", "com.zentrik.spacehop"));
        Assert.True(f.StepUntil(() => f.Logged("Error Download : 9")));
        Assert.False(card.IsLoaded);
        Assert.True(card.loadingIndicator!.activeSelf);

        f.Server.Serve(PromoServer.IconFile("9"), Icon());
        card.gameObject.SetActive(false);
        card.gameObject.SetActive(true);
        Assert.True(f.StepUntil(() => card.IsLoaded));
    }

    /// <summary>
    /// One body that does not decode, one well-formed PNG with sides of 1100 pixels, and one body
    /// ten bytes past the size cap. Raising the picture or byte limit in PromoIcon may require new
    /// values here.
    /// </summary>
    public static TheoryData<string, byte[]> Unusable => new()
    {
        { "not a PNG", "<html>hello</html>"u8.ToArray() },
        { "too large a picture", Icon(side: 1100) },
        { "over the size cap", new byte[PromoIcon.MaxIconBytes + 10] },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_icon_that_is_no_usable_png_is_not_cached_and_the_tile_stays(string what, byte[] body)
    {
        using var f = new FeedFixture();
        f.Server.Serve(PromoServer.IconFile("4"), body);
        var (tile, _) = HubTile(f);
        var loader = tile.GetComponent<PromoIcon>()!;
        // The server counts a hit before it sends the body, so the hit alone does not show that
        // the body was judged; the loader must have finished as well.
        Assert.True(f.StepUntil(() => f.Server.Hits(PromoServer.IconFile("4")) == 1 && !loader.IsLoading), what);
        Assert.False(tile.isLoading);
        Assert.False(File.Exists(Path.Combine(f.IconFolder, "4.png.png")), what);
        Assert.True(tile.Loading!.activeSelf);
    }

    /// <summary>
    /// The hub side expects the number with .png and the tracing side the bare number, which is why
    /// a plain "4" is refused for the hub. The other names hold path parts, and a valid start as in
    /// "4.png/../../5" does not save them.
    /// </summary>
    [Theory]
    [InlineData("../../x.png", PromoIconSide.Hub)]
    [InlineData("../../x", PromoIconSide.Tracing)]
    [InlineData("4", PromoIconSide.Hub)]
    [InlineData("/etc/passwd", PromoIconSide.Tracing)]
    [InlineData("4.png/../../5", PromoIconSide.Tracing)]
    public void A_name_that_is_no_icon_number_reaches_neither_disk_nor_server(string name, PromoIconSide side)
    {
        using var f = new FeedFixture();
        // The snapshot covers the fixture's whole folder, not just the icon folder, so a file
        // written through a climbing path would show up as new. log.txt is left out because the
        // refusal itself is logged.
        var before = Directory.GetFiles(f.Dir, "*", SearchOption.AllDirectories).ToHashSet();
        var go = new GameObject("Tile", null, ui: true);
        var icon = UiFactory.Fill(go.transform, "icon").gameObject.AddComponent<RawImage>();
        PromoTiles.Attach(go, icon, null, side, name);
        f.App.Step(20);
        var after = Directory.GetFiles(f.Dir, "*", SearchOption.AllDirectories).Where(p => !p.EndsWith("log.txt"));
        Assert.Empty(after.Except(before));
        Assert.True(f.Logged("is not an icon number"));
        Assert.Equal(0, f.Server.Hits(PromoServer.IconFile("x")));
    }

    [Fact]
    public void Tiles_of_a_hostile_feed_write_nothing_outside_the_icon_folder()
    {
        using var f = new FeedFixture();
        foreach (var n in new[] { "1", "2" }) f.Server.Serve(PromoServer.IconFile(n), Icon());
        // Only records 1 and 2 survive parsing. The others have a path or an escaped path for a
        // number, a web address for a package, no package at all, or are empty.
        const string feed = "1|com.zentrik.a;../../x|com.zentrik.b;2|com.zentrik.c;..%2f..%2fy|com.zentrik.d;3|https://x;;4;";
        f.Server.Serve(PromoServer.VersionFile, "5");
        f.Server.Serve(PromoServer.FeedFile, feed);
        f.RunCheck();
        Assert.Equal(feed, Globale.adInfo);
        // Taken after the check has run, so files written by the check are not counted as written
        // by the tiles. The feed is stored unfiltered in Globale.adInfo; bad records are dropped
        // when it is parsed.
        var before = Directory.GetFiles(f.Dir, "*", SearchOption.AllDirectories).ToHashSet();

        var content = new GameObject("Content", null, ui: true).transform;
        var tiles = PromoFeed.Parse(Globale.adInfo).Select(r => PromoTiles.MoreGameTile(content, r)).ToList();
        Assert.Equal(2, tiles.Count);
        Assert.True(f.StepUntil(() => tiles.All(t => t.isLoading)));

        var written = Directory.GetFiles(f.Dir, "*", SearchOption.AllDirectories).Except(before).Where(p => !p.EndsWith("log.txt")).ToList();
        Assert.Equal(2, written.Count);
        Assert.All(written, p => Assert.Equal(f.IconFolder, Path.GetDirectoryName(p)));
    }

    /// <summary>
    /// A hub tile can be tapped before its icon has arrived, unlike a promoted tile in the tracing
    /// grid. The tap only raises the grown-up gate, and the store page opens after the answer.
    /// </summary>
    [Fact]
    public void Tapping_a_tile_asks_a_grown_up_then_logs_open_with_the_store_page_of_its_package_even_without_an_icon()
    {
        using var f = new FeedFixture();
        GrownUp.EnsureGate(f.App);
        AppSetup.ContentServer = PromoServer.RefusingBaseUrl();
        var (tile, _) = HubTile(f, "4", "com.zentrik.abcgarden");
        f.App.Step(5);
        tile.DownloadButton!.OnPointerClick(new PointerEventData());
        // Takes the smallest scale over ten frames, because the press shrinks the tile and lets it
        // grow back, and the exact frame of the low point does not matter.
        Assert.InRange(Enumerable.Range(0, 10).Select(_ => { f.App.Step(); return tile.transform.localScale.X; }).Min(), MoreGame.PressScale - 0.01f, 0.86f);
        f.App.Step(10);
        Assert.Equal(1f, tile.transform.localScale.X);
        Assert.False(f.Logged("open: https://play.google.com/store/apps/details?id=com.zentrik.abcgarden"));
        GrownUp.Answer(f.App);
        Assert.True(f.Logged("open: https://play.google.com/store/apps/details?id=com.zentrik.abcgarden"));
    }

    [Fact]
    public void A_tile_releases_its_icon_when_it_goes()
    {
        using var f = new FeedFixture();
        f.Server.Serve(PromoServer.IconFile("4"), Icon());
        var (tile, content) = HubTile(f);
        Assert.True(f.StepUntil(() => tile.isLoading));
        // The texture is fetched before the destroy, while the tile can still hand it over, so
        // that its disposal can be checked afterwards.
        var tex = (Texture)tile.icon!.texture!;
        EngineObject.Destroy(content.gameObject);
        f.App.Step();
        Assert.True(tex.IsDisposed);
    }

    /// <summary>
    /// Only icons already in the cache take part: 2.png has no file, so it is skipped without
    /// asking the server. The widths 4 and 6 identify icons 1 and 3.
    /// </summary>
    [Fact]
    public void The_rotating_icon_shows_the_cached_icons_in_order_every_four_seconds_and_starts_over()
    {
        using var f = new FeedFixture();
        Directory.CreateDirectory(f.IconFolder);
        File.WriteAllBytes(Path.Combine(f.IconFolder, "1.png.png"), Icon(side: 4));
        File.WriteAllBytes(Path.Combine(f.IconFolder, "3.png.png"), Icon(side: 6));
        var go = new GameObject("MoreGameManager", null, ui: true);
        var icon = UiFactory.Fill(go.transform, "icon").gameObject.AddComponent<RawImage>();
        var manager = go.AddComponent<MoreGameManager>();
        manager.icon = icon;
        foreach (var n in new[] { "1.png", "2.png", "3.png" }) manager.SetGame(n);
        manager.InitGames();
        Assert.True(f.StepUntil(() => manager.Games.Count == 2 && !manager.isLoading));
        Assert.Equal(["1.png", "3.png"], manager.Games.Select(t => t.name));
        Assert.Equal(0, f.Server.Hits(PromoServer.IconFile("2")));

        // Which icon shows at each moment of app time, sampled every frame for 20 s.
        var shown = new List<(float t, int w)>();
        float start = Time.time;
        while (Time.time - start < 20f)
        {
            f.App.Step();
            // Adds an entry only when the width changes, so the list holds the moment each icon
            // first appeared.
            if (icon.texture is { } t && (shown.Count == 0 || shown[^1].w != t.width)) shown.Add((Time.time - start, t.width));
        }
        // At about 4.4 s an icon, 20 s is enough for four appearances, which covers the return to
        // the first icon and a second round.
        Assert.Equal([4, 6, 4, 6], shown.Select(s => s.w).Take(4));
        // Each icon holds for 4 s plus the shake and the flip (0.2 + 0.1 + 0.1 s).
        for (int i = 1; i < 4; i++) Assert.InRange(shown[i].t - shown[i - 1].t, 4.3f, 4.5f);
    }
}

[Collection("Settings")]
public sealed class AnimatedMoreGameTests
{
    [Fact]
    public void The_animated_button_turns_its_sunburst_and_changes_to_a_random_catalog_icon_every_few_seconds()
    {
        using var app = new Zentrik.Doodle.Tests.Shell.AppFixture(dt: 0.05f);
        // The template has to be instantiated first, since ImageManager.instance and its catalog
        // are read below and supply the button's icons.
        ImageManager.LoadTemplate()!.Instantiate();
        var go = new GameObject("AnimatedMoreGame", null, ui: true);
        var icon = UiFactory.Fill(go.transform, "icon").gameObject.AddComponent<RawImage>();
        var sol = UiFactory.Fill(go.transform, "Sol").gameObject.AddComponent<Image>();
        var anim = go.AddComponent<Zentrik.Doodle.Common.ControlAnimator>();
        var button = go.AddComponent<AnimatedMoreGame>();
        (button.icon, button.Sol, button.Speed, button.TimeBetween) = (icon, sol, 40f, 2f);
        var catalogIcons = ImageManager.instance!.moreGame.Select(m => m.Icon).ToHashSet();

        app.Step();
        Assert.Contains(icon.texture as Texture, catalogIcons);
        app.Step(100); // five seconds
        // With 2 s between changes, presses fall at about 2 and 4 s; the third would come at about
        // 6 s, after the five seconds have ended.
        Assert.Equal(2, anim.TriggerCount("Pressed"));
        // 40 degrees a second times 0.05 s is 2 degrees a frame, so 101 frames give 202. Rotation
        // keeps growing, and the sunburst's angle is compared with it modulo 360.
        Assert.Equal(40f * 0.05f * 101, button.Rotation, 1); // one update per frame, the first frame included
        Assert.Equal(button.Rotation % 360f, sol.transform.localEulerAngles.Z, 0);
        Assert.Contains(icon.texture as Texture, catalogIcons);
    }
}

[Collection("Settings")]
public sealed class TracingStyleTileTests
{
    /// <summary>
    /// The shade goes into the red channel, so reading one pixel back tells which copy of an icon a
    /// file holds.
    /// </summary>
    static byte[] Icon(byte shade) => PngCodec.Encode(Enumerable.Repeat(new Color32(shade, 1, 2, 255), 16).ToArray(), 4, 4);

    /// <summary>
    /// Attaches the loader directly, with the tracing side's own log texts, no fade, and callbacks
    /// that record the outcome. The event list shows both which outcome came and that it came once.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "asks for the fixture so a tile is only built while the app and the feed server it reads from are up")]
    (PromoIcon loader, List<string> events) Tile(FeedFixture f, string name)
    {
        var go = new GameObject("Ads 6", null, ui: true);
        var display = UiFactory.Fill(go.transform, "AdsDisplay").gameObject.AddComponent<RawImage>();
        var loading = PromoTiles.LoadingIndicator(go.transform, "LoadingDisplay");
        var events = new List<string>();
        var loader = PromoTiles.Attach(go, display, loading, PromoIconSide.Tracing, name, fadeIn: false,
            onShown: () => events.Add("shown"), onFailed: () => events.Add("failed"),
            cacheMissLog: "Icon Not Found locally: ", failureLog: "Error Downloading : ", writeOnlyIfMissing: true);
        return (loader, events);
    }

    /// <summary>
    /// Icon 7 has a cache file that does not decode, so it counts as a miss: it is logged,
    /// downloaded and overwritten, even though writeOnlyIfMissing is set. Icon 8 decodes and is
    /// used as it is.
    /// </summary>
    [Fact]
    public void A_damaged_cached_icon_is_replaced_and_a_good_one_is_kept()
    {
        using var f = new FeedFixture();
        Directory.CreateDirectory(f.IconFolder);
        File.WriteAllBytes(Path.Combine(f.IconFolder, "7.png"), "cut sho"u8.ToArray());
        File.WriteAllBytes(Path.Combine(f.IconFolder, "8.png"), Icon(10));
        f.Server.Serve(PromoServer.IconFile("7"), Icon(200));
        f.Server.Serve(PromoServer.IconFile("8"), Icon(250));

        var (damaged, e1) = Tile(f, "7");
        var (good, e2) = Tile(f, "8");
        Assert.True(f.StepUntil(() => e1.Count > 0 && e2.Count > 0));

        Assert.Equal(["shown"], e1);
        Assert.Equal(["shown"], e2);
        // Red 200 is the server's copy, so the damaged file was replaced on disk and not just
        // bypassed for display.
        Assert.Equal(200, PngCodec.Decode(File.ReadAllBytes(Path.Combine(f.IconFolder, "7.png")))!.Value.pixels[0].r);
        Assert.Equal(0, f.Server.Hits(PromoServer.IconFile("8")));
        Assert.Equal(1f, damaged.target!.color.a); // the tracing side shows its icon without a fade
        Assert.True(f.Logged("Icon Not Found locally: " + Path.Combine(f.IconFolder, "7.png")));
    }

    /// <summary>
    /// Nothing is served for icon 9, so the server answers 404.
    /// </summary>
    [Fact]
    public void A_failed_download_logs_the_tile_s_line_and_keeps_the_indicator()
    {
        using var f = new FeedFixture();
        var (loader, events) = Tile(f, "9");
        Assert.True(f.StepUntil(() => events.Count > 0));
        Assert.Equal(["failed"], events);
        Assert.True(f.Logged("Error Downloading : 9"));
        Assert.True(loader.loadingIndicator!.activeSelf);
    }
}
