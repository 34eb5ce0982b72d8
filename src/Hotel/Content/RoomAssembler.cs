/*
 * Turns a RoomLayout into scene objects and returns a BuiltRoom holding the handles to them. Build
 * makes the parts in turn: one interior variant per design, the beds, the night tint, the walls
 * and the spots, using the shared BuildKit for what rooms have in common with other places.
 * Interior variants, icons and each bed's clean and used models are listed in the order of the
 * layout's Interiors, so one index means the same design in each list. States are built up front
 * and switched by activating objects. Positions are in the room's own frame, centred on its floor.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Hotel.Content;

/// <summary>Builds a room: its shell states, interiors, beds, night light and spots.</summary>
internal sealed class RoomAssembler
{
    /// <summary>
    /// Gap between the room's nominal edge and the furniture: a room 4 wide gives hx = 4 / 2 - 0.25
    /// = 1.75.
    /// </summary>
    private const float Inset = 0.25f;
    /// <summary>
    /// Length along a bed's own Z, used to find its foot and to test for overlaps; the layout gives
    /// only the width.
    /// </summary>
    private const float BedLength = 2.0f;

    private readonly BuildKit _kit;

    public RoomAssembler(BuildKit kit) => _kit = kit;

    public BuiltRoom Build(SceneObject parent, RoomLayout r)
    {
        var root = BuildKit.Place(parent, "Room " + r.Config.Number, r.Position, r.Rotation);
        var size = LayoutMath.Size(r.Size);
        var meshes = MeshKit.Node(root, "Meshes");

        // Designs are looked up once and their colours worked out here, then reused for the
        // interiors and for each bed.
        var designs = new List<(string Name, InteriorDesign Design, DesignColors Colors)>();
        foreach (var name in r.Interiors)
        {
            var design = _kit.Layout.Interiors[name];
            designs.Add((name, design, DesignColors.Of(design)));
        }

        var inside = MeshKit.Node(meshes, "Inside");
        var insideVariants = new List<SceneObject>();
        var icons = new List<string>();
        foreach (var (name, design, colors) in designs)
        {
            var variant = MeshKit.Node(inside, "Interior " + name);
            Interior(variant, r, size, design, colors);
            insideVariants.Add(variant);
            icons.Add(design.Icon);
        }
        // Starts at 1 so the first design, the one a new room has, stays visible. With a single
        // variant the loop does nothing.
        for (var i = 1; i < insideVariants.Count; i++) insideVariants[i].SetActive(false);
        var interior = new BuiltInterior(new BuiltConstructionItem(inside, insideVariants), r.Interiors.ToArray(), icons);

        var bedsRoot = MeshKit.Node(meshes, "Beds");
        var beds = new List<BuiltBed>();
        for (var i = 0; i < r.Beds.Count; i++) beds.Add(Bed(bedsRoot, r.Beds[i], i, designs));

        var dim = MeshKit.Node(meshes, "DimLight");
        // The night box must cover the tallest wall; 0.05 is the least height when the walls give
        // nothing higher. With walls of 2.5 the box is 2.56 high and starts at 0.02, so it ends at
        // 2.58, just over the wall tops.
        var tintHeight = 0.05f;
        foreach (var w in r.Walls) tintHeight = MathF.Max(tintHeight, w.Height);
        foreach (var w in r.OutsideWalls) tintHeight = MathF.Max(tintHeight, w.Height);
        MeshKit.BoxOn(dim, 0f, 0.02f, 0f, new Vector3(size.X - 0.06f, tintHeight + 0.06f, size.Y - 0.06f), _kit.Colors.Night);
        var lamp = LayoutMath.Point(r.DimLight);
        MeshKit.Sphere(dim, lamp, new Vector3(0.16f, 0.16f, 0.16f), Color.FromHex("#FFE9A8"));
        MeshKit.Sphere(dim, lamp, new Vector3(0.7f, 0.7f, 0.7f), Color.FromHex("#FFD36E60"));
        // The night tint and its lamp start switched off; the caller gets them through DimLight.
        dim.SetActive(false);

        var outside = _kit.Walls.WallSet(meshes, "OutsideWalls", r.OutsideWalls);
        _kit.CashMat(meshes, r.CashPile, r.Rotation);

        // These holders, and the cash pile, buy spot and panel below, hang from root rather than
        // meshes, so switching meshes off leaves them alone. The outside walls and the cash mat do
        // go with meshes.
        var (hiddenHolder, hidden) = _kit.HiddenShell(root, r.HiddenWalls, r.HiddenFloor, r.Size);
        var (purchasedHolder, purchased) = _kit.WallItems(root, "WallsPurchased", r.Walls);
        var cash = _kit.CashPile(root, r.CashPile, r.Rotation);
        var buy = _kit.BuySpot(root, "BuyUpdate", r.BuySpot, _kit.Colors.Accent);
        var hud = BuildKit.Hud(root, r.Hud, r.BuySpot);

        return new BuiltRoom
        {
            Layout = r,
            Root = root,
            MeshesHolder = meshes,
            BuySpot = buy,
            Hud = hud,
            CameraAngleSign = r.CameraAngleSign,
            OutsideWalls = outside,
            WallsHiddenStateHolder = hiddenHolder,
            WallsHidden = hidden,
            WallsPurchasedStateHolder = purchasedHolder,
            WallsPurchased = purchased,
            Beds = beds,
            Inside = interior,
            DimLight = dim,
            CashPile = cash,
        };
    }

    /// <summary>
    /// Makes one bed around its Spot. The spot node has no rotation, so subtracting its position is
    /// enough to turn the other room points into local ones: Spot (1, 0, 0) and At (1, 0, 1.5) give
    /// (0, 0, 1.5). The bed's turn sits on the Available and Used holders, which is why the models
    /// in them are placed at zero.
    /// </summary>
    private BuiltBed Bed(SceneObject parent, BedLayout b, int index, List<(string Name, InteriorDesign Design, DesignColors Colors)> designs)
    {
        var spotAt = LayoutMath.Point(b.Spot);
        var spot = MeshKit.Node(parent, "Bed " + index, spotAt);
        var relative = LayoutMath.Point(b.At) - spotAt;
        var available = MeshKit.Node(spot, "Available", relative, b.Rotation);
        var used = MeshKit.Node(spot, "Used", relative, b.Rotation);
        var clean = new List<SceneObject>();
        var dirty = new List<SceneObject>();
        foreach (var (name, _, colors) in designs)
        {
            clean.Add(_kit.Furniture.Bed(available, "Design " + name, Vector3.Zero, 0f, b.Width, colors, used: false));
            dirty.Add(_kit.Furniture.Bed(used, "Design " + name, Vector3.Zero, 0f, b.Width, colors, used: true));
        }
        // A new bed shows clean in the first design. Both holders stay active; only the models in
        // them are switched, so the used ones are all off.
        for (var i = 1; i < clean.Count; i++) clean[i].SetActive(false);
        foreach (var d in dirty) d.SetActive(false);

        var lying = MeshKit.Node(spot, "Lying", LayoutMath.Point(b.Lying) - spotAt);
        // Face up, head towards the headboard (the bed's +Z).
        lying.Transform.LocalRotation = MathEx.FromEulerDegrees(-90f, b.Rotation + 180f, 0f);
        // Measured from the bed itself, not from the spot where its user stands.
        var fill = BuildKit.Anchor(spot, "FillBar", relative + new Vector3(0f, 1.6f, 0f));
        return new BuiltBed
        {
            Root = spot,
            Available = new BuiltConstructionItem(available, clean),
            Used = new BuiltConstructionItem(used, dirty),
            Lying = lying.Transform,
            FillBar = fill,
        };
    }

    /// <summary>
    /// Fills one variant with carpet, wallpaper and furniture in a design's colours. Wallpaper has
    /// to come before the furniture, because its result decides whether a painting can hang.
    /// </summary>
    private void Interior(SceneObject v, RoomLayout r, Vector2 size, InteriorDesign design, DesignColors colors)
    {
        MeshKit.BoxOn(v, 0f, 0.004f, 0f, new Vector3(size.X - 0.42f, 0.012f, size.Y - 0.42f), colors.Floor);
        var backHeight = 0f;
        // Wallpaper paints and returns a height; BackHeight lets that count only for a back wall.
        // The maximum over both wall lists is the tallest painted back wall, or 0 when there is
        // none.
        foreach (var wall in r.Walls) backHeight = MathF.Max(backHeight, BackHeight(Wallpaper(v, wall, size, colors.Wall), wall, size));
        foreach (var wall in r.OutsideWalls) backHeight = MathF.Max(backHeight, BackHeight(Wallpaper(v, wall, size, colors.Wall), wall, size));

        var hx = size.X / 2f - Inset;
        var hz = size.Y / 2f - Inset;
        // Finds the open floor in front of the beds. For a depth of 5, hz is 2.25; a bed at Z 1.25
        // has its foot at 0.25, so centreZ = (-2.25 + 0.25) / 2 = -1. Without beds it comes out at
        // 0.
        var bedFoot = hz;
        foreach (var bed in r.Beds) bedFoot = MathF.Min(bedFoot, bed.At[2] - BedLength / 2f);
        var centreZ = (-hz + bedFoot) / 2f;

        foreach (var piece in design.Furniture)
        {
            var f = FurnitureBuilder.Footprint(piece.Kind);
            // Shift slides a piece along its wall, X at the back and Z at the sides. An anchor not
            // named here places nothing.
            switch (piece.Anchor)
            {
                case "Back":
                    // A painting needs a painted back wall at least 2 high; this break leaves the
                    // switch, so the piece is skipped.
                    if (piece.Kind == "Painting" && backHeight < 2f) break;
                    // A painting hangs close to the wall, 0.26 in from the room's edge, while
                    // other pieces stand with their back edge at hz.
                    var backZ = piece.Kind == "Painting" ? size.Y / 2f - 0.2f - 0.06f : hz - f.Y / 2f;
                    _kit.Furniture.Piece(v, piece.Kind, new Vector3(piece.Shift, 0f, backZ), 0f, colors);
                    break;
                case "BackLeft":
                    _kit.Furniture.Piece(v, piece.Kind, new Vector3(-hx + f.X / 2f + piece.Shift, 0f, hz - f.Y / 2f), 0f, colors);
                    break;
                case "BackRight":
                    _kit.Furniture.Piece(v, piece.Kind, new Vector3(hx - f.X / 2f + piece.Shift, 0f, hz - f.Y / 2f), 0f, colors);
                    break;
                case "Left":
                    // Turned a quarter so its +Z side meets the left wall; the footprint's depth,
                    // f.Y, therefore counts along X. The right side mirrors this.
                    _kit.Furniture.Piece(v, piece.Kind, new Vector3(-hx + f.Y / 2f, 0f, piece.Shift), -90f, colors);
                    break;
                case "Right":
                    _kit.Furniture.Piece(v, piece.Kind, new Vector3(hx - f.Y / 2f, 0f, piece.Shift), 90f, colors);
                    break;
                case "FrontRight":
                    // After the quarter turn the piece's width, f.X, runs along Z, so half of it
                    // is added to keep the piece clear of the front edge.
                    _kit.Furniture.Piece(v, piece.Kind, new Vector3(hx - f.Y / 2f, 0f, -hz + f.X / 2f + 0.1f + piece.Shift), 90f, colors);
                    break;
                case "Centre":
                    _kit.Furniture.Piece(v, piece.Kind, new Vector3(piece.Shift, 0f, centreZ), 0f, colors);
                    break;
                case "BedSide":
                    foreach (var bed in r.Beds) BedSide(v, r, bed, piece, hx, hz, colors);
                    break;
            }
        }
    }

    /// <summary>
    /// Takes the middle of the wall's two Z values. In a room 5 deep the limit is 2: a back wall at
    /// 2.5 passes, while a side wall from -2.5 to 2.5 averages 0 and gives 0.
    /// </summary>
    private static float BackHeight(float painted, WallLayout wall, Vector2 size) =>
        (wall.Line[1] + wall.Line[3]) / 2f > size.Y / 2f - 0.5f ? painted : 0f;

    /// <summary>A piece beside a bed's head: on its right when that is free, else on its left.</summary>
    private void BedSide(SceneObject v, RoomLayout r, BedLayout bed, FurnitureLayout piece, float hx, float hz, DesignColors colors)
    {
        var f = FurnitureBuilder.Footprint(piece.Kind);
        var yaw = LayoutMath.Yaw(bed.Rotation);
        var centre = LayoutMath.Point(bed.At);
        foreach (var side in new[] { 1f, -1f })
        {
            // Worked out in the bed's frame and then turned with it. A bed 1 wide and a 0.4 by 0.4
            // piece give X = 0.5 + 0.12 + 0.2 = 0.82 and Z = 1 - 0.2 - 0.05 = 0.75, level with the
            // head.
            var local = new Vector3(side * (bed.Width / 2f + 0.12f + f.X / 2f), 0f, BedLength / 2f - f.Y / 2f - 0.05f);
            var at = centre + Vector3.Transform(local, yaw);
            // Rejects a side that would push the piece past the inset area by more than 0.05. If
            // both sides fail, the bed gets no piece.
            if (MathF.Abs(at.X) + f.X / 2f > hx + 0.05f || MathF.Abs(at.Z) + f.Y / 2f > hz + 0.05f) continue;
            var clear = true;
            foreach (var other in r.Beds)
            {
                if (ReferenceEquals(other, bed)) continue;
                var o = LayoutMath.Point(other.At);
                // Two footprints overlap only when their centres are closer than the summed half
                // sizes on both axes; X asks for 0.05 more.
                if (MathF.Abs(o.X - at.X) < other.Width / 2f + f.X / 2f + 0.05f && MathF.Abs(o.Z - at.Z) < BedLength / 2f + f.Y / 2f) clear = false;
            }
            if (!clear) continue;
            _kit.Furniture.Piece(v, piece.Kind, at, bed.Rotation, colors);
            return;
        }
    }

    /// <summary>Paints the room side of a wall above the dado, around its windows; returns the wall's height when painted.</summary>
    private static float Wallpaper(SceneObject parent, WallLayout wall, Vector2 roomSize, Color color)
    {
        if (wall.Height < 1.3f) return 0f;
        var l = wall.Line;
        var dx = l[2] - l[0];
        var dz = l[3] - l[1];
        var length = MathF.Sqrt(dx * dx + dz * dz);
        var mid = new Vector3((l[0] + l[2]) / 2f, 0f, (l[1] + l[3]) / 2f);
        var yaw = LayoutMath.YawAlong(dx, dz);
        var normal = Vector3.Transform(Vector3.UnitZ, LayoutMath.Yaw(yaw));
        // The vector -mid points from the wall to the room's centre, so the sign picks the face
        // towards the room. A back wall from (-2, 2.5) to (2, 2.5) has normal +Z and a dot of
        // -2.5, giving -1.
        var side = Vector3.Dot(normal, -mid) >= 0f ? 1f : -1f;
        // A wall at the room's edge, not a partition crossing it, faces the room on one side only.
        if (MathF.Abs(mid.X) < roomSize.X / 2f - 0.5f && MathF.Abs(mid.Z) < roomSize.Y / 2f - 0.5f) return 0f;

        var node = MeshKit.Node(parent, "Wallpaper", mid, yaw);
        // The strip is 0.02 thick, so 0.011 leaves its back 0.001 off the wall and the two faces
        // never coincide.
        var z = side * (wall.Thickness / 2f + 0.011f);
        var bottom = WallBuilder.SillHeight + 0.05f;
        var top = wall.Height - 0.1f;
        var windowTop = MathF.Min(2.0f, wall.Height - 0.3f);
        var half = length / 2f - 0.2f;
        var windows = new List<(float From, float To)>();
        // A window is its centre's distance from the wall's start and its width; half the length
        // is taken off to match the node's centre. On a wall 4 long, [1, 0.8] becomes -1.4 to
        // -0.6.
        foreach (var w in wall.Windows) windows.Add((w[0] - w[1] / 2f - length / 2f, w[0] + w[1] / 2f - length / 2f));
        // The sweep below goes from left to right and needs the windows in that order.
        windows.Sort((a, b) => a.From.CompareTo(b.From));
        var at = -half;
        foreach (var (from, to) in windows)
        {
            // Full-height strip up to the next window. For the window above, at starts at -1.8, so
            // this strip is 0.4 wide and the last one runs from -0.6 to 1.8.
            if (from > at) MeshKit.BoxOn(node, (at + from) / 2f, bottom, z, new Vector3(from - at, top - bottom, 0.02f), color);
            if (top > windowTop + 0.08f) MeshKit.BoxOn(node, (from + to) / 2f, windowTop + 0.04f, z, new Vector3(to - from, top - windowTop - 0.04f, 0.02f), color);
            // The maximum keeps overlapping windows from moving the sweep back and painting over
            // an opening.
            at = MathF.Max(at, to);
        }
        if (half > at) MeshKit.BoxOn(node, (at + half) / 2f, bottom, z, new Vector3(half - at, top - bottom, 0.02f), color);
        return wall.Height;
    }
}
