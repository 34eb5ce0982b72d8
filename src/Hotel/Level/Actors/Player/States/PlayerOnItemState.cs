using Hotel.Level.Places.Items;

namespace Hotel.Level.Actors.Player.States;

/// <summary>Standing on a cash pile or a buy/upgrade spot: the item is told every frame; it has no countdown.</summary>
public class PlayerOnItemState : PlayerItemState
{
    public PlayerOnItemState(ItemController item) : base(item)
    {
    }

    public PlayerOnItemState()
    {
    }

    public override void Initialize()
    {
        _player.View.Idle(CarriedCount);
        base.Initialize();
    }

    protected override void PlayerOnItem() => _item.FirePlayerOnItem();

    protected override void OnItemFinished()
    {
    }
}
