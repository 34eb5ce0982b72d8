using Hotel.Core.Injection;
using Hotel.Core.States;
using Hotel.Level.Places.Areas.States;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;

namespace Hotel.Level.Places.Areas;

/// <summary>
/// A purchasable part of the building: locked until the hotel reaches its level, then bought at its spot;
/// once bought its floors and walls show and the walls towards bought neighbours go. It enters no state by
/// itself: the level switches every area to <see cref="AreaInitializeState"/> once all areas exist.
/// </summary>
public class AreaController : IDisposable
{
    private readonly AreaModel _model;
    private readonly AreaView _view;
    private readonly StateManager<AreaState> _stateManager;
    private readonly ItemController _itemBuyUpdate;
    private readonly int _number;

    /// <exception cref="InvalidOperationException">The view lacks its configuration or its buy spot, or the context its services.</exception>
    public AreaController(AreaView view, Context context)
    {
        ArgumentNullException.ThrowIfNull(view);
        var config = view.Config ?? throw new InvalidOperationException($"Area view '{view.Name}' has no configuration.");
        var buySpot = view.ItemBuyUpdateView ?? throw new InvalidOperationException($"Area view '{view.Name}' has no buy spot.");
        _view = view;
        _number = config.Number;
        var parts = PlaceConstruction.Begin<AreaState>(this, view, context, _number);
        _stateManager = parts.StateManager;
        var saved = parts.GameManager.Model;
        _model = new AreaModel(parts.ID, saved.LoadPlaceLvl(parts.ID), view.Type, config)
        {
            IsPurchased = saved.LoadPlaceIsPurchased(parts.ID),
        };
        saved.LoadPlacePrices(_model);
        if (view.HudView != null) view.HudView.Model = _model;
        _itemBuyUpdate = new ItemController(buySpot.Transform, parts.GameConfig.BuyUpdateRadius, buySpot.Type);
    }

    public AreaModel Model => _model;

    public AreaView View => _view;

    public ItemController ItemBuyUpdate => _itemBuyUpdate;

    /// <summary>The area's number among the areas of the hotel.</summary>
    public int Number => _number;

    /// <summary>The state the area is in, or null before the level switches it.</summary>
    public AreaState? State => _stateManager.Current;

    /// <summary>The area unlocks once the hotel level reaches its target level.</summary>
    public static bool IsPurchasable(int lvl, int targetLvl) => lvl >= targetLvl;

    public void SwitchToState(AreaState state) => _stateManager.SwitchToState(state);

    /// <summary>Switches to this machine's own instance of <typeparamref name="TState"/>.</summary>
    public void SwitchToState<TState>() where TState : AreaState, new() => _stateManager.SwitchToState<TState>();

    /// <summary>This machine's own instance of <typeparamref name="TState"/>, to set up and switch to.</summary>
    public TState Reuse<TState>() where TState : AreaState, new() => _stateManager.Reuse<TState>();

    public void Dispose() => _stateManager.Dispose();
}
