namespace Zentrik.Engine;

/// <summary>Which addresses a <see cref="WebRequest"/> may fetch: absolute http and https addresses with a host,
/// and file addresses of this machine. Everything else (other schemes, relative or malformed addresses, file
/// addresses naming another host) is refused before anything is opened.</summary>
internal static class WebRequestAddress
{
    internal sealed record Target(Uri Uri, string? FilePath);

    /// <summary>Null when <paramref name="url"/> may be fetched (then <paramref name="target"/> says how), else why not.</summary>
    public static string? Check(string? url, out Target? target)
    {
        target = null;
        if (string.IsNullOrWhiteSpace(url)) return "no address given";
        if (url.Any(char.IsControl)) return $"'{Shown(url)}' holds control characters";
        // An absolute path parses as a file address on Unix; only addresses that spell out their scheme count.
        int colon = url.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || !Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || !string.Equals(url[..colon], uri.Scheme, StringComparison.OrdinalIgnoreCase))
            return $"'{Shown(url)}' is not an absolute address";
        switch (uri.Scheme)
        {
            case "http":
            case "https":
                if (string.IsNullOrEmpty(uri.Host)) return $"'{Shown(url)}' names no host";
                target = new Target(uri, null);
                return null;
            case "file":
                if (uri.IsUnc || !(uri.Host.Length == 0 || uri.Host == "localhost"))
                    return $"'{Shown(url)}' names a file on another host";
                target = new Target(uri, LocalPath(url, uri));
                return null;
            default:
                return $"'{Shown(url)}': the scheme '{uri.Scheme}' is not fetched (only http, https and file)";
        }
    }

    /// <summary>Callers often glue "file://" to a plain path, which may hold '#', '%' or spaces that a file
    /// address would escape: a path spelled out that way that names an existing file is taken as it stands.</summary>
    static string LocalPath(string url, Uri uri)
    {
        var raw = url["file://".Length..];
        if (raw.StartsWith("localhost/", StringComparison.OrdinalIgnoreCase)) raw = raw["localhost".Length..];
        return raw.StartsWith('/') && File.Exists(raw) ? raw : uri.LocalPath;
    }

    // Addresses can come from outside (the promotion feed): keep log lines short.
    static string Shown(string url) => url.Length <= 200 ? url : url[..200] + "…";
}
