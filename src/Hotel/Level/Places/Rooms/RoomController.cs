using Engine.Core;
using Hotel.Core.Injection;
using Hotel.Core.Listeners;
using Hotel.Core.States;
using Hotel.Game.Config;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;
using Hotel.Level.Places.Rooms.States;

namespace Hotel.Level.Places.Rooms;

/// <summary>
/// A guest room. Hidden until its area is bought and the hotel has enough progress, then bought at its spot;
/// a bought room cycles available → occupied → used (every bed dirty) → available, and can be upgraded at the
/// same spot whenever the hotel progress reaches the next level's threshold.
/// </summary>
public class RoomController : EntityController, IDisposable
{
    private readonly RoomModel _model;
    private readonly RoomView _view;
    private readonly StateManager<RoomState> _stateManager;
    private readonly List<ItemRoomController> _items;
    private readonly ItemController _itemCashPile;
    private readonly ItemController _itemBuyUpdate;

    /// <summary>The room was bought: the camera should look at <c>target</c> and zoom in, zooming out by itself.</summary>
    public event Action<Transform>? CAMERA_ZOOM_IN;

    /// <summary>The player has bought or upgraded the room from its spot and pauses until it walks again.</summary>
    public event Action? PLAYER_PAUSE;

    /// <summary>An upgrade was paid: the upgrade screen opens for the room, where the player picks an interior.</summary>
    public event Action<RoomController>? SHOW_ROOM_UPGRADE;

    /// <exception cref="InvalidOperationException">
    /// The view lacks its configuration, its beds, its buy/update or cash-pile spot, or the context lacks the
    /// game manager or the configuration.
    /// </exception>
    public RoomController(RoomView view, Context context) : base(Require(view).Transform, view.CameraAngleSign)
    {
        var config = view.Config ?? throw new InvalidOperationException($"Room view '{view.Name}' has no configuration.");
        var buySpot = view.ItemBuyUpdateView ?? throw new InvalidOperationException($"Room view '{view.Name}' has no buy/update spot.");
        var cashSpot = view.ItemCashPileView ?? throw new InvalidOperationException($"Room view '{view.Name}' has no cash-pile spot.");
        // A room without beds could never be cleaned, so once used it would stay used for good.
        if (view.Items.Length == 0) throw new InvalidOperationException($"Room view '{view.Name}' has no beds.");
        _view = view;

        var parts = PlaceConstruction.Begin<RoomState>(this, view, context, config.Number);
        _stateManager = parts.StateManager;
        var saved = parts.GameManager.Model;
        var id = parts.ID;
        _model = new RoomModel(id, saved.LoadPlaceLvl(id), view.Type, config, saved.LoadPlaceVisualIndex(id))
        {
            IsPurchased = saved.LoadPlaceIsPurchased(id),
            Cash = saved.LoadPlaceCash(id),
        };
        saved.LoadPlacePrices(_model);
        if (view.HudView != null) view.HudView.Model = _model;

        var radius = parts.GameConfig.RoomItemRadius;
        _items = new List<ItemRoomController>(view.Items.Length);
        foreach (var item in view.Items)
        {
            if (item == null) throw new InvalidOperationException($"Room view '{view.Name}' has an empty bed slot.");
            _items.Add(new ItemRoomController(item.Transform, radius, item.Type, item, config.Area));
        }
        _itemCashPile = new ItemController(cashSpot.Transform, parts.GameConfig.CashPileRadius, cashSpot.Type);
        _itemBuyUpdate = new ItemController(buySpot.Transform, parts.GameConfig.BuyUpdateRadius, buySpot.Type);

        _stateManager.SwitchToState<RoomInitializeState>();
    }

    public RoomModel Model => _model;

    public RoomView View => _view;

    /// <summary>The beds and other cleanable parts, in the order of the view's items.</summary>
    public IReadOnlyList<ItemRoomController> Items => _items;

    public ItemController ItemCashPile => _itemCashPile;

    public ItemController ItemBuyUpdate => _itemBuyUpdate;

    /// <summary>The reception may give the room to a guest; the reception clears it when it reserves the room.</summary>
    public bool IsAvailable { get; set; }

    /// <summary>The room's current state; null once disposed.</summary>
    public RoomState? State => _stateManager.Current;

    public void SwitchToState(RoomState state) => _stateManager.SwitchToState(state);

    /// <summary>Switches to this machine's own instance of <typeparamref name="TState"/>.</summary>
    public void SwitchToState<TState>() where TState : RoomState, new() => _stateManager.SwitchToState<TState>();

    /// <summary>This machine's own instance of <typeparamref name="TState"/>, to set up and switch to.</summary>
    public TState Reuse<TState>() where TState : RoomState, new() => _stateManager.Reuse<TState>();

    /// <summary>Every progress point the room can ever grant: its purchase and each of its upgrades.</summary>
    public int GetTotalReward() =>
        RoomConfig.TotalProgressReward(_model.PurchaseProgressReward, _model.UpdateProgressReward, _model.Lvls.Length);

    public void FireCameraZoomIn(Transform target) => CAMERA_ZOOM_IN.SafeInvoke(target);

    public void FirePlayerPause() => PLAYER_PAUSE.SafeInvoke();

    public void FireShowRoomUpgrade() => SHOW_ROOM_UPGRADE.SafeInvoke(this);

    public void Dispose() => _stateManager.Dispose();

    private static RoomView Require(RoomView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        return view;
    }
}
