/*
 * Assembles furniture and fixtures from boxes, cylinders, spheres and cones. Piece furnishes rooms
 * in a design's colours and Prop furnishes lobbies and service rooms in the hotel's palette; both
 * create a node and share the same private shape methods. Piece and Prop register the obstacle for
 * those shapes, while the larger fixtures (basin, paper shelf, washing machine, boxes, cart)
 * register their own. Bed creates its node too but registers nothing. Parts are stacked by height
 * above the floor, and details on a front sit slightly nearer -Z than the surface behind them,
 * because surfaces in the same plane would flicker.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Hotel.Content;

/// <summary>
/// Furniture and fixtures from primitives. Every piece stands on the floor at its object's origin with its
/// front towards −Z, and marks its footprint as an obstacle (rugs, pictures and beds excepted).
/// </summary>
internal sealed class FurnitureBuilder
{
    /// <summary>
    /// Shared beyond this class: DecorBuilder paints car wheels with it.
    /// </summary>
    public static readonly Color Screen = Color.FromHex("#2B2F3A");
    public static readonly Color Sheet = Color.FromHex("#FBF8F2");

    private readonly HotelColors _c;

    public FurnitureBuilder(HotelColors colors) => _c = colors;

    /// <summary>Width (along X) and depth (along Z) of a piece, for placing it against a wall.</summary>
    public static Vector2 Footprint(string kind) => kind switch
    {
        "Wardrobe" => new Vector2(1.2f, 0.6f),
        "Desk" => new Vector2(1.1f, 1.1f),
        "Armchair" => new Vector2(0.85f, 0.8f),
        "Plant" => new Vector2(0.5f, 0.5f),
        "Rug" => new Vector2(1.8f, 1.2f),
        "RoundRug" => new Vector2(1.6f, 1.6f),
        "FloorLamp" => new Vector2(0.4f, 0.4f),
        "Tv" => new Vector2(1.4f, 0.45f),
        "Bookshelf" => new Vector2(1.0f, 0.4f),
        "Sofa" => new Vector2(1.8f, 0.85f),
        "Painting" => new Vector2(1.0f, 0.06f),
        "Nightstand" => new Vector2(0.45f, 0.42f),
        "Dresser" => new Vector2(1.2f, 0.5f),
        _ => new Vector2(0.5f, 0.5f),
    };

    /// <summary>
    /// The kind serves as both the node's name and the choice of shape. An unknown kind yields a
    /// node without parts that still blocks a 0.5 by 0.5 area, through the default of Footprint. A
    /// new kind therefore needs an entry in both switches.
    /// </summary>
    public SceneObject Piece(SceneObject parent, string kind, Vector3 position, float yaw, DesignColors d)
    {
        var obj = MeshKit.Node(parent, kind, position, yaw);
        switch (kind)
        {
            case "Wardrobe": Wardrobe(obj, d); break;
            case "Desk": Desk(obj, d); break;
            case "Armchair": Armchair(obj, d); break;
            case "Plant": Plant(obj, 1f); break;
            case "Rug": Rug(obj, d); break;
            case "RoundRug": RoundRug(obj, d); break;
            case "FloorLamp": FloorLamp(obj, d); break;
            case "Tv": Tv(obj, d); break;
            case "Bookshelf": Bookshelf(obj, d); break;
            case "Sofa": Sofa(obj, d.Fabric, d.Accent, 1.8f); break;
            case "Painting": Painting(obj, d); break;
            case "Nightstand": Nightstand(obj, d); break;
            case "Dresser": Dresser(obj, d); break;
        }
        // Rugs are walked over and a painting hangs from 1.15 up, so blocking the floor for them
        // would close off usable space.
        if (kind is not ("Rug" or "RoundRug" or "Painting"))
        {
            // Using the same Footprint that serves for placing a piece against a wall keeps the
            // blocked area and the placement in step. A sofa blocks 1.8 by 0.85, from the floor to
            // a height of 1.
            var f = Footprint(kind);
            HotelNavigation.Obstacle(obj, new Vector3(0f, 0.5f, 0f), new Vector3(f.X, 1f, f.Y));
        }
        return obj;
    }

    /// <summary>A prop of a lobby or service room, in the hotel's own colours.</summary>
    public SceneObject Prop(SceneObject parent, PropLayout prop, string name)
    {
        // The arguments go by position (wall, floor, wood, fabric, accent) and share one type, so
        // a swapped pair would still compile. The shapes here read wood, fabric and accent.
        var lobby = new DesignColors(_c.Paper, _c.Accent, _c.Wood, _c.Accent2, _c.Accent);
        var obj = MeshKit.Node(parent, name, LayoutMath.Point(prop.At), prop.Rotation);
        // Plants, tables and unknown kinds keep this size; other cases that reach the end replace
        // it.
        var size = new Vector3(0.6f, 1f, 0.6f);
        // Cases that return either register an obstacle inside their shape method or, like rugs,
        // need none. Cases that break fall through to the shared obstacle below. Turning a return
        // into a break would block a rug or register a second obstacle.
        switch (prop.Kind)
        {
            case "Basin": Basin(obj, 0f, 0f); return obj;
            case "WashingMachine": WashingMachine(obj); return obj;
            case "Boxes": Boxes(obj); return obj;
            case "Plant": Plant(obj, 1f); break;
            case "BigPlant": Plant(obj, 1.6f); size = new Vector3(0.8f, 1f, 0.8f); break;
            // The length is given twice, once for the shape and once for the obstacle, and the two
            // must change together. This sofa is 2.2 long where the room version is 1.8.
            case "Sofa": Sofa(obj, lobby.Fabric, lobby.Accent, 2.2f); size = new Vector3(2.2f, 1f, 0.85f); break;
            case "Armchair": Armchair(obj, lobby); size = new Vector3(0.85f, 1f, 0.8f); break;
            case "Rug": Rug(obj, lobby); return obj;
            case "RoundRug": RoundRug(obj, lobby); return obj;
            case "Table": Table(obj); break;
            case "Vending": Vending(obj); size = new Vector3(0.9f, 1f, 0.7f); break;
            case "FloorLamp": FloorLamp(obj, lobby); size = new Vector3(0.4f, 1f, 0.4f); break;
            case "Bookshelf": Bookshelf(obj, lobby); size = new Vector3(1f, 1f, 0.4f); break;
        }
        HotelNavigation.Obstacle(obj, new Vector3(0f, 0.5f, 0f), size);
        return obj;
    }

    private void Table(SceneObject o)
    {
        // Each part starts where the last one ends: foot to 0.05, stem to 0.45, top to 0.5, with
        // the cup and the flowers resting on 0.5.
        MeshKit.Cylinder(o, 0f, 0f, 0f, 0.3f, 0.05f, _c.Metal);
        MeshKit.Cylinder(o, 0f, 0.05f, 0f, 0.08f, 0.4f, _c.Metal);
        MeshKit.Cylinder(o, 0f, 0.45f, 0f, 0.75f, 0.05f, _c.Wood);
        MeshKit.Cylinder(o, 0.12f, 0.5f, 0.05f, 0.12f, 0.1f, _c.Porcelain);
        MeshKit.Sphere(o, new Vector3(-0.15f, 0.56f, -0.05f), new Vector3(0.16f, 0.12f, 0.16f), _c.Flowers);
    }

    private void Vending(SceneObject o)
    {
        MeshKit.BoxOn(o, 0f, 0f, 0f, new Vector3(0.9f, 1.9f, 0.7f), _c.Accent);
        // The pane's front lies at -0.365 and that of the snacks at -0.37, so the snacks show
        // although the pane is a solid box.
        MeshKit.BoxOn(o, -0.1f, 0.7f, -0.355f, new Vector3(0.55f, 1.0f, 0.02f), HotelColors.Shade(_c.Glass, 1.1f));
        Color[] snacks = [_c.Accent2, Color.FromHex("#F2C14E"), _c.Flowers, _c.Porcelain];
        for (var row = 0; row < 4; row++)
            for (var i = 0; i < 3; i++)
                MeshKit.BoxOn(o, -0.28f + i * 0.18f, 0.78f + row * 0.23f, -0.36f, new Vector3(0.12f, 0.12f, 0.02f), snacks[(row + i) % snacks.Length]);
        MeshKit.BoxOn(o, 0.32f, 1.1f, -0.36f, new Vector3(0.14f, 0.4f, 0.02f), HotelColors.Shade(_c.Metal, 0.7f));
        MeshKit.BoxOn(o, -0.1f, 0.25f, -0.36f, new Vector3(0.55f, 0.2f, 0.02f), FurnitureBuilder.Screen);
    }

    // ---- beds ----

    /// <summary>A bed of the given width, 2 m long, headboard at +Z; the used look is slept in.</summary>
    public SceneObject Bed(SceneObject parent, string name, Vector3 position, float yaw, float width, DesignColors d, bool used)
    {
        // The layers share fixed heights: frame up to 0.3, mattress up to 0.47, bedding from 0.47.
        // Changing one height means moving the layers above it.
        var obj = MeshKit.Node(parent, name, position, yaw);
        var w = width;
        MeshKit.BoxOn(obj, 0f, 0f, 0f, new Vector3(w + 0.1f, 0.3f, 2.05f), d.Wood);
        MeshKit.BoxOn(obj, 0f, 0f, 1.0f, new Vector3(w + 0.16f, 1.0f, 0.1f), HotelColors.Shade(d.Wood, 0.85f));
        MeshKit.BoxOn(obj, 0f, 1.0f, 1.0f, new Vector3(w + 0.2f, 0.06f, 0.14f), d.Accent);
        MeshKit.BoxOn(obj, 0f, 0f, -1.02f, new Vector3(w + 0.1f, 0.45f, 0.08f), d.Wood);
        var sheet = used ? HotelColors.Shade(Sheet, 0.86f) : Sheet;
        MeshKit.BoxOn(obj, 0f, 0.3f, -0.01f, new Vector3(w, 0.17f, 1.95f), sheet);
        // Beds from 1.4 wide get two pillows. A 1.6 bed gives (1.6 - 0.2) / 2 - 0.06 = 0.64 per
        // pillow, and a 0.9 bed gives 0.7 - 0.06 = 0.64 for its single one.
        var pillows = w >= 1.4f ? 2 : 1;
        var pillowWidth = (w - 0.2f) / pillows - 0.06f;
        if (!used)
        {
            for (var i = 0; i < pillows; i++)
            {
                // A single pillow is centred. A pair moves out by half a pillow plus 0.04, so on a
                // 1.6 bed they sit at -0.36 and 0.36 with 0.08 between them.
                var x = pillows == 1 ? 0f : (i == 0 ? -1f : 1f) * (pillowWidth / 2f + 0.04f);
                MeshKit.BoxOn(obj, x, 0.47f, 0.7f, new Vector3(pillowWidth, 0.12f, 0.38f), Sheet);
            }
            // The cover, its folded edge and the runner each end a little higher (0.52, 0.53,
            // 0.55), so the later one shows where they overlap.
            MeshKit.BoxOn(obj, 0f, 0.47f, -0.3f, new Vector3(w + 0.06f, 0.05f, 1.32f), d.Fabric);
            MeshKit.BoxOn(obj, 0f, 0.47f, 0.34f, new Vector3(w + 0.06f, 0.06f, 0.18f), HotelColors.Shade(d.Fabric, 1.35f));
            MeshKit.BoxOn(obj, 0f, 0.52f, -0.75f, new Vector3(w + 0.08f, 0.03f, 0.32f), d.Accent);
        }
        else
        {
            // The blanket and the pillow lie askew, which takes a node of their own for the turn.
            // Those nodes stay at Y = 0, so 0.47 still means the top of the mattress.
            var blanket = MeshKit.Node(obj, "Blanket", new Vector3(0.12f, 0f, -0.35f), 13f);
            MeshKit.BoxOn(blanket, 0f, 0.47f, 0f, new Vector3(w * 0.92f, 0.06f, 1.15f), d.Fabric);
            MeshKit.Sphere(obj, new Vector3(-w * 0.22f, 0.56f, 0.05f), new Vector3(0.55f, 0.2f, 0.5f), HotelColors.Shade(d.Fabric, 0.9f));
            var pillow = MeshKit.Node(obj, "Pillow", new Vector3(w * 0.18f, 0f, 0.55f), -24f);
            // The used look shows one pillow whatever the count above; on a wide bed it has the
            // width of one of the pair.
            MeshKit.BoxOn(pillow, 0f, 0.47f, 0f, new Vector3(pillowWidth, 0.12f, 0.36f), sheet);
            MeshKit.Sphere(obj, new Vector3(-w * 0.1f, 0.3f, -1.3f), new Vector3(0.3f, 0.12f, 0.26f), HotelColors.Shade(d.Fabric, 0.75f));
        }
        return obj;
    }

    // ---- room pieces ----

    private void Wardrobe(SceneObject o, DesignColors d)
    {
        MeshKit.BoxOn(o, 0f, 0f, 0f, new Vector3(1.2f, 2.0f, 0.6f), d.Wood);
        MeshKit.BoxOn(o, 0f, 2.0f, 0f, new Vector3(1.28f, 0.06f, 0.66f), HotelColors.Shade(d.Wood, 0.8f));
        // A thin strip standing 0.011 out of the front suggests the gap between two doors; the
        // body is a single box.
        MeshKit.BoxOn(o, 0f, 0.05f, -0.305f, new Vector3(0.02f, 1.9f, 0.012f), HotelColors.Shade(d.Wood, 0.7f));
        MeshKit.BoxOn(o, -0.08f, 0.95f, -0.32f, new Vector3(0.04f, 0.2f, 0.04f), d.Accent);
        MeshKit.BoxOn(o, 0.08f, 0.95f, -0.32f, new Vector3(0.04f, 0.2f, 0.04f), d.Accent);
    }

    /// <summary>
    /// The table takes the +Z half and the seat the -Z half, with its backrest at -0.46, so a
    /// sitter faces the table. That is why the footprint is as deep as it is wide.
    /// </summary>
    private void Desk(SceneObject o, DesignColors d)
    {
        MeshKit.BoxOn(o, 0f, 0.7f, 0.25f, new Vector3(1.1f, 0.05f, 0.55f), d.Wood);
        foreach (var x in new[] { -0.5f, 0.5f })
            foreach (var z in new[] { 0.03f, 0.47f })
                MeshKit.BoxOn(o, x, 0f, z, new Vector3(0.05f, 0.7f, 0.05f), HotelColors.Shade(d.Wood, 0.8f));
        MeshKit.BoxOn(o, 0.22f, 0.75f, 0.3f, new Vector3(0.34f, 0.02f, 0.24f), d.Accent);
        MeshKit.Cylinder(o, -0.35f, 0.75f, 0.35f, 0.12f, 0.22f, _c.Metal);
        MeshKit.Cylinder(o, -0.35f, 0.92f, 0.35f, 0.24f, 0.14f, d.Accent);
        MeshKit.BoxOn(o, 0f, 0f, -0.25f, new Vector3(0.42f, 0.42f, 0.42f), HotelColors.Shade(d.Wood, 0.9f));
        MeshKit.BoxOn(o, 0f, 0.42f, -0.25f, new Vector3(0.44f, 0.07f, 0.44f), d.Fabric);
        MeshKit.BoxOn(o, 0f, 0.42f, -0.46f, new Vector3(0.44f, 0.5f, 0.06f), d.Fabric);
    }

    /// <summary>
    /// The seat cushion is 0.58 wide because the arms leave 0.59 between them.
    /// </summary>
    private static void Armchair(SceneObject o, DesignColors d)
    {
        var dark = HotelColors.Shade(d.Fabric, 0.88f);
        MeshKit.BoxOn(o, 0f, 0f, 0f, new Vector3(0.85f, 0.4f, 0.8f), d.Fabric);
        MeshKit.BoxOn(o, 0f, 0.4f, 0.3f, new Vector3(0.85f, 0.5f, 0.2f), dark);
        MeshKit.BoxOn(o, -0.36f, 0.4f, 0f, new Vector3(0.13f, 0.22f, 0.8f), dark);
        MeshKit.BoxOn(o, 0.36f, 0.4f, 0f, new Vector3(0.13f, 0.22f, 0.8f), dark);
        MeshKit.BoxOn(o, 0f, 0.4f, -0.08f, new Vector3(0.58f, 0.09f, 0.6f), HotelColors.Shade(d.Fabric, 1.15f));
        MeshKit.BoxOn(o, 0f, 0.5f, 0.12f, new Vector3(0.32f, 0.22f, 0.1f), d.Accent);
    }

    /// <summary>
    /// Scale multiplies positions as well as sizes, so a larger plant keeps its pot on the floor
    /// and its leaves on the pot. At 1.6 the rim is 0.48 * 1.6 = 0.77 across, close to the 0.8 that
    /// Prop blocks. A direct caller has to register the obstacle itself.
    /// </summary>
    public void Plant(SceneObject o, float scale)
    {
        var pot = HotelColors.Shade(_c.Accent, 0.8f);
        MeshKit.Cylinder(o, 0f, 0f, 0f, 0.42f * scale, 0.42f * scale, pot);
        MeshKit.Cylinder(o, 0f, 0.38f * scale, 0f, 0.48f * scale, 0.06f * scale, HotelColors.Shade(pot, 0.85f));
        MeshKit.Sphere(o, new Vector3(0f, 0.82f * scale, 0f), new Vector3(0.62f, 0.75f, 0.62f) * scale, _c.Foliage);
        MeshKit.Sphere(o, new Vector3(0.12f, 1.12f, 0.05f) * scale, new Vector3(0.38f, 0.45f, 0.38f) * scale, HotelColors.Shade(_c.Foliage, 1.18f));
    }

    /// <summary>
    /// Both layers start at 0.012, and the inner one is 0.004 thicker, so its lighter field shows
    /// above the border.
    /// </summary>
    private static void Rug(SceneObject o, DesignColors d)
    {
        MeshKit.BoxOn(o, 0f, 0.012f, 0f, new Vector3(1.8f, 0.012f, 1.2f), d.Accent);
        MeshKit.BoxOn(o, 0f, 0.012f, 0f, new Vector3(1.45f, 0.016f, 0.85f), HotelColors.Shade(d.Accent, 1.3f));
    }

    /// <summary>
    /// Keeps the layering of Rug, with discs; the outer 1.6 matches the entry in Footprint.
    /// </summary>
    private static void RoundRug(SceneObject o, DesignColors d)
    {
        MeshKit.Cylinder(o, 0f, 0.012f, 0f, 1.6f, 0.012f, d.Accent);
        MeshKit.Cylinder(o, 0f, 0.012f, 0f, 1.1f, 0.016f, HotelColors.Shade(d.Accent, 1.3f));
    }

    private void FloorLamp(SceneObject o, DesignColors d)
    {
        MeshKit.Cylinder(o, 0f, 0f, 0f, 0.3f, 0.04f, _c.Metal);
        MeshKit.Cylinder(o, 0f, 0.04f, 0f, 0.05f, 1.35f, _c.Metal);
        // The shade starts at 1.3, below the pole's end at 1.39, so the two stay joined.
        MeshKit.Cylinder(o, 0f, 1.3f, 0f, 0.42f, 0.3f, d.Accent);
    }

    private void Tv(SceneObject o, DesignColors d)
    {
        MeshKit.BoxOn(o, 0f, 0f, 0f, new Vector3(1.4f, 0.5f, 0.45f), d.Wood);
        MeshKit.BoxOn(o, -0.35f, 0.12f, -0.23f, new Vector3(0.5f, 0.26f, 0.01f), HotelColors.Shade(d.Wood, 0.8f));
        MeshKit.BoxOn(o, 0.35f, 0.12f, -0.23f, new Vector3(0.5f, 0.26f, 0.01f), HotelColors.Shade(d.Wood, 0.8f));
        MeshKit.BoxOn(o, 0f, 0.5f, 0.05f, new Vector3(0.25f, 0.05f, 0.2f), _c.Metal);
        MeshKit.BoxOn(o, 0f, 0.55f, 0.05f, new Vector3(1.1f, 0.64f, 0.06f), Screen);
        // Smaller than the dark box behind it and just in front of it, so the box shows as a
        // frame, 0.06 wide at the sides.
        MeshKit.BoxOn(o, 0f, 0.6f, 0.015f, new Vector3(0.98f, 0.52f, 0.01f), HotelColors.Shade(_c.Glass, 0.55f));
    }

    private void Bookshelf(SceneObject o, DesignColors d)
    {
        // The case is a solid box. Dark panels on its front stand for the compartments, and the
        // books reach out through them.
        MeshKit.BoxOn(o, 0f, 0f, 0.05f, new Vector3(1.0f, 1.8f, 0.3f), d.Wood);
        var inside = HotelColors.Shade(d.Wood, 0.7f);
        Color[] books = [d.Accent, d.Fabric, _c.Accent2, HotelColors.Shade(d.Accent, 1.3f), _c.Accent];
        for (var shelf = 0; shelf < 3; shelf++)
        {
            var y = 0.12f + shelf * 0.55f;
            MeshKit.BoxOn(o, 0f, y, -0.11f, new Vector3(0.9f, 0.46f, 0.01f), inside);
            var x = -0.4f;
            // The running position ends the row, not a count, as book widths vary from 0.08 to
            // 0.14. The last book starts below 0.36, so its edge stays under 0.5, the half width
            // of the case. The bottom shelf ends up with seven books.
            for (var b = 0; x < 0.36f; b++)
            {
                // Whole-number remainders vary width and height per book and shelf without random
                // numbers, so each build gives the same rows. Heights reach 0.38 at most, below
                // the panel's 0.46.
                var bw = 0.08f + (b * 7 + shelf * 3) % 4 * 0.02f;
                var bh = 0.26f + (b * 5 + shelf) % 3 * 0.06f;
                MeshKit.BoxOn(o, x + bw / 2f, y, -0.14f, new Vector3(bw, bh, 0.2f), books[(b + shelf * 2) % books.Length]);
                x += bw + 0.015f;
            }
        }
    }

    /// <summary>
    /// Colours and length are parameters so that rooms and lobbies can share the shape. It
    /// registers no obstacle; Piece and Prop do that for theirs.
    /// </summary>
    public static void Sofa(SceneObject o, Color fabric, Color accent, float length)
    {
        var dark = HotelColors.Shade(fabric, 0.86f);
        MeshKit.BoxOn(o, 0f, 0f, 0f, new Vector3(length, 0.42f, 0.85f), fabric);
        MeshKit.BoxOn(o, 0f, 0.42f, 0.31f, new Vector3(length, 0.42f, 0.22f), dark);
        MeshKit.BoxOn(o, -length / 2f + 0.09f, 0.42f, 0f, new Vector3(0.18f, 0.22f, 0.85f), dark);
        MeshKit.BoxOn(o, length / 2f - 0.09f, 0.42f, 0f, new Vector3(0.18f, 0.22f, 0.85f), dark);
        // Cushion width and centre both follow from the length, which keeps 0.2 between the
        // cushions and 0.02 to each arm. At 1.8 they are 0.6 wide and centred at 0.4 from the
        // middle; at 2.2, 0.8 and 0.5. The length must exceed 0.6 or the width drops to zero or
        // below.
        MeshKit.BoxOn(o, -length / 4f + 0.05f, 0.42f, -0.06f, new Vector3(length / 2f - 0.3f, 0.08f, 0.6f), HotelColors.Shade(fabric, 1.12f));
        MeshKit.BoxOn(o, length / 4f - 0.05f, 0.42f, -0.06f, new Vector3(length / 2f - 0.3f, 0.08f, 0.6f), HotelColors.Shade(fabric, 1.12f));
        MeshKit.BoxOn(o, -length / 2f + 0.35f, 0.5f, 0.12f, new Vector3(0.32f, 0.28f, 0.1f), accent);
        MeshKit.BoxOn(o, length / 2f - 0.35f, 0.5f, 0.12f, new Vector3(0.32f, 0.28f, 0.1f), accent);
    }

    private void Painting(SceneObject o, DesignColors d)
    {
        // The heights are part of the shape: the frame runs from 1.15 to 1.87 above the node, so a
        // position at floor level already hangs the picture on the wall.
        MeshKit.BoxOn(o, 0f, 1.15f, 0f, new Vector3(1.0f, 0.72f, 0.04f), HotelColors.Shade(d.Wood, 0.7f));
        MeshKit.BoxOn(o, 0f, 1.21f, -0.022f, new Vector3(0.86f, 0.6f, 0.02f), HotelColors.Shade(_c.Glass, 1.15f));
        // The picture is built from back to front, each layer a few millimetres nearer the viewer:
        // backdrop at -0.032, then -0.04, -0.044 and the disc at -0.045.
        MeshKit.BoxOn(o, -0.12f, 1.21f, -0.03f, new Vector3(0.62f, 0.22f, 0.02f), _c.Foliage);
        MeshKit.BoxOn(o, 0.2f, 1.21f, -0.034f, new Vector3(0.46f, 0.14f, 0.02f), HotelColors.Shade(_c.Foliage, 0.8f));
        MeshKit.Sphere(o, new Vector3(0.22f, 1.62f, -0.035f), new Vector3(0.14f, 0.14f, 0.02f), d.Accent);
    }

    private void Nightstand(SceneObject o, DesignColors d)
    {
        MeshKit.BoxOn(o, 0f, 0f, 0f, new Vector3(0.45f, 0.5f, 0.42f), d.Wood);
        MeshKit.BoxOn(o, 0f, 0.28f, -0.215f, new Vector3(0.34f, 0.03f, 0.012f), HotelColors.Shade(d.Wood, 0.7f));
        MeshKit.Cylinder(o, 0f, 0.5f, 0.03f, 0.12f, 0.22f, _c.Metal);
        // Overlaps the lamp's stem, which ends at 0.72, so stem and shade look joined.
        MeshKit.Cylinder(o, 0f, 0.66f, 0.03f, 0.28f, 0.18f, d.Accent);
    }

    private void Dresser(SceneObject o, DesignColors d)
    {
        MeshKit.BoxOn(o, 0f, 0f, 0f, new Vector3(1.2f, 0.85f, 0.5f), d.Wood);
        // Three thin strips at 0.14, 0.39 and 0.64 mark the drawers on a body that is one box.
        for (var i = 0; i < 3; i++)
            MeshKit.BoxOn(o, 0f, 0.14f + i * 0.25f, -0.255f, new Vector3(1.05f, 0.02f, 0.012f), HotelColors.Shade(d.Wood, 0.7f));
        MeshKit.BoxOn(o, 0f, 0.85f, 0.18f, new Vector3(0.8f, 0.72f, 0.05f), HotelColors.Shade(d.Wood, 0.8f));
        MeshKit.BoxOn(o, 0f, 0.9f, 0.15f, new Vector3(0.68f, 0.6f, 0.02f), HotelColors.Shade(_c.Glass, 1.2f));
        MeshKit.Cylinder(o, 0.4f, 0.85f, -0.05f, 0.14f, 0.22f, d.Accent);
    }

    // ---- fixtures of the other places ----

    /// <summary>A toilet bowl with its tank, against +Z.</summary>
    public void ToiletBowl(SceneObject o, float x, float z)
    {
        // The x and z shift the bowl within the given object, so its parts can be added to an
        // object that holds other things. No obstacle is registered here.
        MeshKit.Cylinder(o, x, 0f, z, 0.36f, 0.38f, _c.Porcelain);
        MeshKit.Cylinder(o, x, 0.38f, z, 0.44f, 0.05f, HotelColors.Shade(_c.Porcelain, 0.92f));
        MeshKit.BoxOn(o, x, 0.3f, z + 0.3f, new Vector3(0.46f, 0.45f, 0.2f), _c.Porcelain);
        MeshKit.BoxOn(o, x, 0.75f, z + 0.3f, new Vector3(0.5f, 0.04f, 0.24f), HotelColors.Shade(_c.Porcelain, 0.9f));
    }

    /// <summary>A wash basin on a counter with a mirror, front towards −Z.</summary>
    public void Basin(SceneObject o, float x, float z)
    {
        MeshKit.BoxOn(o, x, 0f, z, new Vector3(0.9f, 0.8f, 0.5f), HotelColors.Shade(_c.Wood, 1.1f));
        MeshKit.BoxOn(o, x, 0.8f, z, new Vector3(0.95f, 0.05f, 0.55f), _c.Porcelain);
        // The water disc ends at 0.87, which is 0.02 above the solid counter top, or it would be
        // hidden inside it.
        MeshKit.Cylinder(o, x, 0.82f, z - 0.02f, 0.38f, 0.05f, HotelColors.Shade(_c.Glass, 0.9f));
        MeshKit.Cylinder(o, x, 0.85f, z + 0.17f, 0.05f, 0.2f, _c.Metal);
        MeshKit.BoxOn(o, x, 1.1f, z + 0.23f, new Vector3(0.7f, 0.7f, 0.03f), HotelColors.Shade(_c.Glass, 1.25f));
        // Shifted by the same x and z as the parts, so the blocked area stays under the counter.
        HotelNavigation.Obstacle(o, new Vector3(x, 0.5f, z), new Vector3(0.95f, 1f, 0.55f));
    }

    /// <summary>A metal rack of toilet-paper rolls, 1.4 m wide, front towards −Z.</summary>
    public void PaperShelf(SceneObject o)
    {
        var frame = HotelColors.Shade(_c.Metal, 0.8f);
        foreach (var x in new[] { -0.68f, 0.68f })
            foreach (var z in new[] { -0.23f, 0.23f })
                MeshKit.BoxOn(o, x, 0f, z, new Vector3(0.05f, 1.7f, 0.05f), frame);
        for (var s = 0; s < 4; s++)
        {
            // Boards sit 0.48 apart. Two stacked rolls end 0.46 above their board's base, which
            // leaves 0.02 below the next board.
            var y = 0.1f + s * 0.48f;
            MeshKit.BoxOn(o, 0f, y, 0f, new Vector3(1.4f, 0.04f, 0.5f), _c.Metal);
            // The fourth board closes the rack at the top and stays empty, so the loop ends before
            // adding rolls to it.
            if (s == 3) break;
            for (var i = 0; i < 5; i++)
            {
                MeshKit.Cylinder(o, -0.52f + i * 0.26f, y + 0.04f, -0.08f, 0.22f, 0.22f, _c.Paper);
                MeshKit.Cylinder(o, -0.52f + i * 0.26f, y + 0.26f, -0.08f, 0.22f, 0.2f, HotelColors.Shade(_c.Paper, 0.95f));
                // The back row is moved sideways by 0.13, half the spacing of 0.26, so its rolls
                // show between those in front.
                MeshKit.Cylinder(o, -0.39f + i * 0.26f, y + 0.04f, 0.14f, 0.22f, 0.22f, HotelColors.Shade(_c.Paper, 0.97f));
            }
        }
        MeshKit.BoxOn(o, 0f, 1.55f, -0.26f, new Vector3(0.5f, 0.14f, 0.02f), _c.Accent2);
        HotelNavigation.Obstacle(o, new Vector3(0f, 0.85f, 0f), new Vector3(1.45f, 1.7f, 0.55f));
    }

    public void WashingMachine(SceneObject o)
    {
        MeshKit.BoxOn(o, 0f, 0f, 0f, new Vector3(0.65f, 0.85f, 0.6f), _c.Porcelain);
        MeshKit.BoxOn(o, 0f, 0.72f, -0.305f, new Vector3(0.55f, 0.1f, 0.012f), _c.Metal);
        // Two flattened spheres half sunk into the front make the round door; the glass is smaller
        // and 0.01 further out, which leaves the metal as a ring.
        MeshKit.Sphere(o, new Vector3(0f, 0.38f, -0.3f), new Vector3(0.4f, 0.4f, 0.04f), HotelColors.Shade(_c.Metal, 0.7f));
        MeshKit.Sphere(o, new Vector3(0f, 0.38f, -0.31f), new Vector3(0.3f, 0.3f, 0.04f), _c.Glass);
        HotelNavigation.Obstacle(o, new Vector3(0f, 0.45f, 0f), new Vector3(0.65f, 0.9f, 0.6f));
    }

    /// <summary>Cardboard boxes stacked in a corner.</summary>
    public void Boxes(SceneObject o)
    {
        var card = Color.FromHex("#C99A62");
        MeshKit.BoxOn(o, 0f, 0f, 0f, new Vector3(0.6f, 0.45f, 0.5f), card);
        MeshKit.BoxOn(o, 0.55f, 0f, 0.05f, new Vector3(0.45f, 0.4f, 0.45f), HotelColors.Shade(card, 0.9f));
        MeshKit.BoxOn(o, 0.1f, 0.45f, 0.02f, new Vector3(0.45f, 0.35f, 0.4f), HotelColors.Shade(card, 1.08f));
        MeshKit.BoxOn(o, 0f, 0.45f, -0.02f, new Vector3(0.6f, 0.02f, 0.1f), HotelColors.Shade(card, 0.75f));
        // One box covers the whole stack: from -0.3 to 0.8 in X and up to 0.8, where the upper
        // carton ends.
        HotelNavigation.Obstacle(o, new Vector3(0.25f, 0.4f, 0f), new Vector3(1.1f, 0.8f, 0.55f));
    }

    /// <summary>A cleaning cart with a bucket and a mop.</summary>
    public void Cart(SceneObject o)
    {
        MeshKit.BoxOn(o, 0f, 0.12f, 0f, new Vector3(0.9f, 0.06f, 0.5f), _c.Accent2);
        MeshKit.BoxOn(o, 0f, 0.7f, 0f, new Vector3(0.9f, 0.05f, 0.5f), _c.Accent2);
        // Posts stand on the +Z side alone and reach from the lower deck through the upper one,
        // which leaves the -Z side open.
        foreach (var x in new[] { -0.42f, 0.42f })
            MeshKit.BoxOn(o, x, 0.12f, 0.22f, new Vector3(0.04f, 0.62f, 0.04f), _c.Metal);
        foreach (var x in new[] { -0.36f, 0.36f })
            foreach (var z in new[] { -0.2f, 0.2f })
                MeshKit.Sphere(o, new Vector3(x, 0.06f, z), new Vector3(0.12f, 0.12f, 0.12f), Screen);
        MeshKit.Cylinder(o, -0.2f, 0.18f, 0f, 0.34f, 0.3f, Color.FromHex("#F2C14E"));
        MeshKit.Cylinder(o, -0.2f, 0.44f, 0f, 0.28f, 0.04f, HotelColors.Shade(_c.Glass, 0.9f));
        MeshKit.BoxOn(o, 0.2f, 0.18f, 0f, new Vector3(0.3f, 0.28f, 0.36f), _c.Paper);
        MeshKit.BoxOn(o, 0.2f, 0.75f, 0.05f, new Vector3(0.28f, 0.12f, 0.3f), _c.Paper);
        MeshKit.Cylinder(o, 0.38f, 0.75f, -0.15f, 0.04f, 0.9f, _c.Wood);
        MeshKit.Sphere(o, new Vector3(0.38f, 0.1f, -0.32f), new Vector3(0.2f, 0.16f, 0.2f), _c.Paper);
        HotelNavigation.Obstacle(o, new Vector3(0f, 0.5f, 0f), new Vector3(0.95f, 1f, 0.55f));
    }
}
