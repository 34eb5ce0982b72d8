namespace Hotel.Core;

/// <summary>
/// Base of the game's models. <see cref="SetChanged"/> tells every observer; the observer list follows
/// the listener-list discipline: removal empties a slot, addition appends, and empty slots are dropped
/// after a notification, so observers may come and go while one runs and nothing is allocated.
/// </summary>
public class Observable : IObservable
{
    private readonly List<IObserver?> _observers = new();
    private int _count;
    private int _notifyDepth;

    /// <summary>Set by <see cref="SetChanged"/>, cleared by <see cref="Commit"/>.</summary>
    public bool IsChanged { get; set; }

    /// <summary>Number of registered observers.</summary>
    public int ObserverCount => _count;

    /// <summary>
    /// Marks the model changed and calls every observer registered when the notification starts.
    /// Observers added meanwhile are first told by the next call; observers removed before their turn
    /// are skipped. An observer that fails is logged and the others are still told.
    /// </summary>
    public virtual void SetChanged()
    {
        IsChanged = true;
        if (_count == 0) return;
        var slots = _observers.Count;
        _notifyDepth++;
        try
        {
            for (var i = 0; i < slots && i < _observers.Count; i++)
            {
                var observer = _observers[i];
                if (observer == null) continue;
                try { observer.OnObjectChanged(this); }
                catch (Exception exception) { Log.Exception(exception); }
            }
        }
        finally
        {
            _notifyDepth--;
            if (_count != _observers.Count) Compact();
        }
    }

    public void Commit() => IsChanged = false;

    public void SetChangedAndCommit()
    {
        SetChanged();
        IsChanged = false;
    }

    /// <summary>
    /// Registers the observer, or moves it to the end of the notification order when it is registered
    /// among others. An observer registered alone stays as it is.
    /// </summary>
    public virtual void AddObserver(IObserver observer)
    {
        ArgumentNullException.ThrowIfNull(observer);
        var index = IndexOf(observer);
        if (index < 0)
        {
            // Outside a notification and with no observer left every slot is empty; dropping them keeps a
            // model that is observed and released without ever changing from growing its list.
            if (_count == 0 && _notifyDepth == 0) _observers.Clear();
            _observers.Add(observer);
            _count++;
            OnObserversChanged(_count);
            return;
        }
        if (_count == 1) return;
        _observers[index] = null;
        _observers.Add(observer);
    }

    public virtual void RemoveObserver(IObserver observer)
    {
        if (observer == null) return;
        var index = IndexOf(observer);
        if (index < 0) return;
        _observers[index] = null;
        _count--;
        OnObserversChanged(_count);
    }

    public void Clear()
    {
        _observers.Clear();
        _count = 0;
        OnObserversChanged(0);
    }

    /// <summary>Called with the new number of observers whenever it changes.</summary>
    protected virtual void OnObserversChanged(int count) { }

    private int IndexOf(IObserver observer)
    {
        for (var i = 0; i < _observers.Count; i++)
            if (ReferenceEquals(_observers[i], observer)) return i;
        return -1;
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _observers.Count; read++)
        {
            var observer = _observers[read];
            if (observer == null) continue;
            if (write != read) _observers[write] = observer;
            write++;
        }
        _observers.RemoveRange(write, _observers.Count - write);
    }
}
