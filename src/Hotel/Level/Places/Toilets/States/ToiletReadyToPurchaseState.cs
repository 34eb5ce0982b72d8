using Hotel.Level.Places.Entities;

namespace Hotel.Level.Places.Toilets.States;

/// <summary>The block is on offer: its shell shows and the player pays its price at the spot, a thousand dollars a second.</summary>
public class ToiletReadyToPurchaseState : ToiletState
{
    private PlaceOnSale? _sale;

    /// <summary>Unlike a room, buying a block does not pause the player.</summary>
    public override void Initialize()
    {
        _sale = new PlaceOnSale(_gameManager, _toilet.View, _toilet.Model, _toilet.ItemBuyUpdate, _toilet.FireCameraZoomIn,
            () => _toilet.SwitchToState<ToiletPurchasedState>());
        _sale.Start();
    }

    protected override void Exit() => _sale?.Stop();
}
