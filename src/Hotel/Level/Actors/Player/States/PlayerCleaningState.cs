using Hotel.Level.Places.Items;

namespace Hotel.Level.Actors.Player.States;

/// <summary>Cleaning a room item until its countdown runs out.</summary>
public class PlayerCleaningState : PlayerItemState
{
    public PlayerCleaningState(ItemController item) : base(item)
    {
    }

    public PlayerCleaningState()
    {
    }

    public override void Initialize()
    {
        _player.View.Clean();
        base.Initialize();
    }
}
