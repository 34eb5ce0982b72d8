using Engine.Core;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Rooms;

namespace Hotel.UI.Screens;

/// <summary>What the room-style screen needs of the room that was just upgraded.</summary>
public interface IUpgradableRoom
{
    RoomModel Model { get; }

    /// <summary>The interior whose variants the player picks from, one icon each.</summary>
    ConstructionInsideView InsideWalls { get; }

    /// <summary>The room's place in the world: the camera looks at it and the upgrade's progress rises from it.</summary>
    Transform Transform { get; }
}
