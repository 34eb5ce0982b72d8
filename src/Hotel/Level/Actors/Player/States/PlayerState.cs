using Hotel.Core.Injection;
using Hotel.Core.States;

namespace Hotel.Level.Actors.Player.States;

/// <summary>A state of the player's machine.</summary>
public abstract class PlayerState : State
{
    [Inject] protected PlayerController _player = null!;
}
