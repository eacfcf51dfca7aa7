using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zentrik.Engine.Tests.Platform;

/// <summary>A real HTTP/1.1 server on 127.0.0.1 and a free port, answering from a table of paths. A path marked
/// to hang keeps the connection open and never answers; an unknown path gets 404.</summary>
sealed class RequestTestServer : IDisposable
{
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly Dictionary<string, Route> _routes = new();
    readonly CancellationTokenSource _stop = new();
    readonly List<TcpClient> _held = [];

    sealed record Route(int Status, string Reason, byte[] Body, bool Hang, bool SendLength);

    public RequestTestServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public int RequestsSeen;

    public void Serve(string path, string text, int status = 200, string reason = "OK") =>
        Serve(path, Encoding.UTF8.GetBytes(text), status, reason);

    public void Serve(string path, byte[] body, int status = 200, string reason = "OK", bool sendLength = true)
    {
        lock (_routes) _routes[path] = new Route(status, reason, body, false, sendLength);
    }

    public void Hang(string path)
    {
        lock (_routes) _routes[path] = new Route(0, "", [], true, false);
    }

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Answer(client));
        }
    }

    async Task Answer(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            var one = new byte[1];
            while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
            {
                if (await stream.ReadAsync(one, _stop.Token) == 0) { client.Dispose(); return; }
                head.Append((char)one[0]);
            }
            Interlocked.Increment(ref RequestsSeen);
            string path = head.ToString().Split(' ')[1];
            Route? route;
            lock (_routes) _routes.TryGetValue(Uri.UnescapeDataString(path), out route);
            route ??= new Route(404, "Not Found", Encoding.UTF8.GetBytes("no such page"), false, true);
            if (route.Hang)
            {
                lock (_held) _held.Add(client);
                return;
            }
            var header = $"HTTP/1.1 {route.Status} {route.Reason}\r\nConnection: close\r\n"
                         + (route.SendLength ? $"Content-Length: {route.Body.Length}\r\n" : "") + "\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(header), _stop.Token);
            await stream.WriteAsync(route.Body, _stop.Token);
            await stream.FlushAsync(_stop.Token);
            client.Client.Shutdown(SocketShutdown.Send);
            client.Dispose();
        }
        catch (Exception)
        {
            client.Dispose();
        }
    }

    /// <summary>A port on 127.0.0.1 that nothing listens on (connections to it are refused).</summary>
    public static int ClosedPort()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held) foreach (var c in _held) c.Dispose();
        _stop.Dispose();
    }
}
