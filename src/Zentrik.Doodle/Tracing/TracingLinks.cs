namespace Zentrik.Doodle.Tracing;

/// <summary>The addresses the tracing home opens: the store page of an app, the maker's privacy-policy page and
/// a new e-mail to the maker. Package names come from outside (the promotion feed): only the characters a package
/// identifier may hold pass into an address.</summary>
public static class TracingLinks
{
    public const string OwnPackage = "com.zentrik.doodle";
    public const string PrivacyPolicyPage = "https://zentrik.example/privacy";
    public const string ContactAddress = "hello@zentrik.example";

    public static string StorePage(string package)
    {
        var safe = new string((package ?? "").Where(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_').ToArray());
        return "market://details?id=" + (safe.Length > 0 ? safe : OwnPackage);
    }

    public static string ContactMail => $"mailto:{ContactAddress}?subject={Uri.EscapeDataString("Subject")}&body={Uri.EscapeDataString("Message")}";
}
