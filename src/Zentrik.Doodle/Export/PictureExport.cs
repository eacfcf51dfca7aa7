using Zentrik.Engine;

namespace Zentrik.Doodle.Export;

/// <summary>
/// Pictures taken out of the app for a person to keep: one folder, "Zentrik Doodle" in the user's pictures,
/// readable never-overwriting names (<see cref="ExportNames"/>), pictures at print resolution
/// (<see cref="PrintCompose"/>), and printing through the desktop's print service, or a PDF kept in that folder
/// when there is no printer.
/// </summary>
public static class PictureExport
{
    public const string FolderName = "Zentrik Doodle";

    /// <summary>The gallery album the share panel saves to; a killed save there leaves the same strays.</summary>
    public const string GalleryAlbum = "My Art";

    public static string Folder => Path.Combine(Folders.GalleryPath, FolderName);

    /// <summary>Start-up: what a kill during an export left behind (hidden temporaries) goes, here and in the
    /// gallery album.</summary>
    public static int RemoveStrays()
    {
        int removed = 0;
        foreach (var dir in new[] { Folder, Path.Combine(Folders.GalleryPath, GalleryAlbum) })
            if (Directory.Exists(dir)) removed += AtomicFile.RemoveStrayTemporaries(dir);
        if (removed > 0) Log.Write($"export: removed {removed} unfinished picture file(s) left by an earlier run");
        return removed;
    }

    /// <summary>Writes <paramref name="png"/> as "DAY TITLE.png"; the path, or null with a log line.</summary>
    public static string? Write(byte[] png, string? title, DateTime day, string extension = ".png")
    {
        try { Directory.CreateDirectory(Folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"export: cannot create \"{Folder}\": {e.Message}");
            return null;
        }
        string path = ExportNames.FreePath(Folder, day, title, extension);
        if (!AtomicFile.Write(path, png)) return null;
        Log.Write($"export: saved {path}");
        return path;
    }

    /// <summary>A picture at print resolution in the export folder.</summary>
    public static string? ExportPicture(byte[]? paintingPng, string? lineArtSvg, string? title, DateTime day) =>
        PrintCompose.Compose(paintingPng, lineArtSvg) is { } png ? Write(png, title, day) : null;

    public sealed record PrintResult(PrintService.Outcome Outcome, string? PdfPath);

    /// <summary>Prints the picture on one page; with no printer the page is kept as a PDF in the export folder
    /// (its path in the result) so it can be printed elsewhere.</summary>
    public static PrintResult Print(byte[]? paintingPng, string? lineArtSvg, string? title, DateTime day)
    {
        var png = PrintCompose.Compose(paintingPng, lineArtSvg);
        var pdf = png is null ? null : PrintPdf.OnePage(png);
        if (pdf is null) return new PrintResult(PrintService.Outcome.Failed, null);
        string spool = Path.Combine(Folders.TemporaryCachePath, "print.pdf");
        bool spooled;
        try
        {
            Directory.CreateDirectory(Folders.TemporaryCachePath);
            spooled = AtomicFile.Write(spool, pdf);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"print: cannot write the page: {e.Message}");
            spooled = false;
        }
        var outcome = spooled ? PrintService.Print(spool) : PrintService.Outcome.Failed;
        if (outcome == PrintService.Outcome.Printed) return new PrintResult(outcome, null);
        string? kept = Write(pdf, title, day, ".pdf");
        if (kept is not null) Log.Write($"print: not printed; the page is kept as \"{kept}\"");
        return new PrintResult(outcome, kept);
    }
}
