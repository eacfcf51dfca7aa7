/*
 * Fills glow pages with pictures and promoted tiles through GlowPageTiles.Fill and checks their
 * places, their icons and what a tap does. Page prepares the picture list and the feed text, Fill
 * builds the tiles, and Children reads them back in page order. Page must run before Fill, because
 * it sets the static picture list and Globale.adInfo. The icon tests then step frames until the
 * loopback server has answered or refused, and switch the content off and on to stand for a page
 * change.
 */
using Zentrik.Doodle.Common;
using Zentrik.Doodle.CrossPromo;
using Zentrik.Doodle.Glow;
using Zentrik.Doodle.Shell;
using Zentrik.Doodle.Tests.Content;
using Zentrik.Doodle.Tests.Shell;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.CrossPromo;

/// <summary>Promoted games among the hub's glow pictures, built by the glow page's own builder against a loopback
/// content server.</summary>
[Collection("Settings")]
public sealed class GlowPromoTileTests
{
    /// <summary>
    /// Six records, one of them the app's own package. With that one left out, the record after 4
    /// is 9, which is why the second promoted tile shows 9.png.
    /// </summary>
    const string FiveOthersAndOurs =
        "4|com.zentrik.abcgarden;7|com.zentrik.doodle;9|com.zentrik.carwash;11|com.zentrik.zoo;12|com.zentrik.farm;13|com.zentrik.puzzle;";

    /// <summary>A glow page of <paramref name="pictures"/> pictures (the catalog's, repeated) with the feed set.</summary>
    static RectTransform Page(FeedFixture f, int pictures, string feed)
    {
        ContentPaths.Root = ContentFolder.Root;
        ImageManager.LoadTemplate()!.Instantiate();
        var glow = ImageManager.instance!._GlowImages;
        // The list is copied before it is cleared because glow is the manager's own list. The copy
        // is then repeated by remainder: with 8 pictures in it, place 9 would get picture 1.
        var first = glow.ToList();
        glow.Clear();
        for (int i = 0; i < pictures; i++) glow.Add(first[i % first.Count]);
        Globale.adInfo = feed;
        var canvas = UiFactory.Canvas("HubCanvas");
        var content = UiFactory.Fill(canvas.transform, "GlowContent");
        f.App.Step();
        return content;
    }

    /// <summary>
    /// A list index is the tile's place on the page. Pictures and promoted tiles both carry
    /// SetGlowImage, and Ad tells them apart.
    /// </summary>
    static List<SetGlowImage> Children(Transform content) =>
        Enumerable.Range(0, content.childCount).Select(i => content.GetChild(i).gameObject.GetComponent<SetGlowImage>()!).ToList();

    [Fact]
    public void Twenty_pictures_and_five_other_apps_get_promoted_tiles_at_5_and_11_only_and_ours_nowhere()
    {
        using var f = new FeedFixture();
        var content = Page(f, 20, FiveOthersAndOurs);
        var pictures = GlowPageTiles.Fill(content);

        var all = Children(content);
        Assert.Equal(22, all.Count);
        // Index 5 follows five pictures, and index 11 follows five more at 6 to 10. There is no
        // third tile at 17, although three of the other apps are still unused.
        Assert.Equal([5, 11], all.Select((t, i) => (t, i)).Where(p => p.t.Ad).Select(p => p.i));
        Assert.Equal(("com.zentrik.abcgarden", "4.png"), (all[5].url, all[5].FileName));
        Assert.Equal(("com.zentrik.carwash", "9.png"), (all[11].url, all[11].FileName));
        Assert.DoesNotContain(all, t => t.url == BuiltInFeed.OwnPackage);
        // The pictures keep their order around the promoted tiles.
        Assert.Equal(Enumerable.Range(0, 20), all.Where(t => !t.Ad).Select(t => t.ImageID));
        // Fill returns the pictures alone, so this is 20 while the page has 22 children.
        Assert.Equal(20, pictures.Count);
    }

