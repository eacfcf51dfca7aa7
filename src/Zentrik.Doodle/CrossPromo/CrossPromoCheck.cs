using System.Collections;

namespace Zentrik.Doodle;

/// <summary>The start-up refresh of the promotion feed. Every outcome leaves a feed in <see cref="Globale.adInfo"/>.</summary>
public static class CrossPromoCheck
{
    /// <summary>Until the feed is fetched from the content server, the built-in feed applies.</summary>
    public static IEnumerator CheckCrossPromoVersion(SplashManager splash)
    {
        Globale.adInfo = splash.adInfo;
        yield break;
    }
}
