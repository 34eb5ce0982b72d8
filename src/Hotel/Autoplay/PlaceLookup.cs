using Hotel.Game;
using Hotel.Level.Actors.Cleaners;
using Hotel.Level.Actors.Cleaners.States;
using Hotel.Level.Actors.Reception.States;
using Hotel.Level.Places.Areas.States;
using Hotel.Level.Places.Elevator.States;
using Hotel.Level.Places.Items;
using Hotel.Level.Places.Rooms.States;
using Hotel.Level.Places.Toilets.States;

namespace Hotel.Autoplay;

/// <summary>
/// What a spot means to the bot, read from the places that own it: the price still to pay at a buy spot and
/// the cash on a pile. It only reads; a spot can stay registered after its offer has gone, so the owner's
/// state decides, not the registry.
/// </summary>
public sealed class PlaceLookup
{
    private GameManager? _gameManager;
    private IReadOnlyList<CleanerController> _cleaners = Array.Empty<CleanerController>();

    /// <summary>Points the lookup at a new visit.</summary>
    public void Bind(GameManager gameManager, IReadOnlyList<CleanerController>? cleaners)
    {
        _gameManager = gameManager;
        _cleaners = cleaners ?? Array.Empty<CleanerController>();
    }

    /// <summary>
    /// True when standing on <paramref name="item"/> pays towards something now (a purchase or an upgrade that
    /// is on offer), with the cash still owed.
    /// </summary>
    public bool TryGetPrice(ItemController item, out int price)
    {
        price = 0;
        var gm = _gameManager;
        if (gm == null || item.Type != ItemType.BuyUpdate) return false;
        var progress = gm.Model.LoadProgress();

        var rooms = gm.Rooms;
        for (var i = 0; i < rooms.Count; i++)
        {
            var room = rooms[i];
            if (room.ItemBuyUpdate != item) continue;
            if (room.State is RoomReadyToPurchaseState) return Owed(room.Model.PricePurchase, out price);
            if (room.State is RoomUpdateState && room.IsUpdatable(room.Model.IsMaxed, progress, room.Model.TargetUpdateProgress))
                return Owed(room.Model.PriceNextLvl, out price);
            return false;
        }
        var toilets = gm.Toilets;
        for (var i = 0; i < toilets.Count; i++)
        {
            var toilet = toilets[i];
            if (toilet.ItemBuyUpdate != item) continue;
            return toilet.State is ToiletReadyToPurchaseState && Owed(toilet.Model.PricePurchase, out price);
        }
        var areas = gm.Areas;
        for (var i = 0; i < areas.Count; i++)
        {
            var area = areas[i];
            if (area.ItemBuyUpdate != item) continue;
            return area.State is AreaReadyToPurchaseState && Owed(area.Model.PricePurchase, out price);
        }
        var elevator = gm.Elevator;
        if (elevator != null && elevator.BuyUpdateItem == item)
            return elevator.State is ElevatorReadyToPurchaseState && Owed(elevator.Model.PricePurchase, out price);
        var reception = gm.Reception;
        if (reception != null && reception.ItemBuyUpdate == item)
        {
            var model = reception.Model;
            return reception.State is ReceptionIdleState && reception.IsUpdatable(model.IsMaxed, progress, model.TargetUpdateProgress)
                   && Owed(model.PriceNextLvl, out price);
        }
        for (var i = 0; i < _cleaners.Count; i++)
        {
            var cleaner = _cleaners[i];
            if (cleaner.ItemBuyUpdate != item) continue;
            if (cleaner.State is CleanerReadyToPurchaseState) return Owed(cleaner.Model.PricePurchase, out price);
            var model = cleaner.Model;
            return cleaner.State is CleanerUpdateState && cleaner.IsUpdatable(model.IsMaxed, progress, model.TargetUpdateProgress)
                   && Owed(model.PriceNextLvl, out price);
        }
        return false;
    }

    /// <summary>The cash lying on the pile of <paramref name="item"/>, or -1 when it is no pile.</summary>
    public long PileCash(ItemController item)
    {
        var gm = _gameManager;
        if (gm == null || item.Type != ItemType.CashPile) return -1;
        if (gm.Reception != null && gm.Reception.ItemCashPile == item) return gm.Reception.Model.Cash;
        var rooms = gm.Rooms;
        for (var i = 0; i < rooms.Count; i++)
            if (rooms[i].ItemCashPile == item) return rooms[i].Model.Cash;
        var toilets = gm.Toilets;
        for (var i = 0; i < toilets.Count; i++)
            if (toilets[i].ItemCashPile == item) return toilets[i].Model.Cash;
        return -1;
    }

    // An offer with nothing left to pay completes on the next frame on the spot, so it counts as owing 0.
    private static bool Owed(int remaining, out int price)
    {
        price = Math.Max(0, remaining);
        return true;
    }
}
