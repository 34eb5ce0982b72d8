using Engine.Core;

namespace Hotel.Level.Places.Items;

/// <summary>An interaction spot of a place: where it is, how far it reaches and what is done there.</summary>
public class ItemController
{
    private readonly Transform _transform;
    private readonly float _radius;
    private readonly ItemType _type;

    public ItemController(Transform transform, float radius, ItemType type)
    {
        ArgumentNullException.ThrowIfNull(transform);
        _transform = transform;
        _radius = radius;
        _type = type;
    }

    /// <summary>The spot; its world position is the item's position.</summary>
    public Transform Transform => _transform;

    /// <summary>Someone closer than this (strictly) stands on the item.</summary>
    public float Radius => _radius;

    public ItemType Type => _type;
}
