using Zentrik.Doodle.Content;

namespace Zentrik.Doodle.Tracing.Data;

/// <summary>
/// The tracing catalog as written in content/tracing/catalog.json: categories of tracing pictures in display
/// order, and the stickers and patterns of the tracing coloring tools (paths relative to the content folder).
/// </summary>
public sealed class TracingCatalogData
{
    public const string FileName = "tracing/catalog.json";

    public List<TracingCategoryData> categoryInfos { get; set; } = [];

    public List<string> Stickers { get; set; } = [];

    public List<string> Patterns { get; set; } = [];

    /// <summary>Loads the catalog; null (with a log line) when the file is missing or malformed. Entries with no
    /// name are left out with a log line, so one bad entry does not empty a category.</summary>
    public static TracingCatalogData? Load(string path, Action<string>? log = null)
    {
        var data = ContentJson.Load<TracingCatalogData>(path, log);
        if (data is null) return null;
        data.categoryInfos = (data.categoryInfos ?? []).Where(c => c is not null).ToList();
        data.Stickers = (data.Stickers ?? []).Where(s => !string.IsNullOrWhiteSpace(s)).ToList();
        data.Patterns = (data.Patterns ?? []).Where(s => !string.IsNullOrWhiteSpace(s)).ToList();
        foreach (var c in data.categoryInfos)
        {
            c.CategoryName ??= "";
            var kept = new List<TracingImageData>();
            foreach (var i in c.imageInfos ?? [])
            {
                if (i is null || string.IsNullOrWhiteSpace(i.ImageName))
                {
                    log?.Invoke($"Tracing catalog: a picture of \"{c.CategoryName}\" has no name; left out");
                    continue;
                }
                i.image ??= "";
                kept.Add(i);
            }
            c.imageInfos = kept;
        }
        return data;
    }
}
