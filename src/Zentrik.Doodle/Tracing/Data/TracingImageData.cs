namespace Zentrik.Doodle.Tracing.Data;

/// <summary>One picture of the tracing catalog: its name (the name of its template) and its tile image.</summary>
public sealed class TracingImageData
{
    public string ImageName { get; set; } = "";

    /// <summary>The finished outline, relative to the content folder: shown on the tile and handed to coloring.</summary>
    public string image { get; set; } = "";
}
