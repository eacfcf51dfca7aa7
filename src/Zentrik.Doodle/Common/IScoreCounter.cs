using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>A screen's own coin counter, told the new balance after every sale and when a flying coin lands on it.
/// Screens add theirs to <see cref="ScoreCounters"/> while they are open; the coin manager reaches them there.</summary>
public interface IScoreCounter
{
    void UpdateScore(int num);

    /// <summary>The counter on screen, where earned coins fly to; null while the screen does not show it.</summary>
    RectTransform? CoinTarget { get; }
}
