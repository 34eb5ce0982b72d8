using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;
using Hotel.Services.Sound;

namespace Hotel.Level.Actors.Cleaners.States;

/// <summary>
/// What the states of a bought cleaner share: whenever the hotel progress reaches the next level's threshold,
/// its panel and spot appear and the player pays the upgrade there, a thousand dollars a second.
/// </summary>
public abstract class CleanerUpdateState : CleanerState
{
    public override void Initialize()
    {
        _cleaner.View.HudView?.ReadyToUpdate();
        CheckIsUpdatable(_gameManager.Model.LoadProgress());
        // The next state checks the spot's registration again when it starts, so leaving leaves it as it is.
        Listen(_cleaner.ItemBuyUpdate.PlayerOnItemHandlers, static (CleanerUpdateState s, ItemController item) => s.PlayerOnItem(item));
        Listen(_gameManager.ProgressChangedHandlers, static (CleanerUpdateState s, int progress) => s.CheckIsUpdatable(progress));
    }

    /// <summary>The panel and the spot are there exactly while an upgrade can be paid.</summary>
    public void CheckIsUpdatable(int progress)
    {
        var model = _cleaner.Model;
        var updatable = _cleaner.IsUpdatable(model.IsMaxed, progress, model.TargetUpdateProgress);
        if (_cleaner.View.HudView != null) _cleaner.View.HudView.IsActive = updatable;
        if (updatable) _gameManager.AddItem(_cleaner.ItemBuyUpdate);
        else _gameManager.RemoveItem(_cleaner.ItemBuyUpdate);
    }

    private void PlayerOnItem(ItemController item)
    {
        if (!IsCurrent) return;
        var model = _cleaner.Model;
        var saved = _gameManager.Model;
        if (!_cleaner.IsUpdatable(model.IsMaxed, saved.LoadProgress(), model.TargetUpdateProgress)) return;
        var notesTarget = (_cleaner.View.HudView?.Transform ?? item.Transform).Position;
        if (!PaymentStep.PayNextLvl(_gameManager, model, notesTarget)) return;
        GameSounds.Play(SoundCue.Upgrade);

        // The new speed is taken by the next walk; a walk under way keeps its speed.
        PaymentStep.CompleteUpgrade(saved, model);
        CheckIsUpdatable(saved.LoadProgress());
        _cleaner.UnitView.PlayUnitParticles();
        _cleaner.FireCameraZoomIn(_cleaner.UnitView.Transform);
        _cleaner.FirePlayerPause();
        model.SetChanged();
    }
}
