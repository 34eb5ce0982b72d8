using Engine.Core;
using Hotel.Core;

namespace Hotel.UI;

/// <summary>
/// Recycles the scene objects of one template, so that guests, notes, carried items and icons are not
/// built and destroyed during play. Idle objects are deactivated and wait, oldest first, under the pool
/// storage (or under their last parent when there is none); <c>count</c> of them are made when the pool wakes.
/// </summary>
public sealed class ComponentPoolFactory : BehaviourComponent, IComponentPoolFactory
{
    // Every pool that woke and is not destroyed yet, so the soak figures find the pools without walking all the
    // objects of every scene (tens of thousands in a late hotel) each minute. Destroyed ones are dropped when a
    // pool wakes or the list is read; runs on other threads (tests) share it, hence the lock.
    private static readonly List<ComponentPoolFactory> AwakePools = new();
    private static readonly Lock AwakeLock = new();

    private readonly Prefab? _template;
    private readonly int _count;
    private readonly Transform _content;
    private readonly Transform? _poolStorage;
    private readonly bool _keepsOrder;
    private readonly List<SceneObject> _instances = new();
    private readonly Queue<SceneObject> _pool = new();
    private readonly List<SceneObject> _scratch = new();

    public ComponentPoolFactory(Prefab? template, int count, Transform content, Transform? poolStorage = null, bool keepsOrder = true)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        _template = template;
        _count = count;
        _content = content;
        _poolStorage = poolStorage;
        _keepsOrder = keepsOrder;
    }

    /// <summary>
    /// Whether an instance taken from the pool is moved to the sibling index asked for. A pool of things whose order
    /// under the content shows nowhere (note packs) leaves them where they are, which spares a search of the content's
    /// children, thousands of them when a late hotel draws its piles.
    /// </summary>
    public bool KeepsOrder => _keepsOrder;

    public Transform Content => _content;

    public int CountInstances => _instances.Count;

    /// <summary>Number of idle instances waiting in the pool.</summary>
    public int CountIdle => _pool.Count;

    /// <summary>
    /// Appends the pools that woke, are not destroyed and whose object is in <paramref name="scene"/>, in the
    /// order they woke.
    /// </summary>
    public static void CollectAwake(Engine.Scenes.Scene scene, List<ComponentPoolFactory> results)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(results);
        lock (AwakeLock)
        {
            DropDestroyed();
            for (var i = 0; i < AwakePools.Count; i++)
                if (ReferenceEquals(AwakePools[i].SceneObject.Scene, scene)) results.Add(AwakePools[i]);
        }
    }

    private static void DropDestroyed() => AwakePools.RemoveAll(static pool => pool.IsDestroyed);

    protected override void Awake()
    {
        base.Awake();
        lock (AwakeLock)
        {
            DropDestroyed();
            AwakePools.Add(this);
        }
        if (_instances.Count != 0) return;
        for (var i = 0; i < _count; i++)
        {
            if (!PrepareNext(out var isNew)) break;
            Use(_pool.Peek(), isNew, _instances.Count);
        }
        ReleaseAllInstances();
    }

    public T? Get<T>() where T : class => Get<T>(CountInstances);

    /// <summary>
    /// The next idle instance, or a new one, put in use under the content at <paramref name="siblingIndex"/>.
    /// An idle object without a <typeparamref name="T"/> stays in the pool: handing it out would lose it.
    /// </summary>
    public T? Get<T>(int siblingIndex) where T : class
    {
        if (!PrepareNext(out var isNew)) return null;
        var obj = _pool.Peek();
        var component = obj.GetComponent<T>();
        if (component == null) return null;
        Use(obj, isNew, siblingIndex);
        return component;
    }

    public void Release<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        var obj = component.SceneObject;
        var index = _instances.IndexOf(obj);
        if (index < 0) return;
        Park(obj);
        _instances.RemoveAt(index);
    }

    public void ReleaseAllInstances()
    {
        for (var i = 0; i < _instances.Count; i++) Park(_instances[i]);
        _instances.Clear();
    }

    public void PutInstancesToPool()
    {
        _scratch.Clear();
        _scratch.AddRange(_instances);
        while (_pool.Count > 0) _scratch.Add(_pool.Dequeue());
        for (var i = 0; i < _scratch.Count; i++) _pool.Enqueue(_scratch[i]);
        _scratch.Clear();
        _instances.Clear();
    }

    public void HideUnusedInstances()
    {
        foreach (var obj in _pool) obj.SetActive(false);
    }

    /// <summary>Gives back every instance and destroys them all.</summary>
    public void Dispose()
    {
        ReleaseAllInstances();
        while (_pool.Count > 0)
        {
            var obj = _pool.Dequeue();
            if (!obj.IsDestroyed) SceneObject.Destroy(obj);
        }
    }

    /// <summary>Makes sure an idle object waits, building one when none does; false when building failed.</summary>
    private bool PrepareNext(out bool isNew)
    {
        isNew = false;
        if (_pool.Count > 0) return true;
        var created = Instantiate();
        if (created == null) return false;
        _pool.Enqueue(created);
        isNew = true;
        return true;
    }

    private void Use(SceneObject obj, bool isNew, int siblingIndex)
    {
        _pool.Dequeue();
        // A new object was built under the content already.
        if (!isNew && _poolStorage != null && _poolStorage != _content) obj.Transform.SetParent(_content, worldPositionStays: false);
        _instances.Add(obj);
        if (!obj.ActiveSelf) obj.SetActive(true);
        if (_keepsOrder && obj.Transform.SiblingIndex != siblingIndex) obj.Transform.SetSiblingIndex(siblingIndex);
    }

    private SceneObject? Instantiate()
    {
        if (_template == null) return null;
        try
        {
            // Built straight under the content, which is where a new instance belongs.
            return _template.Instantiate(_content);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return null;
        }
    }

    private void Park(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.SetActive(false);
        if (_poolStorage != null) obj.Transform.SetParent(_poolStorage, worldPositionStays: false);
        _pool.Enqueue(obj);
    }
}
