using Hotel.Core.States;

namespace Hotel.Game.States;

/// <summary>The game's state machine; one per start-up, installed in the root context.</summary>
public sealed class GameStateManager : StateManager<GameState>
{
}
