/*
 * Checks the shipped sound and voice tables and the WAV files they name. The fact tests compare
 * the tables' keys with the lists below and look for files used twice; the theories get one case
 * per table entry, open that clip and check its format, length and levels through CheckLevels. The
 * other languages are held against the English tables for the same prompts, praises and spoken
 * effects. The tracing tone gets its own frequency check, built on Goertzel.
 */
using Zentrik.Doodle.Content;

namespace Zentrik.Doodle.Tests.Content;

public class SoundContentTests
{
    /// <summary>
    /// Both manager lists below add these with the prefix "toolSound.", so a new tool clip needs an
    /// entry in both tables of sounds.json.
    /// </summary>
    static readonly string[] ToolClips =
        ["FillMode", "BrushMode", "PatternMode", "MagnifyGlass", "StickersMode", "ColorMode", "GlitterMode", "ShareYourArt", "SaveYourArt", "TrashBin",
            "CrayonMode", "MarkerMode", "ChalkMode", "SprayMode", "RainbowMode"];

    static readonly string[] SoundManagerClips =
    [
        "onClickSound", "itemClick", "Close", "RateUs", "MoreGame", "WinSound", "AskYourParent", "Valide", "Undo", "OnFill",
        "OnBrush", "PhotoSaved", "OnFinishDrawring", "OpenCategory", "OpenScene", "RightAnswer", "WroungAnswer", "ClickButton",
        "LetsColorAndFun", "CollectCoins", "BuyItem", .. ToolClips.Select(t => "toolSound." + t),
    ];

    static readonly string[] TracingSoundManagerClips =
    [
        "OpenCategory", "DotSound", "OpenImage", "RightAnswer", "WroungAnswer", "ClickButton", "CollectCoins", "BuyItem",
        "onClickSound", "Close", "RateUs", "MoreGame", "WinSound", "Valide", "Undo", "AskYourParent", "WelcomParent", "OnFill",
        "OnBrush", "PhotoSaved", "OnFinishDrawring", .. ToolClips.Select(t => "toolSound." + t),
    ];

    static readonly string[] Prompts =
    [
        "TracePicture", "LetsColor", "LetsColorAndFun", "ZentrikGames", "DrawAndColor", "DoingGreat", "FollowDotted", "SteadyHands",
        "AlmostDone", "AmazingJob", "PerfectTrace", "NextStep", "StartColoring", "FunPart", "ColorsChosen", "WellDone",
        "BelieveInYou", "Fantastic",
    ];

    /// <summary>
    /// Loads the file anew on each access, so tests that need it repeatedly keep a local copy. A
    /// null result becomes an exception that names the file.
    /// </summary>
    static SoundData Sounds => SoundData.Load(ContentFolder.Path(SoundData.FileName)) ?? throw new InvalidOperationException("sounds.json");

    static VoiceData Voices => VoiceData.Load(ContentFolder.Path(VoiceData.FileName)) ?? throw new InvalidOperationException("voices.json");

