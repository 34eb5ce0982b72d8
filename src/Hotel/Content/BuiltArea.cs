using Engine.Core;

namespace Hotel.Content;

/// <summary>The objects of one area, for its view.</summary>
public sealed class BuiltArea
{
    public required AreaLayout Layout { get; init; }

    public int Number => Layout.Config.Number;

    public required SceneObject Root { get; init; }

    /// <summary>The empty lot under the area's floors, seen before it is bought; it needs no switching (the floors cover it).</summary>
    public required SceneObject Lot { get; init; }

    public required Spot BuySpot { get; init; }

    public required Transform Hud { get; init; }

    public required SceneObject FloorsHolder { get; init; }

    public required IReadOnlyList<BuiltConstructionItem> Floors { get; init; }

    public required SceneObject PermanentWallsHolder { get; init; }

    public required IReadOnlyList<BuiltConstructionItem> PermanentWalls { get; init; }

    public required SceneObject HidingWallsHolder { get; init; }

    public required IReadOnlyList<BuiltHidingWall> HidingWalls { get; init; }
}
