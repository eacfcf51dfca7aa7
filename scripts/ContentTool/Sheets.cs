/*
 * Draws the app's content as PNG contact sheets, each a grid of captioned cells. Render loads the
 * catalogs and the caption font, then calls one drawing method per sheet; each works out its image
 * size from the item count, rasterizes the items, draws them with their captions through Text and
 * writes the result through Save. The font sits in a static field that Render must set before
 * anything is captioned. RegionMap and SavePng also serve the check and regions commands, which
 * need no font.
 */
using SkiaSharp;
using Zentrik.Doodle.Content;
using Zentrik.Doodle.Tests.Content;

namespace Zentrik.ContentTool;

/// <summary>One contact sheet per kind of content, so the whole set can be judged at a glance.</summary>
static class Sheets
{
    /// <summary>
    /// The gap in pixels around and between cells. Sheet sizes count it once per column or row plus
    /// once more for the leading edge.
    /// </summary>
    const int Pad = 14;
    static SKTypeface? typeface;

    static void Log(string line) => Console.Error.WriteLine(line);

    /// <summary>
    /// Returns 1 when the main catalog can't be loaded. A missing tracing or swatch catalog only
    /// leaves out its own sheet, and the result is still 0.
    /// </summary>
    public static int Render(string content, string outDir)
    {
        Directory.CreateDirectory(outDir);
        typeface = SKTypeface.FromFile(Path.Combine(content, "fonts", "Quicksand-Bold.ttf")) ?? SKTypeface.Default;
        var catalog = CatalogData.Load(Path.Combine(content, CatalogData.FileName), Log);
        var only = Environment.GetEnvironmentVariable("CONTENT_SHEET_ONLY");
        if (catalog is not null && !string.IsNullOrEmpty(only))
        {
            // Narrows the loaded catalog in memory to one category, matched by exact name. Only
            // the pictures and regions sheets follow it; the others read different lists and stay
            // complete.
            catalog.Categories = catalog.Categories.Where(c => c.CategoryName == only).ToList();
        }

        var swatches = SwatchData.Load(Path.Combine(content, SwatchData.FileName), Log);
        if (catalog is null)
        {
            return 1;
        }

        Pictures(content, catalog, Path.Combine(outDir, "pictures.png"), regions: false);
        Pictures(content, catalog, Path.Combine(outDir, "regions.png"), regions: true);
        Grid(Path.Combine(outDir, "glow.png"), catalog._GlowImages.Select(g => (Path.Combine(content, g.GlowImage), Path.GetFileNameWithoutExtension(g.GlowImage))).ToList(),
            220, new SKColor(0x12, 0x10, 0x2a), SKColors.White, 6);
        Grid(Path.Combine(outDir, "stickers.png"), catalog.stickers.Select(s => (Path.Combine(content, s.Sticker), Label(Path.GetFileNameWithoutExtension(s.Sticker), s.LockedByCoins, s.Coins))).ToList(),
            150, new SKColor(0xf4, 0xf0, 0xe8), SKColors.Black, 8);
        Grid(Path.Combine(outDir, "moregames.png"), catalog.moreGame.Select(m => (Path.Combine(content, m.Icon), m.GameName)).ToList(),
            180, new SKColor(0xe8, 0xf0, 0xf8), SKColors.Black, 6);
        Patterns(content, catalog, Path.Combine(outDir, "patterns.png"));
        var tracing = Zentrik.Doodle.Tracing.Data.TracingCatalogData.Load(Path.Combine(content, Zentrik.Doodle.Tracing.Data.TracingCatalogData.FileName), Log);
        if (tracing is not null)
        {
            Grid(Path.Combine(outDir, "tracing.png"), tracing.categoryInfos.SelectMany(c => c.imageInfos.Select(i => (Path.Combine(content, i.image), $"{c.CategoryName} {i.ImageName}"))).ToList(),
                160, new SKColor(0xff, 0xf4, 0xe0), SKColors.Black, 10);
        }
        if (swatches is not null)
        {
            Swatches(swatches, Path.Combine(outDir, "swatches.png"));
        }
        Console.WriteLine($"sheets written to {outDir}");
        return 0;
    }

