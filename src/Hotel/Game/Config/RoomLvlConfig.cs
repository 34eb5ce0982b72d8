using Engine.Assets;

namespace Hotel.Game.Config;

public sealed class RoomLvlConfig
{
    /// <summary>Hotel progress needed to upgrade to this level.</summary>
    [Min(0), Max(ContentLimits.Progress)] public int TargetUpdateProgress;

    /// <summary>Seconds to clean each bed while the room is at this level.</summary>
    [Min(0), Max(ContentLimits.PlaceSeconds)] public float CleaningTime = 1f;

    /// <summary>Cash price of the upgrade to this level.</summary>
    [Min(0), Max(ContentLimits.Price)] public int Price = 50;
}
