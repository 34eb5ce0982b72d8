using Engine.Input;
using Hotel.Core;
using Hotel.Core.Injection;
using PlayerInput = Engine.Input.Input;

namespace Hotel.UI;

/// <summary>On the entry object: <see cref="CloseKey"/> closes the topmost open screen that can be closed.</summary>
public sealed class PanelCloseKey : BehaviourComponent
{
    public const Key CloseKey = Key.Escape;

    // Null until start-up has injected the entry object's components.
    [Inject] private HudManager? _hudManager = null;

    protected override void Update()
    {
        if (PlayerInput.GetKeyDown(CloseKey)) _hudManager?.CloseTopmost();
    }
}
