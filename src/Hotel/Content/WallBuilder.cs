using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Hotel.Content;

/// <summary>
/// Walls and floors as construction items with one variant per hotel level. Level 1 is plain; each level
/// adds a finish to the one before (skirting, a cap, a rail, panelling, pilasters on walls; a border, tile
/// lines, a checker and a runner on floors), in that level's colours.
/// </summary>
internal sealed class WallBuilder
{
    public const float SillHeight = 0.9f;
    public const float FloorThickness = 0.1f;

    private readonly HotelColors _colors;
    private readonly int _levels;

    public WallBuilder(HotelColors colors, int levels)
    {
        _colors = colors;
        _levels = levels;
    }

    /// <summary>One wall as a construction item: the holder stands on the wall's line, turned along it.</summary>
    public BuiltConstructionItem Wall(SceneObject parent, string name, WallLayout wall)
    {
        var (mid, yaw, length) = Frame(wall);
        var holder = MeshKit.Node(parent, name, mid, yaw);
        var variants = new List<SceneObject>(_levels);
        for (var k = 0; k < _levels; k++)
        {
            var variant = MeshKit.Node(holder, VariantName(k));
            AddWall(variant, wall, length, k);
            variants.Add(variant);
        }
        return Finish(holder, variants);
    }

    /// <summary>Several walls as one construction item: each variant holds every segment in that level's look.</summary>
    public BuiltConstructionItem WallSet(SceneObject parent, string name, IReadOnlyList<WallLayout> walls)
    {
        var holder = MeshKit.Node(parent, name);
        var variants = new List<SceneObject>(_levels);
        for (var k = 0; k < _levels; k++)
        {
            var variant = MeshKit.Node(holder, VariantName(k));
            for (var i = 0; i < walls.Count; i++)
            {
                var (mid, yaw, length) = Frame(walls[i]);
                var segment = MeshKit.Node(variant, "Segment " + i, mid, yaw);
                AddWall(segment, walls[i], length, k);
            }
            variants.Add(variant);
        }
        return Finish(holder, variants);
    }

    /// <summary>
    /// A floor rectangle [x0, z0, x1, z1] as a construction item with its top at 0, left out where something else's
    /// floor always lies over it (<paramref name="covered"/>, world rectangles): what is drawn there would never show.
    /// </summary>
    public BuiltConstructionItem Floor(SceneObject parent, string name, FloorLayout floor, IReadOnlyList<(Vector2 Min, Vector2 Max)>? covered = null)
    {
        var (min, max) = LayoutMath.Rect(floor.Rect);
        var centre = (min + max) / 2f;
        var holes = new List<(Vector2 Min, Vector2 Max)>();
        foreach (var (cMin, cMax) in covered ?? [])
        {
            var hMin = Vector2.Max(cMin, min);
            var hMax = Vector2.Min(cMax, max);
            if (hMin.X < hMax.X && hMin.Y < hMax.Y) holes.Add((hMin - centre, hMax - centre));
        }
        return Floor(parent, name, centre, max - min, floor.Look, 0f, floor.Runner, holes);
    }

    /// <summary>A floor <paramref name="size"/> across centred on <paramref name="centre"/>, its top at <paramref name="top"/>, with nothing drawn in <paramref name="holes"/> (in its own frame).</summary>
    public BuiltConstructionItem Floor(SceneObject parent, string name, Vector2 centre, Vector2 size, string look, float top, bool runner = false,
        IReadOnlyList<(Vector2 Min, Vector2 Max)>? holes = null)
    {
        var holder = MeshKit.Node(parent, name, new Vector3(centre.X, 0f, centre.Y));
        var variants = new List<SceneObject>(_levels);
        for (var k = 0; k < _levels; k++)
        {
            var variant = MeshKit.Node(holder, VariantName(k));
            AddFloor(new FloorLayer(variant, holes), size, look, k, top, runner);
            HotelNavigation.Walkable(variant, size);
            variants.Add(variant);
        }
        return Finish(holder, variants);
    }

    public static string VariantName(int level) => "Lvl " + (level + 1);

    private static BuiltConstructionItem Finish(SceneObject holder, List<SceneObject> variants)
    {
        for (var i = 1; i < variants.Count; i++) variants[i].SetActive(false);
        return new BuiltConstructionItem(holder, variants);
    }

