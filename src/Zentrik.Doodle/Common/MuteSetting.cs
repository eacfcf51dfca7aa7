using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>
/// The app's one mute switch as it is stored: "SoundStatut" holds "True" (muted) or "False" (sound plays). Every
/// sound manager reads it as it wakes, so a mute holds from the first frame of any screen, and writes it when the
/// sound toggle changes. Any other stored value reads as sound on.
/// </summary>
public static class MuteSetting
{
    public const string Key = "SoundStatut";

    /// <summary>Whether a state is stored at all (a first run has none).</summary>
    public static bool IsStored => Settings.HasKey(Key);

    /// <summary>The stored state, read without storing anything.</summary>
    public static bool Muted => Settings.GetString(Key) == "True";

    /// <summary>The stored state for a manager that wakes up; a first run stores "False" (sound plays).</summary>
    public static bool Load()
    {
        if (!IsStored) Store(false);
        return Muted;
    }

    /// <summary>Stores the state (true mutes).</summary>
    public static void Store(bool muted) => Settings.SetString(Key, muted ? "True" : "False");
}
