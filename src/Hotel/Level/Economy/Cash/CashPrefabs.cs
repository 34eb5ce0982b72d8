using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Hotel.Level.Economy.Cash;

/// <summary>The look of a pack of bank notes: a flat green block with a paper band round its middle.</summary>
public static class CashPrefabs
{
    /// <summary>Fits a pile slot (0.41 by 0.66) with a little room on each side.</summary>
    public static readonly Vector3 PackSize = new(0.37f, 0.09f, 0.6f);

    private static readonly Color NoteColor = Color.FromHex("#4FA85A");
    private static readonly Color EdgeColor = Color.FromHex("#3C8A46");
    private static readonly Color BandColor = Color.FromHex("#F2E7C4");
    private static readonly Color TrailColor = Color.FromHex("#A8E6A3");

    /// <summary>One box of a pack's look: its size and the height of its centre above the pack's bottom.</summary>
    public readonly record struct PackPart(string Name, Vector3 Size, float Height, Color Color);

    /// <summary>The boxes a pack is made of; a pile draws its resting packs with the same ones.</summary>
    public static readonly PackPart[] Parts =
    [
        new("Notes", PackSize, PackSize.Y / 2f, NoteColor),
        // A slightly smaller, darker core shows at the short ends and reads as the edges of stacked notes.
        new("Edges", new Vector3(PackSize.X * 0.92f, PackSize.Y * 1.02f, PackSize.Z * 1.01f), PackSize.Y / 2f, EdgeColor),
        new("Band", new Vector3(PackSize.X * 1.04f, PackSize.Y * 1.08f, 0.12f), PackSize.Y / 2f, BandColor),
    ];

    /// <summary>A pack lying with its bottom on its slot, its trail off.</summary>
    public static Prefab Pack { get; } = new("CashPack", BuildPack);

    private static SceneObject BuildPack()
    {
        var root = new SceneObject("CashPack");
        var rotation = new SceneObject("Rotation");
        rotation.Transform.SetParent(root.Transform, worldPositionStays: false);
        var height = PackSize.Y;
        foreach (var part in Parts) Part(rotation, part.Name, part.Size, part.Height, part.Color);

        // The trail is a fading streak that trails the pack along its flight; it costs nothing per frame.
        var trailObject = new SceneObject("Trail");
        trailObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        trailObject.Transform.LocalPosition = new Vector3(0f, height / 2f, 0f);
        Streak(trailObject, 0, new Vector3(0.26f, 0.03f, 0.5f), 0.35f, 150);
        Streak(trailObject, 1, new Vector3(0.16f, 0.02f, 0.55f), 0.85f, 90);
        trailObject.SetActive(false);

        var view = root.AddComponent<CashView>();
        view.Trail = trailObject;
        view.Rotation = rotation.Transform;
        return root;
    }

    /// <summary>A piece of the streak <paramref name="behind"/> the pack along the trail's +Z, which points back along the flight.</summary>
    private static void Streak(SceneObject trail, int index, Vector3 size, float behind, byte alpha)
    {
        var piece = new SceneObject("Streak" + index);
        piece.Transform.SetParent(trail.Transform, worldPositionStays: false);
        piece.Transform.LocalPosition = new Vector3(0f, 0f, behind);
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Box;
        renderer.LocalSize = size;
        renderer.Color = TrailColor.WithAlpha(alpha);
    }

    private static void Part(SceneObject parent, string name, Vector3 size, float height, Color color)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Box;
        renderer.LocalSize = size;
        renderer.Color = color;
    }
}
