using Engine.Core;
using Hotel.Core;
using Hotel.Game;
using Hotel.UI;

namespace Hotel.Level.Actors.Inventory;

/// <summary>The scene side of the inventory module: one pool of objects per kind of carried item.</summary>
public class InventoryModuleView : BehaviourComponent
{
    /// <summary>Rolls the pool makes when it wakes; a full stack and a flight or two.</summary>
    public const int ToiletPaperPoolSize = 6;

    public ComponentPoolFactory? ToiletPaperPool;

    /// <summary>The pool of each kind that can be drawn; only toilet paper has one.</summary>
    public readonly Dictionary<InventoryType, ComponentPoolFactory> InventoryMap = new();

    /// <summary>
    /// Puts the inventory module's view on <paramref name="entry"/>, with a pool of toilet rolls on a child
    /// object of its own.
    /// </summary>
    public static InventoryModuleView AddTo(SceneObject entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var poolObject = new SceneObject("ToiletPaperPool");
        poolObject.Transform.SetParent(entry.Transform, worldPositionStays: false);
        var pool = poolObject.AddComponent(new ComponentPoolFactory(InventoryPrefabs.ToiletPaper, ToiletPaperPoolSize, poolObject.Transform));
        // Given the pool before it joins the object, which may already be awake.
        return entry.AddComponent(new InventoryModuleView { ToiletPaperPool = pool });
    }

    protected override void Awake()
    {
        base.Awake();
        if (ToiletPaperPool != null) InventoryMap[InventoryType.ToiletPaper] = ToiletPaperPool;
    }
}
