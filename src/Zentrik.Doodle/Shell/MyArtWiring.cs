using Zentrik.Doodle.Common;
using Zentrik.Doodle.Export;
using Zentrik.Doodle.Glow;
using Zentrik.Doodle.MyArt;
using Zentrik.Engine;

namespace Zentrik.Doodle.Shell;

/// <summary>
/// What the My Art gallery is given by the app: the coloring book's pictures and the glow drawings as its
/// creations, the bin in the data folder, the export folder and the print service, and the way into each
/// activity. The gallery itself knows none of those rooms.
/// </summary>
public static class MyArtWiring
{
    /// <summary>Where deleted creations wait their 30 days: "Bin" in the persistent data folder.</summary>
    public static string BinFolder => Path.Combine(Folders.PersistentDataPath, "Bin");

    public static MyArtLinks Links() => new()
    {
        Sources =
        {
            () => ColoringCreations.List(TextureStore.filePath, ColoringCreations.TitleFromCatalog),
            () => GlowCreations.List(ImageManager.instance?._GlowImages.Count ?? 0, GlowDrawingStore.StrokesPath,
                GlowDrawingStore.ThumbnailPath, GlowCreations.TitleFromCatalog),
        },
        BinFolder = BinFolder,
        Export = c => PictureExport.ExportPicture(File.ReadAllBytes(c.Picture), LineArtOf(c), c.Title, Clock.Now),
        Print = c =>
        {
            var r = PictureExport.Print(File.ReadAllBytes(c.Picture), LineArtOf(c), c.Title, Clock.Now);
            return new PrintAnswer(r.Outcome == PrintService.Outcome.Printed, r.PdfPath);
        },
        Continue = ContinueCreation.Open,
        CanContinue = ContinueCreation.CanOpen,
    };

    /// <summary>The outlines printed crisp over a coloring picture (its SVG in the catalog); a glow drawing's
    /// picture is its own outlines, glowing.</summary>
    static string? LineArtOf(Creation c)
    {
        if (c.Activity != Activity.Coloring || ColoringCreations.PictureOf(c.Key) is not (int category, int index)) return null;
        var cats = ImageManager.instance?.Categories;
        if (cats is null || category >= cats.Count || index >= cats[category].imageInfos.Count) return null;
        return ContentPaths.Resolve(cats[category].imageInfos[index].FullSizePath);
    }

    /// <summary>Start-up: creations deleted more than 30 days ago go for good.</summary>
    public static void PurgeBin() => new ArtBin(BinFolder).Purge(DateTime.UtcNow);
}
