using Engine.Net;

namespace Engine.Tests.Net;

public sealed class HttpTextTests : IDisposable
{
    private readonly LoopbackServer _server = new();
    private readonly HttpText _http = new(TimeSpan.FromMilliseconds(300), maxResponseBytes: 16 * 1024);

    public void Dispose()
    {
        _http.Dispose();
        _server.Dispose();
    }

    [Fact]
    public async Task A_document_downloads_as_text()
    {
        var result = await _http.GetAsync(_server.Url("/doc"));

        Assert.True(result.Success, result.Error);
        Assert.Equal(LoopbackServer.Document, result.Text);
        Assert.Equal(200, result.StatusCode);
        Assert.Equal("", result.Error);
    }

    [Fact]
    public async Task An_error_status_is_a_failure_with_its_code()
    {
        var result = await _http.GetAsync(_server.Url("/missing"));

        Assert.False(result.Success);
        Assert.Equal(404, result.StatusCode);
        Assert.Equal("", result.Text);
        Assert.Contains("404", result.Error);
    }

    [Fact]
    public async Task A_server_that_does_not_answer_times_out_as_a_failure()
    {
        var result = await _http.GetAsync(_server.Url("/slow"));

        Assert.False(result.Success);
        Assert.Contains("Timed out", result.Error);
    }

    [Fact]
    public async Task A_body_over_the_size_limit_is_a_failure()
    {
        var result = await _http.GetAsync(_server.Url("/big"));

        Assert.False(result.Success);
        Assert.Equal("", result.Text);
        Assert.Contains("larger than 16384 bytes", result.Error);
    }

    [Fact]
    public async Task Cancelling_gives_a_failed_result_instead_of_throwing()
    {
        using var cancel = new CancellationTokenSource();
        var pending = _http.GetAsync(_server.Url("/slow"), cancel.Token);
        cancel.Cancel();

        var result = await pending;

        Assert.False(result.Success);
        Assert.Equal("Cancelled.", result.Error);
    }

    [Fact]
    public async Task A_closed_port_is_a_failure()
    {
        var port = _server.Port;
        _server.Dispose();

        var result = await _http.GetAsync($"http://127.0.0.1:{port}/doc");

        Assert.False(result.Success);
        Assert.NotEqual("", result.Error);
    }

    [Fact]
    public async Task File_addresses_are_read_from_disk()
    {
        var path = Path.Combine(Path.GetTempPath(), $"hk-http-{Guid.NewGuid():N}.json");
        await File.WriteAllTextAsync(path, "{\"a\":1}");
        try
        {
            var result = await _http.GetAsync(new Uri(path).AbsoluteUri);
            Assert.True(result.Success, result.Error);
            Assert.Equal("{\"a\":1}", result.Text);

            var missing = await _http.GetAsync(new Uri(path + ".gone").AbsoluteUri);
            Assert.False(missing.Success);
            Assert.Contains("not found", missing.Error);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/config.json", "not supported")]
    [InlineData("javascript:alert(1)", "not supported")]
    [InlineData("config.json", "Not an absolute address")]
    [InlineData("", "No address")]
    [InlineData("file://example.com/etc/hosts", "other hosts")]
    public async Task Other_addresses_are_refused(string url, string error)
    {
        var result = await _http.GetAsync(url);

        Assert.False(result.Success);
        Assert.Contains(error, result.Error);
    }
}
