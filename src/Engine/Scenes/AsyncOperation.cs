namespace Engine.Scenes;

/// <summary>A scene load or unload that completes at the start of a later frame.</summary>
public sealed class AsyncOperation
{
    public bool IsDone { get; internal set; }

    public event Action<AsyncOperation>? Completed;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
