using Engine.Core;
using Hotel.Core.Injection;
using Hotel.Core.States;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;
using Hotel.Level.Places.Utility.States;

namespace Hotel.Level.Places.Utility;

/// <summary>
/// The utility room, the hotel's only source of toilet paper. It is never bought: it opens by itself once its
/// area is bought and the hotel progress reaches its threshold, and nothing about it is saved, so the decision
/// is made again each time the level is built.
/// </summary>
public class UtilityController : EntityController, IDisposable
{
    private readonly UtilityModel _model;
    private readonly UtilityView _view;
    private readonly StateManager<UtilityState> _stateManager;
    private readonly List<ItemController> _items = new();

    /// <exception cref="InvalidOperationException">The view lacks its configuration, or the context its services.</exception>
    public UtilityController(UtilityView view, Context context) : base(TransformOf(view), view.Sign)
    {
        var config = view.Config ?? throw new InvalidOperationException($"Utility view '{view.Name}' has no configuration.");
        _view = view;
        // Every utility room of a hotel shares number 0; nothing is saved under the identifier.
        var parts = PlaceConstruction.Begin<UtilityState>(this, view, context, 0);
        _stateManager = parts.StateManager;
        _model = new UtilityModel(parts.ID, 0, view.Type, config);
        var shelves = view.Items;
        for (var i = 0; i < shelves.Length; i++)
        {
            var shelf = shelves[i] ?? throw new InvalidOperationException($"Utility view '{view.Name}' has no shelf at {i}.");
            _items.Add(new ItemUtilityController(shelf.Transform, parts.GameConfig.UtilityInventoryRadius, shelf.Type, shelf));
        }
        SwitchToState<UtilityInitializeState>();
    }

    public EntityModel Model => _model;

    public UtilityView View => _view;

    /// <summary>The paper shelves, in the order of the view's shelves.</summary>
    public IReadOnlyList<ItemController> Items => _items;

    /// <summary>The state the room is in.</summary>
    public UtilityState? State => _stateManager.Current;

    public void SwitchToState(UtilityState state) => _stateManager.SwitchToState(state);

    /// <summary>Switches to this machine's own instance of <typeparamref name="TState"/>.</summary>
    public void SwitchToState<TState>() where TState : UtilityState, new() => _stateManager.SwitchToState<TState>();

    /// <summary>This machine's own instance of <typeparamref name="TState"/>, to set up and switch to.</summary>
    public TState Reuse<TState>() where TState : UtilityState, new() => _stateManager.Reuse<TState>();

    public void Dispose() => _stateManager.Dispose();

    private static Transform TransformOf(UtilityView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        return view.Transform;
    }
}
