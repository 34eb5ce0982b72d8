using Hotel.Core.Injection;
using Hotel.Core.Listeners;
using Hotel.Core.States;
using Hotel.Game;
using Hotel.Level.Actors.Inventory.States;

namespace Hotel.Level.Actors.Inventory;

/// <summary>One carried or flying item shown in the scene: its kind, its view and, while it flies, its flight.</summary>
public class InventoryController : IDisposable
{
    /// <summary>The item is done with (it has landed); its owner returns it to the pool.</summary>
    public event Action<InventoryController>? REMOVE_INVENTORY;

    private readonly InventoryType _type;
    private readonly InventoryView _view;
    private readonly StateManager<InventoryState> _stateManager;

    public InventoryController(InventoryView view, InventoryType type, Context context)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(context);
        _view = view;
        _type = type;
        var own = new Context(context);
        var injector = new Injector(own);
        own.Install(this, injector);
        own.InstallByType(this, typeof(InventoryController));
        _stateManager = new StateManager<InventoryState>();
        injector.Inject(_stateManager);
    }

    public InventoryType Type => _type;

    public InventoryView View => _view;

    /// <summary>The running state (the flight), if any.</summary>
    public InventoryState? CurrentState => _stateManager.Current;

    public void SwitchToState(InventoryState state) => _stateManager.SwitchToState(state);

    /// <summary>Switches to this machine's own instance of <typeparamref name="TState"/>.</summary>
    public void SwitchToState<TState>() where TState : InventoryState, new() => _stateManager.SwitchToState<TState>();

    /// <summary>This machine's own instance of <typeparamref name="TState"/>, to set up and switch to.</summary>
    public TState Reuse<TState>() where TState : InventoryState, new() => _stateManager.Reuse<TState>();

    public void FireRemoveInventory() => REMOVE_INVENTORY.SafeInvoke(this);

    public void Dispose() => _stateManager.Dispose();
}
