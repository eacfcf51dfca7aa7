using System.Numerics;
using Zentrik.Doodle.Content;

namespace Zentrik.Doodle.Tracing.Data;

/// <summary>
/// A tracing picture as written in content/tracing/&lt;Category&gt;/&lt;Name&gt;.json: its paths in tracing order,
/// each with its control points and dots (one per dot, in order), decorations, closing and fill flags, drawing
/// order, end style and box; how many closed regions its finished outline makes; its tile image.
/// Coordinates are world units of the tracing view, the picture laid out around the origin.
/// </summary>
public sealed class TracingPictureData
{
    public string Name { get; set; } = "";
    public string Category { get; set; } = "";

    /// <summary>Closed regions the finished ribbons make (what the child colors later).</summary>
    public int Regions { get; set; }

    public string Image { get; set; } = "";

    /// <summary>Half the side of the square the tile image shows, centred on the origin.</summary>
    public float View { get; set; } = 4.6f;

    public List<TracingPathData> Paths { get; set; } = [];

    /// <summary>Loads a picture; null (with a log line) when the file is missing or malformed. Points that are not
    /// two finite numbers are left out with a log line.</summary>
    public static TracingPictureData? Load(string path, Action<string>? log = null)
    {
        var data = ContentJson.Load<TracingPictureData>(path, log);
        if (data is null) return null;
        data.Paths = (data.Paths ?? []).Where(p => p is not null).ToList();
        if (!(data.View > 0) || !float.IsFinite(data.View)) data.View = 4.6f;
        foreach (var p in data.Paths)
        {
            p.Name ??= "";
            p.Points = Clean(p.Points, $"{data.Name} {p.Name} control point", log);
            p.Dots = Clean(p.Dots, $"{data.Name} {p.Name} dot", log);
            p.Decorations = (p.Decorations ?? []).Where(d => d is not null && Point(d.Position) is not null).ToList();
            p.Box ??= new TracingBoxData();
        }
        return data;
    }

    static List<float[]> Clean(List<float[]>? points, string what, Action<string>? log)
    {
        var kept = new List<float[]>();
        foreach (var p in points ?? [])
        {
            if (Point(p) is null)
            {
                log?.Invoke($"Tracing picture: {what} is not two numbers; left out");
                continue;
            }
            kept.Add(p);
        }
        return kept;
    }

    /// <summary>A point written as [x, y], or null when it is not two finite numbers.</summary>
    public static Vector2? Point(float[]? p) =>
        p is { Length: >= 2 } && float.IsFinite(p[0]) && float.IsFinite(p[1]) ? new Vector2(p[0], p[1]) : null;
}
