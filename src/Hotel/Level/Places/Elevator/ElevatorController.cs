using Hotel.Core.Injection;
using Hotel.Core.States;
using Hotel.Game;
using Hotel.Level.Places.Areas;
using Hotel.Level.Places.Elevator.States;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;

namespace Hotel.Level.Places.Elevator;

/// <summary>
/// The elevator to the next hotel: hidden until its area is bought, locked until the hotel reaches its last
/// level, then bought at its spot; once bought its doors open for the player and the spot in front of it opens
/// the hotel list. It never changes the current hotel itself.
/// </summary>
public class ElevatorController : IDisposable
{
    private readonly ElevatorModel _model;
    private readonly ElevatorView _view;
    private readonly StateManager<ElevatorState> _stateManager;
    private readonly ItemController _showHudItem;
    private readonly ItemController _buyUpdateItem;

    /// <exception cref="InvalidOperationException">
    /// The view lacks its configuration or one of its spots, or the context its services or the level view.
    /// </exception>
    public ElevatorController(ElevatorView view, Context context)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(context);
        var config = view.Config ?? throw new InvalidOperationException($"Elevator view '{view.Name}' has no configuration.");
        var buySpot = view.ItemBuyUpdateView ?? throw new InvalidOperationException($"Elevator view '{view.Name}' has no buy spot.");
        var showHudSpot = view.ShowHudItemView ?? throw new InvalidOperationException($"Elevator view '{view.Name}' has no hotel-list spot.");
        _view = view;

        // The elevator of hotel N is numbered N + 1, after the hotel it leads to.
        var nextHotel = context.Get<GameManager>().Model.Hotel + 1;
        var parts = PlaceConstruction.Begin<ElevatorState>(this, view, context, nextHotel);
        _stateManager = parts.StateManager;
        var saved = parts.GameManager.Model;
        var maxLvl = context.Get<LevelView>().MaxLevels;
        _model = new ElevatorModel(parts.ID, saved.LoadPlaceLvl(parts.ID), view.Type, config, nextHotel, maxLvl)
        {
            IsPurchased = saved.LoadPlaceIsPurchased(parts.ID),
            Cash = saved.LoadPlaceCash(parts.ID),
        };
        saved.LoadPlacePrices(_model);
        if (view.HudView != null) view.HudView.Model = _model;
        _showHudItem = new ItemController(showHudSpot.Transform, parts.GameConfig.ElevatorItemRadius, showHudSpot.Type);
        _buyUpdateItem = new ItemController(buySpot.Transform, parts.GameConfig.BuyUpdateRadius, buySpot.Type);
        SwitchToState<ElevatorInitializeState>();
    }

    public ElevatorModel Model => _model;

    public ElevatorView View => _view;

    /// <summary>The spot in front of the bought elevator where the player opens the hotel list.</summary>
    public ItemController ShowHudItem => _showHudItem;

    public ItemController BuyUpdateItem => _buyUpdateItem;

    /// <summary>The elevator's area, for whoever wants it; the states look it up themselves.</summary>
    public AreaController? Area { get; set; }

    /// <summary>The state the elevator is in.</summary>
    public ElevatorState? State => _stateManager.Current;

    /// <summary>The elevator can be bought once the hotel level reaches its target (the hotel's last level).</summary>
    public static bool IsPurchasable(int lvl, int targetLvl) => lvl >= targetLvl;

    public void SwitchToState(ElevatorState state) => _stateManager.SwitchToState(state);

    /// <summary>Switches to this machine's own instance of <typeparamref name="TState"/>.</summary>
    public void SwitchToState<TState>() where TState : ElevatorState, new() => _stateManager.SwitchToState<TState>();

    /// <summary>This machine's own instance of <typeparamref name="TState"/>, to set up and switch to.</summary>
    public TState Reuse<TState>() where TState : ElevatorState, new() => _stateManager.Reuse<TState>();

    public void Dispose() => _stateManager.Dispose();
}
