namespace Zentrik.Engine;

/// <summary>The off-main-thread half of a <see cref="WebRequest"/>: one HTTP GET or one file read, its body
/// read whole into memory up to <see cref="WebRequest.MaxBodyBytes"/>.</summary>
internal static class WebRequestTransfer
{
    public static async Task<WebRequest.Outcome> FetchAsync(HttpClient http, Uri uri, CancellationToken token)
    {
        HttpResponseMessage response;
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            response = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        }
        catch (HttpRequestException e)
        {
            return Failed(RequestResult.ConnectionError, "cannot connect to destination host: " + e.Message);
        }
        using (response)
        {
            int code = (int)response.StatusCode;
            string status = $"HTTP/{response.Version} {code} {response.ReasonPhrase}".TrimEnd();
            if (response.Content.Headers.ContentLength is > WebRequest.MaxBodyBytes)
                return Failed(RequestResult.DataProcessingError, TooLarge(response.Content.Headers.ContentLength.Value), code);
            byte[]? body;
            try
            {
                using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
                body = await ReadCappedAsync(stream, token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or HttpRequestException)
            {
                return Failed(RequestResult.ConnectionError, "connection lost while receiving the body: " + e.Message, code);
            }
            if (body is null) return Failed(RequestResult.DataProcessingError, TooLarge(null), code);
            if (code >= 400) return new WebRequest.Outcome(RequestResult.ProtocolError, status, code, body);
            return new WebRequest.Outcome(RequestResult.Success, "", code, body);
        }
    }

    public static async Task<WebRequest.Outcome> ReadFileAsync(string path, CancellationToken token)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Failed(RequestResult.ConnectionError, $"cannot open file '{path}': no such file");
            if (info.Length > WebRequest.MaxBodyBytes) return Failed(RequestResult.DataProcessingError, TooLarge(info.Length));
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 81920, useAsync: true);
            var body = await ReadCappedAsync(stream, token).ConfigureAwait(false);
            if (body is null) return Failed(RequestResult.DataProcessingError, TooLarge(null));
            return new WebRequest.Outcome(RequestResult.Success, "", 0, body);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed(RequestResult.ConnectionError, $"cannot read file '{path}': {e.Message}");
        }
    }

    /// <summary>The whole stream, or null once it runs past the cap (servers may send no length, or a wrong one).</summary>
    static async Task<byte[]?> ReadCappedAsync(Stream stream, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) return buffer.ToArray();
            if (buffer.Length + n > WebRequest.MaxBodyBytes) return null;
            buffer.Write(chunk, 0, n);
        }
    }

    static string TooLarge(long? length) =>
        $"body {(length is { } l ? $"of {l} bytes " : "")}is larger than the {WebRequest.MaxBodyBytes / (1024 * 1024)} MB kept";

    static WebRequest.Outcome Failed(RequestResult result, string error, long code = 0) => new(result, error, code, []);
}
