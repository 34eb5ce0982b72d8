using System.Numerics;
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

    /// <summary>Set while the end-of-frame destruction of this object runs its last hooks.</summary>
    internal bool Dying { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The components as the object keeps them, for the engine's walks that read them every frame.</summary>
    internal List<Component> ComponentList => _components;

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

    /// <summary>True when the object is in a loaded scene and not being destroyed.</summary>
    public bool IsLive => Scene is { IsLoaded: true } && !IsDestroyed && !Dying;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        Transform.Parent?.ChildActiveChanged(active);
        World.RefreshHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a new component; on a live, active object it wakes at once.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        if (component.IsAttached)
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.SceneObject.Name}'.");
        component.Attach(this);
        _components.Add(component);
        if (IsLive && ActiveInHierarchy) World.Wake(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Appends this object's components of type T to <paramref name="results"/> in order.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>First component of type T on this object or below it, in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FindInChildren<T>(includeInactive);
    }

    private T? FindInChildren<T>(bool includeInactive) where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!includeInactive && !child._activeSelf) continue;
            var found = child.FindInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and below it: depth first, parents before children, siblings in order.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Appends to <paramref name="results"/> in hierarchy order, like <see cref="GetComponentsInChildren{T}(bool)"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        Collect(results, includeInactive);
    }

    private void Collect<T>(List<T> results, bool includeInactive) where T : class
    {
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (includeInactive || child._activeSelf) child.Collect(results, includeInactive);
        }
    }

    /// <summary>First component of type T on this object or its ancestors, nearest first; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy) continue;
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Builds a fresh hierarchy from <paramref name="prefab"/> under <paramref name="parent"/> (or in the active scene) and wakes it.</summary>
    public static SceneObject Instantiate(Prefab prefab, Transform? parent = null) => prefab.Instantiate(parent);

    /// <summary>Like <see cref="Instantiate(Prefab, Transform?)"/>, placed at a world position and rotation.</summary>
    public static SceneObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        prefab.Instantiate(position, rotation, parent);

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
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.SetSceneRecursive(scene);
    }

    internal void SetDyingRecursive()
    {
        Dying = true;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.SetDyingRecursive();
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        Dying = false;
        foreach (var c in _components) c.IsDestroyed = true;
    }

    internal void RemoveComponentInternal(Component component) => _components.Remove(component);

    public override string ToString() => Name;
}
