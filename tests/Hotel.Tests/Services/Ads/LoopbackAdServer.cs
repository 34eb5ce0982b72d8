using TestSupport;

namespace Hotel.Tests.Services.Ads;

/// <summary>
/// The loopback server of the advertising tests: "/ads.json" answers the valid configuration, "/garbage" an
/// HTML page, "/huge" a body over the 4 MB limit, "/surrogate" the configuration with half a surrogate pair
/// in a unit name, "/escapes" one whose texts hold terminal escapes and line breaks, "/slow" waits until the
/// server stops, anything else is 404.
/// </summary>
public sealed class LoopbackAdServer : IDisposable
{
    private readonly LoopbackHttpServer _server = new(static path => path switch
    {
        "/ads.json" => ("200 OK", AdConfigDocumentTests.Valid),
        "/garbage" => ("200 OK", "<html><body>Service Unavailable</body></html>"),
        "/huge" => ("200 OK", new string(' ', 5 * 1024 * 1024)),
        "/surrogate" => ("200 OK", AdConfigDocumentTests.Valid.Replace("\"b1\"", "\"b\\ud800\"")),
        "/escapes" => ("200 OK", AdConfigDocumentTests.Valid.Replace("\"b0\"", EscapedUnit).Replace("\"ok\"", "\"\\u001b]0;owned\\u0007\\nforged\"")),
        "/slow" => null,
        _ => ("404 Not Found", "not here"),
    });

    /// <summary>A unit name that would clear a terminal and start a forged log line, as JSON writes it.</summary>
    public const string EscapedUnit = "\"b0\\u001b[2J\\n[error] forged\"";

    public int Port => _server.Port;

    public int RequestCount => _server.RequestCount;

    public string Url(string path) => _server.Url(path);

    public void Dispose() => _server.Dispose();
}
