using Engine.Core;

namespace Hotel.Content;

/// <summary>
/// A hotel built into a scene, with a handle for every object a place's view refers to. Everything sits
/// below <see cref="Root"/> (the level object), places grouped by kind in layout order, so a search of the
/// root's children finds them in the order the layout lists them.
/// </summary>
public sealed class BuiltHotel
{
    public required HotelLayout Layout { get; init; }

    /// <summary>The layout's file, as errors name it.</summary>
    public required string File { get; init; }

    public required SceneObject Root { get; init; }

    /// <summary>Ground, paths and scenery.</summary>
    public required SceneObject Grounds { get; init; }

    public required Transform SpawnPoint { get; init; }

    public required Transform RemovePoint { get; init; }

    public required IReadOnlyList<BuiltArea> Areas { get; init; }

    public required IReadOnlyList<BuiltRoom> Rooms { get; init; }

    public required IReadOnlyList<BuiltToilet> Toilets { get; init; }

    public required IReadOnlyList<BuiltUtility> Utilities { get; init; }

    public required IReadOnlyList<BuiltCleaner> Cleaners { get; init; }

    public required BuiltReception Reception { get; init; }

    public required BuiltElevator Elevator { get; init; }

    public BuiltArea Area(int number) => Find(Areas, a => a.Number == number, "area", number);

    public BuiltRoom Room(int number) => Find(Rooms, r => r.Number == number, "room", number);

    public BuiltToilet Toilet(int number) => Find(Toilets, t => t.Number == number, "toilet block", number);

    public BuiltCleaner Cleaner(int number) => Find(Cleaners, c => c.Number == number, "cleaner", number);

    private T Find<T>(IReadOnlyList<T> list, Func<T, bool> match, string kind, int number)
    {
        foreach (var item in list)
            if (match(item)) return item;
        throw new KeyNotFoundException($"{File} has no {kind} {number}.");
    }
}
