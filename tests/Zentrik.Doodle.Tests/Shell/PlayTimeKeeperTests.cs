using Zentrik.Doodle.Common;
using Zentrik.Doodle.Shell;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Shell;

/// <summary>
/// The play-time keeper on the hub, in a window-less app with the fixed time step: it counts app time against the
/// limit, saves what is open (the quit handlers) before the goodbye screen shows, keeps the goodbye through a
/// child's year at the gate and lets play go on, counted afresh, after a grown-up's.
/// </summary>
[Collection("Settings")]
public sealed class PlayTimeKeeperTests : IDisposable
{
    static readonly DateOnly Today = new(2026, 6, 10);

    public PlayTimeKeeperTests()
    {
        Clock.TodayOverride = Today;
        StoredOption.ResetReports();
    }

    public void Dispose() => Clock.TodayOverride = null;

    static HubFixture Hub(int limit, int used) => new(pictures: 20, beforeHub: () =>
    {
        Settings.SetInt(PlayTimeLimit.Key, limit);
        Settings.SetString(PlayTimeLimit.DayKey, "2026-06-10");
        Settings.SetInt(PlayTimeLimit.UsedKey, used);
    });

    [Fact]
    public void At_the_limit_the_open_work_is_saved_then_the_goodbye_shows_and_only_a_grown_up_takes_it_away()
    {
        using var hub = Hub(15, 15 * 60 - 5);
        var keeper = PlayTimeKeeper.instance!;
        bool savedBeforeGoodbye = false;
        void OnSave(QuitReason _) => savedBeforeGoodbye = !keeper.TimeIsUp;
        AppHost.QuitRequested += OnSave;
        try
        {
            Assert.False(keeper.TimeIsUp);
            Assert.True(hub.App.StepUntil(() => keeper.TimeIsUp, 8), "the goodbye never showed");
            Assert.True(savedBeforeGoodbye, "what was open was not saved before the goodbye");
        }
        finally
        {
            AppHost.QuitRequested -= OnSave;
        }
        Assert.True(PlayTimeLimit.UsedSeconds(Today) >= 15 * 60);
        // A child at the grown-ups' button: the gate, and a child's year keeps the goodbye.
        keeper.AskGrownUp();
        GrownUp.Answer(hub.App, GrownUp.ChildYear);
        Assert.True(keeper.TimeIsUp);
        keeper.AskGrownUp();
        GrownUp.Answer(hub.App);
        Assert.False(keeper.TimeIsUp);
        Assert.True(PlayTimeLimit.UsedSeconds(Today) < 5);
    }

    [Fact]
    public void With_no_limit_nothing_is_counted_and_a_limit_set_later_counts_from_what_was_stored()
    {
        using var hub = Hub(0, 100);
        var keeper = PlayTimeKeeper.instance!;
        hub.App.Step(60 * 12);
        Assert.Equal(100, PlayTimeLimit.UsedSeconds(Today));
        PlayTimeLimit.Store(15);
        keeper.Restart();
        hub.App.Step(60 * 11);
        Assert.InRange(PlayTimeLimit.UsedSeconds(Today), 109, 112);
        Assert.False(keeper.TimeIsUp);
    }
}
