using System.Globalization;
using Engine.Storage;
using Hotel.Core;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Level.Places.Entities;

namespace Hotel.Level.Economy.Cash;

/// <summary>
/// The books of a run, kept to prove that money is never lost or made. The ledger watches the wallet and the cash
/// piles through their change notifications: a pile that grows had a fee booked, a pile that shrinks was collected,
/// the wallet that grows took money in, the wallet that shrinks paid. Rewards are told to it. Then:
/// every dollar booked is on its pile or was collected; everything the wallet took in came off a pile or from a
/// reward; and the wallet holds its start plus what was collected and rewarded, minus what was paid.
/// The books outlive a level: after a restart the rebuilt models are watched in place of the old ones, and any
/// dollar the restart lost or made shows as a difference.
/// The prices of the places are in the books too: every dollar the wallet paid went into a purchase or an upgrade
/// that was finished (spent) or is still being paid (<see cref="PriceAccount"/>), and a place built again after a
/// restart must show as paid what the books say was paid towards it.
/// <see cref="Keep"/> writes the books into the store inside every flush, so they outlive the process too, and
/// <see cref="Load"/> reads them back. The store holds the wallet's start, what it paid and what it was rewarded,
/// and per pile its opening and everything booked onto it; what was collected is what was booked but is no longer
/// on the pile, so collecting a dollar adds nothing to the flush that saves it.
/// </summary>
public sealed class MoneyLedger : IObserver, IDisposable
{
    public const string WalletStartKey = "BooksWalletStart";
    public const string PaidKey = "BooksPaid";
    public const string RewardedKey = "BooksRewarded";

    /// <summary>The identifiers of the piles in the books, separated by commas.</summary>
    public const string PilesKey = "BooksPiles";

    /// <summary>Prefix of a pile's opening; the pile's identifier follows.</summary>
    public const string OpeningKey = "BooksOpening";

    /// <summary>Prefix of everything booked onto a pile; the pile's identifier follows.</summary>
    public const string BookedKey = "BooksBooked";

    /// <summary>Everything paid into purchases and upgrades that were finished.</summary>
    public const string SpentKey = "BooksSpent";

    /// <summary>The identifiers of the places whose prices are in the books, separated by commas.</summary>
    public const string PricesKey = "BooksPrices";

    /// <summary>Prefix of what had been paid towards a place's price when the books opened; the place's identifier follows.</summary>
    public const string PriceOpeningKey = "BooksPriceOpening";

    /// <summary>Prefix of what is paid towards a place's unfinished purchase or upgrade; the place's identifier follows.</summary>
    public const string PendingKey = "BooksPricePaid";

    /// <summary>Set once when a total no longer fits the store's integers; from then on the books are incomplete.</summary>
    public const string OverflowKey = "BooksOverflow";

    internal const long Unwritten = long.MinValue;

    private const char PileSeparator = ',';

    private readonly List<MoneyAccount> _accounts = new();
    private readonly Dictionary<string, MoneyAccount> _byId = new(StringComparer.Ordinal);
    private readonly List<PriceAccount> _prices = new();
    private readonly Dictionary<string, PriceAccount> _pricesById = new(StringComparer.Ordinal);
    private readonly List<string> _faults = new();
    private readonly Action _beforeSave;
    private GameModel? _wallet;
    private long _walletLast;
    private IPreferenceStore? _store;
    private IPreferenceStore? _writtenTo;
    private long _writtenStart = Unwritten;
    private long _writtenPaid = Unwritten;
    private long _writtenRewarded = Unwritten;
    private int _writtenPiles = -1;
    private long _writtenSpent = Unwritten;
    private int _writtenPrices = -1;
    private bool _overflowed;

    /// <summary>Opens the books on <paramref name="wallet"/> as it is now.</summary>
    public MoneyLedger(GameModel wallet) : this(wallet?.Cash ?? throw new ArgumentNullException(nameof(wallet)))
    {
        _wallet = wallet;
        _walletLast = wallet.Cash;
        wallet.AddObserver(this);
    }

    private MoneyLedger(long walletStart)
    {
        WalletStart = walletStart;
        _beforeSave = OnBeforeSave;
    }

