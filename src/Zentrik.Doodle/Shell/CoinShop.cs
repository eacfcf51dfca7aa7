using Zentrik.Engine;

namespace Zentrik.Doodle;

/// <summary>
/// The hub's one door to the coin balance: sells an item for coins, running the callback once the coins are
/// taken, or opening the get-coins panel when the balance is short. Until the app has a coin manager, the hub
/// keeps the stored balance itself here.
/// </summary>
public static class CoinShop
{
    public const string ScoreKey = "Score";

    /// <summary>The balance a first run starts with.</summary>
    public const int StartingBalance = 50;

    public static int Balance => Settings.HasKey(ScoreKey) ? Settings.GetInt(ScoreKey) : StartingBalance;

    public static void Show(int price, Action callBack)
    {
        int balance = Balance;
        if (price < 0 || balance < price)
        {
            Log.Write($"Coins: {balance} is not enough for {price}");
            GameManager.instance?.ShowGetCoinsPanel();
            return;
        }
        Settings.SetInt(ScoreKey, balance - price);
        GameManager.instance?.UpdateScore(balance - price);
        GameManager.PlayClip(s => s.BuyItem);
        callBack();
    }

    /// <summary>Runs <paramref name="passed"/> once an adult has passed the parental gate.</summary>
    public static void AfterParentalGate(Action passed)
    {
        // The gate is not part of the app yet; a parent confirms on the hub's own gate panel.
        if (GameManager.instance is { } gm) gm.ShowGate(passed);
    }
}
