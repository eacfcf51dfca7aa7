using Zentrik.Doodle.CrossPromo;
using Zentrik.Doodle.Tests.CrossPromo;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.EndToEnd;

/// <summary>The real app, started twice against a loopback content server serving the development files.</summary>
[Collection("Real app")]
public sealed class PromoFeedRunTests
{
    // The feed's timeouts run on the wall clock while --fixed-dt frames race ahead of it, so the wait is long in
    // app time (an hour of fixed steps is still bounded by the run's own time-out).
    const string ToHub = "waitobj ColorBookButton 3600\nexpect-scene Game\n";

    [Fact]
    public void The_first_start_downloads_and_caches_the_feed_and_the_next_start_only_asks_for_the_version()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var server = new PromoServer();
        server.ServeContentFolder();
        using var run = new AppRun();
        var args = new[] { "--content-server", server.BaseUrl };

        int code = run.Run(ToHub, extra: args);
        Assert.True(code == 0, $"exit {code}\n{run.Output}");
        Assert.Contains("Download Cross Promo Data", run.LogText);
        var cache = Path.Combine(run.DataDir, "cache", "CrossPromo.txt");
        Assert.Equal(BuiltInFeed.Text, File.ReadAllText(cache));
        Assert.Equal((1, 1), (server.Hits(PromoServer.VersionFile), server.Hits(PromoServer.FeedFile)));
        Assert.Contains("reminder: Zentrik Doodle at ", run.LogText);

        File.Delete(Path.Combine(run.DataDir, "log.txt"));
        code = run.Run(ToHub, extra: args);
        Assert.True(code == 0, $"exit {code}\n{run.Output}");
        Assert.DoesNotContain("Download Cross Promo Data", run.LogText);
        Assert.Equal((2, 1), (server.Hits(PromoServer.VersionFile), server.Hits(PromoServer.FeedFile)));
    }

    [Fact]
    public void A_server_that_never_answers_holds_the_splash_only_until_the_version_times_out()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var server = new PromoServer();
        server.HangOn(PromoServer.VersionFile);
        using var run = new AppRun();
        // The run's requests time out after half a second instead of the three a user's network is given.
        run.EnvironmentVariables[WebRequest.TimeoutVariable] = FeedFixture.RequestTimeout.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int code = run.Run(ToHub, extra: ["--content-server", server.BaseUrl]);
        Assert.True(code == 0, $"exit {code}\n{run.Output}");
        Assert.Contains("version request failed: timed out after 0.5 s", run.LogText);
        Assert.False(File.Exists(Path.Combine(run.DataDir, "cache", "CrossPromo.txt")));
    }

    [Fact]
    public void A_feed_s_bad_records_are_said_once_however_many_screens_read_the_feed()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var server = new PromoServer();
        server.Serve(PromoServer.VersionFile, "7");
        server.Serve(PromoServer.FeedFile, "4|com.zentrik.abcgarden;nine|com.zentrik.zoo;9|com.zentrik.carwash;12;13|not a package;");
        using var run = new AppRun();
        // The coloring book's grids (a category at a time), the glow page, the more-games panel, the tracing home
        // and the hub again all read the feed.
        int code = run.Run(ToHub + """
            tapobj ColorBookButton
            waitobj 0_Image 1 5
            waitidle
            tapobj Category Vehicles
            wait 0.5
            tapobj Category Sweets
            wait 0.5
            tapobj PagesBack
            wait 0.6
            tapobj GlowbookButton
            wait 0.6
            tapobj PagesBack
            wait 0.6
            tapobj PlayTracingButton
            waitobj BackToCategoriesPageButton 20
            waitidle
            tapobj BackToCategoriesPageButton
            waitobj ColorBookButton 20
            waitidle
            """, extra: ["--content-server", server.BaseUrl]);
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        var skipped = run.LogText.Split('\n').Where(l => l.Contains("Cross promo: record", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, skipped.Count);
        foreach (var record in new[] { "record 2 'nine|com.zentrik.zoo'", "record 4 '12'", "record 5 '13|not a package'" })
            Assert.Single(skipped, l => l.Contains(record, StringComparison.Ordinal));
    }
}
