using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>
/// Every address outside the app, from one place: the content server, the privacy page, the contact mail and
/// the store page of an app of ours. The privacy page and the contact address are settings (a school or a
/// packager may point them elsewhere); the privacy page falls back to the one that ships with the app, the
/// contact to the maker's mail. Store pages are the web page a desktop
/// browser opens; a phone store's own scheme means nothing on a desktop.
/// </summary>
public static class ExternalAddresses
{
    public const string PrivacyKey = "PrivacyPolicyAddress", ContactKey = "ContactAddress";

    /// <summary>The privacy page that ships with the app, inside the content folder: it says what the app keeps,
    /// and opens without a network.</summary>
    public const string LocalPrivacyPage = "docs/privacy.html";
    public const string DefaultContact = "hello@zentrik.example";

    public const string StoreDetailsPrefix = "https://play.google.com/store/apps/details?id=";

    /// <summary>The content server's base address; empty until the app is given one.</summary>
    public static string ContentServer { get; set; } = "";

    static string Setting(string key, string fallback)
    {
        var v = Settings.GetString(key, fallback);
        return string.IsNullOrWhiteSpace(v) ? fallback : v.Trim();
    }

    /// <summary>The privacy page: the stored address when one is set (an https page), else the page of the app.</summary>
    public static string PrivacyPage => StoredPrivacy() ?? new Uri(LocalPrivacyFile).AbsoluteUri;

    static string LocalPrivacyFile => Path.GetFullPath(ContentPaths.Resolve(LocalPrivacyPage) ?? LocalPrivacyPage);

    /// <summary>The stored privacy address, or null: none stored, or one that is not an https page (then a log
    /// line, and the app's own page is used).</summary>
    static string? StoredPrivacy()
    {
        var stored = Settings.GetString(PrivacyKey, "").Trim();
        if (stored.Length == 0) return null;
        if (Launcher.IsAllowedAddress(stored) && stored.StartsWith("https://", StringComparison.OrdinalIgnoreCase)) return stored;
        Log.Write($"privacy address '{stored}' is not an https page; using the app's own page");
        return null;
    }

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

    // Every way out of the app is for grown-ups: a child's tap on a link, a promoted tile or the rate prompt only
    // opens the birth-year gate, and the address opens once a grown-up passes it. Without a gate nothing opens.

    /// <summary>Asks a grown-up, then opens the privacy page.</summary>
    public static bool OpenPrivacyPolicy()
    {
        if (StoredPrivacy() is { } page) return AfterGrownUp(page);
        var local = LocalPrivacyFile;
        return TracingParentalGate.AskParent(() => Launcher.OpenLocalPage(local));
    }

    /// <summary>Asks a grown-up, then opens a mail to us.</summary>
    public static bool OpenContactMail() => AfterGrownUp(ContactMail);

    /// <summary>Asks a grown-up, then opens the store page of <paramref name="package"/> and runs
    /// <paramref name="opened"/>. Not a store identifier: one log line, no gate, nothing opened.</summary>
    public static bool OpenStorePage(string? package, Action? opened = null)
    {
        if (StorePage(package) is not { } address)
        {
            Log.Write($"Cross promo: '{package}' is not a store identifier; nothing opened");
            return false;
        }
        return AfterGrownUp(address, opened);
    }

    /// <summary>Asks a grown-up, then opens a link found in a text (only https and mail are ever opened).</summary>
    public static bool OpenLink(string address) => AfterGrownUp(address);

    static bool AfterGrownUp(string address, Action? opened = null) =>
        TracingParentalGate.AskParent(() =>
        {
            if (Launcher.OpenUrl(address)) opened?.Invoke();
        });
}
