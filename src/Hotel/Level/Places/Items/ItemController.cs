using Engine.Core;
using Hotel.Core.Listeners;

namespace Hotel.Level.Places.Items;

/// <summary>
/// An interaction spot of a place: where it is, how far it reaches, what is done there, its countdown, and
/// the events of the ones who act on it.
/// </summary>
public class ItemController
{
    /// <summary>The player stands on the item; raised once per frame while it does.</summary>
    public event Action<ItemController> PLAYER_ON_ITEM
    {
        add => _playerOnItem.Add(value);
        remove => _playerOnItem.Remove(value);
    }

    /// <summary>The handlers of <see cref="PLAYER_ON_ITEM"/>, for a state's <c>Listen</c>.</summary>
    public IHandlerList<Action<ItemController>> PlayerOnItemHandlers => _playerOnItem;

    /// <summary>A countdown on the item ran out.</summary>
    public event Action<ItemController> ITEM_FINISHED
    {
        add => _itemFinished.Add(value);
        remove => _itemFinished.Remove(value);
    }

    /// <summary>The handlers of <see cref="ITEM_FINISHED"/>, for a state's <c>Listen</c>.</summary>
    public IHandlerList<Action<ItemController>> ItemFinishedHandlers => _itemFinished;

    /// <summary>A guest left this toilet cabin.</summary>
    public event Action<ItemController> UNIT_LEFT_TOILET_CABINE
    {
        add => _unitLeftToiletCabine.Add(value);
        remove => _unitLeftToiletCabine.Remove(value);
    }

    /// <summary>The handlers of <see cref="UNIT_LEFT_TOILET_CABINE"/>, for a state's <c>Listen</c>.</summary>
    public IHandlerList<Action<ItemController>> UnitLeftToiletCabineHandlers => _unitLeftToiletCabine;

    private readonly EventList<ItemController> _playerOnItem = new();
    private readonly EventList<ItemController> _itemFinished = new();
    private readonly EventList<ItemController> _unitLeftToiletCabine = new();
    private readonly ItemModel _model;
    private readonly Transform _transform;
    private readonly float _radius;
    private readonly ItemType _type;

    public ItemController(Transform transform, float radius, ItemType type)
    {
        ArgumentNullException.ThrowIfNull(transform);
        _model = new ItemModel();
        _transform = transform;
        _radius = radius;
        _type = type;
    }

    public ItemModel Model => _model;

    /// <summary>The spot; its world position is the item's position.</summary>
    public Transform Transform => _transform;

    /// <summary>Someone closer than this (strictly) stands on the item.</summary>
    public float Radius => _radius;

    public ItemType Type => _type;

    public virtual void FireItemFinished() => _itemFinished.Invoke(this);

    public virtual void FirePlayerOnItem() => _playerOnItem.Invoke(this);

    public void FireUnitLeftToiletCabine() => _unitLeftToiletCabine.Invoke(this);

    /// <summary>Arms the countdown with a work of <paramref name="duration"/> seconds and notifies the item's views.</summary>
    public void Arm(float duration)
    {
        _model.Duration = duration;
        _model.DurationNominal = duration;
        _model.SetChanged();
    }

    /// <summary>
    /// One working frame: takes <paramref name="deltaTime"/> off the countdown and notifies; true when the
    /// work is done (0 or less). The worker then calls <see cref="FireItemFinished"/> once and stops.
    /// </summary>
    public bool Work(float deltaTime)
    {
        _model.Duration -= deltaTime;
        _model.SetChanged();
        return _model.Duration <= 0f;
    }
}
