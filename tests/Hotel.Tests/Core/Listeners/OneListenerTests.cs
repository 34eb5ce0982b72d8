/*
 * Checks a listener list that holds each handler at most once and may be changed while it is being
 * raised. Removing a handler during a raise empties its slot, and the raise closes the gaps when
 * it ends. Count gives the live handlers, while walking the list also yields empty slots as null,
 * so the tests compare both. Unlike an EventList, a raise here follows removals at once, though
 * handlers added during it wait for the next. Handlers write their names to _calls, which shows
 * who ran and in what order.
 */
using Engine.Diagnostics;
using Hotel.Core.Listeners;

namespace Hotel.Tests.Core.Listeners;

public class OneListenerTests
{
    private readonly List<string> _calls = new();
    private readonly OneListener _list = new();

    /// <summary>
    /// Each call makes a new delegate, so a test that later removes or re-adds a handler must keep
    /// it in a variable.
    /// </summary>
    private Action Handler(string name) => () => _calls.Add(name);

    /// <summary>
    /// Counts slots, empty ones included, so it can exceed Count; the difference shows gaps left by
    /// removals.
    /// </summary>
    private static int SlotCount<T>(BaseOneListener<T> list) where T : Delegate
    {
        var n = 0;
        foreach (var _ in list) n++;
        return n;
    }

    [Fact]
    public void ReAddingMovesAHandlerToTheEndButALoneHandlerStaysPut()
    {
        Action a = Handler("A"), b = Handler("B");
        _list.Add(a);
        _list.Add(a);
        Assert.Equal(1, _list.Count);
        // Adding the only handler again must not leave an empty slot behind.
        Assert.Equal(1, SlotCount(_list));

        _list.Add(b);
        // With [A, B] listed, A moves behind B: still two handlers, now called as B A.
        _list.Add(a);
        Assert.Equal(2, _list.Count);
        _list.Invoke();
        Assert.Equal(["B", "A"], _calls);
    }

    [Fact]
    public void HandlersAreTheSameWhenTheyCallTheSameMethodOnTheSameReceiver()
    {
        var first = new Counter();
        var second = new Counter();
        _list.Add(first.Hit);
        _list.Add(second.Hit);
        // first.Hit makes a new delegate here; delegates are equal when method and target are, so
        // the one added before is found.
        Assert.True(_list.Contains(first.Hit));

        _list.Remove(first.Hit); // a new delegate object, equal to the one added
        _list.Invoke();

        Assert.Equal(0, first.Hits);
        Assert.Equal(1, second.Hits);
        Assert.Equal(1, _list.Count);
    }

    [Fact]
    public void RemovingItselfDuringItsCallLeavesTheOthersCalledAndNoEmptySlot()
    {
        Action b = Handler("B");
        Action? a = null;
        a = () => { _calls.Add("A"); _list.Remove(a); };
        _list.Add(a);
        _list.Add(b);

        _list.Invoke();

        Assert.Equal(["A", "B"], _calls);
        Assert.Equal(1, _list.Count);
        // Removing itself emptied A's slot in mid-walk; by the end of the raise the gap is gone
        // and only b remains.
        Assert.Equal([b], _list.ToArray());
    }

    /// <summary>
    /// B is in the list when the raise begins, but its slot is empty when its turn comes, so it is
    /// skipped.
    /// </summary>
    [Fact]
    public void AHandlerRemovedBeforeItsTurnIsNotCalled()
    {
        Action b = Handler("B");
        _list.Add(() => { _calls.Add("A"); _list.Remove(b); });
        _list.Add(b);

        _list.Invoke();

        Assert.Equal(["A"], _calls);
    }

    [Fact]
    public void AHandlerAddedDuringARaiseIsFirstCalledByTheNext()
    {
        Action c = Handler("C");
        var added = false;
        _list.Add(() =>
        {
            _calls.Add("A");
            // Without this flag the second raise would add C again, moving it behind the end of
            // that raise, and C would not be called.
            if (added) return;
            added = true;
            _list.Add(c);
        });

        _list.Invoke();
        Assert.Equal(["A"], _calls);

        _list.Invoke();
        Assert.Equal(["A", "A", "C"], _calls);
    }

    [Fact]
    public void AHandlerReAddingItselfIsNotCalledTwiceInOneRaise()
    {
        Action? a = null;
        // The first raise starts with [A, B]. A re-adds itself behind B, beyond the end fixed at
        // the start, so the calls are A B and the list becomes [B, A]. The second raise then gives
        // B A.
        a = () => { _calls.Add("A"); _list.Add(a); };
        _list.Add(a);
        _list.Add(Handler("B"));

        _list.Invoke();
        Assert.Equal(["A", "B"], _calls);

        _list.Invoke();
        Assert.Equal(["A", "B", "B", "A"], _calls);
        Assert.Equal(2, SlotCount(_list));
    }

