using Hotel.Core.Injection;
using Hotel.Level.Places.Items;
using Hotel.UI;

namespace Hotel.Level.Actors.Player.States;

/// <summary>
/// Standing on the elevator's spot: the hotel list opens. The spot has no work to do, so once its empty
/// countdown has run out the player simply stays until it walks away or the list is closed.
/// </summary>
public class PlayerElevatorState : PlayerItemState
{
    [Inject] protected HudManager _hudManager = null!;

    public PlayerElevatorState(ItemController item) : base(item)
    {
    }

    public override void Initialize()
    {
        ShowHotelsHud();
        _player.View.Idle(CarriedCount);
        base.Initialize();
    }

    protected override void OnItemFinished()
    {
    }

    private void ShowHotelsHud()
    {
        // The hotel list screen is not part of the game yet; it opens here, as an additional screen of
        // _hudManager, once it is.
    }
}
