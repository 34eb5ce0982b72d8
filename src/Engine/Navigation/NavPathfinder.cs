using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A* over the walkable cells (8 neighbours, no corner cutting) followed by line-of-sight string
/// pulling. Every buffer is kept between searches, so planning allocates only while buffers grow.
/// </summary>
internal sealed class NavPathfinder
{
    private const float Diagonal = 1.41421356f;
    // Weighting the estimate keeps a search through rooms and doorways from flooding the whole floor;
    // the route may come out up to 20 % longer before smoothing, which takes most of that back.
    private const float HeuristicWeight = 1.2f;

    private static readonly int[] StepX = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] StepZ = [0, 0, 1, -1, 1, -1, 1, -1];

    private float[] _g = [];
    private int[] _parent = [];
    private int[] _seen = [];
    private int[] _closed = [];
    private int _generation;
    private int[] _heapNodes = new int[256];
    private float[] _heapKeys = new float[256];
    private int _heapCount;
    private readonly List<int> _cells = new(256);
    private readonly List<Vector3> _points = new(256);
    private readonly List<NavFootprint> _nearby = new(16);

    /// <summary>Cells expanded by the last search (for tuning and tests).</summary>
    public int LastExpanded { get; private set; }

    public NavPathStatus FindPath(NavGrid grid, List<NavShape> obstacles, Vector3 from, Vector3 to, List<Vector3> result)
    {
        result.Clear();
        if (grid.WalkableCount == 0) return NavPathStatus.None;

        var fromIndex = grid.IndexAt(from.X, from.Z);
        var startLeg = fromIndex < 0 || grid.StateOf(fromIndex) != NavGrid.Walkable;
        var startCell = startLeg ? FindLegCell(grid, obstacles, from) : fromIndex;
        // Standing inside an obstacle or off the floor: head for the closest walkable ground.
        if (startCell < 0) startCell = grid.FindNearest(from.X, from.Z, NavGrid.Walkable, int.MaxValue);
        if (startCell < 0) return NavPathStatus.None;

        var toIndex = grid.IndexAt(to.X, to.Z);
        var endLeg = toIndex < 0 || grid.StateOf(toIndex) != NavGrid.Walkable;
        var goalCell = endLeg ? FindLegCell(grid, obstacles, to) : toIndex;
        var endExact = goalCell >= 0;
        if (!endExact) endLeg = false;
        if (goalCell < 0) goalCell = grid.FindNearest(to.X, to.Z, NavGrid.Walkable, int.MaxValue);

        var reached = Search(grid, startCell, goalCell, to.X, to.Z, out var endCell);
        if (!reached) endExact = endLeg = false;
        var endPoint = endExact ? new Vector3(to.X, grid.HeightOf(toIndex), to.Z) : grid.CellCenter(endCell);

        _cells.Clear();
        for (var c = endCell; c >= 0; c = _parent[c]) _cells.Add(c);
        _cells.Reverse();

        _points.Clear();
        _points.Add(startLeg ? grid.CellCenter(startCell) : from);
        for (var i = 1; i < _cells.Count - 1; i++) _points.Add(grid.CellCenter(_cells[i]));
        _points.Add(endExact && !endLeg ? endPoint : grid.CellCenter(endCell));

        Add(result, from);
        var anchor = _points[0];
        Add(result, anchor);
        var last = _points.Count - 1;
        for (var i = 1; i < last; i++)
        {
            var next = _points[i + 1];
            if (grid.LineClear(anchor.X, anchor.Z, next.X, next.Z, NavGrid.Walkable)) continue;
            anchor = _points[i];
            Add(result, anchor);
        }
        Add(result, _points[last]);
        if (endLeg) Add(result, endPoint);
        return endExact ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>
    /// For a point that is not on a walkable cell: the nearest walkable cell from which a straight leg
    /// reaches it over the floor without touching any obstacle's exact shape, or -1 (the point is inside
    /// an obstacle, off the floor, or walled in).
    /// </summary>
    private int FindLegCell(NavGrid grid, List<NavShape> obstacles, Vector3 point)
    {
        var index = grid.IndexAt(point.X, point.Z);
        if (index < 0 || grid.StateOf(index) == NavGrid.Off) return -1;
        var rings = grid.NearRings;
        var cs = grid.CellSize;
        // Farther than the longest leg (a corner of the searched square) an obstacle cannot touch one.
        var margin = (rings + 1) * cs * 1.42f;
        _nearby.Clear();
        for (var i = 0; i < obstacles.Count; i++)
        {
            var fp = obstacles[i].Footprint;
            if (fp.DistanceTo(point.X, point.Z) > margin) continue;
            if (fp.Contains(point.X, point.Z)) return -1;
            _nearby.Add(fp);
        }

        var width = grid.Width;
        var cx = index % width;
        var cz = index / width;
        var best = -1;
        var bestD2 = float.MaxValue;
        for (var z = cz - rings; z <= cz + rings; z++)
        for (var x = cx - rings; x <= cx + rings; x++)
        {
            if (grid.GetState(x, z) != NavGrid.Walkable) continue;
            var wx = grid.OriginX + (x + 0.5f) * cs;
            var wz = grid.OriginZ + (z + 0.5f) * cs;
            var d2 = (wx - point.X) * (wx - point.X) + (wz - point.Z) * (wz - point.Z);
            if (d2 >= bestD2 || !LegClear(grid, wx, wz, point.X, point.Z)) continue;
            best = z * width + x;
            bestD2 = d2;
        }
        return best;
    }

    private bool LegClear(NavGrid grid, float ax, float az, float bx, float bz)
    {
        if (!grid.LineClear(ax, az, bx, bz, NavGrid.Blocked)) return false;
        for (var i = 0; i < _nearby.Count; i++)
            if (_nearby[i].IntersectsSegment(ax, az, bx, bz)) return false;
        return true;
    }

    private static void Add(List<Vector3> result, Vector3 point)
    {
        if (result.Count > 0 && Vector3.DistanceSquared(result[^1], point) < 1e-10f) return;
        result.Add(point);
    }

    /// <summary>
    /// Searches from <paramref name="start"/> to <paramref name="goal"/>. When the goal cannot be
    /// reached, <paramref name="end"/> is the explored cell closest to the target point.
    /// </summary>
    private bool Search(NavGrid grid, int start, int goal, float targetX, float targetZ, out int end)
    {
        Prepare(grid.CellCount);
        var width = grid.Width;
        var gx = goal % width;
        var gz = goal / width;
        var cs = grid.CellSize;
        var cells = grid.Cells;
        var g = _g;
        var parent = _parent;
        var seen = _seen;
        var closed = _closed;
        var generation = _generation;
        // Neighbour order: the four sides, then the diagonals (each diagonal needs both sides it passes).
        Span<int> offsets = [1, -1, width, -width, width + 1, -width + 1, width - 1, -width - 1];

        g[start] = 0f;
        parent[start] = -1;
        seen[start] = generation;
        _heapCount = 0;
        Push(start, Heuristic(start % width, start / width, gx, gz));

        var best = start;
        var bestD2 = float.MaxValue;
        var expanded = 0;
        while (_heapCount > 0)
        {
            var n = Pop();
            if (closed[n] == generation) continue;
            closed[n] = generation;
            expanded++;
            if (n == goal)
            {
                LastExpanded = expanded;
                end = goal;
                return true;
            }

            var z = Math.DivRem(n, width, out var x);
            var wx = grid.OriginX + (x + 0.5f) * cs - targetX;
            var wz = grid.OriginZ + (z + 0.5f) * cs - targetZ;
            var d2 = wx * wx + wz * wz;
            if (d2 < bestD2)
            {
                bestD2 = d2;
                best = n;
            }

            var gn = g[n];
            // Walkable cells never lie on the grid's border, so every neighbour index is in range.
            var right = cells[n + 1] == NavGrid.Walkable;
            var left = cells[n - 1] == NavGrid.Walkable;
            var up = cells[n + width] == NavGrid.Walkable;
            var down = cells[n - width] == NavGrid.Walkable;
            for (var k = 0; k < 8; k++)
            {
                bool open;
                switch (k)
                {
                    case 0: open = right; break;
                    case 1: open = left; break;
                    case 2: open = up; break;
                    case 3: open = down; break;
                    case 4: open = up && right; break;
                    case 5: open = down && right; break;
                    case 6: open = up && left; break;
                    default: open = down && left; break;
                }
                if (!open) continue;
                var m = n + offsets[k];
                if (k >= 4 && cells[m] != NavGrid.Walkable) continue;
                if (closed[m] == generation) continue;
                var gm = gn + (k >= 4 ? Diagonal : 1f);
                if (seen[m] == generation && gm >= g[m]) continue;
                seen[m] = generation;
                g[m] = gm;
                parent[m] = n;
                Push(m, gm + Heuristic(x + StepX[k], z + StepZ[k], gx, gz));
            }
        }
        LastExpanded = expanded;
        end = best;
        return false;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return (dx + dz + (Diagonal - 2f) * Math.Min(dx, dz)) * HeuristicWeight;
    }

    private void Prepare(int cells)
    {
        if (_g.Length < cells)
        {
            _g = new float[cells];
            _parent = new int[cells];
            _seen = new int[cells];
            _closed = new int[cells];
            _generation = 0;
        }
        if (_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 0;
        }
        _generation++;
    }

    private void Push(int node, float key)
    {
        if (_heapCount == _heapNodes.Length)
        {
            Array.Resize(ref _heapNodes, _heapCount * 2);
            Array.Resize(ref _heapKeys, _heapCount * 2);
        }
        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_heapKeys[parent] <= key) break;
            _heapNodes[i] = _heapNodes[parent];
            _heapKeys[i] = _heapKeys[parent];
            i = parent;
        }
        _heapNodes[i] = node;
        _heapKeys[i] = key;
    }

    private int Pop()
    {
        var top = _heapNodes[0];
        var count = --_heapCount;
        if (count == 0) return top;
        var node = _heapNodes[count];
        var key = _heapKeys[count];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && _heapKeys[child + 1] < _heapKeys[child]) child++;
            if (_heapKeys[child] >= key) break;
            _heapNodes[i] = _heapNodes[child];
            _heapKeys[i] = _heapKeys[child];
            i = child;
        }
        _heapNodes[i] = node;
        _heapKeys[i] = key;
        return top;
    }
}
