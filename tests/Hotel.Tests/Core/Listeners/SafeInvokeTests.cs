/*
 * Checks SafeInvoke, which raises a plain delegate or event so that a failing handler is logged
 * and the others still run. Subscriptions keep their usual delegate behaviour: duplicates run
 * twice, and changes made during a raise count from the next one. The tests subscribe to two
 * private events of this class, or call SafeInvoke on a delegate directly, and compare the
 * recorded calls.
 */
using Engine.Diagnostics;
using Hotel.Core.Listeners;

namespace Hotel.Tests.Core.Listeners;

public class SafeInvokeTests
{
    private event Action? Changed;

    private event Action<int, string>? Paid;

    [Fact]
    public void AnEventWithoutSubscriptionsDoesNothing()
    {
        // An event without subscriptions is null, so a plain call would throw here.
        Changed.SafeInvoke();
        Paid.SafeInvoke(1, "x");
    }

    [Fact]
    public void AHandlerSubscribedTwiceRunsTwiceAndUnsubscribeDropsOneSubscription()
    {
        var calls = new List<string>();
        Action a = () => calls.Add("A");
        Changed += a;
        Changed += () => calls.Add("B");
        Changed += a;

        Changed.SafeInvoke();
        Assert.Equal(["A", "B", "A"], calls);

        calls.Clear();
        Changed -= a; // the most recent subscription
        Changed.SafeInvoke();
        Assert.Equal(["A", "B"], calls);
    }

    [Fact]
    public void ARaiseUsesTheSubscriptionsOfItsStart()
    {
        var calls = new List<string>();
        Action b = () => calls.Add("B");
        Action c = () => calls.Add("C");
        // Delegates are immutable: -= and += put a new one in the field while the running raise
        // keeps the old. The first raise therefore gives A B, the second A C.
        Changed += () => { calls.Add("A"); Changed -= b; Changed += c; };
        Changed += b;

        Changed.SafeInvoke();
        Assert.Equal(["A", "B"], calls);

        calls.Clear();
        Changed.SafeInvoke();
        Assert.Equal(["A", "C"], calls);
    }

    [Fact]
    public void ArgumentsReachEveryHandlerAndAFailingOneIsLoggedWithoutStoppingTheRest()
    {
        using var log = new LogCapture();
        var seen = new List<string>();
        Paid += (n, s) => seen.Add(s + n);
        Paid += (_, _) => throw new InvalidOperationException("listener broke");
        Paid += (n, s) => seen.Add(n + s);

        Paid.SafeInvoke(5, "x");

        // The first handler writes text then number, the third number then text, so the journal
        // shows that both ran around the failing one.
        Assert.Equal(["x5", "5x"], seen);
        Assert.Single(log.Messages(LogLevel.Exception), m => m.Contains("listener broke"));
    }

    /// <summary>
    /// Covers the forms with one, three and four arguments; the tests above use those with none and
    /// two.
    /// </summary>
    [Fact]
    public void EveryFormPassesItsArguments()
    {
        var seen = new List<string>();
        Action<int> one = a => seen.Add($"{a}");
        Action<int, int, int> three = (a, b, c) => seen.Add($"{a}{b}{c}");
        Action<int, int, int, int> four = (a, b, c, d) => seen.Add($"{a}{b}{c}{d}");

        one.SafeInvoke(1);
        three.SafeInvoke(1, 2, 3);
        four.SafeInvoke(1, 2, 3, 4);

        Assert.Equal(["1", "123", "1234"], seen);
    }

    [Fact]
    public void RaisingAllocatesNothing()
    {
        var hits = new int[1];
        for (var i = 0; i < 8; i++) Changed += () => hits[0]++;
        Action single = () => hits[0]++;

        Assert.Equal(0, Allocations.Measure(() => Changed.SafeInvoke()));
        var raised = Allocations.LastRuns;
        Assert.Equal(0, Allocations.Measure(() => single.SafeInvoke()));
        // Each raise of Changed hits eight handlers and each raise of single one, so the total is
        // 8 times the first run count plus the second.
        Assert.Equal(8 * raised + Allocations.LastRuns, hits[0]);
    }
}
