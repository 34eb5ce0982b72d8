using Engine.Core;
using Hotel.Level.Places.Items;

namespace Hotel.Level.Places.Entities;

/// <summary>A place view with a buy/update spot and furnished meshes.</summary>
public class PlaceView : EntityWithHudView
{
    private ItemView? _itemBuyUpdateView;
    private SceneObject? _meshesHolder;

    /// <summary>Marks the buy/update spot.</summary>
    public ItemView? ItemBuyUpdateView
    {
        get => _itemBuyUpdateView;
        set => _itemBuyUpdateView = value;
    }

    /// <summary>Holds the place's furnished meshes.</summary>
    public SceneObject? MeshesHolder
    {
        get => _meshesHolder;
        set => _meshesHolder = value;
    }
}
