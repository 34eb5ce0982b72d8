using Hotel.Core.Injection;
using Hotel.Core.States;

namespace Hotel.Level.Actors.Inventory.States;

/// <summary>A state of a shown inventory item.</summary>
public abstract class InventoryState : State
{
    [Inject] protected InventoryController _inventory = null!;
}
