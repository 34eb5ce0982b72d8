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
    private bool _updateSubscribed;

    public override void Initialize()
    {
        _cleaner.View.HudView?.ReadyToUpdate();
        CheckIsUpdatable(_gameManager.Model.LoadProgress());
        _cleaner.ItemBuyUpdate.PLAYER_ON_ITEM += PlayerOnItem;
        _gameManager.PROGRESS_CHANGED += CheckIsUpdatable;
        _updateSubscribed = true;
    }

    /// <summary>The next state checks the spot's registration again when it starts, so it is left as it is.</summary>
    public override void Dispose()
    {
        if (!_updateSubscribed) return;
        _updateSubscribed = false;
        _cleaner.ItemBuyUpdate.PLAYER_ON_ITEM -= PlayerOnItem;
        _gameManager.PROGRESS_CHANGED -= CheckIsUpdatable;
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
