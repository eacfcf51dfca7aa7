namespace Zentrik.Doodle.Glow;

/// <summary>
/// A glow drawing as kept on disk: the strokes in the order drawn, each with the points the finger gave (the
/// smoothed line is made from them again, as it was while drawing), its width, its smoothing and its colour
/// keys (one key for a pen's colour, several for the rainbow). Version 1; a newer file is not read.
/// </summary>
public sealed class GlowDrawingFile
{
    public const int CurrentVersion = 1;

    public int Version { get; set; } = CurrentVersion;

    public int Picture { get; set; }

    /// <summary>The drawing area as [x, y, width, height] in the same world units as the points, when saved:
    /// the area lies elsewhere in another window shape, so the points are moved from this rectangle to the
    /// current one to keep their place on the picture. Files saved before it was kept have none and are drawn
    /// where their points say.</summary>
    public float[]? Area { get; set; }

    public List<GlowStrokeData> Strokes { get; set; } = [];
}

/// <summary>One stroke: points as [x, y] in the drawing's world units, colour keys as [time, r, g, b, a].</summary>
public sealed class GlowStrokeData
{
    public float Width { get; set; }

    public float Core { get; set; }

    public float Scale { get; set; }

    public bool Smooth { get; set; }

    public int Order { get; set; }

    public List<float[]> Colors { get; set; } = [];

    public List<float[]> Points { get; set; } = [];
}
