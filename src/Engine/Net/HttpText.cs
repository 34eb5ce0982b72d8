using System.Globalization;
using System.Net;
using System.Text;

namespace Engine.Net;

/// <summary>
/// Downloads text over http and https with a time limit (10 s unless given) that covers the whole
/// response, and reads file: addresses that name a regular file under the same time and size limits.
/// Other schemes are refused. Bodies larger than the size limit are refused rather than read into
/// memory. Never throws to the caller. Error texts quote addresses and the server's words with their
/// control characters escaped (<see cref="HttpTextResult.Fail"/>).
/// </summary>
public sealed class HttpText : IHttpText, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);
    public const long DefaultMaxResponseBytes = 4 * 1024 * 1024;

    private readonly HttpClient _client;

    public HttpText() : this(DefaultTimeout)
    {
    }

    public HttpText(TimeSpan timeout, long maxResponseBytes = DefaultMaxResponseBytes, HttpMessageHandler? handler = null)
    {
        if (timeout <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(timeout), timeout, "The time limit must be positive.");
        if (maxResponseBytes <= 0) throw new ArgumentOutOfRangeException(nameof(maxResponseBytes), maxResponseBytes, "The size limit must be positive.");
        Timeout = timeout;
        MaxResponseBytes = maxResponseBytes;
        handler ??= new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,
            ConnectTimeout = timeout,
        };
        _client = new HttpClient(handler)
        {
            // The per-request token below enforces the limit, so it also covers reading the body.
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
        _client.DefaultRequestHeaders.UserAgent.ParseAdd("HotelKeeper/1.0");
    }

    public TimeSpan Timeout { get; }

    public long MaxResponseBytes { get; }

    public async Task<HttpTextResult> GetAsync(string url, CancellationToken cancellationToken = default)
    {
        if (string.IsNullOrWhiteSpace(url)) return HttpTextResult.Fail("No address given.");
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return HttpTextResult.Fail($"Not an absolute address: '{url}'.");
        try
        {
            if (uri.Scheme == Uri.UriSchemeFile) return await ReadFileAsync(uri, cancellationToken).ConfigureAwait(false);
            if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
                return HttpTextResult.Fail($"Scheme '{uri.Scheme}' is not supported: '{url}'.");
            return await DownloadAsync(uri, cancellationToken).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            return HttpTextResult.Fail("Cancelled.");
        }
        catch (Exception e)
        {
            // Whatever the network stack throws is a failed download, not a crash.
            return HttpTextResult.Fail($"{url}: {e.Message}");
        }
    }

    private async Task<HttpTextResult> DownloadAsync(Uri uri, CancellationToken cancellationToken)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        limit.CancelAfter(Timeout);
        try
        {
            using var response = await _client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, limit.Token)
                .ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
                return HttpTextResult.Fail($"HTTP {status} {response.ReasonPhrase}: {uri}", status);
            var text = await ReadLimitedAsync(response.Content, limit.Token).ConfigureAwait(false);
            return text == null
                ? HttpTextResult.Fail($"Response larger than {MaxResponseBytes} bytes: {uri}", status)
                : HttpTextResult.Ok(text, status);
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            return HttpTextResult.Fail(
                $"Timed out after {Timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s: {uri}");
        }
        catch (HttpRequestException e)
        {
            var status = e.StatusCode is { } code ? (int)code : 0;
            return HttpTextResult.Fail($"{uri}: {e.Message}", status);
        }
    }

    /// <summary>The body as text, or null when it is larger than the limit (it is not read past it).</summary>
    private async Task<string?> ReadLimitedAsync(HttpContent content, CancellationToken cancellationToken)
    {
        if (content.Headers.ContentLength > MaxResponseBytes) return null;
        await using var body = await content.ReadAsStreamAsync(cancellationToken).ConfigureAwait(false);
        return await ReadLimitedAsync(body, CharsetOf(content), cancellationToken).ConfigureAwait(false);
    }

    /// <summary>A stream read to its end as text, or null as soon as it holds more than the limit.</summary>
    private async Task<string?> ReadLimitedAsync(Stream body, Encoding encoding, CancellationToken cancellationToken)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await body.ReadAsync(chunk, cancellationToken).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > MaxResponseBytes) return null;
            buffer.Write(chunk, 0, n);
        }
        buffer.Position = 0;
        using var reader = new StreamReader(buffer, encoding, detectEncodingFromByteOrderMarks: true);
        return await reader.ReadToEndAsync(cancellationToken).ConfigureAwait(false);
    }

    private static Encoding CharsetOf(HttpContent content)
    {
        var charset = content.Headers.ContentType?.CharSet?.Trim('"');
        if (string.IsNullOrEmpty(charset)) return Encoding.UTF8;
        try { return Encoding.GetEncoding(charset); }
        catch (ArgumentException) { return Encoding.UTF8; }
    }

    /// <summary>
    /// Reads a regular file under the same limits as a download. A pipe, a socket or a device is refused before
    /// it is opened (a pipe would wait for a writer, /dev/zero never ends), and so is a directory.
    /// </summary>
    private async Task<HttpTextResult> ReadFileAsync(Uri uri, CancellationToken cancellationToken)
    {
        if (!string.IsNullOrEmpty(uri.Host) && !uri.IsLoopback)
            return HttpTextResult.Fail($"Files on other hosts are not read: {uri}");
        var path = uri.LocalPath;
        switch (FileKind.Of(path))
        {
            case FileKindOf.Missing: return HttpTextResult.Fail($"File not found: {path}");
            case FileKindOf.Directory: return HttpTextResult.Fail($"A folder, not a file: {path}");
            case FileKindOf.Special: return HttpTextResult.Fail($"Not a regular file (a pipe, a socket or a device): {path}");
        }
        if (new FileInfo(path).Length > MaxResponseBytes)
            return HttpTextResult.Fail($"File larger than {MaxResponseBytes} bytes: {path}");
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        limit.CancelAfter(Timeout);
        try
        {
            // On a worker of its own, so that even a file swapped for a pipe meanwhile only holds up that worker.
            var read = Task.Run(async () =>
            {
                await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.Asynchronous);
                return await ReadLimitedAsync(stream, Encoding.UTF8, limit.Token).ConfigureAwait(false);
            }, limit.Token);
            var text = await read.WaitAsync(limit.Token).ConfigureAwait(false);
            return text == null
                ? HttpTextResult.Fail($"File larger than {MaxResponseBytes} bytes: {path}")
                : HttpTextResult.Ok(text);
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            return HttpTextResult.Fail(
                $"Timed out after {Timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return HttpTextResult.Fail($"{path}: {e.Message}");
        }
    }

    public void Dispose() => _client.Dispose();
}
