using System.Globalization;
using System.Text.Json;
using Engine.Storage;
using Hotel.Core;
using Hotel.Game.Config;
using Hotel.Level.Economy.Cash;
using Hotel.Level.Places.Entities;

namespace Hotel.Game;

/// <summary>
/// The player's record (cash, current hotel, carried items), saved as JSON under "model", and the gateway
/// to every other saved value: per hotel its level and progress, per place its purchase, use, level, look,
/// cash and cabin visits. Every write is flushed at once; the model never saves itself.
/// </summary>
public sealed class GameModel : Observable
{
    public const string ModelKey = "model";

    /// <summary>The text of a player record that could not be read, kept when the game started again from the defaults.</summary>
    public const string UnreadableModelKey = "modelUnreadable";
    public const string HotelLvlKey = "HotelLvl";
    public const string HotelProgressKey = "HotelProgress";

    /// <summary>Progress points earned in a hotel whose icons have not arrived yet (they count on arrival).</summary>
    public const string HotelProgressOwedKey = "HotelProgressOwed";
    public const string IsPurchasedKey = "IsPurchased";
    public const string IsUsedKey = "IsUsed";
    public const string LvlKey = "Lvl";
    public const string VisualIndexKey = "VisualIndex";
    public const string CashKey = "Cash";
    public const string VisitsCountKey = "VisitsCount";

    /// <summary>What is still to pay for a place's purchase, while it is partly paid; absent, the full price.</summary>
    public const string PricePurchaseKey = "PricePurchase";

    /// <summary>What is still to pay for a place's next upgrade, while it is partly paid; absent, the full price.</summary>
    public const string PriceNextLvlKey = "PriceNextLvl";

    /// <summary>The area and the room every hotel owns from the start.</summary>
    public const int AlwaysPurchasedArea = 1;
    public const int AlwaysPurchasedRoom = 0;

    // Save writes the record at every paid dollar; the text is built in a reused buffer.
    private const int JsonBufferStart = 64;

    private static readonly PreferenceKeyCache HotelLvlKeys = new(HotelLvlKey);
    private static readonly PreferenceKeyCache HotelProgressKeys = new(HotelProgressKey);
    private static readonly PreferenceKeyCache HotelProgressOwedKeys = new(HotelProgressOwedKey);
    private static readonly PreferenceKeyCache IsPurchasedKeys = new(IsPurchasedKey);
    private static readonly PreferenceKeyCache IsUsedKeys = new(IsUsedKey);
    private static readonly PreferenceKeyCache LvlKeys = new(LvlKey);
    private static readonly PreferenceKeyCache VisualIndexKeys = new(VisualIndexKey);
    private static readonly PreferenceKeyCache CashKeys = new(CashKey);
    private static readonly PreferenceKeyCache VisitsCountKeys = new(VisitsCountKey);
    private static readonly PreferenceKeyCache PricePurchaseKeys = new(PricePurchaseKey);
    private static readonly PreferenceKeyCache PriceNextLvlKeys = new(PriceNextLvlKey);

    private char[] _json = new char[JsonBufferStart];

    // A long in decimal with its sign.
    private readonly char[] _cashText = new char[20];

    // The identifiers of the two always-bought places, kept for the hotel they were built for.
    private int _ownedHotel = int.MinValue;
    private string _ownedArea = "";
    private string _ownedRoom = "";
    private string _hotelText = "";
    private int _hotelTextFor = int.MinValue;

    /// <summary>The player's cash.</summary>
    public int Cash;

    /// <summary>The current hotel: the build index of its scene.</summary>
    public int Hotel;

    /// <summary>What the player carries, one entry per item, in pick-up order.</summary>
    public List<InventoryType> Inventories = new();

    private static IPreferenceStore Store => Preferences.Store;

