/*
 * Each test calls the code under test directly and compares the result with values worked out by
 * hand. Where files are needed, File writes bytes into the test's own temporary folder and Made
 * wraps the paths in a Creation, so key, date and picture can be chosen freely; the PNG bytes come
 * from GalleryFiles. Dates are fixed around 10 March 2026, so no result depends on the clock's
 * day. The last test alone builds a scene, and it steps an AppFixture frame by frame until listing
 * and texture loading have settled before it looks at the tiles.
 */
using System.Globalization;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.MyArt;
using Zentrik.Doodle.Tests.Content;
using Zentrik.Doodle.Tests.Shell;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.MyArt;

/// <summary>The gallery's pieces on their own: the grid's arithmetic, the order and days of the list, the files
/// each activity lists and the bin gives back, shrinking a picture, and (window-less) tiles that hold textures
/// only near the view.</summary>
[Collection("Settings")]
public sealed class GalleryPiecesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has an empty folder and names such as
    /// a.png can be used again without clashing.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("zd-gallery").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(720f, 2)]    // portrait, and the small 540 x 960 window (the same UI units)
    [InlineData(1280f, 4)]   // landscape
    [InlineData(1075f, 3)]   // 1280 x 1024
    [InlineData(509f, 2)]    // a tall narrow window still shows two
    [InlineData(4000f, 13)]  // a very wide one: more columns, tiles no larger
    public void Columns_follow_the_width_and_days_stack_under_their_headings(float width, int columns)
    {
        // The 0 is a day without tiles: it still needs a heading in the layout, since Headings is
        // indexed by day below. The tiles number 3 + 1 + 5 + 0 + 2 = 11.
        int[] days = [3, 1, 5, 0, 2];
        var layout = GalleryLayout.Arrange(days, width);
        Assert.Equal(columns, layout.Columns);
        Assert.InRange(layout.TileWidth, 1, GalleryLayout.MaxTileWidth);
        Assert.Equal(days.Sum(), layout.Tiles.Count);
        int item = 0;
        for (int d = 0; d < days.Length; d++)
        {
            var heading = layout.Headings[d].Rect;
            // A day ends where the next heading begins, and the last day ends at the layout's full
            // height.
            float next = d + 1 < days.Length ? layout.Headings[d + 1].Rect.Y : layout.Height;
            for (int i = 0; i < days[d]; i++, item++)
            {
                var r = layout.Tiles[item].Rect;
                Assert.True(r.Y >= heading.Y + heading.Height && r.Y + r.Height <= next, $"tile {item} of day {d} lies outside its day");
                Assert.True(r.X >= 0 && r.X + r.Width <= width + 0.01f, $"tile {item} leaves the width");
                // Works the column back from the position: the distance from the day's first tile,
                // divided by one tile plus its gap. With 3 columns, the fifth tile of a day (i =
                // 4) must sit one step to the right, since 4 % 3 = 1. Rounding absorbs float
                // error.
                Assert.Equal(i % columns, (int)MathF.Round((r.X - layout.Tiles[item - i].Rect.X) / (r.Width + GalleryLayout.Gap)));
            }
        }
        // The search for the first slot in view agrees with a plain scan, wherever the view starts.
        for (float top = -100; top < layout.Height + 100; top += 37)
            Assert.Equal(layout.Tiles.TakeWhile(s => s.Rect.Y + s.Rect.Height < top).Count(), GalleryLayout.FirstBelow(layout.Tiles, top));
    }

    /// <summary>
    /// Headings as seen from 10 March 2026: the two nearest days get a word, an earlier day of the
    /// same year its weekday without a year, and a day of the year before its year without a
    /// weekday.
    /// </summary>
    public static TheoryData<string, string> Days => new()
    {
        { "2026-03-10", "Today" },
        { "2026-03-09", "Yesterday" },
        { "2026-03-07", "Saturday 7 March" },
        { "2025-12-31", "31 December 2025" },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void A_day_is_headed_as_a_grown_up_says_it(string day, string heading) =>
        Assert.Equal(heading, CreationList.Heading(DateOnly.Parse(day, CultureInfo.InvariantCulture), new DateOnly(2026, 3, 10)));

    /// <summary>
    /// This method's name hides System.IO.File inside the class, so calls to the framework's class
    /// must be written out in full.
    /// </summary>
    string File(string name, byte[] bytes)
    {
        string path = Path.Combine(_dir, name);
        System.IO.File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// The closing list holds the picture alone, so a separate thumbnail is not among the
    /// creation's files.
    /// </summary>
    static Creation Made(Activity a, string key, string picture, string thumbnail, DateTime when) =>
        new(a, key, key, picture, thumbnail, when, [picture]);

    [Fact]
    public void The_list_is_newest_first_in_runs_of_a_day_and_a_bad_file_or_source_costs_only_itself()
    {
        var png = GalleryFiles.Png(4, 4, GalleryFiles.Pink);
        // The last file is named .png but holds plain text, so it can be refused only by looking
        // at its content, not its extension.
        string a = File("a.png", png), b = File("b.png", png), c = File("c.png", png), text = File("t.png", "hello"u8.ToArray());
        var noon = new DateTime(2026, 3, 10, 12, 0, 0);
        var list = CreationList.Gather(
        [
            () => [Made(Activity.Coloring, "old", a, a, noon.AddDays(-2)), Made(Activity.Coloring, "text", text, text, noon)],
            () => throw new IOException("the disk went away"),
            // The same moment: coloring before glow, then by key; a thumbnail that is no PNG gives way to the picture.
            () => [Made(Activity.Glow, "g", b, b, noon), Made(Activity.Coloring, "k", c, text, noon), Made(Activity.Coloring, "j", b, b, noon.AddMinutes(-1))],
        ]);
        // "text" is gone because its picture is unreadable, and the throwing source adds nothing
        // without stopping the third. "k" and "g" share noon, "j" is a minute earlier and "old"
        // two days earlier.
        Assert.Equal(["k", "g", "j", "old"], list.Select(x => x.Key));
        Assert.Equal(c, list[0].Thumbnail);
        // Each run is a date, the index of its first item in the list and a count: three items
        // from 0, then one from 3.
        Assert.Equal([(new DateOnly(2026, 3, 10), 0, 3), (new DateOnly(2026, 3, 8), 3, 1)],
            CreationList.ByDay(list).Select(d => (d.Date, d.First, d.Count)));
        Assert.NotNull(CreationList.Problem(text));
        Assert.NotNull(CreationList.Problem(Path.Combine(_dir, "missing.png")));
        Assert.Null(CreationList.Problem(a));
    }

    [Fact]
    public void A_large_picture_shrinks_by_whole_blocks_and_transparent_texels_do_not_darken_it()
    {
        var px = new Color32[1000 * 1400];
        // Clear columns are 0, 3, 6 and so on, so a 3-wide block starting at a multiple of 3 holds
        // exactly one of them.
        for (int i = 0; i < px.Length; i++) px[i] = (i % 1000) % 3 == 0 ? Color32.Clear : new Color32(200, 100, 50, 255);
        // The longer side decides the block: 1400 / 512 is about 2.7, rounded up to 3. Whole
        // blocks give 1000 / 3 = 333 and 1400 / 3 = 466. A plain mean would darken red from 200 to
        // about 133, so colour has to be weighted by alpha, while alpha itself averages to 255 * 2
        // / 3 = 170.
        var small = PictureDecode.Shrink(new PictureDecode.Pixels(1000, 1400, px), 512);
        Assert.Equal((333, 466), (small.Width, small.Height));
        // Each 3 x 3 block: one transparent column, two of the colour; the colour stays, two thirds opaque.
        Assert.All(small.Data, c => Assert.Equal(new Color32(200, 100, 50, 170), c));
        var fits = new PictureDecode.Pixels(300, 400, new Color32[300 * 400]);
        // A picture already within the limit comes back as the same object, without a copy.
        Assert.Same(fits, PictureDecode.Shrink(fits, 512));
    }

    [Fact]
    public void A_glow_drawing_is_listed_with_its_picture_and_goes_to_the_bin_and_back_whole()
    {
        string strokes = Path.Combine(_dir, "glow_3.json"), picture = Path.Combine(_dir, "glow_display_3.png");
        System.IO.File.WriteAllText(strokes, "{}");
        System.IO.File.WriteAllBytes(picture, GalleryFiles.Png(4, 4, GalleryFiles.Sky));
        System.IO.File.WriteAllText(Path.Combine(_dir, "glow_5.json"), "{}"); // no picture yet: not listed
        string StrokesOf(int k) => Path.Combine(_dir, $"glow_{k}.json");
        string PictureOf(int k) => Path.Combine(_dir, $"glow_display_{k}.png");
        var glow = Assert.Single(GlowCreations.List(9, StrokesOf, PictureOf, k => k == 3 ? "Glow fish" : null));
        Assert.Equal(("glow_3", "Glow fish", picture), (glow.Key, glow.Title, glow.Picture));
        // The key carries the picture's number, and PictureOf reads it back out: "glow_3" gives 3.
        Assert.Equal(3, GlowCreations.PictureOf(glow.Key));

        var bin = new ArtBin(Path.Combine(_dir, "Bin"));
        Assert.True(bin.Delete(glow, DateTime.UtcNow));
        Assert.Empty(GlowCreations.List(9, StrokesOf, PictureOf, _ => null));
        // The title is looked up again from the number 3 while the drawing is in the bin. Its key
        // gains the prefix "bin_", which keeps it apart from the key of a drawing still in the
        // gallery.
        var (shown, entry) = Assert.Single(BinnedCreations.List(bin.Entries(), (_, _) => null, k => k == 3 ? "Glow fish" : null));
        Assert.Equal((Activity.Glow, "bin_glow_3", "Glow fish"), (shown.Activity, shown.Key, shown.Title));
        Assert.EndsWith(".png", shown.Picture, StringComparison.Ordinal);
        Assert.True(bin.Restore(entry, DateTime.UtcNow));
        Assert.True(System.IO.File.Exists(strokes) && System.IO.File.Exists(picture));
    }

    [Fact]
    public void Tiles_hold_textures_only_near_the_view_and_let_them_go_when_scrolled_past()
    {
        using var app = new AppFixture(dt: 0.02f);
        // The content root has to be set before the scene is built.
        ContentPaths.Root = ContentFolder.Root;
        var png = GalleryFiles.Png(35, 50, GalleryFiles.Mint);
        var now = new DateTime(2026, 3, 10, 12, 0, 0);
        // One creation an hour going back from noon, so newest-first order makes item i the file
        // i.png. The 300 hours spread over 13 days, so the grid has headings between its tiles
        // too.
        var creations = Enumerable.Range(0, 300).Select(i =>
        {
            string p = File($"{i}.png", png);
            return Made(Activity.Coloring, "c" + i.ToString(CultureInfo.InvariantCulture), p, p, now.AddHours(-i));
        }).ToList();
        var m = MyArtScene.Build(new MyArtLinks { Sources = { () => creations } });
        var grid = m.Grid!;
        // The condition also asks for a held texture, because a grid that has not begun to load is
        // not Loading either.
        Assert.True(app.StepUntil(() => !m.Listing && grid.Items.Count == 300 && !grid.Loading && grid.TexturesHeld > 0));
        var live = grid.LiveTiles.ToList();
        Assert.InRange(live.Count, 2, 20);
        Assert.Equal(live.Count, grid.TexturesHeld);
        // Keeps the textures themselves rather than the tiles, so their disposal can still be
        // checked after the grid has scrolled on.
        var held = live.Select(t => (Texture)t.Picture!.texture!).ToList();
        Assert.Contains(live, t => t.Item == 0);

        // To the far end: the first tiles' textures are released, the last tiles get their own.
        grid.Content!.anchoredPosition = grid.Content.anchoredPosition with { Y = grid.Layout!.Height };
        Assert.True(app.StepUntil(() => !grid.Loading && grid.LiveTiles.Any(t => t.Item == 299 && t.HoldsTexture)));
        Assert.All(held, t => Assert.True(t.IsDisposed));
        Assert.DoesNotContain(grid.LiveTiles, t => t.Item < 250);
        Assert.InRange(grid.LiveTiles.Count(), 2, 20);
        // At most, not exactly: a live tile may be without a texture, but no texture may be held
        // beyond the live tiles.
        Assert.True(grid.TexturesHeld <= grid.LiveTiles.Count());
    }
}
