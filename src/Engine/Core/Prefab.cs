namespace Engine.Core;

/// <summary>
/// A recipe that builds a fresh hierarchy. <see cref="Instantiate"/> builds it detached, attaches it,
/// and only then wakes it, so every Awake sees the whole hierarchy.
/// </summary>
public sealed class Prefab
{
    private readonly Func<SceneObject> _build;

    public Prefab(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds the hierarchy without attaching or waking it.</summary>
    public SceneObject Build()
    {
        var root = _build();
        if (root.Scene != null || root.Transform.Parent != null)
            throw new InvalidOperationException($"Prefab '{Name}' must build a detached hierarchy.");
        return root;
    }

    public SceneObject Instantiate(Transform? parent = null)
    {
        var root = Build();
        if (parent != null) root.Transform.SetParent(parent, worldPositionStays: false);
        else Scenes.SceneManager.ActiveScene.Add(root);
        return root;
    }

    public SceneObject Instantiate(System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var root = Build();
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = rotation;
        if (parent != null) root.Transform.SetParent(parent, worldPositionStays: true);
        else Scenes.SceneManager.ActiveScene.Add(root);
        return root;
    }
}
