namespace Engine.Scenes;

/// <summary>A scene load or unload that completes at the start of a later frame.</summary>
public sealed class AsyncOperation
{
    private Action<AsyncOperation>? _completed;

    public bool IsDone { get; internal set; }

    /// <summary>The scene loaded or unloaded, once known (a load knows it when it is done).</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Raised when the operation is done; a handler added after that is called at once.</summary>
    public event Action<AsyncOperation>? Completed
    {
        add
        {
            if (value == null) return;
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Complete()
    {
        if (IsDone) return;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<AsyncOperation>)d)(this); }
            catch (Exception e) { Core.World.ReportException(e); }
        }
    }
}
