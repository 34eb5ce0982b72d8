using Engine.Storage;
using Hotel.Core;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Game.States;
using Hotel.Level.Places;
using Hotel.Level.Places.Entities;

namespace Hotel.Level.Economy.Cash;

/// <summary>
/// The books of a whole run of the game, kept in its store: read back from the store when it holds some (the
/// books of an earlier run, killed or not), opened on the wallet otherwise, and moved onto the wallet and the
/// piles of every hotel visit as play starts. Only runs that ask for books make one; normal play writes none.
/// </summary>
public sealed class MoneyBooks : IDisposable
{
    private readonly IPreferenceStore _store;
    private readonly Action<GameState> _onChangeState;
    private readonly Action<int> _onCashRewarded;
    private Context? _context;
    private GameStateManager? _states;
    private GameManager? _manager;
    private readonly List<EntityModel> _places = new();

    public MoneyBooks(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
        _onChangeState = OnChangeState;
        _onCashRewarded = amount => Ledger?.Reward(amount);
        Current = this;
    }

    /// <summary>The books of this run, if it keeps some; rewards are booked through it.</summary>
    public static MoneyBooks? Current
    {
        get => Instances.Value;
        private set => Instances.Value = value;
    }

    // The program's, made before the game starts: a world starting afresh keeps them.
    private static readonly Engine.Core.WorldLocal<MoneyBooks?> Instances = new(static () => null, keptByReset: true);

    /// <summary>The ledger, from the first hotel visit on.</summary>
    public MoneyLedger? Ledger { get; private set; }

    /// <summary>
    /// Call after every frame: finds the game's state machine once the entry has started (again, after a reload).
    /// Costs one comparison while nothing changed.
    /// </summary>
    public void Follow(GameStartBehaviour entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var context = entry.Context;
        if (ReferenceEquals(context, _context)) return;
        if (_states != null) _states.CHANGE_STATE -= _onChangeState;
        _states = null;
        _context = context;
        if (context == null) return;
        _states = context.Get<GameStateManager>();
        _states.CHANGE_STATE += _onChangeState;
        if (_states.Current != null) OnChangeState(_states.Current);
    }

    /// <summary>The money check of the live game; none once every dollar is accounted for.</summary>
    public IReadOnlyList<string> Check() => Ledger?.Check() ?? [];

    public void Dispose()
    {
        if (_states != null) _states.CHANGE_STATE -= _onChangeState;
        _states = null;
        if (_manager != null) _manager.CASH_REWARDED -= _onCashRewarded;
        _manager = null;
        Ledger?.Dispose();
        if (ReferenceEquals(Current, this)) Current = null;
    }

    /// <summary>Raised after the play state has built the visit, before any frame of it runs.</summary>
    private void OnChangeState(GameState state)
    {
        if (state is not GamePlayState { GameManager: { } manager } play || ReferenceEquals(manager, _manager)) return;
        // Cash given off any pile (rewards) is announced before the wallet is saved, so it is booked in that flush.
        if (_manager != null) _manager.CASH_REWARDED -= _onCashRewarded;
        _manager = manager;
        manager.CASH_REWARDED += _onCashRewarded;
        var opened = Ledger == null;
        if (Ledger == null)
        {
            Ledger = MoneyLedger.Load(_store);
            if (Ledger != null)
            {
                for (var i = 0; i < Ledger.LoadFaults.Count; i++) Log.Error("Books: " + Ledger.LoadFaults[i]);
            }
            Ledger ??= new MoneyLedger(manager.Model);
        }
        Ledger.Rewatch(manager.Model);
        _places.Clear();
        VisitPlaces.Collect(play, _places);
        for (var i = 0; i < _places.Count; i++) Ledger.WatchPrice(_places[i]);
        _places.Clear();
        var modules = play.LevelModules;
        for (var m = 0; m < modules.Count; m++)
        {
            if (modules[m] is not CashModule cash) continue;
            var piles = cash.Piles;
            for (var i = 0; i < piles.Count; i++) Ledger.Watch(piles[i].Model);
        }
        Ledger.Keep(_store);
        // The books go into the store at once, in a flush that carries the wallet and piles they were opened on.
        _store.Save();
        if (opened) LogCheck();
    }

    /// <summary>Logs the money check of the live game: one line when every dollar is accounted for, else one error per fault.</summary>
    public void LogCheck()
    {
        if (Ledger == null) return;
        var faults = Ledger.Check();
        if (faults.Count == 0) Log.Info("Books: every dollar is accounted for.");
        for (var i = 0; i < faults.Count; i++) Log.Error("Books: " + faults[i]);
    }
}
