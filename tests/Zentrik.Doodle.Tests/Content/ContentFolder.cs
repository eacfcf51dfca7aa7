/*
 * Gives the content tests one shared root path and one parsed catalog. Both are lazy: the first
 * use of Catalog asks for Root, which runs the folder search, and later uses get the stored
 * result. A failure is stored too, so every later use throws the same exception again.
 */
using Zentrik.Doodle.Content;

namespace Zentrik.Doodle.Tests.Content;

/// <summary>Finds the content folder (copied beside the binaries, or the repository's own) and loads its tables once.</summary>
public static class ContentFolder
{
    static readonly Lazy<string> RootPath = new(FindRoot);
    static readonly Lazy<CatalogData> CatalogValue = new(() => CatalogData.Load(Path(CatalogData.FileName), Fail)
        ?? throw new InvalidOperationException("catalog.json does not load"));

    public static string Root => RootPath.Value;

    public static CatalogData Catalog => CatalogValue.Value;

    public static string Path(string relative) => System.IO.Path.Combine(Root, relative);

    /// <summary>
    /// Turns any line the loader reports into an exception, so a catalog with complaints is never
    /// handed to a test.
    /// </summary>
    static void Fail(string line) => throw new InvalidOperationException(line);

    static string FindRoot()
    {
        var beside = System.IO.Path.Combine(AppContext.BaseDirectory, "content");
        if (File.Exists(System.IO.Path.Combine(beside, CatalogData.FileName)))
        {
            return beside;
        }

        // Climbs from the binaries towards the drive root; the nearest content folder that holds
        // the catalog wins.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "content");
            if (File.Exists(System.IO.Path.Combine(candidate, CatalogData.FileName)))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("no content folder with catalog.json above " + AppContext.BaseDirectory);
    }
}
