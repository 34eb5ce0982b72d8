using Engine.Input;
using Hotel.Core;
using Hotel.Core.Injection;
using Hotel.Game;
using KeyInput = Engine.Input.Input;

namespace Hotel.UI.Screens;

/// <summary>
/// Esc presses the close button of the topmost open screen, as a click would. The topmost screen is the most
/// recently opened one still showing; when it has no close button (the play screen, the room styles), Esc does nothing.
/// </summary>
public sealed class HudEscapeCloser : BehaviourComponent
{
    [Inject] private HudManager? _hudManager = null;
    [Inject] private GameView? _gameView = null;

    protected override void Update()
    {
        if (KeyInput.GetKeyDown(Key.Escape)) CloseTopmost();
    }

    /// <summary>Closes the topmost screen if it can be closed; returns whether one was.</summary>
    public bool CloseTopmost()
    {
        if (_hudManager == null || _gameView == null) return false;
        var huds = _hudManager.AdditionalHuds;
        for (var i = huds.Count - 1; i >= 0; i--)
        {
            var view = FindView(huds[i].ViewType);
            if (view == null || !view.HudObject.ActiveSelf) continue;
            if (view is not IClosableHud closable) return false;
            var button = closable.CloseButton;
            if (!button.Interactable || !button.IsActiveAndEnabled) return false;
            button.Click();
            return true;
        }
        return false;
    }

    private IHud? FindView(Type viewType)
    {
        foreach (var hud in _gameView!.AllHuds())
            if (hud != null && hud.GetType() == viewType) return hud;
        return null;
    }
}
