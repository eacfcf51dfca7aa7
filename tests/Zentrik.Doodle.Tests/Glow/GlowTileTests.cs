/*
 * Exercises the glow page without a window by building a canvas in an AppFixture, filling it
 * through GlowPageTiles and driving the tiles by direct calls and stepped frames. Each test takes
 * its fixture and page content from one helper and disposes the fixture itself. The tests go
 * through static state such as ImageManager.instance, DisablePanel.instance and
 * Globale.GlowImageSelected. The shared xUnit collection therefore matters: classes in one
 * collection do not run in parallel with each other.
 */
using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Glow;
using Zentrik.Doodle.Tests.Content;
using Zentrik.Doodle.Tests.Shell;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Glow;

/// <summary>The hub's glow page tiles, window-less: filling, popping in, opening the glow screen, the promotion seam.</summary>
[Collection("Settings")]
public sealed class GlowTileTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it. With catalog set to false the
    /// ImageManager template is never instantiated, which is how the empty-page test gets its
    /// missing catalog.
    /// </summary>
    static (AppFixture app, RectTransform content) Page(bool catalog = true)
    {
        var app = new AppFixture(dt: 0.02f);
        ContentPaths.Root = ContentFolder.Root;
        if (catalog) ImageManager.LoadTemplate()!.Instantiate();
        OverlayBuilder.Build();
        var canvas = UiFactory.Canvas("HubCanvas");
        var content = UiFactory.Fill(canvas.transform, "GlowContent");
        app.Step();
        return (app, content);
    }

    [Fact]
    public void The_page_gets_one_picture_tile_per_glow_picture_in_catalog_order()
    {
        var (app, content) = Page();
        using var _ = app;
        var tiles = GlowPageTiles.Fill(content);
        var pictures = ImageManager.instance!._GlowImages;
        // The expected count comes from the catalog as ContentFolder reads it, not from the
        // ImageManager instance that supplies the pictures, so entries lost between the two would
        // show up here.
        Assert.Equal(ContentFolder.Catalog._GlowImages.Count, tiles.Count);
        for (int i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i];
            Assert.Same(content, t.transform.parent);
            Assert.Equal(i, t.ImageID);
            var shown = t.image!.sprite!.texture;
            Assert.Same(pictures[i].TileImage, shown);
            // The hidden page holds every tile's picture: at the tile's size, not the glow screen's.
            Assert.True(shown.width <= ImageManager.GlowTileWidth && shown.height <= ImageManager.GlowTileHeight, $"{shown.width} x {shown.height}");
            Assert.False(t.Locked || t.Ad);
            Assert.False(t.LockedIcon!.activeSelf || t.AdIcon!.gameObject.activeSelf || t.Loading!.activeSelf);
        }
    }

    [Fact]
    public void A_tile_pops_in_from_nothing_each_time_it_is_shown()
    {
        var (app, content) = Page();
        using var _ = app;
        // A fixed seed keeps whatever the pop-in draws from this generator the same on each run.
        SetGlowImage.random = new Random(3);
        var tile = GlowPageTiles.Fill(content)[0];
        Assert.True(tile.transform.localScale.X < 0.5f, "the tile started at full size");
        // 25 steps of 0.02 s make 0.5 s, by which time the scale must be exactly one, not merely
        // close to it.
        app.Step(25);
        Assert.Equal(Vector3.One, tile.transform.localScale);

        content.gameObject.SetActive(false);
        // No frame is stepped between hiding and this check, so the scale has to drop to zero in
        // the deactivation itself, ready for the next pop.
        Assert.Equal(Vector3.Zero, tile.transform.localScale);
        content.gameObject.SetActive(true);
        app.Step();
        Assert.True(tile.transform.localScale.X < 1f, "shown again at full size without popping");
        app.Step(25);
        Assert.Equal(Vector3.One, tile.transform.localScale);
    }

    [Fact]
    public void Tapping_tile_k_selects_glow_picture_k_and_opens_the_glow_screen()
    {
        var (app, content) = Page();
        using var _ = app;
        var tiles = GlowPageTiles.Fill(content);
        tiles[4].OnPointerClick(new PointerEventData());
        Assert.Equal(4, Globale.GlowImageSelected);
        Assert.True(DisablePanel.instance!.IsShowing, "the loading overlay did not come up");
    }

    [Fact]
    public void Without_a_catalog_the_page_stays_empty_and_says_so()
    {
        var (app, content) = Page(catalog: false);
        using var _ = app;
        Assert.Empty(GlowPageTiles.Fill(content));
        Assert.Equal(0, content.childCount);
        Assert.Contains(app.LogLines, l => l.Contains("Glow page: no catalog", StringComparison.Ordinal));
    }

    sealed class Promo : IGlowTilePromo
    {
        public int shown, clicked;
        public void Shown(SetGlowImage tile) => shown++;
        public void Clicked(SetGlowImage tile) => clicked++;
    }

    [Fact]
    public void A_promoted_game_tile_hands_its_showing_and_tap_to_the_promotion_and_opens_nothing()
    {
        var (app, content) = Page();
        using var _ = app;
        var tile = GlowPageTiles.Fill(content)[2];
        var promo = new Promo();
        tile.ChargePromo(promo);
        // Starts from 0 so that finding the tile's ID there later proves the tap wrote it; the
        // tile at index 2 has ID 2.
        Globale.GlowImageSelected = 0;
        tile.OnPointerClick(new PointerEventData());
        content.gameObject.SetActive(false);
        content.gameObject.SetActive(true);
        // The tile was already active when the promotion was attached, so the single showing
        // counted is the reactivation; attaching and hiding add nothing to it.
        Assert.Equal((1, 1), (promo.clicked, promo.shown));
        // Its tap selects first, as every glow tile's does; only the glow screen stays closed.
        Assert.Equal(tile.ImageID, Globale.GlowImageSelected);
        Assert.False(DisablePanel.instance!.IsShowing);
        Assert.True(tile.AdIcon!.gameObject.activeSelf);
    }
}
