/*
 * Checks the life of states in a state manager: a switch injects the new state, disposes the
 * running one, initializes the new one and then announces it. The constructor wires a context, an
 * injector and the manager, and each test then switches states and reads two records. The injected
 * journal holds the init and dispose lines in order, and the list of announced states is filled
 * through the CHANGE_STATE event. The service name in each init line tells which dependencies the
 * state held at that moment. The nested states each provoke one case, such as a missing dependency
 * or a switch made from inside Initialize.
 */
using Engine.Diagnostics;
using Hotel.Core.Injection;
using Hotel.Core.States;

namespace Hotel.Tests.Core.States;

public class StateManagerTests
{
    private readonly Context _context = new();
    private readonly Journal _journal = new();
    private readonly StateManager<TestState> _manager = new();
    private readonly List<TestState> _announced = new();

    public StateManagerTests()
    {
        var injector = new Injector(_context);
        // The holder makes the manager reachable through the context, which is how ForwardingState
        // finds it to switch again.
        _context.Install(injector, _journal, new Service("s1"), new StateManagerHolder(_manager));
        // The manager has to be injected before its first switch; a bare one throws an
        // InvalidOperationException that mentions the injector.
        injector.Inject(_manager);
        _manager.CHANGE_STATE += _announced.Add;
    }

    [Fact]
    public void ASwitchDisposesTheOldStateBeforeInitializingTheNewAndAnnouncesIt()
    {
        using var log = new LogCapture();
        _manager.SwitchToState<FirstState>();
        _manager.SwitchToState<SecondState>();

        Assert.Equal(["init FirstState s1", "dispose FirstState", "init SecondState s1"], _journal.Lines);
        Assert.IsType<SecondState>(_manager.Current);
        Assert.Equal([typeof(FirstState), typeof(SecondState)], _announced.Select(s => s.GetType()));
        Assert.Equal(
            ["Change state " + typeof(FirstState).FullName, "Change state " + typeof(SecondState).FullName],
            log.Messages(LogLevel.Info));
    }

    [Fact]
    public void NoChangeLineIsWrittenWhileInformationLoggingIsOff()
    {
        using var log = new LogCapture();
        // The flag silences the log line only: the single announcement below shows that the switch
        // itself still ran to its end.
        Hotel.Core.Log.IsLogsEnabled = false;

        _manager.SwitchToState<FirstState>();

        Assert.Empty(log.Lines);
        Assert.Single(_announced);
    }

    [Fact]
    public void SwitchingByClassAgainRestartsTheCachedInstanceWithFreshDependencies()
    {
        _manager.SwitchToState<FirstState>();
        var first = _manager.Current;
        // Installing a second Service makes later injections receive it, while the state that is
        // already running keeps s1.
        _context.Install(new Service("s2"));

        _manager.SwitchToState(typeof(FirstState));

        Assert.Same(first, _manager.Current);
        // The same object is disposed and initialized again, and the s2 in the last line proves
        // that it was injected anew rather than reused with its old fields.
        Assert.Equal(["init FirstState s1", "dispose FirstState", "init FirstState s2"], _journal.Lines);
    }

    [Fact]
    public void SwitchingByInstanceLeavesTheClassCacheAlone()
    {
        _manager.SwitchToState<FirstState>();
        var cached = _manager.Current;
        // This instance is handed over directly, so it gets its dependencies but does not replace
        // the FirstState that the manager keeps for switches by class.
        var fresh = new FirstState();

        _manager.SwitchToState(fresh);
        Assert.Same(fresh, _manager.Current);
        Assert.Equal("s1", fresh.ServiceName);

        _manager.SwitchToState<FirstState>();
        Assert.Same(cached, _manager.Current);
    }

    [Fact]
    public void DisposeEndsTheCurrentStateEmptiesTheCacheAndKeepsSubscribers()
    {
        _manager.SwitchToState<FirstState>();
        var before = _manager.Current;

        _manager.Dispose();
        Assert.Null(_manager.Current);
        Assert.Equal(["init FirstState s1", "dispose FirstState"], _journal.Lines);
        // Dispose ends the state without announcing anything, so the count is still the one from
        // the first switch.
        Assert.Single(_announced);

        _manager.Dispose(); // no current state: only the cache is emptied
        Assert.Equal(2, _journal.Lines.Count);

        _manager.SwitchToState<FirstState>();
        // A new object shows that the cache was emptied, and the second announcement shows that
        // the subscription made in the constructor outlived Dispose.
        Assert.NotSame(before, _manager.Current);
        Assert.Equal(2, _announced.Count);
    }

    [Fact]
    public void ASwitchFromInsideInitializeRunsCompletelyAndIsAnnouncedTwice()
    {
        using var log = new LogCapture();

        _manager.SwitchToState<ForwardingState>();

        Assert.Equal(["init ForwardingState s1", "dispose ForwardingState", "init SecondState s1"], _journal.Lines);
        Assert.IsType<SecondState>(_manager.Current);
        Assert.Equal(2, _announced.Count);
        // The inner switch finishes and announces SecondState before the outer one reaches its own
        // announcement. By then SecondState is current, so both announcements carry it and
        // ForwardingState is not announced.
        Assert.All(_announced, s => Assert.IsType<SecondState>(s));
        Assert.Equal(
            ["Change state " + typeof(ForwardingState).FullName, "Change state " + typeof(SecondState).FullName],
            log.Messages(LogLevel.Info));
    }

