namespace Zentrik.Doodle.Content;

/// <summary>One spoken clip: its WAV file (relative to the content folder) and what it says.</summary>
public sealed class VoiceLine
{
    public string File { get; set; } = "";

    public string Text { get; set; } = "";
}
