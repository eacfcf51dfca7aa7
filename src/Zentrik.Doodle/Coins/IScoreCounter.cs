namespace Zentrik.Doodle.Coins;

/// <summary>A screen's own coin counter, told the new balance after every sale (and after a reward has landed).</summary>
public interface IScoreCounter
{
    void UpdateScore(int num);
}
