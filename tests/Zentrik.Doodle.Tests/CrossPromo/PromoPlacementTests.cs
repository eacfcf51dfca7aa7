/*
 * Checks where promoted tiles go among a page's pictures, first as plain arithmetic and then on a
 * grid of game objects. The PromoPlacement theories pass in counts and compare the positions that
 * come back, so they need no running app. The grid test starts the app and joins the steps: the
 * feed text is parsed, the record count feeds the placement, the tiles are inserted, and the
 * children are read back in order.
 */
using Zentrik.Doodle.Common;
using Zentrik.Doodle.CrossPromo;
namespace Zentrik.Doodle.Tests.CrossPromo;

public sealed class PromoPlacementTests
{
    /// <summary>
    /// Position 5 needs at least 12 pictures: 12 gives one tile and 11 gives none. Records can run
    /// out first, so 40 pictures with 3 records stop at 17.
    /// </summary>
    [Theory]
    [InlineData(20, 5, new[] { 5, 11 })]
    [InlineData(20, 1, new[] { 5 })]
    [InlineData(11, 5, new int[0])]
    [InlineData(12, 5, new[] { 5 })]
    [InlineData(40, 3, new[] { 5, 11, 17 })]
    [InlineData(0, 5, new int[0])]
    public void Glow_page_positions(int pictures, int records, int[] positions) =>
        Assert.Equal(positions, PromoPlacement.Glow(pictures, records).Select(p => p.position));

    /// <summary>
    /// Position 5 needs 13 pictures here, against 12 on the glow page.
    /// </summary>
    [Theory]
    [InlineData(20, 5, new[] { 5, 11 })]
    [InlineData(12, 5, new int[0])]
    [InlineData(13, 5, new[] { 5 })]
    [InlineData(9, 2, new int[0])]
    public void Coloring_page_keeps_one_more_tile_clear(int pictures, int records, int[] positions) =>
        Assert.Equal(positions, PromoPlacement.Coloring(pictures, records).Select(p => p.position));

    [Fact]
    public void Each_placed_tile_carries_the_record_whose_turn_it_was()
    {
        // Records are taken in order and g advances for every record, placed or not.
        Assert.Equal([(0, 5), (1, 11)], PromoPlacement.Glow(20, 5));
    }

    [Theory]
    [InlineData(20, 3, new[] { 6, 12 })]
    [InlineData(20, 1, new[] { 6 })]
    [InlineData(20, 0, new int[0])]
    [InlineData(13, 3, new[] { 6 })]
    [InlineData(12, 3, new int[0])]
    [InlineData(40, 9, new[] { 6, 12, 18, 24, 30 })]
    public void Tracing_category_adds_a_tile_after_every_sixth_picture(int pictures, int slice, int[] after) =>
        Assert.Equal(after, PromoPlacement.TracingAfter(pictures, slice));

    /// <summary>
    /// Each category gets records / categories, rounded down, starting at id times that share: 25 /
    /// 8 gives 3, so id 7 starts at 21 and the last record goes unused. Fewer records than
    /// categories, no categories, or an id out of range all give (0, 0).
    /// </summary>
    [Theory]
    [InlineData(24, 8, 0, 0, 3)]
    [InlineData(24, 8, 7, 21, 3)]
    [InlineData(25, 8, 7, 21, 3)]
    [InlineData(5, 8, 2, 0, 0)]
    [InlineData(24, 0, 0, 0, 0)]
    [InlineData(24, 8, 9, 0, 0)]
    public void Tracing_slices_share_the_feed_evenly(int records, int categories, int id, int start, int count) =>
        Assert.Equal((start, count), PromoPlacement.TracingSlice(records, categories, id));
}

[Collection("Settings")]
public sealed class PromoGridTests
{
    [Fact]
    public void A_glow_page_of_20_pictures_and_5_apps_gets_promoted_tiles_at_5_and_11_only_and_never_our_own()
    {
        using var app = new Zentrik.Doodle.Tests.Shell.AppFixture();
        var grid = new Zentrik.Engine.GameObject("GlowGrid", null, ui: true).transform;
        for (int i = 0; i < 20; i++) new Zentrik.Engine.GameObject($"glow {i}", grid, ui: true);
        // Six records go in and five come out, because parsing drops our own package;
        // com.zentrik.c therefore moves up to second place and takes position 11.
        var records = PromoFeed.Parse($"1|com.zentrik.a;2|{BuiltInFeed.OwnPackage};3|com.zentrik.c;4|com.zentrik.d;5|com.zentrik.e;6|com.zentrik.f;");
        Assert.Equal(5, records.Count);

        PromoTiles.InsertAmong(grid, records, PromoPlacement.Glow(grid.childCount, records.Count),
            (parent, r) => new Zentrik.Engine.GameObject("promo " + r.Package, parent, ui: true));

        var names = grid.children.Select(c => c.gameObject.name).ToList();
        Assert.Equal(22, names.Count);
        // Positions are indices in the finished grid, promoted tiles included, so five pictures
        // stand between 5 and 11.
        Assert.Equal([5, 11], names.Select((n, i) => (n, i)).Where(p => p.n.StartsWith("promo")).Select(p => p.i));
        Assert.Equal(["promo com.zentrik.a", "promo com.zentrik.c"], names.Where(n => n.StartsWith("promo")));
        Assert.Equal(Enumerable.Range(0, 20).Select(i => $"glow {i}"), names.Where(n => n.StartsWith("glow")));
    }
}
