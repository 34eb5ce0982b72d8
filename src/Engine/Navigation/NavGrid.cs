using System.Numerics;
using Engine.Diagnostics;

namespace Engine.Navigation;

/// <summary>
/// The baked walking grid: square cells on the XZ plane, each off the floor, blocked (touched by an
/// obstacle), near (closer than the agent radius to an obstacle or the floor's edge) or walkable.
/// Paths run through walkable cells; only the short legs from a start or to a destination that lies
/// close to an obstacle leave them, checked against the obstacles' exact shapes.
/// </summary>
public sealed class NavGrid
{
    public const byte Off = 0;
    public const byte Blocked = 1;
    public const byte Near = 2;
    public const byte Walkable = 3;

    /// <summary>Above this many cells the grid coarsens instead of eating memory.</summary>
    public const int MaxCells = 4_000_000;

    private byte[] _cells = [];
    private float[] _heights = [];
    private int[] _edgeCells = [];

    public int Width { get; private set; }
    public int Depth { get; private set; }
    public float CellSize { get; private set; } = 0.25f;
    public float OriginX { get; private set; }
    public float OriginZ { get; private set; }
    public int WalkableCount { get; private set; }
    public int CellCount => Width * Depth;

    /// <summary>How far walkable cell centres keep from obstacles and the floor's edge.</summary>
    public float Reach { get; private set; }

    /// <summary>How many cells around a point close to an obstacle are searched for a walkable cell in plain sight of it.</summary>
    internal int NearRings => (int)MathF.Ceiling(Reach / CellSize) + 2;

    public byte GetState(int x, int z) =>
        (uint)x < (uint)Width && (uint)z < (uint)Depth ? _cells[z * Width + x] : Off;

    internal byte StateOf(int index) => _cells[index];

    /// <summary>The raw cell states, row by row. Walkable cells never touch the border (the grid is padded with off cells).</summary>
    internal byte[] Cells => _cells;

    /// <summary>State of the cell under a world point; <see cref="Off"/> outside the grid.</summary>
    public byte StateAt(float x, float z)
    {
        var i = IndexAt(x, z);
        return i < 0 ? Off : _cells[i];
    }

    /// <summary>Index of the cell under a world point, or -1 outside the grid.</summary>
    public int IndexAt(float x, float z)
    {
        if (Width == 0) return -1;
        var cx = (int)MathF.Floor((x - OriginX) / CellSize);
        var cz = (int)MathF.Floor((z - OriginZ) / CellSize);
        if ((uint)cx >= (uint)Width || (uint)cz >= (uint)Depth) return -1;
        return cz * Width + cx;
    }

    /// <summary>Floor height of a cell (0 off the floor).</summary>
    public float HeightOf(int index) => _heights[index];

    public Vector3 CellCenter(int index)
    {
        var x = index % Width;
        var z = index / Width;
        return new Vector3(OriginX + (x + 0.5f) * CellSize, _heights[index], OriginZ + (z + 0.5f) * CellSize);
    }

