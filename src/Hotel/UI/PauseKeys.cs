using Engine.Input;
using Hotel.Core;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Game.States;
using Hotel.Services.Settings;
using Hotel.UI.Screens;
using PlayerInput = Engine.Input.Input;

namespace Hotel.UI;

/// <summary>
/// On the entry object, beside <see cref="PanelCloseKey"/>: opens the pause menu while a hotel is played, on Esc
/// when no screen but the play screen is open, on the pause key (P unless rebound) and the pad's Start at any
/// time, and when the window loses its focus (a setting turns that off); the pause key and Start close it again
/// with whatever it opened. It also works the full-screen key, whose state the settings keep.
/// </summary>
public sealed class PauseKeys : BehaviourComponent
{
    public const GamepadButton PauseButton = GamepadButton.Start;

    // Null until start-up has injected the entry object's components.
    [Inject] private HudManager? _hudManager = null;
    [Inject] private GameStateManager? _states = null;
    [Inject] private GameView? _gameView = null;

    private PanelCloseKey? _closeKey;
    private Action? _onNothingToClose;
    private bool _wasFocused = true;

    protected override void OnStart()
    {
        _closeKey = GetComponent<PanelCloseKey>();
        _onNothingToClose = OnNothingToClose;
        if (_closeKey != null) _closeKey.NOTHING_TO_CLOSE += _onNothingToClose;
    }

    protected override void OnReleaseResources()
    {
        if (_closeKey != null) _closeKey.NOTHING_TO_CLOSE -= _onNothingToClose;
    }

    protected override void Update()
    {
        var focused = PlayerInput.IsFocused;
        var lostFocus = _wasFocused && !focused;
        _wasFocused = focused;
        if (_hudManager == null || KeyCapture.IsActive) return;
        if (lostFocus && GameSettings.PauseOnFocusLoss) Open();
        if (KeyBindings.Pressed(KeyAction.Pause) || PlayerInput.GetGamepadButtonDown(PauseButton))
        {
            if (PauseHudMediator.IsOpen(_hudManager)) Resume();
            else Open();
        }
        if (KeyBindings.Pressed(KeyAction.FullScreen) && WindowMode.Current is { } window)
        {
            GameSettings.FullScreen = !window.IsFullscreen;
            window.SetFullscreen(GameSettings.FullScreen);
        }
    }

    /// <summary>Esc with nothing to close: the pause menu, unless a screen that cannot be closed (the room styles) is up.</summary>
    private void OnNothingToClose()
    {
        if (_hudManager == null) return;
        var open = _hudManager.AdditionalHuds;
        for (var i = 0; i < open.Count; i++)
            if (open[i] is not GamePlayHudMediator && IsShown(open[i])) return;
        Open();
    }

    /// <summary>Opens the pause menu while a hotel is played and none is open; not under a full-screen advertisement.</summary>
    public void Open()
    {
        if (_hudManager == null || _states?.Current is not GamePlayState || PauseHudMediator.IsOpen(_hudManager) || SplashShown()) return;
        if (Hotel.Services.Ads.Sdk.MobileAds.Network is { IsShowingFullScreen: true }) return;
        _hudManager.ShowAdditional<PauseHudMediator>();
    }

    /// <summary>Closes the pause menu and the screens it opened.</summary>
    public void Resume()
    {
        if (_hudManager == null) return;
        _hudManager.HideAdditional<StatisticsHudMediator>();
        _hudManager.HideAdditional<ControlsHudMediator>();
        _hudManager.HideAdditional<SettingsHudMediator>();
        _hudManager.HideAdditional<PauseHudMediator>();
    }

    private bool IsShown(Mediator mediator)
    {
        var huds = _gameView?.Huds;
        if (huds == null) return false;
        for (var i = 0; i < huds.Length; i++)
            if (huds[i] != null && huds[i].GetType() == mediator.ViewType) return huds[i].SceneObject.ActiveSelf;
        return false;
    }

    private bool SplashShown()
    {
        var huds = _gameView?.Huds;
        if (huds == null) return false;
        for (var i = 0; i < huds.Length; i++)
            if (huds[i] is SplashScreenHudView splash) return splash.SceneObject.ActiveSelf;
        return false;
    }
}
