using Raylib_cs;

namespace Zentrik.Engine;

/// <summary>
/// A sound file (WAV or OGG) decoded once. Its name and length are known even without an audio device;
/// the sample data goes to the device when one is open (now, or the first time the clip plays after one
/// opens). A file that cannot be read gives an empty clip (length 0, <see cref="isValid"/> false) and a
/// line in the log. Sources play clips through voices (raylib sound aliases sharing the clip's data), so
/// one clip can sound from several sources at once with their own volume and pitch.
/// </summary>
public sealed class AudioClip : IDisposable
{
    Sound _sound;
    bool _hasSound;
    readonly List<Voice> _voices = new();

    /// <summary>One playing instance of a clip with its own volume and pitch.</summary>
    internal sealed class Voice
    {
        public Sound sound;
        public bool alive = true;
        public AudioClip clip = null!;
    }

    AudioClip(string name, string? path)
    {
        this.name = name;
        this.path = path;
    }

    /// <summary>The name sounds are looked up by (the file name without extension unless given).</summary>
    public string name { get; set; }
    /// <summary>The file the clip was read from, kept so its data can be loaded again when a device opens
    /// later.</summary>
    public string? path { get; }
    /// <summary>Seconds.</summary>
    public float length { get; private set; }
    /// <summary>False when the file was missing or unreadable: the clip then plays as silence.</summary>
    public bool isValid { get; private set; }
    /// <summary>True once <see cref="Dispose"/> ran; the clip can no longer sound.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>Reads a WAV or OGG file's format and length; its sound is loaded on first play. <paramref name="name"/>
    /// defaults to the file name without extension.</summary>
    public static AudioClip Load(string path, string? name = null)
    {
        var clip = new AudioClip(name ?? Path.GetFileNameWithoutExtension(path), path);
        AudioService.Track(clip);
        if (!File.Exists(path))
        {
            Log.Write($"audio: clip \"{clip.name}\": file not found: {path}");
            return clip;
        }
        var wave = Raylib.LoadWave(path);
        if (!Raylib.IsWaveValid(wave))
        {
            Log.Write($"audio: clip \"{clip.name}\": {path} is not a WAV or OGG file raylib can read");
            return clip;
        }
        // raylib 5.5 counts frames (one sample per channel) in the field Raylib-cs calls SampleCount.
        clip.length = wave.SampleRate > 0 ? wave.SampleCount / (float)wave.SampleRate : 0f;
        clip.isValid = true;
        // The device copy is made when the clip first plays: most clips of a screen are never played in a visit,
        // and each copy holds the whole sound converted to the device's format.
        Raylib.UnloadWave(wave);
        return clip;
    }

    void LoadSound(Wave wave)
    {
        _sound = Raylib.LoadSoundFromWave(wave);
        if (!Raylib.IsSoundValid(_sound))
        {
            Log.Write($"audio: clip \"{name}\": the device refused its data");
            return;
        }
        _hasSound = true;
        AudioService.SoundLoaded();
    }

    /// <summary>The device copy of the data, loading it now if a device opened since the clip was read.</summary>
    bool EnsureSound()
    {
        if (_hasSound) return true;
        if (!isValid || IsDisposed || !AudioService.IsReady || path is null) return false;
        var wave = Raylib.LoadWave(path);
        if (Raylib.IsWaveValid(wave)) LoadSound(wave);
        Raylib.UnloadWave(wave);
        return _hasSound;
    }

    /// <summary>A new voice of this clip, or null when it cannot sound (silent service, bad file).</summary>
    internal Voice? NewVoice()
    {
        if (!EnsureSound()) return null;
        var alias = Raylib.LoadSoundAlias(_sound);
        var v = new Voice { sound = alias, clip = this };
        _voices.Add(v);
        AudioService.SoundLoaded();
        return v;
    }

    internal void ReleaseVoice(Voice v)
    {
        if (!v.alive) return;
        v.alive = false;
        _voices.Remove(v);
        if (AudioService.IsReady)
        {
            Raylib.StopSound(v.sound);
            Raylib.UnloadSoundAlias(v.sound);
        }
        AudioService.SoundUnloaded();
    }

    /// <summary>Whether one of the clip's sounds is playing on the device now.</summary>
    internal bool IsSounding
    {
        get
        {
            if (!AudioService.IsReady) return false;
            if (_hasSound && Raylib.IsSoundPlaying(_sound)) return true;
            foreach (var v in _voices)
                if (v.alive && Raylib.IsSoundPlaying(v.sound)) return true;
            return false;
        }
    }

    /// <summary>Unloads the device data and every voice (the clip keeps its metadata).</summary>
    internal void ReleaseSound()
    {
        foreach (var v in _voices.ToArray()) ReleaseVoice(v);
        if (_hasSound)
        {
            if (AudioService.IsReady) Raylib.UnloadSound(_sound);
            _hasSound = false;
            AudioService.SoundUnloaded();
        }
    }

    /// <summary>Stops every voice and releases the device data; safe to call twice.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        ReleaseSound();
        IsDisposed = true;
        AudioService.Untrack(this);
    }

    /// <summary>Names the clip and its length in log lines.</summary>
    public override string ToString() => $"AudioClip \"{name}\" ({length:0.###} s)";
}
