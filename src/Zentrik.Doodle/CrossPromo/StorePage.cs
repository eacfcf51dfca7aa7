using Zentrik.Engine;

namespace Zentrik.Doodle.CrossPromo;

/// <summary>The store's details page of a package, opened through the platform launcher (under a script it is only
/// logged as "open: ADDRESS").</summary>
public static class StorePage
{
    public const string DetailsPrefix = "https://play.google.com/store/apps/details?id=";

    /// <summary>The details page of <paramref name="package"/>, or null when it is no store identifier.</summary>
    public static string? Address(string? package) =>
        PromoFeed.IsPackage(package) ? DetailsPrefix + package : null;

    /// <summary>Opens the details page; an identifier that is not one is refused with a log line.</summary>
    public static bool Open(string? package)
    {
        if (Address(package) is not { } address)
        {
            Log.Write($"Cross promo: '{package}' is not a store identifier; nothing opened");
            return false;
        }
        return Launcher.OpenUrl(address);
    }
}
