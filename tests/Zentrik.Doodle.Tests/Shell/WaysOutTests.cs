using Zentrik.Doodle.Common;
using Zentrik.Doodle.CrossPromo;
using Zentrik.Doodle.Glow;
using Zentrik.Doodle.Shell;
using Zentrik.Doodle.Tests.Content;
using Zentrik.Doodle.Tests.Tracing;
using Zentrik.Doodle.Tracing;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Shell;

/// <summary>
/// Every tap that would take a child out of the app, on every screen that has one: it only opens the overlay's
/// birth-year gate; a child's year closes the gate and nothing leaves; a grown-up's year opens the address once.
/// The gate is answered digit by digit, as its keypad does.
/// </summary>
[Collection("Settings")]
public sealed class WaysOutTests
{
    const string Mail = "open: mailto:hello@zentrik.example?subject=Subject&body=Message";
    /// <summary>The privacy page that ships with the app (none is stored in these tests).</summary>
    static string Privacy => "open: " + new Uri(Path.Combine(ContentFolder.Root, ExternalAddresses.LocalPrivacyPage)).AbsoluteUri;
    static readonly string OurPage = "open: " + ExternalAddresses.StorePage(PromoFeed.OwnPackage);

    /// <summary>A way out of a screen: the tap, and the line it must log once the gate is passed.</summary>
    sealed record Way(Action Tap, string Opens);

    static string StoreLine(string package) => "open: " + ExternalAddresses.StorePage(package);

    static Way Hub(HubFixture hub, string way)
    {
        var gm = hub.Hub;
        switch (way)
        {
            case "privacy": return new(gm.PrivacyPolicy, Privacy);
            case "contact": return new(gm.ContactUs, Mail);
            case "rate":
                gm.RateUsPanel!.SetActive(true);
                return new(gm.RateUs, OurPage);
            case "coloring grid tile":
                {
                    var tile = hub.Tiles().First(t => t.Ad);
                    return new(() => tile.OnPointerClick(new PointerEventData()), StoreLine(tile.url));
                }
            case "glow grid tile":
                {
                    // The app's catalog has too few glow pictures for the page's own promoted tile; one is made
                    // as the page makes it.
                    var grid = gm.GlowImageParent!;
                    grid.gameObject.SetActive(true);
                    var tile = GlowPageTiles.Tile(grid, "Promo");
                    GlowTilePromo.Charge(tile, PromoFeed.Parse(BuiltInFeed.Text)[0]);
                    return new(() => tile.OnPointerClick(new PointerEventData()), StoreLine(tile.url));
                }
            case "more games tile":
                {
                    var record = PromoFeed.Parse(BuiltInFeed.Text)[0];
                    var tile = gm.MoreGamesContent!.children.Select(c => c.gameObject.GetComponent<MoreGame>()).First(t => t is not null)!;
                    gm.MoreGamePanel!.SetActive(true);
                    return new(() => tile.DownloadButton!.OnPointerClick(new PointerEventData()), StoreLine(record.Package));
                }
        }
        throw new ArgumentException(way);
    }

    static Way Tracing(TracingWorld w, string way)
    {
        var gm = w.Gm;
        switch (way)
        {
            case "privacy": return new(gm.PrivacyPolicy, Privacy);
            case "contact": return new(gm.ContactUs, Mail);
            case "rate":
                gm.RateUsPanel!.SetActive(true);
                return new(gm.RateUs, OurPage);
            case "grid tile":
                {
                    w.UseCatalog(20, 20);
                    gm.ClearCategory();
                    gm.LoadCategory(0);
                    w.WaitBuilt();
                    var tile = w.ActiveTiles.First(t => t.isAds);
                    // As once its icon has shown: before that the tile takes no taps at all.
                    tile.LoadingDisplay?.SetActive(false);
                    return new(tile.OnClick, StoreLine(tile.PackageName));
                }
            case "game card":
                {
                    var record = PromoFeed.Parse(BuiltInFeed.Text)[0];
                    var card = PromoTiles.TracingCard(w.Content, record);
                    return new(() => card.downloadButton!.OnPointerClick(new PointerEventData()), StoreLine(record.Package));
                }
        }
        throw new ArgumentException(way);
    }

