/*
 * Gives the tests the tracing catalog, read once on first use, and single pictures, read from disk
 * again at each Load. A logged problem or a null result becomes an exception, so broken content
 * fails the test that asks for it.
 */
using System.Numerics;
using Zentrik.Doodle.Tests.Content;
using Zentrik.Doodle.Tracing.Data;

namespace Zentrik.Doodle.Tests.Tracing;

/// <summary>The tracing catalog and every picture it lists, read from the app's content folder once.</summary>
public static class TracingContent
{
    static readonly Lazy<TracingCatalogData> CatalogValue = new(() =>
        TracingCatalogData.Load(ContentFolder.Path(TracingCatalogData.FileName), l => throw new InvalidOperationException(l))
        ?? throw new InvalidOperationException("tracing catalog does not load"));

    public static TracingCatalogData Catalog => CatalogValue.Value;

    public static IEnumerable<(string category, string name)> Pictures =>
        Catalog.categoryInfos.SelectMany(c => c.imageInfos.Select(i => (c.CategoryName, i.ImageName)));

    /// <summary>
    /// One theory case per listed picture, as category and name; Load turns the pair back into a
    /// file path.
    /// </summary>
    public static TheoryData<string, string> All()
    {
        var data = new TheoryData<string, string>();
        foreach (var (c, n) in Pictures) data.Add(c, n);
        return data;
    }

    public static TracingPictureData Load(string category, string name) =>
        TracingPictureData.Load(ContentFolder.Path($"tracing/{category}/{name}.json"), l => throw new InvalidOperationException(l))
        ?? throw new InvalidOperationException($"{category}/{name} does not load");

    /// <summary>
    /// Points lie flat in the picture plane, with z at 0.
    /// </summary>
    public static List<Vector3> Points(TracingPathData path) =>
        path.Points.Select(p => new Vector3(p[0], p[1], 0)).ToList();
}
