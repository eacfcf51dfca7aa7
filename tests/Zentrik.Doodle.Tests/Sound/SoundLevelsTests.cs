using Zentrik.Doodle.Common;
using Zentrik.Doodle.Sound;
using Zentrik.Doodle.Tests.Content;
using Zentrik.Doodle.Tests.Shell;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Sound;

/// <summary>
/// Effects and voices at the grown-ups' levels, with the app's own clips: the "Sound1" source plays a clip at its
/// kind's volume, a kind turned off plays nothing (and cuts nothing off), and the one mute switch still silences
/// both.
/// </summary>
[Collection("Settings")]
public sealed class SoundLevelsTests : IDisposable
{
    readonly AppFixture _app = new();
    SoundManager _sm = null!;

    public SoundLevelsTests()
    {
        ContentPaths.Root = ContentFolder.Root;
        StoredOption.ResetReports();
    }

    void Start(string settingsJson)
    {
        File.WriteAllText(Folders.SettingsFile, settingsJson);
        Settings.Open(Folders.SettingsFile);
        SoundManager.instance = null;
        SoundManager.Build();
        _app.Step();
        _sm = SoundManager.instance!;
    }

    public void Dispose()
    {
        SoundManager.instance = null;
        _app.Dispose();
    }

    AudioSource? Source => _sm.gm is { IsDestroyed: false } g ? g.GetComponent<AudioSource>() : null;

    // (settings, sound, whether it plays, the volume it plays at)
    public static TheoryData<string, SoundManager.Sound, bool, float> Cases => new()
    {
        { "{}", SoundManager.Sound.Click, true, 1f },
        { """{"SoundEffectsVolume": {"int": 25}}""", SoundManager.Sound.Click, true, 0.25f },
        { """{"SoundEffectsOn": {"int": 0}}""", SoundManager.Sound.Click, false, 0 },
        // A spoken effect follows the voices, not the effects.
        { """{"SoundEffectsOn": {"int": 0}, "VoicesVolume": {"int": 50}}""", SoundManager.Sound.LetsColorAndFun, true, 0.5f },
        { """{"VoicesOn": {"int": 0}}""", SoundManager.Sound.LetsColorAndFun, false, 0 },
        { """{"VoicesOn": {"int": 0}}""", SoundManager.Sound.Click, true, 1f },
        // A volume the setting cannot take plays at the default.
        { """{"SoundEffectsVolume": {"int": 33}}""", SoundManager.Sound.Click, true, 1f },
        // The mute switch is above both.
        { """{"SoundStatut": {"string": "True"}, "SoundEffectsVolume": {"int": 75}}""", SoundManager.Sound.Click, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_sound_plays_at_the_level_of_its_kind_or_not_at_all(string settings, SoundManager.Sound sound, bool plays, float volume)
    {
        Start(settings);
        _sm.PlaySfx(sound);
        if (!plays)
        {
            Assert.Null(Source);
            return;
        }
        Assert.Same(_sm.ClipOf(sound), Source!.clip);
        Assert.Equal(volume, Source.volume, 3);
    }

    [Fact]
    public void A_kind_turned_off_leaves_the_sound_already_playing()
    {
        Start("""{"VoicesOn": {"int": 0}}""");
        _sm.PlaySfx(SoundManager.Sound.Click);
        _sm.PlaySfx(SoundManager.Sound.LetsColorAndFun);
        Assert.Same(_sm.onClickSound, Source!.clip);
    }

    [Fact]
    public void With_voices_off_a_finished_drawing_keeps_its_sound_and_loses_only_the_praise()
    {
        Start("""{"VoicesOn": {"int": 0}}""");
        for (int n = 1; n <= 3; n++)
        {
            _sm.PlaySfx(SoundManager.Sound.FinishDrawing);
            Assert.Same(_sm.OnFinishDrawring, Source!.clip);
            _app.Step();
        }
    }

    [Fact]
    public void A_change_of_level_holds_from_the_next_sound_on()
    {
        Start("{}");
        _sm.PlaySfx(SoundManager.Sound.Click);
        Assert.Equal(1f, Source!.volume);
        StoredOption.Store(SoundLevels.EffectsVolumeKey, 50);
        _sm.PlaySfx(SoundManager.Sound.Click);
        Assert.Equal(0.5f, Source!.volume);
    }
}
