using Engine.Assets;

namespace Hotel.Game.Config;

/// <summary>What every numbered place (room, toilet block, cleaner) shares.</summary>
public abstract class EntityConfig
{
    /// <summary>The place's number among places of its kind in the hotel; part of its saved identifier.</summary>
    [Min(0), Max(ContentLimits.PlaceNumber)] public int Number;

    /// <summary>Number of the area the place belongs to; the place can be bought only once that area is.</summary>
    [Min(1), Max(ContentLimits.Area)] public int Area;
}
