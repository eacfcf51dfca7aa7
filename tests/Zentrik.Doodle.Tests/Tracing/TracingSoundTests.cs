/*
 * Drives a TracingSoundManager through PlaySfx, CreatePitchSound and SoundOn, then finds the named
 * player objects and checks their clip, pitch and volume. Nearly every test starts with Build,
 * which creates the manager on a bare GameObject after the content root and any stored mute state
 * are in place. All of them run on the app fixture held in a field, whose steps move time on
 * without a window. The test framework makes a new instance for each test, so Dispose clears the
 * static manager before the next one builds its own.
 */
using System.Reflection;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Sound;
using Zentrik.Doodle.Tests.Content;
using Zentrik.Doodle.Tests.Shell;
using Zentrik.Doodle.Tracing;
using Zentrik.Doodle.TracingColoring;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Tracing;

/// <summary>The tracing sound manager with the app's clips, without a window: what plays is which player objects
/// exist and what their sources hold.</summary>
[Collection("Settings")]
public sealed class TracingSoundTests : IDisposable
{
    readonly AppFixture _app = new();

    public void Dispose()
    {
        TracingSoundManager.instance = null;
        _app.Dispose();
    }

    TracingSoundManager Build(string? stored = null)
    {
        ContentPaths.Root = ContentFolder.Root;
        // Has to be written before AddComponent, because the manager reads its mute state as it
        // starts. With null nothing is written, which gives a first run.
        if (stored is not null) Settings.SetString(SoundManager.StatutKey, stored);
        var sm = new GameObject("TracingSoundManager").AddComponent<TracingSoundManager>();
        // A fixed seed makes the random picks, such as the praise, the same on each run.
        sm.random = new Random(3);
        return sm;
    }

    /// <summary>
    /// Null both when no object has the name and when the object has no AudioSource.
    /// </summary>
    static AudioSource? Player(string name) => GameObject.Find(name)?.GetComponent<AudioSource>();

    static readonly string[] Players =
        [TracingSoundManager.EffectPlayerName, TracingSoundManager.VoicePlayerName, TracingSoundManager.VoiceEffectName, TracingSoundManager.TonePlayerName];

    [Fact]
    public void Every_prompt_and_effect_is_loaded_and_every_sound_value_plays_something()
    {
        var sm = Build();
        var prompts = typeof(TracingSoundManager.VoiceCommands).GetFields(BindingFlags.Public | BindingFlags.Instance);
        // The count is exact, so adding or removing a public prompt field fails here until the
        // number is changed; the next check then covers the new field by reflection. A null field
        // fails the type pattern there and is reported by its name.
        Assert.Equal(18, prompts.Length);
        Assert.All(prompts, f => Assert.True(f.GetValue(sm.voiceCommands) is AudioClip { isValid: true, length: > 0.3f }, f.Name));
        Assert.True(sm.DotSound is { isValid: true });
        foreach (var s in Enum.GetValues<TracingSoundManager.Sound>())
        {
            sm.PlaySfx(s);
            Assert.True(Players.Any(p => GameObject.Find(p) is not null), $"{s} played nothing");
            // The players are removed and a step is run before the next value, so a leftover
            // player cannot make the next check pass.
            foreach (var p in Players) if (GameObject.Find(p) is { } go) { EngineObject.Destroy(go); }
            _app.Step();
        }
    }

    [Fact]
    public void Every_sound_the_coloring_screen_asks_for_plays_through_the_tracing_game()
    {
        Build();
        // The game's sounds need no game manager: an idle one (never switched on) stands in.
        var holder = new GameObject("TracingGameManager");
        // Switched off before the component is added, so that the game manager's start-up does not
        // run on it.
        holder.SetActive(false);
        var game = new TracingColoringGame(holder.AddComponent<TracingGameManager>());
        // PlaySound takes the name as text, so a new member of the enum that the game does not map
        // to a sound fails here.
        foreach (var s in Enum.GetNames<TracingColoringSound>())
        {
            game.PlaySound(s);
            Assert.True(Players.Any(p => GameObject.Find(p) is not null), $"the coloring screen's {s} played nothing");
            foreach (var p in Players) if (GameObject.Find(p) is { } go) { EngineObject.Destroy(go); }
            _app.Step();
        }
    }

    [Fact]
    public void Muted_nothing_plays_for_any_value_voices_included_and_the_state_is_stored_as_True()
    {
        var sm = Build();
        // The argument is the muted flag: true silences the manager and is stored as "True", false
        // lets it play again.
        sm.SoundOn(true);
        Assert.Equal("True", Settings.GetString(SoundManager.StatutKey));
        foreach (var s in Enum.GetValues<TracingSoundManager.Sound>()) sm.PlaySfx(s);
        Assert.All(Players, p => Assert.Null(GameObject.Find(p)));
        sm.SoundOn(false);
        Assert.Equal("False", Settings.GetString(SoundManager.StatutKey));
    }

