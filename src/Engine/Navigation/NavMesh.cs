using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

/// <summary>
/// The walking service: a grid baked from the active <see cref="NavFloor"/>s minus the active
/// <see cref="NavObstacle"/>s (grown by the agent radius), path finding and ground queries on it.
/// Enabling, disabling or resizing a shape marks the grid dirty at once; a shape that moved reports it, and the
/// navigation system looks at those once per frame. A dirty grid is baked again before the next query or walking step.
/// </summary>
public static class NavMesh
{
    public const float DefaultCellSize = 0.25f;
    public const float DefaultAgentRadius = 0.25f;

    /// <summary>The state of one world's walking grid.</summary>
    internal sealed class State
    {
        public readonly List<NavShape> Floors = new();
        public readonly List<NavShape> Obstacles = new();
        // Shapes whose transform reported a move since the last check.
        public readonly List<NavShape> Moved = new();
        public readonly NavGrid GridData = new();
        public readonly NavPathfinder Pathfinder = new();
        // The last 256 paths planned on the current grid. Characters often ask for the very same path (from the spot where the
        // last one stopped to the next spot of a line, from the spawn point to the line), and a search gives the same
        // corners for the same ends on the same grid, so those are copied instead of searched again.
        public readonly CachedPath[] RecentPaths = CreatePathCache(256);
        public readonly Dictionary<PathEnds, int> RecentPathIndex = new(256);
        public int NextCachedPath;
        public int RecentPathsBake = -1;
        public float CellSize = DefaultCellSize;
        public float AgentRadius = DefaultAgentRadius;
        public bool Dirty = true;
        public int BakeVersion;
        public long ReusedPaths;
    }

