using Hotel.Level.Places.Items;

namespace Hotel.Level.Places.Entities;

/// <summary>A place with a cash pile and items: cabins that take carried paper.</summary>
public class PlaceWithItemsAimView : PlaceWithCashPileView
{
    private ItemAimView[] _items = [];

    public ItemAimView[] Items
    {
        get => _items;
        set => _items = value ?? [];
    }
}
