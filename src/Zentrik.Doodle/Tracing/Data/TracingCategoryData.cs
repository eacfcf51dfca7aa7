namespace Zentrik.Doodle.Tracing.Data;

/// <summary>One category of the tracing catalog: its name (also the folder of its pictures) and its pictures.</summary>
public sealed class TracingCategoryData
{
    public string CategoryName { get; set; } = "";

    public List<TracingImageData> imageInfos { get; set; } = [];
}
