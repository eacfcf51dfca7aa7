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
}
