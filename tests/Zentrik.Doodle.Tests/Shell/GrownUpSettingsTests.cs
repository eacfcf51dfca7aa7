using Zentrik.Doodle.Common;
using Zentrik.Doodle.Export;
using Zentrik.Doodle.Shell;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Shell;

/// <summary>
/// The grown-ups' settings as they are stored: each under its own key, read back as stored, and a stored value the
/// setting cannot take (another type, a number out of its range) read as the default with one line in the log.
/// Also the day's play time (the clock set back gains nothing) and the export folder's fall-back.
/// </summary>
[Collection("Settings")]
public sealed class GrownUpSettingsTests : IDisposable
{
    readonly AppFixture _app = new();

    public GrownUpSettingsTests() => StoredOption.ResetReports();

    public void Dispose()
    {
        StoredOption.ResetReports();
        _app.Dispose();
    }

    /// <summary>A setting: its key, how the app reads it, and its default as read.</summary>
    sealed record Option(string Key, Func<object> Read, object Default);

    static readonly Dictionary<string, Option> Options = new()
    {
        ["effects on"] = new(SoundLevels.EffectsOnKey, () => SoundLevels.EffectsOn, true),
        ["voices on"] = new(SoundLevels.VoicesOnKey, () => SoundLevels.VoicesOn, true),
        ["effects volume"] = new(SoundLevels.EffectsVolumeKey, () => SoundLevels.EffectsVolume, 100),
        ["voices volume"] = new(SoundLevels.VoicesVolumeKey, () => SoundLevels.VoicesVolume, 100),
        ["promotions"] = new(PromotionsSetting.Key, () => PromotionsSetting.On, true),
        ["time limit"] = new(PlayTimeLimit.Key, () => PlayTimeLimit.Minutes, 0),
    };

