using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Builds the joint hierarchy of a character made of boxes: root → "Body" (the inner body the game
/// may shift, e.g. into a bed) → "Hips" → "Spine" → "Head", "ArmL", "ArmR"; "Hips" → "LegL", "LegR".
/// Each joint gets a part object sized by its local scale (a unit box scaled to the part), placed so
/// that the joint is the part's pivot; the game attaches its meshes to those parts.
/// </summary>
public static class HumanoidBuilder
{
    public const float DefaultHeight = 1.7f;
    public const string BodyName = "Body";

    /// <summary>Names passed to the part callback, one per joint.</summary>
    public static IReadOnlyList<string> PartNames { get; } = ["Hips", "Torso", "Head", "ArmL", "ArmR", "LegL", "LegR"];

    /// <summary>Hip joint height of a standing character of <paramref name="height"/>.</summary>
    public static float HipHeight(float height) => 0.8f * height / DefaultHeight;

    /// <summary>
    /// Builds a detached character. <paramref name="attachPart"/> is called for every part object with
    /// its part name, after the whole hierarchy exists.
    /// </summary>
    public static SceneObject Build(string name, Action<SceneObject, string>? attachPart = null, float height = DefaultHeight)
    {
        if (!(height > 0f)) throw new ArgumentOutOfRangeException(nameof(height), height, "A character needs a positive height.");
        var s = height / DefaultHeight;
        var root = new SceneObject(name);
        var body = Child(root, BodyName, Vector3.Zero);
        var hips = Child(body, "Hips", new Vector3(0f, HipHeight(height), 0f));
        var spine = Child(hips, "Spine", new Vector3(0f, 0.12f * s, 0f));
        var head = Child(spine, "Head", new Vector3(0f, 0.5f * s, 0f));
        var armL = Child(spine, "ArmL", new Vector3(-0.26f * s, 0.45f * s, 0f));
        var armR = Child(spine, "ArmR", new Vector3(0.26f * s, 0.45f * s, 0f));
        var legL = Child(hips, "LegL", new Vector3(-0.1f * s, 0f, 0f));
        var legR = Child(hips, "LegR", new Vector3(0.1f * s, 0f, 0f));

        var parts = new[]
        {
            Part(hips, "Hips", new Vector3(0f, 0.05f, 0f) * s, new Vector3(0.36f, 0.18f, 0.22f) * s),
            Part(spine, "Torso", new Vector3(0f, 0.24f, 0f) * s, new Vector3(0.4f, 0.48f, 0.24f) * s),
            Part(head, "Head", new Vector3(0f, 0.13f, 0f) * s, new Vector3(0.26f, 0.26f, 0.26f) * s),
            Part(armL, "ArmL", new Vector3(0f, -0.3f, 0f) * s, new Vector3(0.12f, 0.6f, 0.14f) * s),
            Part(armR, "ArmR", new Vector3(0f, -0.3f, 0f) * s, new Vector3(0.12f, 0.6f, 0.14f) * s),
            Part(legL, "LegL", new Vector3(0f, -0.4f, 0f) * s, new Vector3(0.16f, 0.8f, 0.18f) * s),
            Part(legR, "LegR", new Vector3(0f, -0.4f, 0f) * s, new Vector3(0.16f, 0.8f, 0.18f) * s),
        };
        if (attachPart != null)
            for (var i = 0; i < parts.Length; i++) attachPart(parts[i], PartNames[i]);
        return root;
    }

    /// <summary>Adds an animator driving the character's joints, with the humanoid states, playing Idle.</summary>
    public static Animator AddAnimator(SceneObject character, HumanoidClips? clips = null)
    {
        var animator = character.AddComponent<Animator>();
        animator.Rig = HumanoidRig.Create(character.Transform);
        (clips ?? HumanoidClips.Default).Register(animator);
        return animator;
    }

    /// <summary>The inner body of a built character.</summary>
    public static Transform GetBody(SceneObject character) =>
        character.Transform.Find(BodyName) ?? throw new InvalidOperationException($"Character '{character.Name}' has no '{BodyName}' object.");

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    private static SceneObject Part(SceneObject joint, string partName, Vector3 center, Vector3 size)
    {
        var part = Child(joint, partName + "Part", center);
        part.Transform.LocalScale = size;
        return part;
    }
}
