using System.Numerics;

namespace Hotel.Level.Actors.Units;

/// <summary>The player's character: a unit view with the carried stack's base, the aim point and the state shown for inspection.</summary>
public class PlayerView : UnitView
{
#pragma warning disable IDE1006 // documented names, kept as written so they can be looked up
    private const float _inventoryHeight = 0.45f;
#pragma warning restore IDE1006

    private string? _currentState;

    /// <summary>Vertical distance between two slots of the carried stack.</summary>
    public float InventoryHeight => _inventoryHeight;

    /// <summary>World position of the carried stack's lowest slot.</summary>
    public Vector3 InventoryPosition => InventoryHolder.Position;

    /// <summary>World position flying cash aims at.</summary>
    public Vector3 AimPosition => AimTransform.Position;

    /// <summary>The type of the player's current state; only its short name is kept.</summary>
    public Type? CurrentState
    {
        set => _currentState = value?.Name;
    }

    /// <summary>Short name of the player's current state, for inspection.</summary>
    public string? CurrentStateName => _currentState;
}
