using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zentrik.TestSupport;

/// <summary>
/// A real HTTP/1.1 server on 127.0.0.1 and a free port, for tests of code that talks to a network. It accepts
/// connections until it is disposed, reads each request's head, and lets the subclass answer from the request
/// line's path (still escaped, as it came). An answered connection is closed after the answer; one the subclass
/// holds stays open, unanswered, until the server is disposed, which is how a server that never replies looks.
/// </summary>
abstract class LoopbackHttpServer : IDisposable
{
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    readonly List<TcpClient> _held = [];

    protected LoopbackHttpServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    readonly List<string> _heads = [];

    /// <summary>The head (request line and headers) of every request read so far, in arrival order.</summary>
    public IReadOnlyList<string> Heads
    {
        get { lock (_heads) return _heads.ToArray(); }
    }

    /// <summary>Cancelled when the server is disposed: answers in progress stop.</summary>
    protected CancellationToken Stopping => _stop.Token;

    /// <summary>Answers one request on <paramref name="stream"/>; false holds the connection open instead.</summary>
    protected abstract Task<bool> Answer(NetworkStream stream, string path);

    /// <summary>A port on 127.0.0.1 that nothing listens on (connections to it are refused).</summary>
    public static int ClosedPort()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Take(client));
        }
    }

    async Task Take(TcpClient client)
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
            lock (_heads) _heads.Add(head.ToString());
            if (!await Answer(stream, head.ToString().Split(' ')[1]))
            {
                lock (_held) _held.Add(client);
                return;
            }
            client.Client.Shutdown(SocketShutdown.Send);
            client.Dispose();
        }
        catch (Exception)
        {
            client.Dispose();
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held) foreach (var c in _held) c.Dispose();
        _stop.Dispose();
    }
}
