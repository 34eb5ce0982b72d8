using Engine.Core;

namespace Hotel.Content;

/// <summary>The objects of one area, for its view.</summary>
public sealed class BuiltArea
{
    public required AreaLayout Layout { get; init; }

    public int Number => Layout.Config.Number;

    public required SceneObject Root { get; init; }

    /// <summary>The empty lot under the area's floors, seen before it is bought: a plinth whose rim shows around the floors, and <see cref="LotSurface"/>.</summary>
    public required SceneObject Lot { get; init; }

    /// <summary>The lot's face and survey stripes, which the floors cover once they stand on it (switched off meanwhile, so nothing draws them under the floors).</summary>
    public required SceneObject LotSurface { get; init; }

    public required Spot BuySpot { get; init; }

    public required Transform Hud { get; init; }

    public required SceneObject FloorsHolder { get; init; }

    public required IReadOnlyList<BuiltConstructionItem> Floors { get; init; }

    public required SceneObject PermanentWallsHolder { get; init; }

    public required IReadOnlyList<BuiltConstructionItem> PermanentWalls { get; init; }

    public required SceneObject HidingWallsHolder { get; init; }

    public required IReadOnlyList<BuiltHidingWall> HidingWalls { get; init; }
}
