/*
 * Runs the start-up feed check against a loopback content server and checks what it leaves behind:
 * the feed text in Globale.adInfo, the cache file, the stored version and the icon folder. A test
 * first sets the server's answers and any files or settings, then calls RunCheck, which steps
 * frames until the routine ends, and only then reads the results. A failed version request leads
 * to the built-in feed, while a failed feed request leads to the cache, or to the built-in feed
 * when there is no cache. The two fault tests share the Faults list and Install, which puts one
 * fault on one server path.
 */
using System.Text;
using Xunit.Abstractions;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.CrossPromo;
using Zentrik.Doodle.Shell;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.CrossPromo;

/// <summary>
/// The tests write static state such as Globale.adInfo, Settings and AppSetup.ContentServer, and
/// xUnit does not run tests of one collection in parallel.
/// </summary>
[Collection("Settings")]
public sealed class FeedCheckTests(ITestOutputHelper output)
{
    /// <summary>
    /// The downloaded, cached and built-in texts differ, so the value of Globale.adInfo alone tells
    /// which source the check used.
    /// </summary>
    const string Feed = "7|com.zentrik.alpha;8|com.zentrik.beta;";
    const string CachedFeed = "3|com.zentrik.cached;";

    [Fact]
    public void First_start_online_downloads_caches_and_stores_the_version()
    {
        using var f = new FeedFixture();
        // The body ends in a newline and must still be stored as 1.5.
        f.Server.Serve(PromoServer.VersionFile, "1.5\n");
        f.Server.Serve(PromoServer.FeedFile, Feed);
        // There is no icon folder yet, so clearing the icons after a new feed has to cope with a
        // missing one.
        Assert.False(Directory.Exists(f.IconFolder));

        f.RunCheck();

        Assert.Equal(Feed, Globale.adInfo);
        Assert.Equal(Feed, File.ReadAllText(f.CacheFile));
        // The default of -1 makes a missing key fail here instead of passing for a stored version.
        Assert.Equal(1.5f, Settings.GetFloat(CrossPromoCheck.VersionKey, -1));
        Assert.Equal(1, f.Server.Hits(PromoServer.FeedFile));
        Assert.True(f.Logged("Download Cross Promo Data"));
        // The cache is replaced in one step: no temporary is left beside it.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(f.CacheFile)!));
    }