    [Fact]
    public void AStateWithAMissingDependencyFailsBeforeTheRunningStateIsTouched()
    {
        _manager.SwitchToState<FirstState>();
        var running = _manager.Current;

        // Injection comes before the running state is disposed. In the reverse order, a failure
        // here would leave the manager with a state that had already ended.
        var error = Assert.Throws<InvalidOperationException>(() => _manager.SwitchToState<NeedsMissingState>());

        Assert.Contains(nameof(NeedsMissingState), error.Message);
        Assert.Same(running, _manager.Current);
        Assert.Equal(["init FirstState s1"], _journal.Lines);
    }

    [Fact]
    public void AssigningNoStateIsRejectedWithoutDisposingTheRunningOne()
    {
        _manager.SwitchToState<FirstState>();

        // The null check has to come before the old state is disposed, as the journal without a
        // dispose line confirms.
        Assert.Throws<ArgumentNullException>(() => _manager.Current = null);

        Assert.IsType<FirstState>(_manager.Current);
        Assert.Equal(["init FirstState s1"], _journal.Lines);
    }

    /// <summary>
    /// The three types fail for different reasons: string is no state, TestState is abstract, and
    /// NoDefaultConstructorState needs a constructor argument.
    /// </summary>
    [Theory]
    [InlineData(typeof(string))]
    [InlineData(typeof(TestState))]
    [InlineData(typeof(NoDefaultConstructorState))]
    public void SwitchingByAClassThatCannotBeMadeIsRejected(Type type)
    {
        var error = Assert.Throws<ArgumentException>(() => _manager.SwitchToState(type));
        Assert.Contains(type.FullName!, error.Message);
    }

    [Fact]
    public void AManagerThatWasNotInjectedSaysSo()
    {
        var bare = new StateManager<TestState>();

        var error = Assert.Throws<InvalidOperationException>(() => bare.SwitchToState<FirstState>());
        Assert.Contains("injector", error.Message);
    }

    [Fact]
    public void StatesOfAControllerReceiveTheControllerFromItsChildContext()
    {
        var controller = new Controller(_context);
        // The child context already took over s1 when the controller was built, so a service
        // installed in the parent afterwards does not reach the controller's states.
        _context.Install(new Service("late")); // after the child was made: not seen by it

        controller.States.SwitchToState<ControllerState>();

        var state = Assert.IsType<ControllerState>(controller.States.Current);
        Assert.Same(controller, state.Owner);
        Assert.Equal("s1", state.ServiceName);
        // What the child context holds stays there: the parent cannot supply the controller.
        Assert.Throws<InvalidOperationException>(() => _context.Get<Controller>());
    }

    private sealed class Journal
    {
        public List<string> Lines { get; } = new();
    }

    private sealed record Service(string Name);

    public abstract class TestState : State
    {
        /// <summary>
        /// These fields are private to the base class, yet concrete states get them filled, so
        /// injection has to reach inherited private fields too.
        /// </summary>
        [Inject] private Journal _journal = null!;
        [Inject] private Service _service = null!;

        public string ServiceName => _service.Name;

        public override void Initialize() => _journal.Lines.Add($"init {GetType().Name} {_service.Name}");

        protected override void Exit() => _journal.Lines.Add($"dispose {GetType().Name}");
    }

    private sealed class FirstState : TestState;

    private sealed class SecondState : TestState;

    private sealed class ForwardingState : TestState
    {
        [Inject] private Context _context = null!;

        public override void Initialize()
        {
            // The base call writes the init line first; after the switch below, this state has
            // already been disposed.
            base.Initialize();
            // The game's first state hands over at once, from inside its Initialize.
            _context.Get<StateManagerHolder>().Manager.SwitchToState<SecondState>();
        }
    }

    private sealed class NeedsMissingState : TestState
    {
        /// <summary>
        /// The shared context has no Controller installed, so injecting this field fails and the
        /// switch throws.
        /// </summary>
        [Inject] private Controller _absent = null!;

        public Controller Absent => _absent;
    }

    private sealed class NoDefaultConstructorState(int value) : TestState
    {
        public int Value => value;
    }

    private sealed class StateManagerHolder(StateManager<TestState> manager)
    {
        public StateManager<TestState> Manager { get; } = manager;
    }

    private sealed class Controller
    {
        public Controller(Context parent)
        {
            // The child context is filled before States is injected. With the controller and an
            // injector of its own in it, states made by this manager can receive their owner,
            // which the parent context does not know.
            var context = new Context(parent);
            var injector = new Injector(context);
            context.Install(this);
            context.Install(injector);
            States = new StateManager<TestState>();
            injector.Inject(States);
        }

        public StateManager<TestState> States { get; }
    }

    private sealed class ControllerState : TestState
    {
        [Inject] private Controller _owner = null!;

        public Controller Owner => _owner;
    }
}
