using System.Text;
using ZentrikDrawing;

namespace Zentrik.Engine;

/// <summary>
/// An asynchronous GET of an <c>http://</c>, <c>https://</c> or <c>file://</c> address, with an optional timeout.
/// <code>
/// var req = WebRequest.Get(baseUrl + "version.txt", timeoutSeconds: 3);
/// yield return req;                              // a routine resumes once it is done
/// if (req.result == RequestResult.Success) Use(req.text); else Log.Write(req.error);
/// </code>
/// The transfer runs off the main thread (HTTP with the system's ordinary certificate validation; plain file reads
/// for file addresses) and only fills in this object: nothing calls back into the app, so an owner that stops
/// waiting (its routine stopped, its object destroyed) leaves a request that simply finishes unread.
/// Results are meant to be read on the main thread once <see cref="IsDone"/> is true; before that they read as
/// "in progress" and empty.
/// <para>Outcomes: the host or file cannot be reached, or the timeout passes → <see cref="RequestResult.ConnectionError"/>;
/// an HTTP status of 400 or more → <see cref="RequestResult.ProtocolError"/> (the body is kept); a body larger than
/// <see cref="MaxBodyBytes"/>, or one that is not a PNG when an image was asked for →
/// <see cref="RequestResult.DataProcessingError"/>. A caller may keep a smaller cap per request. Redirects are followed
/// up to <see cref="MaxRedirects"/> times and only to an address of the same scheme; a longer chain, a redirect
/// without a target or one to another scheme (https to http, http to file) ends as a
/// <see cref="RequestResult.ProtocolError"/>. Any other scheme, a relative or malformed address is refused at
/// once with a log line and never reaches the network (a finished request with a connection error).</para>
/// </summary>
public sealed class WebRequest : IAwaitable
{
    /// <summary>Bodies above this size are not kept: the request ends with a data-processing error.</summary>
    public const int MaxBodyBytes = 16 * 1024 * 1024;

    /// <summary>A content server moves a file once or twice at most; longer chains are a loop or a trap.</summary>
    public const int MaxRedirects = 5;

    // Made at the first request that goes to the network: the HTTP stack and its TLS take time and memory to load,
    // which a start that asks nothing of the network (or reads only files) should not pay.
    // The explicit constructor keeps the runtime from making the client early, when it compiles a method that
    // merely mentions it; the fetch sits in a method of its own so that reading a file:// address never loads the HTTP
    // stack at all.
    static class Client
    {
        internal static readonly HttpClient Instance;

#pragma warning disable CA1810 // the point of the constructor is its timing: the client is made at first use, not earlier
        static Client() => Instance = CreateClient();
#pragma warning restore CA1810
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static Task<Outcome> FetchAsync(Uri uri, int maxBytes, CancellationToken token) =>
        WebRequestTransfer.FetchAsync(Client.Instance, uri, maxBytes, token);

    static volatile string _userAgent = "";

    /// <summary>What every request sends as its User-Agent (product tokens such as "SomeApp/1.0"): the app's own,
    /// set at start; empty sends none. A value that is no valid User-Agent is refused with a log line and the
    /// previous one kept.</summary>
    public static string UserAgent
    {
        get => _userAgent;
        set
        {
            value ??= "";
            using var probe = new HttpRequestMessage();
            if (value.Length > 0 && !probe.Headers.UserAgent.TryParseAdd(value))
            {
                Log.Write($"WebRequest: \"{value}\" is not a User-Agent; keeping \"{_userAgent}\"");
                return;
            }
            _userAgent = value;
        }
    }

    readonly CancellationTokenSource _cancel = new();
    readonly bool _wantsImage;
    readonly int _maxBytes;
    Outcome? _outcome; // written once, by the transfer, through Volatile
    int _aborted;
    string? _text;
    Texture? _texture;
    bool _textureTried;
    (RequestResult result, string error)? _decodeFailure; // a texture asked for after the fact that did not decode

