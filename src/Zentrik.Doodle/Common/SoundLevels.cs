namespace Zentrik.Doodle.Common;

/// <summary>
/// How loud the app's two kinds of sound are: the effects (clicks, tools, coins) and the voices (spoken prompts and
/// praise). Each can be turned off and has a volume of its own, set by a grown-up. The one mute switch
/// (<see cref="MuteSetting"/>) still silences everything; these only shape what plays when it is off.
/// </summary>
public static class SoundLevels
{
    public const string EffectsOnKey = "SoundEffectsOn", EffectsVolumeKey = "SoundEffectsVolume";
    public const string VoicesOnKey = "VoicesOn", VoicesVolumeKey = "VoicesVolume";

    /// <summary>The volumes a grown-up can choose, in percent.</summary>
    public static readonly int[] Volumes = [25, 50, 75, 100];
    public const int DefaultVolume = 100;

    public static bool EffectsOn => StoredOption.Switch(EffectsOnKey, true);
    public static bool VoicesOn => StoredOption.Switch(VoicesOnKey, true);
    public static int EffectsVolume => StoredOption.OneOf(EffectsVolumeKey, Volumes, DefaultVolume);
    public static int VoicesVolume => StoredOption.OneOf(VoicesVolumeKey, Volumes, DefaultVolume);

    /// <summary>The gain an effect plays at: 0 while effects are off.</summary>
    public static float Effects => EffectsOn ? EffectsVolume / 100f : 0f;

    /// <summary>The gain a voice plays at: 0 while voices are off.</summary>
    public static float Voices => VoicesOn ? VoicesVolume / 100f : 0f;
}
