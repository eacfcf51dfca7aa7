/*
 * Checks which clip the sound manager plays, what mute silences and how toggles and controls drive
 * it. The constructor points the content at the app's clips, clears the static instance, builds a
 * manager and steps once before reading the instance back; Dispose clears it again so that no
 * later test meets this one. A played sound lives on a player object held in gm, and a new sound
 * replaces that object. The mute state is stored under StatutKey, so tests that need a stored
 * state write it before the toggle is set up.
 */
using System.Reflection;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Sound;
using Zentrik.Doodle.Tests.Content;
using Zentrik.Doodle.Tests.Shell;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Sound;

/// <summary>The sound manager with the app's own clips, without a window: which clip plays is what the
/// "Sound1" object's source holds.</summary>
[Collection("Settings")]
public sealed class SoundManagerTests : IDisposable
{
    readonly AppFixture _app = new();
    readonly SoundManager _sm;

    public SoundManagerTests()
    {
        ContentPaths.Root = ContentFolder.Root;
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

    /// <summary>
    /// Null when nothing has played yet or the player object has been destroyed, since the pattern
    /// fails for both.
    /// </summary>
    AudioClip? Playing => _sm.gm is { IsDestroyed: false } g ? g.GetComponent<AudioSource>()?.clip : null;

    [Fact]
    public void Every_clip_field_and_the_praises_are_loaded_from_the_content()
    {
        // Reflection finds the fields, so a public clip field added later is checked too without a
        // change here.
        var clipFields = typeof(SoundManager).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(AudioClip));
        var toolFields = typeof(SoundManager.ToolSound).GetFields(BindingFlags.Public | BindingFlags.Instance);
        Assert.All(clipFields, f => Assert.True(f.GetValue(_sm) is AudioClip { isValid: true }, $"{f.Name} is not loaded"));
        Assert.All(toolFields, f => Assert.True(f.GetValue(_sm.toolSound) is AudioClip { isValid: true }, $"toolSound.{f.Name} is not loaded"));
        Assert.NotEmpty(_sm.VoiceOnFinishDrawing);
        Assert.All(Enum.GetValues<SoundManager.Sound>(), s => Assert.NotNull(_sm.ClipOf(s)));
        // Each declared value has a clip, while a number that is not one of them gives null
        // instead of throwing.
        Assert.Null(_sm.ClipOf((SoundManager.Sound)31));
    }

    [Fact]
    public void A_spoken_praise_follows_the_third_fifth_and_seventh_finished_drawing()
    {
        var praised = new List<int>();
        for (int n = 1; n <= 7; n++)
        {
            _sm.PlaySfx(SoundManager.Sound.FinishDrawing);
            var clip = Playing;
            // A praise is recognised by its clip; any other finish must play the plain finish
            // sound.
            if (_sm.VoiceOnFinishDrawing.Contains(clip)) praised.Add(n);
            else Assert.Same(_sm.OnFinishDrawring, clip);
            _app.Step();
        }
        Assert.Equal([3, 5, 7], praised);
        // The first praise takes three drawings and the later ones two each; the count stands at 2
        // right after the seventh.
        Assert.Equal(2, _sm.RateBetweenSound);
    }

    [Fact]
    public void A_new_sound_cuts_off_the_one_before_even_in_the_same_frame_and_an_absent_clip_changes_nothing()
    {
        _sm.PlaySfx(SoundManager.Sound.Click);
        var first = _sm.gm;
        _sm.PlaySfx(SoundManager.Sound.Undo);
        Assert.True(first!.IsDestroyed);
        // A null clip must not destroy the current player, so Undo is still the one found after
        // the step.
        _sm.CreatGameSound(null);
        _app.Step();
        Assert.Same(_sm.Undo, Playing);
        Assert.Equal(SoundManager.PlayerName, _sm.gm!.name);
        Assert.Single(_sm.gm.scene!.Roots, g => g.name == SoundManager.PlayerName);
    }

    [Fact]
    public void Muting_stores_True_and_silences_enumerated_sounds_only_and_unmuting_stores_False_and_clicks()
    {
        _sm.SoundOn(true);
        Assert.True(_sm.Muet);
        Assert.Equal("True", Settings.GetString(SoundManager.StatutKey));
        _sm.PlaySfx(SoundManager.Sound.FinishDrawing);
        Assert.Null(_sm.gm);
        // The muted finish is not counted: the count stays at 3 and the first praise comes no
        // nearer.
        Assert.Equal(3, _sm.RateBetweenSound);
        // A clip handed over directly plays in spite of mute, which holds back PlaySfx but not
        // this call.
        _sm.CreatGameSound(_sm.itemClick);
        Assert.Same(_sm.itemClick, Playing);

        _sm.SoundOn(false);
        Assert.False(_sm.Muet);
        Assert.Equal("False", Settings.GetString(SoundManager.StatutKey));
        Assert.Same(_sm.onClickSound, Playing);
    }

    [Theory]
    [InlineData(null, false, "False")]
    [InlineData("True", true, "True")]
    [InlineData("False", false, "False")]
    [InlineData("yes", false, "yes")]
    public void Setup_shows_the_stored_state_on_the_toggle_and_the_toggle_drives_it_from_then_on(string? stored, bool muted, string storedAfter)
    {
        if (stored is not null) Settings.SetString(SoundManager.StatutKey, stored);
        var toggle = new GameObject("SoundButton", null, ui: true).AddComponent<Toggle>();
        _sm.Setup(toggle);
        Assert.Equal(muted, toggle.isOn);
        Assert.Equal(muted, _sm.Muet);
        // With nothing stored Setup writes False, but an unknown text such as yes counts as not
        // muted and stays as it was.
        Assert.Equal(storedAfter, Settings.GetString(SoundManager.StatutKey));

        toggle.isOn = !muted;
        Assert.Equal(!muted, _sm.Muet);
        Assert.Equal(muted ? "False" : "True", Settings.GetString(SoundManager.StatutKey));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("True", false)]
    [InlineData("False", true)]
    public void The_custom_toggle_shows_its_picture_only_while_sound_plays(string? stored, bool shown)
    {
        if (stored is not null) Settings.SetString(SoundManager.StatutKey, stored);
        var go = new GameObject("SoundButton", null, ui: true);
        var image = go.AddComponent<Image>();
        var toggle = go.AddComponent<Toggle>();
        go.AddComponent<CustomToggle>().toggle = toggle;
        _app.Step();
        Assert.Equal(shown, image.enabled);
        // On means muted, so the picture goes when the toggle is turned on and returns when it is
        // turned off.
        toggle.isOn = true;
        Assert.False(image.enabled);
        toggle.isOn = false;
        Assert.True(image.enabled);
    }

    [Fact]
    public void A_second_sound_manager_removes_itself_and_the_first_survives_scene_changes()
    {
        SoundManager.Build();
        _app.Step();
        Assert.Same(_sm, SoundManager.instance);
        Assert.Single(SceneManager.PersistentScene.Roots, g => g.name == "SoundManager" && !g.IsDestroyed);
    }

    [Fact]
    public void A_control_sound_plays_its_sound()
    {
        var click = new GameObject("Button").AddComponent<SoundOnClick>();
        click.sound = SoundManager.Sound.Valide;
        click.MakeSound();
        Assert.Same(_sm.Valide, Playing);
    }
}
