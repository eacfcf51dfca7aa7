/*
 * Exercises the SVG rasteriser, the line-art and tile checks built on its pixels, and the loaders
 * for the catalog, swatch, sound and voice tables. A test writes a tiny file through Write into
 * its own temporary folder, hands the path to a reader, and checks the returned bytes or object
 * together with the collected log lines. Pictures go through SvgRaster.Rasterize to a flat RGBA
 * array, which LineArtRegions or TileEdges then judges. xUnit builds a new instance for each test
 * case, so the folder is not shared and Dispose removes it afterwards.
 */
using Zentrik.Doodle.Content;

namespace Zentrik.Doodle.Tests.Content;

/// <summary>The content readers on small hand-made files: bad input logs one line and yields null.</summary>
public sealed class ContentReaderTests : IDisposable
{
    /// <summary>
    /// Created by the field initialiser, so it exists before a test body runs; a failing test still
    /// gets its folder removed through Dispose.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("zentrik-content-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string Write(string name, string text)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// With the default viewBox and a 100 × 100 raster, one SVG unit is one pixel, which lets the
    /// tests below reason in pixels.
    /// </summary>
    static string Svg(string body, string viewBox = "0 0 100 100") =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"{viewBox}\">{body}</svg>";

    [Theory]
    [InlineData("missing.svg", null)]
    [InlineData("broken.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\"><rect")]
    [InlineData("text.svg", "hello, not a picture")]
    public void Unreadable_svg_gives_null_and_one_log_line(string name, string? text)
    {
        // A null text stands for a file that is not there: the path is built but nothing is
        // written to it.
        var path = text is null ? Path.Combine(dir, name) : Write(name, text);
        var lines = new List<string>();
        Assert.Null(SvgRaster.Rasterize(path, 10, 10, bottomRowFirst: true, lines.Add));
        Assert.Single(lines);
        // The name must appear in the line, so that a log with many pictures tells which one
        // failed.
        Assert.Contains(name, lines[0], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true, 0, 0, 255)]
    [InlineData(false, 255, 0, 0)]
    public void Row_order_puts_the_chosen_edge_first(bool bottomRowFirst, int r, int g, int b)
    {
        // The top half is red and the bottom half blue, so the first pixel tells which row came
        // first: blue for bottomRowFirst, red otherwise.
        var path = Write("halves.svg", Svg("<rect width=\"100\" height=\"50\" fill=\"#ff0000\"/><rect y=\"50\" width=\"100\" height=\"50\" fill=\"#0000ff\"/>"));
        var rgba = SvgRaster.Rasterize(path, 8, 8, bottomRowFirst);
        Assert.NotNull(rgba);
        // Four bytes make one pixel in the order red, green, blue, alpha; the slice is the first
        // pixel of the first row.
        Assert.Equal(new byte[] { (byte)r, (byte)g, (byte)b, 255 }, rgba[..4]);
    }

    [Fact]
    public void Viewbox_is_fitted_and_centred_with_straight_alpha()
    {
        // A 200 × 100 viewBox fitted into 20 × 20 scales by 0.1 to 20 × 10, leaving 5 clear rows
        // above and 5 below.
        var path = Write("wide.svg", Svg("<rect width=\"200\" height=\"100\" fill=\"#ff0000\" fill-opacity=\"0.5\"/>", "0 0 200 100"));
        var rgba = SvgRaster.Rasterize(path, 20, 20, bottomRowFirst: false);
        Assert.NotNull(rgba);
        Assert.Equal(0, rgba[3]);                       // top margin stays clear
        // Row 10, column 10 lies within the picture: (10 * 20 + 10) * 4 = 840 is the offset of its
        // red byte.
        int middle = ((10 * 20) + 10) * 4;
        Assert.Equal(255, rgba[middle]);               // not darkened by premultiplying
        // Half opacity is about 127 of 255; the range leaves room for the renderer's rounding.
        Assert.InRange(rgba[middle + 3], 120, 135);
        Assert.Equal(0, rgba[(((19 * 20) + 10) * 4) + 3]); // bottom margin too
    }

    [Fact]
    public void A_gap_in_an_outline_merges_two_regions()
    {
        // A closed ring makes an inside and an outside; the same ring with a 12-unit gap leaks.
        var closed = Write("closed.svg", Svg("<rect width=\"100\" height=\"100\" fill=\"#fff\"/><circle cx=\"50\" cy=\"50\" r=\"30\" fill=\"none\" stroke=\"#000\" stroke-width=\"6\"/>"));
        var open = Write("open.svg", Svg("<rect width=\"100\" height=\"100\" fill=\"#fff\"/><path d=\"M56,20 A30,30 0 1 1 44,20\" fill=\"none\" stroke=\"#000\" stroke-width=\"6\"/>"));
        // The ring gives the page around it and the disc inside it. Row order is irrelevant here,
        // since flipping a picture does not change how its areas connect.
        Assert.Equal(2, LineArtRegions.Counted(SvgRaster.Rasterize(closed, 100, 100, false)!, 100, 100).Count);
        Assert.Single(LineArtRegions.Counted(SvgRaster.Rasterize(open, 100, 100, false)!, 100, 100));
    }

    [Theory]
    [InlineData("#c8c8c8", 1)] // light grey lines are no wall: a free page stays one region
    [InlineData("#636363", 2)] // 99 on every channel is a wall
    [InlineData("#646464", 1)] // 100 is not
    [InlineData("#ff0000", 1)] // a bright color is not, however dark its other channels
    public void Walls_are_pixels_darker_than_the_threshold_on_every_channel(string ink, int regions)
    {
        // The bar spans the full width and rows 45 to 54, so a wall color cuts the page into two
        // parts of 45 rows, while any other color leaves one region.
        var path = Write("line.svg", Svg($"<rect width=\"100\" height=\"100\" fill=\"#fff\"/><rect x=\"0\" y=\"45\" width=\"100\" height=\"10\" fill=\"{ink}\"/>"));
        Assert.Equal(regions, LineArtRegions.Counted(SvgRaster.Rasterize(path, 100, 100, false)!, 100, 100).Count);
    }

