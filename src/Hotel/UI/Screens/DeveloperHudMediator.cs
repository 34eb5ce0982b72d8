using Engine.Storage;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Level;
using EnginePlatform = Engine.Platform.Platform;

namespace Hotel.UI.Screens;

/// <summary>
/// The developer panel: shows the hotel's progress and level on the sliders and stores what a released slider
/// shows, telling the places and the play screen; adds cash, wipes the save and restarts the game.
/// </summary>
public sealed class DeveloperHudMediator : Mediator<DeveloperHudView>, IClosableMediator
{
    [Inject] private HudManager _hudManager = null!;
    [Inject] private GameManager _gameManager = null!;
    [Inject] private GameView _gameView = null!;
    [Inject] private LevelView _levelView = null!;
    [Inject] private GameConfig _config = null!;
    [Inject] private GameStartBehaviour _entry = null!;

    private bool _isDeveloperDevice;
    private Action? _onSave;
    private Action? _onClose;
    private Action? _onAddCash;
    private Action? _onReset;
    private Action? _onLoadGameplay;

    public override void Show()
    {
        var view = View!;
        if (_gameView.Joystick != null) _gameView.Joystick.Enabled = false;
        var deviceId = EnginePlatform.Current.DeviceUniqueIdentifier;
        _isDeveloperDevice = GameConstants.IsDeveloperDevice(_config, deviceId);
        view.AddCashButton.SceneObject.SetActive(_isDeveloperDevice);
        view.ResetButton.SceneObject.SetActive(_isDeveloperDevice);
        view.DeviceText.Value = "Device " + deviceId;

        var model = _gameManager.Model;
        view.SetProgressSliderLimits(0, _levelView.MaxProgress(model.LoadLvl()));
        view.LoadProgress(model.LoadProgress());
        view.SetLvlSliderLimits(1, _levelView.MaxLevels);
        view.LoadLvl(model.LoadLvl());

        _onSave ??= Save;
        _onClose ??= OnCloseButtonClick;
        _onAddCash ??= OnAddCashButtonClick;
        _onReset ??= OnResetButtonClick;
        _onLoadGameplay ??= OnLoadGameplayButtonClick;
        view.SAVE += _onSave;
        view.CloseButton.OnClick += _onClose;
        view.AddCashButton.OnClick += _onAddCash;
        view.ResetButton.OnClick += _onReset;
        view.LoadGameplayButton.OnClick += _onLoadGameplay;
    }

    public override void Hide()
    {
        var view = View!;
        if (_gameView.Joystick != null) _gameView.Joystick.Enabled = true;
        view.SAVE -= _onSave;
        view.CloseButton.OnClick -= _onClose;
        view.AddCashButton.OnClick -= _onAddCash;
        view.ResetButton.OnClick -= _onReset;
        view.LoadGameplayButton.OnClick -= _onLoadGameplay;
    }

    public void OnCloseButtonClick() => _hudManager.HideAdditional<DeveloperHudMediator>();

    /// <summary>Stores the sliders' values and tells everyone who follows progress and level.</summary>
    public void Save()
    {
        var view = View!;
        var model = _gameManager.Model;
        model.SaveProgress(view.Progress);
        model.SaveLvl(view.Lvl);
        model.Save();
        model.SetChanged();
        _gameManager.FireProgressChanged(model.LoadProgress());
        _gameManager.FireLevelChanged(model.LoadLvl());
    }

    public void OnAddCashButtonClick()
    {
        _gameManager.RewardCash(_config.DeveloperCash);
    }

    /// <summary>Restarts the game with every saved entry wiped, settings included.</summary>
    public void OnResetButtonClick() => _entry.Reload(WipeSave);

    /// <summary>Restarts the game from its first state, on the save as it is.</summary>
    public void OnLoadGameplayButtonClick() => _entry.Reload();

    private static void WipeSave()
    {
        var store = Preferences.Store;
        store.DeleteAll();
        store.Save();
    }

    /// <summary>Esc: a press of the close button, as a click.</summary>
    public void Close() => View?.CloseButton.Click();
}