    /// <summary>
    /// A new copy of the saved record. Without one, a record with the configured cash and hotel (nothing is
    /// written). A record that cannot be read is kept aside (<see cref="KeepUnreadable"/>), logged in one line and
    /// replaced by the same default.
    /// </summary>
    public static GameModel Load(GameConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var model = new GameModel();
        var text = Store.GetString(ModelKey, "");
        if (string.IsNullOrEmpty(text))
        {
            model.Prepare(config);
            return model;
        }
        if (!model.TryReadJson(text, out var reason))
        {
            model = new GameModel();
            model.Prepare(config);
            KeepUnreadable(text, reason, model);
        }
        return model;
    }

    /// <summary>
    /// Moves an unreadable record out of the way of the defaults that replace it, losing nothing: its text goes under
    /// <see cref="UnreadableModelKey"/> (in the same flush that writes the defaults over it and opens the books'
    /// wallet again on them) and, for a store on disk, into a file beside the save; one error line says where.
    /// </summary>
    private static void KeepUnreadable(string text, string reason, GameModel defaults)
    {
        var store = Store;
        store.SetString(UnreadableModelKey, text);
        defaults.WriteRecord();
        MoneyLedger.ReopenWallet(store, defaults.Cash);
        store.Save();
        var where = $"under \"{UnreadableModelKey}\"";
        if (store is SqlitePreferenceStore { FilePath: var savePath })
        {
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            var file = $"{savePath}.{ModelKey}-unreadable-{stamp}.txt";
            try
            {
                File.WriteAllText(file, text);
                where += $" and in '{file}'";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                where += $" (it could not be written to '{file}': {OneLine(e.Message)})";
            }
        }
        Log.Error($"The saved \"{ModelKey}\" entry is not a player record ({OneLine(reason)}); starting from the configured " +
            $"defaults. Its text is kept {where}.");
    }

    /// <summary>"Hotel" + hotel + the kind's name + number, without separators: Hotel1Room3.</summary>
    public static string GenerateEntityID(int hotel, EntityType type, int number) =>
        string.Concat("Hotel", hotel.ToString(CultureInfo.InvariantCulture), TypeName(type), number.ToString(CultureInfo.InvariantCulture));

    /// <summary>Sets the configured cash and hotel of a new player.</summary>
    public void Prepare(GameConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        Cash = config.DefaultCash;
        Hotel = config.DefaultHotel;
    }

    /// <summary>
    /// The record as saved, {"Cash":120,"Hotel":1,"Inventories":[1,1]}, in a buffer of the model's that the next call
    /// writes over.
    /// </summary>
    public ReadOnlySpan<char> JsonSpan() => _json.AsSpan(0, WriteJson());

    /// <summary>Writes the record without flushing, allocating nothing (it is written on every paid or collected dollar).</summary>
    public void WriteRecord() => Store.SetString(ModelKey, JsonSpan());

    public void Save()
    {
        WriteRecord();
        Store.Save();
    }

    public void Remove()
    {
        Store.DeleteKey(ModelKey);
        Store.Save();
    }

    public int LoadLvl() => Store.GetInt(HotelLvlKeys.For(HotelText), 1);

    public void SaveLvl(int lvl) => WriteInt(HotelLvlKeys.For(HotelText), lvl);

    public int LoadProgress() => Store.GetInt(HotelProgressKeys.For(HotelText), 0);

    public void SaveProgress(int progress) => WriteInt(HotelProgressKeys.For(HotelText), progress);

    public int LoadProgressOwed() => Math.Max(0, Store.GetInt(HotelProgressOwedKeys.For(HotelText), 0));

    public void SaveProgressOwed(int owed) => WriteInt(HotelProgressOwedKeys.For(HotelText), Math.Max(0, owed));

    /// <summary>One owed point arrived: the progress and what is still owed, in one flush.</summary>
    public void SaveProgressArrival(int progress, int owed)
    {
        Store.SetInt(HotelProgressOwedKeys.For(HotelText), Math.Max(0, owed));
        SaveProgress(progress);
    }

    /// <summary>
    /// Whether the player has a way into hotel <paramref name="hotel"/>: the first hotel always, every later one
    /// once the elevator of the hotel before it is bought.
    /// </summary>
    public bool IsHotelReached(int hotel) =>
        hotel <= 1 || LoadPlaceIsPurchased(GenerateEntityID(hotel - 1, EntityType.Elevator, hotel));

