using System.Numerics;
using Engine.Core;
using Hotel.Core.Injection;
using Hotel.Core.States;
using Hotel.Game.Config;
using Hotel.Level.Actors.Player.States;
using Hotel.Level.Actors.Units;

namespace Hotel.Level.Actors.Player;

/// <summary>
/// The character the user steers: its speeds, its view and the state machine that walks it and works
/// the items it stands on. Its states are injected from a context of its own, which holds the
/// controller and a snapshot of the context it was made in.
/// </summary>
public class PlayerController : IDisposable
{
    /// <summary>Walking and turning speed, from the configuration.</summary>
    public UnitModel Model;

    private readonly PlayerView _view;
    private readonly StateManager<PlayerState> _stateManager;

    public PlayerController(PlayerView view, Context context)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(context);
        _view = view;
        var own = new Context(context);
        var injector = new Injector(own);
        own.Install(this, injector);
        // A derived controller is still found by the states, which ask for this class.
        own.InstallByType(this, typeof(PlayerController));
        _stateManager = new StateManager<PlayerState>();
        injector.Inject(_stateManager);
        var config = context.Get<GameConfig>();
        Model = new UnitModel(config.PlayerWalkSpeed, config.PlayerRotationSpeed);
    }

    public PlayerView View => _view;

    /// <summary>The view's transform; its position is where the player stands.</summary>
    public Transform Transform => _view.Transform;

    /// <summary>The state the player is in; none before play hands it control.</summary>
    public PlayerState? CurrentState => _stateManager.Current;

    /// <summary>Leaves the current state for <paramref name="state"/>, which is injected first.</summary>
    public void SwitchToState(PlayerState state)
    {
        _stateManager.SwitchToState(state);
        // Read back from the machine: the new state may already have moved on from inside its start.
        _view.CurrentState = _stateManager.Current?.GetType();
    }

    /// <summary>Switches to the player's own instance of <typeparamref name="TState"/>.</summary>
    public void SwitchToState<TState>() where TState : PlayerState, new() => SwitchToState(Reuse<TState>());

    /// <summary>The player's own instance of <typeparamref name="TState"/>, to set up and switch to.</summary>
    public TState Reuse<TState>() where TState : PlayerState, new() => _stateManager.Reuse<TState>();

    /// <summary>World position of slot <paramref name="index"/> of the carried stack; slot 0 is the holder itself.</summary>
    public Vector3 GetInventoryPosition(int index) =>
        _view.InventoryPosition + new Vector3(0f, index * _view.InventoryHeight, 0f);

    /// <summary>Ends the current state and destroys the character.</summary>
    public void Dispose()
    {
        _stateManager.Dispose();
        if (!_view.SceneObject.IsDestroyed) SceneObject.Destroy(_view.SceneObject);
    }
}
