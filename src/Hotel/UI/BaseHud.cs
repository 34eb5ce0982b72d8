using Hotel.Core;

namespace Hotel.UI;

/// <summary>
/// Base of the interface panels. Showing and hiding sets the active flag of the panel's own object, so
/// everything below it appears and disappears with it; each panel states what it does when shown and hidden.
/// </summary>
public abstract class BaseHud : BehaviourComponent, IHud
{
    public virtual bool IsActive
    {
        get => SceneObject.ActiveSelf;
        set => SceneObject.SetActive(value);
    }

    protected abstract override void OnEnable();

    protected abstract override void OnDisable();
}
