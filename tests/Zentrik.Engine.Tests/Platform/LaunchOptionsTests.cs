/*
 * Tests how LaunchOptions.Parse turns command-line arguments into typed values. Bad input does not
 * throw: it adds to Problems and leaves the matching property null, so callers must check both.
 */
namespace Zentrik.Engine.Tests.Platform;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = LaunchOptions.Parse(["--data-dir", "/tmp/x", "--window", "540x960", "--safe-area", "0,40,540,880",
            "--fixed-dt", "0.016", "--today", "2026-12-23", "--content-server", "http://127.0.0.1:8080", "--script", "s.txt"]);
        Assert.Empty(o.Problems);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal((540, 960), o.WindowSize);
        Assert.Equal(new Rect(0, 40, 540, 880), o.SafeArea);
        Assert.Equal(0.016f, o.FixedDt);
        Assert.Equal(new DateOnly(2026, 12, 23), o.Today);
        // The server address comes back with a slash at its end that the argument did not have.
        Assert.Equal("http://127.0.0.1:8080/", o.ContentServer);
        Assert.Equal("s.txt", o.ScriptFile);
    }

    /// <summary>
    /// Some of these are well formed but still refused: 10x10 is a size, a safe area of width 0 has
    /// four numbers, and NaN can be parsed as a float.
    /// </summary>
    [Theory]
    [InlineData("--window", "big")]
    [InlineData("--window", "10x10")]
    [InlineData("--safe-area", "1,2,3")]
    [InlineData("--safe-area", "0,0,0,100")]
    [InlineData("--fixed-dt", "-1")]
    [InlineData("--fixed-dt", "NaN")]
    [InlineData("--today", "23/12/2026")]
    [InlineData("--content-server", "javascript:alert(1)")]
    [InlineData("--content-server", "ftp://host/")]
    [InlineData("--content-server", "file:///etc/passwd")]
    [InlineData("--content-server", "http:///no-host")]
    [InlineData("--data-dir", "")]
    [InlineData("--bogus", "1")]
    public void Bad_values_are_reported_and_ignored(string option, string value)
    {
        var o = LaunchOptions.Parse([option, value]);
        Assert.NotEmpty(o.Problems);
        Assert.Null(o.WindowSize);
        Assert.Null(o.SafeArea);
        Assert.Null(o.FixedDt);
        Assert.Null(o.Today);
        Assert.Null(o.ContentServer);
        Assert.Null(o.DataDir);
    }

    /// <summary>
    /// The option is the last argument, so there is nothing to read after it; that counts as
    /// exactly one problem.
    /// </summary>
    [Fact]
    public void An_option_without_its_value_is_reported()
    {
        var o = LaunchOptions.Parse(["--data-dir"]);
        Assert.Null(o.DataDir);
        Assert.Single(o.Problems);
    }
}
