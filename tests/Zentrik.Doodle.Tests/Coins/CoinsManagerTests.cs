/*
 * Exercises the coin manager in a running window-less app: selling, winning, its panels, its
 * counter and its place on the screen. CoinsFixture seeds the stored balance before the scene
 * builds the manager, then steps some frames, so a test begins with a live manager. Balance
 * changes are checked straight after the call, while coin flights and panel pops need StepSeconds
 * before their end state holds. Settings, Globale and CoinsManager.instance are static, so a
 * fixture has to be disposed before the next test builds its own.
 */
using System.Numerics;
using Zentrik.Doodle.Coins;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Coins;

[Collection("Settings")]
public sealed class CoinsManagerTests
{
    /// <summary>
    /// Panels open and close by scaling, so 0 means shut and 1 fully open; X stands for the whole
    /// scale.
    /// </summary>
    static float Scale(GameObject? panel) => panel!.transform.localScale.X;

    [Theory]
    [InlineData(10, 10, true, 0)]     // exactly the balance: sold, nothing left
    [InlineData(9, 10, false, 9)]     // one coin short: the get-coins panel, nothing taken
    [InlineData(40, 15, true, 25)]
    [InlineData(5, -3, true, 5)]      // a price below zero is bad data: sold for nothing, never a gift of coins
    public void Selling_takes_the_price_and_calls_back_only_when_the_balance_covers_it(int balance, int price, bool sold, int left)
    {
        using var f = new CoinsFixture(storedScore: balance);
        var cm = f.Coins;
        int calls = 0;
        cm.Show(price, () => calls++);

        Assert.Equal(sold ? 1 : 0, calls);
        // A sale has to reach the manager, the stored setting, the global score and the counter
        // text within the same call; the −1 default makes a missing setting fail.
        Assert.Equal(left, cm.CurrentScore);
        Assert.Equal(left, Settings.GetInt(CoinBalance.Key, -1));
        Assert.Equal(left, Globale.Score);
        Assert.Equal($"{left}", cm.TotalScore!.text);
        if (sold)
        {
            Assert.Same(f.Sound.BuyItem, f.Playing);
            Assert.False(cm.ParentPanel!.activeSelf);
            return;
        }
        // The get-coins panel pops in with a half turn and says what the item costs.
        Assert.True(cm.ParentPanel!.activeSelf);
        Assert.Equal(0, Scale(cm.GetCoinsPanel));
        Assert.Equal(180, cm.GetCoinsPanel!.transform.localEulerAngles.Z, 3);
        Assert.Contains($"{price}", cm.NeedText!.text);
        Assert.Equal($"{balance}", cm.score!.text);
        // No frame has run since Show, so the checks above saw the pop's first pose; after
        // PanelSeconds it must have reached full size and zero turn.
        f.StepSeconds(CoinsManager.PanelSeconds);
        Assert.Equal(1, Scale(cm.GetCoinsPanel), 3);
        Assert.Equal(0, cm.GetCoinsPanel.transform.localEulerAngles.Z, 3);

        cm.CloseGetScorePanel();
        Assert.False(cm.ParentPanel.activeSelf);
        Assert.Equal(0, Scale(cm.GetCoinsPanel));
        Assert.Same(f.Sound.Close, f.Playing);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_first_run_stores_the_starting_balance_and_shows_it()
    {
        using var f = new CoinsFixture();
        Assert.Equal(f.Coins.StarScore, Settings.GetInt(CoinBalance.Key, -1));
        Assert.Equal($"{f.Coins.StarScore}", f.Coins.TotalScore!.text);
        Assert.Equal(f.Coins.StarScore, Globale.Score);
    }

    [Fact]
    public void The_get_coins_panel_stays_shut_while_the_final_panel_shows()
    {
        using var f = new CoinsFixture(storedScore: 3);
        var cm = f.Coins;
        cm.ShowFinalPanel();
        f.StepSeconds(CoinsManager.PanelSeconds);
        Assert.Equal(1, Scale(cm.FinalPanel), 3);

        // Both ways to the get-coins panel are tried, the direct call and a sale of 50 against a
        // balance of 3; the refusal must neither open it nor sell.
        cm.ShowGetCoinsPanel();
        int calls = 0;
        cm.Show(50, () => calls++);
        f.Step(20);
        Assert.Equal(0, Scale(cm.GetCoinsPanel));
        Assert.Equal(0, calls);
        Assert.Equal(3, cm.CurrentScore);
    }

    [Fact]
    public void Coins_added_twice_fly_from_the_pointer_to_the_counter_and_the_final_panel_shows_their_sum_until_home_clears_it()
    {
        using var f = new CoinsFixture(storedScore: 7);
        var cm = f.Coins;
        // The pointer is placed without a press, and the frame after it lets the input take effect
        // before the coin's start is taken from it.
        Input.SimulatePointer(new Vector2(200, 300), false);
        f.Step();
        var canvas = cm.GetComponent<Canvas>()!;
        var start = canvas.ScreenToWorld(new Vector2(200, 300));

        cm.AddCoin(5);
        // The newest coin is the manager's last child, so it has to be picked up before the second
        // AddCoin appends another.
        var coin = cm.transform.children.Last().gameObject;
        Assert.Equal("Coin", coin.name);
        Assert.True(coin.activeSelf);
        Assert.Equal(start.X, coin.transform.position.X, 2);
        Assert.Equal(start.Y, coin.transform.position.Y, 2);
        cm.AddCoin(5);
        Assert.Equal(17, cm.CurrentScore);
        Assert.Equal(17, Settings.GetInt(CoinBalance.Key, -1));
        Assert.Equal(10, cm.WinScore);

        // No screen with a counter of its own is open: the coin manager's score panel shows the counter the coins
        // fly to, and counts them as they land.
        f.StepSeconds(CoinsManager.CoinFlightSeconds / 2);
        Assert.True(cm.ScorePanel!.activeInHierarchy, "the coin flies to a counter that is not shown");
        var target = cm.TotalScore!.transform.position;
        float halfway = Vector3.Distance(coin.transform.position, target);
        // One unit of slack at both ends proves the coin is under way: it has left the pointer and
        // not yet arrived.
        Assert.InRange(halfway, 1f, Vector3.Distance(start, target) - 1f);
        Assert.InRange(coin.transform.localScale.X, 0.01f, 0.99f);
        // The balance was 17 at once, but the text still says 7 because it counts the coins as
        // they land.
        Assert.Equal("7", cm.TotalScore.text);
        f.StepSeconds(CoinsManager.CoinFlightSeconds / 2 + 0.05f);
        Assert.True(coin.IsDestroyed, "the coin is gone when it reaches the counter");
        Assert.Equal("17", cm.TotalScore.text);
        f.StepSeconds(CoinsManager.ScorePanelLingerSeconds + 0.1f);
        Assert.False(cm.ScorePanel.activeInHierarchy, "the score panel stays after the coins landed");

        cm.ShowFinalPanel();
        Assert.Equal("+10", cm.WinScoreText!.text);
        Assert.Same(f.Sound.WinSound, f.Playing);
        cm.BackToHome();
        Assert.Equal(0, cm.WinScore);
        Assert.False(cm.ParentPanel!.activeSelf);
        Assert.Equal(0, Scale(cm.FinalPanel));
        Assert.True(DisablePanel.instance!.IsShowing, "home goes through the loading overlay");
        Assert.Equal(17, cm.CurrentScore);
    }

    [Fact]
    public void Replay_clears_the_coins_won_and_play_keeps_them()
    {
        using var f = new CoinsFixture(storedScore: 0);
        var cm = f.Coins;
        // Coins won and balance are separate: 4 are added to both, replay zeroes WinScore, and the
        // balance stays 4.
        cm.AddCoin(4);
        cm.ShowFinalPanel();
        cm.PlayMiniGame();
        Assert.Equal(4, cm.WinScore);
        Assert.False(cm.ParentPanel!.activeSelf);
        cm.ReplayMiniGame();
        Assert.Equal(0, cm.WinScore);
        Assert.Equal(4, cm.CurrentScore);
    }

    [Theory]
    [InlineData(int.MaxValue - 3, 5, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(3, -10, 0)]
    public void The_balance_saturates_instead_of_wrapping(int balance, int added, int expected)
    {
        using var f = new CoinsFixture(storedScore: balance);
        f.Coins.AddCoin(added);
        Assert.Equal(expected, f.Coins.CurrentScore);
        Assert.Equal(expected, Settings.GetInt(CoinBalance.Key, -1));
        // Adding −10 to 3 ends at 0 rather than −7, and the coins won must not go negative either.
        Assert.True(f.Coins.WinScore >= 0);
    }

    [Fact]
    public void A_reward_flies_in_then_opens_the_final_panel_and_nothing_happens_for_no_coins()
    {
        using var f = new CoinsFixture(storedScore: 2);
        var cm = f.Coins;
        cm.Reward(0);
        f.StepSeconds(CoinsManager.FinalPanelDelay + CoinsManager.PanelSeconds);
        Assert.False(cm.ParentPanel!.activeSelf);

        cm.Reward(CoinRewards.FinishedPictureCoins);
        // The balance takes the reward at once, 2 + 10 = 12, while the panel opens after
        // FinalPanelDelay.
        Assert.Equal(12, cm.CurrentScore);
        Assert.False(cm.ParentPanel.activeSelf, "the panel waits for the coin to land");
        f.StepSeconds(CoinsManager.FinalPanelDelay + CoinsManager.PanelSeconds);
        Assert.True(cm.IsPanelOpen);
        Assert.Equal($"+{CoinRewards.FinishedPictureCoins}", cm.WinScoreText!.text);
    }

    [Fact]
    public void One_coin_manager_serves_every_scene()
    {
        using var f = new CoinsFixture(storedScore: 30);
        var first = f.Coins;
        Assert.Null(CoinsBuilder.BuildIfMissing());
        // Build, unlike BuildIfMissing, goes ahead even when a manager lives; the copy must come
        // back already destroyed, leaving the first in place.
        var copy = CoinsBuilder.Build();
        Assert.True(copy.IsDestroyed);
        f.Step();
        SceneManager.Register("Other", 21, () => OverlayBuilder.Build());
        SceneManager.LoadSceneAsync("Other");
        f.Step(3);
        Assert.Same(first, CoinsManager.instance);
        Assert.Equal(30, CoinsManager.instance!.CurrentScore);
        Assert.Single(SceneManager.PersistentScene.Roots, r => !r.IsDestroyed && r.GetComponent<CoinsManager>() is not null);
    }

    [Fact]
    public void The_coin_area_follows_the_safe_area()
    {
        using var f = new CoinsFixture(storedScore: 1);
        try
        {
            Screen.SetSize(720, 1280);
            Screen.SafeAreaOverride = new Rect(0, 80, 720, 1160); // a notch at the top, a bar at the bottom
            f.Step();
            var sa = f.Coins.SafeArea!;
            // The rectangle counts down from the top: it ends at 80 + 1160 = 1240, which leaves 40
            // pixels below, so the lower anchor is 40 / 1280 and the upper one 1 − 80 / 1280.
            Assert.Equal(40f / 1280, sa.anchorMin.Y, 4);
            Assert.Equal(1 - 80f / 1280, sa.anchorMax.Y, 4);
            Assert.Equal(0, sa.anchorMin.X, 4);
            Assert.Equal(1, sa.anchorMax.X, 4);
        }
        finally { Screen.SafeAreaOverride = null; }
    }
}