    internal void Bake(List<NavShape> floors, List<NavShape> obstacles, float cellSize, float agentRadius)
    {
        Width = 0;
        Depth = 0;
        WalkableCount = 0;
        CellSize = cellSize;
        if (floors.Count == 0) return;

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (var i = 0; i < floors.Count; i++)
        {
            floors[i].Footprint.GetBounds(0f, out var x0, out var z0, out var x1, out var z1);
            minX = MathF.Min(minX, x0);
            minZ = MathF.Min(minZ, z0);
            maxX = MathF.Max(maxX, x1);
            maxZ = MathF.Max(maxZ, z1);
        }

        // A cell that holds any point of an obstacle has its centre within half a diagonal of it.
        float touch, reach;
        int erodeCells, pad, width, depth;
        while (true)
        {
            touch = cellSize * 0.70711f + 1e-4f;
            reach = MathF.Max(agentRadius, touch);
            erodeCells = (int)MathF.Ceiling(reach / cellSize + 0.5f);
            pad = erodeCells + 1;
            width = (int)MathF.Ceiling((maxX - minX) / cellSize) + 2 * pad;
            depth = (int)MathF.Ceiling((maxZ - minZ) / cellSize) + 2 * pad;
            if ((long)width * depth <= MaxCells) break;
            EngineLog.Warning($"Navigation: the floors span {maxX - minX:0.#} x {maxZ - minZ:0.#} units; cell size {cellSize} gives too many cells, using {cellSize * 2f}.");
            cellSize *= 2f;
        }

        CellSize = cellSize;
        Reach = reach;
        Width = width;
        Depth = depth;
        OriginX = MathF.Floor(minX / cellSize) * cellSize - pad * cellSize;
        OriginZ = MathF.Floor(minZ / cellSize) * cellSize - pad * cellSize;
        // Flooring the origin may shift the span by one cell.
        if (OriginX + (Width - pad) * cellSize < maxX) Width++;
        if (OriginZ + (Depth - pad) * cellSize < maxZ) Depth++;

        var count = Width * Depth;
        if (_cells.Length < count)
        {
            _cells = new byte[count];
            _heights = new float[count];
        }
        Array.Clear(_cells, 0, count);
        Array.Clear(_heights, 0, count);

        for (var f = 0; f < floors.Count; f++)
        {
            var fp = floors[f].Footprint;
            ForCellsIn(fp, 0f, out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                if (!fp.Contains(OriginX + (x + 0.5f) * cellSize, OriginZ + (z + 0.5f) * cellSize)) continue;
                var i = z * Width + x;
                _cells[i] = Walkable;
                _heights[i] = fp.Y;
            }
        }

        for (var o = 0; o < obstacles.Count; o++)
        {
            var fp = obstacles[o].Footprint;
            ForCellsIn(fp, reach, out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var i = z * Width + x;
                if (_cells[i] == Off) continue;
                var d = fp.DistanceTo(OriginX + (x + 0.5f) * cellSize, OriginZ + (z + 0.5f) * cellSize);
                if (d <= touch) _cells[i] = Blocked;
                else if (d <= reach && _cells[i] == Walkable) _cells[i] = Near;
            }
        }

        ErodeFloorEdges(reach, erodeCells);

        var walkable = 0;
        for (var i = 0; i < count; i++)
            if (_cells[i] == Walkable) walkable++;
        WalkableCount = walkable;
    }

