using System.Collections;
using System.Diagnostics;
using Zentrik.Doodle.CrossPromo;
using Zentrik.Doodle.Shell;
using Zentrik.Doodle.Tests.Shell;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.CrossPromo;

/// <summary>A window-less app with its own data folder and a loopback content server, able to run the start-up feed
/// check (or any routine) to its end in real time.</summary>
sealed class FeedFixture : IDisposable
{
    public readonly AppFixture App = new();
    public readonly PromoServer Server = new();
    readonly GameObject _host = new("RoutineHost");

    /// <summary>What a request's timeout is in these tests: a server that never answers, or trickles, shows the same
    /// way after half a second as after the three a user's network is given.</summary>
    public const float RequestTimeout = 0.5f;

    public FeedFixture()
    {
        AppSetup.ContentServer = Server.BaseUrl;
        Launcher.LogInsteadOfOpening = true;
        WebRequest.TimeoutOverride = RequestTimeout;
    }

    public string Dir => App.Dir;

    sealed class Host : Component;

    /// <summary>Runs the feed check to its end; returns the real time it took.</summary>
    public TimeSpan RunCheck() => Run(CrossPromoCheck.CheckCrossPromoVersion(BuiltInFeed.Text));

    public TimeSpan Run(IEnumerator steps)
    {
        var host = _host.GetComponent<Host>() ?? _host.AddComponent<Host>();
        var clock = Stopwatch.StartNew();
        var routine = host.StartRoutine(steps);
        Assert.True(StepUntil(() => routine.IsDone), "the routine never ended");
        return clock.Elapsed;
    }

    /// <summary>Steps frames until the condition holds or 20 s of real time pass.</summary>
    public bool StepUntil(Func<bool> condition, double realSeconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > realSeconds) return false;
            App.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    public string CacheFile => CrossPromoCache.CacheFile;
    public string IconFolder => CrossPromoCache.IconFolder;

    public bool Logged(string part)
    {
        lock (App.LogLines) return App.LogLines.Any(l => l.Contains(part, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        Launcher.LogInsteadOfOpening = false;
        WebRequest.TimeoutOverride = null;
        AppSetup.ContentServer = AppSetup.DefaultContentServer;
        Server.Dispose();
        App.Dispose();
    }
}
