using Engine.Core;
using Engine.Input;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Game.States;
using Hotel.Level.Economy.Cash;
using Hotel.Level.Places;
using Hotel.Level.Places.Entities;
using Hotel.Services.Settings;
using PlayerInput = Engine.Input.Input;

namespace Hotel.Playthrough;

/// <summary>
/// Keeps the story of a run for the playthrough report: fees earned per kind of place, dollars spent per kind of
/// purchase, every completed purchase and level-up with its play time, a sample of the wallet and the hotel each
/// minute and the soak figures beside it. It watches whichever hotel is being played, finds a new visit after a
/// hotel switch or a restart, and may keep the books of a <see cref="MoneyLedger"/> across visits.
/// Each frame it only compares a few references and the clock; rows are added at events and minutes.
/// </summary>
public sealed class PlaythroughRecorder : IFrameSystem, IDisposable
{
    public const double SecondsPerMinute = 60.0;

    private static readonly int KindCount = Enum.GetValues<EntityType>().Length;

    private readonly Func<MoneyLedger?>? _books;
    private readonly bool _collectEachMinute;
    private readonly double _startTime;
    private readonly int _startFrame;
    private readonly long[] _earned = new long[KindCount];
    private readonly long[] _spentOnPurchases = new long[KindCount];
    private readonly long[] _spentOnUpgrades = new long[KindCount];
    private readonly List<WatchedPlace> _places = new();
    private readonly List<PlacePurchase> _purchases = new();
    private readonly List<LevelUp> _levelUps = new();
    private readonly List<MinuteSample> _minutes = new(SoakHistory.MinutesAhead);
    private readonly SoakHistory _soak = new();
    private readonly Action<int> _onLevelChanged;
    private readonly Action<int> _onCashRewarded;
    private readonly StatisticsLog? _statistics;
    private readonly long[] _minuteFees = new long[KindCount];
    private MinuteStats _minute;
    private double _minuteClock;

    private GameStartBehaviour _entry;
    private Context? _context;
    private GameStateManager? _states;
    private GameManager? _manager;
    private GameModel? _wallet;
    private GameConfig? _config;
    private int _nextMinute = 1;

    /// <param name="entry">The entry behaviour of the start scene of the run.</param>
    /// <param name="books">The books the run keeps, read for the money check; null for a run without books.</param>
    /// <param name="collectEachMinute">Reads the managed memory of each minute after a full collection.</param>
    /// <param name="statistics">Where each minute of play of a hotel is kept for the statistics screen; none keeps nothing.</param>
    public PlaythroughRecorder(GameStartBehaviour entry, Func<MoneyLedger?>? books = null, bool collectEachMinute = false,
        StatisticsLog? statistics = null)
    {
        _statistics = statistics;
        ArgumentNullException.ThrowIfNull(entry);
        _entry = entry;
        _books = books;
        _collectEachMinute = collectEachMinute;
        _startTime = Engine.Time.UnscaledTimeAsDouble;
        _startFrame = Engine.Time.FrameCount;
        _onLevelChanged = OnLevelChanged;
        _onCashRewarded = OnCashRewarded;
    }

    /// <summary>Called when the player presses the report key (<see cref="KeyAction.Report"/>).</summary>
    public Action? ReportKeyPressed { get; set; }

    /// <summary>Seconds of play since the recorder was made.</summary>
    public double PlayTime => Engine.Time.UnscaledTimeAsDouble - _startTime;

    public int Frames => Engine.Time.FrameCount - _startFrame;

    /// <summary>The run's books, once its first visit opened them; none when the run keeps none.</summary>
    public MoneyLedger? Ledger => _books?.Invoke();

    /// <summary>Hotel visits seen: the first one, then one per hotel switch or restart.</summary>
    public int Visits { get; private set; }

    public IReadOnlyList<PlacePurchase> Purchases => _purchases;

    public IReadOnlyList<LevelUp> LevelUps => _levelUps;

    public IReadOnlyList<MinuteSample> Minutes => _minutes;

    public SoakHistory SoakSamples => _soak;

    /// <summary>Cash given to the wallet that came off no pile.</summary>
    public long Rewarded { get; private set; }

    /// <summary>The wallet of the visit being played, or of the last one.</summary>
    public GameModel? Wallet => _wallet;

    /// <summary>The game manager of the visit being played; none between visits.</summary>
    public GameManager? Manager => _manager;

    /// <summary>The play time the first elevator was bought at.</summary>
    public double? ElevatorTime
    {
        get
        {
            for (var i = 0; i < _purchases.Count; i++)
                if (_purchases[i].Kind == EntityType.Elevator && !_purchases[i].IsUpgrade) return _purchases[i].Time;
            return null;
        }
    }

    /// <summary>Fees that landed on the piles of this kind of place.</summary>
    public long EarnedBy(EntityType kind) => _earned[(int)kind];

    /// <summary>Dollars paid towards purchases (or upgrades) of this kind, finished or not.</summary>
    public long SpentOn(EntityType kind, bool upgrades) => (upgrades ? _spentOnUpgrades : _spentOnPurchases)[(int)kind];

    public void Step(float deltaTime)
    {
        if (_entry.SceneObject.IsDestroyed) FindEntry();
        var manager = CurrentManager();
        if (!ReferenceEquals(manager, _manager)) StartVisit(manager);
        if (PlayTime >= _nextMinute * SecondsPerMinute) SampleMinute();
        if (_manager != null && _statistics != null) CountStatistics();
        if (ReportKeyPressed != null && !Hotel.UI.KeyCapture.IsActive && KeyBindings.Pressed(KeyAction.Report)) ReportKeyPressed();
    }

