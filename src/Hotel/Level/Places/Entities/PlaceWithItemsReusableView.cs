using Hotel.Level.Places.Items;

namespace Hotel.Level.Places.Entities;

/// <summary>A place with a cash pile and items: furniture that gets used and is made ready again.</summary>
public class PlaceWithItemsReusableView : PlaceWithCashPileView
{
    private ItemReusableView[] _items = [];

    public ItemReusableView[] Items
    {
        get => _items;
        set => _items = value ?? [];
    }
}