    private static (Vector3 Mid, float Yaw, float Length) Frame(WallLayout wall)
    {
        var l = wall.Line;
        var dx = l[2] - l[0];
        var dz = l[3] - l[1];
        return (new Vector3((l[0] + l[2]) / 2f, 0f, (l[1] + l[3]) / 2f), LayoutMath.YawAlong(dx, dz), MathF.Sqrt(dx * dx + dz * dz));
    }

    /// <summary>The pieces of one wall along local X (centred), standing on the floor, thickness along Z.</summary>
    private void AddWall(SceneObject obj, WallLayout wall, float length, int k)
    {
        var h = wall.Height;
        var t = wall.Thickness;
        var color = _colors.Look(wall.Look, k);
        var trim = _colors.Trim(wall.Look, k);
        var half = length / 2f;
        var windowTop = MathF.Min(2.0f, h - 0.3f);

        var windows = new List<(float From, float To)>();
        foreach (var w in wall.Windows) windows.Add((w[0] - w[1] / 2f - half, w[0] + w[1] / 2f - half));
        windows.Sort((a, b) => a.From.CompareTo(b.From));
        var spans = new List<(float From, float To)>();
        var at = -half;
        foreach (var (from, to) in windows)
        {
            if (from > at + 0.001f) spans.Add((at, from));
            at = MathF.Max(at, to);
        }
        if (at < half - 0.001f) spans.Add((at, half));

        foreach (var (from, to) in spans)
            MeshKit.BoxOn(obj, (from + to) / 2f, 0f, 0f, new Vector3(to - from, h, t), color);
        foreach (var (from, to) in windows)
        {
            var w = to - from;
            var c = (from + to) / 2f;
            MeshKit.BoxOn(obj, c, 0f, 0f, new Vector3(w, SillHeight, t), color);
            MeshKit.BoxOn(obj, c, windowTop, 0f, new Vector3(w, h - windowTop, t), color);
            MeshKit.BoxOn(obj, c, SillHeight, 0f, new Vector3(w, windowTop - SillHeight, t * 0.3f), _colors.Glass);
            MeshKit.BoxOn(obj, c, SillHeight - 0.05f, 0f, new Vector3(w + 0.12f, 0.07f, t + 0.1f), trim);
            MeshKit.BoxOn(obj, c, windowTop - 0.02f, 0f, new Vector3(w, 0.06f, t + 0.05f), trim);
            MeshKit.BoxOn(obj, from + 0.03f, SillHeight, 0f, new Vector3(0.06f, windowTop - SillHeight, t + 0.05f), trim);
            MeshKit.BoxOn(obj, to - 0.03f, SillHeight, 0f, new Vector3(0.06f, windowTop - SillHeight, t + 0.05f), trim);
            MeshKit.BoxOn(obj, c, SillHeight, 0f, new Vector3(0.05f, windowTop - SillHeight, t * 0.5f), trim);
        }

        if (k >= 1) MeshKit.BoxOn(obj, 0f, 0f, 0f, new Vector3(length, MathF.Min(0.12f, h * 0.3f), t + 0.04f), trim);
        if (k >= 2) MeshKit.BoxOn(obj, 0f, h - 0.02f, 0f, new Vector3(length + 0.02f, 0.07f, t + 0.06f), trim);
        if (k >= 3 && h >= 1.6f)
        {
            foreach (var (from, to) in spans)
                MeshKit.BoxOn(obj, (from + to) / 2f, SillHeight, 0f, new Vector3(to - from, 0.05f, t + 0.03f), trim);
        }
        if (k >= 4 && h >= 1.2f)
            MeshKit.BoxOn(obj, 0f, 0.12f, 0f, new Vector3(length - 0.02f, SillHeight - 0.14f, t + 0.02f), HotelColors.Shade(color, 0.88f));
        if (k >= 5 && h >= 1.6f && length >= 2f)
        {
            var count = (int)MathF.Floor(length / 2.4f);
            for (var i = 0; i <= count; i++)
            {
                var x = -half + 0.1f + i * (length - 0.2f) / Math.Max(1, count);
                if (InWindow(windows, x)) continue;
                MeshKit.BoxOn(obj, x, 0f, 0f, new Vector3(0.2f, h, t + 0.1f), trim);
            }
        }
        HotelNavigation.Obstacle(obj, new Vector3(0f, h / 2f, 0f), new Vector3(length, h, t));
    }

