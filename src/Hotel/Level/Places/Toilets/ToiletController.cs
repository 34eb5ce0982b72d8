using System.Globalization;
using Engine.Core;
using Hotel.Core.Injection;
using Hotel.Core.Listeners;
using Hotel.Core.States;
using Hotel.Level.Actors.Units;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;
using Hotel.Level.Places.Lines;
using Hotel.Level.Places.Toilets.States;

namespace Hotel.Level.Places.Toilets;

/// <summary>
/// A toilet block: cabins that each serve a number of visits per roll of paper, a waiting line, and a cash
/// pile where each visit's fee lands. Bought like a room, but it has no upgrades.
/// </summary>
public class ToiletController : EntityController, IDisposable
{
    private readonly ToiletModel _model;
    private readonly ToiletView _view;
    private readonly StateManager<ToiletState> _stateManager;
    private readonly ToiletCabines _cabinesMap;
    private readonly ItemController _itemBuyUpdate;
    private readonly ItemController _itemCashPile;
    private readonly LineController _line;
    private readonly EventList<UnitController, ItemToiletController> _customerCalled = new();

    /// <summary>The block was bought: the camera should look at <c>target</c> and zoom in, zooming out by itself.</summary>
    public event Action<Transform>? CAMERA_ZOOM_IN;

    /// <summary>The guest at the head of the line is given the cabin and must walk to it.</summary>
    public event Action<UnitController, ItemToiletController> CUSTOMER_CALLED
    {
        add => _customerCalled.Add(value);
        remove => _customerCalled.Remove(value);
    }

    /// <summary>The handlers of <see cref="CUSTOMER_CALLED"/>, for a <see cref="Subscriptions"/> set: every waiting guest listens.</summary>
    public IHandlerList<Action<UnitController, ItemToiletController>> CustomerCalledHandlers => _customerCalled;

    /// <exception cref="InvalidOperationException">
    /// The view lacks its configuration, its cabins, its line, its buy or cash-pile spot, or the context lacks
    /// the game manager or the configuration.
    /// </exception>
    /// <exception cref="ArgumentException">The line has no places, or lists one twice.</exception>
    public ToiletController(ToiletView view, Context context) : base(Require(view).Transform, view.CameraAngleSign)
    {
        var config = view.Config ?? throw new InvalidOperationException($"Toilet view '{view.Name}' has no configuration.");
        var buySpot = view.ItemBuyUpdateView ?? throw new InvalidOperationException($"Toilet view '{view.Name}' has no buy spot.");
        var cashSpot = view.ItemCashPileView ?? throw new InvalidOperationException($"Toilet view '{view.Name}' has no cash-pile spot.");
        var route = view.Line ?? throw new InvalidOperationException($"Toilet view '{view.Name}' has no waiting line.");
        // Without a cabin, guests would queue on the line for good.
        if (view.Items.Length == 0) throw new InvalidOperationException($"Toilet view '{view.Name}' has no cabins.");
        _view = view;

        var parts = PlaceConstruction.Begin<ToiletState>(this, view, context, config.Number);
        _stateManager = parts.StateManager;
        var saved = parts.GameManager.Model;
        var id = parts.ID;
        _model = new ToiletModel(id, saved.LoadPlaceLvl(id), view.Type, config, saved.LoadPlaceVisualIndex(id))
        {
            IsPurchased = saved.LoadPlaceIsPurchased(id),
            Cash = saved.LoadPlaceCash(id),
        };
        saved.LoadPlacePrices(_model);
        if (view.HudView != null) view.HudView.Model = _model;

        var cabines = new ItemToiletController[view.Items.Length];
        for (var k = 0; k < cabines.Length; k++)
        {
            var cabineView = view.Items[k] ?? throw new InvalidOperationException($"Toilet view '{view.Name}' has an empty cabin slot {k}.");
            // The saved visit count follows the cabin's place in the view: Hotel1WC0ToiletCabine0.
            var cabineId = string.Concat(id, cabineView.Type.ToString(), k.ToString(CultureInfo.InvariantCulture));
            cabines[k] = new ItemToiletController(cabineView.Transform, parts.GameConfig.ToiletCabineRadius, cabineView.Type, cabineView, cabineId, _model.Area)
            {
                StayDuration = _model.StayDuration,
                VisitsCountMax = parts.GameConfig.ToiletVisitsCountMax,
                VisitsCount = saved.LoadVisitsCount(cabineId),
            };
        }
        _cabinesMap = new ToiletCabines(cabines);
        for (var k = 0; k < cabines.Length; k++) _cabinesMap.SetFree(k, cabines[k].IsAvailable());

        _itemCashPile = new ItemController(cashSpot.Transform, parts.GameConfig.CashPileRadius, cashSpot.Type);
        _itemBuyUpdate = new ItemController(buySpot.Transform, parts.GameConfig.BuyUpdateRadius, buySpot.Type);
        _line = new LineController(route);

        _stateManager.SwitchToState<ToiletInitializeState>();
    }

    public ToiletModel Model => _model;

    public ToiletView View => _view;

    /// <summary>Every cabin with whether it can take a guest now; a guest walking to a cabin sets its flag to false.</summary>
    public ToiletCabines CabinesMap => _cabinesMap;

    public ItemController ItemBuyUpdate => _itemBuyUpdate;

    public ItemController ItemCashPile => _itemCashPile;

    /// <summary>The waiting line; a guest who finds no free cabin puts itself on its first free place.</summary>
    public LineController Line => _line;

    /// <summary>The block's current state; null once disposed.</summary>
    public ToiletState? State => _stateManager.Current;

    /// <summary>The first cabin, in the view's order, that can take a guest now.</summary>
    public ItemToiletController? GetAvailableCabine()
    {
        for (var i = 0; i < _cabinesMap.Count; i++)
            if (_cabinesMap.IsFree(i)) return _cabinesMap.GetCabine(i);
        return null;
    }

    /// <summary>A toilet block grants progress only when it is bought.</summary>
    public int GetTotalReward() => _model.PurchaseProgressReward;

    public void SwitchToState(ToiletState state) => _stateManager.SwitchToState(state);

    /// <summary>Switches to this machine's own instance of <typeparamref name="TState"/>.</summary>
    public void SwitchToState<TState>() where TState : ToiletState, new() => _stateManager.SwitchToState<TState>();

    /// <summary>This machine's own instance of <typeparamref name="TState"/>, to set up and switch to.</summary>
    public TState Reuse<TState>() where TState : ToiletState, new() => _stateManager.Reuse<TState>();

    public void FireCameraZoomIn(Transform target) => CAMERA_ZOOM_IN.SafeInvoke(target);

    public void FireCustomerCalled(UnitController unit, ItemToiletController cabine) => _customerCalled.Invoke(unit, cabine);

    public void Dispose() => _stateManager.Dispose();

    private static ToiletView Require(ToiletView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        return view;
    }
}
