/*
 * Checks that what a state subscribes to in Initialize is released when it is left, so that kept
 * instances can be entered repeatedly without doubling their subscriptions. A Source with one
 * plain list and one list carrying an int stands for the outside world and is injected into each
 * state. The tests switch between states, raise the source and compare the length of both lists
 * with the state's own subscription count. A last test requires that switching among kept states
 * costs no memory.
 */
using Hotel.Core.Injection;
using Hotel.Core.Listeners;
using Hotel.Core.States;

namespace Hotel.Tests.Core.States;

/// <summary>A state's subscriptions are made with <c>Listen</c> and released when the state is left.</summary>
public class StateSubscriptionTests
{
    private readonly Source _source = new();
    private readonly StateManager<SourceState> _manager = new();

    public StateSubscriptionTests()
    {
        var context = new Context();
        var injector = new Injector(context);
        context.Install(injector, _source);
        injector.Inject(_manager);
    }

    [Fact]
    public void LeavingAStateReleasesWhatItListensToAndEnteringItAgainListensOnce()
    {
        _manager.SwitchToState<Ticking>();
        var ticking = (Ticking)_manager.Current!;
        _source.Raise();
        // One entry in each source list, and both of them counted by the state that made them.
        Assert.Equal((1, 1, 2), (_source.Ticks.Count, _source.Values.Count, ticking.SubscriptionCount));

        _manager.SwitchToState<Idle>();
        _source.Raise();
        Assert.Equal((0, 0, 0), (_source.Ticks.Count, _source.Values.Count, ticking.SubscriptionCount));
        // The second Raise came after the state was left, so the counter keeps the value from the
        // first.
        Assert.Equal(1, ticking.Ticked);

        // The kept instance, entered again and restarted: one subscription each time, never two.
        _manager.SwitchToState<Ticking>();
        Assert.Same(ticking, _manager.Current);
        // Switching to the instance that is already current restarts it. Its subscriptions are
        // released before Initialize makes them again, otherwise the lists would hold two each.
        _manager.SwitchToState(ticking);
        _source.Raise();
        Assert.Equal((1, 1, 2), (_source.Ticks.Count, _source.Values.Count, ticking.SubscriptionCount));
        // Initialize zeroed the counter on both entries and only one Raise followed, so the result
        // is 1 and not a running total.
        Assert.Equal(1, ticking.Ticked);
        Assert.Equal([Source.Value], ticking.Seen);

        _manager.Dispose();
        Assert.Equal((0, 0), (_source.Ticks.Count, _source.Values.Count));
    }

    [Fact]
    public void UnlistenLeavesOneListBeforeTheStateIsLeft()
    {
        _manager.SwitchToState<OneShot>();
        _source.Raise();
        _source.Raise();

        var shot = (OneShot)_manager.Current!;
        // The first Raise runs Shoot, which removes itself, so the second finds the tick list
        // empty. The subscription to Values remains until the state is left.
        Assert.Equal(1, shot.Shots);
        Assert.Equal((0, 1), (_source.Ticks.Count, shot.SubscriptionCount));
        _manager.SwitchToState<Idle>();
        Assert.Equal(0, _source.Values.Count);
    }

    [Fact]
    public void SwitchingBetweenKeptStatesAllocatesNothing()
    {
        // A switch writes a log line while logging is on, and building that text would count as an
        // allocation.
        Hotel.Core.Log.IsLogsEnabled = false;
        try
        {
            Assert.Equal(0, Allocations.Measure(() =>
            {
                _manager.SwitchToState<Ticking>();
                _source.Raise();
                _manager.SwitchToState<OneShot>();
                _source.Raise();
                _manager.SwitchToState<Idle>();
            }));
        }
        finally
        {
            // The flag is static, so it is put back even when the assertion fails; other tests
            // expect the change lines.
            Hotel.Core.Log.IsLogsEnabled = true;
        }
    }

    private sealed class Source
    {
        public const int Value = 4;
        public readonly OneListener Ticks = new();
        public readonly EventList<int> Values = new();

        public void Raise()
        {
            Ticks.Invoke();
            Values.Invoke(Value);
        }
    }

    private abstract class SourceState : State
    {
        [Inject] protected Source _source = null!;
    }

    private sealed class Idle : SourceState
    {
        public override void Initialize() { }
    }

    /// <summary>Starts each visit afresh: what an earlier visit counted is gone.</summary>
    private sealed class Ticking : SourceState
    {
        public int Ticked;
        public readonly List<int> Seen = new();

        public override void Initialize()
        {
            Ticked = 0;
            Seen.Clear();
            // Static lambdas capture nothing and receive the state as an argument, so the compiler
            // can keep one delegate for all visits. A lambda that captured this would allocate on
            // each entry and break the allocation test.
            Listen(_source.Ticks, static (Ticking s) => s.Ticked++);
            Listen(_source.Values, static (Ticking s, int value) => s.Seen.Add(value));
        }
    }

    private sealed class OneShot : SourceState
    {
        public int Shots;

        public override void Initialize()
        {
            Shots = 0;
            // The type argument is written out because C# cannot infer it from a method group.
            Listen<OneShot>(_source.Ticks, Shoot);
            Listen(_source.Values, static (OneShot _, int _) => { });
        }

        private static void Shoot(OneShot state)
        {
            state.Shots++;
            // The removal names the same list and the same method as the Listen call, and it
            // happens while that list is being invoked.
            state.Unlisten(state._source.Ticks, Shoot);
        }
    }
}
