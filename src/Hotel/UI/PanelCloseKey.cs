using Engine.Input;
using Hotel.Core;
using Hotel.Core.Injection;
using Hotel.Services.Ads.Sdk;
using PlayerInput = Engine.Input.Input;

namespace Hotel.UI;

/// <summary>
/// On the entry object: <see cref="CloseKey"/> closes the topmost open screen that can be closed. A full-screen
/// advertisement lies over every screen: the key closes it once its close button may be pressed, and until then
/// does nothing at all.
/// </summary>
public sealed class PanelCloseKey : BehaviourComponent
{
    public const Key CloseKey = Key.Escape;

    // Null until start-up has injected the entry object's components.
    [Inject] private HudManager? _hudManager = null;

    protected override void Update()
    {
        if (!PlayerInput.GetKeyDown(CloseKey)) return;
        var ad = MobileAds.NetworkIfAny?.CurrentSession;
        if (ad != null)
        {
            ad.Close();
            return;
        }
        _hudManager?.CloseTopmost();
    }
}
