using Engine.Scenes;

namespace Engine.Core;

/// <summary>
/// A named node of a scene with a transform and components. An object is live while it belongs to a
/// loaded scene; its components are woken (Awake, OnEnable) the first time it is live and active in
/// the hierarchy, so a hierarchy is always built completely before any of it wakes.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene the object belongs to, or null while it is detached (for example, being built).</summary>
    public Scene? Scene { get; private set; }

    public bool IsDestroyed { get; private set; }

    internal bool DestroyQueued { get; set; }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>True when the object is in a loaded scene.</summary>
    public bool IsLive => Scene is { IsLoaded: true } && !IsDestroyed;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        var was = ActiveInHierarchy;
        _activeSelf = active;
        HierarchyActivityChanged(was);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        component.Attach(this);
        _components.Add(component);
        if (IsLive && ActiveInHierarchy) World.Wake(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>First component of type T on this object or below it, in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildrenCore<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    private T? GetComponentInChildrenCore<T>(bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildrenCore<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and below it: depth first, parents before children.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        Collect(results, includeInactive);
    }

    private void Collect<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        foreach (var child in Transform.Children) child.SceneObject.Collect(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Builds a fresh hierarchy from <paramref name="prefab"/> under <paramref name="parent"/> and wakes it.</summary>
    public static SceneObject Instantiate(Prefab prefab, Transform? parent = null) => prefab.Instantiate(parent);

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject obj) => World.QueueDestroy(obj);

    /// <summary>Removes the component at the end of the frame.</summary>
    public static void Destroy(Component component) => World.QueueDestroy(component);

    /// <summary>Keeps the root object alive when scenes are loaded in single mode.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => SceneManager.KeepAcrossLoads(obj);

    // ---- internals used by Transform, Scene and World ----

    internal int RootIndex => Scene?.RootIndexOf(this) ?? -1;

    internal void SetRootIndex(int index) => Scene?.SetRootIndex(this, index);

    internal void DetachRoot() => Scene?.RemoveRootInternal(this);

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.SceneObject.SetSceneRecursive(scene);
    }

    /// <summary>Called after anything that may have changed whether this subtree is live and active.</summary>
    internal void HierarchyActivityChanged(bool wasActiveInHierarchy)
    {
        var now = ActiveInHierarchy;
        if (!IsLive) return;
        if (now) World.WakeHierarchy(this);
        else if (wasActiveInHierarchy) World.DisableHierarchy(this);
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in _components) c.IsDestroyed = true;
    }

    internal void RemoveComponentInternal(Component component) => _components.Remove(component);

    public override string ToString() => Name;
}
