/*
 * Builds the utility room, reception, cleaners and elevator from their layouts, one public method
 * for each. Each method makes a root, hangs the visible pieces and spots under it, and returns a
 * record of handles for the running game to move, show or hide. The methods keep no state between
 * calls and share only the BuildKit, which supplies colours, walls, furniture and spots. Fixed
 * shapes are stacked from primitives with literal sizes, so many numbers depend on their
 * neighbours. The desk, key wall and elevator shaft also register navigation obstacles.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Hotel.Content;

/// <summary>Builds the places that serve the rooms: the utility room, the reception, the cleaners and the elevator.</summary>
internal sealed class ServiceAssembler
{
    /// <summary>
    /// Width given to each door leaf, measured from the centre line. Slid outwards by this much, a
    /// leaf clears the opening and lies behind its front panel.
    /// </summary>
    public const float ElevatorDoorOpenX = 0.85f;
    /// <summary>
    /// Z of the middle of the front panels; the frame, lamp and doors are placed relative to it.
    /// </summary>
    public const float ElevatorFrontZ = -1.3f;
    public const float ElevatorHeight = 3.2f;

    private readonly BuildKit _kit;

    public ServiceAssembler(BuildKit kit) => _kit = kit;

    /// <summary>
    /// Builds floor, walls, props and shelves under meshes, while the hidden shell hangs from root
    /// and so can show while meshes is off. The index only goes into the object's name.
    /// </summary>
    public BuiltUtility Utility(SceneObject parent, UtilityLayout u, int index)
    {
        var root = BuildKit.Place(parent, "Utility " + index, u.Position, u.Rotation);
        var meshes = MeshKit.Node(root, "Meshes");
        var size = LayoutMath.Size(u.Size);
        // Leaves 0.21 free on each side and lies from 0.004 to 0.016 high, as the carpet in a
        // guest room does.
        MeshKit.BoxOn(meshes, 0f, 0.004f, 0f, new Vector3(size.X - 0.42f, 0.012f, size.Y - 0.42f), HotelColors.Shade(_kit.Colors.Metal, 1.25f));
        var walls = MeshKit.Node(meshes, "Walls");
        for (var i = 0; i < u.Walls.Count; i++) _kit.Walls.Wall(walls, "Wall " + i, u.Walls[i]);
        for (var i = 0; i < u.Props.Count; i++) _kit.Furniture.Prop(meshes, u.Props[i], $"{u.Props[i].Kind} {i}");

        var shelvesRoot = MeshKit.Node(meshes, "Shelves");
        var shelves = new List<BuiltShelf>();
        for (var i = 0; i < u.Shelves.Count; i++)
        {
            var s = u.Shelves[i];
            var spotAt = LayoutMath.Point(s.Spot);
            // The shelf's root is where its user stands. It is not rotated, so the rack, aim and
            // fill bar become local by plain subtraction, and only the rack takes the shelf's
            // turn.
            var spot = MeshKit.Node(shelvesRoot, "Shelf " + i, spotAt);
            var unit = MeshKit.Node(spot, "Rack", LayoutMath.Point(s.At) - spotAt, s.Rotation);
            _kit.Furniture.PaperShelf(unit);
            shelves.Add(new BuiltShelf
            {
                Root = spot,
                Aim = BuildKit.Anchor(spot, "Aim", LayoutMath.Point(s.Aim) - spotAt),
                FillBar = BuildKit.Anchor(spot, "FillBar", LayoutMath.Point(s.At) - spotAt + new Vector3(0f, 2.2f, 0f)),
            });
        }
        var outside = _kit.Walls.WallSet(meshes, "OutsideWalls", u.OutsideWalls);
        var (hiddenHolder, hidden) = _kit.HiddenShell(root, u.HiddenWalls, u.HiddenFloor, u.Size);
        return new BuiltUtility
        {
            Layout = u,
            Root = root,
            Sign = u.Sign,
            MeshesHolder = meshes,
            OutsideWalls = outside,
            WallsHiddenStateHolder = hiddenHolder,
            WallsHidden = hidden,
            Shelves = shelves,
        };
    }

    /// <summary>
    /// Builds the desk and its surroundings under meshes; the slots, guest line, cash pile and
    /// spots go under root, so hiding the furniture leaves them working. Slots and Line keep the
    /// layout's order, and for the line that means head first.
    /// </summary>
    public BuiltReception Reception(SceneObject parent, ReceptionLayout r)
    {
        var root = BuildKit.Place(parent, "Reception", r.Position, r.Rotation);
        var meshes = MeshKit.Node(root, "Meshes");
        Desk(meshes, r);
        for (var i = 0; i < r.Props.Count; i++) _kit.Furniture.Prop(meshes, r.Props[i], $"{r.Props[i].Kind} {i}");
        _kit.CashMat(meshes, r.CashPile, r.Rotation);

        var slotsRoot = MeshKit.Node(root, "Slots");
        var slots = new List<BuiltDeskSlot>();
        for (var i = 0; i < r.Slots.Count; i++)
        {
            var slot = MeshKit.Node(slotsRoot, "Slot " + i, LayoutMath.Point(r.Slots[i]));
            // The bar floats 2.3 above the place where the receptionist stands.
            slots.Add(new BuiltDeskSlot { Root = slot, FillBar = BuildKit.Anchor(slot, "FillBar", new Vector3(0f, 2.3f, 0f)) });
        }
        var (lineRoot, line) = BuildKit.Route(root, r.Line);
        return new BuiltReception
        {
            Layout = r,
            Root = root,
            MeshesHolder = meshes,
            Slots = slots,
            LineRoot = lineRoot,
            Line = line,
            CashPile = _kit.CashPile(root, r.CashPile, r.Rotation),
            BuySpot = _kit.BuySpot(root, "BuyUpdate", r.BuySpot, _kit.Colors.Accent),
            Hud = BuildKit.Hud(root, r.Hud, r.BuySpot),
        };
    }

    /// <summary>The counter along X at Z = 0 with a screen per slot, and the key wall behind it.</summary>
    private void Desk(SceneObject meshes, ReceptionLayout r)
    {
        var c = _kit.Colors;
        var desk = MeshKit.Node(meshes, "Desk");
        var length = r.DeskLength;
        // The body's front face is at Z = -0.35. The panel and the accent band below reach to
        // -0.365 and -0.375, so each stands out from the one behind it.
        MeshKit.BoxOn(desk, 0f, 0f, 0f, new Vector3(length, 1.0f, 0.7f), c.Wood);
        MeshKit.BoxOn(desk, 0f, 0.12f, -0.355f, new Vector3(length - 0.3f, 0.5f, 0.02f), HotelColors.Shade(c.Wood, 0.8f));
        MeshKit.BoxOn(desk, 0f, 0.72f, -0.36f, new Vector3(length, 0.12f, 0.03f), c.Accent);
        // The top lies from 1.0 to 1.06 high; the screens' feet start at exactly 1.06, so a change
        // here must move them too.
        MeshKit.BoxOn(desk, 0f, 1.0f, -0.05f, new Vector3(length + 0.1f, 0.06f, 0.85f), HotelColors.Shade(c.Wood, 1.3f));
        foreach (var x in new[] { -length / 2f, length / 2f })
            MeshKit.BoxOn(desk, x, 0f, 0.1f, new Vector3(0.12f, 1.02f, 0.9f), HotelColors.Shade(c.Wood, 0.85f));
        // Blocks walking over the width and depth of the counter top rather than the narrower
        // body, so walkers keep clear of the overhang.
        HotelNavigation.Obstacle(desk, new Vector3(0f, 0.5f, 0f), new Vector3(length + 0.1f, 1f, 0.85f));
        foreach (var s in r.Slots)
        {
            // Only the slot's X is used: the screen stays on the counter however far behind it the
            // receptionist stands.
            MeshKit.BoxOn(desk, s[0], 1.06f, 0.05f, new Vector3(0.2f, 0.04f, 0.16f), c.Metal);
            MeshKit.BoxOn(desk, s[0], 1.1f, 0.06f, new Vector3(0.05f, 0.18f, 0.05f), c.Metal);
            MeshKit.BoxOn(desk, s[0], 1.22f, 0.05f, new Vector3(0.48f, 0.3f, 0.04f), FurnitureBuilder.Screen);
            MeshKit.BoxOn(desk, s[0], 1.25f, 0.025f, new Vector3(0.42f, 0.24f, 0.02f), HotelColors.Shade(c.Glass, 0.75f));
        }
        // The bell's base starts 0.03 inside the counter top, so just 0.01 of it shows below the
        // dome.
        MeshKit.Cylinder(desk, length / 2f - 0.3f, 1.03f, -0.2f, 0.16f, 0.04f, c.Metal);
        MeshKit.Sphere(desk, new Vector3(length / 2f - 0.3f, 1.09f, -0.2f), new Vector3(0.14f, 0.1f, 0.14f), Color.FromHex("#F2C14E"));
        MeshKit.BoxOn(desk, -length / 2f + 0.35f, 1.03f, -0.15f, new Vector3(0.3f, 0.03f, 0.22f), c.Paper);

        // Set 1.55 behind the desk's centre line, which leaves room for the receptionists in
        // between. The pieces below are placed relative to this node.
        var back = MeshKit.Node(meshes, "KeyWall", new Vector3(0f, 0f, 1.55f));
        MeshKit.BoxOn(back, 0f, 0f, 0f, new Vector3(length + 0.6f, 2.3f, 0.16f), HotelColors.Shade(c.Wood, 0.75f));
        MeshKit.BoxOn(back, 0f, 1.3f, -0.09f, new Vector3(length - 0.4f, 0.7f, 0.03f), HotelColors.Shade(c.Wood, 1.2f));
        // About one column of tags per 0.35 of desk, rounded down. The least of 3 also keeps hooks
        // - 1 from being zero in the division below.
        var hooks = Math.Max(3, (int)(length / 0.35f));
        for (var i = 0; i < hooks; i++)
        {
            // Spreads the columns evenly, ending 0.4 from each end of the desk. A length of 3
            // gives 8 columns from -1.1 to 1.1, about 0.31 apart.
            var x = -length / 2f + 0.4f + i * (length - 0.8f) / (hooks - 1);
            // The two rows change colour at different steps, every third and every second tag, so
            // they do not line up.
            MeshKit.BoxOn(back, x, 1.45f, -0.12f, new Vector3(0.06f, 0.12f, 0.03f), i % 3 == 0 ? c.Accent : c.Accent2);
            MeshKit.BoxOn(back, x, 1.7f, -0.12f, new Vector3(0.06f, 0.12f, 0.03f), i % 2 == 0 ? Color.FromHex("#F2C14E") : c.Accent);
        }
        MeshKit.BoxOn(back, 0f, 2.3f, 0f, new Vector3(1.6f, 0.6f, 0.18f), c.Accent2);
        MeshKit.Sphere(back, new Vector3(0f, 2.6f, -0.1f), new Vector3(0.4f, 0.4f, 0.06f), Color.FromHex("#F2C14E"));
        MeshKit.BoxOn(back, 0f, 2.38f, -0.1f, new Vector3(1.3f, 0.1f, 0.03f), c.Paper);
        // Covers the same width and depth as the wall box, so nobody walks through it.
        HotelNavigation.Obstacle(back, new Vector3(0f, 1f, 0f), new Vector3(length + 0.6f, 2f, 0.16f));
    }

    /// <summary>
    /// The root stays at the parent's origin because a cleaner's layout has no position here; Home,
    /// Cart and the spots are therefore read in the parent's frame.
    /// </summary>
    public BuiltCleaner Cleaner(SceneObject parent, CleanerLayout c)
    {
        var root = MeshKit.Node(parent, "Cleaner " + c.Config.Number);
        var home = BuildKit.Anchor(root, "Home", LayoutMath.Point(c.Home));
        // Turns the home anchor half round, so its +Z points to the parent's −Z.
        home.LocalRotation = LayoutMath.Yaw(180f);
        // Stays null when the layout gives no cart, so users of BuiltCleaner.Cart must allow for
        // that.
        SceneObject? cart = null;
        if (c.Cart != null)
        {
            cart = MeshKit.Node(root, "Cart", LayoutMath.Point(c.Cart));
            _kit.Furniture.Cart(cart);
        }
        return new BuiltCleaner
        {
            Layout = c,
            Root = root,
            Home = home,
            Cart = cart,
            BuySpot = _kit.BuySpot(root, "BuyUpdate", c.BuySpot, _kit.Colors.Accent),
            Hud = BuildKit.Hud(root, c.Hud, c.BuySpot),
        };
    }

    /// <summary>
    /// Keeps the fixed shaft and the moving doors on separate nodes, so a door can slide by its own
    /// transform. The walls for the hidden and purchased states hang from root, apart from meshes.
    /// </summary>
    public BuiltElevator Elevator(SceneObject parent, ElevatorLayout e)
    {
        var root = BuildKit.Place(parent, "Elevator", e.Position, e.Rotation);
        var meshes = MeshKit.Node(root, "Meshes");
        var c = _kit.Colors;
        var frame = HotelColors.Shade(c.Metal, 0.75f);
        var shaft = MeshKit.Node(meshes, "Shaft");
        // The car behind the doors.
        MeshKit.BoxOn(shaft, 0f, 0f, 0f, new Vector3(1.9f, 0.02f, 2.2f), HotelColors.Shade(c.Metal, 0.6f));
        MeshKit.BoxOn(shaft, 0f, 0f, 1.05f, new Vector3(1.9f, 2.4f, 0.08f), HotelColors.Shade(c.Wood, 1.15f));
        MeshKit.BoxOn(shaft, 0f, 0.9f, 0.98f, new Vector3(1.6f, 0.05f, 0.06f), c.Metal);
        MeshKit.BoxOn(shaft, 0f, 2.4f, 0f, new Vector3(1.9f, 0.06f, 2.2f), Color.FromHex("#FFF3C4"));
        // The front: panels that hide the open leaves, the frame and the header with its lamp.
        foreach (var x in new[] { -1.3f, 1.3f })
            MeshKit.BoxOn(shaft, x, 0f, ElevatorFrontZ, new Vector3(1.0f, ElevatorHeight, 0.14f), c.Metal);
        // Fills the gap above the doorway. The side panels reach in to X = ±0.8, so a width of 1.6
        // fits between them, and its height runs from 2.3 up to ElevatorHeight.
        MeshKit.BoxOn(shaft, 0f, 2.3f, ElevatorFrontZ, new Vector3(1.6f, ElevatorHeight - 2.3f, 0.14f), c.Metal);
        foreach (var x in new[] { -0.86f, 0.86f })
            MeshKit.BoxOn(shaft, x, 0f, ElevatorFrontZ - 0.06f, new Vector3(0.12f, 2.36f, 0.08f), frame);
        MeshKit.BoxOn(shaft, 0f, 2.3f, ElevatorFrontZ - 0.06f, new Vector3(1.84f, 0.1f, 0.08f), frame);
        MeshKit.BoxOn(shaft, 0f, 2.55f, ElevatorFrontZ - 0.09f, new Vector3(0.7f, 0.3f, 0.04f), FurnitureBuilder.Screen);
        // Uses Add directly because the Cone helper makes width and depth equal, and this arrow
        // has to be a flat 0.02 deep.
        MeshKit.Add(shaft, PrimitiveShape.Cone, new Vector3(-0.15f, 2.7f, ElevatorFrontZ - 0.115f), new Vector3(0.16f, 0.14f, 0.02f), c.Accent2);
        MeshKit.Add(shaft, PrimitiveShape.Sphere, new Vector3(0.15f, 2.68f, ElevatorFrontZ - 0.115f), new Vector3(0.12f, 0.12f, 0.02f), c.Accent);
        MeshKit.BoxOn(shaft, 1.1f, 1.0f, ElevatorFrontZ - 0.09f, new Vector3(0.16f, 0.34f, 0.04f), frame);
        MeshKit.Sphere(shaft, new Vector3(1.1f, 1.25f, ElevatorFrontZ - 0.115f), new Vector3(0.08f, 0.08f, 0.03f), c.Accent);
        MeshKit.Sphere(shaft, new Vector3(1.1f, 1.1f, ElevatorFrontZ - 0.115f), new Vector3(0.08f, 0.08f, 0.03f), Color.FromHex("#F2C14E"));
        // The roof rests on the panels at ElevatorHeight, and the box on the next line rests on
        // the roof, 0.35 higher.
        MeshKit.BoxOn(shaft, 0f, ElevatorHeight, -0.05f, new Vector3(3.7f, 0.35f, 2.7f), frame);
        MeshKit.BoxOn(shaft, 0f, ElevatorHeight + 0.35f, -0.05f, new Vector3(1.4f, 0.3f, 1.2f), c.Accent);
        // The car is never entered: the whole shaft blocks, so the doors can slide without re-baking the floor.
        HotelNavigation.Obstacle(shaft, new Vector3(0f, 1f, -0.05f), new Vector3(3.6f, 2f, 2.7f));

        // Puts the leaves just behind the front panels: those end at Z = -1.23 and the leaves
        // begin at -1.21, so they can slide past without touching.
        var doors = MeshKit.Node(meshes, "Doors", new Vector3(0f, 0f, ElevatorFrontZ + 0.12f));
        var left = MeshKit.Node(doors, "LeftDoor");
        var right = MeshKit.Node(doors, "RightDoor");
        var leaf = HotelColors.Shade(c.Metal, 1.15f);
        // Both door nodes sit on the centre line and only the mesh is offset, so a closed door has
        // local X 0. The left leaf spans -0.845 to -0.005; moved by -0.85 it spans -1.695 to
        // -0.855, inside the panel's -1.8 to -0.8. Taking off 0.01 leaves a thin seam between the
        // closed leaves.
        MeshKit.BoxOn(left, -ElevatorDoorOpenX / 2f, 0.01f, 0f, new Vector3(ElevatorDoorOpenX - 0.01f, 2.28f, 0.06f), leaf);
        MeshKit.BoxOn(right, ElevatorDoorOpenX / 2f, 0.01f, 0f, new Vector3(ElevatorDoorOpenX - 0.01f, 2.28f, 0.06f), leaf);
        // The handles stand out just 0.01 from the leaves. Their front is at Z = -1.22, which
        // still passes behind the panels; a thicker handle would cut into them.
        MeshKit.BoxOn(left, -0.06f, 0.9f, -0.035f, new Vector3(0.04f, 0.5f, 0.01f), c.Metal);
        MeshKit.BoxOn(right, 0.06f, 0.9f, -0.035f, new Vector3(0.04f, 0.5f, 0.01f), c.Metal);

        var outside = _kit.Walls.WallSet(meshes, "OutsideWalls", e.OutsideWalls);
        var (hiddenHolder, hidden) = _kit.WallItems(root, "WallsHidden", e.HiddenWalls);
        var (purchasedHolder, purchased) = _kit.WallItems(root, "WallsPurchased", e.Walls);
        return new BuiltElevator
        {
            Layout = e,
            Root = root,
            MeshesHolder = meshes,
            BuySpot = _kit.BuySpot(root, "BuyUpdate", e.BuySpot, _kit.Colors.Accent),
            ShowHudSpot = _kit.BuySpot(root, "ShowHud", e.ShowHudSpot, _kit.Colors.Accent2),
            Hud = BuildKit.Hud(root, e.Hud, e.BuySpot),
            CameraAngleSign = e.CameraAngleSign,
            OutsideWalls = outside,
            WallsHiddenStateHolder = hiddenHolder,
            WallsHidden = hidden,
            WallsPurchasedStateHolder = purchasedHolder,
            WallsPurchased = purchased,
            LeftDoor = left.Transform,
            RightDoor = right.Transform,
        };
    }
}
