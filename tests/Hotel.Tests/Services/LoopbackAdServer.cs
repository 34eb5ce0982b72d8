using TestSupport;

namespace Hotel.Tests.Services;

/// <summary>
/// The loopback server of the advertising tests: "/ads.json" answers the valid configuration, "/garbage" an
/// HTML page, "/slow" waits until the server stops, anything else is 404.
/// </summary>
public sealed class LoopbackAdServer : IDisposable
{
    private readonly LoopbackHttpServer _server = new(static path => path switch
    {
        "/ads.json" => ("200 OK", AdConfigDocumentTests.Valid),
        "/garbage" => ("200 OK", "<html><body>Service Unavailable</body></html>"),
        "/slow" => null,
        _ => ("404 Not Found", "not here"),
    });

    public int Port => _server.Port;

    public int RequestCount => _server.RequestCount;

    public string Url(string path) => _server.Url(path);

    public void Dispose() => _server.Dispose();
}
