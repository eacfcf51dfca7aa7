namespace Zentrik.Doodle.Content;

/// <summary>The coloring book's color swatches (content/swatches.json): plain colors and glitter.</summary>
public sealed class SwatchData
{
    public const string FileName = "swatches.json";

    public List<SwatchEntry> colors { get; set; } = [];

    public List<SwatchEntry> glitter { get; set; } = [];

    /// <summary>Loads the swatches; null (with a log line) when the file is missing or malformed.</summary>
    public static SwatchData? Load(string path, Action<string>? log = null)
    {
        var data = ContentJson.Load<SwatchData>(path, log);
        if (data is null)
        {
            return null;
        }

        data.colors ??= [];
        data.glitter ??= [];
        return data;
    }
}