    public long WalletStart { get; }

    /// <summary>Everything the wallet took in.</summary>
    public long WalletIn { get; private set; }

    /// <summary>Everything the wallet paid out.</summary>
    public long Paid { get; private set; }

    public long Rewarded { get; private set; }

    /// <summary>Everything paid into purchases and upgrades that were finished.</summary>
    public long Spent { get; private set; }

    public IReadOnlyList<MoneyAccount> Accounts => _accounts;

    public IReadOnlyList<PriceAccount> Prices => _prices;

    /// <summary>What the prices still being paid took since the books opened.</summary>
    public long PendingSinceOpening
    {
        get
        {
            long sum = 0;
            for (var i = 0; i < _prices.Count; i++) sum += _prices[i].Pending - _prices[i].Opening;
            return sum;
        }
    }

    /// <summary>What was wrong with the books <see cref="Load"/> read; empty for books that read back whole.</summary>
    public IReadOnlyList<string> LoadFaults { get; private set; } = [];

    public long Booked
    {
        get
        {
            long sum = 0;
            for (var i = 0; i < _accounts.Count; i++) sum += _accounts[i].Booked;
            return sum;
        }
    }

    public long Collected
    {
        get
        {
            long sum = 0;
            for (var i = 0; i < _accounts.Count; i++) sum += _accounts[i].Collected;
            return sum;
        }
    }

    /// <summary>What the wallet should hold.</summary>
    public long ExpectedWallet => WalletStart + Collected + Rewarded - Paid;

