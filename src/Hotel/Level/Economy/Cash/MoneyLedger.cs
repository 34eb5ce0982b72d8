using System.Globalization;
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
/// </summary>
public sealed class MoneyLedger : IObserver, IDisposable
{
    private readonly List<MoneyAccount> _accounts = new();
    private readonly Dictionary<string, MoneyAccount> _byId = new(StringComparer.Ordinal);
    private readonly List<string> _faults = new();
    private GameModel _wallet;
    private long _walletLast;

    /// <summary>Opens the books on <paramref name="wallet"/> as it is now.</summary>
    public MoneyLedger(GameModel wallet)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        _wallet = wallet;
        WalletStart = wallet.Cash;
        _walletLast = wallet.Cash;
        wallet.AddObserver(this);
    }

    public long WalletStart { get; }

    /// <summary>Everything the wallet took in.</summary>
    public long WalletIn { get; private set; }

    /// <summary>Everything the wallet paid out.</summary>
    public long Paid { get; private set; }

    public long Rewarded { get; private set; }

    public IReadOnlyList<MoneyAccount> Accounts => _accounts;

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
    /// Watches a pile. A pile new to the books opens with what it holds; a pile already in them (the same place
    /// rebuilt after a restart) is watched in place of its old model, and is expected to hold what the books say.
    /// </summary>
    public MoneyAccount Watch(EntityModel pile)
    {
        ArgumentNullException.ThrowIfNull(pile);
        if (_byId.TryGetValue(pile.ID, out var account))
        {
            if (!ReferenceEquals(account.Model, pile))
            {
                account.Model.RemoveObserver(this);
                account.Model = pile;
                account.Last = pile.Cash;
            }
        }
        else
        {
            account = new MoneyAccount(pile);
            _accounts.Add(account);
            _byId.Add(pile.ID, account);
        }
        pile.AddObserver(this);
        return account;
    }

    /// <summary>Watches the wallet of a rebuilt level in place of the old one; it is expected to hold what the books say.</summary>
    public void Rewatch(GameModel wallet)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        if (ReferenceEquals(wallet, _wallet)) return;
        _wallet.RemoveObserver(this);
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

    public MoneyAccount? Account(string id) => _byId.GetValueOrDefault(id);

    /// <summary>Takes in changes that were made without a notification.</summary>
    public void Refresh()
    {
        OnObjectChanged(_wallet);
        for (var i = 0; i < _accounts.Count; i++) OnObjectChanged(_accounts[i].Model);
    }

    public void OnObjectChanged(Observable observable)
    {
        if (ReferenceEquals(observable, _wallet))
        {
            var delta = _wallet.Cash - _walletLast;
            _walletLast = _wallet.Cash;
            if (delta > 0) WalletIn += delta;
            else Paid -= delta;
            return;
        }
        if (observable is not EntityModel model || !_byId.TryGetValue(model.ID, out var account) || !ReferenceEquals(account.Model, model)) return;
        var change = model.Cash - account.Last;
        account.Last = model.Cash;
        if (change > 0) account.Booked += change;
        else account.Collected -= change;
    }

    /// <summary>The faults of the watched models as they are now; none when every dollar is accounted for.</summary>
    public IReadOnlyList<string> Check()
    {
        Refresh();
        return Check(_wallet.Cash, id => _byId[id].Model.Cash);
    }

    /// <summary>The faults of a wallet and piles read from anywhere (the live models, a reloaded store).</summary>
    public IReadOnlyList<string> Check(long wallet, Func<string, long> pileCash)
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
        return _faults.ToArray();
    }

    /// <summary>The faults of what the preference store holds, read as the next start of the game would read it.</summary>
    public IReadOnlyList<string> CheckSaved(GameConfig config)
    {
        var saved = GameModel.Load(config);
        return Check(saved.Cash, saved.LoadPlaceCash);
    }

    public void Dispose()
    {
        _wallet.RemoveObserver(this);
        for (var i = 0; i < _accounts.Count; i++) _accounts[i].Model.RemoveObserver(this);
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
