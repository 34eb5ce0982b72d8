using Engine.Core;

namespace Engine.Animation;

/// <summary>The joints of a character built from primitives, in the order <see cref="HumanoidClips"/> poses them.</summary>
public static class HumanoidRig
{
    public const int Hips = 0;
    public const int Spine = 1;
    public const int Head = 2;
    public const int ArmLeft = 3;
    public const int ArmRight = 4;
    public const int LegLeft = 5;
    public const int LegRight = 6;

    /// <summary>Object names of the joints, by index.</summary>
    public static IReadOnlyList<string> JointNames { get; } = ["Hips", "Spine", "Head", "ArmL", "ArmR", "LegL", "LegR"];

    /// <summary>Finds the joints by name below <paramref name="root"/> (depth first) and records their base pose.</summary>
    public static Rig Create(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var rig = new Rig();
        foreach (var name in JointNames)
        {
            var joint = FindDeep(root, name)
                        ?? throw new InvalidOperationException($"Character '{root.SceneObject.Name}' has no joint named '{name}'.");
            rig.AddJoint(name, joint);
        }
        return rig;
    }

    private static Transform? FindDeep(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name == name) return child;
            var found = FindDeep(child, name);
            if (found != null) return found;
        }
        return null;
    }
}
