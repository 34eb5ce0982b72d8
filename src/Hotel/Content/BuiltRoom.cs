using Engine.Core;

namespace Hotel.Content;

/// <summary>The objects of one room, for its view.</summary>
public sealed class BuiltRoom : BuiltWalledPlace
{
    public required RoomLayout Layout { get; init; }

    public int Number => Layout.Config.Number;

    public required IReadOnlyList<BuiltBed> Beds { get; init; }

    public required BuiltInterior Inside { get; init; }

    /// <summary>The night tint and lamp shown while a guest sleeps; the builder leaves it hidden.</summary>
    public required SceneObject DimLight { get; init; }

    /// <summary>Where the guest lies: the first bed's lying place.</summary>
    public Transform CustomerPosition => Beds[0].Lying;

    /// <summary>The pile's spot; its axes are the world's, as the packs are laid out along world X and Z.</summary>
    public required Spot CashPile { get; init; }
}
