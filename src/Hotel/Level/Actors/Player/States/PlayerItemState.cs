using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Level.Places.Items;

namespace Hotel.Level.Actors.Player.States;

/// <summary>
/// Working the item the player stands on. The item leaves the registry while the player uses it, so no
/// one else takes it, and returns when the player leaves, finished or not. Every frame a touch of the
/// joystick starts walking, and then, in the same frame, the item is worked once more.
/// </summary>
public abstract class PlayerItemState : PlayerState
{
    [Inject] protected Timer _timer = null!;
    [Inject] protected GameView _gameView = null!;
    [Inject] protected GameManager _gameManager = null!;

    protected ItemController _item = null!;

    // The item of the next visit: kept apart until it starts, as the visit under way still gives its own item back.
    private ItemController? _nextItem;

    protected PlayerItemState(ItemController item) => For(item);

    protected PlayerItemState()
    {
    }

    /// <summary>The item being worked.</summary>
    public ItemController Item => _item;

    /// <summary>Sets the item of the next visit; the state is switched to afterwards.</summary>
    public PlayerItemState For(ItemController item)
    {
        ArgumentNullException.ThrowIfNull(item);
        _nextItem = item;
        return this;
    }

    public override void Initialize()
    {
        _item = _nextItem ?? throw new InvalidOperationException($"{GetType().Name} was switched to without an item.");
        _gameManager.RemoveItem(_item);
        Listen(_timer.TickHandlers, static (PlayerItemState s) => s.OnTick());
    }

    protected override void Exit() => _gameManager.AddItem(_item);

    /// <summary>One frame of work: the countdown loses the frame's time, and at 0 or below the item is finished.</summary>
    protected virtual void PlayerOnItem()
    {
        if (_item.Work(Engine.Time.DeltaTime)) OnItemFinished();
    }

    /// <summary>Tells the item's owner the work is done and stands the player still.</summary>
    protected virtual void OnItemFinished()
    {
        _item.FireItemFinished();
        _player.SwitchToState<PlayerIdleState>();
    }

    /// <summary>Number of items the player carries.</summary>
    protected int CarriedCount => _gameManager.Model.Inventories.Count;

    private void OnTick()
    {
        if (PlayerControls.Joystick(_gameView).IsTouched) _player.SwitchToState<PlayerWalkState>();
        PlayerOnItem();
    }
}