    /// <summary>
    /// Only a missing value is written back. Text that is neither True nor False counts as not
    /// muted and stays in the settings as it was.
    /// </summary>
    [Theory]
    [InlineData(null, false, "False")]
    [InlineData("True", true, "True")]
    [InlineData("False", false, "False")]
    [InlineData("garbage", false, "garbage")]
    public void The_stored_state_is_read_at_start_and_a_first_run_stores_False(string? stored, bool muted, string after)
    {
        var sm = Build(stored);
        Assert.Equal(muted, sm.Muet);
        Assert.Equal(after, Settings.GetString(SoundManager.StatutKey));
    }

    [Fact]
    public void A_click_cuts_a_voice_prompt_and_a_new_prompt_cuts_the_one_before()
    {
        var sm = Build();
        sm.PlaySfx(TracingSoundManager.Sound.OnShowingListImage);
        var voice = GameObject.Find(TracingSoundManager.VoicePlayerName)!;
        Assert.Same(sm.voiceCommands.DrawAndColor, voice.GetComponent<AudioSource>()!.clip);
        // The delay is the length of the prompt just started, so it can serve as the wait until
        // the prompt ends.
        Assert.Equal(sm.voiceCommands.DrawAndColor!.length, sm.delay);
        sm.PlaySfx(TracingSoundManager.Sound.OnClickStartColoring);
        // No step has run since the call, so the old voice object is cut within PlaySfx itself.
        // The prompt that replaces it uses the same name, which is why it is looked up again.
        Assert.True(voice.IsDestroyed);
        var second = GameObject.Find(TracingSoundManager.VoicePlayerName)!;
        sm.PlaySfx(TracingSoundManager.Sound.Click);
        Assert.True(second.IsDestroyed);
        Assert.Same(sm.onClickSound, Player(TracingSoundManager.EffectPlayerName)!.clip);
        Assert.Equal(0.3f, Player(TracingSoundManager.EffectPlayerName)!.volume);
        // The voice object goes away by itself once its clip has been said.
        sm.PlaySfx(TracingSoundManager.Sound.OnShowingListImage);
        // The extra 0.2 s leaves room for the fixed steps. The result of the wait is not used; the
        // assertion after it decides.
        _app.StepUntil(() => GameObject.Find(TracingSoundManager.VoicePlayerName) is null, sm.delay + 0.2f);
        Assert.Null(GameObject.Find(TracingSoundManager.VoicePlayerName));
    }

    [Fact]
    public void Finishing_a_picture_plays_the_win_effect_with_a_praise_whose_length_times_the_start_coloring_button()
    {
        var sm = Build();
        var praises = new[] { sm.voiceCommands.AmazingJob, sm.voiceCommands.PerfectTrace, sm.voiceCommands.WellDone, sm.voiceCommands.Fantastic };
        var heard = new HashSet<AudioClip?>();
        // Forty picks leave ample room for each of the four praises to come up: with even odds,
        // one would be missing about 4 times in 100,000 (4 x 0.75^40). The seed keeps the outcome
        // the same on each run.
        for (int i = 0; i < 40; i++)
        {
            sm.PlaySfx(TracingSoundManager.Sound.OnFinishTracing);
            var voice = Player(TracingSoundManager.VoicePlayerName)!.clip;
            Assert.Contains(voice, praises);
            Assert.Equal(voice!.length, sm.delay);
            Assert.Same(sm.WinSound, Player(TracingSoundManager.VoiceEffectName)!.clip);
            heard.Add(voice);
            _app.Step();
        }
        Assert.Equal(4, heard.Count);
    }

    [Fact]
    public void The_dot_tone_plays_on_its_own_player_at_the_pitch_asked_and_an_effect_leaves_it_alone()
    {
        var sm = Build();
        sm.CreatePitchSound(1.45f);
        var tone = Player(TracingSoundManager.TonePlayerName)!;
        Assert.Equal((1.45f, 0.3f), (tone.pitch, tone.volume));
        Assert.Same(sm.DotSound, tone.clip);
        sm.CreatePitchSound(1.6f);
        // The second tone reuses the same AudioSource and changes only its pitch, so repeated dots
        // do not pile up players.
        Assert.Same(tone, Player(TracingSoundManager.TonePlayerName));
        Assert.Equal(1.6f, tone.pitch);
        sm.PlaySfx(TracingSoundManager.Sound.Undo);
        Assert.False(tone.gameObject.IsDestroyed);
    }

    [Fact]
    public void A_spoken_reaction_follows_the_third_fifth_and_seventh_finished_drawing()
    {
        var sm = Build();
        var reacted = new List<int>();
        for (int n = 1; n <= 7; n++)
        {
            sm.PlaySfx(TracingSoundManager.Sound.FinishDrawing);
            // The reaction is looked for on the effect player, not on the voice player. Drawings
            // 1, 2, 4 and 6 leave some other clip there and are not recorded, so the final list
            // also proves that they get no reaction.
            if (sm.VoiceOnFinishDrawing.Contains(Player(TracingSoundManager.EffectPlayerName)!.clip)) reacted.Add(n);
        }
        Assert.Equal([3, 5, 7], reacted);
    }
}
