using System.Numerics;
using Hotel.Game;
using Hotel.Level.Places.Items;

namespace Hotel.Level.Actors.Player.States;

/// <summary>
/// Taking toilet paper at the utility room. A roll flies from the shelf to the stack while the shelf's
/// countdown runs; the utility room adds the carried paper when the countdown ends.
/// </summary>
public class PlayerGetInventoryState : PlayerItemState
{
    public PlayerGetInventoryState(ItemController item) : base(item)
    {
    }

    public PlayerGetInventoryState()
    {
    }

    public override void Initialize()
    {
        _player.View.Idle();
        base.Initialize();
        // One slot above the one the new roll takes, so the flight ends on top of the finished stack.
        _gameManager.FireFlyInventoryItem(InventoryType.ToiletPaper, StartPosition(),
            _player.GetInventoryPosition(CarriedCount + 1), _item.Model.Duration);
    }

    private Vector3 StartPosition() =>
        _item is ItemUtilityController utility ? utility.View.AimPosition : _item.Transform.Position;
}
