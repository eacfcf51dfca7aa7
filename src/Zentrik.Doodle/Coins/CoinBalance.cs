using System.Globalization;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coins;

/// <summary>
/// The stored coin balance under "Score" and the arithmetic on it. A balance lives in 0 … <see cref="int.MaxValue"/>:
/// adding saturates at the top instead of wrapping to a negative number, and taking never goes below zero.
/// </summary>
public static class CoinBalance
{
    public const string Key = "Score";

    /// <summary><paramref name="balance"/> plus <paramref name="coins"/>, kept inside 0 … int.MaxValue.</summary>
    public static int Add(int balance, int coins)
    {
        long sum = (long)balance + coins;
        return (int)Math.Clamp(sum, 0L, int.MaxValue);
    }

    /// <summary>
    /// The balance a run starts with. Absent: <paramref name="starScore"/>, stored at once. A stored value that is
    /// not a whole non-negative number (negative, a float, text that is no number, a number past the int range)
    /// cannot be a balance: it is logged and replaced by the starting balance, so the child never starts in debt
    /// or with a counter that wrapped. Text holding a plain non-negative number is read as that number (a
    /// hand-edited file keeps its coins).
    /// </summary>
    public static int ReadStored(int starScore)
    {
        starScore = Math.Max(0, starScore);
        if (!Settings.HasKey(Key))
        {
            Settings.SetInt(Key, starScore);
            return starScore;
        }

        // An int key read with two different defaults returns the same stored value; any other kind returns the
        // defaults themselves.
        int a = Settings.GetInt(Key, -1), b = Settings.GetInt(Key, -2);
        if (a == b)
        {
            if (a >= 0) return a;
            return Mend($"{a}", starScore);
        }

        string text = Settings.GetString(Key, "\u0000");
        if (text != "\u0000")
        {
            if (int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int parsed))
            {
                Log.Write($"Coins: stored \"{Key}\" was the text \"{text}\"; read as {parsed}");
                Settings.SetInt(Key, parsed);
                return parsed;
            }
            return Mend($"the text \"{text}\"", starScore);
        }
        float f = Settings.GetFloat(Key, float.NaN);
        return Mend($"the number {f.ToString(CultureInfo.InvariantCulture)}", starScore);
    }

    static int Mend(string what, int starScore)
    {
        Log.Write($"Coins: stored \"{Key}\" holds {what}, which is no balance; starting again from {starScore}");
        Settings.SetInt(Key, starScore);
        return starScore;
    }
}
