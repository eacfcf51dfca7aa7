using System.Net.Sockets;
using System.Text;
using Zentrik.TestSupport;

namespace Zentrik.Doodle.Tests.CrossPromo;

/// <summary>
/// A real HTTP/1.1 server on 127.0.0.1 for the promotion feed, with faults to inject per path: a status, a body that
/// never comes (the connection is held open), a body trickled a few bytes at a time, redirects. Unknown paths get 404.
/// It counts the requests of each path.
/// </summary>
sealed class PromoServer : LoopbackHttpServer
{
    readonly Dictionary<string, Route> _routes = new();
    readonly Dictionary<string, int> _hits = new();

    abstract record Route;
    sealed record Body(int Status, byte[] Bytes) : Route;
    sealed record Hang : Route;
    sealed record Trickle(byte[] Bytes, int ChunkBytes, int DelayMs) : Route;
    sealed record Redirect(string Location) : Route;

    /// <summary>The base address, as the app is given it.</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}/";

    public const string Folder = "/Content/Cross Promo/";
    public const string VersionFile = Folder + "version.txt";
    public const string FeedFile = Folder + "Ad Info.txt";

    public static string IconFile(string number) => Folder + number + ".png";

    public void Serve(string path, string text, int status = 200) => Serve(path, Encoding.UTF8.GetBytes(text), status);

    public void Serve(string path, byte[] body, int status = 200) => Set(path, new Body(status, body));

    public void HangOn(string path) => Set(path, new Hang());

    public void TrickleOn(string path, byte[] body, int chunkBytes = 1, int delayMs = 200) => Set(path, new Trickle(body, chunkBytes, delayMs));

    public void RedirectOn(string path, string location) => Set(path, new Redirect(location));

    public void Remove(string path)
    {
        lock (_routes) _routes.Remove(path);
    }

    /// <summary>Serves the development content server's files (content/server) under their own paths.</summary>
    public void ServeContentFolder()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "content", "server");
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
            Serve("/" + Path.GetRelativePath(root, file).Replace('\\', '/'), File.ReadAllBytes(file));
    }

    public int Hits(string path)
    {
        lock (_hits) return _hits.GetValueOrDefault(path);
    }

    /// <summary>Requests of any path so far.</summary>
    public int TotalHits
    {
        get { lock (_hits) return _hits.Values.Sum(); }
    }

    void Set(string path, Route route)
    {
        lock (_routes) _routes[path] = route;
    }

    protected override async Task<bool> Answer(NetworkStream stream, string rawPath)
    {
        string path = Uri.UnescapeDataString(rawPath);
        lock (_hits) _hits[path] = _hits.GetValueOrDefault(path) + 1;
        Route? route;
        lock (_routes) _routes.TryGetValue(path, out route);
        route ??= new Body(404, Encoding.UTF8.GetBytes("no such page"));
        switch (route)
        {
            case Hang:
                return false;
            case Redirect r:
                await Write(stream, $"HTTP/1.1 302 Found\r\nLocation: {r.Location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", []);
                break;
            case Body b:
                await Write(stream, $"HTTP/1.1 {b.Status} {(b.Status == 200 ? "OK" : "Status")}\r\nContent-Length: {b.Bytes.Length}\r\nConnection: close\r\n\r\n", b.Bytes);
                break;
            case Trickle t:
                await Write(stream, $"HTTP/1.1 200 OK\r\nContent-Length: {t.Bytes.Length}\r\nConnection: close\r\n\r\n", []);
                for (int i = 0; i < t.Bytes.Length; i += t.ChunkBytes)
                {
                    await stream.WriteAsync(t.Bytes.AsMemory(i, Math.Min(t.ChunkBytes, t.Bytes.Length - i)), Stopping);
                    await stream.FlushAsync(Stopping);
                    await Task.Delay(t.DelayMs, Stopping);
                }
                break;
        }
        return true;
    }

    async Task Write(NetworkStream stream, string header, byte[] body)
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes(header), Stopping);
        if (body.Length > 0) await stream.WriteAsync(body, Stopping);
        await stream.FlushAsync(Stopping);
    }

    /// <summary>A base address on 127.0.0.1 where nothing listens: connections are refused.</summary>
    public static string RefusingBaseUrl() => $"http://127.0.0.1:{ClosedPort()}/";
}
