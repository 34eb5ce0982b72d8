using Engine.Input;
using Hotel.Core;
using Hotel.Core.Injection;
using Hotel.Services.Ads.Sdk;
using PlayerInput = Engine.Input.Input;

namespace Hotel.UI;

/// <summary>
/// On the entry object: <see cref="CloseKey"/> (and the pad's B) closes the topmost open screen that can be closed;
/// with none open it raises <see cref="NOTHING_TO_CLOSE"/>, which opens the pause menu. A full-screen
/// advertisement lies over every screen: the key closes it once its close button may be pressed, and until then
/// does nothing at all.
/// </summary>
public sealed class PanelCloseKey : BehaviourComponent
{
    public const Key CloseKey = Key.Escape;
    public const GamepadButton BackButton = GamepadButton.East;

    // Null until start-up has injected the entry object's components.
    [Inject] private HudManager? _hudManager = null;

    /// <summary>Esc or B found no screen to close.</summary>
    public event Action? NOTHING_TO_CLOSE;

    protected override void Update()
    {
        if (_hudManager == null || KeyCapture.IsActive) return;
        if (!PlayerInput.GetKeyDown(CloseKey) && !PlayerInput.GetGamepadButtonDown(BackButton)) return;
        var ad = MobileAds.NetworkIfAny?.CurrentSession;
        if (ad != null)
        {
            ad.Close();
            return;
        }
        if (!_hudManager.CloseTopmost()) NOTHING_TO_CLOSE?.Invoke();
    }
}
