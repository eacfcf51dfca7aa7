/*
 * Checks how a WebRequest ends against a loopback server: its result, its bytes and the number of
 * hits the server counted. Each test installs a path on the server, starts the request with Get,
 * and passes it to Finish, which steps frames until the request is done. The fixture's BaseUrl
 * already ends in a slash, so paths are appended without one.
 */
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.CrossPromo;

/// <summary>What the feed relies on from requests: a moved file is followed on the same scheme, a trap is not, and
/// each request keeps its own cap.</summary>
[Collection("Settings")]
public sealed class ContentRequestTests
{
    static WebRequest Finish(FeedFixture f, WebRequest req)
    {
        Assert.True(f.StepUntil(() => req.IsDone));
        return req;
    }

    [Fact]
    public void A_file_moved_on_the_same_server_is_followed()
    {
        using var f = new FeedFixture();
        f.Server.RedirectOn("/old", "/new");
        f.Server.Serve("/new", "2.5");
        var req = Finish(f, WebRequest.Get(f.Server.BaseUrl + "old", 3));
        Assert.Equal((RequestResult.Success, "2.5"), (req.result, req.text));
    }

    public static TheoryData<string, string> Traps => new()
    {
        { "to file://", "file:///etc/hostname" },
        { "to another scheme", "https://127.0.0.1:1/x" },
        { "a loop", "/loop" },
    };

    [Theory]
    [MemberData(nameof(Traps))]
    public void A_redirect_trap_ends_as_a_protocol_error_without_following(string what, string location)
    {
        using var f = new FeedFixture();
        f.Server.RedirectOn("/loop", location);
        var req = Finish(f, WebRequest.Get(f.Server.BaseUrl + "loop", 3));
        Assert.Equal(RequestResult.ProtocolError, req.result);
        Assert.Empty(req.bytes);
        // "/loop" redirects to itself, so the server sees the first request plus MaxRedirects
        // followed ones; the other two targets are refused at the first answer, which leaves one
        // hit.
        Assert.Equal(what == "a loop" ? WebRequest.MaxRedirects + 1 : 1, f.Server.Hits("/loop"));
    }

    /// <summary>
    /// The cap is inclusive: 64 bytes against maxBytes 64 succeed, one byte more fails.
    /// </summary>
    [Theory]
    [InlineData(64, RequestResult.Success)]
    [InlineData(65, RequestResult.DataProcessingError)]
    public void A_request_keeps_its_own_cap(int bodyBytes, RequestResult result)
    {
        using var f = new FeedFixture();
        f.Server.Serve("/v", new byte[bodyBytes]);
        var req = Finish(f, WebRequest.Get(f.Server.BaseUrl + "v", 3, maxBytes: 64));
        Assert.Equal(result, req.result);
    }
}
