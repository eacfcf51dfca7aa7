using Zentrik.Doodle.Coloring;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Coloring;

/// <summary>When the background save runs: only after painting has been still for the pause, never during a
/// stroke, one at a time, with failures reported on the main thread and a save on leaving that comes last.</summary>
public sealed class BackgroundSaverTests
{
    readonly List<string> _events = new();
    readonly List<bool> _finished = new();
    bool _fail;
    readonly ManualResetEventSlim _release = new(true);

    BackgroundSaver Saver() => new(
        () => { lock (_events) _events.Add("compose"); return new Texture(2, 2); },
        _ => { _release.Wait(); lock (_events) _events.Add("write"); return !_fail; },
        _finished.Add);

    static void Settle(BackgroundSaver s, float now)
    {
        // The worker's write ends on its own time; the report comes with the next tick after it.
        for (int i = 0; i < 200; i++)
        {
            s.Tick(now, busy: false);
            Thread.Sleep(5);
        }
    }

    [Theory]
    [InlineData(1.9f, false, 0)]
    [InlineData(2.1f, false, 1)]
    [InlineData(5f, true, 0)]
    public void A_save_starts_once_painting_has_paused_and_no_stroke_is_going(float stillFor, bool busy, int saves)
    {
        var s = Saver();
        s.Changed(10);
        s.Tick(10 + stillFor, busy);
        s.Finish();
        Assert.Equal(saves, _events.Count(e => e == "write"));
    }

    [Fact]
    public void Each_change_is_saved_once_and_a_failure_is_reported_on_a_later_tick()
    {
        var s = Saver();
        s.Changed(0);
        Settle(s, 3);
        Assert.Equal([true], _finished);
        Settle(s, 30);
        Assert.Single(_events, "write");

        _fail = true;
        s.Changed(40);
        Settle(s, 43);
        Assert.Equal([true, false], _finished);
    }

    [Fact]
    public async Task A_save_now_waits_for_the_background_write_and_writes_last()
    {
        var s = Saver();
        _release.Reset();
        s.Changed(0);
        s.Tick(3, busy: false);
        // The background write is held; painting goes on and then the picture is left.
        s.Changed(3.5f);
        var now = Task.Run(s.SaveNow);
        await Task.Delay(50);
        Assert.False(now.IsCompleted, "the save on leaving did not wait for the write in progress");
        _release.Set();
        Assert.True(await now);
        Assert.Equal(["compose", "write", "compose", "write"], _events);
        // Nothing is left for the background once the leave has saved.
        s.Tick(100, busy: false);
        Assert.Equal(4, _events.Count);
    }
}
