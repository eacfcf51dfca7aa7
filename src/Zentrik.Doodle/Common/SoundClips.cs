using System.Reflection;
using Zentrik.Doodle.Content;
using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>
/// How a sound manager fills its clip fields from the content folder: the sound and voice tables, a clip from a
/// path in them, and the public clip field a table entry names ("Undo", or "toolSound.FillMode" for a field of one
/// of the manager's parts). What is missing gives no clip and a line in the log that names the manager; nothing
/// fails, so a broken content folder only makes the app quieter.
/// </summary>
public static class SoundClips
{
    /// <summary>content/sounds/sounds.json, or null (its reader has logged why).</summary>
    public static SoundData? SoundTable()
    {
        var path = ContentPaths.Resolve(SoundData.FileName);
        return path is null ? null : SoundData.Load(path, Log.Write);
    }

    /// <summary>The voice table, or null (its reader has logged why).</summary>
    public static VoiceData? VoiceTable()
    {
        var path = ContentPaths.Resolve(VoiceData.FileName);
        return path is null ? null : VoiceData.Load(path, Log.Write);
    }

    /// <summary>The clip at <paramref name="relative"/> in the content folder; null, with a line in the log under
    /// <paramref name="owner"/>'s name, when the path leads outside it.</summary>
    public static AudioClip? Load(string relative, string owner)
    {
        var path = ContentPaths.Resolve(relative);
        if (path is not null) return AudioClip.Load(path);
        Log.Write($"{owner}: clip path \"{relative}\" is not inside the content folder");
        return null;
    }

    /// <summary>Puts <paramref name="clip"/> into the public clip field <paramref name="field"/> names on
    /// <paramref name="manager"/>; "part.Field" names a field of the part <paramref name="partNamed"/> gives for
    /// "part" (null: no such part). False when there is no such clip field.</summary>
    public static bool Assign(object manager, string field, AudioClip? clip, Func<string, object?> partNamed)
    {
        object? target = manager;
        var name = field;
        int dot = field.IndexOf('.');
        if (dot > 0)
        {
            target = partNamed(field[..dot]);
            if (target is null) return false;
            name = field[(dot + 1)..];
        }
        var f = target.GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance);
        if (f is null || f.FieldType != typeof(AudioClip)) return false;
        f.SetValue(target, clip);
        return true;
    }
}
