using Hotel.Core;

namespace Hotel.Level.Places.Items;

/// <summary>The scene side of an item: marks the spot and its kind. A plain item view draws nothing.</summary>
public class ItemView : BehaviourWithModel<ItemModel>
{
    private ItemType _type;

    public ItemType Type
    {
        get => _type;
        set => _type = value;
    }

    protected override void OnModelChanged(ItemModel model) { }
}