    public static TheoryData<string, string, string> Clips()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var (field, file) in Sounds.SoundManager)
        {
            data.Add("SoundManager", field, file);
        }

        foreach (var (field, file) in Sounds.TracingSoundManager)
        {
            data.Add("TracingSoundManager", field, file);
        }

        return data;
    }

    public static TheoryData<string, string> VoiceFiles()
    {
        var data = new TheoryData<string, string>();
        foreach (var (name, line) in Voices.VoiceCommands)
        {
            data.Add(name, line.File);
        }

        for (int i = 0; i < Voices.VoiceOnFinishDrawing.Count; i++)
        {
            data.Add($"VoiceOnFinishDrawing[{i}]", Voices.VoiceOnFinishDrawing[i].File);
        }

        return data;
    }

    [Fact]
    public void Every_clip_field_of_both_sound_managers_has_its_own_clip()
    {
        var sounds = Sounds;
        // Comparing sorted keys fails on a missing field and on an extra one, so the lists above
        // must change together with the JSON.
        Assert.Equal(SoundManagerClips.Order(), sounds.SoundManager.Keys.Order());
        Assert.Equal(TracingSoundManagerClips.Order(), sounds.TracingSoundManager.Keys.Order());

        // Within one manager every field sounds different; a field of the same name in the two
        // managers shares its file.
        Assert.Equal(sounds.SoundManager.Count, sounds.SoundManager.Values.Distinct().Count());
        Assert.Equal(sounds.TracingSoundManager.Count, sounds.TracingSoundManager.Values.Distinct().Count());
    }

    [Fact]
    public void Every_voice_prompt_and_some_praises_are_spoken()
    {
        var voices = Voices;
        Assert.Equal(Prompts.Order(), voices.VoiceCommands.Keys.Order());
        Assert.True(voices.VoiceOnFinishDrawing.Count >= 4);
        var lines = voices.VoiceCommands.Values.Concat(voices.VoiceOnFinishDrawing).ToList();
        Assert.All(lines, l => Assert.False(string.IsNullOrWhiteSpace(l.Text)));
        // Covers prompts and praises together: a praise may not reuse a prompt's recording.
        Assert.Equal(lines.Count, lines.Select(l => l.File).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_is_short_normalised_and_click_free(string manager, string field, string file)
    {
        var clip = WavClip.Read(ContentFolder.Path(file));
        Assert.Equal((1, 44100, 16), (clip.Channels, clip.SampleRate, clip.BitsPerSample));
        CheckLevels(clip, $"{manager}.{field}");
        Assert.InRange(clip.Seconds, 0.03, 3.0);
    }

    [Theory]
    [MemberData(nameof(VoiceFiles))]
    public void Voice_is_mono_speech_at_a_good_level(string name, string file)
    {
        var clip = WavClip.Read(ContentFolder.Path(file));
        Assert.Equal((1, 22050, 16), (clip.Channels, clip.SampleRate, clip.BitsPerSample));
        CheckLevels(clip, name);
        Assert.InRange(clip.Seconds, 0.3, 5.0);
    }

    static readonly string[] Languages = ["es", "fr", "de", "pt-BR"];

    static VoiceData VoicesIn(string language) =>
        VoiceData.Load(ContentFolder.Path(VoiceData.FileNameIn(language))) ?? throw new InvalidOperationException(language + " voices.json");

    /// <summary>
    /// The last column is the expected sample rate: 22050 for prompts and praises, 44100 for the
    /// recordings that replace English effects, matching the rates required of the English clips.
    /// </summary>
    public static TheoryData<string, string, string, int> LanguageClips()
    {
        var data = new TheoryData<string, string, string, int>();
        foreach (var language in Languages)
        {
            var own = VoicesIn(language);
            foreach (var (name, line) in own.VoiceCommands) data.Add(language, name, line.File, 22050);
            for (int i = 0; i < own.VoiceOnFinishDrawing.Count; i++) data.Add(language, $"VoiceOnFinishDrawing[{i}]", own.VoiceOnFinishDrawing[i].File, 22050);
            foreach (var (english, file) in own.Sounds) data.Add(language, english, file, 44100);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LanguageClips))]
    public void Every_language_speaks_each_clip_in_its_own_words_at_the_English_clips_level(string language, string name, string file, int rate)
    {
        // An entry pointing back at the English recording would pass the format checks, so the
        // folder is checked first.
        Assert.StartsWith($"voices/{language}/", file);
        var clip = WavClip.Read(ContentFolder.Path(file));
        Assert.Equal((1, rate, 16), (clip.Channels, clip.SampleRate, clip.BitsPerSample));
        CheckLevels(clip, $"{language} {name}");
        Assert.InRange(clip.Seconds, 0.3, 5.0);
    }

    [Fact]
    public void Every_language_has_every_prompt_the_praises_and_every_spoken_effect()
    {
        var english = Voices;
        // Spoken effects are recognised by "/say_" in their path. Distinct is needed because both
        // managers can name the same file, while a language table has one key per English file.
        var spoken = Sounds.SoundManager.Values.Concat(Sounds.TracingSoundManager.Values).Where(f => f.Contains("/say_", StringComparison.Ordinal)).Distinct().Order();
        foreach (var language in Languages)
        {
            var own = VoicesIn(language);
            Assert.Equal(english.VoiceCommands.Keys.Order(), own.VoiceCommands.Keys.Order());
            Assert.Equal(english.VoiceOnFinishDrawing.Count, own.VoiceOnFinishDrawing.Count);
            Assert.Equal(spoken, own.Sounds.Keys.Order());
            // Its own words, not the English ones read by another voice (the maker's name is a name in every language).
            Assert.All(own.VoiceCommands.Where(p => p.Key != "ZentrikGames"), p => Assert.NotEqual(english.VoiceCommands[p.Key].Text, p.Value.Text));
            // The number of entries must equal the number of distinct files, so no recording
            // serves two entries, even across prompts, praises and effects.
            Assert.Equal(own.VoiceCommands.Count + own.VoiceOnFinishDrawing.Count + own.Sounds.Count,
                own.VoiceCommands.Values.Select(l => l.File).Concat(own.VoiceOnFinishDrawing.Select(l => l.File)).Concat(own.Sounds.Values).Distinct().Count());
        }
    }

    [Fact]
    public void Tracing_tone_stays_clean_when_pitched_up_to_1_9()
    {
        var clip = WavClip.Read(ContentFolder.Path(Sounds.TracingSoundManager["DotSound"]));

        // Played at pitch 1.9 every frequency is multiplied by 1.9: anything above
        // Nyquist / 1.9 would fold back as a harsh alias, and a long tail would smear the
        // quick repeats while a dot path is traced.
        double limit = clip.SampleRate / 2.0 / 1.9;
        double low = 0, high = 0;
        for (double hz = 100; hz < clip.SampleRate / 2.0; hz += 50)
        {
            double power = Goertzel(clip.Samples, clip.SampleRate, hz);
            if (hz < limit)
            {
                low += power;
            }
            else
            {
                high += power;
            }
        }

        // Allows a thousandth of the low energy above the limit. A silent clip fails as well,
        // since 0 is not less than 0.
        Assert.True(high < low * 0.001, $"energy above {limit:0} Hz is {high / low:P3} of the rest");
        Assert.True(clip.Seconds <= 0.4, $"{clip.Seconds:0.00} s");
    }

    static void CheckLevels(WavClip clip, string name)
    {
        // Widening to int first matters: Math.Abs on the short -32768 throws, whereas here it
        // gives 32768 and fails the clipping check. A clip without samples makes Max throw.
        int peak = clip.Samples.Max(s => Math.Abs((int)s));
        double rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));
        Assert.True(peak < 32700, $"{name} clips (peak {peak})");
        // Integer division gives 8191, so the peak must reach at least a quarter of full scale.
        Assert.True(peak > 32767 / 4, $"{name} is not normalised (peak {peak})");
        Assert.True(rms > 300, $"{name} is nearly silent (rms {rms:0})");
        // A jump from silence to a large first sample, or from a large last one back to silence,
        // is heard as a click.
        Assert.True(Math.Abs((int)clip.Samples[0]) < 600 && Math.Abs((int)clip.Samples[^1]) < 600, $"{name} starts or ends with a click");
    }

    /// <summary>
    /// Goertzel's algorithm: the signal power at one frequency, from two running values instead of
    /// a full transform. The result grows with clip length, so only ratios within one clip mean
    /// anything. For samples 1, 0, -1, 0 at a quarter of the rate, coeff is about 0, s1 and s2 end
    /// at 0 and -2, and the power is 4.
    /// </summary>
    static double Goertzel(short[] samples, int rate, double hz)
    {
        double w = 2 * Math.PI * hz / rate, coeff = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        foreach (var x in samples)
        {
            double s0 = x + (coeff * s1) - s2;
            // s2 must take the old s1 before s1 is overwritten, or both would hold the newest
            // value.
            s2 = s1;
            s1 = s0;
        }

        return (s1 * s1) + (s2 * s2) - (coeff * s1 * s2);
    }
}
