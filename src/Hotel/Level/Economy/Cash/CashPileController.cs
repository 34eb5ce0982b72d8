using Hotel.Level.Places.Entities;

namespace Hotel.Level.Economy.Cash;

/// <summary>A pile and the place whose <c>Cash</c> it shows; making it binds the view, which draws the pile at once.</summary>
public sealed class CashPileController
{
    private readonly CashPileView _view;
    private readonly EntityModel _model;

    public CashPileController(CashPileView view, EntityModel model)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(model);
        _view = view;
        _model = model;
        view.Model = model;
    }

    public CashPileView View => _view;

    public EntityModel Model => _model;
}
