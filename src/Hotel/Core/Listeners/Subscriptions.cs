namespace Hotel.Core.Listeners;

/// <summary>
/// The subscriptions one owner (a state, or a part it runs) holds, released together by <see cref="Release"/>.
/// A handler is given as a lambda that captures nothing and takes the owner (<c>static (MyState s) => s.OnTick()</c>)
/// or as a static method taking the owner: either is made once by the compiler, so the set binds it to the owner
/// once and hands the same bound handler to the list at every later subscription. Joining and leaving allocate
/// nothing after the first time.
/// </summary>
public sealed class Subscriptions
{
    private readonly object _owner;
    // Each handler lambda with the handler bound to the owner made from it; a handful per owner, so a walk finds one.
    private readonly List<(Delegate Handler, Delegate Bound)> _bound = new(4);
    private readonly List<(IHandlerSource Source, Delegate Bound)> _live = new(4);

    public Subscriptions(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        _owner = owner;
    }

    /// <summary>Number of subscriptions held now.</summary>
    public int Count => _live.Count;

    /// <summary>Adds <paramref name="handler"/>, bound to the owner, to <paramref name="source"/> until <see cref="Release"/>.</summary>
    public void Listen<TOwner>(IHandlerList<Action> source, Action<TOwner> handler)
    {
        ArgumentNullException.ThrowIfNull(source);
        var bound = (Action?)Find(handler) ?? Bind(handler);
        source.Add(bound);
        _live.Add((source, bound));
    }

    /// <inheritdoc cref="Listen{TOwner}(IHandlerList{Action}, Action{TOwner})"/>
    public void Listen<TOwner, T1>(IHandlerList<Action<T1>> source, Action<TOwner, T1> handler)
    {
        ArgumentNullException.ThrowIfNull(source);
        var bound = (Action<T1>?)Find(handler) ?? Bind(handler);
        source.Add(bound);
        _live.Add((source, bound));
    }

    /// <inheritdoc cref="Listen{TOwner}(IHandlerList{Action}, Action{TOwner})"/>
    public void Listen<TOwner, T1, T2>(IHandlerList<Action<T1, T2>> source, Action<TOwner, T1, T2> handler)
    {
        ArgumentNullException.ThrowIfNull(source);
        var bound = (Action<T1, T2>?)Find(handler) ?? Bind(handler);
        source.Add(bound);
        _live.Add((source, bound));
    }

    /// <summary>Takes one subscription of <paramref name="handler"/> to <paramref name="source"/> back before the release, if there is one.</summary>
    public void Unlisten(IHandlerSource source, Delegate handler)
    {
        var bound = Find(handler);
        if (bound == null) return;
        for (var i = _live.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_live[i].Source, source) || !ReferenceEquals(_live[i].Bound, bound)) continue;
            _live.RemoveAt(i);
            source.RemoveHandler(bound);
            return;
        }
    }

    /// <summary>Leaves every list joined since the last release, the latest first.</summary>
    public void Release()
    {
        for (var i = _live.Count - 1; i >= 0; i--)
        {
            var (source, bound) = _live[i];
            _live.RemoveAt(i);
            source.RemoveHandler(bound);
        }
    }

    // Compared by method and target: a lambda is one object, a static method named at two places may be two.
    private Delegate? Find(Delegate handler)
    {
        for (var i = 0; i < _bound.Count; i++)
            if (_bound[i].Handler.Equals(handler)) return _bound[i].Bound;
        return null;
    }

    // The binding lambdas live here, apart from the callers: a lambda that captures makes its closure when the
    // method holding it starts, which would cost every subscription an object.
    private Action Bind<TOwner>(Action<TOwner> handler)
    {
        var owner = (TOwner)_owner;
        Action bound = () => handler(owner);
        _bound.Add((handler, bound));
        return bound;
    }

    private Action<T1> Bind<TOwner, T1>(Action<TOwner, T1> handler)
    {
        var owner = (TOwner)_owner;
        Action<T1> bound = a => handler(owner, a);
        _bound.Add((handler, bound));
        return bound;
    }

    private Action<T1, T2> Bind<TOwner, T1, T2>(Action<TOwner, T1, T2> handler)
    {
        var owner = (TOwner)_owner;
        Action<T1, T2> bound = (a, b) => handler(owner, a, b);
        _bound.Add((handler, bound));
        return bound;
    }
}
