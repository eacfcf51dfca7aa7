/*
 * Checks the shipped content itself, not just the code that reads it. The static data methods turn
 * the catalog into one test case per picture or file, and the tests then rasterize each SVG to
 * RGBA bytes and measure regions, tile edges, colors or transparency. Other tests compare the
 * catalog and swatch tables with the limits the app relies on, such as unique ids and prices that
 * agree with the locks. Adding or editing content can therefore fail a test here without any code
 * change.
 */
using System.Text.RegularExpressions;
using Zentrik.Doodle.Content;

namespace Zentrik.Doodle.Tests.Content;

public class CatalogContentTests
{
    /// <summary>
    /// Matches the viewBox the outline test demands, so one pixel is one SVG unit and region areas
    /// are in page units.
    /// </summary>
    const int CanvasW = 700, CanvasH = 1000;

    /// <summary>
    /// Passes the category name and index instead of the picture object, so each case is made of
    /// plain values and is reported under its own name.
    /// </summary>
    public static TheoryData<string, int> Pictures()
    {
        var data = new TheoryData<string, int>();
        foreach (var category in ContentFolder.Catalog.Categories)
        {
            for (int i = 0; i < category.imageInfos.Count; i++)
            {
                data.Add(category.CategoryName, i);
            }
        }

        return data;
    }

    /// <summary>
    /// Paths are relative to the content folder. The kind only labels a failure message.
    /// </summary>
    public static TheoryData<string, string> Files()
    {
        var c = ContentFolder.Catalog;
        var data = new TheoryData<string, string>();
        foreach (var category in c.Categories)
        {
            foreach (var picture in category.imageInfos)
            {
                data.Add("picture", CatalogData.FullSizePath(category, picture));
            }
        }

        c._GlowImages.ForEach(g => data.Add("glow", g.GlowImage));
        c.stickers.ForEach(s => data.Add("sticker", s.Sticker));
        c.patterns.ForEach(p => data.Add("pattern", p.Pattern));
        c.moreGame.ForEach(m => data.Add("icon", m.Icon));
        return data;
    }

    public static TheoryData<string> Patterns() => [.. ContentFolder.Catalog.patterns.Select(p => p.Pattern)];

    public static TheoryData<string> Stickers() => [.. ContentFolder.Catalog.stickers.Select(s => s.Sticker)];

    public static TheoryData<string> GlowImages() => [.. ContentFolder.Catalog._GlowImages.Select(g => g.GlowImage)];

    /// <summary>
    /// Single throws when the name is missing or occurs twice, so these cases depend on category
    /// names being unique.
    /// </summary>
    static CatalogPicture Picture(string category, int index, out CatalogCategory owner)
    {
        owner = ContentFolder.Catalog.Categories.Single(c => c.CategoryName == category);
        return owner.imageInfos[index];
    }

    [Fact]
    public void Catalog_holds_the_whole_set()
    {
        var c = ContentFolder.Catalog;
        Assert.True(c.Categories.Count >= 4, $"{c.Categories.Count} categories");
        Assert.All(c.Categories, cat => Assert.True(cat.imageInfos.Count >= 9, $"{cat.CategoryName}: {cat.imageInfos.Count} pictures"));
        Assert.Equal(c.Categories.Count, c.Categories.Select(cat => cat.CategoryName).Distinct().Count());
        Assert.True(c._GlowImages.Count >= 8);
        Assert.True(c.stickers.Count >= 16);
        Assert.True(c.patterns.Count >= 10);
        Assert.True(c.moreGame.Count >= 6);
        Assert.All(c.moreGame, m => Assert.False(string.IsNullOrWhiteSpace(m.GameName)));
    }