    /// <summary>
    /// Adds the price to a locked item's caption: "star" at 30 coins becomes "star  (30c)", while
    /// an unlocked item keeps its bare name.
    /// </summary>
    static string Label(string name, bool locked, int coins) => locked ? $"{name}  ({coins}c)" : name;

    /// <summary>
    /// Lays out the categories one under another, each with a heading and its own rows of tiles.
    /// The regions flag swaps the artwork for its region map and leaves the layout the same, so a
    /// picture sits at the same spot on both sheets.
    /// </summary>
    static void Pictures(string content, CatalogData catalog, string output, bool regions)
    {
        // CONTENT_SHEET_ZOOM=1 draws big tiles, five to a row, to inspect outlines closely.
        bool zoom = Environment.GetEnvironmentVariable("CONTENT_SHEET_ZOOM") == "1";
        // Both tile sizes keep close to the 7:10 shape of the 700 by 1000 raster, so pictures
        // aren't visibly stretched.
        int tw = zoom ? 300 : 154, th = zoom ? 428 : 220, cols = zoom ? 5 : 10;
        // Rows are rounded up per category, since each category starts on a new row: with 10
        // columns, 12 pictures give (12 + 9) / 10 = 2 rows.
        int rowsTotal = catalog.Categories.Sum(c => (c.imageInfos.Count + cols - 1) / cols);
        int width = Pad + (cols * (tw + Pad));
        // Each category adds 40 pixels for its heading and each row 40 for two caption lines. The
        // steps of y below must add up to the same sum, or the last rows fall outside the image.
        int height = Pad + (catalog.Categories.Count * 40) + (rowsTotal * (th + 40 + Pad));
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0xdd, 0xe3, 0xea));
        float y = Pad;
        foreach (var category in catalog.Categories)
        {
            Text(canvas, category.CategoryName, Pad, y + 26, 26, SKColors.Black);
            y += 40;
            for (int i = 0; i < category.imageInfos.Count; i++)
            {
                var picture = category.imageInfos[i];
                float x = Pad + (i % cols * (tw + Pad));
                float yy = y + (i / cols * (th + 40 + Pad));
                var path = Path.Combine(content, CatalogData.FullSizePath(category, picture));
                // This is the canvas size the check command uses, so the regions sheet shows the
                // regions that command counts. Change the two together.
                var rgba = SvgRaster.Rasterize(path, 700, 1000, bottomRowFirst: false, Log);
                if (rgba is not null)
                {
                    using var image = regions ? RegionImage(rgba) : ToImage(rgba, 700, 1000);
                    // The raster is shrunk to about a fifth of its width here, so it gets a cubic
                    // filter. The other sheets rasterize at the drawn size and need no scaling.
                    canvas.DrawImage(image, new SKRect(x, yy, x + tw, yy + th), new SKSamplingOptions(SKCubicResampler.Mitchell));
                }

                // The caption is drawn even when the raster failed, so a broken picture shows as
                // an empty tile with its name.
                string caption = $"{i} {picture.DisplayImage}";
                Text(canvas, caption, x, yy + th + 16, 14, SKColors.Black);
                Text(canvas, (picture.LockedByCoins ? $"{picture.Coins} coins · " : "") + $"{picture.Regions} regions", x, yy + th + 33, 12,
                    picture.LockedByCoins ? new SKColor(0xb0, 0x60, 0x00) : new SKColor(0x40, 0x40, 0x40));
            }

            // Moves past the rows of this category with the same rounding as rowsTotal.
            y += ((category.imageInfos.Count + cols - 1) / cols) * (th + 40 + Pad);
        }

        Save(surface, output);
    }

    static SKImage RegionImage(byte[] rgba)
    {
        var all = LineArtRegions.Find(rgba, 700, 1000, out var labels);
        return RegionMap(labels, all, 700, 1000);
    }

    /// <summary>Paints every region a color of its own (specks red, walls black) to show leaks.</summary>
    public static SKImage RegionMap(int[] labels, List<LineArtRegion> regions, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        var colors = new (byte R, byte G, byte B)[regions.Count];
        // The fixed seed gives the same colors on each run for the same regions, so maps can be
        // compared.
        var random = new Random(7);
        for (int i = 0; i < colors.Length; i++)
        {
            // Channels run from 90 to 249, which keeps region colors well away from the black of
            // the walls. Specks draw no random numbers.
            colors[i] = regions[i].Area < LineArtRegions.SpeckPixels
                ? ((byte)255, (byte)0, (byte)0)
                : ((byte)random.Next(90, 250), (byte)random.Next(90, 250), (byte)random.Next(90, 250));
        }

        for (int p = 0; p < labels.Length; p++)
        {
            // A negative label is a wall; any other is an index into the region list, so the list
            // must be in the order the labels were made for.
            var c = labels[p] < 0 ? ((byte)0, (byte)0, (byte)0) : colors[labels[p]];
            rgba[(p * 4) + 0] = c.Item1;
            rgba[(p * 4) + 1] = c.Item2;
            rgba[(p * 4) + 2] = c.Item3;
            rgba[(p * 4) + 3] = 255;
        }

        return ToImage(rgba, width, height);
    }

    /// <summary>
    /// Draws square items at cell size, each with 30 pixels below for its label. An item that can't
    /// be rasterized leaves its cell blank but labeled.
    /// </summary>
    static void Grid(string output, List<(string Path, string Label)> items, int cell, SKColor background, SKColor ink, int cols)
    {
        // Rounds up, so 7 items in 6 columns take 2 rows, and an empty list still gives a sheet
        // one row high.
        int rows = Math.Max(1, (items.Count + cols - 1) / cols);
        int width = Pad + (cols * (cell + Pad));
        int height = Pad + (rows * (cell + 30 + Pad));
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        var canvas = surface.Canvas;
        canvas.Clear(background);
        for (int i = 0; i < items.Count; i++)
        {
            float x = Pad + (i % cols * (cell + Pad));
            float y = Pad + (i / cols * (cell + 30 + Pad));
            var rgba = SvgRaster.Rasterize(items[i].Path, cell, cell, bottomRowFirst: false, Log);
            if (rgba is not null)
            {
                using var image = ToImage(rgba, cell, cell);
                canvas.DrawImage(image, x, y, SKSamplingOptions.Default);
            }

            Text(canvas, items[i].Label, x, y + cell + 20, 14, ink);
        }

        Save(surface, output);
    }

    /// <summary>
    /// Repeats each pattern two by two, so that a seam between neighboring tiles shows. A cell is
    /// therefore 256 pixels wide for a 128 pixel tile.
    /// </summary>
    static void Patterns(string content, CatalogData catalog, string output)
    {
        const int cols = 5;
        int tile = 128;
        int cell = tile * 2;
        int rows = Math.Max(1, (catalog.patterns.Count + cols - 1) / cols);
        int width = Pad + (cols * (cell + Pad));
        int height = Pad + (rows * (cell + 30 + Pad));
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x30, 0x30, 0x38));
        for (int i = 0; i < catalog.patterns.Count; i++)
        {
            var pattern = catalog.patterns[i];
            float x = Pad + (i % cols * (cell + Pad));
            float y = Pad + (i / cols * (cell + 30 + Pad));
            var rgba = SvgRaster.Rasterize(Path.Combine(content, pattern.Pattern), tile, tile, bottomRowFirst: false, Log);
            if (rgba is not null)
            {
                using var image = ToImage(rgba, tile, tile);
                for (int ty = 0; ty < 2; ty++)
                {
                    for (int tx = 0; tx < 2; tx++)
                    {
                        canvas.DrawImage(image, x + (tx * tile), y + (ty * tile), SKSamplingOptions.Default);
                    }
                }
            }

            Text(canvas, Label(Path.GetFileNameWithoutExtension(pattern.Pattern), pattern.LockedByCoins, pattern.Coins), x, y + cell + 20, 14, SKColors.White);
        }

        Save(surface, output);
    }

    static void Swatches(SwatchData swatches, string output)
    {
        const int cell = 96, cols = 8;
        var items = swatches.colors.Select(s => (s, false)).Concat(swatches.glitter.Select(s => (s, true))).ToList();
        // Each list is rounded up by itself because glitter starts on a fresh row. The extra 40
        // pixels in the height are the gap between the two groups.
        int rows = (swatches.colors.Count + cols - 1) / cols + ((swatches.glitter.Count + cols - 1) / cols);
        int width = Pad + (cols * (cell + Pad));
        int height = Pad + (rows * (cell + 34 + Pad)) + 40;
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        int row = 0;
        foreach (var (list, glitter) in new[] { (swatches.colors, false), (swatches.glitter, true) })
        {
            for (int i = 0; i < list.Count; i++)
            {
                var s = list[i];
                float x = Pad + (i % cols * (cell + Pad));
                // The row variable holds the rows used by the plain colors. With 10 of them it is
                // 2, so the first glitter row starts at 14 + 2 * (96 + 34 + 14) + 40 = 342.
                float y = Pad + ((row + (i / cols)) * (cell + 34 + Pad)) + (glitter ? 40 : 0);
                s.TryGetRgb(out byte r, out byte g, out byte b);
                // Both paints are using declarations, disposed at the end of each cell; the analyzer's flow through this
                // nested loop does not see that.
#pragma warning disable CA2000
                using var fill = new SKPaint { Color = new SKColor(r, g, b), IsAntialias = true };
                using var edge = new SKPaint { Color = new SKColor(0, 0, 0, 80), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2 };
#pragma warning restore CA2000
                canvas.DrawCircle(x + (cell / 2f), y + (cell / 2f), (cell / 2f) - 4, fill);
                canvas.DrawCircle(x + (cell / 2f), y + (cell / 2f), (cell / 2f) - 4, edge);
                if (glitter)
                {
                    // Seeding by the swatch id gives each glitter swatch a scatter that stays the
                    // same from run to run.
                    var random = new Random(s.id + 1);
                    using var spark = new SKPaint { Color = new SKColor(255, 255, 255, 220), IsAntialias = true };
                    for (int k = 0; k < 24; k++)
                    {
                        // The square root spreads the dots evenly over the disc instead of
                        // crowding them at the center. The distance stays below 48 - 10 = 38,
                        // inside the circle's radius of 44.
                        double a = random.NextDouble() * Math.PI * 2, d = Math.Sqrt(random.NextDouble()) * ((cell / 2f) - 10);
                        canvas.DrawCircle(x + (cell / 2f) + (float)(Math.Cos(a) * d), y + (cell / 2f) + (float)(Math.Sin(a) * d), 1.6f, spark);
                    }
                }

                Text(canvas, $"#{s.id} {s.color}", x, y + cell + 14, 12, SKColors.Black);
                if (s.LockedByCoins)
                {
                    Text(canvas, $"{s.Coins} coins", x, y + cell + 28, 12, new SKColor(0xb0, 0x60, 0x00));
                }
            }

            // Carries the rows of the finished list over to the next one.
            row += (list.Count + cols - 1) / cols;
        }

        Save(surface, output);
    }

    /// <summary>
    /// Here y is the baseline of the text, not its top, which is why callers add an offset below
    /// the cell.
    /// </summary>
    static void Text(SKCanvas canvas, string text, float x, float y, float size, SKColor color)
    {
        using var font = new SKFont(typeface, size);
        using var paint = new SKPaint { Color = color, IsAntialias = true };
        canvas.DrawText(text, x, y, SKTextAlign.Left, font, paint);
    }

    /// <summary>
    /// Expects width * height * 4 bytes, top row first, with color not multiplied by alpha. The
    /// bytes are copied, so the image doesn't depend on the caller's array afterwards.
    /// </summary>
    public static SKImage ToImage(byte[] rgba, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var data = SKData.CreateCopy(rgba);
        return SKImage.FromPixels(info, data, width * 4);
    }

    /// <summary>
    /// Replaces an existing file. The directory must already exist; Render and Check create theirs
    /// beforehand.
    /// </summary>
    public static void SavePng(SKImage image, string output)
    {
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(output);
        data.SaveTo(file);
    }

    static void Save(SKSurface surface, string output)
    {
        using var image = surface.Snapshot();
        SavePng(image, output);
    }
}
