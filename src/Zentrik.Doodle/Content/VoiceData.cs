namespace Zentrik.Doodle.Content;

/// <summary>
/// content/voices/voices.json: every spoken prompt of the tracing module by name, and the
/// praises said after a finished drawing, each with its file and wording.
/// </summary>
public sealed class VoiceData
{
    public const string FileName = "voices/voices.json";

    public Dictionary<string, VoiceLine> VoiceCommands { get; set; } = [];

    public List<VoiceLine> VoiceOnFinishDrawing { get; set; } = [];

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
        return data;
    }
}
