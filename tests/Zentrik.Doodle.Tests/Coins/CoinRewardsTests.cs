/*
 * Checks the rules by which painting earns coins, driving CoinRewards directly with no scene or
 * storage. Painted is called per action and PictureFinished then returns the payout, so the tests
 * vary the number and order of those calls.
 */
using Zentrik.Doodle.Coins;
namespace Zentrik.Doodle.Tests.Coins;

public sealed class CoinRewardsTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(CoinRewards.MinimumPaintActions - 1, 0)]
    [InlineData(CoinRewards.MinimumPaintActions, CoinRewards.FinishedPictureCoins)]
    [InlineData(40, CoinRewards.FinishedPictureCoins)]
    public void Finishing_a_picture_earns_coins_only_after_some_painting(int actions, int coins)
    {
        var rules = new CoinRewards();
        for (int i = 0; i < actions; i++) rules.Painted("0_image_3");
        Assert.Equal(coins, rules.PictureFinished("0_image_3"));
    }

    [Fact]
    public void A_picture_earns_once_until_it_is_painted_again_and_each_picture_counts_on_its_own()
    {
        var rules = new CoinRewards();
        for (int i = 0; i < CoinRewards.MinimumPaintActions; i++) rules.Painted("0_image_3");
        rules.Painted("1_image_2");
        Assert.Equal(CoinRewards.FinishedPictureCoins, rules.PictureFinished("0_image_3"));
        Assert.Equal(0, rules.PictureFinished("0_image_3"));
        Assert.Equal(0, rules.PictureFinished("1_image_2"));

        for (int i = 0; i < CoinRewards.MinimumPaintActions; i++) rules.Painted("0_image_3");
        Assert.Equal(CoinRewards.FinishedPictureCoins, rules.PictureFinished("0_image_3"));
        // Asking for a reward below the minimum pays 0 but keeps the count: the one action on
        // 1_image_2 is still there.
        Assert.Equal(1, rules.PaintedSinceReward("1_image_2"));
    }
}
