namespace Zentrik.Doodle.Content;

/// <summary>
/// content/sounds/sounds.json: for each sound manager, its clip fields by name (nested tool
/// clips as "toolSound.FillMode") mapped to WAV files relative to the content folder.
/// </summary>
public sealed class SoundData
{
    public const string FileName = "sounds/sounds.json";

    public Dictionary<string, string> SoundManager { get; set; } = [];

    public Dictionary<string, string> TracingSoundManager { get; set; } = [];

    /// <summary>Loads the clip table; null (with a log line) when the file is missing or malformed.</summary>
    public static SoundData? Load(string path, Action<string>? log = null)
    {
        var data = ContentJson.Load<SoundData>(path, log);
        if (data is null)
        {
            return null;
        }

        data.SoundManager ??= [];
        data.TracingSoundManager ??= [];
        return data;
    }
}
