namespace Hotel.Game.Config;

public sealed class ReceptionLvlConfig
{
    public int TargetUpdateProgress;

    /// <summary>Receptionists working the desks at this level.</summary>
    public int ReceptionistCount;

    /// <summary>Cash price of the upgrade to this level.</summary>
    public int Price;
}
