using System.Numerics;
using Hotel.Core;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Level.Actors.Inventory.States;
using Hotel.Level.Actors.Player;

namespace Hotel.Level.Actors.Inventory;

/// <summary>
/// Draws what the player carries as a stack above its inventory holder, rebuilt whenever the number of
/// carried items changes, and flies single items between a place and the stack. Every object it shows
/// comes from the pool of its kind and goes back there.
/// </summary>
public class InventoryModule : Module<InventoryModuleView>, IObserver
{
    // Each frame a carried item covers this share of the way to its slot.
    private const float FollowFactor = 0.8f;

    [Inject] private GameManager _gameManager = null!;
    [Inject] private Context _context = null!;
    [Inject] private Timer _timer = null!;

    private readonly List<InventoryController> _inventories = new();
    private readonly Dictionary<int, InventoryController> _playerInventoriesMap = new();
    private readonly List<InventoryController> _scratch = new();
    private readonly Action<InventoryController> _removeInventory;
    private readonly Action<InventoryType, Vector3, Vector3, float> _flyInventoryItem;
    private readonly Action _onTick;
    private int _inventoriesCount;
    private GameModel? _observedModel;

    public InventoryModule(InventoryModuleView view) : base(view)
    {
        _removeInventory = RemoveInventory;
        _flyInventoryItem = FlyInventoryItem;
        _onTick = OnTick;
    }

    /// <summary>Every shown item, carried and flying.</summary>
    public IReadOnlyList<InventoryController> Inventories => _inventories;

    /// <summary>The carried items by stack slot.</summary>
    public IReadOnlyDictionary<int, InventoryController> PlayerInventories => _playerInventoriesMap;

    public override void Initialize()
    {
        CreateInventories();
        _gameManager.FLY_INVENTORY_ITEM += _flyInventoryItem;
        _timer.TICK += _onTick;
        _observedModel = _gameManager.Model;
        _observedModel.AddObserver(this);
    }

    public override void Dispose()
    {
        _gameManager.FLY_INVENTORY_ITEM -= _flyInventoryItem;
        _timer.TICK -= _onTick;
        _observedModel?.RemoveObserver(this);
        _observedModel = null;
        for (var i = 0; i < _inventories.Count; i++)
        {
            var inventory = _inventories[i];
            inventory.REMOVE_INVENTORY -= _removeInventory;
            inventory.Dispose();
        }
        _inventories.Clear();
        _playerInventoriesMap.Clear();
        foreach (var pool in _view.InventoryMap.Values) pool.ReleaseAllInstances();
    }

    /// <summary>An object of <paramref name="type"/> from its pool in a new controller; none when the kind has no pool.</summary>
    public InventoryController? GetInventory(InventoryType type)
    {
        if (!_view.InventoryMap.TryGetValue(type, out var pool))
        {
            Log.Error($"No pool of carried items for {type}; it cannot be shown.");
            return null;
        }
        var view = pool.Get<InventoryView>();
        if (view == null)
        {
            Log.Error($"The pool of {type} gave no {nameof(InventoryView)}; it cannot be shown.");
            return null;
        }
        return new InventoryController(view, type, _context);
    }

    /// <summary>Starts a flight of a separate item of <paramref name="type"/>; it never joins the stack.</summary>
    public void FlyInventoryItem(InventoryType type, Vector3 startPosition, Vector3 endPosition, float flyTime)
    {
        var inventory = GetInventory(type);
        if (inventory == null) return;
        inventory.View.Transform.Position = startPosition;
        inventory.SwitchToState(inventory.Reuse<InventoryFlyState>().To(endPosition, flyTime));
        _inventories.Add(inventory);
        inventory.REMOVE_INVENTORY += _removeInventory;
    }

    /// <summary>Returns the item's object to its pool and forgets the item.</summary>
    public void RemoveInventory(InventoryController inventory)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        inventory.REMOVE_INVENTORY -= _removeInventory;
        if (_view.InventoryMap.TryGetValue(inventory.Type, out var pool)) pool.Release(inventory.View);
        inventory.Dispose();
        _inventories.Remove(inventory);
    }

    /// <summary>Builds the carried stack at its slots, one object per carried item, oldest at the bottom.</summary>
    public void CreateInventories()
    {
        var carried = _gameManager.Model.Inventories;
        _inventoriesCount = carried.Count;
        var player = Player;
        for (var i = 0; i < carried.Count; i++)
        {
            var inventory = GetInventory(carried[i]);
            if (inventory == null) continue;
            inventory.View.Transform.Position = player.GetInventoryPosition(i);
            inventory.REMOVE_INVENTORY += _removeInventory;
            _playerInventoriesMap[i] = inventory;
            _inventories.Add(inventory);
        }
    }

    /// <summary>Rebuilds the stack when the number of carried items changed; other changes of the model leave it alone.</summary>
    public void OnObjectChanged(Observable observable)
    {
        if (observable is not GameModel model || model.Inventories.Count == _inventoriesCount) return;
        _scratch.Clear();
        foreach (var inventory in _playerInventoriesMap.Values) _scratch.Add(inventory);
        for (var i = 0; i < _scratch.Count; i++) _scratch[i].FireRemoveInventory();
        _scratch.Clear();
        _playerInventoriesMap.Clear();
        CreateInventories();
    }

    private void OnTick()
    {
        if (_playerInventoriesMap.Count == 0) return;
        var player = Player;
        foreach (var (index, inventory) in _playerInventoriesMap)
        {
            var transform = inventory.View.Transform;
            var position = transform.Position;
            transform.Position = position + (player.GetInventoryPosition(index) - position) * FollowFactor;
        }
    }

    private PlayerController Player =>
        _gameManager.Player ?? throw new InvalidOperationException("The carried stack follows the player, and play has made none.");
}
