using Hotel.Core;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Level;
using EnginePlatform = Engine.Platform.Platform;

namespace Hotel.UI.Screens;

/// <summary>
/// The play screen of one hotel visit: binds the view to the game model, keeps the progress limit in step with
/// the level, shows the hotel list once the first hotel's elevator is bought, and answers the screen buttons.
/// </summary>
public sealed class GamePlayHudMediator : Mediator<GamePlayHudView>
{
    /// <summary>The first hotel's elevator, whose purchase opens the way to the other hotels.</summary>
    private const int SecondHotel = 2;

    [Inject] private LevelView _levelView = null!;
    [Inject] private GameManager _gameManager = null!;
    [Inject] private HudManager _hudManager = null!;
    [Inject] private GameConfig _config = null!;

    private Action? _onDeveloper;
    private Action? _onHotels;
    private Action? _onReward;
    private Action? _onSettings;
    private Action<int>? _onLevelChanged;
    private Action? _onElevatorPurchased;
    private Action<bool>? _onRewarded;

    public override void Show()
    {
        var view = View!;
        view.DeveloperButton.SceneObject.SetActive(GameConstants.IsDeveloperDevice(_config, EnginePlatform.Current.DeviceUniqueIdentifier));
        view.MaxLevels = _levelView.MaxLevels;
        UpdateMaxProgress(_gameManager.Model.LoadLvl());
        HotelsButtonVisibility();
        view.Model = _gameManager.Model;

        _onDeveloper ??= OnDeveloperButtonClick;
        _onHotels ??= OnHotelsButtonClick;
        _onReward ??= OnAddCash;
        _onSettings ??= OnSettingsButtonClick;
        view.DeveloperButton.OnClick += _onDeveloper;
        view.HotelsButton.OnClick += _onHotels;
        view.RewardButton.OnClick += _onReward;
        view.SettingsButton.OnClick += _onSettings;

        _onLevelChanged ??= UpdateMaxProgress;
        _onElevatorPurchased ??= HotelsButtonVisibility;
        _gameManager.LEVEL_CHANGED += _onLevelChanged;
        _gameManager.ELEVATOR_PURCHASED += _onElevatorPurchased;
    }

    public override void Hide()
    {
        var view = View!;
        view.DeveloperButton.OnClick -= _onDeveloper;
        view.HotelsButton.OnClick -= _onHotels;
        view.RewardButton.OnClick -= _onReward;
        view.SettingsButton.OnClick -= _onSettings;
        _gameManager.LEVEL_CHANGED -= _onLevelChanged;
        _gameManager.ELEVATOR_PURCHASED -= _onElevatorPurchased;
        // The view outlives this visit; it must not keep drawing a model of a hotel that is gone.
        view.Model = null;
    }

    /// <summary>The bar's limit for <paramref name="lvl"/>.</summary>
    public void UpdateMaxProgress(int lvl) => View!.MaxProgress = _levelView.MaxProgress(lvl);

    /// <summary>The hotel list opens only once the first hotel's elevator is bought.</summary>
    public void HotelsButtonVisibility()
    {
        // The list is worth opening once there is a second hotel to go to.
        View!.HotelsButton.SceneObject.SetActive(_gameManager.Model.IsHotelReached(SecondHotel));
    }

    public void OnDeveloperButtonClick() => _hudManager.ShowAdditional<DeveloperHudMediator>();

    public void OnHotelsButtonClick() => _hudManager.ShowAdditional<HotelsHudMediator>();

    public void OnSettingsButtonClick() => _hudManager.ShowAdditional<SettingsHudMediator>();

    /// <summary>A rewarded advertisement for <see cref="GameConfig.RewardedAdCash"/> cash.</summary>
    public void OnAddCash()
    {
        _onRewarded ??= OnRewarded;
        ScreenAds.Current.ShowRewardedAd(_onRewarded);
    }

    private void OnRewarded(bool isSuccess)
    {
        if (!isSuccess)
        {
            Log.Info("Ads Not Loaded...");
            return;
        }
        _gameManager.RewardCash(_config.RewardedAdCash);
        Log.Info("$$$$$");
    }
}
