/*
 * Turns one ToiletLayout into the scene objects of a toilet block and returns them as a
 * BuiltToilet. Build goes over the cabins twice: first for the fixed stalls and paper holders,
 * then for the hinges, door looks and anchors, which sit under a node of their own. Walls, cash,
 * buy spot and waiting line come from the shared BuildKit. Stall and Cabin both measure from
 * CabinLayout.At with the same size constants, so a door meets its opening only while the two
 * agree.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Hotel.Content;

/// <summary>Builds a toilet block: stalls with swinging doors, fixtures, the line and the spots.</summary>
internal sealed class ToiletAssembler
{
    /// <summary>
    /// Must stay greater than DoorWidth, since the difference is what the two front posts are made
    /// of.
    /// </summary>
    public const float StallWidth = 1.2f;
    public const float StallDepth = 1.5f;
    public const float DoorWidth = 0.9f;
    public const float DoorHeight = 1.75f;

    private static readonly Color Free = Color.FromHex("#5BC85B");
    private static readonly Color Empty = Color.FromHex("#E04848");

    private readonly BuildKit _kit;

    public ToiletAssembler(BuildKit kit) => _kit = kit;

    public BuiltToilet Build(SceneObject parent, ToiletLayout t)
    {
        var root = BuildKit.Place(parent, "Toilet " + t.Config.Number, t.Position, t.Rotation);
        var meshes = MeshKit.Node(root, "Meshes");
        var fixtures = MeshKit.Node(meshes, "Fixtures");
        // Doors take Accent2 unshaded, so this factor is what sets the partitions apart from them.
        var partition = HotelColors.Shade(_kit.Colors.Accent2, 1.45f);
        for (var i = 0; i < t.Cabins.Count; i++)
        {
            var c = t.Cabins[i];
            var stall = MeshKit.Node(fixtures, "Stall " + i, LayoutMath.Point(c.At), c.Rotation);
            Stall(stall, partition);
            var holder = MeshKit.Node(fixtures, "PaperHolder " + i, LayoutMath.Point(c.Aim) - new Vector3(0f, 0.1f, 0f), c.Rotation);
            MeshKit.BoxOn(holder, 0f, 0f, 0.06f, new Vector3(0.18f, 0.04f, 0.1f), _kit.Colors.Metal);
            MeshKit.Cylinder(holder, 0f, 0.04f, 0.04f, 0.13f, 0.12f, _kit.Colors.Paper);
        }
        for (var i = 0; i < t.Props.Count; i++) _kit.Furniture.Prop(meshes, t.Props[i], $"{t.Props[i].Kind} {i}");

        var cabinsRoot = MeshKit.Node(meshes, "Cabins");
        var cabins = new List<BuiltCabin>();
        // Keeps the layout's order, so Cabins[i] in the result belongs to t.Cabins[i] and to the
        // node "Stall i".
        for (var i = 0; i < t.Cabins.Count; i++) cabins.Add(Cabin(cabinsRoot, t.Cabins[i], i));

        var outside = _kit.Walls.WallSet(meshes, "OutsideWalls", t.OutsideWalls);
        // The mat belongs to the furnished meshes while the pile hangs from the root; both take
        // the same point and turn, so they have to be changed together.
        _kit.CashMat(meshes, t.CashPile, t.Rotation);
        // The hidden shell and the purchased walls hang beside Meshes, not inside it, so switching
        // one of the three leaves the others as they are.
        var (hiddenHolder, hidden) = _kit.HiddenShell(root, t.HiddenWalls, t.HiddenFloor, t.Size);
        var (purchasedHolder, purchased) = _kit.WallItems(root, "WallsPurchased", t.Walls);
        var cash = _kit.CashPile(root, t.CashPile, t.Rotation);
        var buy = _kit.BuySpot(root, "BuyUpdate", t.BuySpot, _kit.Colors.Accent);
        var hud = BuildKit.Hud(root, t.Hud, t.BuySpot);
        var (lineRoot, line) = BuildKit.Route(root, t.Line);

        return new BuiltToilet
        {
            Layout = t,
            Root = root,
            MeshesHolder = meshes,
            BuySpot = buy,
            Hud = hud,
            CameraAngleSign = t.CameraAngleSign,
            OutsideWalls = outside,
            WallsHiddenStateHolder = hiddenHolder,
            WallsHidden = hidden,
            WallsPurchasedStateHolder = purchasedHolder,
            WallsPurchased = purchased,
            Cabins = cabins,
            LineRoot = lineRoot,
            Line = line,
            CashPile = cash,
        };
    }

    /// <summary>The fixed parts of a stall in its own frame: side panels, the front beside the door, the bowl.</summary>
    private void Stall(SceneObject o, Color partition)
    {
        const float hw = StallWidth / 2f;
        const float hd = StallDepth / 2f;
        foreach (var x in new[] { -hw, hw })
        {
            MeshKit.BoxOn(o, x, 0.12f, 0f, new Vector3(0.05f, 1.78f, StallDepth), partition);
            MeshKit.BoxOn(o, x, 0f, -hd + 0.06f, new Vector3(0.07f, 0.12f, 0.07f), _kit.Colors.Metal);
            // Runs from the floor to 2 m, closing the gap that the raised panel leaves under
            // itself.
            HotelNavigation.Obstacle(o, new Vector3(x, 1f, 0f), new Vector3(0.05f, 2f, StallDepth));
        }
        var post = (StallWidth - DoorWidth) / 2f;
        // Each post is (1.2 − 0.9) / 2 = 0.15 wide and centred at ±0.525, which leaves −0.45 to
        // 0.45 open. The doorway gets no obstacle, so it remains the way in from the front.
        foreach (var x in new[] { -hw + post / 2f, hw - post / 2f })
        {
            MeshKit.BoxOn(o, x, 0.05f, -hd, new Vector3(post, 1.85f, 0.05f), partition);
            HotelNavigation.Obstacle(o, new Vector3(x, 1f, -hd), new Vector3(post, 2f, 0.05f));
        }
        // Side panels (0.12 + 1.78) and posts (0.05 + 1.85) both end at 1.9, where this rail
        // rests.
        MeshKit.BoxOn(o, 0f, 1.9f, -hd, new Vector3(StallWidth + 0.05f, 0.06f, 0.06f), _kit.Colors.Metal);
        _kit.Furniture.ToiletBowl(o, 0f, hd - 0.55f);
    }

    private BuiltCabin Cabin(SceneObject parent, CabinLayout c, int index)
    {
        var spotAt = LayoutMath.Point(c.Spot);
        var spot = MeshKit.Node(parent, "Cabin " + index, spotAt);
        // Any value other than exactly "Right" hangs the door on the left.
        var right = c.Hinge == "Right";
        // A left hinge lies at (−0.45, 0, −0.79) in the stall's frame: the doorway's edge, just in
        // front of the posts. It is turned with the stall before At is added.
        var hingeLocal = new Vector3((right ? 1f : -1f) * DoorWidth / 2f, 0f, -StallDepth / 2f - 0.04f);
        var hingeAt = LayoutMath.Point(c.At) + Vector3.Transform(hingeLocal, LayoutMath.Yaw(c.Rotation));
        // The spot node has no turn of its own, so plain differences of layout points serve as
        // offsets here and for the anchors below; the stall's turn goes on the hinge alone.
        var hinge = MeshKit.Node(spot, "Hinge", hingeAt - spotAt, c.Rotation);
        // Mirrored, a right-hand door still opens outwards when its looks turn by +110°.
        if (right) hinge.Transform.LocalScale = new Vector3(-1f, 1f, 1f);

        var available = MeshKit.Node(hinge, "Available");
        var used = MeshKit.Node(hinge, "Used");
        var clean = Door(available, "Design 0", Free, false);
        var empty = Door(used, "Design 0", Empty, true);
        // Only the door is switched off; its parent Used stays active, so showing the empty look
        // means activating the door itself.
        empty.SetActive(false);

        var seat = BuildKit.Anchor(spot, "Seat", LayoutMath.Point(c.Seat) - spotAt);
        var aim = BuildKit.Anchor(spot, "Aim", LayoutMath.Point(c.Aim) - spotAt);
        // At 2.3 the bar clears the stall's top rail, which ends at 1.96.
        var fill = BuildKit.Anchor(spot, "FillBar", LayoutMath.Point(c.At) - spotAt + new Vector3(0f, 2.3f, 0f));
        return new BuiltCabin
        {
            Root = spot,
            Hinge = hinge,
            Available = new BuiltConstructionItem(available, [clean]),
            Used = new BuiltConstructionItem(used, [empty]),
            Seat = seat,
            Aim = aim,
            FillBar = fill,
        };
    }

    /// <summary>A door leaf running from the hinge along +X, with its free/empty sign.</summary>
    private SceneObject Door(SceneObject parent, string name, Color sign, bool outOfPaper)
    {
        var door = MeshKit.Node(parent, name);
        var color = _kit.Colors.Accent2;
        // Spans 0.01 to 0.89 along X, a 0.01 gap at either end of the doorway.
        MeshKit.BoxOn(door, DoorWidth / 2f, 0.12f, 0f, new Vector3(DoorWidth - 0.02f, DoorHeight, 0.05f), color);
        // Ends level with the leaf's top at 1.87 and is 0.01 thicker, so its faces don't coincide
        // with the leaf's.
        MeshKit.BoxOn(door, DoorWidth / 2f, 0.12f + DoorHeight - 0.1f, 0f, new Vector3(DoorWidth - 0.02f, 0.1f, 0.06f), HotelColors.Shade(color, 0.85f));
        // Handle and signs have negative Z, the outer side of the door, near or at the middle of
        // the leaf as seen by someone approaching.
        MeshKit.BoxOn(door, DoorWidth - 0.12f, 0.95f, -0.045f, new Vector3(0.05f, 0.16f, 0.05f), _kit.Colors.Metal);
        MeshKit.BoxOn(door, DoorWidth - 0.12f, 1.15f, -0.035f, new Vector3(0.12f, 0.08f, 0.03f), sign);
        if (outOfPaper)
        {
            MeshKit.BoxOn(door, DoorWidth / 2f, 1.25f, -0.035f, new Vector3(0.34f, 0.34f, 0.02f), _kit.Colors.Paper);
            MeshKit.Cylinder(door, DoorWidth / 2f, 1.34f, -0.05f, 0.16f, 0.16f, HotelColors.Shade(_kit.Colors.Paper, 0.8f));
            MeshKit.BoxOn(door, DoorWidth / 2f, 1.4f, -0.06f, new Vector3(0.36f, 0.04f, 0.02f), sign);
        }
        else
        {
            MeshKit.Sphere(door, new Vector3(DoorWidth / 2f, 1.42f, -0.035f), new Vector3(0.18f, 0.18f, 0.03f), HotelColors.Shade(color, 1.4f));
        }
        return door;
    }
}
