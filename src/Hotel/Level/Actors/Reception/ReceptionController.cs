using Engine.Core;
using Hotel.Core.Injection;
using Hotel.Core.Listeners;
using Hotel.Core.States;
using Hotel.Level.Actors.Reception.States;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;
using Hotel.Level.Places.Lines;

namespace Hotel.Level.Actors.Reception;

/// <summary>
/// The reception: always owned, with a level that sets how many receptionists work and how many desk slots
/// are open, upgraded at its spot; its desk slots, its guest line and its own cash pile.
/// </summary>
public class ReceptionController : EntityController, IDisposable
{
    private readonly ReceptionModel _model;
    private readonly ReceptionView _view;
    private readonly StateManager<ReceptionState> _stateManager;
    private readonly List<ItemReceptionController> _items;
    private readonly ItemController _itemCashPile;
    private readonly ItemController _itemBuyUpdate;
    private readonly LineController _line;

    /// <summary>The reception was upgraded: the camera should look at <c>target</c> and zoom in, zooming out by itself.</summary>
    public event Action<Transform>? CAMERA_ZOOM_IN;

    /// <summary>The player has upgraded the reception from its spot and pauses until it walks again.</summary>
    public event Action? PLAYER_PAUSE;

    /// <exception cref="InvalidOperationException">
    /// The view lacks its configuration, its line, its buy/update or cash-pile spot, or has an empty desk slot;
    /// or the context lacks the game manager or the configuration.
    /// </exception>
    /// <exception cref="ArgumentException">The line has no places, or lists one twice.</exception>
    public ReceptionController(ReceptionView view, Context context) : base(Require(view).Transform, 0)
    {
        var config = view.Config ?? throw new InvalidOperationException($"Reception view '{view.Name}' has no configuration.");
        var route = view.Line ?? throw new InvalidOperationException($"Reception view '{view.Name}' has no guest line.");
        var buySpot = view.ItemBuyUpdateView ?? throw new InvalidOperationException($"Reception view '{view.Name}' has no buy/update spot.");
        var cashSpot = view.ItemCashPileView ?? throw new InvalidOperationException($"Reception view '{view.Name}' has no cash-pile spot.");
        _view = view;

        var parts = PlaceConstruction.Begin<ReceptionState>(this, view, context, 0);
        _stateManager = parts.StateManager;
        var saved = parts.GameManager.Model;
        var id = parts.ID;
        _model = new ReceptionModel(id, saved.LoadPlaceLvl(id), view.Type, config)
        {
            // Never bought: every hotel has its reception from the start.
            IsPurchased = true,
            Cash = saved.LoadPlaceCash(id),
        };
        saved.LoadPlacePrices(_model);
        if (view.HudView != null) view.HudView.Model = _model;

        var radius = parts.GameConfig.ReceptionItemRadius;
        _items = new List<ItemReceptionController>(view.Items.Length);
        for (var i = 0; i < view.Items.Length; i++)
        {
            var slot = view.Items[i] ?? throw new InvalidOperationException($"Reception view '{view.Name}' has an empty desk slot {i}.");
            _items.Add(new ItemReceptionController(slot.Transform, radius, slot.Type, slot));
        }
        _itemCashPile = new ItemController(cashSpot.Transform, parts.GameConfig.CashPileRadius, cashSpot.Type);
        _itemBuyUpdate = new ItemController(buySpot.Transform, parts.GameConfig.BuyUpdateRadius, buySpot.Type);
        _line = new LineController(route);

        _stateManager.SwitchToState<ReceptionIdleState>();
    }

    public ReceptionModel Model => _model;

    public ReceptionView View => _view;

    /// <summary>The desk slots, in the order of the view's items.</summary>
    public IReadOnlyList<ItemReceptionController> Items => _items;

    public ItemController ItemCashPile => _itemCashPile;

    public ItemController ItemBuyUpdate => _itemBuyUpdate;

    /// <summary>The guests waiting to be checked in.</summary>
    public LineController Line => _line;

    /// <summary>The reception's current state; null once disposed.</summary>
    public ReceptionState? State => _stateManager.Current;

    public void SwitchToState(ReceptionState state) => _stateManager.SwitchToState(state);

    /// <summary>Switches to this machine's own instance of <typeparamref name="TState"/>.</summary>
    public void SwitchToState<TState>() where TState : ReceptionState, new() => _stateManager.SwitchToState<TState>();

    /// <summary>This machine's own instance of <typeparamref name="TState"/>, to set up and switch to.</summary>
    public TState Reuse<TState>() where TState : ReceptionState, new() => _stateManager.Reuse<TState>();

    public void FireCameraZoomIn(Transform target) => CAMERA_ZOOM_IN.SafeInvoke(target);

    public void FirePlayerPause() => PLAYER_PAUSE.SafeInvoke();

    public void Dispose() => _stateManager.Dispose();

    private static ReceptionView Require(ReceptionView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        return view;
    }
}
