using Hotel.Level.Places.Items;

namespace Hotel.Level.Places.Entities;

/// <summary>A place with a cash pile and items: spots that show a fill bar while worked.</summary>
public class PlaceWithItemsFillBarView : PlaceWithCashPileView
{
    private ItemFillBarView[] _items = [];

    public ItemFillBarView[] Items
    {
        get => _items;
        set => _items = value ?? [];
    }
}