    /// <summary>
    /// The books kept in <paramref name="store"/> by <see cref="Keep"/>, as of its last flush, watching nothing yet;
    /// null when the store holds no books. What was collected off each pile is taken from the cash the store holds
    /// on it. Totals that are missing or not whole numbers read as 0 and are listed in <see cref="LoadFaults"/>.
    /// </summary>
    public static MoneyLedger? Load(IPreferenceStore store)
    {
        if (!IsKeptIn(store)) return null;
        var faults = new List<string>();
        var ledger = new MoneyLedger(ReadTotal(store, WalletStartKey, faults, allowNegative: true))
        {
            Paid = ReadTotal(store, PaidKey, faults),
            Rewarded = ReadTotal(store, RewardedKey, faults),
        };
        foreach (var id in store.GetString(PilesKey, "").Split(PileSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (ledger._byId.ContainsKey(id))
            {
                faults.Add($"The books name the pile {id} twice.");
                continue;
            }
            var account = new MoneyAccount(id, ReadTotal(store, OpeningKey + id, faults, allowNegative: true));
            account.Booked = ReadTotal(store, BookedKey + id, faults);
            var held = ReadPileCash(store, id, faults);
            account.Collected = account.Opening + account.Booked - held;
            account.Last = held;
            account.WrittenOpening = account.Opening;
            account.WrittenTotal = account.Booked;
            ledger._accounts.Add(account);
            ledger._byId.Add(id, account);
        }
        if (store.HasKey(SpentKey))
        {
            ledger.Spent = ReadTotal(store, SpentKey, faults, allowNegative: true);
            foreach (var id in store.GetString(PricesKey, "").Split(PileSeparator, StringSplitOptions.RemoveEmptyEntries))
            {
                if (ledger._pricesById.ContainsKey(id))
                {
                    faults.Add($"The books name the price of {id} twice.");
                    continue;
                }
                var price = new PriceAccount(id, ReadTotal(store, PriceOpeningKey + id, faults, allowNegative: true));
                price.Pending = price.Last = ReadTotal(store, PendingKey + id, faults);
                price.WrittenOpening = price.Opening;
                price.WrittenTotal = price.Pending;
                ledger._prices.Add(price);
                ledger._pricesById.Add(id, price);
            }
            ledger._writtenSpent = ledger.Spent;
            ledger._writtenPrices = ledger._prices.Count;
        }
        else
        {
            // Books kept before prices were: what they paid counts as spent, and the prices are booked from now on.
            ledger.Spent = ledger.Paid;
        }
        if (store.HasKey(OverflowKey))
        {
            faults.Add(store.GetString(OverflowKey, "A total of the books outgrew the store."));
            ledger._overflowed = true;
        }
        // What the wallet took in is not stored: the books say it is what came off the piles and from rewards.
        ledger.WalletIn = ledger.Collected + ledger.Rewarded;
        ledger._writtenStart = ledger.WalletStart;
        ledger._writtenPaid = ledger.Paid;
        ledger._writtenRewarded = ledger.Rewarded;
        ledger._writtenPiles = ledger._accounts.Count;
        ledger._writtenTo = store;
        ledger.LoadFaults = faults;
        return ledger;
    }

    /// <summary>Whether <paramref name="store"/> holds books (which every run on it must then keep up to date).</summary>
    public static bool IsKeptIn(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.HasKey(WalletStartKey);
    }

    /// <summary>
    /// Opens the books' wallet again on <paramref name="wallet"/>, for a player record that could not be read and
    /// started again from the defaults: its start is set so that the books expect that wallet, and the piles' books
    /// stay as they are. The lost record is reported on its own; without this the books would report its loss as a
    /// fault of every later run. Writes without a flush; does nothing to a store without books.
    /// </summary>
    public static void ReopenWallet(IPreferenceStore store, long wallet)
    {
        if (Load(store) is not { } books) return;
        var start = wallet - (books.Collected + books.Rewarded - books.Paid);
        if (start is > int.MaxValue or < int.MinValue)
        {
            store.SetString(OverflowKey, $"The books outgrew the store: the wallet's start reopened at {Text(start)}.");
            return;
        }
        store.SetInt(WalletStartKey, (int)start);
    }

    /// <summary>
    /// Watches a pile. A pile new to the books opens with what it holds; a pile already in them (the same place
    /// rebuilt after a restart) is watched in place of its old model, and is expected to hold what the books say.
    /// </summary>
    public MoneyAccount Watch(EntityModel pile)
    {
        ArgumentNullException.ThrowIfNull(pile);
        return Watch(pile, pile.Cash, _accounts, _byId, static model => new MoneyAccount(model));
    }

    /// <summary>
    /// Watches what is paid towards a place's price. A place new to the books opens with what it shows as paid; a place
    /// already in them (rebuilt after a restart) is watched in place of its old model, and is expected to show as paid
    /// what the books say.
    /// </summary>
    public PriceAccount WatchPrice(EntityModel place)
    {
        ArgumentNullException.ThrowIfNull(place);
        return Watch(place, PriceAccount.PendingOf(place), _prices, _pricesById, static model => new PriceAccount(model));
    }

    private T Watch<T>(EntityModel model, long shown, List<T> accounts, Dictionary<string, T> byId, Func<EntityModel, T> open)
        where T : BooksAccount
    {
        if (byId.TryGetValue(model.ID, out var account))
        {
            if (!ReferenceEquals(account.Model, model))
            {
                account.Model?.RemoveObserver(this);
                account.Model = model;
                account.Last = shown;
            }
        }
        else
        {
            account = open(model);
            accounts.Add(account);
            byId.Add(model.ID, account);
        }
        model.AddObserver(this);
        return account;
    }

    /// <summary>Watches the wallet of a rebuilt level in place of the old one; it is expected to hold what the books say.</summary>
    public void Rewatch(GameModel wallet)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        if (ReferenceEquals(wallet, _wallet)) return;
        _wallet?.RemoveObserver(this);
        _wallet = wallet;
        _walletLast = wallet.Cash;
        wallet.AddObserver(this);
    }

    /// <summary>Books money the wallet is given that came off no pile (a rewarded advertisement).</summary>
    public void Reward(long amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        Rewarded += amount;
    }

    /// <summary>
    /// Keeps the books in <paramref name="store"/>: writes them now (without a flush) and then at the start of every
    /// flush, from the live models at that moment, so each commit carries a wallet, piles and books that agree.
    /// A flush writes only the totals that changed since the last one.
    /// </summary>
    public void Keep(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (ReferenceEquals(store, _store)) return;
        if (store.BeforeSave != null)
            throw new InvalidOperationException("The store already writes something else before it saves; the books would replace it.");
        StopKeeping();
        // Books written to (or read from) another store are not in this one.
        if (!ReferenceEquals(store, _writtenTo)) ForgetWritten();
        _store = store;
        _writtenTo = store;
        store.BeforeSave = _beforeSave;
        OnBeforeSave();
    }

