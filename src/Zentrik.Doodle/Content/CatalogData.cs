namespace Zentrik.Doodle.Content;

/// <summary>
/// The picture catalog as written in content/catalog.json: categories of coloring pictures,
/// glow pictures, promoted-game icons, stickers and patterns. Paths are relative to the
/// content folder; a picture's full-size line art is <see cref="FullSizePath"/>.
/// </summary>
public sealed class CatalogData
{
    public const string FileName = "catalog.json";

    public List<CatalogCategory> Categories { get; set; } = [];

    public List<CatalogGlowImage> _GlowImages { get; set; } = [];

    public List<CatalogMoreGame> moreGame { get; set; } = [];

    public List<CatalogSticker> stickers { get; set; } = [];

    public List<CatalogPattern> patterns { get; set; } = [];

    /// <summary>The full-size picture of a catalog entry, relative to the content folder.</summary>
    public static string FullSizePath(CatalogCategory category, CatalogPicture picture) =>
        $"Origine/{category.CategoryName}/{picture.DisplayImage}.svg";

    /// <summary>Loads the catalog; null (with a log line) when the file is missing or malformed.</summary>
    public static CatalogData? Load(string path, Action<string>? log = null)
    {
        var data = ContentJson.Load<CatalogData>(path, log);
        if (data is null)
        {
            return null;
        }

        // A list written as null in the file reads as an empty one, as an empty catalog would.
        data.Categories ??= [];
        data._GlowImages ??= [];
        data.moreGame ??= [];
        data.stickers ??= [];
        data.patterns ??= [];
        foreach (var category in data.Categories)
        {
            category.imageInfos ??= [];
        }

        return data;
    }
}
