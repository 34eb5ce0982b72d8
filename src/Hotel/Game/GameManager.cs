using System.Globalization;
using System.Numerics;
using Hotel.Core;
using Hotel.Core.Listeners;
using Hotel.Game.Config;
using Hotel.Level.Economy.Cash;
using Hotel.Level.Actors.Player;
using Hotel.Level.Actors.Reception;
using Hotel.Level.Actors.Units;
using Hotel.Level.Places.Areas;
using Hotel.Level.Places.Elevator;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;
using Hotel.Level.Places.Rooms;
using Hotel.Level.Places.Toilets;
using Hotel.Services.Sound;

namespace Hotel.Game;

/// <summary>
/// The hub of one visit of one hotel: the live player record, the places and actors of the level, the
/// registry of items that need attention, and the level-wide events. Made when play starts and dropped
/// when it ends; the lookups walk their lists in order and take the first match, never the nearest.
/// </summary>
public sealed class GameManager : IDisposable
{
    private readonly List<ItemController> _items = new();
    // Lists rather than delegates: subscribing and leaving during play allocate nothing.
    private readonly EventList<Vector3, int> _addGameProgress = new();
    private readonly EventList<Vector3, int> _playOwedProgress = new();
    private readonly EventList<int> _progressChanged = new();
    private readonly EventList<int> _levelChanged = new();
    private readonly EventList<AreaController> _areaPurchased = new();
    private readonly EventList<Vector3> _flyToRemoveCash = new();
    private readonly EventList _itemAdded = new();
    private readonly EventList<Vector3, int> _notificationNeedLvl = new();
    private readonly EventList<InventoryType, Vector3, Vector3, float> _flyInventoryItem = new();
    private readonly EventList _elevatorPurchased = new();
    private readonly EventList<int> _cashRewarded = new();

    /// <summary>Progress points earned at a world position.</summary>
    public event Action<Vector3, int> ADD_GAME_PROGRESS
    {
        add => _addGameProgress.Add(value);
        remove => _addGameProgress.Remove(value);
    }

    /// <summary>Progress points already saved as owed (by <see cref="GameModel.SaveProgressOwed"/>) fly now from a world position.</summary>
    public event Action<Vector3, int> PLAY_OWED_PROGRESS
    {
        add => _playOwedProgress.Add(value);
        remove => _playOwedProgress.Remove(value);
    }

    /// <summary>The hotel's progress changed.</summary>
    public event Action<int> PROGRESS_CHANGED
    {
        add => _progressChanged.Add(value);
        remove => _progressChanged.Remove(value);
    }

    /// <summary>The hotel's level changed.</summary>
    public event Action<int> LEVEL_CHANGED
    {
        add => _levelChanged.Add(value);
        remove => _levelChanged.Remove(value);
    }

    public event Action<AreaController> AREA_PURCHASED
    {
        add => _areaPurchased.Add(value);
        remove => _areaPurchased.Remove(value);
    }

    /// <summary>The player pays cash towards a world position.</summary>
    public event Action<Vector3> FLY_TO_REMOVE_CASH
    {
        add => _flyToRemoveCash.Add(value);
        remove => _flyToRemoveCash.Remove(value);
    }

    /// <summary>An item joined the registry.</summary>
    public event Action ITEM_ADDED
    {
        add => _itemAdded.Add(value);
        remove => _itemAdded.Remove(value);
    }

    /// <summary>The player stands on a spot that needs a higher level: the spot's position and that level.</summary>
    public event Action<Vector3, int> ON_NOTIFICATION_NEED_LVL
    {
        add => _notificationNeedLvl.Add(value);
        remove => _notificationNeedLvl.Remove(value);
    }

    /// <summary>A carried item flies: its kind, start, end and flight time in seconds.</summary>
    public event Action<InventoryType, Vector3, Vector3, float> FLY_INVENTORY_ITEM
    {
        add => _flyInventoryItem.Add(value);
        remove => _flyInventoryItem.Remove(value);
    }

    public event Action ELEVATOR_PURCHASED
    {
        add => _elevatorPurchased.Add(value);
        remove => _elevatorPurchased.Remove(value);
    }

