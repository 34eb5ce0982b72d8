using Hotel.Core.Injection;
using Hotel.Game;

namespace Hotel.UI.Screens;

/// <summary>Announces a new hotel level; closing it grants 500 cash.</summary>
public sealed class LevelUpHudMediator : Mediator<LevelUpHudView>, IClosableMediator
{
#pragma warning disable IDE1006 // documented names, kept as written so they can be looked up
    private const int _reward = 500;
#pragma warning restore IDE1006

    [Inject] private GameManager _gameManager = null!;

    private Action? _onClose;

    public override void Show()
    {
        var view = View!;
        view.SetLvl(_gameManager.Model.LoadLvl());
        view.SetReward(_reward);
        _onClose ??= OnCloseButtoClick;
        view.CloseButton.OnClick += _onClose;
    }

    public override void Hide()
    {
        if (_onClose != null) View!.CloseButton.OnClick -= _onClose;
    }

    public void OnCloseButtoClick()
    {
        var model = _gameManager.Model;
        model.Cash += _reward;
        // Raised before the save: books kept for the run take the reward into the same flush as the wallet.
        _gameManager.FireCashRewarded(_reward);
        model.Save();
        model.SetChanged();
        InternalHide();
    }

    /// <summary>
    /// Esc: a press of the close button, heard by every level-up screen that listens to it, as a click is;
    /// closing only one of two would leave the other listening to the button for good.
    /// </summary>
    public void Close() => View?.CloseButton.Click();
}
