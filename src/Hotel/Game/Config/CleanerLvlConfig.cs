namespace Hotel.Game.Config;

public sealed class CleanerLvlConfig
{
    public int TargetUpdateProgress;

    /// <summary>Cash price of the upgrade to this level.</summary>
    public int Price;

    /// <summary>The cleaner's walking speed at this level.</summary>
    public float Speed;
}
