using Hotel.Core.Injection;
using Hotel.Game.Config;
using Hotel.Level.Places.Items;
using Hotel.Services.Sound;

namespace Hotel.Level.Places.Toilets.States;

/// <summary>
/// The block is bought and serves guests. A free cabin waits for a guest; a guest who leaves pays the fee
/// onto the pile and uses up one visit of the paper; a cabin out of paper waits for the player to bring a
/// roll. Whenever a cabin frees up, the head of the line is called to it and the line moves up.
/// </summary>
public class ToiletPurchasedState : ToiletState
{
    [Inject] private GameConfig _config = null!;

    public override void Initialize()
    {
        var view = _toilet.View;
        view.HideWallsHiddenState();
        view.MeshesHolder?.SetActive(true);
        // A bought block has nothing more to buy.
        if (view.HudView != null) view.HudView.IsActive = false;
        var cabines = _toilet.CabinesMap;
        for (var i = 0; i < cabines.Count; i++)
        {
            if (cabines.IsFree(i)) SetCabineAvailable(cabines.GetCabine(i));
            else SetCabineUsed(cabines.GetCabine(i));
        }
        OnLevelChanged(_gameManager.Model.LoadLvl());
        // Only left when the level is torn down; the cabins are let go with the rest, so nothing outlives the state.
        Listen(_gameManager.LevelChangedHandlers, static (ToiletPurchasedState s, int lvl) => s.OnLevelChanged(lvl));
    }

    /// <summary>Calls the head of the line to the first free cabin, if both exist, and moves the line up; at most one guest per call.</summary>
    public void CheckIfCustomerCanProceedToilet()
    {
        var line = _toilet.Line;
        var customer = line.GetFirstCustomer();
        var cabine = _toilet.GetAvailableCabine();
        if (customer == null || cabine == null) return;
        // The guest takes the cabin as it starts walking; taking it here as well keeps a second call from
        // sending another guest to the same cabin whatever the guest does.
        _toilet.CabinesMap[cabine] = false;
        _toilet.FireCustomerCalled(customer, cabine);
        line.RearrangeCustomersLine();
    }

    private void SetCabineAvailable(ItemToiletController cabine)
    {
        cabine.View.SetVisual(true, _toilet.Model.VisualIndex);
        Listen<ToiletPurchasedState, ItemController>(cabine.UnitLeftToiletCabineHandlers, GuestLeft);
    }

    private void SetCabineUsed(ItemToiletController cabine)
    {
        cabine.View.SetVisual(false, _toilet.Model.VisualIndex);
        cabine.Arm(_config.ToiletPaperFlyTime);
        _gameManager.AddItem(cabine);
        Listen<ToiletPurchasedState, ItemController>(cabine.ItemFinishedHandlers, PaperDelivered);
    }

    private static void GuestLeft(ToiletPurchasedState state, ItemController item) => state.OnUnitLeftToiletCabine(item);

    private static void PaperDelivered(ToiletPurchasedState state, ItemController item) => state.OnPaperDelivered(item);

    private void OnUnitLeftToiletCabine(ItemController item)
    {
        Unlisten(item.UnitLeftToiletCabineHandlers, GuestLeft);
        if (item is not ItemToiletController cabine) return;
        var model = _toilet.Model;
        var saved = _gameManager.Model;
        model.Cash += model.StayFee;
        model.SetChanged();
        saved.SavePlaceCash(model.ID, model.Cash);

        cabine.VisitsCount += 1;
        saved.SaveVisitsCount(cabine.ID, cabine.VisitsCount);
        var available = cabine.IsAvailable();
        _toilet.CabinesMap[cabine] = available;
        if (available) SetCabineAvailable(cabine);
        else
        {
            SetCabineUsed(cabine);
            GameSounds.PlayAt(SoundCue.CabinEmpty, cabine.Transform.Position);
        }
        CheckIfCustomerCanProceedToilet();
    }

    private void OnPaperDelivered(ItemController item)
    {
        Unlisten(item.ItemFinishedHandlers, PaperDelivered);
        if (item is not ItemToiletController cabine) return;
        cabine.VisitsCount = 0;
        _gameManager.Model.SaveVisitsCount(cabine.ID, 0);
        GameSounds.PlayAt(SoundCue.RollHandedOver, cabine.Transform.Position);
        _toilet.CabinesMap[cabine] = true;
        SetCabineAvailable(cabine);
        CheckIfCustomerCanProceedToilet();
    }

    private void OnLevelChanged(int lvl)
    {
        var view = _toilet.View;
        view.OutsideWalls?.MeshesVisibilityLvl(lvl);
        view.UpdateWallsPurchasedState(lvl);
    }
}
