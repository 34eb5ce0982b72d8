/*
 * Answers come from a dictionary under one lock, which also guards the request log and the held
 * list, so a test and worker threads can call in together. GetAsync logs the address, then returns
 * a finished task or parks a task source that ReleaseHeld completes. A held request looks its
 * answer up on release, so one set meanwhile still reaches it.
 */
namespace Engine.Net;

/// <summary>
/// Canned downloads for tests: answers set per address, every request recorded. With
/// <see cref="HoldResponses"/> requests wait until <see cref="ReleaseHeld"/>, to test what happens meanwhile.
/// Unknown addresses fail with status 404.
/// </summary>
public sealed class FakeHttpText : IHttpText
{
    private readonly object _gate = new();
    private readonly Dictionary<string, HttpTextResult> _answers = new(StringComparer.Ordinal);
    private readonly List<string> _requests = new();
    private readonly List<(string Url, TaskCompletionSource<HttpTextResult> Source)> _held = new();

    public bool HoldResponses { get; set; }

    public IReadOnlyList<string> Requests
    {
        get { lock (_gate) return _requests.ToArray(); }
    }

    public int HeldCount
    {
        get { lock (_gate) return _held.Count; }
    }

    public void Serve(string url, string text) => Answer(url, HttpTextResult.Ok(text));

    public void Fail(string url, string error, int statusCode = 0) => Answer(url, HttpTextResult.Fail(error, statusCode));

    public void Answer(string url, HttpTextResult result)
    {
        ArgumentNullException.ThrowIfNull(url);
        lock (_gate) _answers[url] = result;
    }

    public Task<HttpTextResult> GetAsync(string url, CancellationToken cancellationToken = default)
    {
        lock (_gate)
        {
            _requests.Add(url);
            // The token is checked only here: once held, a request ignores cancellation until
            // released.
            if (cancellationToken.IsCancellationRequested) return Task.FromResult(HttpTextResult.Fail("Cancelled."));
            if (!HoldResponses) return Task.FromResult(Lookup(url));
            // Without this option, code awaiting the task could run inside TrySetResult, on the
            // releasing thread.
            var source = new TaskCompletionSource<HttpTextResult>(TaskCreationOptions.RunContinuationsAsynchronously);
            _held.Add((url, source));
            return source.Task;
        }
    }

    /// <summary>Completes every held request with its answer as configured now.</summary>
    public void ReleaseHeld()
    {
        (string Url, TaskCompletionSource<HttpTextResult> Source)[] held;
        // Copy and clear share one lock, so no request is lost or released twice; later arrivals
        // wait for the next call.
        lock (_gate)
        {
            held = _held.ToArray();
            _held.Clear();
        }
        foreach (var (url, source) in held)
        {
            HttpTextResult result;
            lock (_gate) result = Lookup(url);
            source.TrySetResult(result);
        }
    }

    /// <summary>
    /// Call with _gate held, as Answer may be writing the dictionary.
    /// </summary>
    private HttpTextResult Lookup(string url) =>
        _answers.TryGetValue(url, out var r) ? r : HttpTextResult.Fail($"No answer for {url}", 404);
}
