using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>
/// The stored list of things bought with coins: tokens such as "2_image_16" (a picture) or "Color_5" (a color),
/// each followed by '|'. The stored string only grows; screens read it once when they are set up.
/// </summary>
public static class UnlockedItems
{
    public const string Key = "UnlockedList";

    /// <summary>The stored tokens, split on '|' keeping empty pieces (a trailing '|' gives a harmless empty one).
    /// A list stored as another type holds no token: the list is empty, and the first reading says so and keeps
    /// the settings file as it was (the next purchase writes a list in its place).</summary>
    public static List<string> Load()
    {
        var list = new List<string>();
        if (!Settings.HasKey(Key)) return list;
        if (Settings.TypeOf(Key) is { } type && type != "string")
        {
            SayNotAList(type);
            return list;
        }
        string stored = Settings.GetString(Key);
        list.AddRange(stored.Split('|'));
        Log.Write("Unlocked Image : " + stored);
        return list;
    }

    // The file whose list was said not to be one: every screen reads the list as it opens, the log says it once.
    static string? _saidFor;

    static void SayNotAList(string type)
    {
        string file = Settings.FilePath ?? "";
        if (_saidFor == file) return;
        _saidFor = file;
        string? copy = Settings.KeepDamagedCopy();
        Log.Write($"Settings: \"{Key}\" holds {(type == "int" ? "an" : "a")} {type}, not the list of things bought; no purchase can be read from it" +
                  (copy is not null ? $" (the file as it was is in \"{copy}\")" : ""));
    }

    /// <summary>Exact, case-sensitive membership of the whole token.</summary>
    public static bool Contains(List<string> list, string token) => list.Contains(token, StringComparer.Ordinal);

    public static void Append(string token) => Settings.SetString(Key, Settings.GetString(Key) + token + "|");

    public static string PictureToken(int category, int index) => $"{category}_image_{index}";

    public static string ColorToken(int id) => $"Color_{id}";
}
