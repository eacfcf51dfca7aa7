/*
 * Runs one of four content commands, chosen in Main by the first argument and the argument count,
 * and returns the command's result as the exit code: 0 for success, 1 for failed work, 2 for an
 * unknown or incomplete command. Check and Regions rasterize SVGs to the same 700 by 1000 canvas,
 * have LineArtRegions label the areas, and use Sheets to draw the labels as a color map. Sheets
 * and icons are handed straight to their own classes.
 */
using Zentrik.Doodle.Content;
using Zentrik.Doodle.Tests.Content;

namespace Zentrik.ContentTool;

static class Program
{
    const int CanvasW = 700, CanvasH = 1000;

    static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "check")
        {
            return Check(args[1], args.Length > 2 ? args[2] : null);
        }

        if (args.Length >= 3 && args[0] == "regions")
        {
            return Regions(args[1], args[2]);
        }

        if (args.Length >= 3 && args[0] == "sheet")
        {
            return Sheets.Render(args[1], args[2]);
        }

        if (args.Length >= 4 && args[0] == "icon")
        {
            return Icons.Render(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), args[3]);
        }

        Console.Error.WriteLine("usage: check CONTENT [MAPDIR] | regions SVG OUT.png | sheet CONTENT OUTDIR | icon SVG SIZE OUT.png");
        return 2;
    }

    static void Log(string line) => Console.Error.WriteLine(line);

    /// <summary>Counts the regions of every coloring picture and compares them with the catalog.</summary>
    static int Check(string content, string? mapDir)
    {
        var catalog = CatalogData.Load(Path.Combine(content, CatalogData.FileName), Log);
        if (catalog is null)
        {
            return 1;
        }

        int bad = 0;
        // The least area that counts as big: 700 * 1000 / 500 = 1400 pixels.
        int minArea = CanvasW * CanvasH / 500;
        foreach (var category in catalog.Categories)
        {
            for (int i = 0; i < category.imageInfos.Count; i++)
            {
                var picture = category.imageInfos[i];
                var path = Path.Combine(content, CatalogData.FullSizePath(category, picture));
                var rgba = SvgRaster.Rasterize(path, CanvasW, CanvasH, bottomRowFirst: false, Log);
                if (rgba is null)
                {
                    // An unreadable picture fails the whole check, though it gets no line in the
                    // report below.
                    bad++;
                    continue;
                }

                var all = LineArtRegions.Find(rgba, CanvasW, CanvasH, out var labels);
                var counted = all.Where(r => r.Area >= LineArtRegions.SpeckPixels).ToList();
                int big = counted.Count(r => r.Area >= minArea);
                int small = counted.Count - big;
                int specks = all.Count - counted.Count;
                // The count without specks must equal the declared one. Every picture but the
                // first of its category also needs at least 8 big regions and no small one, so 12
                // declared and 12 counted still fails with 11 big and 1 small.
                bool ok = counted.Count == picture.Regions && (i == 0 || (big >= 8 && small == 0));
                if (!ok)
                {
                    bad++;
                }

                Console.WriteLine($"{(ok ? "ok " : "BAD")} {category.CategoryName}/{picture.DisplayImage}: counted {counted.Count} declared {picture.Regions} big {big} small {small} specks {specks}"
                    + (small > 0 ? "  small: " + string.Join(", ", counted.Where(r => r.Area < minArea).Select(r => $"{r.Area}px@({r.CenterX:0},{r.CenterY:0})")) : ""));
                // Maps are drawn for failing pictures only, unless the directory's name ends in
                // "all", which asks for a map of every picture.
                if (mapDir is not null && (!ok || mapDir.EndsWith("all", StringComparison.Ordinal)))
                {
                    Directory.CreateDirectory(mapDir);
                    Sheets.SavePng(Sheets.RegionMap(labels, all, CanvasW, CanvasH), Path.Combine(mapDir, $"{category.CategoryName}_{picture.DisplayImage}.png"));
                }
            }
        }

        Console.WriteLine(bad == 0 ? "all pictures ok" : $"{bad} pictures need work");
        return bad == 0 ? 0 : 1;
    }

    static int Regions(string svg, string output)
    {
        var rgba = SvgRaster.Rasterize(svg, CanvasW, CanvasH, bottomRowFirst: false, Log);
        if (rgba is null)
        {
            return 1;
        }

        var all = LineArtRegions.Find(rgba, CanvasW, CanvasH, out var labels);
        // Sorting yields a new sequence and leaves the list as it was, which matters because the
        // labels passed to RegionMap are indexes into that list.
        foreach (var r in all.OrderByDescending(r => r.Area))
        {
            Console.WriteLine($"{r.Area,8} px  center ({r.CenterX:0},{r.CenterY:0})  box {r.MinX},{r.MinY}-{r.MaxX},{r.MaxY}");
        }

        // The listing above includes specks, while this total leaves them out, as Check does.
        Console.WriteLine($"{all.Count(r => r.Area >= LineArtRegions.SpeckPixels)} regions");
        Sheets.SavePng(Sheets.RegionMap(labels, all, CanvasW, CanvasH), output);
        return 0;
    }
}
