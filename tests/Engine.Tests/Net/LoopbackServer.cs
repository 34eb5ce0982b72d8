using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Net;

/// <summary>
/// A minimal HTTP server on 127.0.0.1 and a free port: "/doc" answers a document, "/missing" 404,
/// "/big" a body of 64 KiB, and "/slow" never answers until the server stops.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public const string Document = "{\"status\":\"ok\",\"data\":{\"num_sec\":30}}";

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public LoopbackServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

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
                var path = await ReadRequestPath(stream);
                switch (path)
                {
                    case "/doc":
                        await Respond(stream, "200 OK", Document);
                        break;
                    case "/big":
                        await Respond(stream, "200 OK", new string('x', 64 * 1024));
                        break;
                    case "/slow":
                        await Task.Delay(TimeSpan.FromSeconds(30), _stop.Token);
                        break;
                    default:
                        await Respond(stream, "404 Not Found", "nothing here");
                        break;
                }
            }
            catch (Exception)
            {
                // The client gave up or the server stops.
            }
        }
    }

    private async Task<string> ReadRequestPath(NetworkStream stream)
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
        var requestLine = Encoding.ASCII.GetString(buffer, 0, total).Split("\r\n")[0];
        var parts = requestLine.Split(' ');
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
