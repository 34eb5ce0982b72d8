using Engine.Core;
using Hotel.Core;

namespace Hotel.UI;

/// <summary>
/// Base of the screen views. A view lives for the whole run and is only shown and hidden; every view says
/// what it does when it is shown (<see cref="OnEnable"/>) and hidden (<see cref="OnDisable"/>).
/// </summary>
public abstract class BaseHud : BehaviourComponent, IHud
{
    /// <summary>Whether the view's own object is active; writing activates or deactivates it and everything under it.</summary>
    public virtual bool IsActive
    {
        get => SceneObject.ActiveSelf;
        set => SceneObject.SetActive(value);
    }

    public virtual SceneObject HudObject => SceneObject;

    protected abstract override void OnEnable();

    protected abstract override void OnDisable();
}
