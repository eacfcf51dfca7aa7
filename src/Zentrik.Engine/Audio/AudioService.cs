using Raylib_cs;

namespace Zentrik.Engine;

/// <summary>
/// The audio device. <see cref="Init"/> opens it; raylib only warns when there is none, so readiness is
/// checked and, without a device, the app runs silent: that is said once in the log and every play,
/// stop and volume call becomes a no-op, while clips still load their name and length.
/// Every loaded sound (a clip's data, a source's voice) is counted, and all are released by <see cref="Shutdown"/>.
/// </summary>
public static class AudioService
{
    static bool _saidSilent;
    static readonly List<AudioClip> Clips = new();
    static int _liveSounds;

    /// <summary>True while a device is open and sounds can play.</summary>
    public static bool IsReady { get; private set; }

    /// <summary>Loaded sounds: clip data plus voices of sources.</summary>
    public static int LiveSounds => _liveSounds;

    /// <summary>Opens the audio device; without one the app carries on silent and says so once in the log.</summary>
    public static void Init()
    {
        if (IsReady) return;
        Suspended = false;
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady) SaySilent("no audio device could be opened");
    }

    /// <summary>The device was closed because the app was silent at rest; the next sound opens it again.</summary>
    public static bool Suspended { get; private set; }

    /// <summary>Closes the device while nothing sounds, so an app at rest keeps no audio thread mixing silence (with
    /// some devices, such as ALSA's null device, that thread never sleeps). Clips keep their metadata and load their
    /// data again when the next sound opens the device. False when something is still sounding.</summary>
    public static bool Suspend()
    {
        if (!IsReady) return false;
        AudioClip[] all;
        lock (Clips) all = Clips.ToArray();
        foreach (var c in all)
            if (c.IsSounding) return false;
        foreach (var c in all) c.ReleaseSound();
        Raylib.CloseAudioDevice();
        IsReady = false;
        Suspended = true;
        return true;
    }

    /// <summary>Called where a sound would play; reopens a suspended device; without a device, explains the silence
    /// once.</summary>
    internal static bool CanPlay()
    {
        if (IsReady) return true;
        if (Suspended) Init();
        if (IsReady) return true;
        SaySilent("the audio device is not open");
        return false;
    }

    static void SaySilent(string why)
    {
        if (_saidSilent) return;
        _saidSilent = true;
        Log.Write($"audio: {why}; running silent");
    }


    internal static void Track(AudioClip clip)
    {
        lock (Clips) Clips.Add(clip);
    }

    internal static void Untrack(AudioClip clip)
    {
        lock (Clips) Clips.Remove(clip);
    }

    internal static void SoundLoaded() => Interlocked.Increment(ref _liveSounds);
    internal static void SoundUnloaded() => Interlocked.Decrement(ref _liveSounds);

    /// <summary>Stops and unloads every sound and closes the device. Clips keep their metadata and load
    /// their data again if a device is opened later.</summary>
    public static void Shutdown()
    {
        AudioClip[] all;
        lock (Clips) all = Clips.ToArray();
        foreach (var c in all) c.ReleaseSound();
        if (IsReady) Raylib.CloseAudioDevice();
        IsReady = false;
        Suspended = false;
    }

    /// <summary>Lets a later failure be reported again (tests).</summary>
    internal static void ResetMessages() => _saidSilent = false;
}
