using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>The coin counters of the screens that are open: a screen adds its own when it starts and takes it away
/// when it closes, so the coin manager, which lives across screens, tells them the balance without knowing them.</summary>
public static class ScoreCounters
{
    static readonly List<IScoreCounter> Open = [];

    public static void Add(IScoreCounter counter)
    {
        if (!Open.Contains(counter)) Open.Add(counter);
    }

    public static void Remove(IScoreCounter counter) => Open.Remove(counter);

    /// <summary>The counters open now; one whose screen was torn down without its clean-up (a world reset) is left out.</summary>
    public static IEnumerable<IScoreCounter> Live
    {
        get
        {
            Open.RemoveAll(c => c is Component { IsDestroyed: true });
            return Open.ToArray();
        }
    }
}
