using System.Numerics;
using Hotel.Game;

namespace Hotel.Level.Economy.Cash;

/// <summary>Where flying cash starts and ends on the player.</summary>
public static class CashTargets
{
    /// <summary>Where the player stands; none without a player.</summary>
    public static Vector3? PlayerPosition(GameManager gameManager) => gameManager.Player?.Transform.Position;

    /// <summary>The point on the player that flying cash aims at; none without a player.</summary>
    public static Vector3? PlayerAim(GameManager gameManager) => gameManager.Player?.View.AimPosition;
}
