using Hotel.Core.Listeners;

namespace Hotel.Core.States;

/// <summary>
/// One state of a state machine. <see cref="Initialize"/> enters it: it sets up its fields afresh (a machine
/// enters the same state object again and again) and joins what it listens to with <c>Listen</c>, at the point
/// it needs to. <see cref="Dispose"/> leaves it: every subscription made with <c>Listen</c> is released, then
/// <see cref="Exit"/> undoes whatever else the state did.
/// </summary>
public abstract class State : IDisposable
{
    private Subscriptions? _subscriptions;

    public abstract void Initialize();

    /// <summary>Releases the state's subscriptions, then runs <see cref="Exit"/>.</summary>
    public void Dispose()
    {
        _subscriptions?.Release();
        Exit();
    }

    /// <summary>Undoes what the state did besides listening; its subscriptions are already released.</summary>
    protected virtual void Exit()
    {
    }

    /// <summary>The subscriptions the state holds now.</summary>
    public int SubscriptionCount => _subscriptions?.Count ?? 0;

    /// <summary>Joins <paramref name="source"/> until the state is left; <paramref name="handler"/> gets the state (see <see cref="Subscriptions"/>).</summary>
    protected void Listen<TSelf>(IHandlerList<Action> source, Action<TSelf> handler) where TSelf : State =>
        Own().Listen(source, handler);

    /// <inheritdoc cref="Listen{TSelf}(IHandlerList{Action}, Action{TSelf})"/>
    protected void Listen<TSelf, T1>(IHandlerList<Action<T1>> source, Action<TSelf, T1> handler) where TSelf : State =>
        Own().Listen(source, handler);

    /// <inheritdoc cref="Listen{TSelf}(IHandlerList{Action}, Action{TSelf})"/>
    protected void Listen<TSelf, T1, T2>(IHandlerList<Action<T1, T2>> source, Action<TSelf, T1, T2> handler) where TSelf : State =>
        Own().Listen(source, handler);

    /// <summary>Leaves <paramref name="source"/> before the state is left; <paramref name="handler"/> is the one given to <c>Listen</c>.</summary>
    protected void Unlisten(IHandlerSource source, Delegate handler) => _subscriptions?.Unlisten(source, handler);

    private Subscriptions Own() => _subscriptions ??= new Subscriptions(this);
}
