using Hotel.Game.Config;

namespace Hotel.Content;

/// <summary>A cleaner for hire, in world coordinates: where it waits and where it is bought.</summary>
public sealed class CleanerLayout
{
    public CleanerConfig Config = new();

    /// <summary>Where the cleaner waits between jobs (facing the camera).</summary>
    public float[] Home = [];

    public float[] BuySpot = [];

    public float[]? Hud;

    /// <summary>The cleaning cart beside the home spot; none when left out.</summary>
    public float[]? Cart;
}
