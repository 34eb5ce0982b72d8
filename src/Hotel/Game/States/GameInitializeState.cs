using Hotel.Core.Injection;
using Hotel.Game.Config;

namespace Hotel.Game.States;

/// <summary>Loads the configuration, gives it to everything installed so far, and goes on to load the hotel.</summary>
public sealed class GameInitializeState : GameState
{
    [Inject] private GameStateManager _gameStateManager = null!;
    [Inject] private Context _context = null!;

    /// <exception cref="Engine.Assets.ContentException">The configuration file is missing, malformed or breaks a minimum.</exception>
    public override void Initialize()
    {
        var config = GameConfig.Load();
        _context.Install(config);
        _context.ApplyInstall();
        // A new instance every time, so no state of an earlier load survives.
        _gameStateManager.SwitchToState(new GameLoadLevelState());
    }
}
