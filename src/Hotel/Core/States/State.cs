namespace Hotel.Core.States;

/// <summary>
/// One state of a state machine: it subscribes to what it needs in <see cref="Initialize"/> and
/// undoes all of it in <see cref="Dispose"/>.
/// </summary>
public abstract class State : IDisposable
{
    public abstract void Initialize();

    public abstract void Dispose();
}
