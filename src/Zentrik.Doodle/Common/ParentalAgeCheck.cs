using System.Globalization;
using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>
/// The parental gate's verdict: the birth year entered gives an age of at least the minimum adult age and below
/// the upper bound (a year that old is no plausible birth year). Both bounds are stored settings with defaults of
/// 18 and 100; a stored value that makes no sense (below 1, or an upper bound not above the minimum) is logged and
/// the defaults are used. The current year is today's local date (<c>--today</c> replaces it).
/// </summary>
public static class ParentalAgeCheck
{
    public const string MinimumAgeKey = "ParentalGateMinimumAge";
    public const string UpperBoundKey = "ParentalGateUpperAge";
    public const int DefaultMinimumAge = 18;
    public const int DefaultUpperBound = 100;

    /// <summary>The two bounds in use, in whole years.</summary>
    public static (int minimum, int upper) Bounds()
    {
        int min = Settings.GetInt(MinimumAgeKey, DefaultMinimumAge);
        int upper = Settings.GetInt(UpperBoundKey, DefaultUpperBound);
        if (min < 1 || upper <= min)
        {
            Log.Write($"Parental gate: age bounds {min} … {upper} make no sense; using {DefaultMinimumAge} … {DefaultUpperBound}");
            return (DefaultMinimumAge, DefaultUpperBound);
        }
        return (min, upper);
    }

    /// <summary>Whether <paramref name="inputYear"/> (decimal digits) passes in <paramref name="currentYear"/>.
    /// Anything that is not a number fails.</summary>
    public static bool Passes(string inputYear, int currentYear, int minimumAge, int upperBound)
    {
        if (!int.TryParse(inputYear, NumberStyles.None, CultureInfo.InvariantCulture, out int year)) return false;
        int age = currentYear - year;
        return age >= minimumAge && age < upperBound;
    }

    /// <summary>The check with the stored bounds and today's year.</summary>
    public static bool VerifyInput(string inputYear)
    {
        var (min, upper) = Bounds();
        return Passes(inputYear, Clock.Today.Year, min, upper);
    }
}
