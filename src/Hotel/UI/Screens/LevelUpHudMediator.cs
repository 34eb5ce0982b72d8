using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Game.Config;

namespace Hotel.UI.Screens;

/// <summary>Announces a new hotel level; closing it grants the level-up reward of the configuration.</summary>
public sealed class LevelUpHudMediator : Mediator<LevelUpHudView>, IClosableMediator
{
    [Inject] private GameManager _gameManager = null!;
    [Inject] private GameConfig _config = null!;

    private Action? _onClose;

    public override void Show()
    {
        var view = View!;
        view.SetLvl(_gameManager.Model.LoadLvl());
        view.SetReward(_config.LevelUpReward);
        _onClose ??= OnCloseButtoClick;
        view.CloseButton.OnClick += _onClose;
    }

    public override void Hide()
    {
        if (_onClose != null) View!.CloseButton.OnClick -= _onClose;
    }

    public void OnCloseButtoClick()
    {
        _gameManager.RewardCash(_config.LevelUpReward);
        InternalHide();
    }

    /// <summary>
    /// Esc: a press of the close button, heard by every level-up screen that listens to it, as a click is;
    /// closing only one of two would leave the other listening to the button for good.
    /// </summary>
    public void Close() => View?.CloseButton.Click();
}
