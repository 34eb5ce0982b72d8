using System.Numerics;
using Hotel.Game;
using Hotel.Level.Actors.Units;

namespace Hotel.Level.Economy.Cash;

/// <summary>Where flying cash starts and ends on the player.</summary>
public static class CashTargets
{
    /// <summary>Aim height of a player without a character view.</summary>
    public static readonly Vector3 DefaultAimOffset = new(0f, 1f, 0f);

    /// <summary>Where the player stands; none without a player.</summary>
    public static Vector3? PlayerPosition(GameManager gameManager)
    {
        var player = gameManager.Player;
        return player?.Transform.Position;
    }

    /// <summary>The point on the player that flying cash aims at; none without a player.</summary>
    public static Vector3? PlayerAim(GameManager gameManager)
    {
        var player = gameManager.Player;
        if (player == null) return null;
        var view = player.Transform.SceneObject.GetComponent<PlayerView>();
        return view != null ? view.AimPosition : player.Transform.Position + DefaultAimOffset;
    }
}
