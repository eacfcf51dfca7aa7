namespace Zentrik.Doodle.Coloring;

/// <summary>The value of "_PaintMode": brush stamps, or the full-target fill pass. Written into the shaders as
/// <c>#define PAINT_STAMP</c> / <c>PAINT_FILL</c> with the paint modes.</summary>
public enum PaintPass
{
    Stamp = 0,
    Fill = 1,
}
