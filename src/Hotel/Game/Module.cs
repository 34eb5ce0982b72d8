namespace Hotel.Game;

/// <summary>
/// A level module: made with its view for one visit of a hotel, injected, then initialized; disposing
/// undoes everything initializing subscribed or created.
/// </summary>
public abstract class Module : IDisposable
{
    public abstract void Initialize();

    public abstract void Dispose();
}
