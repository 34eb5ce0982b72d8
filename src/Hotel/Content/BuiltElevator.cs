using Engine.Core;

namespace Hotel.Content;

/// <summary>
/// The objects of the elevator, for its view. The door leaves meet at local X = 0 of their parent when
/// shut; sliding them to X = ∓0.85 opens them behind the front wall.
/// </summary>
public sealed class BuiltElevator : BuiltWalledPlace
{
    public required ElevatorLayout Layout { get; init; }

    public required Transform LeftDoor { get; init; }

    public required Transform RightDoor { get; init; }

    /// <summary>Where the player stands to open the hotel list.</summary>
    public required Spot ShowHudSpot { get; init; }
}
