using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>
/// Every address outside the app, from one place: the content server, the privacy page, the contact mail and
/// the store page of an app of ours. The privacy page and the contact address are settings (a school or a
/// packager may point them elsewhere) with the maker's as the fallback. Store pages are the web page a desktop
/// browser opens; a phone store's own scheme means nothing on a desktop.
/// </summary>
public static class ExternalAddresses
{
    public const string PrivacyKey = "PrivacyPolicyAddress", ContactKey = "ContactAddress";

    public const string DefaultPrivacy = "https://zentrik.example/doodle/privacy";
    public const string DefaultContact = "hello@zentrik.example";

    public const string StoreDetailsPrefix = "https://play.google.com/store/apps/details?id=";

    /// <summary>The content server's base address; empty until the app is given one.</summary>
    public static string ContentServer { get; set; } = "";

    static string Setting(string key, string fallback)
    {
        var v = Settings.GetString(key, fallback);
        return string.IsNullOrWhiteSpace(v) ? fallback : v.Trim();
    }

    public static string PrivacyPage => Setting(PrivacyKey, DefaultPrivacy);

    /// <summary>The mail to us; a stored address that is not one plain mail address falls back to ours, so a
    /// setting can never add recipients, headers or another scheme.</summary>
    public static string ContactMail
    {
        get
        {
            var to = Setting(ContactKey, DefaultContact);
            if (to.Count(c => c == '@') != 1 || to.IndexOfAny(['?', '&', '/', ' ', ',', ';', ':', '%']) >= 0)
            {
                Log.Write($"contact address '{to}' is not a plain mail address; using {DefaultContact}");
                to = DefaultContact;
            }
            return "mailto:" + to + "?subject=Subject&body=Message";
        }
    }

    /// <summary>The store page of <paramref name="package"/>, or null when it is not a store identifier.</summary>
    public static string? StorePage(string? package) =>
        PromoFeed.IsPackage(package) ? StoreDetailsPrefix + package : null;

    public static bool OpenPrivacyPolicy() => Launcher.OpenUrl(PrivacyPage);

    public static bool OpenContactMail() => Launcher.OpenUrl(ContactMail);

    public static bool OpenStorePage(string? package)
    {
        if (StorePage(package) is not { } address)
        {
            Log.Write($"Cross promo: '{package}' is not a store identifier; nothing opened");
            return false;
        }
        return Launcher.OpenUrl(address);
    }
}
