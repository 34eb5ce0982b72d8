namespace Hotel.Content;

/// <summary>
/// One hotel as <c>content/hotels/hotelN.json</c> describes it. Positions are in metres with Y up, X east
/// and Z north (the camera looks north); rotations are yaw degrees. Points of a place (room, toilet block,
/// utility room, reception, elevator) are in the place's own frame, set by its Position and Rotation;
/// area floors and walls, cleaners, the level points and the decor are in world coordinates.
/// A point is [x, y, z], a size [width, depth], a rectangle [x0, z0, x1, z1] and a wall line
/// [x0, z0, x1, z1].
/// </summary>
public sealed class HotelLayout
{
    /// <summary>The hotel's name as its builders call it (the player-facing name is in GameConfig).</summary>
    public string Name = "";

    public HotelPalette Palette = new();

    /// <summary>Interior designs the rooms choose from, by name.</summary>
    public Dictionary<string, InteriorDesign> Interiors = new();

    public LevelLayout Level = new();

    public List<AreaLayout> Areas = new();

    public List<RoomLayout> Rooms = new();

    public List<ToiletLayout> Toilets = new();

    public List<UtilityLayout> Utilities = new();

    public List<CleanerLayout> Cleaners = new();

    public ReceptionLayout? Reception;

    public ElevatorLayout? Elevator;

    /// <summary>Trees, paths, benches and the like around the building; they never change.</summary>
    public List<DecorLayout> Decor = new();

    /// <summary>Hotel levels: one per area, plus the last one that opens the elevator.</summary>
    public int LevelCount => Areas.Count + 1;
}
