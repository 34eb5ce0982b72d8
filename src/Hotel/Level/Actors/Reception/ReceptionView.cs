using Hotel.Game.Config;
using Hotel.Level.Economy.Cash;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;
using Hotel.Level.Places.Lines;

namespace Hotel.Level.Actors.Reception;

/// <summary>
/// The scene side of the reception: the places of its guest line, its desk slots (where a receptionist or the
/// player checks guests in), its configuration and the cash pile where the entrance fees land.
/// </summary>
public class ReceptionView : PlaceView
{
    private RouteView? _line;
    private ReceptionConfig? _config;
    private ItemFillBarView[] _items = [];
    private CashPileView? _cashPileView;
    private ItemView? _itemCashPileView;

    /// <summary>The places of the guest line, head first.</summary>
    public RouteView? Line
    {
        get => _line;
        set => _line = value;
    }

    public ReceptionConfig? Config
    {
        get => _config;
        set => _config = value;
    }

    /// <summary>The desk slots in order; they open from the first on.</summary>
    public ItemFillBarView[] Items
    {
        get => _items;
        set => _items = value ?? [];
    }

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
