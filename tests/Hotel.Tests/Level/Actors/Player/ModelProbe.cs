using Hotel.Core;

namespace Hotel.Tests.Level.Actors.Player;

/// <summary>An observer that hands every change to a callback.</summary>
public sealed class ModelProbe(Action<Observable> changed) : IObserver
{
    public void OnObjectChanged(Observable observable) => changed(observable);
}
