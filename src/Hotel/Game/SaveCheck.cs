using System.Globalization;
using System.Text.Json;
using Engine.Storage;
using Hotel.Level.Economy.Cash;

namespace Hotel.Game;

/// <summary>
/// Looks at a save the way the next start of the game will read it: the player record with the wallet, and,
/// when the save keeps books (<see cref="MoneyLedger.Keep"/>), every pile the books name against them.
/// It only reads.
/// </summary>
public sealed class SaveCheck
{
    private SaveCheck(bool hasBooks, long? wallet, IReadOnlyList<string> faults)
    {
        HasBooks = hasBooks;
        Wallet = wallet;
        Faults = faults;
    }

    public bool HasBooks { get; }

    /// <summary>The saved wallet; none when the save holds no readable player record.</summary>
    public long? Wallet { get; }

    /// <summary>Everything wrong with the save; empty for a sound one.</summary>
    public IReadOnlyList<string> Faults { get; }

    public bool IsOk => Faults.Count == 0;

    public static SaveCheck Run(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var faults = new List<string>();
        var kept = store.GetString(GameModel.UnreadableModelKey, "");
        if (kept.Length > 0)
            faults.Add($"The player record could not be read and the game started again from the defaults; its text is kept under \"{GameModel.UnreadableModelKey}\": {Shorten(kept.ReplaceLineEndings(" "))}");
        var wallet = ReadWallet(store, faults);
        var ledger = MoneyLedger.Load(store);
        if (ledger == null) return new SaveCheck(false, wallet, faults);
        faults.AddRange(ledger.LoadFaults);
        if (wallet == null)
        {
            // The books are opened on a saved wallet, so they cannot be there without one.
            if (!store.HasKey(GameModel.ModelKey)) faults.Add($"The save keeps books but no player record \"{GameModel.ModelKey}\".");
            return new SaveCheck(true, null, faults);
        }
        var piles = new Dictionary<string, long>(StringComparer.Ordinal);
        for (var i = 0; i < ledger.Accounts.Count; i++)
        {
            var id = ledger.Accounts[i].ID;
            // The ledger has already reported a text that is not a whole number; it reads as 0 here as in the game.
            long.TryParse(store.GetString(GameModel.CashKey + id, "0"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var cash);
            piles[id] = cash;
        }
        faults.AddRange(ledger.Check(wallet.Value, id => piles[id]));
        return new SaveCheck(true, wallet, faults);
    }

    /// <summary>The cash of the saved player record; none, with a fault, when the record cannot be read.</summary>
    private static long? ReadWallet(IPreferenceStore store, List<string> faults)
    {
        var text = store.GetString(GameModel.ModelKey, "");
        if (text.Length == 0) return null;
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind == JsonValueKind.Object &&
                document.RootElement.TryGetProperty("Cash", out var cash) && cash.TryGetInt32(out var value))
                return value;
            faults.Add($"The player record \"{GameModel.ModelKey}\" has no whole-number Cash: {Shorten(text)}");
        }
        catch (JsonException e)
        {
            faults.Add($"The player record \"{GameModel.ModelKey}\" is not JSON ({e.Message}): {Shorten(text)}");
        }
        return null;
    }

    private static string Shorten(string text) => text.Length <= 200 ? text : string.Concat(text.AsSpan(0, 200), "…");
}
