using Engine.Storage;
using Hotel.Content;

namespace TestSupport;

/// <summary>Saves of a shipped hotel with everything in it bought, for runs that need guests flowing from the first frame.</summary>
public static class BoughtHotels
{
    /// <summary>The cash each pile starts with: well over the packs a pile can show.</summary>
    public const string PileCash = "1000000";

    /// <summary>
    /// A store that opens hotel <paramref name="hotel"/> with every area, room and toilet block bought, the hotel at
    /// its last level, the reception at its top level (its receptionists check guests in) and, when
    /// <paramref name="hireCleaners"/>, the cleaners hired; without them every room ends up used and the guests stop coming.
    /// Every pile (the reception's, each room's and each block's) starts with <see cref="PileCash"/>, more than a pile
    /// shows, so piles that nobody collects do not grow their pack lists while a run is measured.
    /// </summary>
    public static MemoryPreferenceStore FullyBought(int hotel, bool hireCleaners = true)
    {
        var layout = HotelLayouts.Load(hotel);
        var store = new MemoryPreferenceStore();
        store.SetString("model", "{\"Cash\":0,\"Hotel\":" + hotel + ",\"Inventories\":[]}");
        store.SetInt("HotelLvl" + hotel, layout.Areas.Count + 1);
        store.SetInt($"LvlHotel{hotel}Reception0", layout.Reception!.Config.Lvls.Length - 1);
        store.SetString($"CashHotel{hotel}Reception0", PileCash);
        foreach (var area in layout.Areas) store.SetInt($"IsPurchasedHotel{hotel}Area{area.Config.Number}", 1);
        foreach (var room in layout.Rooms)
        {
            store.SetInt($"IsPurchasedHotel{hotel}Room{room.Config.Number}", 1);
            store.SetString($"CashHotel{hotel}Room{room.Config.Number}", PileCash);
        }
        foreach (var toilet in layout.Toilets)
        {
            store.SetInt($"IsPurchasedHotel{hotel}WC{toilet.Config.Number}", 1);
            store.SetString($"CashHotel{hotel}WC{toilet.Config.Number}", PileCash);
        }
        if (hireCleaners)
            foreach (var cleaner in layout.Cleaners) store.SetInt($"IsPurchasedHotel{hotel}Cleaner{cleaner.Config.Number}", 1);
        return store;
    }
}
