using System.Collections;
using System.Globalization;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.CrossPromo;

/// <summary>
/// The start-up refresh of the promotion feed. The version file on the content server is compared with the version
/// stored under "VersionCrossPromo"; only a new version downloads the feed. Every outcome leaves a feed in
/// <see cref="Globale.adInfo"/>, and each request gives up after 3 s, so a dead server costs the splash at most
/// about 6 s.
/// <list type="bullet">
/// <item>version request fails (or its body is no number): the built-in feed, stored version unchanged;</item>
/// <item>same version: the cached feed (or the built-in one);</item>
/// <item>new version: store it and download the feed; on success the feed is used, cached and the icon folder
/// emptied; on failure the cached (or built-in) feed is used and the stored version removed, so the next start
/// tries again.</item>
/// </list>
/// </summary>
public static class CrossPromoCheck
{
    public const string VersionKey = "VersionCrossPromo";
    public const string VersionPath = "Content/Cross%20Promo/version.txt";
    public const string FeedPath = "Content/Cross%20Promo/Ad%20Info.txt";
    public const float RequestTimeout = 3f;

    /// <summary>A version is a short decimal number: anything longer is not one.</summary>
    public const int MaxVersionBytes = 64;

    /// <summary>The check with <paramref name="builtInFeed"/> as the feed shipped with the app.</summary>
    public static IEnumerator CheckCrossPromoVersion(string builtInFeed)
    {
        string server = ExternalAddresses.ContentServer;
        if (string.IsNullOrEmpty(server))
        {
            Log.Write("Cross promo: no content server set; using the built-in feed");
            Globale.adInfo = builtInFeed;
            yield break;
        }
        var req = WebRequest.Get(server + VersionPath, RequestTimeout, MaxVersionBytes);
        yield return req;
        if (req.result != RequestResult.Success)
        {
            Log.Write($"Cross promo: version request failed: {req.error}; using the built-in feed");
            Globale.adInfo = builtInFeed;
            yield break;
        }
        if (!TryParseVersion(req.text, out float v))
        {
            Log.Write($"Cross promo: version '{Shown(req.text)}' is not a number; using the built-in feed");
            Globale.adInfo = builtInFeed;
            yield break;
        }
        if (Settings.HasKey(VersionKey) && Settings.GetFloat(VersionKey, float.NaN) == v)
        {
            Globale.adInfo = CrossPromoCache.GetAdInfo();
            yield break;
        }
        Settings.SetFloat(VersionKey, v);
        yield return GetCrossPromoData();
    }

    public static IEnumerator GetCrossPromoData()
    {
        Log.Write("Download Cross Promo Data");
        var req = WebRequest.Get(ExternalAddresses.ContentServer + FeedPath, RequestTimeout, CrossPromoCache.MaxFeedBytes);
        yield return req;
        string? problem = req.result == RequestResult.Success ? BodyProblem(req.text) : req.error;
        if (problem is not null)
        {
            Log.Write($"Cross promo: feed not used ({problem}); using the cached feed and asking again next start");
            Globale.adInfo = CrossPromoCache.GetAdInfo();
            Settings.DeleteKey(VersionKey);
            yield break;
        }
        Globale.adInfo = req.text;
        CrossPromoCache.DeleteDirectory(CrossPromoCache.IconFolder);
        CrossPromoCache.Write(req.text);
    }

    /// <summary>Invariant-culture decimal ('.' as the point); "2" and "2.0" are the same version. NaN and
    /// infinities are not versions.</summary>
    public static bool TryParseVersion(string? body, out float version)
    {
        version = 0;
        if (body is null) return false;
        return float.TryParse(body.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out version) && float.IsFinite(version);
    }

    /// <summary>A served page that holds not one usable record (an error page sent with status 200, say) is no feed:
    /// taking it would replace a good cache with nothing to show.</summary>
    static string? BodyProblem(string body) =>
        PromoFeed.Parse(body).Count == 0 ? "the body holds no usable record" : null;

    static string Shown(string s)
    {
        var t = s.Length <= 40 ? s : s[..40] + "…";
        return string.Concat(t.Select(c => char.IsControl(c) ? ' ' : c));
    }
}