    [Fact]
    public void Anti_aliasing_specks_are_not_regions()
    {
        // A 4 × 4 hole inside a wall is 16 pixels: below the speck size, so it does not count.
        var path = Write("speck.svg", Svg("<rect width=\"100\" height=\"100\" fill=\"#fff\"/><rect x=\"40\" y=\"40\" width=\"20\" height=\"20\" fill=\"#000\"/><rect x=\"48\" y=\"48\" width=\"4\" height=\"4\" fill=\"#fff\"/>"));
        var rgba = SvgRaster.Rasterize(path, 100, 100, false)!;
        // Find reports the page, 10000 - 400 = 9600 pixels, and the 16-pixel hole; Counted drops
        // the hole because 16 is below SpeckPixels, 30.
        Assert.Equal(2, LineArtRegions.Find(rgba, 100, 100, out _).Count);
        Assert.Single(LineArtRegions.Counted(rgba, 100, 100));
    }

    [Theory]
    [InlineData("<circle cx=\"0\" cy=\"32\" r=\"12\" fill=\"#e00\"/><circle cx=\"64\" cy=\"32\" r=\"12\" fill=\"#e00\"/>", true)]
    [InlineData("<circle cx=\"0\" cy=\"32\" r=\"12\" fill=\"#e00\"/>", false)]     // cut at the left, missing at the right
    [InlineData("<rect x=\"0\" y=\"0\" width=\"64\" height=\"20\" fill=\"#e00\"/>", false)] // a stripe on the top edge only
    [InlineData("<rect x=\"0\" y=\"22\" width=\"64\" height=\"20\" fill=\"#e00\"/>", true)]
    public void Tile_edges_show_a_seam(string motif, bool seamless)
    {
        // The motif is drawn over an opaque white ground, so a cut motif shows up as a large
        // channel difference: red #e00 against white differs by 255 in green and blue, far over
        // the 24 that Seamless accepts.
        var path = Write("tile.svg", Svg("<rect width=\"64\" height=\"64\" fill=\"#fff\"/>" + motif, "0 0 64 64"));
        Assert.Equal(seamless, TileEdges.Seamless(SvgRaster.Rasterize(path, 64, 64, false)!, 64));
    }

    [Theory]
    [InlineData("{ \"Categories\": [ { \"CategoryName\": \"A\", \"imageInfos\": [ ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"Categories\": 5 }")]
    public void Malformed_catalog_gives_null_and_one_log_line(string json)
    {
        // The cases are JSON cut off in the middle, a list where an object is expected, and a
        // number where a list is expected. Each must end in null and one line, not in an
        // exception.
        var lines = new List<string>();
        Assert.Null(CatalogData.Load(Write("catalog.json", json), lines.Add));
        Assert.Single(lines);
    }

    [Fact]
    public void Missing_tables_give_null_and_a_log_line_each()
    {
        // The four loaders share one list, so the count of 4 means none was silent and none logged
        // twice, given that each logs at least once.
        var lines = new List<string>();
        Assert.Null(CatalogData.Load(Path.Combine(dir, "none.json"), lines.Add));
        Assert.Null(SwatchData.Load(Path.Combine(dir, "none.json"), lines.Add));
        Assert.Null(SoundData.Load(Path.Combine(dir, "none.json"), lines.Add));
        Assert.Null(VoiceData.Load(Path.Combine(dir, "none.json"), lines.Add));
        Assert.Equal(4, lines.Count);
    }

    [Fact]
    public void Lists_written_as_null_read_as_empty()
    {
        // The text also holds a comment and a trailing comma, which strict JSON rejects, so the
        // loader has to accept both. The \n ends the comment; without it the closing brace would
        // be swallowed.
        var catalog = CatalogData.Load(Write("c.json", "{ \"Categories\": [ { \"CategoryName\": \"A\", \"imageInfos\": null } ], \"stickers\": null, // hand-edited\n }"));
        Assert.NotNull(catalog);
        Assert.Empty(catalog.Categories[0].imageInfos);
        Assert.Empty(catalog.stickers);
        // Unlike stickers, which is written as null, patterns is absent from the file; both must
        // come out as empty lists.
        Assert.Empty(catalog.patterns);
        // The path is made from the category name and the picture's DisplayImage: "A" and "cat"
        // give Origine/A/cat.svg.
        Assert.Equal("Origine/A/cat.svg", CatalogData.FullSizePath(catalog.Categories[0], new CatalogPicture { DisplayImage = "cat" }));
    }

    [Theory]
    [InlineData("#1a2B3c", true, 0x1a, 0x2b, 0x3c)]
    [InlineData("1a2b3c", false, 0, 0, 0)]
    [InlineData("#1a2b3", false, 0, 0, 0)]
    [InlineData("#gg0000", false, 0, 0, 0)]
    [InlineData("#+12345", false, 0, 0, 0)]
    public void Swatch_colors_read_as_hex_rgb(string text, bool ok, int r, int g, int b)
    {
        // The rejected texts lack the hash, have five digits, use letters outside hex, or put a
        // sign where a digit belongs; the last has the right length, so checking length alone
        // would not catch it.
        var swatch = new SwatchEntry { color = text };
        Assert.Equal(ok, swatch.TryGetRgb(out var rr, out var gg, out var bb));
        // On failure the three outputs must be 0, not a partly read color.
        Assert.Equal((r, g, b), (rr, gg, bb));
    }
}
