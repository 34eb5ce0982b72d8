using Hotel.Core.States;

namespace Hotel.Game.States;

/// <summary>A state of the game's own machine: initializing, loading a hotel, or playing it.</summary>
public abstract class GameState : State
{
}
