using Engine.Core;
using Hotel.Core;
using Hotel.UI;

namespace Hotel.Level.Economy.Cash;

/// <summary>The scene side of the cash module: the pool of note packs, on a child object of the entry object.</summary>
public class CashModuleView : BehaviourComponent
{
    /// <summary>Packs the pool makes when it wakes: a few full piles, the packs flying off them and the paid notes.</summary>
    public const int PoolSize = 120;

    private IComponentPoolFactory? _pool;

    /// <summary>The pool of <see cref="CashView"/> objects.</summary>
    public IComponentPoolFactory? Pool
    {
        get => _pool;
        set => _pool = value;
    }

    /// <summary>Puts the cash module's view on <paramref name="entry"/>, with its pool of packs on a child object.</summary>
    public static CashModuleView AddTo(SceneObject entry, int poolSize = PoolSize)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var poolObject = new SceneObject("CashPool");
        poolObject.Transform.SetParent(entry.Transform, worldPositionStays: false);
        var pool = poolObject.AddComponent(new ComponentPoolFactory(CashPrefabs.Pack, poolSize, poolObject.Transform, keepsOrder: false));
        // Given the pool before it joins the object, which may already be awake.
        return entry.AddComponent(new CashModuleView { Pool = pool });
    }
}