    private static State S => World.Current.NavMesh;
    /// <summary>Edge of a grid cell in world units.</summary>
    public static float CellSize
    {
        get => S.CellSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The navigation cell size must be a positive number.");
            S.CellSize = value;
            S.Dirty = true;
        }
    }

    /// <summary>How far characters keep their centre from obstacles and the floor's edge.</summary>
    public static float AgentRadius
    {
        get => S.AgentRadius;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The agent radius must be zero or a positive number.");
            S.AgentRadius = value;
            S.Dirty = true;
        }
    }

    /// <summary>Counts the bakes; paths planned on an older grid are checked again by their agents.</summary>
    public static int BakeVersion => S.BakeVersion;

    public static bool IsDirty => S.Dirty;

    public static int FloorCount => S.Floors.Count;

    public static int ObstacleCount => S.Obstacles.Count;

    /// <summary>The current grid, baked first if it is dirty.</summary>
    public static NavGrid Grid
    {
        get
        {
            EnsureBaked();
            return S.GridData;
        }
    }

    /// <summary>Cells expanded by the last path search.</summary>
    public static int LastSearchExpanded => S.Pathfinder.LastExpanded;

    /// <summary>Paths asked for that were planned before on the same grid and copied instead of searched.</summary>
    public static long ReusedPaths => S.ReusedPaths;

    public static void MarkDirty() => S.Dirty = true;

    public static void EnsureBaked()
    {
        if (S.Dirty) Bake();
    }

    /// <summary>Bakes the grid now from the shapes that are enabled and active.</summary>
    public static void Bake()
    {
        for (var i = 0; i < S.Floors.Count; i++) S.Floors[i].RefreshFootprint();
        for (var i = 0; i < S.Obstacles.Count; i++) S.Obstacles[i].RefreshFootprint();
        S.GridData.Bake(S.Floors, S.Obstacles, S.CellSize, S.AgentRadius);
        S.Dirty = false;
        S.BakeVersion++;
    }

    /// <summary>
    /// Plans a path and writes its corners into <paramref name="result"/>, starting with
    /// <paramref name="from"/>. An unreachable destination gives the path to the nearest reachable point.
    /// </summary>
    public static NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        EnsureBaked();
        if (S.RecentPathsBake != S.BakeVersion) ForgetRecentPaths();
        if (S.RecentPathIndex.TryGetValue(new PathEnds(from, to), out var index))
        {
            var cached = S.RecentPaths[index];
            result.Clear();
            result.AddRange(cached.Corners);
            S.ReusedPaths++;
            return cached.Status;
        }
        var status = S.Pathfinder.FindPath(S.GridData, S.Obstacles, from, to, result);
        // The oldest entry makes room.
        var slot = S.RecentPaths[S.NextCachedPath];
        if (slot.InUse) S.RecentPathIndex.Remove(new PathEnds(slot.From, slot.To));
        S.RecentPathIndex[new PathEnds(from, to)] = S.NextCachedPath;
        S.NextCachedPath = (S.NextCachedPath + 1) % S.RecentPaths.Length;
        slot.InUse = true;
        slot.From = from;
        slot.To = to;
        slot.Status = status;
        slot.Corners.Clear();
        slot.Corners.AddRange(result);
        return status;
    }

    /// <summary>Drops the kept paths, so the next ask of each is searched (measuring the search itself).</summary>
    public static void ForgetPaths() => ForgetRecentPaths();

    private static void ForgetRecentPaths()
    {
        for (var i = 0; i < S.RecentPaths.Length; i++) S.RecentPaths[i].InUse = false;
        S.RecentPathIndex.Clear();
        S.NextCachedPath = 0;
        S.RecentPathsBake = S.BakeVersion;
    }

    private static CachedPath[] CreatePathCache(int size)
    {
        var cache = new CachedPath[size];
        for (var i = 0; i < size; i++) cache[i] = new CachedPath();
        return cache;
    }

    /// <summary>The two ends of a path, equal only when every bit is (a path starts at exactly its start, sign of zero and all).</summary>
    internal readonly struct PathEnds(Vector3 from, Vector3 to) : IEquatable<PathEnds>
    {
        private readonly int _fx = BitConverter.SingleToInt32Bits(from.X), _fy = BitConverter.SingleToInt32Bits(from.Y),
            _fz = BitConverter.SingleToInt32Bits(from.Z), _tx = BitConverter.SingleToInt32Bits(to.X),
            _ty = BitConverter.SingleToInt32Bits(to.Y), _tz = BitConverter.SingleToInt32Bits(to.Z);

        public bool Equals(PathEnds other) =>
            _fx == other._fx && _fy == other._fy && _fz == other._fz && _tx == other._tx && _ty == other._ty && _tz == other._tz;

        public override bool Equals(object? obj) => obj is PathEnds other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(_fx, _fy, _fz, _tx, _ty, _tz);
    }

    internal sealed class CachedPath
    {
        public readonly List<Vector3> Corners = new(32);
        public bool InUse;
        public Vector3 From;
        public Vector3 To;
        public NavPathStatus Status;
    }

    /// <summary>True when a character may stand with its centre here (walkable ground).</summary>
    public static bool IsWalkable(Vector3 position) => Grid.StateAt(position.X, position.Z) == NavGrid.Walkable;

    /// <summary>True when the point is on a floor and not on an obstacle (it may be closer than the radius to one).</summary>
    public static bool IsStandable(Vector3 position) => Grid.StateAt(position.X, position.Z) >= NavGrid.Near;

    /// <summary>
    /// Casts a line over walkable ground. Returns true when it is blocked, with <paramref name="hit"/>
    /// the last walkable point before the blockage; false with <paramref name="hit"/> = <paramref name="to"/> otherwise.
    /// </summary>
    public static bool Raycast(Vector3 from, Vector3 to, out Vector3 hit)
    {
        var grid = Grid;
        if (grid.LineCast(from.X, from.Z, to.X, to.Z, NavGrid.Walkable, out var t))
        {
            hit = to;
            return false;
        }
        hit = PointBefore(from, to, t);
        return true;
    }

    /// <summary>True when the straight line between the points stays on walkable ground.</summary>
    public static bool HasLineOfSight(Vector3 from, Vector3 to) =>
        Grid.LineClear(from.X, from.Z, to.X, to.Z, NavGrid.Walkable);

    /// <summary>
    /// Whether a piece of path is still good: over walkable cells, or at least over the floor without
    /// touching any obstacle's exact shape (the legs to points close to an obstacle).
    /// </summary>
    internal static bool IsSegmentClear(Vector3 a, Vector3 b) =>
        Grid.LineClear(a.X, a.Z, b.X, b.Z, NavGrid.Walkable) || IsExactlyClear(a, b);

    /// <summary>Over the floor and touching no obstacle's exact shape.</summary>
    private static bool IsExactlyClear(Vector3 a, Vector3 b)
    {
        if (!S.GridData.LineClear(a.X, a.Z, b.X, b.Z, NavGrid.Blocked)) return false;
        for (var i = 0; i < S.Obstacles.Count; i++)
            if (S.Obstacles[i].Footprint.IntersectsSegment(a.X, a.Z, b.X, b.Z)) return false;
        return true;
    }

    private static bool IsInsideObstacle(Vector3 p)
    {
        for (var i = 0; i < S.Obstacles.Count; i++)
            if (S.Obstacles[i].Footprint.Contains(p.X, p.Z)) return true;
        return false;
    }

    /// <summary>
    /// The "keep on walkable ground" step for a character moved by hand from <paramref name="from"/>
    /// towards <paramref name="to"/>: the furthest point it can reach, sliding along whatever blocks it.
    /// A character already closer to an obstacle than the radius (put there by the game) may move
    /// about there but never into the obstacle; one off the floor or inside an obstacle moves freely
    /// so it can get back.
    /// </summary>
    public static Vector3 ClampToWalkable(Vector3 from, Vector3 to)
    {
        var grid = Grid;
        if (grid.WalkableCount == 0) return to;
        var fromState = grid.StateAt(from.X, from.Z);
        if (fromState == NavGrid.Off) return to;
        if (fromState == NavGrid.Blocked) return ClampExactly(from, to);
        var minState = fromState;

        if (grid.LineCast(from.X, from.Z, to.X, to.Z, minState, out var t)) return to;
        var stop = PointBefore(from, to, t);

        // Slide the part of the move that was blocked along the X and the Z axis; keep the longer slide.
        var restX = to.X - stop.X;
        var restZ = to.Z - stop.Z;
        var alongX = Furthest(grid, stop, new Vector3(stop.X + restX, stop.Y, stop.Z), minState);
        var alongZ = Furthest(grid, stop, new Vector3(stop.X, stop.Y, stop.Z + restZ), minState);
        var result = MathF.Abs(alongX.X - stop.X) >= MathF.Abs(alongZ.Z - stop.Z) ? alongX : alongZ;
        return new Vector3(result.X, to.Y, result.Z);
    }

    private static Vector3 ClampExactly(Vector3 from, Vector3 to)
    {
        if (IsInsideObstacle(from) || IsExactlyClear(from, to)) return to;
        var alongX = new Vector3(to.X, to.Y, from.Z);
        var alongZ = new Vector3(from.X, to.Y, to.Z);
        var xClear = IsExactlyClear(from, alongX);
        var zClear = IsExactlyClear(from, alongZ);
        if (xClear && (!zClear || MathF.Abs(to.X - from.X) >= MathF.Abs(to.Z - from.Z))) return alongX;
        if (zClear) return alongZ;
        return new Vector3(from.X, to.Y, from.Z);
    }

    private static Vector3 Furthest(NavGrid grid, Vector3 from, Vector3 to, byte minState)
    {
        if (grid.LineCast(from.X, from.Z, to.X, to.Z, minState, out var t)) return to;
        return PointBefore(from, to, t);
    }

    /// <summary>The point of the segment just before fraction <paramref name="t"/>, so it stays in the last open cell.</summary>
    private static Vector3 PointBefore(Vector3 from, Vector3 to, float t)
    {
        var delta = to - from;
        var length = delta.Length();
        if (length < 1e-6f) return from;
        var back = MathF.Max(0f, t * length - 1e-3f);
        return from + delta * (back / length);
    }

    /// <summary>Forgets every shape and puts the settings back to their defaults (a new run, or a test).</summary>
    public static void Reset()
    {
        Forget(S);
        S.CellSize = DefaultCellSize;
        S.AgentRadius = DefaultAgentRadius;
        S.Dirty = true;
        ForgetRecentPaths();
        S.RecentPathsBake = -1;
        S.ReusedPaths = 0;
        S.GridData.Bake(S.Floors, S.Obstacles, S.CellSize, S.AgentRadius);
    }

    /// <summary>Lets go of every shape of <paramref name="state"/>, so each registers anew when enabled again.</summary>
    internal static void Forget(State state)
    {
        for (var i = 0; i < state.Floors.Count; i++) state.Floors[i].RegistryIndex = -1;
        for (var i = 0; i < state.Obstacles.Count; i++) state.Obstacles[i].RegistryIndex = -1;
        for (var i = 0; i < state.Moved.Count; i++) state.Moved[i].MoveReported = false;
        state.Floors.Clear();
        state.Obstacles.Clear();
        state.Moved.Clear();
    }

    internal static void Register(NavShape shape)
    {
        var list = shape is NavFloor ? S.Floors : S.Obstacles;
        if (shape.RegistryIndex >= 0) return;
        shape.RegistryIndex = list.Count;
        list.Add(shape);
        S.Dirty = true;
        NavigationSystem.EnsureRegistered();
    }

    internal static void Unregister(NavShape shape)
    {
        var index = shape.RegistryIndex;
        if (index < 0) return;
        var list = shape is NavFloor ? S.Floors : S.Obstacles;
        if (index >= list.Count || list[index] != shape) return;
        var lastIndex = list.Count - 1;
        var last = list[lastIndex];
        list[index] = last;
        last.RegistryIndex = index;
        list.RemoveAt(lastIndex);
        shape.RegistryIndex = -1;
        S.Dirty = true;
    }

    internal static void ReportMoved(NavShape shape) => S.Moved.Add(shape);

    /// <summary>Once per frame: marks the grid dirty when a shape that reported a move (or a move of a parent) now lies elsewhere.</summary>
    internal static void CheckForMoves()
    {
        if (S.Moved.Count == 0) return;
        var moved = false;
        for (var i = 0; i < S.Moved.Count; i++)
        {
            var shape = S.Moved[i];
            // One that was disabled since is no longer in the grid at all.
            if (shape.RegistryIndex >= 0) moved |= shape.CheckMoved();
            else shape.MoveReported = false;
        }
        S.Moved.Clear();
        if (moved) S.Dirty = true;
    }
}