    WebRequest(string? url, float timeoutSeconds, bool wantsImage, int maxBytes)
    {
        _maxBytes = maxBytes is > 0 and <= MaxBodyBytes ? maxBytes : MaxBodyBytes;
        this.url = url ?? "";
        this.timeoutSeconds = timeoutSeconds;
        _wantsImage = wantsImage;
    }

    /// <summary>Starts fetching <paramref name="url"/>. <paramref name="timeoutSeconds"/> ≤ 0 sets no timeout;
    /// <paramref name="maxBytes"/> (≤ 0: <see cref="MaxBodyBytes"/>) caps the body kept.</summary>
    public static WebRequest Get(string? url, float timeoutSeconds = 0, int maxBytes = 0) => Start(url, timeoutSeconds, wantsImage: false, maxBytes);

    /// <summary>As <see cref="Get"/>, for a PNG image: the body is decoded off the main thread, and a body that is
    /// not a PNG ends the request with a data-processing error. <see cref="GetTexture"/> then gives the image.</summary>
    public static WebRequest GetImage(string? url, float timeoutSeconds = 0, int maxBytes = 0) => Start(url, timeoutSeconds, wantsImage: true, maxBytes);

    /// <summary>Name of the environment variable that sets <see cref="TimeoutOverride"/> for a run of the app.</summary>
    public const string TimeoutVariable = "ZENTRIK_REQUEST_TIMEOUT";

    /// <summary>
    /// Seconds every request that has a timeout waits instead of its own (null: each its own). Tests that wait for a
    /// timeout set it, in the process or for a run of the app through <see cref="TimeoutVariable"/>, so a server
    /// that never answers costs them a fraction of a second instead of the seconds a user's network is given.
    /// A value that is no positive number of seconds is logged and ignored.
    /// </summary>
    public static float? TimeoutOverride { get; set; } = ParseTimeoutOverride(Environment.GetEnvironmentVariable(TimeoutVariable));

    /// <summary>The seconds <paramref name="text"/> gives for <see cref="TimeoutOverride"/>, or null (with a log line when
    /// it was set but is unusable).</summary>
    internal static float? ParseTimeoutOverride(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        if (float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float s)
            && s > 0 && s <= 3600) return s;
        Log.Write($"requests: {TimeoutVariable}='{text}' is no number of seconds from 0 to 3600; every request keeps its own timeout");
        return null;
    }

