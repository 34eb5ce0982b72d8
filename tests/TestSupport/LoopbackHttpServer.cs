using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TestSupport;

/// <summary>
/// A minimal HTTP server on 127.0.0.1 and a free port, for tests that start it themselves. Each request's
/// path goes to the route, which answers a status and a body, or null to keep the client waiting until the
/// server stops. Linked into every test project that needs it.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly Func<string, (string Status, string Body)?> _route;
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private int _requests;

    public LoopbackHttpServer(Func<string, (string Status, string Body)?> route)
    {
        _route = route;
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public int RequestCount => Volatile.Read(ref _requests);

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadPath(stream);
                Interlocked.Increment(ref _requests);
                if (_route(path) is { } reply) await Respond(stream, reply.Status, reply.Body);
                else await Task.Delay(Timeout.Infinite, _stop.Token);
            }
            catch (Exception)
            {
                // The client gave up, or the server stops.
            }
        }
    }

    private async Task<string> ReadPath(NetworkStream stream)
    {
        var buffer = new byte[4096];
        var total = 0;
        while (total < buffer.Length)
        {
            var n = await stream.ReadAsync(buffer.AsMemory(total), _stop.Token);
            if (n == 0) break;
            total += n;
            if (Encoding.ASCII.GetString(buffer, 0, total).Contains("\r\n\r\n")) break;
        }
        var parts = Encoding.ASCII.GetString(buffer, 0, total).Split("\r\n")[0].Split(' ');
        return parts.Length > 1 ? parts[1] : "";
    }

    private async Task Respond(NetworkStream stream, string status, string body)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        var head = $"HTTP/1.1 {status}\r\nContent-Type: application/json; charset=utf-8\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
        await stream.WriteAsync(bytes, _stop.Token);
    }

    public void Dispose()
    {
        if (_stop.IsCancellationRequested) return;
        // Connections still being served watch the token, so it is cancelled but never disposed.
        _stop.Cancel();
        _listener.Stop();
        try { _loop.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
    }
}
