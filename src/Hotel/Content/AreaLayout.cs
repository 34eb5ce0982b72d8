using Hotel.Game.Config;

namespace Hotel.Content;

/// <summary>A purchasable part of the building: its floors and walls, in world coordinates.</summary>
public sealed class AreaLayout
{
    public AreaConfig Config = new();

    /// <summary>
    /// Where the area is bought. It must lie on floor that is walkable by then: the previous area's side
    /// of the border.
    /// </summary>
    public float[] BuySpot = [];

    /// <summary>Where the area's world panel floats; above the buy spot when left out.</summary>
    public float[]? Hud;

    /// <summary>The area's floor; before purchase an empty lot lies under each rectangle.</summary>
    public List<FloorLayout> Floors = new();

    /// <summary>The area's own walls, shown in the look of the hotel level once the area is bought.</summary>
    public List<WallLayout> Walls = new();

    public List<HidingWallLayout> HidingWalls = new();

    /// <summary>Lobby furniture and plants, in world coordinates; more appear as the hotel levels up.</summary>
    public List<PropLayout> Props = new();
}
