using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Hotel.Tests.Services;

/// <summary>
/// An HTTP server on 127.0.0.1 and a free port for the test that starts it: "/ads.json" answers the valid
/// configuration, "/garbage" an HTML page, "/slow" waits until the server stops, anything else is 404.
/// </summary>
public sealed class LoopbackAdServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private int _requests;

    public LoopbackAdServer()
    {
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
                switch (path)
                {
                    case "/ads.json": await Respond(stream, "200 OK", AdConfigDocumentTests.Valid); break;
                    case "/garbage": await Respond(stream, "200 OK", "<html><body>Service Unavailable</body></html>"); break;
                    case "/slow": await Task.Delay(Timeout.Infinite, _stop.Token); break;
                    default: await Respond(stream, "404 Not Found", "not here"); break;
                }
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
        _stop.Cancel();
        _listener.Stop();
        try { _loop.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
    }
}