    /// <summary>Whether the place is bought; area 1 and room 0 of the current hotel always are.</summary>
    public bool LoadPlaceIsPurchased(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        RefreshOwnedPlaces();
        if (id == _ownedArea || id == _ownedRoom) return true;
        return Store.GetInt(IsPurchasedKeys.For(id), 0) == 1;
    }

    /// <summary>
    /// Marks the place bought (a place is never stored as not bought again) and, in the same flush, drops what was
    /// left of its price, with the last dollars paid for it.
    /// </summary>
    public void SavePlaceIsPurchased(string id)
    {
        WritePlaceIsPurchased(id);
        Store.Save();
    }

    /// <summary><see cref="SavePlaceIsPurchased"/> without the flush, for a caller that flushes more with it.</summary>
    public void WritePlaceIsPurchased(string id)
    {
        Store.SetInt(IsPurchasedKeys.For(id), 1);
        DeleteIfPresent(PricePurchaseKeys.For(id));
    }

    public bool LoadPlaceIsUsed(string id) => Store.GetInt(IsUsedKeys.For(id), 0) == 1;

    public void SavePlaceIsUsed(string id, int isUsed) => WriteInt(IsUsedKeys.For(id), isUsed);

    public int LoadPlaceLvl(string id) => Store.GetInt(LvlKeys.For(id), 0);

    /// <summary>Saves the place's level and, in the same flush, drops what was left of the price of reaching it.</summary>
    public void SavePlaceLvl(string id, int lvl)
    {
        Store.SetInt(LvlKeys.For(id), lvl);
        DeleteIfPresent(PriceNextLvlKeys.For(id));
        Store.Save();
    }

    /// <summary>
    /// Writes, without flushing, what is left to pay for the place's purchase (or, with <paramref name="upgrade"/>,
    /// its next upgrade): it goes to disk in the flush that saves the wallet the dollars came from.
    /// </summary>
    public void WritePlacePrice(string id, bool upgrade, int left) =>
        Store.SetInt((upgrade ? PriceNextLvlKeys : PricePurchaseKeys).For(id), left);

    /// <summary>
    /// Reads back what was left to pay for the place when the game last saved: a place not bought yet continues its
    /// purchase, a place with a further level its upgrade, from where the player stopped paying. Without a saved
    /// value the model keeps its full price; a value above the full price (the price was lowered since) or below 0
    /// is brought into range.
    /// </summary>
    public void LoadPlacePrices(EntityModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (!model.IsPurchased)
            model.PaidPurchase = PaidBefore(PricePurchaseKeys.For(model.ID), ref model.PricePurchase);
        if (!model.IsMaxed)
            model.PaidNextLvl = PaidBefore(PriceNextLvlKeys.For(model.ID), ref model.PriceNextLvl);
    }

    private static int PaidBefore(string key, ref int price)
    {
        var full = price;
        if (full <= 0) return 0;
        var left = Math.Clamp(Store.GetInt(key, full), 0, full);
        price = left;
        return full - left;
    }

    private static void DeleteIfPresent(string key)
    {
        if (Store.HasKey(key)) Store.DeleteKey(key);
    }

    public int LoadPlaceVisualIndex(string id) => Store.GetInt(VisualIndexKeys.For(id), 0);

    public void SavePlaceVisualIndex(string id, int visualIndex) => WriteInt(VisualIndexKeys.For(id), visualIndex);

