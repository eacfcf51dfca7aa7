namespace Zentrik.Doodle.Tracing.Data;

/// <summary>The box a path's camera fit closes in on: centre offset and size, world units.</summary>
public sealed class TracingBoxData
{
    public float[] Offset { get; set; } = [0, 0];
    public float[] Size { get; set; } = [1, 1];
}
