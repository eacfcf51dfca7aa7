/*
 * Checks the export from file name to finished page: ExportNames and PictureExport name, write and
 * clear files, PrintCompose builds the print-size picture and PrintPdf puts it on a page. Every
 * test gets a fresh temporary root, which the constructor installs through Folders.UseRoot and
 * Dispose swaps back, while a handler on Log.Line gathers lines for the assertions. Root and log
 * are process-wide, so the collection declared here keeps its classes from running beside others.
 * Composed pictures are judged by decoding them and sampling pixels, the PDF by reading it back
 * with Poppler.
 */
using SkiaSharp;
using Zentrik.Doodle.Export;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Export;

/// <summary>
/// Switching parallel runs off matters because a second class calling Folders.UseRoot at the same
/// time would send this one's files into its own folder.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ExportedPicturesCollection
{
    public const string Name = "Exported pictures";
}

/// <summary>Pictures taken out of the app for a person: readable names that never replace a picture, what a kill
/// left behind removed at start, and print resolution with crisp outlines.</summary>
[Collection(ExportedPicturesCollection.Name)]
public sealed class PictureExportTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("zd-export").FullName;
    readonly List<string> _log = new();

    public PictureExportTests()
    {
        // The root has to change before a test asks for PictureExport.Folder or
        // Folders.GalleryPath, or the files would land in the root shared by the other tests.
        Folders.UseRoot(_root);
        Log.Line += OnLog;
    }

    void OnLog(string line)
    {
        // The lock keeps the list whole if lines arrive from more than one thread.
        lock (_log) _log.Add(line);
    }

    public void Dispose()
    {
        Log.Line -= OnLog;
        // The shared root comes back before the folder is deleted, so the static never points at a
        // folder that is gone.
        Folders.UseRoot(TestFolders.Root);
        Directory.Delete(_root, recursive: true);
    }

    static readonly DateTime Day = new(2027, 1, 2, 15, 30, 0);

    /// <summary>
    /// Separators, leading dots and control characters count as gaps, and a run of them leaves at
    /// most one space: "../../etc/passwd" ends as "etc passwd". A title with nothing left, such as
    /// "///", becomes "Picture". Each case has its own empty root, so no number is added.
    /// </summary>
    [Theory]
    [InlineData("Cat", "2027-01-02 Cat.png")]
    [InlineData("Glow rocket", "2027-01-02 Glow rocket.png")]
    [InlineData("../../etc/passwd", "2027-01-02 etc passwd.png")]
    [InlineData(".hidden", "2027-01-02 hidden.png")]
    [InlineData("a/b\\c", "2027-01-02 a b c.png")]
    [InlineData("tab\there\u0001", "2027-01-02 tab here.png")]
    [InlineData("", "2027-01-02 Picture.png")]
    [InlineData(null, "2027-01-02 Picture.png")]
    [InlineData("///", "2027-01-02 Picture.png")]
    public void Names_are_the_day_and_words_and_never_a_path(string? title, string expected) =>
        Assert.Equal(expected, Path.GetFileName(ExportNames.FreePath(_root, Day, title, ".png")));

    [Fact]
    public void A_long_title_is_cut_and_a_taken_name_gets_a_number()
    {
        Assert.True(ExportNames.CleanTitle(new string('x', 1000)).Length <= ExportNames.MaxTitleLength);
        // Day and title are the same three times, so each write has to notice the files before it;
        // numbering starts at 2. The bytes need not be a PNG, as Write stores them as they come.
        var first = PictureExport.Write([1, 2, 3], "Cat", Day);
        var second = PictureExport.Write([4, 5, 6], "Cat", Day);
        var third = PictureExport.Write([7], "Cat", Day);
        Assert.Equal("2027-01-02 Cat.png", Path.GetFileName(first));
        Assert.Equal("2027-01-02 Cat (2).png", Path.GetFileName(second));
        Assert.Equal("2027-01-02 Cat (3).png", Path.GetFileName(third));
        // Read after the later writes, this shows that they did not replace the first file.
        Assert.Equal([1, 2, 3], File.ReadAllBytes(first!));
        Assert.Equal(Path.Combine(Folders.GalleryPath, "Zentrik Doodle"), Path.GetDirectoryName(first));
    }

    [Fact]
    public void Unfinished_files_a_kill_left_are_removed_at_start_and_nothing_else()
    {
        string export = PictureExport.Folder, album = Path.Combine(Folders.GalleryPath, PictureExport.GalleryAlbum);
        Directory.CreateDirectory(export);
        Directory.CreateDirectory(album);
        // The strays have the form dot, final name, 32 hex digits, ".tmp".
        string hex = new('a', 32);
        var strays = new[]
        {
            Path.Combine(export, $".2027-01-02 Cat.png.{hex}.tmp"),
            Path.Combine(album, $".My Art 103615020126.png.{hex}.tmp"),
        };
        // The last of these is also hidden and ends in ".tmp" but lacks the hex part, so a looser
        // match would delete it.
        var kept = new[]
        {
            Path.Combine(export, "2027-01-02 Cat.png"),
            Path.Combine(album, "My Art 103615020126.png"),
            Path.Combine(export, ".notes.tmp"),
        };
        foreach (var f in strays.Concat(kept)) File.WriteAllBytes(f, [0]);
        Assert.Equal(2, PictureExport.RemoveStrays());
        Assert.All(strays, f => Assert.False(File.Exists(f), f));
        Assert.All(kept, f => Assert.True(File.Exists(f), f));
        Assert.Contains(_log, l => l.Contains("removed 2 unfinished picture file(s)", StringComparison.Ordinal));
    }

    /// <summary>
    /// The page is 2480 × 3508 pixels, A4 at 300 dpi, and the smaller of the two scales wins: for
    /// 700 × 1000 that is 3508 / 1000 = 3.508, and 700 × 3.508 rounds to 2456. A wide picture does
    /// not turn the page.
    /// </summary>
    [Theory]
    [InlineData(700, 1000, 2456, 3508)]
    [InlineData(1000, 1000, 2480, 2480)]
    [InlineData(1000, 700, 2480, 1736)]
    public void The_picture_keeps_its_shape_inside_an_a4_page(int w, int h, int pw, int ph) =>
        Assert.Equal((pw, ph), PrintCompose.FitInPage(w, h));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Print_resolution_redraws_the_outlines_crisp_with_no_grey_beside_them(bool onPaper)
    {
        string svg = ExportFixtures.WriteLineArt(_root, onPaper);
        byte[] painting = ExportFixtures.HalfRedHalfBlue(700, 1000, outline: true);
        var png = PrintCompose.Compose(painting, svg);
        Assert.NotNull(png);
        using var bmp = SKBitmap.Decode(png);
        Assert.Equal((2456, 3508), (bmp.Width, bmp.Height));

        // The bar is 343..357 of 700 units: 1203..1253 texels at this size. Its edges are sharp, and the areas on
        // either side keep their colour right up to it: the outline baked into the painting, scaled 3.5 times,
        // would otherwise leave a grey band on each side.
        int row = 1754;
        // Range takes a start and a count, so this reads x 1206 to 1249. Red is read over 1100 to
        // 1200 and blue over 1256 to 1356, which leaves only a few texels at each edge unchecked
        // for smoothing.
        Assert.All(Enumerable.Range(1206, 44), x => Assert.True(ExportFixtures.IsNear(bmp.GetPixel(x, row), SKColors.Black), $"x {x}: {bmp.GetPixel(x, row)}"));
        Assert.All(Enumerable.Range(1100, 101), x => Assert.True(ExportFixtures.IsNear(bmp.GetPixel(x, row), SKColors.Red), $"x {x}: {bmp.GetPixel(x, row)}"));
        Assert.All(Enumerable.Range(1256, 101), x => Assert.True(ExportFixtures.IsNear(bmp.GetPixel(x, row), SKColors.Blue), $"x {x}: {bmp.GetPixel(x, row)}"));
        if (!onPaper) return;
        // The page's white paper and a white-filled shape are no outlines: the painting shows through them, and
        // only the shape's line is drawn over it.
        Assert.True(ExportFixtures.IsNear(bmp.GetPixel(526, row), SKColors.Red), $"inside the ring: {bmp.GetPixel(526, row)}");
        // At scale 3.508 the ring's centre (150, 500) lies at (526, 1754) and its radius of 60 is
        // about 210 texels, so going up 210 rows lands on the stroke.
        Assert.True(ExportFixtures.IsNear(bmp.GetPixel(526, row - 210), SKColors.Black), $"on the ring: {bmp.GetPixel(526, row - 210)}");
        Assert.True(ExportFixtures.IsNear(bmp.GetPixel(100, 100), SKColors.Red), $"on the paper: {bmp.GetPixel(100, 100)}");
    }

    [Fact]
    public void A_blank_page_is_the_outlines_on_white_and_a_damaged_painting_falls_back_to_it()
    {
        string svg = ExportFixtures.WriteLineArt(_root);
        // No painting and an undecodable one must give the same page.
        foreach (var painting in new byte[]?[] { null, [1, 2, 3, 4] })
        {
            using var bmp = SKBitmap.Decode(PrintCompose.Compose(painting, svg));
            // x 300 is left of the bar and would be red had a painting been drawn; 1228 is the
            // bar's middle.
            Assert.True(ExportFixtures.IsNear(bmp.GetPixel(300, 1754), SKColors.White));
            Assert.True(ExportFixtures.IsNear(bmp.GetPixel(1228, 1754), SKColors.Black));
        }
        Assert.Contains(_log, l => l.Contains("the painting is not a readable PNG", StringComparison.Ordinal));
        // Missing line art with no painting leaves nothing to compose, and the result is null
        // instead of an exception.
        Assert.Null(PrintCompose.Compose(null, Path.Combine(_root, "missing.svg")));
    }

    [Fact]
    public void A_page_is_one_a4_pdf_page_holding_the_picture()
    {
        var pdf = PrintPdf.OnePage(ExportFixtures.HalfRedHalfBlue(700, 1000));
        Assert.NotNull(pdf);
        string path = Path.Combine(_root, "page.pdf");
        File.WriteAllBytes(path, pdf);
        var (pages, size) = Poppler.Info(path);
        Assert.Equal(1, pages);
        Assert.EndsWith("pts (A4)", size, StringComparison.Ordinal);
        // At 30 dpi the page is about 248 pixels wide and the margin 15, so x 4 is bare paper. The
        // wider tolerance of 40 allows for the picture being scaled down.
        using var page = Poppler.Render(path, dpi: 30);
        // The picture is centred inside a half-inch margin: white at the edge, red left and blue right of the middle.
        Assert.True(ExportFixtures.IsNear(page.GetPixel(4, page.Height / 2), SKColors.White));
        Assert.True(ExportFixtures.IsNear(page.GetPixel(page.Width / 4, page.Height / 2), SKColors.Red, 40));
        Assert.True(ExportFixtures.IsNear(page.GetPixel(page.Width * 3 / 4, page.Height / 2), SKColors.Blue, 40));
        Assert.Null(PrintPdf.OnePage([9, 9, 9]));
    }
}