    /// <summary>Keeps bodies from hanging over the edge of the floor: walkable cells close to it become near.</summary>
    private void ErodeFloorEdges(float reach, int erodeCells)
    {
        var edges = 0;
        for (var z = 0; z < Depth; z++)
        for (var x = 0; x < Width; x++)
        {
            var i = z * Width + x;
            if (_cells[i] != Off) continue;
            if (GetState(x - 1, z) == Off && GetState(x + 1, z) == Off && GetState(x, z - 1) == Off && GetState(x, z + 1) == Off) continue;
            if (edges == _edgeCells.Length) Array.Resize(ref _edgeCells, Math.Max(256, edges * 2));
            _edgeCells[edges++] = i;
        }

        var reachCells = reach / CellSize;
        var reach2 = reachCells * reachCells;
        for (var e = 0; e < edges; e++)
        {
            var ex = _edgeCells[e] % Width;
            var ez = _edgeCells[e] / Width;
            for (var dz = -erodeCells; dz <= erodeCells; dz++)
            for (var dx = -erodeCells; dx <= erodeCells; dx++)
            {
                var x = ex + dx;
                var z = ez + dz;
                if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth) continue;
                var i = z * Width + x;
                if (_cells[i] != Walkable) continue;
                // Distance from this cell's centre to the nearest point of the off cell's square.
                var gx = MathF.Max(MathF.Abs(dx) - 0.5f, 0f);
                var gz = MathF.Max(MathF.Abs(dz) - 0.5f, 0f);
                if (gx * gx + gz * gz < reach2) _cells[i] = Near;
            }
        }
    }

    private void ForCellsIn(in NavFootprint fp, float margin, out int x0, out int z0, out int x1, out int z1)
    {
        fp.GetBounds(margin, out var minX, out var minZ, out var maxX, out var maxZ);
        x0 = Math.Max(0, (int)MathF.Floor((minX - OriginX) / CellSize));
        z0 = Math.Max(0, (int)MathF.Floor((minZ - OriginZ) / CellSize));
        x1 = Math.Min(Width - 1, (int)MathF.Floor((maxX - OriginX) / CellSize));
        z1 = Math.Min(Depth - 1, (int)MathF.Floor((maxZ - OriginZ) / CellSize));
    }

    private bool Passable(int x, int z, byte minState) => GetState(x, z) >= minState;

    /// <summary>
    /// Walks every cell the segment touches (both cells at an exact corner). Returns false at the first
    /// cell below <paramref name="minState"/>, with <paramref name="hitT"/> the fraction of the segment
    /// where it enters that cell.
    /// </summary>
    internal bool LineCast(float ax, float az, float bx, float bz, byte minState, out float hitT)
    {
        hitT = 0f;
        if (Width == 0) return false;
        var inv = 1f / CellSize;
        var ux = (ax - OriginX) * inv;
        var uz = (az - OriginZ) * inv;
        var vx = (bx - OriginX) * inv;
        var vz = (bz - OriginZ) * inv;
        var x = (int)MathF.Floor(ux);
        var z = (int)MathF.Floor(uz);
        var ex = (int)MathF.Floor(vx);
        var ez = (int)MathF.Floor(vz);
        if (!Passable(x, z, minState)) return false;

        var dx = vx - ux;
        var dz = vz - uz;
        var sx = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        var sz = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        var tDeltaX = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var tDeltaZ = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var tMaxX = sx > 0 ? (x + 1 - ux) / dx : sx < 0 ? (x - ux) / dx : float.PositiveInfinity;
        var tMaxZ = sz > 0 ? (z + 1 - uz) / dz : sz < 0 ? (z - uz) / dz : float.PositiveInfinity;

        var guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            float t;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                t = tMaxX;
                if (t > 1f) break;
                if (!Passable(x + sx, z, minState) || !Passable(x, z + sz, minState)) { hitT = t; return false; }
                x += sx;
                z += sz;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                t = tMaxX;
                if (t > 1f) break;
                x += sx;
                tMaxX += tDeltaX;
            }
            else
            {
                t = tMaxZ;
                if (t > 1f) break;
                z += sz;
                tMaxZ += tDeltaZ;
            }
            if (!Passable(x, z, minState)) { hitT = t; return false; }
        }
        hitT = 1f;
        return true;
    }

    internal bool LineClear(float ax, float az, float bx, float bz, byte minState) =>
        LineCast(ax, az, bx, bz, minState, out _);

    /// <summary>
    /// The cell of at least <paramref name="minState"/> whose centre is nearest to a point, searched in
    /// square rings up to <paramref name="maxRing"/>.
    /// </summary>
    internal int FindNearest(float px, float pz, byte minState, int maxRing)
    {
        if (Width == 0 || (minState == Walkable && WalkableCount == 0)) return -1;
        var cs = CellSize;
        var cx = Math.Clamp((int)MathF.Floor((px - OriginX) / cs), 0, Width - 1);
        var cz = Math.Clamp((int)MathF.Floor((pz - OriginZ) / cs), 0, Depth - 1);
        var ox = OriginX + (cx + 0.5f) * cs - px;
        var oz = OriginZ + (cz + 0.5f) * cs - pz;
        var d0 = MathF.Sqrt(ox * ox + oz * oz);
        var lastRing = Math.Max(Math.Max(cx, Width - 1 - cx), Math.Max(cz, Depth - 1 - cz));
        if (maxRing > lastRing) maxRing = lastRing;

        var best = -1;
        var bestD2 = float.MaxValue;
        for (var ring = 0; ring <= maxRing; ring++)
        {
            if (best >= 0)
            {
                var lower = ring * cs - d0;
                if (lower > 0f && lower * lower > bestD2) break;
            }
            if (ring == 0)
            {
                Consider(cx, cz);
                continue;
            }
            for (var x = cx - ring; x <= cx + ring; x++)
            {
                Consider(x, cz - ring);
                Consider(x, cz + ring);
            }
            for (var z = cz - ring + 1; z <= cz + ring - 1; z++)
            {
                Consider(cx - ring, z);
                Consider(cx + ring, z);
            }
        }
        return best;

        void Consider(int x, int z)
        {
            if (GetState(x, z) < minState) return;
            var wx = OriginX + (x + 0.5f) * cs;
            var wz = OriginZ + (z + 0.5f) * cs;
            var d2 = (wx - px) * (wx - px) + (wz - pz) * (wz - pz);
            if (d2 >= bestD2) return;
            best = z * Width + x;
            bestD2 = d2;
        }
    }
}
