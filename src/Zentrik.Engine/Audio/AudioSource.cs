using Raylib_cs;

namespace Zentrik.Engine;

/// <summary>
/// Plays clips on its object: <see cref="Play"/> the assigned <see cref="clip"/> (restarting it), or
/// <see cref="PlayOneShot"/> any clip over whatever is playing. Volume and pitch changes apply while a
/// sound plays. Looping restarts the clip when it ends (a gap of at most one frame, fine for the short
/// sounds the app loops). Disabling the object stops its sounds; destroying it releases them. Without
/// an audio device every call does nothing and <see cref="isPlaying"/> stays false.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? clip;
    /// <summary>0 … 1.</summary>
    public float volume = 1f;
    /// <summary>1 is the recorded pitch; 2 an octave up (and twice as fast).</summary>
    public float pitch = 1f;
    /// <summary>Restarts the clip each time it ends, until <see cref="Stop"/>.</summary>
    public bool loop;
    /// <summary>Plays at volume 0 while set, so unmuting resumes a sound in step rather than restarting it.</summary>
    public bool mute;
    /// <summary>Plays <see cref="clip"/> when the component is enabled.</summary>
    public bool playOnAwake;

    AudioClip.Voice? _voice;
    bool _playing;
    readonly List<(AudioClip.Voice voice, float scale)> _oneShots = new();

    /// <summary>True while the clip or a one-shot is sounding; always false without an audio device.</summary>
    public bool isPlaying
    {
        get
        {
            if (!AudioService.IsReady) return false;
            Prune();
            if (_playing && _voice is { alive: true } v && (loop || Raylib.IsSoundPlaying(v.sound))) return true;
            foreach (var (o, _) in _oneShots)
                if (o.alive && Raylib.IsSoundPlaying(o.sound)) return true;
            return false;
        }
    }

    /// <summary>Whether the device is playing the source's own voice right now (tests).</summary>
    internal bool VoiceSounding => AudioService.IsReady && _voice is { alive: true } v && Raylib.IsSoundPlaying(v.sound);

    /// <summary>Starts <see cref="clip"/> when <see cref="playOnAwake"/> is set.</summary>
    protected internal override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    /// <summary>Plays <see cref="clip"/> from the start, restarting it if it was playing; a missing clip is
    /// logged.</summary>
    public void Play()
    {
        if (clip is null)
        {
            Log.Write($"AudioSource on \"{name}\": Play with no clip");
            return;
        }
        if (!AudioService.CanPlay()) return;
        if (_voice is not null && (!_voice.alive || _voice.clip != clip))
        {
            _voice.clip.ReleaseVoice(_voice);
            _voice = null;
        }
        _voice ??= clip.NewVoice();
        if (_voice is null) return;
        Apply(_voice, 1f);
        Raylib.PlaySound(_voice.sound);
        _playing = true;
    }

    /// <summary>Plays <paramref name="oneShot"/> once at <paramref name="volumeScale"/> × <see cref="volume"/>, over other sounds.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            Log.Write($"AudioSource on \"{name}\": PlayOneShot with no clip");
            return;
        }
        if (!AudioService.CanPlay()) return;
        Prune();
        var v = oneShot.NewVoice();
        if (v is null) return;
        Apply(v, volumeScale);
        Raylib.PlaySound(v.sound);
        _oneShots.Add((v, volumeScale));
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        _playing = false;
        if (!AudioService.IsReady) return;
        if (_voice is { alive: true }) Raylib.StopSound(_voice.sound);
        foreach (var (o, _) in _oneShots) o.clip.ReleaseVoice(o);
        _oneShots.Clear();
    }

    void Apply(AudioClip.Voice v, float scale)
    {
        Raylib.SetSoundVolume(v.sound, mute ? 0f : Math.Clamp(volume * scale, 0f, 1f));
        Raylib.SetSoundPitch(v.sound, Math.Clamp(pitch, 0.05f, 8f));
    }

    /// <summary>Applies volume and pitch changes to what is sounding, restarts a looping clip, and frees finished
    /// one-shots.</summary>
    protected internal override void Update()
    {
        if (!AudioService.IsReady) return;
        if (_voice is { alive: true } v)
        {
            Apply(v, 1f);
            if (_playing && !Raylib.IsSoundPlaying(v.sound))
            {
                if (loop) Raylib.PlaySound(v.sound);
                else _playing = false;
            }
        }
        foreach (var (o, scale) in _oneShots)
            if (o.alive) Apply(o, scale);
        Prune();
        // What a short sound accompanies (a prompt, a burst, a mute button's wobble) may follow it on screen, and its
        // voice is given back only from here; a loop plays on by itself and does not keep the screen drawing.
        if ((_playing && !loop) || _oneShots.Count > 0) FrameLoop.RequestRedraw();
    }

    // One-shots that ended give their voice back.
    void Prune()
    {
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var o = _oneShots[i].voice;
            if (!o.alive || !Raylib.IsSoundPlaying(o.sound))
            {
                o.clip.ReleaseVoice(o);
                _oneShots.RemoveAt(i);
            }
        }
    }

    /// <summary>Stops every sound, so a hidden screen falls silent.</summary>
    protected internal override void OnDisable() => Stop();

    /// <summary>Stops and releases the source's voices.</summary>
    protected internal override void OnDestroy()
    {
        Stop();
        if (_voice is not null) _voice.clip.ReleaseVoice(_voice);
        _voice = null;
    }
}
