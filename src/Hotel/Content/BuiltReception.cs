using Engine.Core;

namespace Hotel.Content;

/// <summary>The objects of the reception, for its view.</summary>
public sealed class BuiltReception
{
    public required ReceptionLayout Layout { get; init; }

    public required SceneObject Root { get; init; }

    public required SceneObject MeshesHolder { get; init; }

    public required IReadOnlyList<BuiltDeskSlot> Slots { get; init; }

    public required SceneObject LineRoot { get; init; }

    public required IReadOnlyList<Transform> Line { get; init; }

    /// <summary>The pile's spot, with world axes.</summary>
    public required Spot CashPile { get; init; }

    /// <summary>The upgrade spot.</summary>
    public required Spot BuySpot { get; init; }

    public required Transform Hud { get; init; }
}
