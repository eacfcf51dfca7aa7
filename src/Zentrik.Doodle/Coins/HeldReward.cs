namespace Zentrik.Doodle.Coins;

/// <summary>
/// Coins a finish earned, held while the screen's share panel shows and given when it closes (or when the screen
/// does, so they are never lost): the reward's panel over the share panel would show the child two panels at once.
/// Given at most once.
/// </summary>
public sealed class HeldReward
{
    int _coins;

    /// <summary>Coins earned and not yet given.</summary>
    public int Pending => _coins;

    public void Hold(int coins)
    {
        if (coins > 0) _coins += coins;
    }

    /// <summary>
    /// A finish of <paramref name="picture"/> after <paramref name="paintActions"/> paint actions: the actions count
    /// towards its coins and what the finish earns is held. False, with nothing counted, without a coin manager.
    /// </summary>
    public bool Finish(string picture, int paintActions)
    {
        if (CoinsManager.instance is not { IsDestroyed: false } coins) return false;
        for (int i = 0; i < paintActions; i++) coins.Rewards.Painted(picture);
        Hold(coins.Rewards.PictureFinished(picture));
        return true;
    }

    /// <summary>Gives the held coins through the coin manager (their flight to the counter and the reward's
    /// panel); true when any were given.</summary>
    public bool Give()
    {
        int n = _coins;
        _coins = 0;
        if (n <= 0 || CoinsManager.instance is not { IsDestroyed: false } coins) return false;
        coins.Reward(n);
        return true;
    }
}