    /// <summary>Stops writing the books; what the store holds stays.</summary>
    public void StopKeeping()
    {
        if (_store == null) return;
        if (_store.BeforeSave == _beforeSave) _store.BeforeSave = null;
        _store = null;
    }

    /// <summary>Takes in changes that were made without a notification.</summary>
    public void Refresh()
    {
        if (_wallet != null) OnObjectChanged(_wallet);
        for (var i = 0; i < _accounts.Count; i++)
        {
            var model = _accounts[i].Model;
            if (model != null) OnObjectChanged(model);
        }
        for (var i = 0; i < _prices.Count; i++)
        {
            var model = _prices[i].Model;
            if (model != null) OnObjectChanged(model);
        }
    }

    public void OnObjectChanged(Observable observable)
    {
        if (_wallet != null && ReferenceEquals(observable, _wallet))
        {
            var delta = _wallet.Cash - _walletLast;
            _walletLast = _wallet.Cash;
            if (delta > 0) WalletIn += delta;
            else Paid -= delta;
            return;
        }
        if (observable is not EntityModel model) return;
        if (_byId.TryGetValue(model.ID, out var account) && ReferenceEquals(account.Model, model))
        {
            var change = model.Cash - account.Last;
            account.Last = model.Cash;
            if (change > 0) account.Booked += change;
            else account.Collected -= change;
        }
        if (_pricesById.TryGetValue(model.ID, out var price) && ReferenceEquals(price.Model, model))
        {
            var paid = PriceAccount.PendingOf(model);
            var change = paid - price.Last;
            price.Last = paid;
            price.Pending += change;
            // A price that drops its paid part was finished: its dollars are spent.
            if (change < 0) Spent -= change;
        }
    }

    /// <summary>The faults of the watched models as they are now; none when every dollar is accounted for.</summary>
    public IReadOnlyList<string> Check()
    {
        var wallet = _wallet ?? throw new InvalidOperationException("The books watch no wallet yet.");
        Refresh();
        // A pile not rebuilt since the books were read back still holds what it held then.
        CheckInto(wallet.Cash, id => _byId[id] is { Model: { } model } ? model.Cash : _byId[id].Last);
        for (var i = 0; i < _prices.Count; i++)
        {
            var price = _prices[i];
            if (price.Model == null) continue;
            var shown = PriceAccount.PendingOf(price.Model);
            if (shown != price.Pending)
                _faults.Add($"The price of {price.ID} shows {Text(shown)} paid towards it; the books say {Text(price.Pending)}.");
        }
        return _faults.ToArray();
    }

    /// <summary>The faults of a wallet and piles read from anywhere (the live models, a reloaded store).</summary>
    public IReadOnlyList<string> Check(long wallet, Func<string, long> pileCash)
    {
        CheckInto(wallet, pileCash);
        return _faults.ToArray();
    }

    private void CheckInto(long wallet, Func<string, long> pileCash)
    {
        ArgumentNullException.ThrowIfNull(pileCash);
        _faults.Clear();
        var collected = Collected;
        if (WalletIn != collected + Rewarded)
            _faults.Add($"The wallet took in {Text(WalletIn)}, but the piles gave {Text(collected)} and rewards {Text(Rewarded)}.");
        if (wallet != ExpectedWallet)
            _faults.Add($"The wallet holds {Text(wallet)}; its start {Text(WalletStart)} + collected {Text(collected)} + rewarded {Text(Rewarded)} - paid {Text(Paid)} is {Text(ExpectedWallet)}.");
        for (var i = 0; i < _accounts.Count; i++)
        {
            var account = _accounts[i];
            var held = pileCash(account.ID);
            if (held != account.Expected)
                _faults.Add($"The pile of {account.ID} holds {Text(held)}; its opening {Text(account.Opening)} + booked {Text(account.Booked)} - collected {Text(account.Collected)} is {Text(account.Expected)}.");
        }
        var pending = PendingSinceOpening;
        if (Paid != Spent + pending)
            _faults.Add($"The wallet paid {Text(Paid)}, but finished purchases and upgrades took {Text(Spent)} and the prices being paid {Text(pending)} more.");
    }

