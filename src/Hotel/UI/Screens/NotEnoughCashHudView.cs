/*
 * Turns clicks on the two buttons into CLICK_CLOSE and CLICK_ADD_CASH, the events
 * NotEnoughCashHudMediator subscribes to; OnEnable attaches the handlers and OnDisable detaches
 * them, so clicks are passed on only between those two calls.
 */
using Engine.UI;
using Hotel.Core.Listeners;

namespace Hotel.UI.Screens;

/// <summary>The not-enough-cash panel: it re-raises its two buttons as events while it is shown.</summary>
public sealed class NotEnoughCashHudView : BaseHud
{
    private readonly Button _closeButton;
    private readonly Button _getCashButton;
    private Action? _onClose;
    private Action? _onGetCash;

    public NotEnoughCashHudView(Button closeButton, Button getCashButton)
    {
        ArgumentNullException.ThrowIfNull(closeButton);
        ArgumentNullException.ThrowIfNull(getCashButton);
        _closeButton = closeButton;
        _getCashButton = getCashButton;
    }

    public event Action? CLICK_CLOSE;

    public event Action? CLICK_ADD_CASH;

    public Button CloseButton => _closeButton;

    public Button GetCashButton => _getCashButton;

    protected override void OnEnable()
    {
        // Made once and kept, so that OnDisable removes the very delegate that was added here,
        // however often the panel is enabled.
        _onClose ??= RaiseClose;
        _onGetCash ??= RaiseAddCash;
        _closeButton.OnClick += _onClose;
        _getCashButton.OnClick += _onGetCash;
    }

    protected override void OnDisable()
    {
        // The field is still null when OnEnable has not run yet, and then there is nothing to
        // detach.
        if (_onClose != null) _closeButton.OnClick -= _onClose;
        if (_onGetCash != null) _getCashButton.OnClick -= _onGetCash;
    }

    private void RaiseClose() => CLICK_CLOSE.SafeInvoke();

    private void RaiseAddCash() => CLICK_ADD_CASH.SafeInvoke();
}
