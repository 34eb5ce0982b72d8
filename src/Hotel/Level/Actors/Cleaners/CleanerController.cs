using System.Numerics;
using Engine.Core;
using Hotel.Core.Injection;
using Hotel.Core.Listeners;
using Hotel.Core.States;
using Hotel.Level.Actors.Cleaners.States;
using Hotel.Level.Actors.Units;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;

namespace Hotel.Level.Actors.Cleaners;

/// <summary>
/// A hired cleaner bound to one area: on sale once its area is bought and the hotel has the progress it needs;
/// once bought it waits at home, walks to the dirty beds of its area, cleans them and walks home again. Its
/// level only makes it walk faster.
/// </summary>
public class CleanerController : EntityController, IDisposable
{
    private readonly CleanerModel _model;
    private readonly CleanerView _view;
    private readonly CleanerUnitView _unitView;
    private readonly StateManager<CleanerState> _stateManager;
    private readonly ItemController _itemBuyUpdate;

    /// <summary>The cleaner was bought or upgraded: the camera should look at <c>target</c> and zoom in, zooming out by itself.</summary>
    public event Action<Transform>? CAMERA_ZOOM_IN;

    /// <summary>The player has bought or upgraded the cleaner from its spot and pauses until it walks again.</summary>
    public event Action? PLAYER_PAUSE;

    /// <exception cref="InvalidOperationException">
    /// The view lacks its configuration or its buy/update spot, or the context lacks the game manager or the configuration.
    /// </exception>
    public CleanerController(CleanerView view, CleanerUnitView unitView, Context context) : base(Require(view).Transform, 0)
    {
        ArgumentNullException.ThrowIfNull(unitView);
        var config = view.Config ?? throw new InvalidOperationException($"Cleaner view '{view.Name}' has no configuration.");
        var buySpot = view.ItemBuyUpdateView ?? throw new InvalidOperationException($"Cleaner view '{view.Name}' has no buy/update spot.");
        _view = view;
        _unitView = unitView;

        var parts = PlaceConstruction.Begin<CleanerState>(this, view, context, config.Number);
        // States ask for this class, whatever a derived controller's own class is.
        parts.Context.InstallByType(this, typeof(CleanerController));
        _stateManager = parts.StateManager;
        var saved = parts.GameManager.Model;
        var id = parts.ID;
        _model = new CleanerModel(id, saved.LoadPlaceLvl(id), view.Type, config)
        {
            IsPurchased = saved.LoadPlaceIsPurchased(id),
            Cash = saved.LoadPlaceCash(id),
        };
        saved.LoadPlacePrices(_model);
        if (view.HudView != null) view.HudView.Model = _model;
        _itemBuyUpdate = new ItemController(buySpot.Transform, parts.GameConfig.BuyUpdateRadius, buySpot.Type);

        _stateManager.SwitchToState<CleanerInitializeState>();
    }

    public CleanerModel Model => _model;

    public CleanerView View => _view;

    public CleanerUnitView UnitView => _unitView;

    public ItemController ItemBuyUpdate => _itemBuyUpdate;

    /// <summary>The cleaner's home spot, where it waits for work.</summary>
    public Vector3 InitialPosition { get; set; }

    /// <summary>The cleaner's current state; null once disposed.</summary>
    public CleanerState? State => _stateManager.Current;

    public void SwitchToState(CleanerState state) => _stateManager.SwitchToState(state);

    /// <summary>Switches to this machine's own instance of <typeparamref name="TState"/>.</summary>
    public void SwitchToState<TState>() where TState : CleanerState, new() => _stateManager.SwitchToState<TState>();

    /// <summary>This machine's own instance of <typeparamref name="TState"/>, to set up and switch to.</summary>
    public TState Reuse<TState>() where TState : CleanerState, new() => _stateManager.Reuse<TState>();

    public void FireCameraZoomIn(Transform target) => CAMERA_ZOOM_IN.SafeInvoke(target);

    public void FirePlayerPause() => PLAYER_PAUSE.SafeInvoke();

    public void Dispose() => _stateManager.Dispose();

    private static CleanerView Require(CleanerView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        return view;
    }
}
