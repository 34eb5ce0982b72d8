using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;
using Hotel.Services.Sound;

namespace Hotel.Level.Actors.Reception.States;

/// <summary>
/// The reception at work. Whenever the hotel progress reaches the next level's threshold its panel and spot
/// appear and the player pays the upgrade there, a thousand dollars a second; a new level brings more receptionists.
/// </summary>
public class ReceptionIdleState : ReceptionState
{
    [Inject] private GameManager _gameManager = null!;

    public override void Initialize()
    {
        CheckIsUpdatable(_gameManager.Model.LoadProgress());
        Listen(_reception.ItemBuyUpdate.PlayerOnItemHandlers, static (ReceptionIdleState s, ItemController item) => s.PlayerOnItem(item));
        Listen(_gameManager.ProgressChangedHandlers, static (ReceptionIdleState s, int progress) => s.CheckIsUpdatable(progress));
    }

    /// <summary>The panel and the spot are there exactly while an upgrade can be paid.</summary>
    public void CheckIsUpdatable(int progress)
    {
        var model = _reception.Model;
        var updatable = _reception.IsUpdatable(model.IsMaxed, progress, model.TargetUpdateProgress);
        var hud = _reception.View.HudView;
        if (hud != null) hud.IsActive = updatable;
        if (updatable)
        {
            _gameManager.AddItem(_reception.ItemBuyUpdate);
            hud?.ReadyToUpdate();
        }
        else
        {
            _gameManager.RemoveItem(_reception.ItemBuyUpdate);
        }
    }

    private void PlayerOnItem(ItemController item)
    {
        if (!IsCurrent) return;
        var model = _reception.Model;
        var saved = _gameManager.Model;
        if (!_reception.IsUpdatable(model.IsMaxed, saved.LoadProgress(), model.TargetUpdateProgress)) return;
        var notesTarget = (_reception.View.HudView?.Transform ?? item.Transform).Position;
        if (!PaymentStep.PayNextLvl(_gameManager, model, notesTarget)) return;
        GameSounds.Play(SoundCue.Upgrade);

        PaymentStep.CompleteUpgrade(saved, model);
        CheckIsUpdatable(saved.LoadProgress());
        _reception.FireCameraZoomIn(_reception.View.Transform);
        _reception.FirePlayerPause();
        // Last: the reception module hears of the new level here and opens desks for the new receptionists.
        model.SetChanged();
    }
}
