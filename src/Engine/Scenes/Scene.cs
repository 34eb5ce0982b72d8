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

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>Adds a detached object as a root of this scene; it wakes if the scene is loaded.</summary>
    public void Add(SceneObject obj)
    {
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null);
        if (obj.Scene == this && _roots.Contains(obj)) return;
        obj.DetachRoot();
        AddRootInternal(obj);
        var was = false;
        obj.SetSceneRecursive(this);
        obj.HierarchyActivityChanged(was);
    }

    internal void AddRootInternal(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRootInternal(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        _roots.Remove(obj);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}