    /// <summary>The wallet was given cash that came off no pile (a level-up, an advertisement, the developer panel).</summary>
    public event Action<int> CASH_REWARDED
    {
        add => _cashRewarded.Add(value);
        remove => _cashRewarded.Remove(value);
    }

    /// <summary>The handlers of <see cref="PROGRESS_CHANGED"/>, for a state's <c>Listen</c>.</summary>
    public IHandlerList<Action<int>> ProgressChangedHandlers => _progressChanged;

    /// <summary>The handlers of <see cref="LEVEL_CHANGED"/>, for a state's <c>Listen</c>.</summary>
    public IHandlerList<Action<int>> LevelChangedHandlers => _levelChanged;

    /// <summary>The handlers of <see cref="AREA_PURCHASED"/>, for a state's <c>Listen</c>.</summary>
    public IHandlerList<Action<AreaController>> AreaPurchasedHandlers => _areaPurchased;

    /// <summary>The handlers of <see cref="ITEM_ADDED"/>, for a state's <c>Listen</c>.</summary>
    public IHandlerList<Action> ItemAddedHandlers => _itemAdded;

    public GameManager(GameConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        Model = GameModel.Load(config);
    }

    /// <summary>The live player record.</summary>
    public GameModel Model;

    public PlayerController? Player;

    /// <summary>How many dollars each frame of paying at a spot moves.</summary>
    public readonly MoneyPace PayingPace = new();

    public ReceptionController? Reception;

    /// <summary>Every room of the hotel, in creation order.</summary>
    public List<RoomController> Rooms = new();

    /// <summary>Every toilet block, in creation order.</summary>
    public List<ToiletController> Toilets = new();

    /// <summary>Every area, in creation order.</summary>
    public List<AreaController> Areas = new();

    public ElevatorController? Elevator;

    /// <summary>The rooms, toilets and utility rooms, in creation order; the camera takes the side of the first one near the player.</summary>
    public List<EntityController> Entities = new();

    /// <summary>The room of each guest on the way to or in a room.</summary>
    public Dictionary<UnitController, RoomController> CustomerRoomMap = new();

    /// <summary>The items that need attention, in registration order.</summary>
    public IReadOnlyList<ItemController> Items => _items;

    /// <summary>Goes up each time an item is registered or unregistered, so a reader can tell that <see cref="Items"/> changed without comparing it.</summary>
    public int ItemsVersion { get; private set; }

    public void FireAddGameProgress(Vector3 position, int progressDelta) => _addGameProgress.Invoke(position, progressDelta);

    public void FirePlayOwedProgress(Vector3 position, int progressDelta) => _playOwedProgress.Invoke(position, progressDelta);

    public void FireProgressChanged(int progress) => _progressChanged.Invoke(progress);

    public void FireLevelChanged(int lvl) => _levelChanged.Invoke(lvl);

    public void FireAreaPurchased(AreaController area) => _areaPurchased.Invoke(area);

    public void FireFlyToRemoveCash(Vector3 endPosition)
    {
        GameSounds.PlayAt(SoundCue.PayNote, endPosition);
        _flyToRemoveCash.Invoke(endPosition);
    }

    public void FireNotificationNeedLvl(Vector3 itemPosition, int lvl) => _notificationNeedLvl.Invoke(itemPosition, lvl);

    /// <summary>
    /// Stands the player still: it looks for no item until it has walked, so the spot it stands on is not
    /// used again in this visit of it.
    /// </summary>
    public void PausePlayer() => Player?.SwitchToState<Level.Actors.Player.States.PlayerPauseState>();

    /// <summary>
    /// The player stepped on a spot that needs level <paramref name="lvl"/>: the notice shows once for this visit
    /// of the spot (the player is paused, so it must walk off and back to see it again, and a level reached
    /// meanwhile does not start paying under its feet), and the spot stays registered for the next visit.
    /// </summary>
    public void NoticeLockedSpot(ItemController item, int lvl)
    {
        FireNotificationNeedLvl(item.Transform.Position, lvl);
        PausePlayer();
        AddItem(item);
    }

    public void FireFlyInventoryItem(InventoryType type, Vector3 startPosition, Vector3 endPosition, float flyTime) =>
        _flyInventoryItem.Invoke(type, startPosition, endPosition, flyTime);

