using System.Diagnostics;
using Zentrik.Doodle.Export;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Benchmarks;

/// <summary>
/// Taking a picture out of the app, on the wall clock: the export at print resolution (the painting scaled up
/// under its outlines drawn again from the SVG, 2480 x 3508 for A4 at 300 dpi, encoded and written to the export
/// folder), the page as a one-page PDF (what the print service is handed, or kept when there is no printer), and
/// beside them the peer of the same run: the same painting written at its own canvas size, as the gallery save
/// does. The painting is the coloring book's cat at its canvas size, filled in blocks of colour.
/// </summary>
public static class ExportFigure
{
    public static int Run(int runs)
    {
        var dir = Directory.CreateTempSubdirectory("zd-bench-export").FullName;
        try
        {
            Folders.UseRoot(dir);
            string svg = Path.Combine(AppContext.BaseDirectory, "content", "Origine", "Animals", "cat.svg");
            if (!File.Exists(svg)) svg = FindUp(Path.Combine("content", "Origine", "Animals", "cat.svg"));
            const int w = 700, h = 1000;
            var px = new Color32[w * h];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    px[x + y * w] = ((x / 70 + y / 100) % 3) switch { 0 => new Color32(250, 60, 90, 255), 1 => new Color32(60, 170, 250, 255), _ => new Color32(255, 255, 255, 255) };
            byte[] painting = PngCodec.Encode(px, w, h);
            var export = new List<double>();
            var pdf = new List<double>();
            var peer = new List<double>();
            long pdfBytes = 0;
            (int w, int h) exported = default;
            for (int i = 0; i < runs + 1; i++)
            {
                var sw = Stopwatch.StartNew();
                string path = PictureExport.ExportPicture(painting, svg, "Cat", new DateTime(2027, 1, 2)) ?? throw new InvalidOperationException("no export");
                double e = sw.Elapsed.TotalMilliseconds;
                var page = PrintCompose.Compose(painting, svg)!;
                sw.Restart();
                var onePage = PrintPdf.OnePage(page) ?? throw new InvalidOperationException("no PDF");
                double p = sw.Elapsed.TotalMilliseconds;
                sw.Restart();
                string plain = Path.Combine(dir, "plain.png");
                AtomicFile.Write(plain, PngCodec.Encode(px, w, h));
                double q = sw.Elapsed.TotalMilliseconds;
                // The first run warms the code paths and is not counted.
                if (i == 0) continue;
                export.Add(e);
                pdf.Add(p);
                peer.Add(q);
                pdfBytes = onePage.Length;
                exported = PngCodec.ReadSize(File.ReadAllBytes(path).AsSpan(0, 24)) ?? default;
            }
            Console.WriteLine($"export: one A4 picture ({exported.w} x {exported.h}) composed, encoded and written: median {Median(export):0} ms, slowest {export.Max():0} ms ({runs} runs)");
            Console.WriteLine($"export: print to PDF (one A4 page, {pdfBytes / 1024} KiB): median {Median(pdf):0} ms, slowest {pdf.Max():0} ms");
            Console.WriteLine($"export: peer, the painting written at its canvas size ({w} x {h}): median {Median(peer):0} ms; export / peer {Median(export) / Median(peer):0.0} x, PDF / peer {Median(pdf) / Median(peer):0.0} x");
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static double Median(List<double> v)
    {
        var s = v.Order().ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    static string FindUp(string relative)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, relative))) return Path.Combine(d.FullName, relative);
        throw new FileNotFoundException(relative);
    }
}
