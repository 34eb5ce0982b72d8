using System.Numerics;
using Engine.Core;
using Hotel.Core;
using Hotel.Core.Injection;
using Hotel.Core.Listeners;
using Hotel.Core.States;
using Hotel.Level.Economy.Cash.States;

namespace Hotel.Level.Economy.Cash;

/// <summary>
/// One note pack: its pooled view and the state machine that flies it. A pack made for a view serves that view for
/// the whole visit of the hotel: each use starts with <see cref="Restart"/> and a command, and ends with
/// <see cref="Dispose"/>, which stops the machine but keeps the states for the next use, so flying cash costs no
/// garbage however much of it flies.
/// </summary>
public sealed class CashController : IDisposable
{
    /// <summary>The pack arrived where it has to disappear.</summary>
    public event Action<CashController>? REMOVE_CASH;

    /// <summary>The pack arrived on its slot of a pile, where the pile takes it over.</summary>
    public event Action<CashController>? LANDED;

    public readonly CashView View;

    private readonly StateManager<CashState> _stateManager;
    private readonly CashFlyToPileState _flyToPile = new(Vector3.Zero);
    private readonly CashFlyToRemoveState _flyToRemove = new(Vector3.Zero);
    private readonly CashFlyToPlayerState _flyToPlayer = new();

    /// <summary>Puts the view at <paramref name="start"/> and gives the pack a context of its own below <paramref name="parent"/>; no state is entered yet.</summary>
    public CashController(CashView view, Vector3 start, Context parent)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(parent);
        View = view;
        view.Transform.Position = start;
        var context = new Context(parent);
        var injector = new Injector(context);
        context.Install(this, injector);
        _stateManager = new StateManager<CashState>();
        injector.Inject(_stateManager);
    }

    /// <summary>The pack's placement in the scene.</summary>
    public Transform Transform => View.Transform;

    /// <summary>The node that turns the pack's look.</summary>
    public Transform Rotation => View.Rotation;

    /// <summary>The current state; none before a command and after <see cref="Dispose"/>.</summary>
    public CashState? State => _stateManager.Current;

    /// <summary>Starts a new use of the pack at <paramref name="start"/>, with no state until the next command.</summary>
    public void Restart(Vector3 start)
    {
        _stateManager.Dispose();
        View.Transform.Position = start;
    }

    public void FlyToPile(Vector3 end)
    {
        _flyToPile.EndPosition = end;
        Switch(_flyToPile);
    }

    public void FlyToRemove(Vector3 end)
    {
        _flyToRemove.EndPosition = end;
        Switch(_flyToRemove);
    }

    public void FlyToPlayer() => Switch(_flyToPlayer);

    public void FireRemoveCash() => REMOVE_CASH.SafeInvoke(this);

    public void FireLanded() => LANDED.SafeInvoke(this);

    /// <summary>
    /// Switches without the machine's "Change state" line: packs switch a few times each, and there are hundreds of
    /// them while money moves, so the lines would bury everything else in the log and cost more than the flight.
    /// </summary>
    private void Switch(CashState state)
    {
        var logs = Log.IsLogsEnabled;
        Log.IsLogsEnabled = false;
        try
        {
            _stateManager.SwitchToState(state);
        }
        finally
        {
            Log.IsLogsEnabled = logs;
        }
    }

    /// <summary>Ends the current state.</summary>
    public void Dispose() => _stateManager.Dispose();
}
