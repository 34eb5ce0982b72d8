using Hotel.Services.Sound;

namespace Hotel.UI.Screens;

/// <summary>Tells the player the wallet is short; either button closes the panel.</summary>
public sealed class NotEnoughCashHudMediator : Mediator<NotEnoughCashHudView>, IClosableMediator
{
    private Action? _onClose;
    private Action? _onAddCash;

    public override void Show()
    {
        var view = View!;
        GameSounds.Play(SoundCue.NotEnoughCash);
        _onClose ??= OnClickClose;
        _onAddCash ??= OnClickAddCash;
        view.CLICK_CLOSE += _onClose;
        view.CLICK_ADD_CASH += _onAddCash;
    }

    public override void Hide()
    {
        var view = View!;
        view.CLICK_CLOSE -= _onClose;
        view.CLICK_ADD_CASH -= _onAddCash;
    }

    public void OnClickClose() => InternalHide();

    public void OnClickAddCash() => InternalHide();

    /// <summary>Esc: a press of the close button, as a click.</summary>
    public void Close() => View?.CloseButton.Click();
}
