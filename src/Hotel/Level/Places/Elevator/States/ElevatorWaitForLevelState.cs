using Hotel.Level.Places.Items;

namespace Hotel.Level.Places.Elevator.States;

/// <summary>
/// The elevator shows, shut and locked, until the hotel reaches its last level; standing on its spot shows the
/// level needed and takes no cash.
/// </summary>
public class ElevatorWaitForLevelState : ElevatorSpotState
{
    protected override bool IsLocked => true;

    protected override void ShowLook(ElevatorView view)
    {
        if (view.HudView == null) return;
        view.HudView.IsActive = true;
        view.HudView.Locked();
    }

    protected override void OnPlayerOnItem(ItemController item) =>
        _gameManager.NoticeLockedSpot(item, _elevator.Model.TargetPurchaseValue);

    protected override void OnLevelChanged(int lvl)
    {
        base.OnLevelChanged(lvl);
        if (IsCurrent && ElevatorController.IsPurchasable(lvl, _elevator.Model.TargetPurchaseValue))
            _elevator.SwitchToState<ElevatorReadyToPurchaseState>();
    }
}
