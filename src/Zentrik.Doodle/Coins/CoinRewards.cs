namespace Zentrik.Doodle.Coins;

/// <summary>
/// What earns coins, for the whole app (the README lists it for parents):
/// <list type="bullet">
/// <item>finishing a coloring picture with the finish button after at least <see cref="MinimumPaintActions"/>
/// paint actions (strokes, fills, stickers) on it: <see cref="FinishedPictureCoins"/> coins, once, until the
/// picture is painted that much again — pressing finish twice earns nothing the second time. A traced picture
/// earns the same way when it is colored after tracing and finished.</item>
/// </list>
/// The count of paint actions lives for the process, so leaving a picture and coming back keeps what was painted
/// towards the next reward. Nothing here touches the balance: callers hand the result to
/// <see cref="CoinsManager.Reward"/>.
/// </summary>
public sealed class CoinRewards
{
    public const int FinishedPictureCoins = 10;
    public const int MinimumPaintActions = 3;

    readonly Dictionary<string, int> _paintedSinceReward = new(StringComparer.Ordinal);

    /// <summary>One paint action landed on <paramref name="picture"/> (a picture token such as "0_image_3").</summary>
    public void Painted(string picture)
    {
        _paintedSinceReward.TryGetValue(picture, out int n);
        _paintedSinceReward[picture] = n == int.MaxValue ? n : n + 1;
    }

    /// <summary>Paint actions on <paramref name="picture"/> since it last earned coins.</summary>
    public int PaintedSinceReward(string picture) => _paintedSinceReward.GetValueOrDefault(picture);

    /// <summary>The finish button was pressed on <paramref name="picture"/>: the coins it earns now (0 when it
    /// was not painted enough since its last reward). Earning starts the count again.</summary>
    public int PictureFinished(string picture)
    {
        if (PaintedSinceReward(picture) < MinimumPaintActions) return 0;
        _paintedSinceReward[picture] = 0;
        return FinishedPictureCoins;
    }
}