    /// <summary>The faults of what the preference store holds, read as the next start of the game would read it.</summary>
    public IReadOnlyList<string> CheckSaved(GameConfig config)
    {
        var saved = GameModel.Load(config);
        return Check(saved.Cash, saved.LoadPlaceCash);
    }

    public void Dispose()
    {
        StopKeeping();
        _wallet?.RemoveObserver(this);
        for (var i = 0; i < _accounts.Count; i++) _accounts[i].Model?.RemoveObserver(this);
        for (var i = 0; i < _prices.Count; i++) _prices[i].Model?.RemoveObserver(this);
    }

    /// <summary>Runs inside every flush of the kept store: nothing here allocates unless a pile or a place joined the books.</summary>
    private void OnBeforeSave()
    {
        var store = _store;
        if (store == null) return;
        Refresh();
        Write(store, WalletStartKey, WalletStart, ref _writtenStart);
        Write(store, PaidKey, Paid, ref _writtenPaid);
        Write(store, RewardedKey, Rewarded, ref _writtenRewarded);
        WriteAccounts(store, PilesKey, _accounts, ref _writtenPiles);
        Write(store, SpentKey, Spent, ref _writtenSpent);
        WriteAccounts(store, PricesKey, _prices, ref _writtenPrices);
    }

    /// <summary>
    /// The openings and totals of the accounts that changed, and their identifiers when accounts joined since they were
    /// last written (only that allocates).
    /// </summary>
    private void WriteAccounts<T>(IPreferenceStore store, string key, List<T> accounts, ref int written) where T : BooksAccount
    {
        for (var i = 0; i < accounts.Count; i++)
        {
            var account = accounts[i];
            Write(store, account.OpeningKey, account.Opening, ref account.WrittenOpening);
            Write(store, account.TotalKey, account.Total, ref account.WrittenTotal);
        }
        if (written == accounts.Count) return;
        var ids = new string[accounts.Count];
        for (var i = 0; i < ids.Length; i++) ids[i] = accounts[i].ID;
        store.SetString(key, string.Join(PileSeparator, ids));
        written = accounts.Count;
    }

    private void Write(IPreferenceStore store, string key, long value, ref long written)
    {
        if (value == written) return;
        if (value is > int.MaxValue or < int.MinValue)
        {
            if (_overflowed) return;
            _overflowed = true;
            var text = $"The books outgrew the store: {key} reached {Text(value)}; later totals were not written.";
            Log.Error(text);
            store.SetString(OverflowKey, text);
            return;
        }
        store.SetInt(key, (int)value);
        written = value;
    }

    private void ForgetWritten()
    {
        _writtenStart = _writtenPaid = _writtenRewarded = _writtenSpent = Unwritten;
        _writtenPiles = _writtenPrices = -1;
        for (var i = 0; i < _prices.Count; i++) _prices[i].WrittenOpening = _prices[i].WrittenTotal = Unwritten;
        for (var i = 0; i < _accounts.Count; i++) _accounts[i].WrittenOpening = _accounts[i].WrittenTotal = Unwritten;
    }

    private static long ReadTotal(IPreferenceStore store, string key, List<string> faults, bool allowNegative = false)
    {
        // Two different defaults tell a stored integer from a missing key or a text.
        var value = store.GetInt(key, int.MinValue);
        if (value == int.MinValue && store.GetInt(key, int.MaxValue) == int.MaxValue)
        {
            faults.Add(store.HasKey(key) ? $"The books' entry \"{key}\" is not a whole number." : $"The books have no entry \"{key}\".");
            return 0;
        }
        if (value < 0 && !allowNegative)
        {
            faults.Add($"The books' entry \"{key}\" holds {Text(value)}, below 0.");
            return 0;
        }
        return value;
    }

    private static long ReadPileCash(IPreferenceStore store, string id, List<string> faults)
    {
        var key = GameModel.CashKey + id;
        var text = store.GetString(key, "0");
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var cash)) return cash;
        faults.Add($"The saved entry \"{key}\" holds \"{text}\", which is not a whole number.");
        return 0;
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
