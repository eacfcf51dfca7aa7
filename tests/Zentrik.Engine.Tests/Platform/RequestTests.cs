/*
 * Drives WebRequest from start to end and checks the result, status, body and error it leaves
 * behind. Most tests prepare an answer with Serve or Hang, start a request with Get or GetImage,
 * and pass it to Finish, which steps frames until IsDone; only then are the results read. The
 * routine tests use a Fetcher component that yields its request, to see when the waiting code
 * resumes. TimeoutOverride and UserAgent are static, so the tests that change them restore them in
 * a finally block.
 */
using System.Collections;
using System.Diagnostics;
using System.Text;
using Zentrik.Engine.Tests.Core;
using Zentrik.Engine.Tests.Storage;
using ZentrikDrawing;

namespace Zentrik.Engine.Tests.Platform;

/// <summary>Requests against a real HTTP server on the loopback interface, real files and refused addresses.</summary>
public sealed class RequestTests : EngineFixture, IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test case, so served paths, RequestsSeen and Heads
    /// start afresh with this server.
    /// </summary>
    readonly RequestTestServer _server = new();
    readonly TempDir _dir = new();

    /// <summary>
    /// Four different colours expose swapped rows or columns, and the half-transparent blue exposes
    /// lost or premultiplied alpha: premultiplied, its 255 would turn into 128.
    /// </summary>
    static readonly Color32 Red = new(255, 0, 0, 255), Green = new(0, 255, 0, 255), Blue = new(0, 0, 255, 128), White = Color32.White;

    /// <summary>Runs frames until the request ends (the way a routine would see it), or fails after 10 s of real time.</summary>
    static WebRequest Finish(WebRequest req)
    {
        // Measured in real time, because the network does not follow the app's clock: thousands of
        // frames can be stepped before a socket answers.
        var clock = Stopwatch.StartNew();
        while (!req.IsDone)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"{req.url} did not finish");
            Step();
            // Gives up the processor for a moment, so the loop does not starve the server and the
            // request of time.
            Thread.Sleep(1);
        }
        return req;
    }

    /// <summary>A 2 × 2 PNG: bottom row red, green; top row half-transparent blue, white (row 0 at the bottom).</summary>
    static byte[] TwoByTwoPng() => PngCodec.Encode([Red, Green, Blue, White], 2, 2);

    [Fact]
    public void A_text_page_arrives_whole_with_its_status()
    {
        // The text starts with a byte order mark, which text must drop and bytes must keep: 3
        // bytes for the mark and 6 for the rest make 9 bytes, but only 5 characters. The path is
        // served with a plain space and asked for with %20, so it must also survive the escaping.
        _server.Serve("/Content/Cross Promo/version.txt", "\uFEFF2.5 é");
        var req = Finish(WebRequest.Get(_server.Url("/Content/Cross%20Promo/version.txt"), 3));

        Assert.Equal(RequestResult.Success, req.result);
        Assert.Equal("", req.error);
        Assert.Equal(200, req.responseCode);
        Assert.Equal("2.5 é", req.text);
        Assert.Equal(Encoding.UTF8.GetBytes("\uFEFF2.5 é"), req.bytes);
    }

    [Fact]
    public void A_missing_page_is_a_protocol_error_that_keeps_its_status_and_body()
    {
        var req = Finish(WebRequest.Get(_server.Url("/nothing-here"), 3));

        // The server did answer, so this is no ConnectionError, and the page it sent with the
        // error stays readable.
        Assert.Equal(RequestResult.ProtocolError, req.result);
        Assert.Equal(404, req.responseCode);
        Assert.Contains("404", req.error, StringComparison.Ordinal);
        Assert.Equal("no such page", req.text);
        Assert.Null(req.GetTexture());
    }

    [Fact]
    public void A_server_error_status_is_a_protocol_error_too()
    {
        _server.Serve("/broken", "oops", 503, "Service Unavailable");
        // Without a timeout argument the request has no limit of its own, and only the 10 s in
        // Finish bound the wait.
        var req = Finish(WebRequest.Get(_server.Url("/broken")));
        Assert.Equal(RequestResult.ProtocolError, req.result);
        Assert.Equal(503, req.responseCode);
    }

    /// <summary>
    /// The first address has nobody listening on its port, the second uses the reserved .invalid
    /// domain, which never resolves. One fails on connecting and the other on the name lookup, and
    /// both must look the same to the caller.
    /// </summary>
    public static TheoryData<string, string> Unreachable => new()
    {
        { "refused connection", $"http://127.0.0.1:{RequestTestServer.ClosedPort()}/version.txt" },
        { "unknown host", "http://no-such-host.invalid/version.txt" },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void An_unreachable_host_is_a_connection_error(string what, string url)
    {
        var req = Finish(WebRequest.Get(url, 3));
        Assert.True(req.result == RequestResult.ConnectionError, $"{what}: {req.result} {req.error}");
        // No answer came, so there is no status: 0 stands for that, and bytes is empty rather than
        // null.
        Assert.Equal(0, req.responseCode);
        Assert.NotEqual("", req.error);
        Assert.Empty(req.bytes);
    }

    [Fact]
    public void A_server_that_never_answers_is_a_connection_error_once_the_timeout_passes()
    {
        _server.Hang("/slow");
        var clock = Stopwatch.StartNew();
        var req = Finish(WebRequest.Get(_server.Url("/slow"), 0.5f));

        Assert.Equal(RequestResult.ConnectionError, req.result);
        Assert.Contains("timed out", req.error, StringComparison.Ordinal);
        // Slightly under the 0.5 s asked for, to allow for timers that fire a little early.
        // Without this check a request that failed at once for another reason could pass as a slow
        // one.
        Assert.True(clock.Elapsed >= TimeSpan.FromSeconds(0.45), "ended before its timeout");
    }

    [Fact]
    public void A_timeout_set_for_tests_takes_the_place_of_each_request_s_own_and_leaves_requests_without_one_alone()
    {
        _server.Hang("/slow");
        // Far below the 30 s the first request asks for: if the override were ignored, Finish
        // would give up after 10 s and fail the test.
        WebRequest.TimeoutOverride = 0.3f;
        try
        {
            var clock = Stopwatch.StartNew();
            var timed = Finish(WebRequest.Get(_server.Url("/slow"), 30));
            Assert.Equal(RequestResult.ConnectionError, timed.result);
            Assert.Contains("timed out after 0.3 s", timed.error, StringComparison.Ordinal);
            Assert.InRange(clock.Elapsed.TotalSeconds, 0.25, 5);

            var untimed = WebRequest.Get(_server.Url("/slow"));
            // A timeout of 0 means none. The override replaces a limit that is there and must not
            // add one where there is none.
            Assert.Equal(0, untimed.timeoutSeconds);
            // The pauses add up to about 0.3 s, the length of the override, and the steps come on
            // top, so a limit wrongly applied would show as an ended request.
            for (int i = 0; i < 30; i++)
            {
                Step();
                Thread.Sleep(10);
            }
            Assert.False(untimed.IsDone, "a request without a timeout ended on the tests' one");
            // The server never answers this one, so it would otherwise stay open after the test.
            untimed.Abort();
        }
        finally
        {
            // The setting is static, and left in place it would cut short the timed requests of
            // later tests.
            WebRequest.TimeoutOverride = null;
        }
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("0.5", 0.5f)]
    [InlineData("2", 2f)]
    [InlineData("0", null)]
    [InlineData("-1", null)]
    [InlineData("NaN", null)]
    [InlineData("Infinity", null)]
    [InlineData("1e9", null)]
    [InlineData("0,5", null)]
    [InlineData("soon", null)]
    public void The_tests_timeout_is_read_from_the_environment_and_a_value_that_is_no_time_is_logged_and_ignored(string? text, float? expected)
    {
        using var log = new LogCapture();
        // Only a positive, finite number of reasonable size counts. "1e9" is a number but too long
        // a time, and "0,5" must not be taken for 5 or for a half.
        Assert.Equal(expected, WebRequest.ParseTimeoutOverride(text));
        bool complained = log.Lines.Any(l => l.Contains(WebRequest.TimeoutVariable, StringComparison.Ordinal));
        // A variable that is missing or empty is simply not set, so it passes silently. For "soon"
        // the result is null and the text is not empty, so a line naming the variable is expected;
        // for "2" any such line would be wrong.
        Assert.Equal(expected is null && !string.IsNullOrEmpty(text), complained);
    }

    [Fact]
    public void An_aborted_request_ends_as_a_connection_error()
    {
        // A path that hangs keeps the request from ending by itself before Abort is called.
        _server.Hang("/slow");
        var req = WebRequest.Get(_server.Url("/slow"));
        req.Abort();
        // Frames are stepped after the abort, so the test does not depend on IsDone turning true
        // inside Abort itself.
        Finish(req);
        Assert.Equal(RequestResult.ConnectionError, req.result);
        Assert.Equal("aborted", req.error);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_png_served_becomes_a_texture_with_its_pixels_row_0_at_the_bottom(bool askedAsImage)
    {
        _server.Serve("/icon.png", TwoByTwoPng());
        var url = _server.Url("/icon.png");
        var req = Finish(askedAsImage ? WebRequest.GetImage(url, 3) : WebRequest.Get(url, 3));

        // The texture is asked for before the result is checked, because a failure to decode
        // changes the result.
        using var tex = req.GetTexture();
        Assert.Equal(RequestResult.Success, req.result);
        Assert.NotNull(tex);
        Assert.Equal((2, 2), (tex.width, tex.height));
        Assert.Equal([Red, Green, Blue, White], tex.GetPixels32());
        // A second call hands back the same object instead of decoding again, so the one using
        // above releases it.
        Assert.Same(tex, req.GetTexture());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_that_is_not_a_png_asked_as_a_texture_is_a_data_processing_error(bool askedAsImage)
    {
        _server.Serve("/icon.png", "<html>not an image</html>");
        var url = _server.Url("/icon.png");
        var req = Finish(askedAsImage ? WebRequest.GetImage(url, 3) : WebRequest.Get(url, 3));

        // This call has to come first. A plain Get does not say that an image is wanted, so its
        // body can only turn out to be unusable here; the download itself went well, which is why
        // the status and text below are still there.
        Assert.Null(req.GetTexture());
        Assert.Equal(RequestResult.DataProcessingError, req.result);
        Assert.Contains("PNG", req.error, StringComparison.Ordinal);
        Assert.Equal(200, req.responseCode);
        Assert.Equal("<html>not an image</html>", req.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_over_the_size_cap_is_a_data_processing_error(bool serverSendsLength)
    {
        // One byte over the cap. With the length sent ahead the body can be turned down before it
        // is read; without it the size is known only by counting what arrives, so both ways are
        // tried.
        _server.Serve("/huge", new byte[WebRequest.MaxBodyBytes + 1], sendLength: serverSendsLength);
        var req = Finish(WebRequest.Get(_server.Url("/huge"), 5));
        Assert.Equal(RequestResult.DataProcessingError, req.result);
        Assert.Contains("larger than", req.error, StringComparison.Ordinal);
        // A body that is too large is dropped whole; no cut-off beginning is left for the caller
        // to mistake for the real thing.
        Assert.Empty(req.bytes);
    }

    [Fact]
    public void A_body_exactly_at_the_cap_is_kept()
    {
        // The cap is inclusive: MaxBodyBytes pass and one more fails. No length is sent, so it is
        // the counting that has to get this edge right.
        _server.Serve("/big", new byte[WebRequest.MaxBodyBytes], sendLength: false);
        var req = Finish(WebRequest.Get(_server.Url("/big"), 5));
        Assert.Equal(RequestResult.Success, req.result);
        Assert.Equal(WebRequest.MaxBodyBytes, req.bytes.Length);
    }

    [Fact]
    public void A_file_address_reads_the_file_even_with_spaces_and_url_characters_in_its_path()
    {
        // In an address '#' starts a fragment and '%' an escape, so reading this path as an
        // ordinary URL would cut it off after "Cross Promo " or garble it.
        var folder = Directory.CreateDirectory(_dir.File("Cross Promo #1 50%")).FullName;
        var path = Path.Combine(folder, "7.png.png");
        File.WriteAllBytes(path, TwoByTwoPng());

        // The path is joined on unescaped and has to be taken literally.
        var req = Finish(WebRequest.GetImage("file://" + path));
        Assert.Equal(RequestResult.Success, req.result);
        using var tex = req.GetTexture();
        Assert.Equal([Red, Green, Blue, White], tex!.GetPixels32());

        // A properly escaped file address reaches the same file.
        var escaped = Finish(WebRequest.Get(new Uri(path).AbsoluteUri));
        // Here the space came as %20, '#' as %23 and '%' as %25, so this form must be unescaped
        // before the file is opened.
        Assert.Equal(RequestResult.Success, escaped.result);
        Assert.Equal(req.bytes, escaped.bytes);
    }

    [Fact]
    public void A_missing_file_is_a_connection_error()
    {
        var req = Finish(WebRequest.GetImage("file://" + _dir.File("absent.png")));
        // A missing file counts like an unreachable host, not like a 404: there is no server and
        // so no status to report.
        Assert.Equal(RequestResult.ConnectionError, req.result);
        Assert.Contains("no such file", req.error, StringComparison.Ordinal);
        Assert.Null(req.GetTexture());
    }

    /// <summary>
    /// Besides foreign schemes the cases cover an http address without a host, a file address that
    /// names another machine, a line break inside the address, and an empty or null one. None may
    /// throw.
    /// </summary>
    [Theory]
    [InlineData("ftp://zentrik.example/feed.txt")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:hello@zentrik.example")]
    [InlineData("Content/Cross Promo/version.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("http://")]
    [InlineData("file://elsewhere/share/icon.png")]
    [InlineData("http://127.0.0.1/\nHost: evil")]
    [InlineData("")]
    [InlineData(null)]
    public void Other_schemes_and_relative_or_malformed_addresses_are_refused_at_once(string? url)
    {
        int seen = _server.RequestsSeen;
        var req = WebRequest.Get(url, 3);

        // No frame has been stepped yet, so the refusal has to happen inside Get itself.
        Assert.True(req.IsDone, "a refused address must finish at once");
        Assert.Equal(RequestResult.ConnectionError, req.result);
        Assert.StartsWith("refused: ", req.error, StringComparison.Ordinal);
        // The refusal is told twice: in error for the caller, and in the log with "request " in
        // front.
        Assert.Contains(LogLines, l => l.StartsWith("request refused: ", StringComparison.Ordinal));
        Assert.Equal(seen, _server.RequestsSeen);
    }

    [Fact]
    public void Results_read_as_in_progress_and_empty_until_the_request_ends()
    {
        _server.Hang("/slow");
        var req = WebRequest.Get(_server.Url("/slow"));
        // The path hangs, so the request is certain to be still running while these values are
        // read. They are empty rather than null, which lets a caller look at them in any frame.
        Assert.False(req.IsDone);
        Assert.Equal(RequestResult.InProgress, req.result);
        Assert.Equal("", req.text);
        Assert.Empty(req.bytes);
        Assert.Null(req.GetTexture());
        req.Abort();
        Finish(req);
        Assert.Null(req.GetTexture()); // the early call did not stick
    }

    [Fact]
    public void Requests_say_they_come_from_the_app_and_a_malformed_agent_is_refused()
    {
        string before = WebRequest.UserAgent;
        try
        {
            _server.Serve("/a", "a");
            WebRequest.UserAgent = "KidPaint/2.1";
            using (var log = new LogCapture())
            {
                // The opening bracket starts a comment that never closes, so this is no valid
                // header value. The setter logs it and keeps the agent set before instead of
                // throwing.
                WebRequest.UserAgent = "Kid Paint (";
                Assert.Contains(log.Lines, l => l.Contains("is not a User-Agent", StringComparison.Ordinal));
            }
            Assert.Equal("KidPaint/2.1", WebRequest.UserAgent);
            Assert.Equal(RequestResult.Success, Finish(WebRequest.Get(_server.Url("/a"), 3)).result);

            // An empty agent is allowed and means that the header is left out altogether.
            WebRequest.UserAgent = "";
            Assert.Equal(RequestResult.Success, Finish(WebRequest.Get(_server.Url("/a"), 3)).result);

            var heads = _server.Heads;
            // Each request was finished before the next began, so the heads stand in the order of
            // the calls: the first with the agent, the second without.
            Assert.Equal(2, heads.Count);
            // The line breaks on both sides make sure that the whole header line matches, so
            // "KidPaint/2.10" would not do.
            Assert.True(heads[0].Contains("\r\nUser-Agent: KidPaint/2.1\r\n", StringComparison.OrdinalIgnoreCase), heads[0]);
            Assert.DoesNotContain("User-Agent:", heads[1], StringComparison.OrdinalIgnoreCase);
        }
        finally
        {
            WebRequest.UserAgent = before;
        }
    }

    /// <summary>
    /// Request is set before the yield and Received only after it, so a Received that is still null
    /// shows that the routine has not gone past its wait.
    /// </summary>
    sealed class Fetcher : Component
    {
        public WebRequest? Request;
        public string? Received;

        public IEnumerator Fetch(string url)
        {
            Request = WebRequest.Get(url, 3);
            yield return Request;
            Received = Request.text;
        }
    }

    [Fact]
    public void A_routine_waiting_on_a_request_resumes_in_the_next_frame_after_it_ends()
    {
        _server.Serve("/feed.txt", "1|com.zentrik.one;2|com.zentrik.two;");
        var fetcher = new GameObject("splash").AddComponent<Fetcher>();
        // StartRoutine runs the routine up to its first yield at once, which is why Request can be
        // used below before any frame has been stepped.
        var routine = fetcher.StartRoutine(fetcher.Fetch(_server.Url("/feed.txt")));

        // No frames run meanwhile: completion alone must not run the routine's code.
        var clock = Stopwatch.StartNew();
        while (!fetcher.Request!.IsDone)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "the request never ended");
            Thread.Sleep(1);
        }
        Assert.Null(fetcher.Received);
        Assert.False(routine.IsDone);

        // A single frame is enough both to resume the routine and to run it to its end, as nothing
        // follows the assignment.
        Step();
        Assert.Equal("1|com.zentrik.one;2|com.zentrik.two;", fetcher.Received);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void An_owner_destroyed_while_its_request_runs_is_left_alone_when_the_request_ends()
    {
        _server.Serve("/feed.txt", "late");
        var go = new GameObject("splash");
        var fetcher = go.AddComponent<Fetcher>();
        fetcher.StartRoutine(fetcher.Fetch(_server.Url("/feed.txt")));
        EngineObject.Destroy(go);
        // Lets the destruction take effect while the routine is still waiting on its request.
        Step();

        Finish(fetcher.Request!);
        // A routine that was still alive would resume within one frame, as the test above shows;
        // three leave it ample chance to do so wrongly.
        Step(3);
        // The request does not depend on its owner: it runs to its end and keeps its result even
        // though nobody waits for it.
        Assert.Equal("late", fetcher.Request!.text);
        Assert.Null(fetcher.Received);
        Assert.DoesNotContain(LogLines, l => l.Contains("failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// The class names IDisposable again, so a call through the interface lands here and not in the
    /// base class. The unqualified Dispose() at the end is the inherited method, since an explicit
    /// implementation cannot be called by its simple name; without it the fixture would not be
    /// cleaned up.
    /// </summary>
    void IDisposable.Dispose()
    {
        _server.Dispose();
        _dir.Dispose();
        Dispose();
    }
}
