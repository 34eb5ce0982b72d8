/*
 * Checks how an observable model tells its observers about a change: in which order, what happens
 * when the list is edited or the model changes again during a notification, and how the changed
 * flag is set and cleared. xUnit builds a new instance for each test, so the call list and the
 * model start empty. Probes write their names into the shared call list, which makes that list the
 * exact order of delivery. CountingModel records each observer count that the base class reports
 * through its hook, so a test can tell a real change of the list from a call that did nothing.
 */
using Engine.Diagnostics;
using Hotel.Core;

namespace Hotel.Tests.Core;

public class ObservableTests
{
    private readonly List<string> _calls = new();
    private readonly CountingModel _model = new();

    [Fact]
    public void SetChangedWithoutObserversOnlyMarksTheModel()
    {
        _model.SetChanged();

        Assert.True(_model.IsChanged);
        Assert.Empty(_model.CountChanges);

        _model.Commit();
        Assert.False(_model.IsChanged);
    }

    [Fact]
    public void ObserversAreToldInOrderWithTheModel()
    {
        var a = new Probe("A", _calls);
        var b = new Probe("B", _calls);
        _model.AddObserver(a);
        _model.AddObserver(b);

        _model.SetChanged();

        Assert.Equal(["A", "B"], _calls);
        Assert.Same(_model, a.LastChanged);
    }

    [Fact]
    public void ReAddingAnObserverAmongOthersMovesItToTheEndWithoutChangingTheCount()
    {
        var a = new Probe("A", _calls);
        var b = new Probe("B", _calls);
        _model.AddObserver(a);
        _model.AddObserver(b);
        _model.AddObserver(a);

        _model.SetChanged();

        Assert.Equal(["B", "A"], _calls);
        Assert.Equal(2, _model.ObserverCount);
        // The third AddObserver moves A behind B but adds no entry here, because the count was 2
        // before it and is 2 after it.
        Assert.Equal([1, 2], _model.CountChanges);
    }

    [Fact]
    public void AddRemoveAndClearReportTheNewObserverCount()
    {
        var a = new Probe("A", _calls);
        var b = new Probe("B", _calls);
        _model.AddObserver(a);
        _model.AddObserver(a); // alone: nothing happens
        _model.AddObserver(b);
        _model.RemoveObserver(a);
        _model.RemoveObserver(a); // not registered: nothing happens
        _model.Clear();

        // Adding A gives 1, adding it again reports nothing, B gives 2, removing A gives 1, the
        // second removal reports nothing, and Clear gives 0.
        Assert.Equal([1, 2, 1, 0], _model.CountChanges);
        _model.SetChanged();
        Assert.Empty(_calls);
    }

    [Fact]
    public void ObserversRemovedBeforeTheirTurnAreSkippedAndAddedOnesWaitForTheNextChange()
    {
        var b = new Probe("B", _calls);
        var c = new Probe("C", _calls);
        var done = false;
        var a = new Probe("A", _calls, () =>
        {
            // Only the first notification edits the list, so the second round shows the settled
            // result of that one edit.
            if (done) return;
            done = true;
            _model.RemoveObserver(b);
            _model.AddObserver(c);
        });
        _model.AddObserver(a);
        _model.AddObserver(b);

        _model.SetChanged();
        Assert.Equal(["A"], _calls);

        _calls.Clear();
        _model.SetChanged();
        Assert.Equal(["A", "C"], _calls);
        Assert.Equal(2, _model.ObserverCount);
    }

    [Fact]
    public void AChangeMadeByAnObserverRunsToItsEndBeforeTheOuterNotificationGoesOn()
    {
        var nested = false;
        var a = new Probe("A", _calls, () =>
        {
            // Without this guard each nested SetChanged would call the probe again and the
            // recursion would not end.
            if (nested) return;
            nested = true;
            _model.SetChanged();
        });
        _model.AddObserver(a);
        _model.AddObserver(new Probe("B", _calls));

        _model.SetChanged();

        // The outer change tells A, whose nested change tells A and B in full. Only then does the
        // outer one go on to B.
        Assert.Equal(["A", "A", "B", "B"], _calls);
    }

    [Fact]
    public void SetChangedAndCommitNotifiesWhileChangedAndEndsCommitted()
    {
        var seenChanged = false;
        // The flag is read while the notification runs. Reading it only after the call would not
        // show that the commit comes last.
        _model.AddObserver(new Probe("A", _calls, () => seenChanged = _model.IsChanged));

        _model.SetChangedAndCommit();

        Assert.True(seenChanged);
        Assert.False(_model.IsChanged);
    }

    [Fact]
    public void AFailingObserverIsLoggedAndTheOthersAreStillTold()
    {
        using var log = new LogCapture();
        // The probe notes its name before it throws, so A still appears in the call list and the
        // order can be checked.
        _model.AddObserver(new Probe("A", _calls, () => throw new InvalidOperationException("view broke")));
        _model.AddObserver(new Probe("B", _calls));

        _model.SetChanged();

        Assert.Equal(["A", "B"], _calls);
        Assert.Contains(log.Messages(LogLevel.Exception), m => m.Contains("view broke"));
    }

    [Fact]
    public void NotifyingAllocatesNothing()
    {
        var observers = new SilentObserver[8];
        for (var i = 0; i < observers.Length; i++) _model.AddObserver(observers[i] = new SilentObserver());

        Assert.Equal(0, Allocations.Measure(() => _model.SetChanged()));
        // The last observer must have been told once per measured run, which proves that the zero
        // above was not reached by skipping the work.
        Assert.Equal(Allocations.LastRuns, observers[7].Changes);
    }

    private sealed class CountingModel : Observable
    {
        public List<int> CountChanges { get; } = new();

        protected override void OnObserversChanged(int count) => CountChanges.Add(count);
    }

    private sealed class Probe(string name, List<string> calls, Action? onChanged = null) : IObserver
    {
        public Observable? LastChanged { get; private set; }

        public void OnObjectChanged(Observable observable)
        {
            LastChanged = observable;
            calls.Add(name);
            onChanged?.Invoke();
        }
    }

    private sealed class SilentObserver : IObserver
    {
        public int Changes { get; private set; }

        public void OnObjectChanged(Observable observable) => Changes++;
    }
}
