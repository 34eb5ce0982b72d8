/*
 * Tests path finding over the baked navigation grid: routes round walls, partial routes to places
 * that cannot be reached, and raycasts. Several tests change an obstacle or floor and then ask
 * again, to see that the grid is baked anew when a footprint changed and left alone otherwise.
 * BakeVersion and ReusedPaths are the counters that reveal this; since they carry on counting, the
 * tests compare them with a value read beforehand. NavTestBase supplies the floor, the walls and
 * the distance helpers.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public sealed class NavPathTests : NavTestBase
{
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(45f)]
    [InlineData(90f)]
    [InlineData(135f)]
    public void PathAcrossAWallGoesRoundIt(float yaw)
    {
        Floor(0f, 0f, 30f, 30f);
        var wall = AddWall(0f, 0f, 12f, yaw);
        var r = yaw * MathF.PI / 180f;
        // The wall's normal after turning by yaw about Y: (1, 0, 0) at 0 degrees and (0, 0, -1) at
        // 90. Start and goal thus always face each other across the wall's middle.
        var normal = new Vector3(MathF.Cos(r), 0f, -MathF.Sin(r));
        var from = -4f * normal;
        var to = 4f * normal;

        var path = new List<Vector3>();
        var status = NavMesh.FindPath(from, to, path);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(from, path[0]);
        Assert.True(Flat(path[^1], to) < 1e-4f);
        // Each segment is tested by itself, since corners that are clear of the wall can still be
        // joined by a line through it.
        for (var i = 1; i < path.Count; i++)
            Assert.False(wall.Crosses(path[i - 1], path[i]), $"Segment {i} {path[i - 1]} -> {path[i]} crosses the wall.");
        // Round the nearer end: 4 out, 6 along, 6 back along, 4 in, give or take the radius.
        Assert.InRange(PathLength(path), 2f * MathF.Sqrt(16f + 36f), 2f * MathF.Sqrt(16f + 36f) + 1.5f);
        // The count includes start and end, which leaves room for three turns at most.
        Assert.True(path.Count <= 5, $"Smoothing left {path.Count} corners.");
    }

    public static TheoryData<string> Openings => new() { "deactivate object", "disable component", "move away" };

    [Theory]
    [MemberData(nameof(Openings))]
    public void RemovingAWallOpensTheShorterRoute(string how)
    {
        Floor(0f, 0f, 20f, 10f);
        var wall = AddWall(0f, -1f, 8f);
        var from = new Vector3(-6f, 0f, -3f);
        var to = new Vector3(6f, 0f, -3f);
        var path = new List<Vector3>();

        NavMesh.FindPath(from, to, path);
        // The wall reaches z = 3 and both ends lie at z = -3, so going round its end takes at
        // least 2 * sqrt(36 + 36), about 17, against 12 straight across.
        Assert.True(PathLength(path) > 15f, "With the wall up the path must go round it.");

        switch (how)
        {
            case "deactivate object": wall.Object.SetActive(false); break;
            case "disable component": wall.Obstacle.Enabled = false; break;
            // z = 40 is well off the floor, so the wall no longer stands in any route.
            default: wall.Object.Transform.Position = new Vector3(0f, 0f, 40f); break;
        }
        World.Frame(Dt);

        Assert.Equal(NavPathStatus.Complete, NavMesh.FindPath(from, to, path));
        // Only start and end remain, which means the path is straight: 6 + 6 = 12.
        Assert.Equal(2, path.Count);
        Assert.Equal(12f, PathLength(path), 3);
    }

    [Fact]
    public void ThePathAskedForAgainOnTheSameGridIsCopiedAndAChangedGridIsSearchedAgain()
    {
        Floor(0f, 0f, 20f, 10f);
        var wall = AddWall(0f, -1f, 8f);
        var from = new Vector3(-6f, 0f, -3f);
        var to = new Vector3(6f, 0f, -3f);
        var first = new List<Vector3>();
        var again = new List<Vector3>();
        NavMesh.FindPath(from, to, first);
        // Read after the first search, so that only later calls show as a difference.
        var reused = NavMesh.ReusedPaths;

        // Same ends and same grid: the kept result is copied into the caller's list and the
        // counter goes up by one.
        Assert.Equal(NavPathStatus.Complete, NavMesh.FindPath(from, to, again));
        Assert.Equal(first, again);
        Assert.Equal(reused + 1, NavMesh.ReusedPaths);

        // Other ends are searched.
        NavMesh.FindPath(from + new Vector3(0.001f, 0f, 0f), to, again);
        Assert.Equal(reused + 1, NavMesh.ReusedPaths);

        // Without the wall the same ends give the straight path, not the one kept from before.
        wall.Obstacle.Enabled = false;
        // No frame has run since the wall was disabled, so FindPath itself must notice the change
        // before it trusts the kept path.
        NavMesh.FindPath(from, to, again);
        Assert.Equal([from, to], again);
        Assert.Equal(reused + 1, NavMesh.ReusedPaths);
    }

    public static TheoryData<string, bool> Moves => new()
    {
        { "nothing moves", false },
        { "the wall moves", true },
        { "a parent of the wall moves", true },
        { "a grandparent of the wall turns", true },
        { "the wall moves and comes back within the frame", false },
        { "something else moves", false },
    };

    /// <summary>
    /// The flag says whether a new bake is expected. What counts is where the footprint is once the
    /// frame is over, not whether a transform was written to.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void OnlyAMoveThatChangesAFootprintBakesTheGridAgain(string move, bool bakes)
    {
        Floor(0f, 0f, 20f, 10f);
        var grandparent = new SceneObject("Block");
        var parent = new SceneObject("Room");
        // Builds the chain grandparent, parent, wall, so that the wall can be shifted without its
        // own local values changing.
        parent.Transform.SetParent(grandparent.Transform, worldPositionStays: false);
        var wall = AddWall(0f, -1f, 8f);
        wall.Object.Transform.SetParent(parent.Transform);
        var other = new SceneObject("Lamp");
        Engine.Scenes.SceneManager.ActiveScene.Add(grandparent);
        Engine.Scenes.SceneManager.ActiveScene.Add(other);
        // Brings the grid up to date with the setup above, so that building the scene is not taken
        // for a move.
        World.Frame(Dt);
        NavMesh.EnsureBaked();
        var bakes0 = NavMesh.BakeVersion;

        var t = wall.Object.Transform;
        // "nothing moves" matches no case and so leaves the scene as it is.
        switch (move)
        {
            case "the wall moves": t.Position += new Vector3(0f, 0f, 3f); break;
            case "a parent of the wall moves": parent.Transform.LocalPosition = new Vector3(2f, 0f, 0f); break;
            // The wall stands one unit from the origin, so the turn both shifts and rotates its
            // footprint.
            case "a grandparent of the wall turns": grandparent.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f); break;
            case "the wall moves and comes back within the frame":
                t.Position += new Vector3(0f, 0f, 3f);
                // -1 + 3 - 3 gives exactly -1 again, so the footprint ends the frame where it
                // began.
                t.Position -= new Vector3(0f, 0f, 3f);
                break;
            case "something else moves": other.Transform.Position = new Vector3(5f, 0f, 5f); break;
        }
        World.Frame(Dt);
        NavMesh.EnsureBaked();

        Assert.Equal(bakes, NavMesh.BakeVersion != bakes0);
        // Nothing moves afterwards: nothing is baked again.
        var bakes1 = NavMesh.BakeVersion;
        // Idle frames after the change must not bake again, which would happen if the moved state
        // were never marked as handled.
        for (var i = 0; i < 3; i++) World.Frame(Dt);
        NavMesh.EnsureBaked();
        Assert.Equal(bakes1, NavMesh.BakeVersion);
    }

    [Fact]
    public void AFloorCountsOnlyWhileItsObjectIsActive()
    {
        Floor(0f, 0f, 10f, 10f);
        // The first floor covers x from -5 to 5 and the annex 5 to 15; they meet at x = 5, so with
        // both active the way is open.
        var annex = Floor(10f, 0f, 10f, 10f);
        annex.SetActive(false);
        var path = new List<Vector3>();
        var to = new Vector3(12f, 0f, 0f);

        Assert.Equal(NavPathStatus.Partial, NavMesh.FindPath(Vector3.Zero, to, path));
        Assert.True(path[^1].X < 5f, "The path must stop on the active floor.");

        // The grid must follow without a frame in between, as FindPath comes straight after.
        annex.SetActive(true);
        Assert.Equal(NavPathStatus.Complete, NavMesh.FindPath(Vector3.Zero, to, path));
        Assert.True(Flat(path[^1], to) < 1e-4f);
    }

    public static TheoryData<string, Vector3, Vector3, float> Unreachable => new()
    {
        // A closed room: the path ends outside it, next to its wall facing the start.
        { "inside a closed room", new Vector3(4.9f, 0f, 0f), new Vector3(3.625f, 0f, 0f), 0.2f },
        // Off the floor: the path ends at the edge of the floor, the radius inside it.
        { "off the floor", new Vector3(30f, 0f, 2f), new Vector3(9.625f, 0f, 2f), 0.2f },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void AnUnreachableDestinationSendsTheAgentToTheNearestReachablePoint(string _, Vector3 destination, Vector3 expectedEnd, float tolerance)
    {
        Floor(0f, 0f, 20f, 20f);
        // The walls are 2 units apart but 2.2 long, so their ends overlap at the corners and leave
        // no gap to slip through.
        var walls = new[]
        {
            AddWall(4f, 0f, 2.2f), AddWall(6f, 0f, 2.2f),
            AddWall(5f, -1f, 2.2f, 90f), AddWall(5f, 1f, 2.2f, 90f),
        };
        var agent = Agent(new Vector3(-5f, 0f, 0f));

        // An unreachable goal is still accepted; the Partial status is what tells the caller that
        // the path ends short of it.
        Assert.True(agent.SetDestination(destination));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        WalkToEnd(agent, 2000, walls);

        var end = agent.Transform.Position;
        Assert.True(Flat(end, expectedEnd) <= tolerance, $"Ended at {end}, expected near {expectedEnd}.");
        Assert.True(NavMesh.IsWalkable(end));
    }

    [Fact]
    public void RaycastStopsBeforeAWallAndPassesInTheOpen()
    {
        Floor(0f, 0f, 20f, 20f);
        AddWall(0f, 0f, 10f);

        // True means the way is blocked, and the hit is then a point before the wall on the side
        // the ray came from.
        Assert.True(NavMesh.Raycast(new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f), out var hit));
        Assert.InRange(hit.X, -0.7f, -0.2f);
        // The wall ends at z = 5, so a line at z = 7 passes it. With nothing in the way the hit is
        // the target itself.
        Assert.False(NavMesh.Raycast(new Vector3(-3f, 0f, 7f), new Vector3(3f, 0f, 7f), out hit));
        Assert.Equal(new Vector3(3f, 0f, 7f), hit);
    }
}
