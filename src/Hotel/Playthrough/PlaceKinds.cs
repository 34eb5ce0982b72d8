using Hotel.Level.Places.Entities;

namespace Hotel.Playthrough;

/// <summary>The words the report and the CSV use for each kind of place.</summary>
public static class PlaceKinds
{
    /// <summary>Every kind a purchase or a fee can belong to, in report order.</summary>
    public static readonly EntityType[] All =
    [
        EntityType.Area, EntityType.Room, EntityType.WC, EntityType.Utility, EntityType.Cleaner, EntityType.Reception,
        EntityType.Elevator,
    ];

    public static string Name(EntityType kind) => kind switch
    {
        EntityType.Area => "area",
        EntityType.Room => "room",
        EntityType.WC => "toilet",
        EntityType.Utility => "utility room",
        EntityType.Cleaner => "cleaner",
        EntityType.Reception => "reception",
        EntityType.Elevator => "elevator",
        _ => "other",
    };
}
