namespace Engine.Core;

/// <summary>Steps every running coroutine once per frame, after the updates.</summary>
public sealed class CoroutineRunner
{
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _added = new();

    public int Count => _running.Count + _added.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator<object?> routine)
    {
        var c = new Coroutine(owner, routine);
        // Like the engines we follow, a coroutine runs to its first yield at once.
        if (Advance(c)) _added.Add(c);
        return c;
    }

    internal void Stop(Coroutine c) => c.IsRunning = false;

    internal void StopAll(Behaviour owner)
    {
        foreach (var c in _running) if (c.Owner == owner) c.IsRunning = false;
        foreach (var c in _added) if (c.Owner == owner) c.IsRunning = false;
    }

    internal void Step()
    {
        if (_added.Count > 0)
        {
            _running.AddRange(_added);
            _added.Clear();
        }
        var now = Time.GameTime;
        var write = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (c.IsRunning && !c.Owner.IsActiveAndEnabled) c.IsRunning = false;
            if (c.IsRunning && now >= c.ResumeAt) Advance(c);
            if (c.IsRunning) _running[write++] = c;
        }
        _running.RemoveRange(write, _running.Count - write);
    }

    private static bool Advance(Coroutine c)
    {
        if (!c.Routine.MoveNext())
        {
            c.IsRunning = false;
            return false;
        }
        c.ResumeAt = c.Routine.Current is WaitForSeconds w ? Time.GameTime + w.Seconds : 0f;
        return c.IsRunning;
    }

    internal void Clear()
    {
        _running.Clear();
        _added.Clear();
    }
}
