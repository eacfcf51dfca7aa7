/*
 * Checks that a stored comfort choice counts as on only for the integer 1, that storing reduced
 * motion reaches the tweens at once, and that the contrast pass blackens and widens a line while
 * leaving a faint pixel alone. The constructor opens a settings file in a fresh temporary folder
 * and starts collecting log lines; Dispose undoes both and clears the tween flag. That state is
 * static, so whatever one test left behind would reach the next.
 */
using Zentrik.Doodle.Common;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.Common;

/// <summary>The comfort settings as stored (a safe default and one log line for a value that is not 0 or 1), and the
/// high-contrast pass over line art.</summary>
[Collection("Settings")]
public sealed class ComfortSettingsTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("comfort").FullName;
    readonly List<string> _lines = new();

    public ComfortSettingsTests()
    {
        Settings.Open(Path.Combine(_dir, "settings.json"));
        ComfortSettings.ResetForTests();
        Log.Line += _lines.Add;
    }

    public void Dispose()
    {
        // This method group makes a new delegate, but delegates with the same target and method
        // are equal, so it removes the one the constructor added.
        Log.Line -= _lines.Add;
        Tweens.ReducedMotion = false;
        Settings.ResetForTests();
        ComfortSettings.ResetForTests();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The stores are delegates because the table is built without a test instance; they must run
    /// after the constructor has opened the temporary settings file. The string "1" and the float 1
    /// count as off: the stored type matters as well as the value.
    /// </summary>
    public static TheoryData<string, Action, bool, string?> Stored() => new()
    {
        { "absent", () => { }, false, null },
        { "on", () => Settings.SetInt(ComfortSettings.HighContrastKey, 1), true, null },
        { "off", () => Settings.SetInt(ComfortSettings.HighContrastKey, 0), false, null },
        { "another number", () => Settings.SetInt(ComfortSettings.HighContrastKey, 7), false, "\"HighContrast\" holds 7, not 0 or 1; taken as off" },
        { "a string", () => Settings.SetString(ComfortSettings.HighContrastKey, "1"), false, "\"HighContrast\" holds a string value, not 0 or 1; taken as off" },
        { "a float", () => Settings.SetFloat(ComfortSettings.HighContrastKey, 1f), false, "\"HighContrast\" holds a float value, not 0 or 1; taken as off" },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void A_stored_choice_reads_as_stored_and_anything_else_as_off_with_one_log_line(string what, Action store, bool on, string? logged)
    {
        store();
        Assert.True(on == ComfortSettings.HighContrast, what);
        var said = _lines.Where(l => l.Contains("HighContrast", StringComparison.Ordinal)).ToList();
        // Comparing whole lists means a second line about the same key fails too.
        if (logged is null) Assert.Empty(said);
        else Assert.Equal(["Settings: " + logged], said);
        // The bad value stays in the file for a later version that may know it.
        if (logged is not null) Assert.True(Settings.HasKey(ComfortSettings.HighContrastKey));
    }

    [Fact]
    public void Storing_reduced_motion_applies_it_to_the_tweens_at_once()
    {
        ComfortSettings.Store(ComfortSettings.ReducedMotionKey, true);
        Assert.True(Tweens.ReducedMotion);
        Assert.Equal(1, Settings.GetInt(ComfortSettings.ReducedMotionKey));
        ComfortSettings.Store(ComfortSettings.ReducedMotionKey, false);
        Assert.False(Tweens.ReducedMotion);
    }

    static readonly Color32 Clear = new(0, 0, 0, 0), Grey = new(90, 90, 90, 255), Soft = new(40, 40, 40, 60);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void High_contrast_turns_a_grey_line_solid_black_and_grows_it_on_both_sides(int grow)
    {
        const int W = 21, H = 9;
        var px = Enumerable.Repeat(Clear, W * H).ToArray();
        // A one-pixel grey line down column 10, and a faint anti-aliased pixel far from it.
        for (int y = 0; y < H; y++) px[10 + y * W] = Grey;
        px[2 + 4 * W] = Soft;
        LineArtContrast.Apply(px, W, H, grow);
        for (int x = 0; x < W; x++)
        {
            // With grow 2, columns 8 to 12 turn black; with 0, only column 10. The faint pixel at
            // column 2 lies outside every tested width and must keep its alpha of 60.
            bool line = Math.Abs(x - 10) <= grow;
            var c = px[x + 4 * W];
            if (line) Assert.Equal(new Color32(0, 0, 0, 255), c);
            else if (x == 2) Assert.Equal(Soft, c);
            else Assert.Equal(Clear, c);
        }
    }
}
