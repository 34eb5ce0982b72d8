using Engine.Core;

namespace Hotel.Content;

/// <summary>The objects of the utility room, for its view.</summary>
public sealed class BuiltUtility
{
    public required UtilityLayout Layout { get; init; }

    public required SceneObject Root { get; init; }

    public required int Sign { get; init; }

    /// <summary>The furnished room with its shelves, hidden until it opens.</summary>
    public required SceneObject MeshesHolder { get; init; }

    public required BuiltConstructionItem OutsideWalls { get; init; }

    public required SceneObject WallsHiddenStateHolder { get; init; }

    public required IReadOnlyList<BuiltConstructionItem> WallsHidden { get; init; }

    public required IReadOnlyList<BuiltShelf> Shelves { get; init; }
}
