using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>
/// The grown-ups' comfort choices as they are stored, each an int key holding 1 (on) or 0 (off), off when absent:
/// "ReducedMotion" (no shakes, pops or camera flights; fades stay), "HighContrast" (thicker, darker outlines and a
/// bolder focus ring) and "LargerTargets" (the kit's buttons and swatches larger where the layout has room). A value
/// that is not 0 or 1 (another type, another number) reads as off, with one log line naming it, and is left in the
/// file as it was: a later version may know it.
/// </summary>
public static class ComfortSettings
{
    public const string ReducedMotionKey = "ReducedMotion";
    public const string HighContrastKey = "HighContrast";
    public const string LargerTargetsKey = "LargerTargets";

    static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    /// <summary>No shakes, pops or camera flights.</summary>
    public static bool ReducedMotion => Read(ReducedMotionKey);

    /// <summary>Thicker, darker line art and focus ring.</summary>
    public static bool HighContrast => Read(HighContrastKey);

    /// <summary>Larger buttons and swatches.</summary>
    public static bool LargerTargets => Read(LargerTargetsKey);

    /// <summary>How much larger the kit's controls are drawn with <see cref="LargerTargets"/> on.</summary>
    public const float LargerTargetScale = 1.25f;

    /// <summary>The kit's control size factor: <see cref="LargerTargetScale"/> with larger targets, else 1.</summary>
    public static float TargetScale => LargerTargets ? LargerTargetScale : 1f;

    /// <summary>Stores one choice and applies it at once where the engine holds it.</summary>
    public static void Store(string key, bool on)
    {
        Settings.SetInt(key, on ? 1 : 0);
        Reported.Remove(key);
        Apply();
    }

    /// <summary>Hands the stored choices to the engine (the tweening layer honours reduced motion); called once the
    /// settings are open and again whenever one changes.</summary>
    public static void Apply() => Tweens.ReducedMotion = ReducedMotion;

    static bool Read(string key)
    {
        if (!Settings.HasKey(key)) return false;
        var type = Settings.TypeOf(key);
        int value = type == "int" ? Settings.GetInt(key) : -1;
        if (value is 0 or 1) return value == 1;
        if (Reported.Add(key))
            Log.Write($"Settings: \"{key}\" holds {(type == "int" ? value.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"a {type ?? "damaged"} value")}, not 0 or 1; taken as off");
        return false;
    }

    /// <summary>Forgets which bad values were already reported (tests).</summary>
    public static void ResetForTests() => Reported.Clear();
}