    public void FireElevatorPurchased() => _elevatorPurchased.Invoke();

    public void FireCashRewarded(int amount) => _cashRewarded.Invoke(amount);

    /// <summary>Gives the wallet <paramref name="amount"/> cash that comes off no pile, and saves it.</summary>
    public void RewardCash(int amount)
    {
        Model.Cash += amount;
        // Raised before the save: books kept for the run take the reward into the same flush as the wallet.
        FireCashRewarded(amount);
        Model.Save();
        Model.SetChanged();
    }

    /// <summary>The handlers each level event has now, in declaration order; for soak figures, so it may allocate.</summary>
    public KeyValuePair<string, int>[] ListenerCounts() =>
    [
        new(nameof(ADD_GAME_PROGRESS), _addGameProgress.Count),
        new(nameof(PLAY_OWED_PROGRESS), _playOwedProgress.Count),
        new(nameof(PROGRESS_CHANGED), _progressChanged.Count),
        new(nameof(LEVEL_CHANGED), _levelChanged.Count),
        new(nameof(AREA_PURCHASED), _areaPurchased.Count),
        new(nameof(FLY_TO_REMOVE_CASH), _flyToRemoveCash.Count),
        new(nameof(ITEM_ADDED), _itemAdded.Count),
        new(nameof(ON_NOTIFICATION_NEED_LVL), _notificationNeedLvl.Count),
        new(nameof(FLY_INVENTORY_ITEM), _flyInventoryItem.Count),
        new(nameof(ELEVATOR_PURCHASED), _elevatorPurchased.Count),
        new(nameof(CASH_REWARDED), _cashRewarded.Count),
    ];

    /// <summary>Registers the item once; only a new registration raises <see cref="ITEM_ADDED"/>.</summary>
    public void AddItem(ItemController item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_items.Contains(item)) return;
        _items.Add(item);
        ItemsVersion++;
        _itemAdded.Invoke();
    }

    public void RemoveItem(ItemController item)
    {
        if (item == null) return;
        if (_items.Remove(item)) ItemsVersion++;
    }

    /// <summary>The first room the reception may give to a guest.</summary>
    public RoomController? FindAvailableRoom()
    {
        for (var i = 0; i < Rooms.Count; i++)
            if (Rooms[i].IsAvailable) return Rooms[i];
        return null;
    }

    /// <summary>The first registered room item (exactly that class) of the area that needs cleaning.</summary>
    public ItemController? FindUsedItemForCleaner(int area)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.GetType() == typeof(ItemRoomController) && ((ItemRoomController)item).Area == area && item.Type == ItemType.Clean)
                return item;
        }
        return null;
    }

    /// <summary>The first registered item the player stands on: strictly closer than the item's own radius.</summary>
    public ItemController? FindClosestUsedItem()
    {
        if (Player == null) return null;
        var position = Player.Transform.Position;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (Vector3.Distance(item.Transform.Position, position) < item.Radius) return item;
        }
        return null;
    }

    /// <summary>The first place strictly closer to the player than <paramref name="radius"/>.</summary>
    public EntityController? FindClosestEntity(float radius)
    {
        if (Player == null) return null;
        var position = Player.Transform.Position;
        for (var i = 0; i < Entities.Count; i++)
        {
            var entity = Entities[i];
            if (Vector3.Distance(entity.Transform.Position, position) < radius) return entity;
        }
        return null;
    }

    /// <summary>The first bought toilet block of the area.</summary>
    public ToiletController? FindToilet(int area)
    {
        for (var i = 0; i < Toilets.Count; i++)
        {
            var model = Toilets[i].Model;
            if (model.IsPurchased && model.Area == area) return Toilets[i];
        }
        return null;
    }

    /// <summary>The area with this number; a miss is a content error and is logged.</summary>
    public AreaController? FindArea(int number)
    {
        for (var i = 0; i < Areas.Count; i++)
            if (Areas[i].Number == number) return Areas[i];
        Log.Error("Error. Area " + number.ToString(CultureInfo.InvariantCulture) + " not found");
        return null;
    }

    /// <summary>Holds nothing that needs releasing; everything of the visit is dropped with the manager.</summary>
    public void Dispose()
    {
    }
}
