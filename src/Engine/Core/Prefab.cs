using System.Numerics;

namespace Engine.Core;

/// <summary>
/// A recipe that builds a fresh hierarchy. <see cref="Instantiate(Transform?)"/> builds it detached, attaches it,
/// and only then wakes it, so every Awake sees the whole hierarchy.
/// </summary>
public sealed class Prefab
{
    private readonly Func<SceneObject> _build;

    public Prefab(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>Builds the hierarchy without attaching or waking it.</summary>
    public SceneObject Build()
    {
        var root = _build() ?? throw new InvalidOperationException($"Prefab '{Name}' built nothing.");
        if (root.Scene != null || root.Transform.Parent != null || root.IsDestroyed)
            throw new InvalidOperationException($"Prefab '{Name}' must build a new, detached hierarchy.");
        return root;
    }

    /// <summary>Builds and wakes a copy under <paramref name="parent"/> keeping the recipe's local pose, or as a root of the active scene.</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        var root = Build();
        if (parent != null) root.Transform.SetParent(parent, worldPositionStays: false);
        else Scenes.SceneManager.ActiveScene.Add(root);
        return root;
    }

    /// <summary>Like <see cref="Instantiate(Transform?)"/>, placed at a world position and rotation; the local scale is the recipe's.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = Build();
        // Placed before it joins a live scene, so Awake already sees the final pose.
        if (parent == null)
        {
            root.Transform.SetLocalPositionAndRotation(position, rotation);
            Scenes.SceneManager.ActiveScene.Add(root);
        }
        else
        {
            root.Transform.SetLocalPositionAndRotation(
                parent.InverseTransformPoint(position),
                Quaternion.Inverse(parent.Rotation) * rotation);
            root.Transform.SetParent(parent, worldPositionStays: false);
        }
        return root;
    }
}
