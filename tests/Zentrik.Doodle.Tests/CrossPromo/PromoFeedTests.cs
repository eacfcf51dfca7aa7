/*
 * Checks how PromoFeed.Parse turns feed text of the form "icon|package;" into records, and which
 * identifiers ExternalAddresses.StorePage accepts. Bad records are left out with a log line, while
 * empty ones and the app's own package are left out as well. Tests that look at the log create an
 * AppFixture before parsing, because its LogLines collect what the parser writes. One test also
 * holds the development server's files against the built-in feed, so the two have to be changed
 * together.
 */
using Zentrik.Doodle.Common;
using Zentrik.Doodle.CrossPromo;
using Zentrik.Doodle.Tests.Shell;

namespace Zentrik.Doodle.Tests.CrossPromo;

[Collection("Settings")]
public sealed class PromoFeedTests
{
    [Fact]
    public void The_built_in_feed_gives_its_24_records_in_order()
    {
        var records = PromoFeed.Parse(BuiltInFeed.Text);
        // Icons are text, so the numbers 1 to 24 are turned into strings and compared in order.
        Assert.Equal(Enumerable.Range(1, 24).Select(i => i.ToString()), records.Select(r => r.Icon));
        Assert.All(records, r => Assert.StartsWith("com.zentrik.", r.Package));
    }

    [Fact]
    public void The_development_server_serves_the_built_in_feed_and_an_icon_for_each_record()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "content", "server", "Content", "Cross Promo");
        Assert.Equal(BuiltInFeed.Text, File.ReadAllText(Path.Combine(folder, "Ad Info.txt")));
        Assert.True(CrossPromoCheck.TryParseVersion(File.ReadAllText(Path.Combine(folder, "version.txt")), out _));
        // Decoding each icon catches a file that exists but is no readable PNG.
        foreach (var r in PromoFeed.Parse(BuiltInFeed.Text))
            Assert.NotNull(Zentrik.Engine.PngCodec.Decode(File.ReadAllBytes(Path.Combine(folder, r.Icon + ".png"))));
    }

    /// <summary>
    /// The second value is a word the log line must contain, naming the field at fault. The Arabic
    /// digits pass char.IsDigit, so the icon check has to ask for ASCII digits. The package cases
    /// cover an empty part between, before or after the dots, and a name with no dot at all.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "../../x|com.zentrik.evil", "icon" },
        { "1/../2|com.zentrik.evil", "icon" },
        { "1234567890|com.zentrik.long", "icon" },
        { "-1|com.zentrik.sign", "icon" },
        { "|com.zentrik.none", "icon" },
        { "١٢|com.zentrik.arabicdigits", "icon" },
        { "4|https://evil.example/x", "package" },
        { "4|market://details?id=com.x.y", "package" },
        { "4|com.zentrik.a\"b", "package" },
        { "4|com.zentrik.a b", "package" },
        { "4|com..zentrik", "package" },
        { "4|zentrik", "package" },
        { "4|.com.zentrik", "package" },
        { "4|com.zentrik.", "package" },
        { "4|", "package" },
        { "4", "no '|'" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_bad_record_is_skipped_with_a_log_line_and_the_others_keep_their_places(string bad, string why)
    {
        using var app = new AppFixture();
        // The bad record stands between two good ones, so the log must call it record 2, and
        // parsing must go on after it.
        var records = PromoFeed.Parse($"1|com.zentrik.first;{bad};2|com.zentrik.second;");
        Assert.Equal([new PromoRecord("1", "com.zentrik.first"), new PromoRecord("2", "com.zentrik.second")], records);
        var line = Assert.Single(app.LogLines, l => l.Contains("skipped", StringComparison.Ordinal));
        Assert.Contains("record 2", line);
        Assert.Contains(why == "no '|'" ? "no '|'" : why, line);
    }

    /// <summary>
    /// Only the first two fields count, spaces around them are trimmed, and the last semicolon may
    /// be missing. ";;;" holds nothing but empty records, which are dropped without a log line.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("", 0)]
    [InlineData(";;;", 0)]
    [InlineData("5|com.zentrik.one;", 1)]
    [InlineData("5|com.zentrik.one", 1)]
    [InlineData("5|com.zentrik.one|extra|fields;", 1)]
    [InlineData(" 5 | com.zentrik.one ;", 1)]
    public void Empty_records_and_further_fields_are_ignored(string? feed, int count)
    {
        using var app = new AppFixture();
        Assert.Equal(count, PromoFeed.Parse(feed).Count);
        Assert.DoesNotContain(app.LogLines, l => l.Contains("skipped", StringComparison.Ordinal));
    }

    [Fact]
    public void Our_own_package_is_never_a_record()
    {
        // The middle record is well formed and is dropped only for its package, leaving icons 1
        // and 3.
        var records = PromoFeed.Parse($"1|com.zentrik.a;2|{BuiltInFeed.OwnPackage};3|com.zentrik.b;");
        Assert.Equal(["1", "3"], records.Select(r => r.Icon));
    }

    [Fact]
    public void Ten_thousand_records_are_read_whole()
    {
        using var app = new AppFixture();
        // Each i ending in 9 gives a bad record: 1,000 of the 10,000, leaving 9,000. The last one,
        // 9999, is bad, so the last good icon is 9998.
        var feed = string.Concat(Enumerable.Range(0, 10_000).Select(i => i % 10 == 9 ? "../x|bad;" : $"{i}|com.zentrik.app{i};"));
        var records = PromoFeed.Parse(feed);
        Assert.Equal(9_000, records.Count);
        Assert.Equal("9998", records[^1].Icon);
        Assert.Equal(1_000, app.LogLines.Count(l => l.Contains("skipped", StringComparison.Ordinal)));
    }

    /// <summary>
    /// An identifier that fails the package rules gives null and not an escaped address, so callers
    /// have to handle null.
    /// </summary>
    [Theory]
    [InlineData("com.zentrik.abcgarden", "https://play.google.com/store/apps/details?id=com.zentrik.abcgarden")]
    [InlineData("com.zentrik.a b", null)]
    [InlineData("https://evil.example", null)]
    public void A_store_address_is_made_only_for_a_store_identifier(string package, string? address) =>
        Assert.Equal(address, ExternalAddresses.StorePage(package));
}
