/*
 * Checks how GetOnMainThread brings a download's result back to the thread that runs the frames.
 * The downloader is called on a pool thread, its answer is posted to a MainThreadQueue, and a
 * later World.Frame runs the callback on the calling thread. Tests hold the answer back with a
 * fake or a gate to fix the order of these steps, and use WaitForPosted to see the post arrive
 * before they run the frame. The last two tests use Post and Drain directly, without a download.
 */
using Engine.Core;
using Engine.Net;

namespace Engine.Tests.Net;

public sealed class MainThreadDeliveryTests
{
    /// <summary>
    /// Each test has a queue of its own, so the pending and in-flight counts cover its own work
    /// only.
    /// </summary>
    private readonly MainThreadQueue _queue = new();

    public MainThreadDeliveryTests() => World.Reset();

    private void WaitForPosted(int count)
    {
        // The continuation posts from a pool thread; wait for it, boundedly, without running a frame.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (_queue.PendingCount < count && DateTime.UtcNow < deadline) Thread.Sleep(5);
        // The loop may also have ended at its deadline, so this fails when too few actions came,
        // and also when more came than expected.
        Assert.Equal(count, _queue.PendingCount);
    }

    [Fact]
    public void ADownloadResultArrivesOnTheMainThreadInALaterFrame()
    {
        // Holding the response makes sure that the first frame runs before there is an answer,
        // however fast the pool thread is.
        var http = new FakeHttpText { HoldResponses = true };
        http.Serve("https://example.com/ads.json", "{}");
        var mainThread = Environment.CurrentManagedThreadId;
        var results = new List<(HttpTextResult Result, int Thread)>();

        http.GetOnMainThread("https://example.com/ads.json",
            r => results.Add((r, Environment.CurrentManagedThreadId)), queue: _queue);
        World.Frame(0.016f);
        Assert.Empty(results); // still downloading: the frame went on without it

        // The request reaches the downloader on a pool thread; released before it arrives, it would be held for good.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (http.HeldCount == 0 && DateTime.UtcNow < deadline) Thread.Sleep(5);
        http.ReleaseHeld();
        WaitForPosted(1);
        // The answer is posted by now, yet posting alone must not run the callback; that is left
        // to the next frame.
        Assert.Empty(results);

        World.Frame(0.016f);
        var (result, thread) = Assert.Single(results);
        Assert.True(result.Success);
        Assert.Equal("{}", result.Text);
        Assert.Equal(mainThread, thread);
    }

    [Fact]
    public void AQueueThatWaitsForWorkInFlightRunsTheAnswerInTheFirstFrameAfterTheRequest()
    {
        var http = new BlockingHttpText();
        var seen = new List<HttpTextResult>();
        _queue.WaitsForWorkInFlight = true;

        http.GetOnMainThread("file:///tmp/slow", seen.Add, queue: _queue);
        // The answer is not there yet when the frame starts; the frame waits for it rather than going on.
        _ = Task.Delay(200).ContinueWith(_ => http.Gate.Set(), TaskScheduler.Default);
        // The gate opens about 200 ms after this call begins, so a frame that did not wait would
        // end with nothing seen. No second frame is run to make up for it.
        World.Frame(0.016f);

        Assert.Single(seen);
        Assert.Equal(0, _queue.InFlightCount);
    }

    /// <summary>A downloader that blocks before its first wait, as opening a pipe or resolving a name does.</summary>
    private sealed class BlockingHttpText : IHttpText
    {
        public readonly ManualResetEventSlim Gate = new();
        /// <summary>
        /// No managed thread has the id -1, so this value still standing means that GetAsync was
        /// never called.
        /// </summary>
        public int Thread = -1;
        public bool Released;

        /// <summary>
        /// Blocks inside the call itself and returns a finished task, so the caller gets no control
        /// back until the gate opens or 10 seconds pass. Released tells which of the two happened.
        /// </summary>
        public Task<HttpTextResult> GetAsync(string url, CancellationToken cancellationToken = default)
        {
            Thread = Environment.CurrentManagedThreadId;
            Released = Gate.Wait(TimeSpan.FromSeconds(10));
            return Task.FromResult(HttpTextResult.Ok("{}"));
        }
    }

    [Fact]
    public void ADownloaderThatBlocksBeforeItsFirstWaitNeverHoldsUpTheCallingFrame()
    {
        var http = new BlockingHttpText();
        HttpTextResult? seen = null;

        // Were the downloader called on this thread, the gate could not be set until this call
        // returned: the wait would run its full 10 seconds and leave Released false.
        http.GetOnMainThread("file:///tmp/pipe", r => seen = r, queue: _queue);
        http.Gate.Set();
        WaitForPosted(1);
        World.Frame(0.016f);

        Assert.True(http.Released, "the downloader ran on the calling thread, which waited for it");
        Assert.NotEqual(-1, http.Thread);
        Assert.NotEqual(Environment.CurrentManagedThreadId, http.Thread);
        Assert.True(seen is { Success: true });
    }

    [Fact]
    public void AFailedDownloadIsDeliveredAsAFailedResult()
    {
        // Nothing is served at the address requested, and the fake answers that with a 404.
        var http = new FakeHttpText();
        HttpTextResult? seen = null;

        http.GetOnMainThread("https://example.com/none", r => seen = r, queue: _queue);
        WaitForPosted(1);
        World.Frame(0.016f);

        Assert.NotNull(seen);
        Assert.False(seen.Value.Success);
        Assert.Equal(404, seen.Value.StatusCode);
    }

    [Fact]
    public void PostsFromManyThreadsAllRunOnceOnDrain()
    {
        var ran = 0;
        // The increment is not atomic, but the total is still exact: the threads only post, and
        // the actions run one after another inside Drain.
        Parallel.For(0, 200, _ => _queue.Post(() => ran++));

        Assert.Equal(200, _queue.Drain());
        Assert.Equal(200, ran);
        Assert.Equal(0, _queue.Drain());
    }

    [Fact]
    public void WorkPostedWhileDrainingWaitsForTheNextDrainAndAThrowingActionStopsNothing()
    {
        var log = new List<string>();
        _queue.Post(() => throw new InvalidOperationException("test"));
        _queue.Post(() =>
        {
            log.Add("first");
            _queue.Post(() => log.Add("again"));
        });

        // The count of 2 includes the action that threw, but not "again", which was posted while
        // this drain was running. Taking in new work would let an action that reposts itself keep
        // a drain from ending.
        Assert.Equal(2, _queue.Drain());
        Assert.Equal(["first"], log);
        _queue.Drain();
        Assert.Equal(["first", "again"], log);
    }
}
