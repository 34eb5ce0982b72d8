using Engine.Core;

namespace Engine.Scenes;

/// <summary>A set of root objects that is loaded and unloaded as a unit.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the build list, or -1 for a scene made at run time.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>True once the scene was unloaded; it takes no more objects.</summary>
    public bool IsUnloaded { get; internal set; }

    /// <summary>The root objects in order.</summary>
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    public int RootCount => _roots.Count;

    /// <summary>
    /// Adds an object as the last root of this scene, taking it from its parent or scene (its world pose is kept).
    /// It wakes if the scene is loaded; while the scene is being built, nothing wakes until it loads.
    /// </summary>
    public void Add(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (IsUnloaded) throw new InvalidOperationException($"Scene {this} was unloaded; '{obj.Name}' cannot join it.");
        if (obj.IsDestroyed) throw new InvalidOperationException($"Cannot add destroyed object '{obj.Name}' to scene {this}.");
        if (obj.Transform.Parent == null && obj.Scene == this) return;
        obj.Transform.DetachFromParentKeepingPose();
        obj.DetachRoot();
        _roots.Add(obj);
        obj.SetSceneRecursive(this);
        World.RefreshHierarchy(obj);
    }

    internal void AddRootInternal(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRootInternal(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        if (!_roots.Remove(obj)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}
