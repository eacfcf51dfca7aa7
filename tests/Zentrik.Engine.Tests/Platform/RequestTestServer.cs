/*
 * Answers requests from a table that tests fill through Serve and Hang. Answer counts the request,
 * looks up its path and writes header and body, or returns false with nothing written for a
 * hanging route. It can run while a test adds routes, so the table is only touched under its lock.
 * Serving a path again replaces its route.
 */
using System.Net.Sockets;
using System.Text;
using Zentrik.TestSupport;

namespace Zentrik.Engine.Tests.Platform;

/// <summary>A real HTTP/1.1 server on 127.0.0.1 and a free port, answering from a table of paths. A path marked
/// to hang keeps the connection open and never answers; an unknown path gets 404.</summary>
sealed class RequestTestServer : LoopbackHttpServer
{
    readonly Dictionary<string, Route> _routes = new();

    sealed record Route(int Status, string Reason, byte[] Body, bool Hang, bool SendLength);

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public int RequestsSeen;

    public void Serve(string path, string text, int status = 200, string reason = "OK") =>
        Serve(path, Encoding.UTF8.GetBytes(text), status, reason);

    /// <summary>
    /// With sendLength false the header has no Content-Length, and the client learns the end of the
    /// body from the closing connection.
    /// </summary>
    public void Serve(string path, byte[] body, int status = 200, string reason = "OK", bool sendLength = true)
    {
        lock (_routes) _routes[path] = new Route(status, reason, body, false, sendLength);
    }

    public void Hang(string path)
    {
        lock (_routes) _routes[path] = new Route(0, "", [], true, false);
    }

    protected override async Task<bool> Answer(NetworkStream stream, string path)
    {
        // Counted before the lookup, so hanging and unknown paths count too.
        Interlocked.Increment(ref RequestsSeen);
        Route? route;
        // Keys are unescaped paths: a request for /Cross%20Promo finds the route served as /Cross
        // Promo.
        lock (_routes) _routes.TryGetValue(Uri.UnescapeDataString(path), out route);
        route ??= new Route(404, "Not Found", Encoding.UTF8.GetBytes("no such page"), false, true);
        if (route.Hang) return false;
        var header = $"HTTP/1.1 {route.Status} {route.Reason}\r\nConnection: close\r\n"
                     + (route.SendLength ? $"Content-Length: {route.Body.Length}\r\n" : "") + "\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(header), Stopping);
        await stream.WriteAsync(route.Body, Stopping);
        await stream.FlushAsync(Stopping);
        return true;
    }
}
