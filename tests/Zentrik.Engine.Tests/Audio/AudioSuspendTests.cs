/*
 * Follows one source through play, refused suspension, stop, suspension and replay, checking the
 * service's state at each turn. Suspend closes the device only when nothing sounds, and the next
 * Play must reopen it without any extra call.
 */
using Zentrik.Engine.Tests.Rendering;

namespace Zentrik.Engine.Tests.Audio;

/// <summary>The device closed while the app is silent at rest, on the real audio path (ALSA's null device here).</summary>
public sealed class AudioSuspendTests : RenderingState
{
    readonly string _dir = Directory.CreateTempSubdirectory("zentrik-suspend").FullName;

    string WriteTone(float seconds, int rate = 22050)
    {
        // Frames are single 16-bit samples, two bytes each: 20 seconds at 22050 make 441000
        // frames, 882000 data bytes and a RIFF size of 882036. The header must agree with the
        // samples written below it.
        int frames = (int)(seconds * rate);
        string path = Path.Combine(_dir, $"tone{seconds}.wav");
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8); w.Write(36 + frames * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(frames * 2);
        for (int i = 0; i < frames; i++) w.Write((short)(Math.Sin(i * 2 * Math.PI * 440 / rate) * 8000));
        return path;
    }

    [Fact]
    public void A_sounding_clip_keeps_the_device_open_and_the_next_sound_after_a_suspension_reopens_it()
    {
        AudioService.Init();
        Assert.True(AudioService.IsReady, "the audio device did not open (is ALSA's default the null device?)");
        // Twenty seconds leave the tone still sounding when Suspend is called; a clip that had run
        // out would let the device close.
        using var clip = AudioClip.Load(WriteTone(20f));
        var source = new GameObject("player").AddComponent<AudioSource>();
        source.clip = clip;
        source.Play();
        Assert.False(AudioService.Suspend(), "the device closed under a playing sound");
        Assert.True(source.isPlaying);

        source.Stop();
        Assert.True(AudioService.Suspend());
        Assert.True(AudioService.Suspended);
        Assert.False(AudioService.IsReady);
        // Suspension also releases the clip's loaded sound, although the clip itself is still in
        // use here.
        Assert.Equal(0, AudioService.LiveSounds);

        // The next sound opens the device again and plays, the clip's data loaded anew.
        source.Play();
        Assert.True(AudioService.IsReady);
        Assert.False(AudioService.Suspended);
        Assert.True(source.isPlaying);
        // Reopening must succeed rather than fall back to silent mode, which would log this line.
        Assert.Equal(0, LinesContaining("running silent"));
        source.Stop();
    }

    public override void Dispose()
    {
        base.Dispose();
        // A folder that cannot be deleted does not fail the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
