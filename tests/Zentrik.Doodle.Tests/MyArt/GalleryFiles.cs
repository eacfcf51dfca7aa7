using System.Text.Json;
using Zentrik.Doodle.Glow;
using Zentrik.Doodle.Tests.EndToEnd;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.MyArt;

/// <summary>Creations as the activities keep them, written into a run's data folder: coloring pictures (the
/// picture and its half-size thumbnail) and glow drawings (strokes and the tile's picture), each dated; and the
/// script steps the gallery's tests share.</summary>
public static class GalleryFiles
{
    public static string Works(string dataDir) => Path.Combine(dataDir, "data", "My Works");

    public static byte[] Png(int w, int h, Color32 c)
    {
        var px = new Color32[w * h];
        Array.Fill(px, c);
        return PngCodec.Encode(px, w, h);
    }

    public static readonly Color32 Pink = new(255, 92, 138, 255), Mint = new(123, 211, 137, 255), Sky = new(142, 202, 230, 255);

    /// <summary>Coloring picture <paramref name="index"/> of <paramref name="category"/>, painted all over in
    /// <paramref name="color"/>, last changed at <paramref name="made"/>.</summary>
    public static void KeepColoring(string dataDir, int category, int index, DateTime made, Color32 color, int w = 700, int h = 1000)
    {
        Directory.CreateDirectory(Works(dataDir));
        string image = Path.Combine(Works(dataDir), $"{category}_image_{index}.png"), display = Path.Combine(Works(dataDir), $"{category}_display_{index}.png");
        File.WriteAllBytes(image, Png(w, h, color));
        File.WriteAllBytes(display, Png(w / 2, h / 2, color));
        File.SetLastWriteTime(image, made);
        File.SetLastWriteTime(display, made);
    }

    /// <summary>The glow drawing of glow picture <paramref name="picture"/>: one stroke, and (unless
    /// <paramref name="withPicture"/> is false) its tile's picture.</summary>
    public static void KeepGlow(string dataDir, int picture, DateTime made, Color32 color, bool withPicture = true)
    {
        Directory.CreateDirectory(Works(dataDir));
        var drawing = new GlowDrawingFile
        {
            Picture = picture,
            Strokes =
            [
                new GlowStrokeData
                {
                    Width = 0.14f, Core = 0.35f, Scale = 1, Smooth = true, Order = 0,
                    Colors = [[0, 1, 0.3f, 0.8f, 1]],
                    Points = [[-1, -1], [0, 0.5f], [1, 1]],
                },
            ],
        };
        string strokes = Path.Combine(Works(dataDir), $"glow_{picture}.json"), shown = Path.Combine(Works(dataDir), $"glow_display_{picture}.png");
        File.WriteAllBytes(strokes, JsonSerializer.SerializeToUtf8Bytes(drawing));
        File.SetLastWriteTime(strokes, made);
        if (!withPicture) return;
        File.WriteAllBytes(shown, Png(600, 760, color));
        File.SetLastWriteTime(shown, made);
    }

    /// <summary>The day the runs take as today, and the option that says so.</summary>
    public static readonly DateOnly Today = new(2026, 3, 10);
    public static readonly string[] TodayOption = ["--today", "2026-03-10"];

    public static DateTime Moment(int daysBefore, int hour) => Today.AddDays(-daysBefore).ToDateTime(new TimeOnly(hour, 0));

    /// <summary>From the hub into the gallery, waiting for the tile <paramref name="firstTile"/>.</summary>
    public static string OpenGallery(string firstTile) => $"""
        waitobj MyArtButton 20
        waitidle
        tapobj MyArtButton
        waitobj {firstTile} 20
        expect-scene MyArt
        wait 0.5
        """;

    /// <summary>A grown-up's year of birth typed into the gate (an adult on <see cref="Today"/>).</summary>
    public const string PassGate = """
        waitidle
        tapobj Keypad/Key1
        tapobj Keypad/Key9
        tapobj Keypad/Key8
        tapobj Keypad/Key0
        waitidle
        """;

    /// <summary>The gallery's tiles and headings in a dump, by name, with their place in the scrolling content
    /// (window pixels from the content's top, so dumps taken at different scroll positions agree).</summary>
    public static Dictionary<string, (float y, float x, string? text, string path)> Placed(string dump)
    {
        var d = new TreeDumpFile(dump);
        var content = d.One("GalleryContent").Rect!;
        return d.Objects.Where(o => o.Active && o.Rect is not null && (o.Name.StartsWith("Art ", StringComparison.Ordinal) || o.Name.StartsWith("Day ", StringComparison.Ordinal)))
            .ToDictionary(o => o.Name, o => (o.Rect![1] - content[1], o.Rect[0], o.Text, o.Path));
    }

    public static bool Logged(AppRun run, string text) => run.LogText.Contains(text, StringComparison.Ordinal);
}
