using Zentrik.Engine;

namespace Zentrik.Doodle;

/// <summary>The addresses the hub opens (store page, privacy page, contact mail): settings whose defaults are
/// ours, opened through the platform launcher, which refuses anything but https, mailto and store pages.</summary>
public static class StorePage
{
    public const string StoreKey = "StorePageAddress", PrivacyKey = "PrivacyPolicyAddress", ContactKey = "ContactAddress";

    public const string DefaultStore = "https://play.google.com/store/apps/details?id=";
    public const string DefaultPrivacy = "https://zentrik.example/doodle/privacy";
    public const string DefaultContact = "hello@zentrik.example";

    static string Setting(string key, string fallback)
    {
        var v = Settings.GetString(key, fallback);
        return string.IsNullOrWhiteSpace(v) ? fallback : v.Trim();
    }

    /// <summary>Opens the store's details page of <paramref name="package"/>. A package that is not a plain
    /// identifier (letters, digits, '.', '_') is refused, so a feed record cannot smuggle in another address.</summary>
    public static bool Open(string? package)
    {
        if (string.IsNullOrEmpty(package) || !package.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_'))
        {
            Log.Write($"store page refused: '{package}' is not a package identifier");
            return false;
        }
        return Launcher.OpenUrl(Setting(StoreKey, DefaultStore) + package);
    }

    public static bool OpenPrivacyPolicy() => Launcher.OpenUrl(Setting(PrivacyKey, DefaultPrivacy));

    public static bool OpenContactMail() =>
        Launcher.OpenUrl("mailto:" + Setting(ContactKey, DefaultContact) + "?subject=Subject&body=Message");
}