    // (setting, stored json value or null for none, what the app reads, whether a log line says it fell back)
    public static TheoryData<string, string?, string, bool> Cases => new()
    {
        { "effects on", null, "True", false },
        { "effects on", """{"int": 0}""", "False", false },
        { "effects on", """{"int": 2}""", "True", true },
        { "effects on", """{"string": "no"}""", "True", true },
        { "voices on", """{"int": 0}""", "False", false },
        { "voices on", """{"float": 0}""", "True", true },
        { "effects volume", """{"int": 25}""", "25", false },
        { "effects volume", """{"int": 30}""", "100", true },
        { "effects volume", """{"int": -50}""", "100", true },
        { "voices volume", """{"int": 75}""", "75", false },
        { "voices volume", """{"string": "loud"}""", "100", true },
        { "promotions", """{"int": 0}""", "False", false },
        { "promotions", """{"int": 7}""", "True", true },
        { "time limit", null, "0", false },
        { "time limit", """{"int": 15}""", "15", false },
        { "time limit", """{"int": 60}""", "60", false },
        { "time limit", """{"int": 45}""", "0", true },
        { "time limit", """{"int": 2147483647}""", "0", true },
        { "time limit", """{"string": "30"}""", "0", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_stored_setting_reads_as_stored_or_falls_back_to_its_default_with_one_log_line(string setting, string? stored, string expected, bool logged)
    {
        var o = Options[setting];
        if (stored is not null) SeedAndReopen($$"""{"{{o.Key}}": {{stored}}}""");
        Assert.Equal(expected, o.Read().ToString());
        // Read again: still one line, however often the app asks.
        o.Read();
        Assert.Equal(logged ? 1 : 0, _app.LogLines.Count(l => l.StartsWith($"settings: \"{o.Key}\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void Each_setting_is_kept_under_its_own_key_across_a_reopening()
    {
        StoredOption.StoreSwitch(SoundLevels.EffectsOnKey, false);
        StoredOption.Store(SoundLevels.VoicesVolumeKey, 50);
        PromotionsSetting.Store(false);
        PlayTimeLimit.Store(30);
        Settings.Open(Folders.SettingsFile);
        Assert.False(SoundLevels.EffectsOn);
        Assert.True(SoundLevels.VoicesOn);
        Assert.Equal(100, SoundLevels.EffectsVolume);
        Assert.Equal(50, SoundLevels.VoicesVolume);
        Assert.False(PromotionsSetting.On);
        Assert.Equal(30, PlayTimeLimit.Minutes);
        // Off gives a gain of 0, a volume its share.
        Assert.Equal(0f, SoundLevels.Effects);
        Assert.Equal(0.5f, SoundLevels.Voices);
    }

    static readonly DateOnly Today = new(2026, 6, 10);

    // (stored day, stored seconds, seconds counted today)
    public static TheoryData<string?, int, float> PlayedToday => new()
    {
        { null, 0, 0 },
        { "2026-06-10", 600, 600 },
        // A new day starts over.
        { "2026-06-09", 600, 0 },
        // The clock set back to an earlier day: the count stays.
        { "2026-06-11", 600, 600 },
        { "not a day", 600, 0 },
    };

    [Theory]
    [MemberData(nameof(PlayedToday))]
    public void The_play_time_counted_today_starts_over_on_a_new_day_and_not_when_the_clock_goes_back(string? day, int seconds, float expected)
    {
        if (day is not null)
        {
            Settings.SetString(PlayTimeLimit.DayKey, day);
            Settings.SetInt(PlayTimeLimit.UsedKey, seconds);
        }
        Assert.Equal(expected, PlayTimeLimit.UsedSeconds(Today));
        PlayTimeLimit.StoreUsed(Today, expected + 5);
        Assert.Equal(expected + 5, PlayTimeLimit.UsedSeconds(Today));
        // The later day stays the one counted for, so moving the clock forward again gains nothing either.
        Assert.Equal(day == "2026-06-11" ? "2026-06-11" : "2026-06-10", Settings.GetString(PlayTimeLimit.DayKey));
    }

    [Fact]
    public void Exported_pictures_go_to_the_chosen_folder_and_back_to_the_default_when_it_cannot_hold_files()
    {
        var places = ExportFolder.Places();
        Assert.Equal(ExportFolder.Default, places[0].Folder);
        Assert.Equal(0, ExportFolder.IndexOfChosen(places));
        var documents = places.Single(p => p.Id == ExportFolder.DocumentsId).Folder;
        ExportFolder.Choose(documents);
        Assert.Equal(documents, ExportFolder.ForWriting());
        var written = PictureExport.Write([1, 2, 3], "Cat", new DateTime(2026, 6, 10));
        Assert.Equal(documents, Path.GetDirectoryName(written));
        Assert.Equal(1, ExportFolder.IndexOfChosen(ExportFolder.Places()));

        // The folder's place taken by a file: it cannot hold files, so the default serves, said in the log.
        Directory.Delete(documents, recursive: true);
        File.WriteAllText(documents, "in the way");
        written = PictureExport.Write([1, 2, 3], "Cat", new DateTime(2026, 6, 10));
        Assert.Equal(ExportFolder.Default, Path.GetDirectoryName(written));
        Assert.Contains(_app.LogLines, l => l.StartsWith("export: the chosen folder cannot hold files", StringComparison.Ordinal) && l.Contains(ExportFolder.Default));
        // The choice is kept: the folder may come back (a stick plugged in again).
        Assert.Equal(documents, Settings.GetString(ExportFolder.Key));
    }

    [Theory]
    [InlineData("""{"string": "relative/folder"}""")]
    [InlineData("""{"int": 3}""")]
    [InlineData("""{"string": ""}""")]
    public void A_stored_export_folder_that_is_no_full_path_reads_as_the_default(string stored)
    {
        SeedAndReopen($$"""{"{{ExportFolder.Key}}": {{stored}}}""");
        Assert.Equal(ExportFolder.Default, ExportFolder.ForWriting());
        Assert.Equal(0, ExportFolder.IndexOfChosen(ExportFolder.Places()));
        Assert.Contains(_app.LogLines, l => l.StartsWith("export: the stored folder", StringComparison.Ordinal));
    }

    void SeedAndReopen(string json)
    {
        File.WriteAllText(Folders.SettingsFile, json);
        Settings.Open(Folders.SettingsFile);
    }
}
