namespace Zentrik.Doodle.Tracing;

/// <summary>Render and hit-test layers of the tracing pictures. A picture's data names a child's layer: "Dot" for
/// the dots, "Skip" for decorations shown once a path is traced; any other name is a decoration shown when its
/// path becomes active.</summary>
public static class TracingLayers
{
    public const int Path = 12;
    public const int Dot = 13;
    public const int Skip = 14;
    public const int Decoration = 15;

    /// <summary>Everything the tracing camera shows: the default layer and the picture's layers.</summary>
    public const int TracingMask = 1 << 0 | 1 << Path | 1 << Dot | 1 << Skip | 1 << Decoration;

    public static int NameToLayer(string? name) => name switch
    {
        "Dot" => Dot,
        "Skip" => Skip,
        _ => Decoration,
    };
}
