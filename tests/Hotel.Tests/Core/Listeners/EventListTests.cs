/*
 * Runs the same scripts of adds, removes and raises on a multicast delegate and on an EventList
 * and requires the same journal of calls from both. The delegate run comes first and supplies the
 * expected result, so the scripts state no expected order themselves. Each run gets a new holder
 * and a new journal. Two further tests cover what a script can't show: the count of listings, and
 * that joining, leaving and raising allocate nothing.
 */
using Engine.Diagnostics;
using Hotel.Core.Listeners;

namespace Hotel.Tests.Core.Listeners;

/// <summary>An event list raises exactly as the multicast delegate it replaces, raised with SafeInvoke, and allocates nothing.</summary>
public class EventListTests
{
    /// <summary>One way to hold handlers: a multicast delegate, or an event list.</summary>
    private interface IHolder
    {
        void Add(Action handler);
        void Remove(Action handler);
        void Raise();
    }

    private sealed class Multicast : IHolder
    {
        private Action? _handlers;
        public void Add(Action handler) => _handlers += handler;
        /// <summary>
        /// Delegate removal drops the last matching entry and ignores a handler that is not there,
        /// even when the field is null.
        /// </summary>
        public void Remove(Action handler) => _handlers -= handler;
        public void Raise() => _handlers.SafeInvoke();
    }

    private sealed class Listed : IHolder
    {
        public readonly EventList List = new();
        public void Add(Action handler) => List.Add(handler);
        public void Remove(Action handler) => List.Remove(handler);
        public void Raise() => List.Invoke();
    }

    /// <summary>Scripts of subscriptions and raises, each run on a holder with a journal of the calls.</summary>
    private static readonly Dictionary<string, Action<IHolder, List<string>>> Scripts = new()
    {
        ["a handler listed twice runs twice; removing drops its last listing"] = (h, calls) =>
        {
            // The first raise gives A B A; removing the last A leaves A B for the second.
            Action a = () => calls.Add("A");
            h.Add(a);
            h.Add(() => calls.Add("B"));
            h.Add(a);
            h.Raise();
            h.Remove(a);
            h.Raise();
        },
        ["a handler removed during a raise still runs in it; one added runs from the next"] = (h, calls) =>
        {
            Action b = () => calls.Add("B");
            Action c = () => calls.Add("C");
            // The first raise gives A B, since B was listed when it began; the second gives A C.
            h.Add(() => { calls.Add("A"); h.Remove(b); h.Add(c); });
            h.Add(b);
            h.Raise();
            h.Raise();
        },
        ["a handler that removes itself and comes back is listed once, at the end"] = (h, calls) =>
        {
            Action? a = null;
            // The first raise runs [a, B] and leaves [B, a], so the journal is A B B A.
            a = () => { calls.Add("A"); h.Remove(a!); h.Add(a!); };
            h.Add(a);
            h.Add(() => calls.Add("B"));
            h.Raise();
            h.Raise();
        },
        ["a raise from inside a raise calls the list of its own start"] = (h, calls) =>
        {
            var depth = 0;
            // The depth test lets only the first call add and raise, or the nesting would not end.
            // The outer raise writes A0, the inner one A1 B C, and the outer goes on with B alone,
            // as C joined after its start.
            h.Add(() => { calls.Add("A" + depth); if (depth++ == 0) { h.Add(() => calls.Add("C")); h.Raise(); } });
            h.Add(() => calls.Add("B"));
            h.Raise();
        },
        ["a failing handler is logged and the rest still run"] = (h, calls) =>
        {
            h.Add(() => calls.Add("A"));
            h.Add(() => throw new InvalidOperationException("listener broke"));
            h.Add(() => calls.Add("C"));
            h.Raise();
        },
        ["removing what is not listed changes nothing"] = (h, calls) =>
        {
            h.Remove(() => calls.Add("never"));
            h.Add(() => calls.Add("A"));
            // The body is the same as the one added, but this is another delegate, so A stays
            // listed and runs.
            h.Remove(() => calls.Add("A"));
            h.Raise();
        },
    };

    /// <summary>
    /// The test data are the names only; the test looks each script up by its name.
    /// </summary>
    public static TheoryData<string> ScriptNames => new(Scripts.Keys);

    [Theory]
    [MemberData(nameof(ScriptNames))]
    public void RaisesAsAMulticastDelegateDoes(string script)
    {
        using var log = new LogCapture();
        var expected = new List<string>();
        Scripts[script](new Multicast(), expected);
        var multicastErrors = log.Messages(LogLevel.Error).Count();
        var actual = new List<string>();
        Scripts[script](new Listed(), actual);

        // Two empty journals would be equal too, so a script that records nothing must fail.
        Assert.NotEmpty(expected);
        Assert.Equal(expected, actual);
        Assert.Equal(multicastErrors * 2, log.Messages(LogLevel.Error).Count());
    }

    [Fact]
    public void CountsEachListing()
    {
        var list = new EventList<int>();
        Action<int> a = _ => { };
        list.Add(a);
        list.Add(a);
        list.Add(null);
        // Two listings of one handler count as 2, and adding null counts as nothing.
        Assert.Equal(2, list.Count);
        list.Remove(a);
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void OnceWarmedUpJoiningLeavingAndRaisingAllocateNothing()
    {
        var list = new EventList<int, string>();
        var sum = 0;
        Action<int, string> a = (n, _) => sum += n;
        // Removing and re-adding during the raise makes the list change while it is being walked,
        // the case most likely to need a copy. After each measured run the list is back to b
        // alone, so repeated runs don't make it grow.
        Action<int, string> b = (n, _) => { list.Remove(a); list.Add(a); };
        list.Add(b);

        Assert.Equal(0, Allocations.Measure(() =>
        {
            list.Add(a);
            list.Invoke(1, "x");
            list.Remove(a);
        }));
        // Guards against a measurement that allocates nothing because no handler ran.
        Assert.True(sum > 0);
    }
}