    static WebRequest Start(string? url, float timeoutSeconds, bool wantsImage, int maxBytes)
    {
        if (timeoutSeconds > 0 && TimeoutOverride is { } shorter) timeoutSeconds = shorter;
        var req = new WebRequest(url, timeoutSeconds, wantsImage, maxBytes);
        if (WebRequestAddress.Check(url, out var target) is { } refusal)
        {
            Log.Write($"request refused: {refusal}");
            req.Complete(new Outcome(RequestResult.ConnectionError, "refused: " + refusal, 0, []));
            return req;
        }
        if (timeoutSeconds > 0 && float.IsFinite(timeoutSeconds)) req._cancel.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds));
        _ = Task.Run(() => req.RunAsync(target!));
        return req;
    }

    /// <summary>The address as given.</summary>
    public string url { get; }

    /// <summary>The timeout asked for (or <see cref="TimeoutOverride"/> in its place), in seconds (≤ 0: none).</summary>
    public float timeoutSeconds { get; }

    /// <summary>True once the request has ended, whichever way.</summary>
    public bool IsDone => Volatile.Read(ref _outcome) is not null;

    Outcome? Done => Volatile.Read(ref _outcome);

    /// <summary>How the request ended so far; <see cref="RequestResult.InProgress"/> until <see
    /// cref="IsDone"/>.</summary>
    public RequestResult result => _decodeFailure?.result ?? Done?.result ?? RequestResult.InProgress;

    /// <summary>What went wrong, in words; empty on success or while in progress.</summary>
    public string error => _decodeFailure?.error ?? Done?.error ?? "";

    /// <summary>The HTTP status received; 0 when no HTTP answer came (file addresses, connection errors).</summary>
    public long responseCode => Done?.code ?? 0;

    /// <summary>The body as received (empty while in progress or when none was kept). Shared, not copied.</summary>
    public byte[] bytes => Done?.body ?? [];

    /// <summary>The body as UTF-8 text (a leading byte-order mark dropped).</summary>
    public string text
    {
        get
        {
            if (Done is not { } o) return "";
            return _text ??= DecodeText(o.body);
        }
    }

    /// <summary>
    /// The body as a texture (made once; the caller owns it and disposes it). Null while in progress, after an
    /// error, or when the body is not a PNG — which turns the result into a data-processing error with a log line.
    /// </summary>
    public Texture? GetTexture()
    {
        if (Done is not { } o) return null;
        if (_textureTried) return _texture;
        _textureTried = true;
        if (o.result != RequestResult.Success) return null;
        var image = o.image;
        if (image is null)
        {
            image = PngCodec.TryDecode(o.body, out string? problem);
            if (image is null)
            {
                _decodeFailure = (RequestResult.DataProcessingError, $"not a PNG image: {problem}");
                Log.Write($"request {url}: body is {_decodeFailure.Value.error}");
                return null;
            }
        }
        var (w, h, pixels) = image.Value;
        return _texture = new Texture(w, h, pixels, FilterMode.Bilinear, TextureName());
    }

    /// <summary>Stops the transfer; the request ends (if it had not) with a connection error "aborted".</summary>
    public void Abort()
    {
        if (IsDone) return;
        Interlocked.Exchange(ref _aborted, 1);
        try { _cancel.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    /// <summary>Names the address and result in log lines.</summary>
    public override string ToString() => $"WebRequest {url} ({result})";

    string TextureName()
    {
        int slash = url.LastIndexOf('/');
        return slash >= 0 ? url[(slash + 1)..] : url;
    }

    static string DecodeText(byte[] body)
    {
        ReadOnlySpan<byte> b = body;
        if (b.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) b = b[3..];
        return Encoding.UTF8.GetString(b);
    }

    void Complete(Outcome o)
    {
        Volatile.Write(ref _outcome, o);
        _cancel.Dispose();
    }

    async Task RunAsync(WebRequestAddress.Target target)
    {
        Outcome o;
        var token = _cancel.Token;
        try
        {
            o = target.FilePath is { } path
                ? await WebRequestTransfer.ReadFileAsync(path, _maxBytes, token).ConfigureAwait(false)
                : await FetchAsync(target.Uri, _maxBytes, token).ConfigureAwait(false);
            if (_wantsImage && o.result == RequestResult.Success)
            {
                var image = PngCodec.TryDecode(o.body, out string? problem);
                o = image is null
                    ? o with { result = RequestResult.DataProcessingError, error = $"not a PNG image: {problem}" }
                    : o with { image = image };
            }
        }
        catch (OperationCanceledException)
        {
            o = new Outcome(RequestResult.ConnectionError,
                Volatile.Read(ref _aborted) == 1 ? "aborted" : $"timed out after {timeoutSeconds:0.###} s", 0, []);
        }
        catch (Exception e)
        {
            // Whatever the transfer throws ends this request; nothing may escape onto the thread pool.
            o = new Outcome(RequestResult.ConnectionError, "cannot connect to destination host: " + e.Message, 0, []);
        }
        Complete(o);
    }

    static HttpClient CreateClient()
    {
#pragma warning disable CA2000 // the client owns the handler and disposes it with itself; the client lives as long as the process
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            AutomaticDecompression = System.Net.DecompressionMethods.All,
            // Redirects are followed by the transfer itself, which can refuse a change of scheme.
            AllowAutoRedirect = false,
        };
#pragma warning restore CA2000
        // Timeouts are per request (cancellation), so the client's own is off.
        var client = new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
        return client;
    }

    internal sealed record Outcome(RequestResult result, string error, long code, byte[] body)
    {
        public (int w, int h, Color32[] pixels)? image { get; init; }
    }
}
