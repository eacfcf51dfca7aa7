/*
 * Follows promoted games through the tracing home: the home shares out the feed, places tiles in a
 * category's grid, loads their icons and opens the store page on a tap. Home couples a
 * TracingWorld, which builds the grid, with a PromoServer, which supplies the icons. A test sets
 * the picture counts with UseCatalog, then calls Show to get the tiles in grid order. Grid tiles
 * are pooled, so one object can be a promoted tile in one category and a picture in the next.
 */
using Zentrik.Doodle.CrossPromo;
using Zentrik.Doodle.Shell;
using Zentrik.Doodle.Tests.Shell;
using Zentrik.Doodle.Tests.Tracing;
using Zentrik.Doodle.Tracing;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.CrossPromo;

/// <summary>Promoted games in the tracing home's grid, built by the home itself, with icons from a loopback content
/// server.</summary>
[Collection("Settings")]
public sealed class TracingPromoTileTests
{
    // Six other apps with ours among them: ours is dropped before the feed is shared out, so two categories get
    // three records each (1, 2, 3 and 4, 5, 6).
    const string Feed = "1|com.zentrik.abcgarden;2|com.zentrik.carwash;9|com.zentrik.doodle;3|com.zentrik.zoo;4|com.zentrik.farm;5|com.zentrik.puzzle;6|com.zentrik.piano";

    static byte[] Icon() => PngCodec.Encode(Enumerable.Repeat(new Color32(30, 160, 200, 255), 64).ToArray(), 8, 8);

    sealed class Home : IDisposable
    {
        public readonly TracingWorld World = new(Feed);
        public readonly PromoServer Server = new();

        /// <summary>
        /// Field initializers run before this body, so the world is already built when the address
        /// changes; tiles made later by Show use the loopback server.
        /// </summary>
        public Home() => AppSetup.ContentServer = Server.BaseUrl;

        /// <summary>
        /// Clears the old category before loading the next and waits for the build to finish, since
        /// the grid is not complete when LoadCategory returns.
        /// </summary>
        public List<TrtacingSetImage> Show(int category)
        {
            World.Gm.ClearCategory();
            World.Gm.LoadCategory(category);
            World.WaitBuilt();
            return World.ActiveTiles;
        }

        /// <summary>
        /// The address is static and would outlive the test, so it is put back before the server it
        /// points to goes away.
        /// </summary>
        public void Dispose()
        {
            AppSetup.ContentServer = AppSetup.DefaultContentServer;
            Server.Dispose();
            World.Dispose();
        }
    }

    public static TheoryData<int, string[], string[]> Categories => new()
    {
        // A 20-picture category with three records: after pictures 6 and 12 only (18 is not below 14).
        { 0, ["Ads 6", "Ads 12"], ["1", "2"] },
        { 1, ["Ads 6", "Ads 12"], ["4", "5"] },
    };

    [Theory]
    [MemberData(nameof(Categories))]
    public void Twenty_pictures_with_three_records_get_promoted_tiles_after_6_and_12_and_ours_nowhere(int category, string[] names, string[] icons)
    {
        using var h = new Home();
        h.World.UseCatalog(20, 20);
        var tiles = h.Show(category);

        Assert.Equal(22, tiles.Count);
        var ads = tiles.Where(t => t.isAds).ToList();
        Assert.Equal(names, ads.Select(t => t.name));
        Assert.Equal(icons, ads.Select(t => t.ImageName));
        // Pictures count from 0, so "Ads 6" follows seven pictures and has index 7. "Ads 12"
        // follows thirteen pictures and the first promoted tile, which makes 14.
        Assert.Equal([7, 14], ads.Select(t => tiles.IndexOf(t)));
        Assert.DoesNotContain(tiles, t => t.PackageName == BuiltInFeed.OwnPackage);
    }

    [Fact]
    public void A_promoted_tile_ignores_taps_until_its_icon_shows_then_opens_its_store_page_and_keeps_the_icon_as_N_png()
    {
        using var h = new Home();
        h.World.UseCatalog(20, 20);
        // Replaces the address set by Home and must come before Show, because building the grid
        // starts the icon loads.
        AppSetup.ContentServer = PromoServer.RefusingBaseUrl();
        var ad = h.Show(0).First(t => t.name == "Ads 6");
        Assert.True(h.World.App.StepUntil(() => h.World.Logged("Error Downloading : 1")), "the offline tile never gave up");
        Assert.True(ad.LoadingDisplay!.activeSelf);
        ad.OnClick();
        Assert.False(h.World.Logged("open: https://play.google.com/store/apps/details?id=com.zentrik.abcgarden"));

        // Online again: shown once more, it fetches, caches and shows its icon.
        h.Server.Serve(PromoServer.IconFile("1"), Icon());
        AppSetup.ContentServer = h.Server.BaseUrl;
        ad.gameObject.SetActive(false);
        ad.gameObject.SetActive(true);
        Assert.True(h.World.App.StepUntil(() => !ad.LoadingDisplay.activeSelf), "the tile did not try again when shown");
        Assert.NotNull(ad.AdsDisplay!.texture);
        Assert.True(File.Exists(Path.Combine(CrossPromoCache.IconFolder, "1.png")));
        ad.OnClick();
        Assert.False(h.World.Logged("open: https://play.google.com/store/apps/details?id=com.zentrik.abcgarden"));
        GrownUp.Answer(h.World.App);
        Assert.True(h.World.Logged("open: https://play.google.com/store/apps/details?id=com.zentrik.abcgarden"));
    }

    [Fact]
    public void A_pooled_promoted_tile_that_shows_a_picture_again_loads_no_icon()
    {
        using var h = new Home();
        h.World.UseCatalog(20, 20);
        h.Server.Serve(PromoServer.IconFile("1"), Icon());
        var ad = h.Show(0).First(t => t.name == "Ads 6");
        Assert.True(h.World.App.StepUntil(() => ad.AdsDisplay!.texture is not null));
        int hits = h.Server.Hits(PromoServer.IconFile("1"));

        // Ten pictures are too few for a promoted tile, as the first needs 13, so every tile in
        // category 1 is a picture. Single fails if the pool does not hand the former promoted tile
        // back.
        h.World.UseCatalog(20, 10);
        var tiles = h.Show(1);
        var reused = tiles.Single(t => ReferenceEquals(t, ad));
        Assert.False(reused.isAds);
        // Gives a leftover load time to show itself before the indicator, the texture and the hit
        // count are checked.
        h.World.Seconds(0.5f);
        Assert.False(reused.LoadingDisplay!.activeSelf);
        Assert.Null(reused.AdsDisplay!.texture);
        Assert.Equal(hits, h.Server.Hits(PromoServer.IconFile("1")));
    }
}
