namespace Hotel.Level.Places.Toilets.States;

/// <summary>Picks the block's first state from what was saved: bought, offered, or hidden.</summary>
public class ToiletInitializeState : ToiletState
{
    public override void Initialize()
    {
        var model = _toilet.Model;
        var areaBought = IsBought(_gameManager.FindArea(model.Area));
        if (model.IsPurchased && areaBought)
            _toilet.SwitchToState<ToiletPurchasedState>();
        else if (_toilet.IsPurchasable(areaBought, _gameManager.Model.LoadProgress(), model.TargetPurchaseValue))
            _toilet.SwitchToState<ToiletReadyToPurchaseState>();
        else
            _toilet.SwitchToState<ToiletHiddenState>();
    }
}
