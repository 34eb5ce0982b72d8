using Hotel.Services;

namespace Hotel.UI;

/// <summary>
/// A mediator of one view class. Showing activates the view and then runs <see cref="Show"/>; hiding
/// deactivates it, runs <see cref="Hide"/> and asks for the banner advertisement.
/// </summary>
public abstract class Mediator<TView> : Mediator where TView : class, IHud
{
    private TView? _view;

    public override Type ViewType => typeof(TView);

    public TView? View => _view;

    public override void Mediate(IHud? view) => _view = view as TView;

    public override void Unmediate() => _view = null;

    public override void InternalShow()
    {
        RequireView().IsActive = true;
        Show();
    }

    /// <summary>Closes the screen; a mediator may call it itself and stays with the manager until it is hidden there.</summary>
    public override void InternalHide()
    {
        RequireView().IsActive = false;
        Hide();
        Advertising.Current.OnShowBanner();
        Advertising.Current.StartPeriodicInterstitials();
    }

    /// <summary>Fills the view and subscribes what <see cref="Hide"/> unsubscribes.</summary>
    public abstract void Show();

    public abstract void Hide();

    private TView RequireView() =>
        _view ?? throw new InvalidOperationException(
            $"{GetType().Name} has no view: the game view lists no {typeof(TView).Name} among its HUDs.");
}
