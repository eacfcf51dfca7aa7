/*
 * Checks which addresses Launcher agrees to open without starting a browser. The rule itself is
 * asked directly through IsAllowedAddress, while OpenUrl and OpenLocalPage run with
 * LogInsteadOfOpening set, so what they would have opened is read from the log. That flag and the
 * Log.Line event are static, so a test that touches them puts them back in its finally block, even
 * after a failed assertion.
 */
namespace Zentrik.Engine.Tests.Platform;

public sealed class LauncherTests
{
    [Theory]
    [InlineData("https://zentrik.example/privacy", true)]
    [InlineData("mailto:hello@zentrik.example", true)]
    [InlineData("https://play.google.com/store/apps/details?id=com.zentrik.puzzlepals", true)]
    [InlineData("market://details?id=com.zentrik.puzzlepals", false)]
    [InlineData("itms-apps://itunes.apple.com/app/id1", false)]
    [InlineData("http://zentrik.example/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://x.example/\n--evil", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("; rm -rf /", false)]
    public void Only_https_and_mail_addresses_may_be_opened(string? address, bool allowed) =>
        Assert.Equal(allowed, Launcher.IsAllowedAddress(address));

    [Fact]
    public void While_scripted_an_address_is_logged_instead_of_opened()
    {
        var lines = new List<string>();
        // Being a named function, it can be taken off Log.Line again below; a second lambda would
        // not match the first.
        void Listen(string l) => lines.Add(l);
        Log.Line += Listen;
        Launcher.LogInsteadOfOpening = true;
        try { Assert.True(Launcher.OpenUrl("https://zentrik.example/privacy")); }
        finally
        {
            Launcher.LogInsteadOfOpening = false;
            Log.Line -= Listen;
        }
        Assert.Contains("open: https://zentrik.example/privacy", lines);
    }

    [Theory]
    [InlineData("page.html", true)]
    [InlineData("page.HTML", true)]
    [InlineData("missing.html", false)]
    [InlineData("notes.txt", false)]
    [InlineData("", false)]
    public void Only_an_existing_local_html_page_opens_and_as_a_file_address(string name, bool opens)
    {
        var dir = Directory.CreateTempSubdirectory("zd-page").FullName;
        // On a file system that ignores case the second name overwrites the first file, and both
        // cases still find a page.
        foreach (var f in new[] { "page.html", "page.HTML", "notes.txt" }) File.WriteAllText(Path.Combine(dir, f), "<p>x</p>");
        var lines = new List<string>();
        void Listen(string l) => lines.Add(l);
        Log.Line += Listen;
        Launcher.LogInsteadOfOpening = true;
        try
        {
            // With the empty name this is the folder itself, which exists but is no page.
            string path = Path.Combine(dir, name);
            Assert.Equal(opens, Launcher.OpenLocalPage(path));
            if (opens) Assert.Contains("open: " + new Uri(path).AbsoluteUri, lines);
            else Assert.Contains(lines, l => l.StartsWith("open refused: ", StringComparison.Ordinal));
            // One call leaves one line, either the opening or the refusal.
            Assert.Single(lines);
        }
        finally
        {
            Launcher.LogInsteadOfOpening = false;
            Log.Line -= Listen;
            Directory.Delete(dir, true);
        }
    }
}
