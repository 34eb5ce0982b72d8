using System.Numerics;
using Hotel.Game;
using Hotel.Level.Places.Items;

namespace Hotel.Level.Actors.Player.States;

/// <summary>
/// Handing a carried item to the item that takes it (paper to a toilet cabin). The item leaves the
/// carried list as the hand-over starts, and a copy flies to the cabin while its countdown runs; the
/// cabin's owner refills it when the countdown ends.
/// </summary>
public class PlayerPassInventoryState : PlayerItemState
{
    private InventoryType _type;
    private InventoryType _nextType;

    public PlayerPassInventoryState(ItemController item, InventoryType type) : base(item)
    {
        _nextType = type;
    }

    public PlayerPassInventoryState()
    {
    }

    /// <summary>Sets the item and the kind handed over in the next visit; the state is switched to afterwards.</summary>
    public PlayerPassInventoryState For(ItemController item, InventoryType type)
    {
        For(item);
        _nextType = type;
        return this;
    }

    public InventoryType Type => _type;

    public override void Initialize()
    {
        _type = _nextType;
        _player.View.Idle();
        base.Initialize();
        _gameManager.FireFlyInventoryItem(_type, _player.GetInventoryPosition(CarriedCount), AimPosition(), _item.Model.Duration);
        var model = _gameManager.Model;
        model.Inventories.Remove(_type);
        model.Save();
        model.SetChanged();
    }

    private Vector3 AimPosition() =>
        _item is ItemToiletController cabin ? cabin.View.AimPosition : _item.Transform.Position;
}