    [Fact]
    public void EmptySlotsOfAListWithoutLiveHandlersStayUntilALiveRaiseOrRemoveAll()
    {
        Action a = Handler("A"), b = Handler("B");
        _list.Add(a);
        _list.Add(b);
        _list.Remove(a);
        _list.Remove(b);

        _list.Invoke();
        Assert.Empty(_calls);
        // A raise with no live handler does nothing, not even closing gaps, so both empty slots
        // are still there.
        Assert.Equal([null, null], _list.ToArray());

        _list.RemoveAll();
        Assert.Equal(0, SlotCount(_list));
        Assert.Equal(0, _list.Count);
    }

    [Fact]
    public void SubscribingAndUnsubscribingWithoutRaisingDoesNotGrowTheList()
    {
        Action a = Handler("A");
        for (var i = 0; i < 100; i++)
        {
            _list.Add(a);
            _list.Remove(a);
        }
        // A hundred rounds may leave one empty slot at most; a slot per round would make an object
        // that joins and leaves often grow the list without end.
        Assert.True(SlotCount(_list) <= 1);

        _list.Add(a);
        _list.Invoke();
        Assert.Equal(["A"], _calls);
    }

    [Fact]
    public void ANestedRaiseCompactsAndTheOuterWalkGoesOnOverTheCompactedList()
    {
        Action b = Handler("B");
        Action? a = null;
        a = () =>
        {
            _calls.Add("A");
            // Must come before the nested raise: still listed, the handler would call itself again
            // without end.
            _list.Remove(a);
            _list.Invoke();
        };
        _list.Add(a);
        _list.Add(b);

        _list.Invoke();

        // The nested raise calls B and compacts to [B]; the outer walk is then past the end.
        Assert.Equal(["A", "B"], _calls);
        Assert.Equal([b], _list.ToArray());
    }

    [Fact]
    public void RemoveAllDuringARaiseStopsIt()
    {
        // Clearing the list ends the running raise, so B, listed at its start, is not called.
        _list.Add(() => { _calls.Add("A"); _list.RemoveAll(); });
        _list.Add(Handler("B"));

        _list.Invoke();

        Assert.Equal(["A"], _calls);
        Assert.Equal(0, _list.Count);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheRestStillRun()
    {
        using var log = new LogCapture();
        _list.Add(() => throw new InvalidOperationException("broken handler"));
        _list.Add(Handler("B"));

        _list.Invoke();

        Assert.Equal(["B"], _calls);
        Assert.Contains(log.Messages(LogLevel.Exception), m => m.Contains("broken handler"));
    }

    [Fact]
    public void EveryArityPassesItsArguments()
    {
        var seen = new List<string>();
        var one = new OneListener<int>();
        var two = new OneListener<int, string>();
        var three = new OneListener<int, string, bool>();
        var four = new OneListener<int, string, bool, double>();
        one.Add(x => seen.Add($"{x}"));
        two.Add((x, y) => seen.Add($"{x}{y}"));
        three.Add((x, y, z) => seen.Add($"{x}{y}{z}"));
        four.Add((x, y, z, w) => seen.Add($"{x}{y}{z}{w}"));

        one.Invoke(1);
        two.Invoke(2, "b");
        three.Invoke(3, "c", true);
        four.Invoke(4, "d", false, 0.5);

        Assert.Equal(["1", "2b", "3cTrue", "4dFalse0.5"], seen);
    }

    [Fact]
    public void RaisingAllocatesNothing()
    {
        var withArgument = new OneListener<int>();
        var handlers = new Counter[8];
        for (var i = 0; i < handlers.Length; i++)
        {
            handlers[i] = new Counter();
            _list.Add(handlers[i].Hit);
            // The same counters serve both lists, so their Hits add up over the two measurements.
            withArgument.Add(handlers[i].Add);
        }

        Assert.Equal(0, Allocations.Measure(() => _list.Invoke()));
        // The next measurement overwrites LastRuns, so the count of the first is kept here.
        var raised = Allocations.LastRuns;
        Assert.Equal(0, Allocations.Measure(() => withArgument.Invoke(3)));
        // The last of the eight handlers must have been hit once for each raise of either list.
        Assert.Equal(raised + Allocations.LastRuns, handlers[7].Hits);
    }

    private sealed class Counter
    {
        public int Hits { get; private set; }

        public void Hit() => Hits++;

        /// <summary>
        /// Counts calls and not amounts: raising with 3 adds 1, which keeps Hits equal to the
        /// number of raises.
        /// </summary>
        public void Add(int value) => Hits += value > 0 ? 1 : 0;
    }
}
