using System.Numerics;
using Engine.Core;

namespace Hotel.Level.Places.Items;

/// <summary>A toilet cabin's view: where carried paper flies to and where a guest stands inside.</summary>
public class ItemAimView : ItemReusableView
{
    private Transform? _aimTransform;
    private Transform? _customerPosition;

    public Transform? AimTransform
    {
        get => _aimTransform;
        set => _aimTransform = value;
    }

    public Transform? CustomerTransform
    {
        get => _customerPosition;
        set => _customerPosition = value;
    }

    /// <summary>World position carried paper flies to; the view's own when no aim point is set.</summary>
    public Vector3 AimPosition => (_aimTransform ?? Transform).Position;

    /// <summary>World position where a guest stands while using the cabin; the view's own when none is set.</summary>
    public Vector3 CustomerPosition => (_customerPosition ?? Transform).Position;
}
