using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Level.Places.Items;

namespace Hotel.Level.Places.Utility.States;

/// <summary>
/// The room is open: every shelf hands the player one roll per <see cref="GameConfig.ToiletPaperFlyTime"/> of
/// standing at it, then rests half a second before it is offered again.
/// </summary>
public class UtilityPurchasedState : UtilityState
{
#pragma warning disable IDE1006 // documented names, kept as written so they can be looked up
    private const float _delay = 0.5f;
#pragma warning restore IDE1006

    [Inject] private GameConfig _config = null!;
    [Inject] private Timer _timer = null!;

    // Seconds each shelf has rested since its last roll; at _delay or more it is armed and waiting.
    private readonly Dictionary<ItemController, float> _itemsMap = new();

    public override void Initialize()
    {
        var view = _utility.View;
        view.MeshesHolder?.SetActive(true);
        view.HideWallsHiddenState();
        var shelves = _utility.Items;
        _itemsMap.Clear();
        for (var i = 0; i < shelves.Count; i++)
        {
            _itemsMap[shelves[i]] = _delay;
            Arm(shelves[i]);
        }
        view.OutsideWalls?.MeshesVisibilityLvl(_gameManager.Model.LoadLvl());
        Listen(_gameManager.LevelChangedHandlers, static (UtilityPurchasedState s, int lvl) => s.OnLevelChanged(lvl));
        Listen(_timer.TickHandlers, static (UtilityPurchasedState s) => s.OnTick());
    }

    private void Arm(ItemController shelf)
    {
        shelf.Arm(_config.ToiletPaperFlyTime);
        _gameManager.AddItem(shelf);
        Listen<UtilityPurchasedState, ItemController>(shelf.ItemFinishedHandlers, RollTaken);
    }

    private static void RollTaken(UtilityPurchasedState state, ItemController shelf) => state.OnItemFinished(shelf);

    private void OnItemFinished(ItemController shelf)
    {
        Unlisten(shelf.ItemFinishedHandlers, RollTaken);
        if (shelf.Type == ItemType.UtilityToiletPaper)
        {
            var model = _gameManager.Model;
            model.Inventories.Add(InventoryType.ToiletPaper);
            model.Save();
            model.SetChanged();
        }
        _itemsMap[shelf] = 0f;
    }

    private void OnLevelChanged(int lvl) => _utility.View.OutsideWalls?.MeshesVisibilityLvl(lvl);

    private void OnTick()
    {
        // The shelf list is fixed for the level, so arming (which subscribes and registers) cannot disturb the walk.
        var shelves = _utility.Items;
        var deltaTime = Engine.Time.DeltaTime;
        for (var i = 0; i < shelves.Count; i++)
        {
            var shelf = shelves[i];
            if (!_itemsMap.TryGetValue(shelf, out var rest) || rest >= _delay) continue;
            rest += deltaTime;
            _itemsMap[shelf] = rest;
            if (rest >= _delay) Arm(shelf);
        }
    }
}
