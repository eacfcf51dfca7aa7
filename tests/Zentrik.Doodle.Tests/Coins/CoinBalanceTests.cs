/*
 * Checks that a coin balance stays between 0 and int.MaxValue, both when read from settings and
 * when coins are added. The stored-score test writes one raw setting, reads it through
 * CoinBalance, then checks the result, the value written back and the log. The addition test
 * touches no settings itself.
 */
using Zentrik.Doodle.Coins;
using Zentrik.Doodle.Tests.Shell;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Coins;

/// <summary>
/// Settings is reached statically, so sharing one xUnit collection keeps these tests from running
/// in parallel with others in it.
/// </summary>
[Collection("Settings")]
public sealed class CoinBalanceTests
{
    /// <summary>
    /// Each write is a delegate, so it runs inside the test body, after the fixture exists. An
    /// absent key gives 20 without a log line; unusable data gives 20 with one.
    /// </summary>
    public static TheoryData<string, Action, int, bool> StoredScores => new()
    {
        { "absent", () => { }, 20, false },
        { "a balance", () => Settings.SetInt(CoinBalance.Key, 40), 40, false },
        { "zero", () => Settings.SetInt(CoinBalance.Key, 0), 0, false },
        { "the largest balance", () => Settings.SetInt(CoinBalance.Key, int.MaxValue), int.MaxValue, false },
        { "negative", () => Settings.SetInt(CoinBalance.Key, -5), 20, true },
        { "a wrapped counter", () => Settings.SetInt(CoinBalance.Key, int.MinValue), 20, true },
        { "text that is no number", () => Settings.SetString(CoinBalance.Key, "lots"), 20, true },
        { "text past the int range", () => Settings.SetString(CoinBalance.Key, "99999999999"), 20, true },
        { "negative text", () => Settings.SetString(CoinBalance.Key, "-3"), 20, true },
        { "a float", () => Settings.SetFloat(CoinBalance.Key, 3.5f), 20, true },
        { "text holding a number", () => Settings.SetString(CoinBalance.Key, "35"), 35, false },
    };

    [Theory]
    [MemberData(nameof(StoredScores))]
    public void The_stored_score_is_read_as_a_balance_or_replaced_by_the_starting_one_with_a_log_line(string what, Action store, int expected, bool mended)
    {
        using var app = new AppFixture();
        store();
        int read = CoinBalance.ReadStored(starScore: 20);
        // No case expects -1, so getting that fallback fails the test.
        Assert.Equal(expected, read);
        // Whatever was read is stored back as an int, so the next start reads it plainly.
        Assert.Equal(expected, Settings.GetInt(CoinBalance.Key, -1));
        bool logged = app.LogLines.Any(l => l.Contains("no balance", StringComparison.Ordinal));
        Assert.True(mended == logged, $"{what}: log line {(mended ? "missing" : "unexpected")}");
    }

    /// <summary>
    /// Unchecked, int.MaxValue + 1 would wrap negative; 2 + -5 is -3, held at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(5, 7, 12)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 1, int.MaxValue, int.MaxValue)]
    [InlineData(2, -5, 0)]
    public void Adding_stays_inside_the_balance_range(int balance, int coins, int expected) =>
        Assert.Equal(expected, CoinBalance.Add(balance, coins));
}
