namespace Zentrik.Doodle.Tracing.Data;

/// <summary>A decoration of a path: a picture on layer "Skip" (shown once the path is traced) or any other layer
/// (shown when the path becomes active).</summary>
public sealed class TracingDecorationData
{
    public string Layer { get; set; } = "Skip";
    public string Kind { get; set; } = "";

    /// <summary>The picture, relative to the content folder.</summary>
    public string Image { get; set; } = "";

    public float[] Position { get; set; } = [0, 0];

    /// <summary>Width and height in world units.</summary>
    public float Size { get; set; } = 1;
}
