using Hotel.Core;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;
using Hotel.Services.Sound;

namespace Hotel.Level.Places.Rooms.States;

/// <summary>
/// What the three bought states share: the furnished room in the look of the hotel level and the chosen
/// interior, and the upgrade paid at the spot whenever the hotel progress reaches the next level's threshold.
/// </summary>
public abstract class RoomUpdateState : RoomState, IObserver
{
    [Inject] protected GameManager _gameManager = null!;
    private int _visualIndex;

    public override void Initialize()
    {
        var model = _room.Model;
        var view = _room.View;
        view.HideWallsHiddenState();
        view.HudView?.ReadyToUpdate();
        view.MeshesHolder?.SetActive(true);
        view.InsideWalls?.MeshesVisibilityIndex(model.VisualIndex);
        OnLevelChanged(_gameManager.Model.LoadLvl());
        CheckIsUpdatable(_gameManager.Model.LoadProgress());
        _visualIndex = model.VisualIndex;
        model.AddObserver(this);
        Listen(_room.ItemBuyUpdate.PlayerOnItemHandlers, static (RoomUpdateState s, ItemController item) => s.OnPlayerOnItem(item));
        Listen(_gameManager.ProgressChangedHandlers, static (RoomUpdateState s, int progress) => s.CheckIsUpdatable(progress));
        Listen(_gameManager.LevelChangedHandlers, static (RoomUpdateState s, int lvl) => s.OnLevelChanged(lvl));
    }

    /// <summary>The next bought state checks the spot's registration again when it starts, so it is left as it is.</summary>
    protected override void Exit() => _room.Model.RemoveObserver(this);

    /// <summary>The panel and the spot are there exactly while an upgrade can be paid.</summary>
    public void CheckIsUpdatable(int progress)
    {
        var model = _room.Model;
        var updatable = _room.IsUpdatable(model.IsMaxed, progress, model.TargetUpdateProgress);
        if (_room.View.HudView != null) _room.View.HudView.IsActive = updatable;
        if (updatable) _gameManager.AddItem(_room.ItemBuyUpdate);
        else _gameManager.RemoveItem(_room.ItemBuyUpdate);
    }

    /// <summary>A new interior was picked; redraws the room in variant <paramref name="visualIndex"/>.</summary>
    public virtual void UpdateRoomVisual(int visualIndex)
    {
    }

    public void OnObjectChanged(Observable observable)
    {
        var visualIndex = _room.Model.VisualIndex;
        if (visualIndex == _visualIndex) return;
        _visualIndex = visualIndex;
        UpdateRoomVisual(visualIndex);
    }

    /// <summary>Shows the interior and every bed in variant <paramref name="visualIndex"/>, clean unless <paramref name="dirtyStaysUsed"/> and still dirty.</summary>
    protected void ShowRoom(int visualIndex, bool dirtyStaysUsed)
    {
        _room.View.InsideWalls?.MeshesVisibilityIndex(visualIndex);
        var items = _room.Items;
        for (var i = 0; i < items.Count; i++)
            items[i].View.SetVisual(!dirtyStaysUsed || items[i].Model.Duration <= 0f, visualIndex);
    }

    private void OnLevelChanged(int lvl)
    {
        var view = _room.View;
        view.OutsideWalls?.MeshesVisibilityLvl(lvl);
        view.UpdateWallsPurchasedState(lvl);
    }

    private void OnPlayerOnItem(ItemController item)
    {
        var model = _room.Model;
        var saved = _gameManager.Model;
        if (saved.Cash < 1) return;
        if (!_room.IsUpdatable(model.IsMaxed, saved.LoadProgress(), model.TargetUpdateProgress)) return;
        var notesTarget = (_room.View.HudView?.Transform ?? item.Transform).Position;
        if (!PaymentStep.PayNextLvl(_gameManager, model, notesTarget)) return;
        GameSounds.Play(SoundCue.Upgrade);

        // The new cleaning time applies from the next time the room becomes used.
        PaymentStep.CompleteUpgrade(saved, model);
        CheckIsUpdatable(saved.LoadProgress());
        _room.FireShowRoomUpgrade();
        _room.FirePlayerPause();
        model.SetChanged();
    }
}
