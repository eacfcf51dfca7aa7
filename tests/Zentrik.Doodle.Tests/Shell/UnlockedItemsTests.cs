/*
 * Covers the list of unlocked pictures and colors, kept in the settings as one string of tokens
 * separated by bars. Append adds a token and a bar to the stored string, Load splits it into a
 * list and logs it, and Contains looks a token up in that list. Each test works on a settings file
 * in its own temporary folder, opened by the constructor; Dispose resets the settings before it
 * deletes the folder.
 */
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Shell;

[Collection("Settings")]
public sealed class UnlockedItemsTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("unlocked").FullName;

    public UnlockedItemsTests() => Settings.Open(Path.Combine(_dir, "settings.json"));

    public void Dispose()
    {
        Settings.ResetForTests();
        Directory.Delete(_dir, true);
    }

    [Theory]
    [InlineData(null, "0_image_15", false)]
    [InlineData("0_image_15|", "0_image_15", true)]
    [InlineData("0_image_15|", "10_image_15", false)]
    [InlineData("11_image_3|", "1_image_3", false)]
    [InlineData("1_image_3|Color_5|", "Color_5", true)]
    [InlineData("1_image_3|Color_5|", "color_5", false)]
    [InlineData("junk;text|0_image_2|", "0_image_2", true)]
    [InlineData("0_image_2", "0_image_2", true)]
    public void Membership_is_exact_whole_token(string? stored, string token, bool expected)
    {
        // A null row stores nothing, so Load runs with the key absent.
        if (stored is not null) Settings.SetString(UnlockedItems.Key, stored);
        Assert.Equal(expected, UnlockedItems.Contains(UnlockedItems.Load(), token));
    }

    [Fact]
    public void Absent_list_loads_empty_without_a_log_line()
    {
        var lines = new List<string>();
        void Listen(string l) => lines.Add(l);
        Log.Line += Listen;
        try { Assert.Empty(UnlockedItems.Load()); }
        finally { Log.Line -= Listen; }
        Assert.DoesNotContain(lines, l => l.StartsWith("Unlocked Image : ", StringComparison.Ordinal));
    }

    [Fact]
    public void Appends_keep_order_and_never_dedupe_and_the_load_logs_the_stored_string()
    {
        UnlockedItems.Append(UnlockedItems.PictureToken(2, 16));
        UnlockedItems.Append(UnlockedItems.ColorToken(5));
        UnlockedItems.Append(UnlockedItems.PictureToken(2, 16));
        Assert.Equal("2_image_16|Color_5|2_image_16|", Settings.GetString(UnlockedItems.Key));

        var lines = new List<string>();
        void Listen(string l) => lines.Add(l);
        Log.Line += Listen;
        List<string> list;
        try { list = UnlockedItems.Load(); }
        finally { Log.Line -= Listen; }
        // The bar after the last token leaves an empty string at the end of the split, so three
        // appends load as four entries.
        Assert.Equal(["2_image_16", "Color_5", "2_image_16", ""], list);
        Assert.Contains("Unlocked Image : 2_image_16|Color_5|2_image_16|", lines);
    }
}
