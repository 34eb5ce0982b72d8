using Engine.Core;

namespace Hotel.Content;

/// <summary>What rooms, toilet blocks and the elevator share: the meshes, the two wall states and the outside walls.</summary>
public abstract class BuiltWalledPlace
{
    public required SceneObject Root { get; init; }

    /// <summary>The furnished place, hidden until it is bought.</summary>
    public required SceneObject MeshesHolder { get; init; }

    public required Spot BuySpot { get; init; }

    /// <summary>Where the place's world panel floats.</summary>
    public required Transform Hud { get; init; }

    public required int CameraAngleSign { get; init; }

    /// <summary>Walls towards the outside of the building, one variant per hotel level (inside <see cref="MeshesHolder"/>).</summary>
    public required BuiltConstructionItem OutsideWalls { get; init; }

    /// <summary>The closed shell shown before purchase.</summary>
    public required SceneObject WallsHiddenStateHolder { get; init; }

    public required IReadOnlyList<BuiltConstructionItem> WallsHidden { get; init; }

    public required SceneObject WallsPurchasedStateHolder { get; init; }

    public required IReadOnlyList<BuiltConstructionItem> WallsPurchased { get; init; }
}