    /// <summary>The soak figures as they are now, with the managed memory after a full collection.</summary>
    public SoakSample SampleSoak(bool fullCollection = true) =>
        SoakProbe.Sample((int)(PlayTime / SecondsPerMinute), _manager, _entry.Timer, fullCollection);

    /// <summary>The money check of the books: their faults, none when they hold; null without books.</summary>
    public IReadOnlyList<string>? CheckMoney()
    {
        var ledger = Ledger;
        if (ledger == null) return null;
        var faults = new List<string>(ledger.Check());
        if (_config != null)
            foreach (var fault in ledger.CheckSaved(_config)) faults.Add("Saved: " + fault);
        // The store answers from memory what the disk refused, so the saved check above would pass on a save that is behind.
        if (Engine.Storage.Preferences.IsSet && Engine.Storage.Preferences.Store.IsSaveFailing)
            faults.Add("Saved: the save file is behind the game: saving is failing; the progress since is kept and retried each second.");
        return faults;
    }

    public void Dispose()
    {
        StopVisit();
    }

    internal void Earned(EntityType kind, long amount)
    {
        _earned[(int)kind] += amount;
        _minuteFees[(int)kind] += amount;
        // Every fee is one guest: a stay paid on a room's pile, a check-in on the reception's.
        if (kind == EntityType.Room) _minute.Guests++;
        else if (kind == EntityType.Reception) _minute.CheckIns++;
    }

    internal void Spent(EntityType kind, bool upgrade, long amount) => (upgrade ? _spentOnUpgrades : _spentOnPurchases)[(int)kind] += amount;

    internal void Completed(EntityType kind, bool upgrade, string id, int lvl, int price)
    {
        _purchases.Add(new PlacePurchase(PlayTime, kind, upgrade, id, lvl, price));
        _minute.Purchases++;
        _minute.Spent += price;
    }

    private GameManager? CurrentManager()
    {
        var context = _entry.Context;
        if (context == null) return null;
        if (!ReferenceEquals(context, _context))
        {
            _context = context;
            _states = context.TryGet(typeof(GameStateManager), out var states) ? (GameStateManager)states : null;
        }
        return (_states?.Current as GamePlayState)?.GameManager;
    }

    /// <summary>The start scene was loaded again: its new entry is followed.</summary>
    private void FindEntry()
    {
        for (var s = 0; s < Engine.Scenes.SceneManager.LoadedSceneCount; s++)
        {
            var roots = Engine.Scenes.SceneManager.GetSceneAt(s).RootObjects;
            for (var i = 0; i < roots.Count; i++)
            {
                var entry = roots[i].GetComponent<GameStartBehaviour>();
                if (entry == null || roots[i].IsDestroyed) continue;
                _entry = entry;
                _context = null;
                _states = null;
                return;
            }
        }
    }

    private void StartVisit(GameManager? manager)
    {
        StopVisit();
        _manager = manager;
        if (manager == null) return;
        Visits++;
        _wallet = manager.Model;
        // A minute cut short by a hotel switch or a restart is not kept: every row is a whole minute of play.
        StartStatisticsMinute();
        _minuteClock = 0;
        _config = _context!.TryGet(typeof(GameConfig), out var config) ? (GameConfig)config : null;
        manager.LEVEL_CHANGED += _onLevelChanged;
        manager.CASH_REWARDED += _onCashRewarded;

        var places = new List<EntityModel>();
        VisitPlaces.Collect((GamePlayState)_states!.Current!, places);
        for (var i = 0; i < places.Count; i++) Watch(places[i]);
    }

    private void Watch(EntityModel model) => _places.Add(new WatchedPlace(this, model));

    private void StopVisit()
    {
        for (var i = 0; i < _places.Count; i++) _places[i].Stop();
        _places.Clear();
        if (_manager == null) return;
        _manager.LEVEL_CHANGED -= _onLevelChanged;
        _manager.CASH_REWARDED -= _onCashRewarded;
        _manager = null;
    }

    private void OnLevelChanged(int lvl) => _levelUps.Add(new LevelUp(PlayTime, _wallet?.Hotel ?? 0, lvl));

    private void OnCashRewarded(int amount)
    {
        Rewarded += amount;
        _minute.Rewards += amount;
    }

    /// <summary>Counts game time, which stands while the game is paused; each whole minute becomes a row of the hotel.</summary>
    private void CountStatistics()
    {
        _minuteClock += Engine.Time.DeltaTime;
        if (_minuteClock < SecondsPerMinute) return;
        _minuteClock -= SecondsPerMinute;
        var wallet = _wallet!;
        _minute.Wallet = wallet.Cash;
        _minute.Rooms = _minuteFees[(int)EntityType.Room];
        _minute.Toilets = _minuteFees[(int)EntityType.WC];
        _minute.Reception = _minuteFees[(int)EntityType.Reception];
        _statistics!.Append(wallet.Hotel, _minute);
        StartStatisticsMinute();
    }

    private void StartStatisticsMinute()
    {
        _minute = default;
        Array.Clear(_minuteFees);
    }

    private void SampleMinute()
    {
        var minute = _nextMinute++;
        var wallet = _wallet;
        if (wallet != null) _minutes.Add(new MinuteSample(minute, wallet.Cash, wallet.Hotel, wallet.LoadLvl(), wallet.LoadProgress()));
        _soak.Add(SoakProbe.Sample(minute, _manager, _entry.Timer, _collectEachMinute));
    }
}
