using Hotel.Core.Injection;
using Hotel.Core.States;
using Hotel.Game;
using Hotel.Game.Config;

namespace Hotel.Level.Places.Entities;

/// <summary>The construction steps every place controller shares.</summary>
public static class PlaceConstruction
{
    /// <summary>
    /// Makes the place's child context with the controller and its own injector installed, the place's state
    /// machine injected from it, takes the game manager and configuration from the level's context, and gives
    /// the place its identifier (current hotel, the view's type, <paramref name="number"/>), which also becomes
    /// the name of the view's scene object.
    /// </summary>
    /// <exception cref="InvalidOperationException">The level's context lacks the game manager or the configuration.</exception>
    public static PlaceParts<TState> Begin<TState>(object controller, EntityView view, Context levelContext, int number)
        where TState : State
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(levelContext);

        var context = new Context(levelContext);
        var injector = new Injector(context);
        context.Install(controller, injector);
        var stateManager = new StateManager<TState>();
        injector.Inject(stateManager);

        var gameManager = levelContext.Get<GameManager>();
        var gameConfig = levelContext.Get<GameConfig>();
        var id = GameModel.GenerateEntityID(gameManager.Model.Hotel, view.Type, number);
        view.SceneObject.Name = id;
        return new PlaceParts<TState>(context, injector, stateManager, gameManager, gameConfig, id);
    }
}
