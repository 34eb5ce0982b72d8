using Hotel.Core;
using Hotel.Core.Injection;
using Hotel.UI.Screens;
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

    public PlayerElevatorState()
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
        // An interface without the hotel list is a set-up fault: say so once and leave the player standing.
        foreach (var hud in _gameView.Huds)
        {
            if (hud is not HotelsHudView) continue;
            _hudManager.ShowAdditional<HotelsHudMediator>();
            return;
        }
        Log.Warning("The interface has no hotel list screen; the elevator cannot offer the hotels.");
    }
}
