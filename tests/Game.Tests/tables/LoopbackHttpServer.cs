/*
 * Listens on a loopback port from construction until Dispose and gives each connection one canned
 * response. The accept loop hands every client to a task of its own, which reads the request head,
 * records the path in Requests and looks it up among the mapped routes, falling back to an empty
 * 404. Routes and Requests are shared between the caller and those tasks, and each is guarded by a
 * lock on the collection itself.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Tables;

/// <summary>A tiny HTTP server on 127.0.0.1 that answers GETs from a fixed map of paths.</summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers running side by side do not collide;
    /// BaseAddress reads the port it chose.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, (int Status, byte[] Body)> _routes = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();

    public LoopbackHttpServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string BaseAddress => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    public List<string> Requests { get; } = new();

    public void Map(string path, byte[] body, int status = 200)
    {
        lock (_routes)
        {
            _routes[path] = (status, body);
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    /// <summary>An address on which nothing listens.</summary>
    public static string ClosedAddress()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // Dispose cancels the token and stops the listener; either one ends the pending
                // accept with one of these exceptions.
                return;
            }

            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            var buffer = new byte[1];
            // Reading single bytes stops exactly at the blank line that ends the head; a closed
            // connection reads 0 and ends the loop too.
            while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(buffer) == 1)
            {
                head.Append((char)buffer[0]);
            }

            // "GET /a HTTP/1.1" splits into three, and piece 1 is "/a", so mapped paths need their
            // leading slash.
            var path = head.ToString().Split(' ')[1];
            lock (Requests)
            {
                Requests.Add(path);
            }

            (int Status, byte[] Body) route;
            lock (_routes)
            {
                route = _routes.TryGetValue(path, out var found) ? found : (404, Array.Empty<byte>());
            }

            var header = $"HTTP/1.1 {route.Status} X\r\nContent-Length: {route.Body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(header));
            await stream.WriteAsync(route.Body);
        }
    }
}
