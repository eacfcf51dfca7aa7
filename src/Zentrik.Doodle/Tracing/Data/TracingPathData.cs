namespace Zentrik.Doodle.Tracing.Data;

/// <summary>One path of a tracing picture, as authored.</summary>
public sealed class TracingPathData
{
    public string Name { get; set; } = "";
    public bool LoopLine { get; set; }
    public bool FillInsideLine { get; set; }
    public int sortingOrder { get; set; }

    /// <summary>"Round" or "Butt"; anything else reads as round.</summary>
    public string lineCap { get; set; } = "Round";

    /// <summary>Control points in tracing order, one per dot.</summary>
    public List<float[]> Points { get; set; } = [];

    /// <summary>Where the dots stand, in tracing order.</summary>
    public List<float[]> Dots { get; set; } = [];

    public TracingBoxData Box { get; set; } = new();

    public List<TracingDecorationData> Decorations { get; set; } = [];
}
