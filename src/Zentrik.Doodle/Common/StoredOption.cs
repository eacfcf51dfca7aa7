using System.Globalization;
using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>
/// Reads and writes the grown-ups' settings, each an int under its own key. A stored value that is not one the
/// setting can take (another type, a number out of its range) reads as the setting's default, with one log line
/// per key and run, so a hand-edited or damaged file never changes what the child gets beyond that one setting.
/// </summary>
public static class StoredOption
{
    static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    /// <summary>An on/off setting stored as 1 or 0.</summary>
    public static bool Switch(string key, bool fallback)
    {
        var v = OneOf(key, [0, 1], fallback ? 1 : 0);
        return v == 1;
    }

    /// <summary>A setting that holds one of <paramref name="allowed"/>; anything else reads as
    /// <paramref name="fallback"/>.</summary>
    public static int OneOf(string key, IReadOnlyList<int> allowed, int fallback)
    {
        var type = Settings.TypeOf(key);
        if (type is null) return fallback;
        if (type == "int")
        {
            int v = Settings.GetInt(key, fallback);
            if (allowed.Contains(v)) return v;
            Report(key, v.ToString(CultureInfo.InvariantCulture), fallback);
            return fallback;
        }
        Report(key, $"a {type}", fallback);
        return fallback;
    }

    public static void StoreSwitch(string key, bool on) => Settings.SetInt(key, on ? 1 : 0);

    public static void Store(string key, int value) => Settings.SetInt(key, value);

    static void Report(string key, string found, int fallback)
    {
        lock (Reported)
            if (!Reported.Add(key)) return;
        Log.Write($"settings: \"{key}\" holds {found}, which it cannot be; using {fallback.ToString(CultureInfo.InvariantCulture)}");
    }

    /// <summary>Forgets which keys were reported (a test that starts a fresh run).</summary>
    public static void ResetReports()
    {
        lock (Reported) Reported.Clear();
    }
}
