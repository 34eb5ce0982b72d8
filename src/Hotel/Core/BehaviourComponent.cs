using Engine.Core;

namespace Hotel.Core;

/// <summary>
/// Base of the game's scene components: <see cref="OnStart"/> when the component starts, and
/// <see cref="OnReleaseResources"/> once when it is destroyed.
/// </summary>
public abstract class BehaviourComponent : Behaviour
{
    private bool _released;

    protected sealed override void Start() => OnStart();

    protected virtual void OnStart() { }

    protected virtual void OnReleaseResources() { }

    protected override void OnDestroy()
    {
        if (_released) return;
        OnReleaseResources();
        _released = true;
    }
}
