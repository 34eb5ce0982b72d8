namespace Hotel.Core.Listeners;

/// <summary>
/// A handler list that behaves as a multicast delegate raised with <see cref="ActionExtentions.SafeInvoke"/>, without
/// allocating: adding appends (a handler may be listed twice), removing takes out the last listing of the handler,
/// and a raise calls every handler listed when it starts, in order, even one removed meanwhile, and none added
/// meanwhile. A handler that fails is logged and the others still run. Each raise copies the handlers into a
/// buffer of its nesting depth, kept and grown by doubling, so a warmed-up list raises, adds and removes for free.
/// </summary>
public abstract class BaseEventList<T> : IHandlerList<T> where T : Delegate
{
    private T?[] _handlers = [];
    private int _count;
    private T?[]?[] _buffers = [];
    private int _depth;

    /// <summary>Number of handlers listed, each listing counted.</summary>
    public int Count => _count;

    public void Add(T? handler)
    {
        if (handler == null) return;
        if (_count == _handlers.Length) Array.Resize(ref _handlers, Math.Max(4, _count * 2));
        _handlers[_count++] = handler;
    }

    public void Remove(T? handler)
    {
        if (handler == null) return;
        for (var i = _count - 1; i >= 0; i--)
        {
            if (!handler.Equals(_handlers[i])) continue;
            _count--;
            Array.Copy(_handlers, i + 1, _handlers, i, _count - i);
            _handlers[_count] = null;
            return;
        }
    }

    void IHandlerSource.RemoveHandler(Delegate handler) => Remove((T)handler);

    /// <summary>
    /// Starts a raise: the handlers listed now, copied into the buffer of this depth, and their number (0 when
    /// there is nothing to call). Every raise that copied something ends with <see cref="EndRaise"/>.
    /// </summary>
    protected int BeginRaise(out T?[] handlers)
    {
        handlers = [];
        if (_count == 0) return 0;
        if (_depth == _buffers.Length) Array.Resize(ref _buffers, _depth + 2);
        var buffer = _buffers[_depth];
        if (buffer == null || buffer.Length < _count)
        {
            buffer = new T?[Math.Max(_handlers.Length, 4)];
            _buffers[_depth] = buffer;
        }
        Array.Copy(_handlers, buffer, _count);
        _depth++;
        handlers = buffer;
        return _count;
    }

    /// <summary>Lets go of the handlers of the raise, so the buffer keeps nothing alive.</summary>
    protected void EndRaise(T?[] handlers, int count)
    {
        Array.Clear(handlers, 0, count);
        _depth--;
    }

    protected static void Report(Exception exception) => Log.Exception(exception);
}

/// <summary>An event list of handlers without arguments.</summary>
public sealed class EventList : BaseEventList<Action>
{
    public void Invoke()
    {
        var count = BeginRaise(out var handlers);
        if (count == 0) return;
        try
        {
            for (var i = 0; i < count; i++)
            {
                try { handlers[i]!(); }
                catch (Exception exception) { Report(exception); }
            }
        }
        finally { EndRaise(handlers, count); }
    }
}

/// <summary>An event list of handlers taking one value.</summary>
public sealed class EventList<T1> : BaseEventList<Action<T1>>
{
    public void Invoke(T1 arg1)
    {
        var count = BeginRaise(out var handlers);
        if (count == 0) return;
        try
        {
            for (var i = 0; i < count; i++)
            {
                try { handlers[i]!(arg1); }
                catch (Exception exception) { Report(exception); }
            }
        }
        finally { EndRaise(handlers, count); }
    }
}

/// <summary>An event list of handlers taking two values.</summary>
public sealed class EventList<T1, T2> : BaseEventList<Action<T1, T2>>
{
    public void Invoke(T1 arg1, T2 arg2)
    {
        var count = BeginRaise(out var handlers);
        if (count == 0) return;
        try
        {
            for (var i = 0; i < count; i++)
            {
                try { handlers[i]!(arg1, arg2); }
                catch (Exception exception) { Report(exception); }
            }
        }
        finally { EndRaise(handlers, count); }
    }
}

/// <summary>An event list of handlers taking four values.</summary>
public sealed class EventList<T1, T2, T3, T4> : BaseEventList<Action<T1, T2, T3, T4>>
{
    public void Invoke(T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        var count = BeginRaise(out var handlers);
        if (count == 0) return;
        try
        {
            for (var i = 0; i < count; i++)
            {
                try { handlers[i]!(arg1, arg2, arg3, arg4); }
                catch (Exception exception) { Report(exception); }
            }
        }
        finally { EndRaise(handlers, count); }
    }
}