    [Fact]
    public void About_a_third_of_the_pictures_cost_coins_a_child_can_earn()
    {
        // The first picture of each category is left out of the share because it must be free,
        // which is asserted separately below.
        var pictures = ContentFolder.Catalog.Categories.SelectMany(c => c.imageInfos.Skip(1)).ToList();
        double share = pictures.Count(p => p.LockedByCoins) / (double)pictures.Count;
        Assert.InRange(share, 0.25, 0.45);
        Assert.All(ContentFolder.Catalog.Categories, c => Assert.False(c.imageInfos[0].LockedByCoins));
        Assert.All(pictures.Where(p => p.LockedByCoins), p => Assert.InRange(p.Coins, 10, 60));
        // A price on an unlocked picture would contradict its lock, so it must be exactly 0.
        Assert.All(pictures.Where(p => !p.LockedByCoins), p => Assert.Equal(0, p.Coins));
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_catalog_file_loads(string kind, string relative)
    {
        var lines = new List<string>();
        var rgba = SvgRaster.Rasterize(ContentFolder.Path(relative), 64, 64, bottomRowFirst: true, lines.Add);
        Assert.True(rgba is not null, $"{kind} {relative}: {string.Join("; ", lines)}");
        // Every fourth byte is alpha. One pixel above 0 is enough, which catches a file that
        // parses but draws nothing.
        Assert.Contains(rgba.Where((_, i) => i % 4 == 3), a => a > 0);
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Coloring_picture_has_exactly_its_declared_regions(string category, int index)
    {
        var picture = Picture(category, index, out var owner);
        var rgba = SvgRaster.Rasterize(ContentFolder.Path(CatalogData.FullSizePath(owner, picture)), CanvasW, CanvasH, bottomRowFirst: false);
        Assert.NotNull(rgba);

        var counted = LineArtRegions.Counted(rgba, CanvasW, CanvasH);
        // The catalog's declared number must equal what is counted in the rendered line art, so a
        // gap in an outline that merges two regions fails here.
        Assert.Equal(picture.Regions, counted.Count);
        if (index == 0)
        {
            return; // the free-drawing page has no region limits
        }

        // 700 * 1000 / 500 is 1400 pixels, the smallest area a region may have.
        int fingertip = CanvasW * CanvasH / 500; // 0.2 % of the page
        var small = counted.Where(r => r.Area < fingertip).Select(r => $"{r.Area}px at ({r.CenterX:0},{r.CenterY:0})").ToList();
        Assert.True(small.Count == 0, "regions smaller than a fingertip: " + string.Join(", ", small));
        Assert.True(counted.Count >= 8, $"{counted.Count} regions");
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Coloring_picture_uses_bold_round_outlines(string category, int index)
    {
        var picture = Picture(category, index, out var owner);
        var svg = File.ReadAllText(ContentFolder.Path(CatalogData.FullSizePath(owner, picture)));
        Assert.Contains("viewBox=\"0 0 700 1000\"", svg, StringComparison.Ordinal);
        Assert.Contains("stroke-linejoin=\"round\"", svg, StringComparison.Ordinal);
        Assert.Contains("stroke-linecap=\"round\"", svg, StringComparison.Ordinal);
        // Only widths written as double-quoted attributes are found. Parsing with the invariant
        // culture keeps "7.5" the same number on machines that use a decimal comma.
        var widths = Regex.Matches(svg, "stroke-width=\"([0-9.]+)\"").Select(m => double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.NotEmpty(widths);
        Assert.All(widths, w => Assert.True(w >= 6, $"stroke width {w}"));
    }

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Pattern_tiles_without_seams(string relative)
    {
        var path = ContentFolder.Path(relative);
        var size = SvgRaster.ReadSize(path);
        Assert.NotNull(size);
        int n = (int)size.Value.Width;
        Assert.Equal(size.Value.Width, size.Value.Height);
        // Rendered at its own size, so the edge pixels compared are not changed by scaling.
        var rgba = SvgRaster.Rasterize(path, n, n, bottomRowFirst: false);
        Assert.NotNull(rgba);

        var (worst, mean) = TileEdges.Mismatch(rgba, n);
        Assert.True(TileEdges.Seamless(rgba, n), $"edges differ by up to {worst}, {mean:0.00} on average");
        // A pattern must be opaque everywhere, not just at its edges.
        Assert.All(rgba.Where((_, i) => i % 4 == 3), a => Assert.Equal(255, a));
    }

    [Theory]
    [MemberData(nameof(Stickers))]
    public void Sticker_is_square_and_colorful(string relative)
    {
        var path = ContentFolder.Path(relative);
        var size = SvgRaster.ReadSize(path);
        Assert.NotNull(size);
        Assert.Equal(size.Value.Width, size.Value.Height);
        var rgba = SvgRaster.Rasterize(path, 64, 64, bottomRowFirst: false)!;
        int colorful = 0;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            // Counts nearly opaque pixels whose strongest and weakest channels differ by more than
            // 60. For example (250, 180, 120) differs by 130 and counts, while any gray differs by
            // 0 and does not.
            if (rgba[i + 3] > 200 && Math.Max(rgba[i], Math.Max(rgba[i + 1], rgba[i + 2])) - Math.Min(rgba[i], Math.Min(rgba[i + 1], rgba[i + 2])) > 60)
            {
                colorful++;
            }
        }

        // 64 * 64 / 10 is 409 in whole numbers, so at least 410 pixels must be colorful.
        Assert.True(colorful > 64 * 64 / 10, $"{colorful} colorful pixels");
    }

    [Theory]
    [MemberData(nameof(GlowImages))]
    public void Glow_picture_is_light_lines_on_a_clear_page(string relative)
    {
        var rgba = SvgRaster.Rasterize(ContentFolder.Path(relative), 350, 500, bottomRowFirst: false)!;
        int clear = 0, drawn = 0, light = 0;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            // Pixels with alpha from 1 to 200, such as soft line edges, count as neither clear nor
            // drawn.
            if (rgba[i + 3] == 0)
            {
                clear++;
            }
            else if (rgba[i + 3] > 200)
            {
                drawn++;
                light += (rgba[i] + rgba[i + 1] + rgba[i + 2]) / 3 > 200 ? 1 : 0;
            }
        }

        // Four bytes make a pixel, so more than 87,500 of the 175,000 pixels must be fully
        // transparent.
        Assert.True(clear > rgba.Length / 4 / 2, "mostly transparent");
        Assert.True(drawn > 1000, $"{drawn} drawn pixels");
        // Equal counts mean that no drawn pixel has a channel average of 200 or less.
        Assert.Equal(drawn, light);
    }

    [Fact]
    public void Fonts_ship_with_their_licence()
    {
        foreach (var name in new[] { "Quicksand-Regular.ttf", "Quicksand-Bold.ttf" })
        {
            var bytes = File.ReadAllBytes(ContentFolder.Path(Path.Combine("fonts", name)));
            Assert.Equal(new byte[] { 0, 1, 0, 0 }, bytes[..4]); // TrueType outlines
        }

        Assert.Contains("SIL OPEN FONT LICENSE", File.ReadAllText(ContentFolder.Path("fonts/OFL.txt")), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Swatches_offer_plain_and_glitter_colors_with_unique_ids()
    {
        var lines = new List<string>();
        var swatches = SwatchData.Load(ContentFolder.Path(SwatchData.FileName), lines.Add);
        Assert.NotNull(swatches);
        // A table that loads but reports a problem on the way still fails.
        Assert.Empty(lines);
        Assert.True(swatches.colors.Count >= 24);
        Assert.True(swatches.glitter.Count >= 8);

        // The id is the bought-color token, shared by both lists.
        var all = swatches.colors.Concat(swatches.glitter).ToList();
        // The ids are compared over both lists together, so a glitter color may not reuse the id
        // of a plain one.
        Assert.Equal(all.Count, all.Select(s => s.id).Distinct().Count());
        Assert.All(all, s => Assert.True(s.TryGetRgb(out _, out _, out _), s.color));
        Assert.Contains(swatches.colors, s => s.LockedByCoins);
        Assert.Contains(swatches.glitter, s => s.LockedByCoins);
        // Lock and price must agree in both directions: locked means a price above 0, and unlocked
        // means none.
        Assert.All(all, s => Assert.Equal(s.LockedByCoins, s.Coins > 0));
        Assert.Contains(swatches.colors, s => !s.LockedByCoins);
    }
}
