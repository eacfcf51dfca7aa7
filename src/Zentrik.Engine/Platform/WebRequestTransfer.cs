/*
 * Fetches one address into memory and reports every handled failure as an Outcome instead of an
 * exception. FetchAsync loops over redirects until a final response arrives, ReadFileAsync opens a
 * local file, and both pass their stream to ReadCappedAsync, which enforces the size cap while
 * reading. A declared length over the cap is refused before the read starts. Cancellation is not
 * converted: the OperationCanceledException reaches the awaiting caller.
 */
namespace Zentrik.Engine;

/// <summary>The off-main-thread half of a <see cref="WebRequest"/>: one HTTP GET (following its redirects) or one
/// file read, its body read whole into memory up to the request's cap.</summary>
internal static class WebRequestTransfer
{
    public static async Task<WebRequest.Outcome> FetchAsync(HttpClient http, Uri uri, int maxBytes, CancellationToken token)
    {
        var current = uri;
        // hop counts the redirects already followed, so with a limit of 5 the fifth is still
        // followed and the sixth response that redirects (hop 5) fails.
        for (int hop = 0; ; hop++)
        {
            HttpResponseMessage response;
            try
            {
                // A request message cannot be sent twice, so each hop builds its own.
                using var message = new HttpRequestMessage(HttpMethod.Get, current);
                if (WebRequest.UserAgent is { Length: > 0 } agent) message.Headers.UserAgent.TryParseAdd(agent);
                // Returning at the headers leaves the body unread, so the cap can stop a large
                // body before it is held in memory.
                response = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            }
            catch (HttpRequestException e)
            {
                return Failed(RequestResult.ConnectionError, "cannot connect to destination host: " + e.Message);
            }
            using (response)
            {
                int code = (int)response.StatusCode;
                // 304 is not a redirect; it goes on as an ordinary response and, being below 400,
                // ends as Success.
                if (code is >= 300 and < 400 && code != 304)
                {
                    // The next address must keep the scheme of the first: an https page that sends us to plain
                    // http, or a server that points at file:// on this machine, gets nothing fetched.
                    var location = response.Headers.Location;
                    if (location is null) return Failed(RequestResult.ProtocolError, $"HTTP {code} redirect names no address", code);
                    // A relative Location resolves against the address that sent it, not the first
                    // one: "c" from /a/b gives /a/c.
                    var next = location.IsAbsoluteUri ? location : new Uri(current, location);
                    if (!string.Equals(next.Scheme, uri.Scheme, StringComparison.OrdinalIgnoreCase))
                        return Failed(RequestResult.ProtocolError, $"redirect to another scheme refused ({Shown(next)})", code);
                    if (hop >= WebRequest.MaxRedirects)
                        return Failed(RequestResult.ProtocolError, $"more than {WebRequest.MaxRedirects} redirects", code);
                    current = next;
                    continue;
                }
                string status = $"HTTP/{response.Version} {code} {response.ReasonPhrase}".TrimEnd();
                // Checked before the status, so a 404 with an oversized body reports
                // DataProcessingError, not ProtocolError.
                if (response.Content.Headers.ContentLength is { } length && length > maxBytes)
                    return Failed(RequestResult.DataProcessingError, TooLarge(length, maxBytes), code);
                byte[]? body;
                try
                {
                    using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
                    body = await ReadCappedAsync(stream, maxBytes, token).ConfigureAwait(false);
                }
                catch (Exception e) when (e is IOException or HttpRequestException)
                {
                    return Failed(RequestResult.ConnectionError, "connection lost while receiving the body: " + e.Message, code);
                }
                if (body is null) return Failed(RequestResult.DataProcessingError, TooLarge(null, maxBytes), code);
                // An HTTP error keeps the body the server sent, unlike Failed, whose body is
                // empty.
                if (code >= 400) return new WebRequest.Outcome(RequestResult.ProtocolError, status, code, body);
                return new WebRequest.Outcome(RequestResult.Success, "", code, body);
            }
        }
    }

    public static async Task<WebRequest.Outcome> ReadFileAsync(string path, int maxBytes, CancellationToken token)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Failed(RequestResult.ConnectionError, $"cannot open file '{path}': no such file");
            if (info.Length > maxBytes) return Failed(RequestResult.DataProcessingError, TooLarge(info.Length, maxBytes));
            // Sharing with writers lets the file grow after the length check above, so the capped
            // read counts again.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 81920, useAsync: true);
            var body = await ReadCappedAsync(stream, maxBytes, token).ConfigureAwait(false);
            if (body is null) return Failed(RequestResult.DataProcessingError, TooLarge(null, maxBytes));
            return new WebRequest.Outcome(RequestResult.Success, "", 0, body);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed(RequestResult.ConnectionError, $"cannot read file '{path}': {e.Message}");
        }
    }

    /// <summary>The whole stream, or null once it runs past the cap (servers may send no length, or a wrong one).</summary>
    static async Task<byte[]?> ReadCappedAsync(Stream stream, int maxBytes, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        // One byte more than a small cap lets a single read reveal the excess: with a cap of 10,
        // reading 11 bytes returns null.
        var chunk = new byte[Math.Min(81920, maxBytes + 1)];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) return buffer.ToArray();
            // Tested before writing, so the buffer never exceeds the cap; a body of exactly
            // maxBytes passes.
            if (buffer.Length + n > maxBytes) return null;
            buffer.Write(chunk, 0, n);
        }
    }

    static string TooLarge(long? length, int maxBytes) =>
        $"body {(length is { } l ? $"of {l} bytes " : "")}is larger than the {Size(maxBytes)} kept";

    /// <summary>
    /// Only exact multiples get a larger unit, so nothing is rounded: 2097152 gives "2 MB", 2048 "2
    /// KiB", 1536 "1536 bytes".
    /// </summary>
    static string Size(int bytes) => bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MB"
        : bytes % 1024 == 0 ? $"{bytes / 1024} KiB" : $"{bytes} bytes";

    static string Shown(Uri u)
    {
        var s = u.ToString();
        return s.Length <= 200 ? s : s[..200] + "…";
    }

    /// <summary>
    /// Code stays 0 when no HTTP status was received, as for file errors and failed connections.
    /// </summary>
    static WebRequest.Outcome Failed(RequestResult result, string error, long code = 0) => new(result, error, code, []);
}
