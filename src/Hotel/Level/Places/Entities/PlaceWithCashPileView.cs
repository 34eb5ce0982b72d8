using Hotel.Level.Economy.Cash;
using Hotel.Level.Places.Items;

namespace Hotel.Level.Places.Entities;

/// <summary>A walled place with a cash pile where its fees land.</summary>
public class PlaceWithCashPileView : PlaceWithWallsView
{
    private CashPileView? _cashPileView;
    private ItemView? _itemCashPileView;

    public CashPileView? CashPileView
    {
        get => _cashPileView;
        set => _cashPileView = value;
    }

    /// <summary>Marks the spot where the player collects the pile.</summary>
    public ItemView? ItemCashPileView
    {
        get => _itemCashPileView;
        set => _itemCashPileView = value;
    }
}