    [Fact]
    public void A_new_feed_empties_the_icon_folder_and_a_link_in_it_leaves_its_target_alone()
    {
        using var f = new FeedFixture();
        var outside = Path.Combine(f.Dir, "keep");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "precious.txt"), "artwork");
        Directory.CreateDirectory(Path.Combine(f.IconFolder, "sub"));
        File.WriteAllText(Path.Combine(f.IconFolder, "1.png.png"), "old");
        File.WriteAllText(Path.Combine(f.IconFolder, "sub", "2.png"), "old");
        // Windows refuses to delete a read-only file until the attribute is cleared, so this file
        // catches a plain recursive delete.
        File.SetAttributes(Path.Combine(f.IconFolder, "1.png.png"), FileAttributes.ReadOnly);
        // A delete that followed the link would remove precious.txt, which lies outside the icon
        // folder; only the link itself may go.
        Directory.CreateSymbolicLink(Path.Combine(f.IconFolder, "link"), outside);
        f.Server.Serve(PromoServer.VersionFile, "2");
        f.Server.Serve(PromoServer.FeedFile, Feed);

        f.RunCheck();

        Assert.False(Directory.Exists(f.IconFolder));
        Assert.True(File.Exists(Path.Combine(outside, "precious.txt")));
    }

    /// <summary>
    /// Versions are compared as numbers, not as text: "2" and "2.0" both match a stored 2, and the
    /// white space around " 1.5\r\n" does not count. "2.01" against 2 does download, so the
    /// fraction takes part in the comparison.
    /// </summary>
    public static TheoryData<string, float, bool> Versions => new()
    {
        { "2", 2.0f, false },
        { "2.0", 2f, false },
        { " 1.5\r\n", 1.5f, false },
        { "3", 2f, true },
        { "2.01", 2f, true },
    };

    [Theory]
    [MemberData(nameof(Versions))]
    public void The_feed_is_downloaded_only_when_the_version_differs(string served, float stored, bool downloads)
    {
        using var f = new FeedFixture();
        Settings.SetFloat(CrossPromoCheck.VersionKey, stored);
        File.WriteAllText(f.CacheFile.EnsureFolder(), CachedFeed);
        f.Server.Serve(PromoServer.VersionFile, served);
        f.Server.Serve(PromoServer.FeedFile, Feed);

        f.RunCheck();

        Assert.Equal(downloads ? 1 : 0, f.Server.Hits(PromoServer.FeedFile));
        Assert.Equal(downloads ? Feed : CachedFeed, Globale.adInfo);
    }

    [Fact]
    public void Same_version_without_a_cache_file_uses_the_built_in_feed()
    {
        using var f = new FeedFixture();
        // The versions match, so nothing is downloaded, and no cache file was written, which
        // leaves the built-in text as the only source.
        Settings.SetFloat(CrossPromoCheck.VersionKey, 4f);
        f.Server.Serve(PromoServer.VersionFile, "4");
        f.RunCheck();
        Assert.Equal(BuiltInFeed.Text, Globale.adInfo);
        Assert.Equal(0, f.Server.Hits(PromoServer.FeedFile));
    }

    [Fact]
    public void No_server_set_makes_no_request_and_uses_the_built_in_feed()
    {
        using var f = new FeedFixture();
        // This has to follow the fixture, whose constructor points ContentServer at the loopback
        // server. A readable cache is written as well, to show that it is not used when no server
        // is set.
        AppSetup.ContentServer = "";
        File.WriteAllText(f.CacheFile.EnsureFolder(), CachedFeed);
        f.RunCheck();
        Assert.Equal(BuiltInFeed.Text, Globale.adInfo);
        Assert.Equal(0, f.Server.Hits(PromoServer.VersionFile));
    }

    /// <summary>Faults a content server can show, each installed on one path of the server.</summary>
    public static TheoryData<string> Faults => new()
    {
        "refused", "never answers", "HTTP 500", "garbage", "huge body", "slow trickle", "redirect loop", "redirect to file://",
    };

    /// <summary>
    /// Puts one named fault on one path, except "refused", which swaps the whole base address and
    /// so makes requests for other paths fail too. A name without a case installs nothing, so a new
    /// entry in Faults needs its case here.
    /// </summary>
    static string Install(FeedFixture f, string fault, string path)
    {
        // The fixed seed repeats the same garbage bytes in each run, so a failure can be
        // reproduced.
        var rnd = new Random(7);
        var garbage = new byte[4000];
        rnd.NextBytes(garbage);
        switch (fault)
        {
            case "refused": AppSetup.ContentServer = PromoServer.RefusingBaseUrl(); break;
            case "never answers": f.Server.HangOn(path); break;
            case "HTTP 500": f.Server.Serve(path, "Internal Server Error", 500); break;
            case "garbage": f.Server.Serve(path, garbage); break;
            // The records are well formed, 19 bytes each, so 200,000 of them make 3.8 MB and the
            // size is what the check must refuse.
            case "huge body": f.Server.Serve(path, Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("9|com.zentrik.huge;", 200_000)))); break;
            case "slow trickle": f.Server.TrickleOn(path, Encoding.ASCII.GetBytes("1|com.zentrik.slow;".PadRight(60)), 1, 100); break;
            // The path redirects to itself, so following it never reaches a body. Spaces are
            // escaped because the target is sent as a URL.
            case "redirect loop": f.Server.RedirectOn(path, path.Replace(" ", "%20")); break;
            case "redirect to file://":
                // The target file holds a well-formed feed, so a client that followed the redirect
                // at the feed request would put its text in Globale.adInfo and fail the comparison
                // there.
                var secret = Path.Combine(f.Dir, "secret.txt");
                File.WriteAllText(secret, "5|com.zentrik.secret;");
                f.Server.RedirectOn(path, "file://" + secret);
                break;
        }
        return fault;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_at_the_version_request_gives_the_built_in_feed_and_keeps_the_stored_version(string fault)
    {
        using var f = new FeedFixture();
        Settings.SetFloat(CrossPromoCheck.VersionKey, 1f);
        File.WriteAllText(f.CacheFile.EnsureFolder(), CachedFeed);
        Install(f, fault, PromoServer.VersionFile);

        var took = f.RunCheck();
        output.WriteLine($"version request, {fault}: start-up held {took.TotalMilliseconds:0} ms");

        // The built-in feed is expected although a good cache lies on disk; the cache is left as
        // it was, but not read into use.
        Assert.Equal(BuiltInFeed.Text, Globale.adInfo);
        Assert.Equal(1f, Settings.GetFloat(CrossPromoCheck.VersionKey, -1));
        Assert.Equal(0, f.Server.Hits(PromoServer.FeedFile));
        Assert.Equal(CachedFeed, File.ReadAllText(f.CacheFile));
        Assert.True(f.Logged("Cross promo:"), "the failure is not in the log");
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_at_the_feed_request_keeps_the_cache_and_forgets_the_stored_version(string fault)
    {
        using var f = new FeedFixture();
        File.WriteAllText(f.CacheFile.EnsureFolder(), CachedFeed);
        Directory.CreateDirectory(f.IconFolder);
        File.WriteAllText(Path.Combine(f.IconFolder, "3.png.png"), "icon");
        f.Server.Serve(PromoServer.VersionFile, "9");
        if (fault == "refused")
        {
            // The version must arrive for the feed to be asked for: the feed alone goes to a dead port.
            f.Server.RedirectOn(PromoServer.FeedFile, PromoServer.RefusingBaseUrl() + "Content/Cross%20Promo/Ad%20Info.txt");
        }
        else Install(f, fault, PromoServer.FeedFile);

        var took = f.RunCheck();
        output.WriteLine($"feed request, {fault}: start-up held {took.TotalMilliseconds:0} ms");

        // Here the version did arrive, so the fallback is the cached feed, unlike after a fault at
        // the version request.
        Assert.Equal(CachedFeed, Globale.adInfo);
        // With no version stored, the next start asks for the feed again, just as a first start
        // does.
        Assert.False(Settings.HasKey(CrossPromoCheck.VersionKey));
        Assert.Equal(CachedFeed, File.ReadAllText(f.CacheFile));
        Assert.True(File.Exists(Path.Combine(f.IconFolder, "3.png.png")), "a failed feed must not empty the icon folder");
    }

    [Fact]
    public void A_feed_error_without_a_cache_gives_the_built_in_feed()
    {
        using var f = new FeedFixture();
        f.Server.Serve(PromoServer.VersionFile, "9");
        f.Server.Serve(PromoServer.FeedFile, "nope", 500);
        f.RunCheck();
        Assert.Equal(BuiltInFeed.Text, Globale.adInfo);
        Assert.False(Settings.HasKey(CrossPromoCheck.VersionKey));
        Assert.False(File.Exists(f.CacheFile));
    }

    /// <summary>
    /// .NET's float parsing accepts "NaN" and "Infinity", so a successful parse is not enough.
    /// "1,5" can be read as 15 where thousands separators are allowed.
    /// </summary>
    public static TheoryData<string> BadVersions => new() { "", "abc", "NaN", "Infinity", "1,5", "<html>1.0</html>" };

    [Theory]
    [MemberData(nameof(BadVersions))]
    public void A_version_that_is_no_number_takes_the_version_error_path(string body)
    {
        using var f = new FeedFixture();
        Settings.SetFloat(CrossPromoCheck.VersionKey, 1f);
        f.Server.Serve(PromoServer.VersionFile, body);
        // The feed is served so that zero hits below mean it was not asked for, not that it was
        // missing.
        f.Server.Serve(PromoServer.FeedFile, Feed);
        f.RunCheck();
        Assert.Equal(BuiltInFeed.Text, Globale.adInfo);
        Assert.Equal(1f, Settings.GetFloat(CrossPromoCheck.VersionKey, -1));
        Assert.Equal(0, f.Server.Hits(PromoServer.FeedFile));
    }

    [Fact]
    public void A_damaged_or_oversized_cache_file_falls_back_to_the_built_in_feed()
    {
        using var f = new FeedFixture();
        Settings.SetFloat(CrossPromoCheck.VersionKey, 1f);
        f.Server.Serve(PromoServer.VersionFile, "1");
        // One byte over the limit is the smallest file that must be refused. The stored and served
        // versions are both 1, so the check turns to the cache and not to a download.
        File.WriteAllBytes(f.CacheFile.EnsureFolder(), new byte[CrossPromoCache.MaxFeedBytes + 1]);
        f.RunCheck();
        Assert.Equal(BuiltInFeed.Text, Globale.adInfo);
        Assert.True(f.Logged("more than a feed may be"));
    }
}

/// <summary>
/// Lets a test create the folder and write the file in one expression, since File.WriteAllText
/// fails when the folder is missing. An existing folder is left as it is.
/// </summary>
static class PathTestExtensions
{
    /// <summary>The path, after creating its folder.</summary>
    public static string EnsureFolder(this string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }
}
