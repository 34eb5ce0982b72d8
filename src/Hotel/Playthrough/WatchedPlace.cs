using Hotel.Core;
using Hotel.Level.Places.Entities;

namespace Hotel.Playthrough;

/// <summary>
/// One place of the visit as the recorder last saw it. Its model's notifications are compared with that picture:
/// a pile that grew took a fee, a price that dropped took a dollar from the wallet, a place that became bought or
/// went up a level completed a purchase. Nothing is allocated unless a purchase completes.
/// </summary>
internal sealed class WatchedPlace : IObserver
{
    private readonly PlaythroughRecorder _recorder;
    private long _cash;
    private bool _purchased;
    private int _lvl;
    private int _pricePurchase;
    private int _priceNextLvl;
    // What the purchase and the next upgrade cost in full: the price counts down, from where an earlier run left it.
    private int _fullPurchase;
    private int _fullNextLvl;

    public WatchedPlace(PlaythroughRecorder recorder, EntityModel model)
    {
        _recorder = recorder;
        Model = model;
        _cash = model.Cash;
        _purchased = model.IsPurchased;
        _lvl = model.Lvl;
        _pricePurchase = model.PricePurchase;
        _priceNextLvl = model.PriceNextLvl;
        _fullPurchase = model.PricePurchase + model.PaidPurchase;
        _fullNextLvl = model.PriceNextLvl + model.PaidNextLvl;
        model.AddObserver(this);
    }

    public EntityModel Model { get; }

    public void Stop() => Model.RemoveObserver(this);

    public void OnObjectChanged(Observable observable)
    {
        var model = Model;
        var kind = model.Type;
        if (model.Cash > _cash) _recorder.Earned(kind, model.Cash - _cash);
        _cash = model.Cash;

        if (!_purchased && model.PricePurchase < _pricePurchase) _recorder.Spent(kind, false, _pricePurchase - model.PricePurchase);
        _pricePurchase = model.PricePurchase;
        if (model.Lvl == _lvl && model.PriceNextLvl < _priceNextLvl) _recorder.Spent(kind, true, _priceNextLvl - model.PriceNextLvl);
        _priceNextLvl = model.PriceNextLvl;

        if (!_purchased && model.IsPurchased) _recorder.Completed(kind, false, model.ID, model.Lvl, _fullPurchase);
        _purchased = model.IsPurchased;
        if (model.Lvl > _lvl)
        {
            _recorder.Completed(kind, true, model.ID, model.Lvl, _fullNextLvl);
            _fullNextLvl = model.PriceNextLvl + model.PaidNextLvl;
        }
        _lvl = model.Lvl;
    }
}