    [Fact]
    public void With_promotions_off_or_a_hostile_feed_the_page_holds_only_its_pictures()
    {
        using var f = new FeedFixture();
        var off = Page(f, 20, FiveOthersAndOurs);
        GlowPageTiles.Fill(off, promotions: false);
        Assert.Equal(20, off.childCount);

        // Each record breaks a rule: an icon that is a path, a package that is a script address, a
        // package with a space, a record without a bar, and one with both fields empty.
        Globale.adInfo = "../../x|com.zentrik.zoo;5|javascript:alert(1);6 |com.zentrik.a b;6;|;";
        var hostile = UiFactory.Fill(off.parent!, "HostileContent");
        GlowPageTiles.Fill(hostile);
        Assert.Equal(20, hostile.childCount);
        Assert.DoesNotContain(Children(hostile), t => t.Ad);
    }

    [Fact]
    public void A_promoted_glow_tile_shows_its_icon_from_the_server_then_the_cache_and_a_tap_opens_its_store_page()
    {
        using var f = new FeedFixture();
        f.Server.Serve(PromoServer.IconFile("4"), PngCodec.Encode(Enumerable.Repeat(new Color32(200, 40, 90, 255), 64).ToArray(), 8, 8));
        var content = Page(f, 20, FiveOthersAndOurs);
        GlowPageTiles.Fill(content);
        var tile = Children(content)[5];

        // Despite its name, isLoading turns true once the icon is on show; the indicator is off
        // from then on.
        Assert.True(f.StepUntil(() => tile.isLoading), "the icon never showed");
        Assert.True(File.Exists(Path.Combine(f.IconFolder, "4.png.png")));
        Assert.False(tile.Loading!.activeSelf);
        Assert.NotNull(tile.GetComponentInChildren<RawImage>()!.texture);

        // Shown again (page switch): read from the cache, not fetched again.
        content.gameObject.SetActive(false);
        content.gameObject.SetActive(true);
        f.App.Step(10);
        // Still the one request from the first showing, after ten more frames.
        Assert.Equal(1, f.Server.Hits(PromoServer.IconFile("4")));

        Globale.GlowImageSelected = 3;
        GrownUp.EnsureGate(f.App);
        tile.OnPointerClick(new PointerEventData());
        // The tap alone opens nothing; the address is logged only after the grown-up question is
        // answered. The fixture has the launcher log addresses instead of opening them.
        Assert.False(f.Logged("open: https://play.google.com/store/apps/details?id=com.zentrik.abcgarden"));
        GrownUp.Answer(f.App);
        Assert.True(f.Logged("open: https://play.google.com/store/apps/details?id=com.zentrik.abcgarden"));
        // Every glow tile's tap selects its picture first, a promoted one too.
        Assert.Equal(tile.ImageID, Globale.GlowImageSelected);
        // A missing panel instance counts as not showing.
        Assert.False(DisablePanel.instance?.IsShowing ?? false, "a promoted tile opened the glow screen");
    }

    [Fact]
    public void Offline_a_promoted_glow_tile_keeps_its_indicator_and_tries_again_when_shown()
    {
        using var f = new FeedFixture();
        // The dead address has to be in place before Fill, since showing the tile starts the icon
        // request.
        AppSetup.ContentServer = PromoServer.RefusingBaseUrl();
        var content = Page(f, 20, FiveOthersAndOurs);
        GlowPageTiles.Fill(content);
        var tile = Children(content)[5];
        // Waiting for the log line proves the request has failed. Without it the next two checks
        // would also pass while the request was still running.
        Assert.True(f.StepUntil(() => f.Logged("icon '4.png' not fetched")));
        Assert.True(tile.Loading!.activeSelf);
        Assert.False(tile.isLoading);

        // The icon and the working address must both be ready before the content is switched on
        // again, because that is what starts the new try.
        f.Server.Serve(PromoServer.IconFile("4"), PngCodec.Encode(Enumerable.Repeat(new Color32(20, 140, 90, 255), 64).ToArray(), 8, 8));
        AppSetup.ContentServer = f.Server.BaseUrl;
        content.gameObject.SetActive(false);
        content.gameObject.SetActive(true);
        Assert.True(f.StepUntil(() => tile.isLoading), "the tile did not try again when shown");
        Assert.False(tile.Loading.activeSelf);
        // The new try fills the existing tile and adds none: 20 pictures and 2 promoted tiles.
        Assert.Equal(22, content.childCount);
    }
}