    public static TheoryData<string, string> Ways => new()
    {
        { "hub", "privacy" }, { "hub", "contact" }, { "hub", "rate" },
        { "hub", "coloring grid tile" }, { "hub", "glow grid tile" }, { "hub", "more games tile" },
        { "tracing", "privacy" }, { "tracing", "contact" }, { "tracing", "rate" },
        { "tracing", "grid tile" }, { "tracing", "game card" },
    };

    static void Answer(AppFixture app, string year) => GrownUp.Answer(app, year);

    /// <summary>Runs <paramref name="walk"/> on the screen with its way out set up.</summary>
    static void On(string screen, string way, Action<AppFixture, Way> walk)
    {
        Clock.TodayOverride = new DateOnly(2026, 6, 1);
        try
        {
            if (screen == "hub")
            {
                using var hub = new HubFixture(pictures: 20);
                walk(hub.App, Hub(hub, way));
            }
            else
            {
                using var w = new TracingWorld(feed: BuiltInFeed.Text);
                walk(w.App, Tracing(w, way));
            }
        }
        finally
        {
            Clock.TodayOverride = null;
        }
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_way_out_opens_only_after_a_grown_up_passes_the_gate(string screen, string way) => On(screen, way, (app, w) =>
    {
        int Opened() => app.LogLines.Count(l => l.StartsWith("open: ", StringComparison.Ordinal));
        Assert.Equal(0, Opened());
        w.Tap();
        app.Step();
        Assert.Equal(0, Opened());
        // A child's year: the gate closes and nothing leaves.
        Answer(app, "2019");
        Assert.Equal(0, Opened());
        // A grown-up's year: the address opens, once.
        w.Tap();
        Answer(app, "1980");
        Assert.Equal(1, Opened());
        Assert.Single(app.LogLines, l => l == w.Opens);
    });

    [Theory]
    [InlineData("hub")]
    [InlineData("tracing")]
    public void Rating_counts_only_once_the_gate_is_passed_so_a_child_s_tap_brings_the_prompt_back(string screen) => On(screen, "rate", (app, w) =>
    {
        string key = screen == "hub" ? RateRule.RatedKey : TracingGameManager.RateUsKey;
        w.Tap();
        Answer(app, "2019");
        Assert.False(Settings.HasKey(key));
        w.Tap();
        Answer(app, "1980");
        Assert.True(Settings.HasKey(key));
    });

    public static TheoryData<string?, string?, bool> PrivacySettings => new()
    {
        // Nothing stored: the page that ships with the app.
        { null, null, false },
        { "  ", null, false },
        // A school's own page.
        { "https://school.example/privacy", "https://school.example/privacy", false },
        // Not an https page: one log line, and the app's own page.
        { "file:///etc/passwd", null, true },
        { "http://school.example/privacy", null, true },
        { "mailto:a@b.example", null, true },
    };

    [Theory]
    [MemberData(nameof(PrivacySettings))]
    public void The_privacy_page_is_the_stored_https_page_or_the_one_the_app_ships(string? stored, string? page, bool logs)
    {
        using var hub = new HubFixture();
        if (stored is not null) Settings.SetString(ExternalAddresses.PrivacyKey, stored);
        Clock.TodayOverride = new DateOnly(2026, 6, 1);
        try
        {
            hub.Hub.PrivacyPolicy();
            Answer(hub.App, GrownUp.AdultYear);
        }
        finally
        {
            Clock.TodayOverride = null;
        }
        Assert.Single(hub.App.LogLines, l => l == (page is null ? Privacy : "open: " + page));
        Assert.True(page is not null || File.Exists(Path.Combine(ContentFolder.Root, ExternalAddresses.LocalPrivacyPage)));
        Assert.Equal(logs, hub.App.LogLines.Any(l => l.Contains("is not an https page", StringComparison.Ordinal)));
    }
}
