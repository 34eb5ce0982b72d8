using Hotel.Level.Places.Items;

namespace Hotel.Level.Actors.Player.States;

/// <summary>Serving at a reception desk: checking the guest in takes the desk's countdown.</summary>
public class PlayerReceptionState : PlayerItemState
{
    public PlayerReceptionState(ItemController item) : base(item)
    {
    }

    public PlayerReceptionState()
    {
    }

    public override void Initialize()
    {
        _player.View.Reception();
        base.Initialize();
    }
}
