using System.Globalization;
using Hotel.Content;
using Hotel.Game.Config;
using Hotel.Level.Economy.Cash;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;
using Hotel.Services.Settings;

namespace Hotel.Game;

/// <summary>
/// Every key the game can write, from the configuration and the hotel layouts: the player record and settings, the
/// key bindings, the books' totals, and per hotel its level keys, its statistics and the keys of each of its places. A key outside these is one no
/// part of the game reads, such as a key renamed by damage, whose place silently reads its defaults.
/// </summary>
public sealed class SaveKeyOwners
{
    private static readonly string[] FixedKeys =
    [
        GameModel.ModelKey, GameModel.UnreadableModelKey, SaveBackups.PlaySecondsKey,
        GlobleVariableScript.SoundMutedKey, GlobleVariableScript.MusicMutedKey, GlobleVariableScript.VibrationMutedKey,
        MoneyLedger.WalletStartKey, MoneyLedger.PaidKey, MoneyLedger.RewardedKey, MoneyLedger.PilesKey, MoneyLedger.OverflowKey,
        MoneyLedger.SpentKey, MoneyLedger.PricesKey, Hotel.UI.Guide.Guide.StepKey,
    ];

    private static readonly string[] HotelPrefixes = [GameModel.HotelLvlKey, GameModel.HotelProgressKey, GameModel.HotelProgressOwedKey];

    private static readonly string[] PlacePrefixes =
    [
        GameModel.IsPurchasedKey, GameModel.IsUsedKey, GameModel.LvlKey, GameModel.VisualIndexKey, GameModel.CashKey,
        MoneyLedger.OpeningKey, MoneyLedger.BookedKey,
        GameModel.PricePurchaseKey, GameModel.PriceNextLvlKey, MoneyLedger.PriceOpeningKey, MoneyLedger.PendingKey,
    ];

    private readonly HashSet<string> _owned = new(StringComparer.Ordinal);

    private SaveKeyOwners()
    {
    }

    /// <summary>The owners of <paramref name="config"/>'s hotels, their layouts read by <paramref name="layout"/>.</summary>
    public static SaveKeyOwners From(GameConfig config, Func<int, HotelLayout> layout)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(layout);
        var owners = new SaveKeyOwners();
        foreach (var key in FixedKeys) owners._owned.Add(key);
        foreach (var key in GameSettings.Keys) owners._owned.Add(key);
        foreach (var key in KeyBindings.Keys) owners._owned.Add(key);
        for (var hotel = 1; hotel <= config.Hotels.Count; hotel++)
        {
            var number = hotel.ToString(CultureInfo.InvariantCulture);
            foreach (var prefix in HotelPrefixes) owners._owned.Add(prefix + number);
            foreach (var key in Hotel.Playthrough.StatisticsLog.KeysOf(hotel)) owners._owned.Add(key);
            var places = layout(hotel);
            foreach (var area in places.Areas) owners.AddPlace(hotel, EntityType.Area, area.Config.Number);
            foreach (var room in places.Rooms) owners.AddPlace(hotel, EntityType.Room, room.Config.Number);
            // The reception and the utility room are number 0; the elevator is numbered after the hotel it leads to.
            if (places.Utilities.Count > 0) owners.AddPlace(hotel, EntityType.Utility, 0);
            foreach (var cleaner in places.Cleaners) owners.AddPlace(hotel, EntityType.Cleaner, cleaner.Config.Number);
            if (places.Reception != null) owners.AddPlace(hotel, EntityType.Reception, 0);
            if (places.Elevator != null) owners.AddPlace(hotel, EntityType.Elevator, hotel + 1);
            foreach (var toilet in places.Toilets)
            {
                var id = owners.AddPlace(hotel, EntityType.WC, toilet.Config.Number);
                for (var cabin = 0; cabin < toilet.Cabins.Count; cabin++)
                    owners._owned.Add(GameModel.VisitsCountKey + id + nameof(ItemType.ToiletCabine) + cabin.ToString(CultureInfo.InvariantCulture));
            }
        }
        return owners;
    }

    public bool Owns(string key) => _owned.Contains(key);

    /// <summary>The keys of <paramref name="keys"/> nothing owns, in their order.</summary>
    public IReadOnlyList<string> Unowned(IEnumerable<string> keys) => keys.Where(k => !Owns(k)).ToList();

    private string AddPlace(int hotel, EntityType type, int number)
    {
        var id = GameModel.GenerateEntityID(hotel, type, number);
        foreach (var prefix in PlacePrefixes) _owned.Add(prefix + id);
        return id;
    }
}
