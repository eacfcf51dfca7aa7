using System.Globalization;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Shell;

/// <summary>
/// The grown-ups' play-time limit and the play time counted against it today. The limit is off or 15, 30 or 60
/// minutes ("PlayTimeLimit", in minutes). Play time is what the app's own clock ran while it was open, stored with
/// the day it belongs to ("PlayTimeDay", "PlayTimeUsed" in seconds), so closing and opening the app again does not
/// start the count over. A new day starts it over; a day earlier than the stored one (the computer's clock set back)
/// keeps it, so turning the clock back gains no time.
/// </summary>
public static class PlayTimeLimit
{
    public const string Key = "PlayTimeLimit", DayKey = "PlayTimeDay", UsedKey = "PlayTimeUsed";

    /// <summary>The limits a grown-up can choose, in minutes; 0 is off.</summary>
    public static readonly int[] Choices = [0, 15, 30, 60];

    public static int Minutes => StoredOption.OneOf(Key, Choices, 0);

    public static void Store(int minutes) => StoredOption.Store(Key, minutes);

    /// <summary>The play time counted for <paramref name="today"/>, in seconds.</summary>
    public static float UsedSeconds(DateOnly today)
    {
        if (StoredDay() is not { } day || day < today) return 0;
        if (Settings.TypeOf(UsedKey) != "int" || Settings.GetInt(UsedKey) < 0)
        {
            Log.Write("settings: \"PlayTimeUsed\" is not a count of seconds; counting today's play from 0");
            return 0;
        }
        return Settings.GetInt(UsedKey);
    }

    /// <summary>Stores <paramref name="seconds"/> as the play time of <paramref name="today"/>, unless the stored
    /// day is later (the clock was set back): that day keeps the count.</summary>
    public static void StoreUsed(DateOnly today, float seconds)
    {
        var day = StoredDay() is { } stored && stored > today ? stored : today;
        Settings.SetString(DayKey, day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        Settings.SetInt(UsedKey, (int)Math.Clamp(seconds, 0, int.MaxValue));
    }

    static DateOnly? StoredDay()
    {
        if (!Settings.HasKey(DayKey)) return null;
        if (DateOnly.TryParseExact(Settings.GetString(DayKey), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)) return d;
        Log.Write("settings: \"PlayTimeDay\" is not a day; counting today's play from 0");
        return null;
    }
}
