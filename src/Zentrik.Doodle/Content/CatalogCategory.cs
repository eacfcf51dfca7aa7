namespace Zentrik.Doodle.Content;

/// <summary>One picture category; its name is also the folder of its full-size pictures.</summary>
public sealed class CatalogCategory
{
    public string CategoryName { get; set; } = "Null";

    public List<CatalogPicture> imageInfos { get; set; } = [];
}