    /// <summary>The cash on the place's pile; a stored text that is not a whole number reads as 0, with an error line.</summary>
    public long LoadPlaceCash(string id)
    {
        var key = CashKeys.For(id);
        var text = Store.GetString(key, "0");
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var cash)) return cash;
        Log.Error($"The saved entry \"{key}\" holds \"{Shorten(text)}\", which is not a whole number; reading it as 0.");
        return 0;
    }

    public void SavePlaceCash(string id, long cash)
    {
        WritePlaceCash(id, cash);
        Store.Save();
    }

    /// <summary>Writes a pile's cash without flushing, allocating nothing.</summary>
    public void WritePlaceCash(string id, long cash)
    {
        cash.TryFormat(_cashText, out var written, default, CultureInfo.InvariantCulture);
        Store.SetString(CashKeys.For(id), _cashText.AsSpan(0, written));
    }

    /// <summary>Uses of a toilet cabin since its last paper refill; <paramref name="id"/> is the cabin's identifier.</summary>
    public int LoadVisitsCount(string id) => Store.GetInt(VisitsCountKeys.For(id), 0);

    public void SaveVisitsCount(string id, int numberOfVisits) => WriteInt(VisitsCountKeys.For(id), numberOfVisits);

    private static void WriteInt(string key, int value)
    {
        Store.SetInt(key, value);
        Store.Save();
    }

    private string HotelText
    {
        get
        {
            if (_hotelTextFor != Hotel)
            {
                _hotelText = Hotel.ToString(CultureInfo.InvariantCulture);
                _hotelTextFor = Hotel;
            }
            return _hotelText;
        }
    }

    private void RefreshOwnedPlaces()
    {
        if (_ownedHotel == Hotel) return;
        _ownedArea = GenerateEntityID(Hotel, EntityType.Area, AlwaysPurchasedArea);
        _ownedRoom = GenerateEntityID(Hotel, EntityType.Room, AlwaysPurchasedRoom);
        _ownedHotel = Hotel;
    }

    private static string TypeName(EntityType type) => type switch
    {
        EntityType.None => "None",
        EntityType.Reception => "Reception",
        EntityType.Room => "Room",
        EntityType.WC => "WC",
        EntityType.Cleaner => "Cleaner",
        EntityType.Utility => "Utility",
        EntityType.Area => "Area",
        EntityType.Elevator => "Elevator",
        _ => ((int)type).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>Reads the record into this model; false, with the reason, for a text that is not one.</summary>
    private bool TryReadJson(string text, out string reason)
    {
        try
        {
            ReadJson(text);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException)
        {
            reason = e.Message;
            return false;
        }
    }

    /// <summary>Reads the members it knows; a missing one keeps its default and others are ignored.</summary>
    private void ReadJson(string text)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException($"the text holds a JSON {root.ValueKind} instead of an object");
        foreach (var member in root.EnumerateObject())
        {
            switch (member.Name)
            {
                case "Cash":
                    Cash = member.Value.GetInt32();
                    break;
                case "Hotel":
                    Hotel = member.Value.GetInt32();
                    break;
                case "Inventories":
                    Inventories.Clear();
                    foreach (var item in member.Value.EnumerateArray()) Inventories.Add((InventoryType)item.GetInt32());
                    break;
            }
        }
    }

    private int WriteJson()
    {
        var length = 0;
        Append("{\"Cash\":", ref length);
        AppendInt(Cash, ref length);
        Append(",\"Hotel\":", ref length);
        AppendInt(Hotel, ref length);
        Append(",\"Inventories\":[", ref length);
        for (var i = 0; i < Inventories.Count; i++)
        {
            if (i > 0) Append(",", ref length);
            AppendInt((int)Inventories[i], ref length);
        }
        Append("]}", ref length);
        return length;
    }

    private void Append(string text, ref int length)
    {
        Reserve(length + text.Length);
        text.AsSpan().CopyTo(_json.AsSpan(length));
        length += text.Length;
    }

    private void AppendInt(int value, ref int length)
    {
        // An int needs at most 11 characters.
        Reserve(length + 11);
        value.TryFormat(_json.AsSpan(length), out var written, default, CultureInfo.InvariantCulture);
        length += written;
    }

    private void Reserve(int size)
    {
        if (size <= _json.Length) return;
        Array.Resize(ref _json, Math.Max(size, _json.Length * 2));
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    private static string Shorten(string text)
    {
        const int maxShown = 500;
        return text.Length <= maxShown ? text : string.Concat(text.AsSpan(0, maxShown), "…");
    }
}
