using Zentrik.Engine;

namespace Zentrik.Doodle.Shell;

/// <summary>The hub's two links, the privacy page and a mail to us: settings whose defaults are ours, opened through
/// the platform launcher (which refuses anything but https, mailto and store pages).</summary>
public static class HubLinks
{
    public const string PrivacyKey = "PrivacyPolicyAddress", ContactKey = "ContactAddress";

    public const string DefaultPrivacy = "https://zentrik.example/doodle/privacy";
    public const string DefaultContact = "hello@zentrik.example";

    static string Setting(string key, string fallback)
    {
        var v = Settings.GetString(key, fallback);
        return string.IsNullOrWhiteSpace(v) ? fallback : v.Trim();
    }

    public static bool OpenPrivacyPolicy() => Launcher.OpenUrl(Setting(PrivacyKey, DefaultPrivacy));

    /// <summary>A mail to the contact address; an address that is not a plain one is refused, so a stored value
    /// cannot add headers or recipients to the link.</summary>
    public static bool OpenContactMail()
    {
        var to = Setting(ContactKey, DefaultContact);
        if (to.Count(c => c == '@') != 1 || to.IndexOfAny(['?', '&', '/', ' ', ',', ';', ':', '%']) >= 0)
        {
            Log.Write($"contact address '{to}' is not a plain mail address; using {DefaultContact}");
            to = DefaultContact;
        }
        return Launcher.OpenUrl("mailto:" + to + "?subject=Subject&body=Message");
    }
}
