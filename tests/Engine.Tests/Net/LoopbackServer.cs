using TestSupport;

namespace Engine.Tests.Net;

/// <summary>
/// The loopback server of the HTTP tests: "/doc" answers a document, "/big" a body of 64 KiB, "/slow" never
/// answers until the server stops, anything else is 404.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public const string Document = "{\"status\":\"ok\",\"data\":{\"num_sec\":30}}";

    private readonly LoopbackHttpServer _server = new(static path => path switch
    {
        "/doc" => ("200 OK", Document),
        "/big" => ("200 OK", new string('x', 64 * 1024)),
        "/slow" => null,
        _ => ("404 Not Found", "nothing here"),
    });

    public int Port => _server.Port;

    public string Url(string path) => _server.Url(path);

    public void Dispose() => _server.Dispose();
}
