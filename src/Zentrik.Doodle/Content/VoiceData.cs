namespace Zentrik.Doodle.Content;

/// <summary>
/// content/voices/voices.json: every spoken prompt of the tracing module by name, and the
/// praises said after a finished drawing, each with its file and wording.
/// </summary>
public sealed class VoiceData
{
    public const string FileName = "voices/voices.json";

    /// <summary>The table of a language's own clips ("voices/fr/voices.json").</summary>
    public static string FileNameIn(string language) => $"voices/{language}/voices.json";

    public Dictionary<string, VoiceLine> VoiceCommands { get; set; } = [];

    public List<VoiceLine> VoiceOnFinishDrawing { get; set; } = [];

    /// <summary>In a language's table (content/voices/fr/voices.json): the spoken effects of the sound table it
    /// speaks in its own words, the English clip's path mapped to its own.</summary>
    public Dictionary<string, string> Sounds { get; set; } = [];

    /// <summary>Loads the prompts; null (with a log line) when the file is missing or malformed.</summary>
    public static VoiceData? Load(string path, Action<string>? log = null)
    {
        var data = ContentJson.Load<VoiceData>(path, log);
        if (data is null)
        {
            return null;
        }

        data.VoiceCommands ??= [];
        data.VoiceOnFinishDrawing ??= [];
        data.Sounds ??= [];
        return data;
    }
}
