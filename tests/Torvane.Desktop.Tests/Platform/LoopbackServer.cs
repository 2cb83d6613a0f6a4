/*
 * Gives the probe tests local addresses that answer, stay silent or refuse. The two factories
 * start a listener, then serve it from a background loop while the test uses Address. Dispose
 * closes the listener, which makes the pending accept fail and so ends the loop, and then releases
 * the connections held open.
 */
using System.Net;
using System.Net.Sockets;

namespace Torvane.Desktop.Tests.Platform;

/// <summary>A web server on 127.0.0.1 that answers every request with one status, or, when silent, never answers.</summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Each factory sets one of these two listeners and leaves the other null.
    /// </summary>
    private readonly HttpListener? _http;
    private readonly TcpListener? _silent;
    /// <summary>
    /// Keeps accepted connections referenced and open, since a closed one would end the client's
    /// wait. The accept loop adds from another thread, so access is under a lock.
    /// </summary>
    private readonly List<TcpClient> _held = new();

    private LoopbackServer(HttpListener? http, TcpListener? silent, Uri address)
    {
        _http = http;
        _silent = silent;
        Address = address;
    }

    public Uri Address { get; }

    public static LoopbackServer Answering(int status)
    {
        // An HttpListener prefix needs a definite port, so one is found first; the TcpListener in
        // Silent can bind to port 0 directly.
        var port = FreePort();
        var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        var server = new LoopbackServer(listener, null, new Uri($"http://127.0.0.1:{port}/status"));
        _ = Task.Run(async () =>
        {
            while (listener.IsListening)
            {
                var context = await listener.GetContextAsync();
                context.Response.StatusCode = status;
                context.Response.Close();
            }
        });
        return server;
    }

    /// <summary>Accepts connections and never says a word.</summary>
    public static LoopbackServer Silent()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var server = new LoopbackServer(null, listener, new Uri($"http://127.0.0.1:{port}/"));
        _ = Task.Run(async () =>
        {
            while (true)
            {
                var client = await listener.AcceptTcpClientAsync();
                lock (server._held)
                {
                    server._held.Add(client);
                }
            }
        });
        return server;
    }

    /// <summary>An address where nothing listens, so connecting is refused.</summary>
    public static Uri Closed() => new($"http://127.0.0.1:{FreePort()}/");

    public void Dispose()
    {
        _http?.Close();
        _silent?.Stop();
        lock (_held)
        {
            foreach (var client in _held)
            {
                client.Dispose();
            }
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose. The number is read while the listener is active, then the
        // port is released for the caller.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
