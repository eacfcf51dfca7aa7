using Zentrik.Engine.Tests.Rendering;

namespace Zentrik.Engine.Tests.Audio;

/// <summary>Clips and sources on the real audio path. This machine's ALSA default is the null device, so the
/// device opens without a sound card. The null device takes samples as fast as it can (about a thousand
/// times real time here), so the clips are long enough to still be playing when checked right away.</summary>
public sealed class AudioTests : RenderingState
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "zentrik-audio-" + Guid.NewGuid().ToString("N"));

    public AudioTests() => Directory.CreateDirectory(_dir);

    /// <summary>A 16-bit mono WAV of a sine tone.</summary>
    string WriteTone(string name, float seconds, int rate = 22050)
    {
        int frames = (int)(seconds * rate);
        string path = Path.Combine(_dir, name + ".wav");
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8); w.Write(36 + frames * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(frames * 2);
        for (int i = 0; i < frames; i++) w.Write((short)(Math.Sin(i * 2 * Math.PI * 440 / rate) * 8000));
        return path;
    }

    static bool WaitFor(Func<bool> condition, float seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Thread.Sleep(10);
        }
        return condition();
    }

    [Fact]
    public void Without_a_device_clips_know_their_length_and_every_call_is_silent_with_one_log_line()
    {
        AudioService.Shutdown();
        AudioService.ResetMessages();
        using var clip = AudioClip.Load(WriteTone("tap", 0.25f));
        Assert.True(clip.isValid);
        Assert.Equal(0.25f, clip.length, 2);
        Assert.Equal("tap", clip.name);

        var source = new GameObject("player").AddComponent<AudioSource>();
        source.clip = clip;
        source.Play();
        source.PlayOneShot(clip);
        source.Stop();
        source.Play();
        Assert.False(source.isPlaying);
        Assert.Equal(1, LinesContaining("running silent"));
        Assert.Equal(0, AudioService.LiveSounds);
    }

    [Theory]
    [InlineData("missing", "file not found")]
    [InlineData("garbage", "not a WAV or OGG")]
    public void A_file_that_cannot_be_read_gives_an_empty_clip_and_a_log_line(string kind, string expected)
    {
        string path = Path.Combine(_dir, kind + ".wav");
        if (kind == "garbage") File.WriteAllText(path, "this is not a sound");
        using var clip = AudioClip.Load(path);
        Assert.False(clip.isValid);
        Assert.Equal(0f, clip.length);
        Assert.Equal(1, LinesContaining(expected));
    }

    [Fact]
    public void On_the_null_device_a_clip_plays_then_stops_and_its_sounds_are_released()
    {
        AudioService.Init();
        Assert.True(AudioService.IsReady, "the audio device did not open (is ALSA's default the null device?)");
        int soundsAtStart = AudioService.LiveSounds;

        var clip = AudioClip.Load(WriteTone("pop", 20f));
        var go = new GameObject("player");
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = 0.5f;
        source.pitch = 1.5f;
        source.Play();
        Assert.True(source.isPlaying);
        source.PlayOneShot(clip, 0.5f);
        Assert.Equal(soundsAtStart + 3, AudioService.LiveSounds);
        Assert.True(WaitFor(() => !source.isPlaying, 30f), "the clip never finished");

        EngineObject.Destroy(go);
        FrameLoop.Step(1f / 60);
        clip.Dispose();
        Assert.Equal(soundsAtStart, AudioService.LiveSounds);
    }

    [Fact]
    public void A_looping_source_keeps_playing_past_the_clip_length_until_stopped()
    {
        AudioService.Init();
        Assert.True(AudioService.IsReady);
        using var clip = AudioClip.Load(WriteTone("hum", 20f, rate: 8000));
        var source = new GameObject("looper").AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = true;
        // A first frame outside the measured part, so compiling the frame code cannot outlast the clip.
        FrameLoop.Step(1f / 60);
        source.Play();
        // Run frames for much longer than the null device takes to play the clip through once.
        var until = DateTime.UtcNow.AddSeconds(0.5);
        while (DateTime.UtcNow < until)
        {
            FrameLoop.Step(1f / 60);
            Assert.True(source.isPlaying);
            Thread.Sleep(10);
        }
        // Each update restarts a voice that ran out, so it is found sounding again right after an update
        // (a few tries: the device may finish the clip between the update and the look).
        bool sounding = false;
        for (int i = 0; i < 5 && !sounding; i++)
        {
            FrameLoop.Step(1f / 60);
            sounding = source.VoiceSounding;
        }
        Assert.True(sounding, "the looping voice was not restarted");
        source.Stop();
        Assert.False(source.isPlaying);
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
