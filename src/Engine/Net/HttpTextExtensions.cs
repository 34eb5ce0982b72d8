namespace Engine.Net;

public static class HttpTextExtensions
{
    /// <summary>
    /// Starts a download and calls <paramref name="onComplete"/> with the result on the main thread, from
    /// the frame loop of a later frame: the frame that starts it never waits, whatever the downloader does
    /// before its first wait (opening a file, resolving a name), because it starts on a worker thread.
    /// Call it on the main thread.
    /// </summary>
    public static Task GetOnMainThread(this IHttpText http, string url, Action<HttpTextResult> onComplete,
        CancellationToken cancellationToken = default, MainThreadQueue? queue = null)
    {
        ArgumentNullException.ThrowIfNull(http);
        ArgumentNullException.ThrowIfNull(onComplete);
        queue ??= MainThreadQueue.Default;
        queue.Attach();
        queue.BeginWork();
        var download = Task.Run(() => http.GetAsync(url, cancellationToken), CancellationToken.None);
        return download.ContinueWith(t =>
        {
            try
            {
                var result = t.IsCompletedSuccessfully
                    ? t.Result
                    : HttpTextResult.Fail(t.IsCanceled ? "Cancelled." : t.Exception?.GetBaseException().Message ?? "Failed.");
                queue.Post(() => onComplete(result));
            }
            finally
            {
                queue.EndWork();
            }
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }
}
