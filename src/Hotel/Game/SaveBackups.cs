using Engine.Storage;
using Hotel.Core;
using Hotel.Core.Injection;
using Hotel.Game.States;

namespace Hotel.Game;

/// <summary>
/// Decides when the save is copied into its backup set: once an hour of play and whenever the player switches
/// hotel. The play time since the last copy is kept in the save (written once a minute, riding on the next flush),
/// so short sessions add up. A copy is made off the main thread on a connection of its own; the game never waits
/// for it except at the end of the run.
/// </summary>
public sealed class SaveBackups : IDisposable
{
    /// <summary>Whole seconds of play since the last copy.</summary>
    public const string PlaySecondsKey = "BackupPlaySeconds";

    public const double IntervalSeconds = 3600;

    private readonly IPreferenceStore _store;
    private readonly Action _take;
    private readonly bool _inBackground;
    private readonly Action<GameState> _onChangeState;
    private Context? _context;
    private GameStateManager? _states;
    private GameManager? _manager;
    private int _hotel;
    private double _sinceCopy;
    private int _writtenMinutes;
    private Task? _copying;

    /// <summary>Copies <paramref name="store"/> into <paramref name="set"/> on the schedule.</summary>
    public SaveBackups(IPreferenceStore store, StoreBackupSet set)
        : this(store, () => Copy(set), inBackground: true)
    {
        ArgumentNullException.ThrowIfNull(set);
    }

    /// <summary>Calls <paramref name="take"/> on the schedule, on the calling thread unless <paramref name="inBackground"/>.</summary>
    internal SaveBackups(IPreferenceStore store, Action take, bool inBackground)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(take);
        _store = store;
        _take = take;
        _inBackground = inBackground;
        _onChangeState = OnChangeState;
        _sinceCopy = Math.Max(0, store.GetInt(PlaySecondsKey, 0));
        _writtenMinutes = (int)(_sinceCopy / 60);
    }

    /// <summary>Copies taken this run.</summary>
    public int Taken { get; private set; }

    /// <summary>
    /// Call after every frame with its play time: finds the game's state machine once the entry has started (again,
    /// after a reload) and counts the frame as play while a hotel is being played. Allocates nothing.
    /// </summary>
    public void Follow(GameStartBehaviour entry, double frameSeconds)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var context = entry.Context;
        if (!ReferenceEquals(context, _context))
        {
            if (_states != null) _states.CHANGE_STATE -= _onChangeState;
            _states = null;
            _context = context;
            if (context != null)
            {
                _states = context.Get<GameStateManager>();
                _states.CHANGE_STATE += _onChangeState;
                if (_states.Current != null) OnChangeState(_states.Current);
            }
        }
        if (_states?.Current is GamePlayState) Played(frameSeconds);
    }

    /// <summary>Counts play time; an hour of it since the last copy takes one.</summary>
    internal void Played(double seconds)
    {
        _sinceCopy += seconds;
        if (_sinceCopy >= IntervalSeconds)
        {
            Take();
            return;
        }
        var minutes = (int)(_sinceCopy / 60);
        if (minutes == _writtenMinutes) return;
        _writtenMinutes = minutes;
        _store.SetInt(PlaySecondsKey, (int)_sinceCopy);
    }

    /// <summary>A hotel is being played; entering another than the last one is a switch, which takes a copy.</summary>
    internal void Entered(int hotel)
    {
        if (_hotel != 0 && hotel != _hotel) Take();
        _hotel = hotel;
    }

    public void Dispose()
    {
        if (_states != null) _states.CHANGE_STATE -= _onChangeState;
        _states = null;
        _copying?.Wait();
        _store.SetInt(PlaySecondsKey, (int)Math.Round(Math.Min(_sinceCopy, int.MaxValue)));
    }

    private void OnChangeState(GameState state)
    {
        if (state is not GamePlayState { GameManager: { } manager } || ReferenceEquals(manager, _manager)) return;
        _manager = manager;
        Entered(manager.Model.Hotel);
    }

    private void Take()
    {
        // One copy at a time; a switch during a copy is covered by the copy being made.
        if (_copying is { IsCompleted: false }) return;
        _sinceCopy = 0;
        _writtenMinutes = 0;
        _store.SetInt(PlaySecondsKey, 0);
        Taken++;
        if (_inBackground) _copying = Task.Run(_take);
        else _take();
    }

    private static void Copy(StoreBackupSet set)
    {
        if (set.Take(out var error)) Log.Info($"The save was copied to its backup '{set.PathOf(1)}'.");
        else Log.Warning($"Could not copy the save to its backups: {error}. The last good backups are kept.");
    }
}
