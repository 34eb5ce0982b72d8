using Hotel.Core;
using Hotel.Game;
using Hotel.Level.Places.Items;

namespace Hotel.Level.Actors.Player.States;

/// <summary>
/// Standing still. A touch of the joystick starts walking; once a second the player looks for the item
/// it stands on and starts working it when the item fits what it carries.
/// </summary>
public class PlayerIdleState : PlayerFindEntityState
{
    private const string NotImplementedLine = "Not implemented ItemType: ";

    // The warning repeats every second while the player stands on such an item; its text is made once.
    private static readonly string[] NotImplementedLines = BuildNotImplementedLines();

    public override void Initialize()
    {
        base.Initialize();
        _player.View.Agent.Enabled = false;
        _player.View.Idle(CarriedCount);
        Listen(_timer.TickHandlers, static (PlayerIdleState s) => s.OnTick());
    }

    /// <summary>The kind of carried item an item of <paramref name="type"/> takes from the player.</summary>
    public static InventoryType TakenInventory(ItemType type) =>
        type == ItemType.ToiletCabine ? InventoryType.ToiletPaper : InventoryType.None;

    protected override void OnSecondTick()
    {
        base.OnSecondTick();
        var item = _gameManager.FindClosestUsedItem();
        if (item == null) return;
        if (IsRefilledCabin(item)) return;
        var next = ChooseState(item);
        if (next != null) _player.SwitchToState(next);
        else Log.Warning(NotImplementedText(item.Type));
    }

    /// <summary>
    /// A cabin that still has paper stays registered after its hand-over; handing it another roll would waste it.
    /// The player simply stands there: this is no missing case, so nothing is logged.
    /// </summary>
    private static bool IsRefilledCabin(ItemController item) =>
        item.Type == ItemType.ToiletCabine && item is ItemToiletController cabin && cabin.IsAvailable();

    /// <summary>The state that works <paramref name="item"/>, or none when the player cannot use it now.</summary>
    private PlayerState? ChooseState(ItemController item)
    {
        var inventories = _gameManager.Model.Inventories;
        switch (item.Type)
        {
            case ItemType.CashPile:
            case ItemType.BuyUpdate:
                return _player.Reuse<PlayerOnItemState>().For(item);
            case ItemType.Clean:
                return _player.Reuse<PlayerCleaningState>().For(item);
            case ItemType.ReceptionDesk:
                return _player.Reuse<PlayerReceptionState>().For(item);
            case ItemType.ToiletCabine:
                var taken = TakenInventory(item.Type);
                return inventories.Contains(taken) ? _player.Reuse<PlayerPassInventoryState>().For(item, taken) : null;
            case ItemType.UtilityToiletPaper:
                return inventories.Count < _config.InventoryMax ? _player.Reuse<PlayerGetInventoryState>().For(item) : null;
            case ItemType.ShowHud:
                return _player.Reuse<PlayerElevatorState>().For(item);
            default:
                return null;
        }
    }

    private void OnTick()
    {
        if (Joystick.IsTouched) _player.SwitchToState<PlayerWalkState>();
    }

    private static string NotImplementedText(ItemType type)
    {
        var i = (int)type;
        return (uint)i < (uint)NotImplementedLines.Length ? NotImplementedLines[i] : NotImplementedLine + type;
    }

    private static string[] BuildNotImplementedLines()
    {
        var values = Enum.GetValues<ItemType>();
        var max = 0;
        foreach (var value in values) max = Math.Max(max, (int)value);
        var lines = new string[max + 1];
        for (var i = 0; i < lines.Length; i++) lines[i] = NotImplementedLine + (ItemType)i;
        return lines;
    }
}
