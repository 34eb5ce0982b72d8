using System.Collections.Concurrent;
using Hotel.Core.Injection;
using Hotel.Core.Listeners;

namespace Hotel.Core.States;

/// <summary>
/// Holds the current state of one machine. Every state is injected before it runs, and the old state
/// is always disposed (its subscriptions released) before the new one is initialized. Switching by class, and
/// <see cref="Reuse{TState}"/>, use one kept instance per class, so a machine that goes round its states makes
/// them once.
/// </summary>
public class StateManager<T> : IDisposable where T : State
{
    private const string ChangeStateLine = "Change state ";

    // The log line of each state class, made once: a switch then builds no text.
    // Shared by every world; worlds may run side by side.
    private static readonly ConcurrentDictionary<Type, string> ChangeStateLines = new();

    private readonly OneListener<T> _onChangeState = new();

    [Inject] private Injector? _injector = null;

    // Made on the first switch by class: most machines only ever switch to state objects they were given.
    private Dictionary<Type, T>? _statesMap;
    private T? _state;

    /// <summary>Raised after every switch with the state current at that moment.</summary>
    public event Action<T> CHANGE_STATE
    {
        add => _onChangeState.Add(value);
        remove => _onChangeState.Remove(value);
    }

    /// <summary>
    /// The current state. Assigning disposes the old one, logs the switch, initializes the new one and
    /// raises <see cref="CHANGE_STATE"/>. Assigning the current state again restarts it.
    /// </summary>
    public virtual T? Current
    {
        get => _state;
        set
        {
            // Rejected before anything changes, so the running state is never left disposed.
            ArgumentNullException.ThrowIfNull(value, nameof(Current));
            _state?.Dispose();
            _state = value;
            if (Log.IsLogsEnabled) Log.Info(LineFor(value.GetType()));
            value.Initialize();
            // Read again: the new state may have switched the machine from inside Initialize.
            _onChangeState.Invoke(_state!);
        }
    }

    /// <summary>Injects <paramref name="state"/> and makes it current; the class cache is not touched.</summary>
    public void SwitchToState(T state)
    {
        ArgumentNullException.ThrowIfNull(state);
        Injector.Inject(state);
        Current = state;
    }

    /// <summary>Switches to the cached instance of <paramref name="type"/>, creating it on first use.</summary>
    public void SwitchToState(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        _statesMap ??= new Dictionary<Type, T>(10);
        if (!_statesMap.TryGetValue(type, out var state))
        {
            state = Create(type);
            _statesMap.Add(type, state);
        }
        Injector.Inject(state);
        Current = state;
    }

    /// <summary>Switches to the cached instance of <typeparamref name="TState"/>, creating it on first use.</summary>
    public void SwitchToState<TState>() where TState : T, new()
    {
        var state = Reuse<TState>();
        Injector.Inject(state);
        Current = state;
    }

    /// <summary>
    /// The kept instance of <typeparamref name="TState"/>, made on first use, for a caller that sets it up before
    /// switching to it with <see cref="SwitchToState(T)"/>. It may be the current state: a restart disposes it
    /// and initializes it again, so what it is set up with must only be read from <see cref="State.Initialize"/> on.
    /// </summary>
    public TState Reuse<TState>() where TState : T, new()
    {
        _statesMap ??= new Dictionary<Type, T>(10);
        if (!_statesMap.TryGetValue(typeof(TState), out var state))
        {
            state = new TState();
            _statesMap.Add(typeof(TState), state);
        }
        return (TState)state;
    }

    /// <summary>Disposes the current state and forgets it; the kept instances stay for the next switches.</summary>
    public void Leave()
    {
        _state?.Dispose();
        _state = null;
    }

    /// <summary>
    /// Disposes the current state, forgets it and empties the class cache. Subscribers of
    /// <see cref="CHANGE_STATE"/> stay; the manager can be switched again.
    /// </summary>
    public virtual void Dispose()
    {
        _state?.Dispose();
        _state = null;
        _statesMap?.Clear();
    }

    private static string LineFor(Type type) => ChangeStateLines.GetOrAdd(type, static t => ChangeStateLine + t.FullName);

    private Injector Injector =>
        _injector ?? throw new InvalidOperationException(
            $"{GetType().FullName} has no injector: inject it before switching states.");

    private static T Create(Type type)
    {
        if (!typeof(T).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"Cannot switch to {type.FullName}: it is not a concrete {typeof(T).FullName}.", nameof(type));
        if (type.GetConstructor(Type.EmptyTypes) == null)
            throw new ArgumentException($"Cannot switch to {type.FullName}: it has no constructor without arguments.", nameof(type));
        return (T)Activator.CreateInstance(type)!;
    }
}
