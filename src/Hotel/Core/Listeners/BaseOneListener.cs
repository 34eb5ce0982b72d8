using System.Collections;

namespace Hotel.Core.Listeners;

/// <summary>
/// An ordered handler list that may be changed while it is being raised. Removal empties a slot and
/// addition appends, so a raise walks the slots by index without copying; empty slots are dropped at
/// the end of a raise.
/// </summary>
public abstract class BaseOneListener<T> : IEnumerable<T?>, IHandlerList<T> where T : Delegate
{
    private readonly List<T?> _list = new();
    private int _count;
    private int _raiseDepth;

    /// <summary>Number of live handlers.</summary>
    public int Count => _count;

    /// <summary>
    /// Appends the handler, or moves it to the end of the calling order when it is already listed among
    /// others. A handler already listed alone stays as it is.
    /// </summary>
    public void Add(T? handler)
    {
        if (handler == null) return;
        var index = IndexOf(handler);
        if (index < 0)
        {
            // With no live handler and no raise running, every slot is empty; dropping them keeps a list
            // that is subscribed and unsubscribed without ever being raised from growing.
            if (_count == 0 && _raiseDepth == 0) _list.Clear();
            _list.Add(handler);
            _count++;
            return;
        }
        if (_count == 1) return;
        _list[index] = null;
        _list.Add(handler);
    }

    public void Remove(T? handler)
    {
        if (handler == null) return;
        var index = IndexOf(handler);
        if (index < 0) return;
        _list[index] = null;
        _count--;
    }

    void IHandlerSource.RemoveHandler(Delegate handler) => Remove((T)handler);

    public void RemoveAll()
    {
        _list.Clear();
        _count = 0;
    }

    public bool Contains(T? handler) => handler != null && IndexOf(handler) >= 0;

    /// <summary>The slots in calling order, empty ones (null) included.</summary>
    public Enumerator GetEnumerator() => new(_list);

    IEnumerator<T?> IEnumerable<T?>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Starts a raise: returns the number of slots to walk, or 0 when there is nothing to call.
    /// Every successful call must be paired with <see cref="EndRaise"/>.
    /// </summary>
    protected int BeginRaise()
    {
        if (_count == 0) return 0;
        _raiseDepth++;
        return _list.Count;
    }

    /// <summary>The handler in slot <paramref name="index"/>, or null when the slot is empty or no longer exists.</summary>
    protected T? SlotAt(int index) => index < _list.Count ? _list[index] : null;

    /// <summary>Whether the walk of a raise over <paramref name="slots"/> slots may go on to <paramref name="index"/>.</summary>
    protected bool InRange(int index, int slots) => index < slots && index < _list.Count;

    protected void EndRaise()
    {
        _raiseDepth--;
        if (_count != _list.Count) Compact();
    }

    /// <summary>A handler's failure is logged and the remaining handlers still run.</summary>
    protected static void Report(Exception exception) => Log.Exception(exception);

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _list.Count; read++)
        {
            var handler = _list[read];
            if (handler == null) continue;
            if (write != read) _list[write] = handler;
            write++;
        }
        _list.RemoveRange(write, _list.Count - write);
    }

    private int IndexOf(T handler)
    {
        for (var i = 0; i < _list.Count; i++)
        {
            var slot = _list[i];
            if (slot != null && slot.Equals(handler)) return i;
        }
        return -1;
    }

    public struct Enumerator : IEnumerator<T?>
    {
        private readonly List<T?> _slots;
        private int _index;

        internal Enumerator(List<T?> slots)
        {
            _slots = slots;
            _index = -1;
        }

        public readonly T? Current => _slots[_index];

        readonly object? IEnumerator.Current => Current;

        public bool MoveNext() => ++_index < _slots.Count;

        public void Reset() => _index = -1;

        public readonly void Dispose() { }
    }
}
