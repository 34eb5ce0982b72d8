namespace Hotel.Core;

/// <summary>
/// A queue of calls made once the engine's game time has passed their due time. Its owner calls
/// <see cref="Tick"/> every frame.
/// </summary>
public sealed class TimerDelayer : IDisposable
{
    private readonly List<IDelayItem> _items = new();

    public int Count => _items.Count;

    public void DelayAction(float delay, Action? action) =>
        _items.Add(new DelayItem(Engine.Time.GameTime + delay, action));

    public void DelayAction<T>(float delay, Action<T>? action, T argument) =>
        _items.Add(new DelayItem<T>(Engine.Time.GameTime + delay, action, argument));

    public void DelayAction<T0, T1>(float delay, Action<T0, T1>? action, T0 argument0, T1 argument1) =>
        _items.Add(new DelayItem<T0, T1>(Engine.Time.GameTime + delay, action, argument0, argument1));

    /// <summary>
    /// Makes every due call, in queue order; a call queued by a call is examined in the same walk.
    /// Game time does not move within a frame, so a call delayed by 0 is due from the next frame.
    /// Returns whether calls remain.
    /// </summary>
    public bool Tick()
    {
        var i = 0;
        while (i < _items.Count)
        {
            var item = _items[i];
            if (Engine.Time.GameTime > item.ActionTime)
            {
                // Removed first, so a call that resets the queue or queues more leaves it consistent.
                _items.RemoveAt(i);
                item.SafeInvoke();
            }
            else
            {
                i++;
            }
        }
        return _items.Count > 0;
    }

    /// <summary>Drops every queued call without making it.</summary>
    public void Reset() => _items.Clear();

    public void Dispose() => _items.Clear();
}
