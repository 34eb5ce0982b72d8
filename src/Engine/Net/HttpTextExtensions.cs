namespace Engine.Net;

public static class HttpTextExtensions
{
    /// <summary>
    /// Starts a download and calls <paramref name="onComplete"/> with the result on the main thread, from
    /// the frame loop of a later frame: the frame that starts it never waits. Call it on the main thread.
    /// </summary>
    public static Task GetOnMainThread(this IHttpText http, string url, Action<HttpTextResult> onComplete,
        CancellationToken cancellationToken = default, MainThreadQueue? queue = null)
    {
        ArgumentNullException.ThrowIfNull(http);
        ArgumentNullException.ThrowIfNull(onComplete);
        queue ??= MainThreadQueue.Default;
        queue.Attach();
        Task<HttpTextResult> download;
        try
        {
            download = http.GetAsync(url, cancellationToken);
        }
        catch (Exception e)
        {
            download = Task.FromResult(HttpTextResult.Fail(e.Message));
        }
        return download.ContinueWith(t =>
        {
            var result = t.IsCompletedSuccessfully
                ? t.Result
                : HttpTextResult.Fail(t.IsCanceled ? "Cancelled." : t.Exception?.GetBaseException().Message ?? "Failed.");
            queue.Post(() => onComplete(result));
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }
}
