using Engine.Core;
using Hotel.Core.Injection;
using Hotel.Core.Listeners;
using Hotel.Core.States;
using Hotel.Game.Config;
using Hotel.Level.Actors.Customers.States;
using Hotel.Level.Places.Items;
using Hotel.Level.Places.Toilets;

namespace Hotel.Level.Actors.Units;

/// <summary>
/// A walking guest or a receptionist: a small state machine that drives one character view. It enters no
/// state by itself; whoever makes it switches it. Its states are injected from a context of its own, which
/// holds the controller and a snapshot of the context it was made in.
/// </summary>
public class UnitController : IDisposable
{
    private readonly StateManager<UnitState> _stateManager;
    private readonly UnitView _view;
    private readonly UnitModel _model;
    // What the guest listens to while it waits in a toilet line.
    private readonly Subscriptions _waiting;
    private ToiletController? _waitingToilet;

    /// <summary>The guest has walked out of the hotel.</summary>
    public event Action<UnitController>? ON_REMOVE;

    /// <summary>The guest has left the reception line for its room.</summary>
    public event Action<UnitController>? ON_REMOVE_FROM_LINE;

    /// <summary>Number of the area whose room the guest was given; 0 until then, −1 once the guest is leaving.</summary>
    public int Area;

    public UnitController(UnitView view, int index, Context context)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(context);
        _view = view;
        view.Index = index;
        var own = new Context(context);
        var injector = new Injector(own);
        own.Install(this, injector);
        // A derived controller is still found by the states, which ask for this class.
        own.InstallByType(this, typeof(UnitController));
        _stateManager = new StateManager<UnitState>();
        injector.Inject(_stateManager);
        var config = context.Get<GameConfig>();
        _model = new UnitModel(config.CustomerWalkSpeed, config.PlayerRotationSpeed);
        view.Agent.Speed = config.CustomerWalkSpeed;
        _waiting = new Subscriptions(this);
    }

    public UnitView View => _view;

    public UnitModel Model => _model;

    /// <summary>The state the unit is in; none before its creator switches it, or once disposed.</summary>
    public UnitState? State => _stateManager.Current;

    /// <summary>The toilet block whose line the guest stands in (or walks to), waiting to be called to a cabin.</summary>
    public ToiletController? WaitingToilet => _waitingToilet;

    public void SwitchToState(UnitState state) => _stateManager.SwitchToState(state);

    /// <summary>Switches to the unit's own instance of <typeparamref name="TState"/>.</summary>
    public void SwitchToState<TState>() where TState : UnitState, new() => _stateManager.SwitchToState<TState>();

    /// <summary>The unit's own instance of <typeparamref name="TState"/>, to set up and switch to.</summary>
    public TState Reuse<TState>() where TState : UnitState, new() => _stateManager.Reuse<TState>();

    /// <summary>
    /// From now until the block calls it to a cabin, the guest follows <paramref name="toilet"/>'s line: it walks
    /// up when the line moves and to its cabin when called.
    /// </summary>
    public void WaitForCabine(ToiletController toilet)
    {
        ArgumentNullException.ThrowIfNull(toilet);
        StopWaitingForCabine();
        _waitingToilet = toilet;
        _waiting.Listen(toilet.CustomerCalledHandlers, static (UnitController u, UnitController unit, ItemToiletController cabine) => u.OnCustomerCalled(unit, cabine));
        _waiting.Listen(toilet.Line.CustomerMovedHandlers, static (UnitController u, UnitController unit, Transform place) => u.OnCustomerMoved(unit, place));
    }

    /// <summary>
    /// Starts the controller over for a new guest on the same character (the view came back out of its pool): no
    /// state, no area, no toilet line. The context, the state machine it made and its states are kept, so a guest
    /// costs nothing.
    /// </summary>
    public void Restart(int index)
    {
        StopWaitingForCabine();
        _stateManager.Leave();
        _view.Index = index;
        _view.Agent.Speed = _model.WalkSpeed;
        Area = 0;
    }

    /// <summary>
    /// Ends the state machine; the view goes back to its pool with the owner. The states are kept: the owner may
    /// <see cref="Restart"/> the controller for the next guest on the same character.
    /// </summary>
    public void Dispose()
    {
        StopWaitingForCabine();
        _stateManager.Leave();
    }

    public void FireUnitRemove() => ON_REMOVE.SafeInvoke(this);

    public void FireUnitRemoveFromLine() => ON_REMOVE_FROM_LINE.SafeInvoke(this);

    private void StopWaitingForCabine()
    {
        if (_waitingToilet == null) return;
        _waiting.Release();
        _waitingToilet = null;
    }

    private void OnCustomerCalled(UnitController unit, ItemToiletController cabine)
    {
        if (unit != this || _waitingToilet == null) return;
        var toilet = _waitingToilet;
        StopWaitingForCabine();
        SwitchToState(Reuse<UnitWalkToToiletState>().To(toilet, cabine));
    }

    private void OnCustomerMoved(UnitController unit, Transform place)
    {
        if (unit != this) return;
        SwitchToState(Reuse<UnitWalkState>().To(place.Position));
    }
}
