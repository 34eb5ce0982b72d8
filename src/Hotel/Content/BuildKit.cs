using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Hotel.Content;

/// <summary>What every part of the hotel builder shares: the layout, its colours and the piece builders.</summary>
internal sealed class BuildKit
{
    public const float HudHeight = 2.4f;

    public BuildKit(HotelLayout layout)
    {
        Layout = layout;
        Colors = new HotelColors(layout.Palette);
        Levels = layout.LevelCount;
        Walls = new WallBuilder(Colors, Levels);
        Furniture = new FurnitureBuilder(Colors);
        Decor = new DecorBuilder(Colors);
    }

    public HotelLayout Layout { get; }
    public HotelColors Colors { get; }
    public int Levels { get; }
    public WallBuilder Walls { get; }
    public FurnitureBuilder Furniture { get; }
    public DecorBuilder Decor { get; }

    /// <summary>A place's root at its position, turned by its yaw.</summary>
    public static SceneObject Place(SceneObject parent, string name, float[] position, float rotation) =>
        MeshKit.Node(parent, name, LayoutMath.Point(position), rotation);

    public static Transform Anchor(SceneObject parent, string name, Vector3 local) => MeshKit.Node(parent, name, local).Transform;

    /// <summary>The world panel's anchor: where the layout puts it, else above the buy spot.</summary>
    public static Transform Hud(SceneObject parent, float[]? hud, float[] buySpot)
    {
        var at = hud != null ? LayoutMath.Point(hud) : LayoutMath.Point(buySpot) + new Vector3(0f, HudHeight, 0f);
        return Anchor(parent, "Hud", at);
    }

    /// <summary>A buy spot with a round pad on the floor.</summary>
    public Spot BuySpot(SceneObject parent, string name, float[] at, Color color)
    {
        var spot = MeshKit.Node(parent, name, LayoutMath.Point(at));
        var pad = MeshKit.Node(spot, "Pad");
        MeshKit.Cylinder(pad, 0f, 0.004f, 0f, 1.5f, 0.018f, Colors.Paper);
        MeshKit.Cylinder(pad, 0f, 0.004f, 0f, 1.22f, 0.022f, color);
        MeshKit.Cylinder(pad, 0f, 0.004f, 0f, 0.5f, 0.026f, HotelColors.Shade(color, 1.35f));
        return new Spot(spot, pad);
    }

    /// <summary>
    /// A cash pile's spot. Its axes are the world's (the packs are laid out along world X and Z), so it
    /// undoes the yaw of its place; the pad is the marker a pile view hides when it starts.
    /// </summary>
    public Spot CashPile(SceneObject parent, float[] at, float placeYaw)
    {
        var spot = MeshKit.Node(parent, "CashPile", LayoutMath.Point(at), -placeYaw);
        var pad = MeshKit.Node(spot, "Marker");
        MeshKit.BoxOn(pad, 0f, 0.004f, 0f, new Vector3(1.5f, 0.016f, 1.6f), HotelColors.Shade(Colors.Accent2, 1.25f));
        MeshKit.BoxOn(pad, 0f, 0.004f, 0f, new Vector3(1.3f, 0.02f, 1.4f), HotelColors.Shade(Colors.Accent2, 0.9f));
        return new Spot(spot, pad);
    }

    /// <summary>A flat mat under a cash pile, part of a place's meshes, in world axes like the pile.</summary>
    public void CashMat(SceneObject meshes, float[] at, float placeYaw)
    {
        var mat = MeshKit.Node(meshes, "CashMat", LayoutMath.Point(at), -placeYaw);
        MeshKit.BoxOn(mat, 0f, 0.002f, 0f, new Vector3(1.6f, 0.012f, 1.7f), HotelColors.Shade(Colors.Wood, 0.8f));
        MeshKit.BoxOn(mat, 0f, 0.002f, 0f, new Vector3(1.4f, 0.014f, 1.5f), Color.FromHex("#6FBF73"));
    }

    /// <summary>The route object of a line with one child per place, head first.</summary>
    public static (SceneObject Root, IReadOnlyList<Transform> Points) Route(SceneObject parent, List<float[]> points)
    {
        var root = MeshKit.Node(parent, "Line");
        var list = new List<Transform>(points.Count);
        for (var i = 0; i < points.Count; i++) list.Add(Anchor(root, "Point " + i, LayoutMath.Point(points[i])));
        return (root, list);
    }

    /// <summary>One construction item per wall under a new holder.</summary>
    public (SceneObject Holder, IReadOnlyList<BuiltConstructionItem> Items) WallItems(SceneObject parent, string name, List<WallLayout> walls)
    {
        var holder = MeshKit.Node(parent, name);
        var items = new List<BuiltConstructionItem>(walls.Count);
        for (var i = 0; i < walls.Count; i++) items.Add(Walls.Wall(holder, "Wall " + i, walls[i]));
        return (holder, items);
    }

    /// <summary>The closed shell of a place: its walls and, when the layout names a look, a floor over its footprint.</summary>
    public (SceneObject Holder, IReadOnlyList<BuiltConstructionItem> Items) HiddenShell(SceneObject parent, List<WallLayout> walls, string floorLook, float[] size)
    {
        var (holder, walls1) = WallItems(parent, "WallsHidden", walls);
        if (floorLook.Length == 0) return (holder, walls1);
        var items = new List<BuiltConstructionItem>(walls1);
        var s = LayoutMath.Size(size);
        items.Add(Walls.Floor(holder, "Floor", Vector2.Zero, s - new Vector2(0.1f, 0.1f), floorLook, 0.014f));
        return (holder, items);
    }
}
