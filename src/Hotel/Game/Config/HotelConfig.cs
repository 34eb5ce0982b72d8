using Engine.Assets;

namespace Hotel.Game.Config;

/// <summary>One hotel of the chain as the splash and hotel screens show it.</summary>
public sealed class HotelConfig
{
    /// <summary>Build index of the hotel's scene; equals the player record's hotel while it is current.</summary>
    [Min(1)] public int SceneIndex;

    /// <summary>Name of the sprite that pictures the hotel.</summary>
    public string Icon = "";

    /// <summary>The hotel's name on the hotel screen.</summary>
    public string Label = "";
}
