using Engine.Assets;
using Hotel.Game.Config;

namespace Hotel.Content;

/// <summary>
/// The reception desk. In its frame the desk runs along X at Z = 0, receptionists stand behind it (+Z)
/// and guests queue in front (−Z).
/// </summary>
public sealed class ReceptionLayout
{
    public ReceptionConfig Config = new();

    public float[] Position = [];

    [Min(-HotelLayoutValidator.MaxTurn), Max(HotelLayoutValidator.MaxTurn)] public float Rotation;

    /// <summary>Length of the counter; at least as wide as the slots.</summary>
    [Above(0), Max(20)] public float DeskLength = 3f;

    /// <summary>Where a receptionist (or the player) stands to check guests in, one per desk slot.</summary>
    public List<float[]> Slots = new();

    /// <summary>The places of the reception line, head first.</summary>
    public List<float[]> Line = new();

    public float[] CashPile = [];

    /// <summary>Where the reception is upgraded.</summary>
    public float[] BuySpot = [];

    public float[]? Hud;

    /// <summary>Plants and seats around the desk.</summary>
    public List<PropLayout> Props = new();
}
