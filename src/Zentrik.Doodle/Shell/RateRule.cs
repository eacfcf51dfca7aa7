using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Shell;

/// <summary>Where the hub asks whether to show the rate prompt.</summary>
public enum RatePlace { Start, AfterColoring, AfterPage }

/// <summary>
/// When the hub asks for a rating. The counter lives for one run (<see cref="Globale.RateUsCount"/>); start alone
/// never moves it from 0, so counting begins at the first return from a page or from coloring. Once the user has
/// rated ("RateUs" stored) the prompt never shows again.
/// </summary>
public static class RateRule
{
    public const string RatedKey = "RateUs";

    /// <summary>Whether the prompt shows at <paramref name="where"/> for counter <paramref name="count"/>, and the
    /// counter afterwards.</summary>
    public static (bool show, int count) Next(RatePlace where, int count, bool rated)
    {
        if (rated) return (false, count);
        bool show = false;
        switch (where)
        {
            case RatePlace.Start:
                if (count >= 3) { count = 0; show = true; }
                if (count >= 1) count++;
                break;
            case RatePlace.AfterColoring:
                if (count >= 2) { count = 0; show = true; }
                count++;
                break;
            case RatePlace.AfterPage:
                if (count >= 3) { count = 0; show = true; }
                count++;
                break;
        }
        return (show, count);
    }

    /// <summary>Applies the rule to the run's counter; true when the prompt should show.</summary>
    public static bool Apply(RatePlace where)
    {
        var (show, count) = Next(where, Globale.RateUsCount, Settings.HasKey(RatedKey));
        Globale.RateUsCount = count;
        return show;
    }
}
