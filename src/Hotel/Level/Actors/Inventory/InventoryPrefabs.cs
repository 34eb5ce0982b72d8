/*
 * Builds the toilet roll from primitive shapes for the pool that InventoryModuleView sets up. The
 * prefab wraps a build method that hangs coloured parts and a switched-off trail under one root,
 * whose origin is the roll's bottom. InventoryModule takes the root's InventoryView from the pool
 * and moves the whole roll by it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Hotel.Level.Actors.Inventory;

/// <summary>The looks of the items the player carries.</summary>
public static class InventoryPrefabs
{
    public const float RollDiameter = 0.34f;
    /// <summary>
    /// Slots are spaced by the player view's InventoryHeight, so the two must agree for stacked
    /// rolls to touch.
    /// </summary>
    public const float RollHeight = 0.38f;

    private static readonly Color PaperColor = Color.FromHex("#FBFBF7");
    private static readonly Color CoreColor = Color.FromHex("#B9875A");
    private static readonly Color StripeColor = Color.FromHex("#8FD3FF");

    /// <summary>A toilet roll standing on its holder slot, with a trail that is off until it flies.</summary>
    public static Prefab ToiletPaper { get; } = new("ToiletPaper", BuildToiletPaper);

    private static SceneObject BuildToiletPaper()
    {
        var root = new SceneObject("ToiletPaper");
        // The slot is the roll's bottom, so a stack of slots sits roll on roll.
        Part(root, "Roll", PrimitiveShape.Cylinder, new Vector3(RollDiameter, RollHeight, RollDiameter), RollHeight / 2f, PaperColor);
        // Slightly wider than the roll, or the band would be hidden inside it.
        Part(root, "Stripe", PrimitiveShape.Cylinder, new Vector3(RollDiameter * 1.02f, 0.05f, RollDiameter * 1.02f), RollHeight * 0.7f, StripeColor);
        // Stands 0.3876 tall against 0.38, so about 0.004 shows at each end instead of coinciding
        // with the roll's caps.
        Part(root, "Core", PrimitiveShape.Cylinder, new Vector3(RollDiameter * 0.36f, RollHeight * 1.02f, RollDiameter * 0.36f), RollHeight / 2f, CoreColor);

        var trailObject = new SceneObject("Trail");
        trailObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        trailObject.Transform.LocalPosition = new Vector3(0f, RollHeight / 2f, 0f);
        var trail = trailObject.AddComponent<InventoryTrail>();
        trailObject.SetActive(false);

        var view = root.AddComponent<InventoryView>();
        // ShowTrail and HideTrail reach the trail through this reference and do nothing without
        // it.
        view.Trail = trail;
        return root;
    }

    private static void Part(SceneObject root, string name, PrimitiveShape shape, Vector3 size, float height, Color color)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(root.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.LocalSize = size;
        renderer.Color = color;
    }
}
