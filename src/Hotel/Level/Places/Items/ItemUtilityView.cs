using System.Numerics;
using Engine.Core;

namespace Hotel.Level.Places.Items;

/// <summary>A paper shelf's view: where taken paper flies from.</summary>
public class ItemUtilityView : ItemView
{
    private Transform? _aimTransform;

    public Transform? AimTransform
    {
        get => _aimTransform;
        set => _aimTransform = value;
    }

    /// <summary>World position taken paper flies from; the view's own when no aim point is set.</summary>
    public Vector3 AimPosition => (_aimTransform ?? Transform).Position;
}
