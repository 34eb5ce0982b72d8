/*
 * Runs HttpText against a loopback server, files on disk and unusable addresses, and checks that
 * each failure comes back as a result with an error text instead of an exception. The test
 * framework builds a new instance for each test, so each has its own server and its own client.
 * The client's limits are set low enough for the server's "/slow" and "/big" paths to run over
 * them. File addresses go through the same GetAsync and meet the same size limit.
 */
using Engine.Net;
using TestSupport;

namespace Engine.Tests.Net;

// Its time limits are short and real: it runs alone, so a machine busy with other tests cannot make an answer late.
[Collection(ProcessCollection.Name)]
public sealed class HttpTextTests : IDisposable
{
    private readonly LoopbackServer _server = new();
    /// <summary>
    /// The tests depend on both limits: 300 ms ends the wait for "/slow", and 16 * 1024 is the
    /// 16384 quoted in the expected errors.
    /// </summary>
    private readonly HttpText _http = new(TimeSpan.FromMilliseconds(300), maxResponseBytes: 16 * 1024);

    /// <summary>
    /// AClosedPortIsAFailure has already disposed the server by the time this runs, so the server's
    /// Dispose must stand a second call.
    /// </summary>
    public void Dispose()
    {
        _http.Dispose();
        _server.Dispose();
    }

    [Fact]
    public async Task ADocumentDownloadsAsText()
    {
        var result = await _http.GetAsync(_server.Url("/doc"));

        Assert.True(result.Success, result.Error);
        Assert.Equal(LoopbackServer.Document, result.Text);
        Assert.Equal(200, result.StatusCode);
        // Success leaves an empty error, not null; the failing cases rely on the same convention
        // for Text.
        Assert.Equal("", result.Error);
    }

    [Fact]
    public async Task AnErrorStatusIsAFailureWithItsCode()
    {
        var result = await _http.GetAsync(_server.Url("/missing"));

        Assert.False(result.Success);
        Assert.Equal(404, result.StatusCode);
        // The server does send a body with its 404, but a failed result does not hand it on as
        // Text.
        Assert.Equal("", result.Text);
        Assert.Contains("404", result.Error);
    }

    [Fact]
    public async Task AServerThatDoesNotAnswerTimesOutAsAFailure()
    {
        // The server holds this request until it stops and no token is passed, so only the
        // client's own time limit can end the wait.
        var result = await _http.GetAsync(_server.Url("/slow"));

        Assert.False(result.Success);
        Assert.Contains("Timed out", result.Error);
    }

    [Fact]
    public async Task ABodyOverTheSizeLimitIsAFailure()
    {
        var result = await _http.GetAsync(_server.Url("/big"));

        Assert.False(result.Success);
        // The body is 65536 bytes, four times the limit. What was read before the limit must not
        // come back as a cut-off text.
        Assert.Equal("", result.Text);
        Assert.Contains("larger than 16384 bytes", result.Error);
    }

    [Fact]
    public async Task CancellingGivesAFailedResultInsteadOfThrowing()
    {
        using var cancel = new CancellationTokenSource();
        // The request is started without awaiting it, so that the cancellation meets it while it
        // is pending. The exact text "Cancelled." below tells this apart from the client's own
        // timeout, which would also end the request.
        var pending = _http.GetAsync(_server.Url("/slow"), cancel.Token);
        cancel.Cancel();

        var result = await pending;

        Assert.False(result.Success);
        Assert.Equal("Cancelled.", result.Error);
    }

    [Fact]
    public async Task AClosedPortIsAFailure()
    {
        // The port is read while the server still runs; once it is disposed, nothing listens there
        // and the connection fails.
        var port = _server.Port;
        _server.Dispose();

        var result = await _http.GetAsync($"http://127.0.0.1:{port}/doc");

        Assert.False(result.Success);
        // The wording may come from the operating system, so the test asks only that there is
        // some.
        Assert.NotEqual("", result.Error);
    }

    [Fact]
    public async Task FileAddressesAreReadFromDisk()
    {
        // The random part of the name keeps runs that share the temp folder from meeting each
        // other's file.
        var path = Path.Combine(Path.GetTempPath(), $"hk-http-{Guid.NewGuid():N}.json");
        await File.WriteAllTextAsync(path, "{\"a\":1}");
        try
        {
            var result = await _http.GetAsync(new Uri(path).AbsoluteUri);
            Assert.True(result.Success, result.Error);
            Assert.Equal("{\"a\":1}", result.Text);

            // The same path with a suffix that was never created, so only the file's absence
            // differs from the successful read above.
            var missing = await _http.GetAsync(new Uri(path + ".gone").AbsoluteUri);
            Assert.False(missing.Success);
            Assert.Contains("not found", missing.Error);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Each row pairs an address with words from its refusal, so an address refused for the wrong
    /// reason fails too. The last row is a file address with a host part, which names another
    /// machine and not a local path.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/config.json", "not supported")]
    [InlineData("javascript:alert(1)", "not supported")]
    [InlineData("config.json", "Not an absolute address")]
    [InlineData("", "No address")]
    [InlineData("file://example.com/etc/hosts", "other hosts")]
    public async Task OtherAddressesAreRefused(string url, string error)
    {
        var result = await _http.GetAsync(url);

        Assert.False(result.Success);
        Assert.Contains(error, result.Error);
    }

    public static TheoryData<string, string> NotRegularFiles => new()
    {
        // what the address names, and the words of the refusal
        { NotRegularFile.Pipe, "Not a regular file" },
        { NotRegularFile.Zero, "Not a regular file" },
        { NotRegularFile.LinkToZero, "Not a regular file" },
        { NotRegularFile.Folder, "A folder" },
        { NotRegularFile.Huge, "larger than 16384 bytes" },
    };

    /// <summary>
    /// A pipe with no writer would hold the reader in its open for good, /dev/zero would fill memory: each ends
    /// at once in a failure that says why, and the size limit of a download holds for a file too.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public async Task OnlyARegularFileWithinTheSizeLimitIsRead(string what, string error)
    {
        // On other systems the test returns at once and passes without checking anything, since
        // the cases rest on Linux files such as /dev/zero.
        if (!OperatingSystem.IsLinux()) return;
        var folder = Directory.CreateTempSubdirectory("hk-http-").FullName;
        try
        {
            var path = NotRegularFile.Make(what, folder);

            var result = await _http.GetAsync(new Uri(path).AbsoluteUri);

            Assert.False(result.Success);
            Assert.Equal("", result.Text);
            Assert.Contains(error, result.Error);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task AFileNameWithControlCharactersIsQuotedEscapedInTheError()
    {
        var path = Path.Combine(Path.GetTempPath(), "hk-\u001b[2J\nforged line.json");

        var result = await _http.GetAsync(new Uri(path).AbsoluteUri);

        Assert.False(result.Success);
        Assert.Contains("not found", result.Error);
        Assert.DoesNotContain('\u001b', result.Error);
        Assert.DoesNotContain('\n', result.Error);
        Assert.Contains("\\u001B[2J\\nforged line.json", result.Error);
    }
}