    private static bool InWindow(List<(float From, float To)> windows, float x)
    {
        foreach (var (from, to) in windows)
            if (x > from - 0.15f && x < to + 0.15f) return true;
        return false;
    }

    /// <summary>
    /// A floor in the look of level <paramref name="k"/>: its slab, from the second level on with a border of trim
    /// painted round its top, from the third lines between cells about 1.2 m across, from the fourth every other cell
    /// lighter (where there are at most 240), and from the fifth a runner laid on corridors.
    /// </summary>
    private void AddFloor(FloorLayer layer, Vector2 size, string look, int k, float top, bool runner)
    {
        var color = _colors.Look(look, k);
        var trim = _colors.Trim(look, k);
        var w = size.X;
        var d = size.Y;
        const float border = 0.18f;
        TilePattern? tiles = null;
        if (k >= 1)
        {
            var (nx, nz) = Cells(w - 2f * border, d - 2f * border);
            tiles = new TilePattern(size, Vector2.Zero, border, trim, nx, nz, k >= 2 ? 0.035f : 0f, HotelColors.Shade(trim, 1.08f),
                k >= 3 && nx * nz <= 240 ? HotelColors.Shade(color, 1.1f) : null);
        }
        layer.Slab(new Vector3(0f, top - FloorThickness / 2f, 0f), new Vector3(w, FloorThickness, d), color, tiles);
        if (runner && k >= 4 && w > 1.6f && d > 1.6f)
        {
            var strip = w >= d ? new Vector2(w - 1.2f, MathF.Min(d * 0.4f, 1.6f)) : new Vector2(MathF.Min(w * 0.4f, 1.6f), d - 1.2f);
            layer.Inlay(0f, top + 0.01f, 0f, new Vector2(strip.X, strip.Y), trim);
            if (k >= 5)
                layer.Inlay(0f, top + 0.012f, 0f, new Vector2(strip.X - 0.3f, strip.Y - 0.3f), HotelColors.Shade(trim, 1.3f));
        }
    }

    /// <summary>
    /// Lays a floor's slab and inlays on its variant, leaving out the holes (in the floor's frame) where something
    /// else's floor always lies over it: a piece reaching into one is laid as its parts outside them.
    /// </summary>
    private readonly struct FloorLayer(SceneObject obj, IReadOnlyList<(Vector2 Min, Vector2 Max)>? holes)
    {
        /// <summary>The slab, its pieces painting one <paramref name="tiles"/> pattern centred on the floor's centre.</summary>
        public void Slab(Vector3 centre, Vector3 size, Color color, TilePattern? tiles)
        {
            foreach (var (min, max) in Outside(centre, size))
            {
                var at = (min + max) / 2f;
                var piece = MeshKit.Box(obj, new Vector3(at.X, centre.Y, at.Y), new Vector3(max.X - min.X, size.Y, max.Y - min.Y), color);
                if (tiles is { } t) piece.Tiles = t with { Offset = new Vector2(centre.X, centre.Z) - at };
            }
        }

        public void Inlay(float x, float height, float z, Vector2 size, Color color)
        {
            foreach (var (min, max) in Outside(new Vector3(x, height, z), new Vector3(size.X, 0f, size.Y))) MeshKit.Inlay(obj, (min.X + max.X) / 2f, height, (min.Y + max.Y) / 2f, max - min, color);
        }

        private List<(Vector2 Min, Vector2 Max)> Outside(Vector3 centre, Vector3 size)
        {
            var half = new Vector2(size.X, size.Z) / 2f;
            var at = new Vector2(centre.X, centre.Z);
            var pieces = new List<(Vector2 Min, Vector2 Max)> { (at - half, at + half) };
            if (holes == null) return pieces;
            foreach (var hole in holes) pieces = LayoutMath.Subtract(pieces, hole);
            return pieces;
        }
    }

    private static (int X, int Z) Cells(float w, float d) =>
        (Math.Max(1, (int)MathF.Round(w / 1.2f)), Math.Max(1, (int)MathF.Round(d / 1.2f)));
}
