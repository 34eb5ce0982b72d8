using Hotel.Core.Injection;
using Hotel.Core.States;
using Hotel.Game;
using Hotel.Game.Config;

namespace Hotel.Level.Places.Entities;

/// <summary>What <see cref="PlaceConstruction.Begin{TState}"/> gives a place controller under construction.</summary>
/// <param name="Context">The place's own context: a child of the level's, holding the controller and <paramref name="Injector"/>.</param>
/// <param name="Injector">Injects from <paramref name="Context"/>; every state of the place receives the controller and the level's services through it.</param>
/// <param name="StateManager">The place's state machine, already injected.</param>
/// <param name="GameManager">The level's game manager.</param>
/// <param name="GameConfig">The game's configuration.</param>
/// <param name="ID">The place identifier; the view's scene object carries it as its name.</param>
public readonly record struct PlaceParts<TState>(
    Context Context,
    Injector Injector,
    StateManager<TState> StateManager,
    GameManager GameManager,
    GameConfig GameConfig,
    string ID) where TState : State;
