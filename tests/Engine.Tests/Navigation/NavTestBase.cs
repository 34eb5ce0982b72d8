/*
 * Gives navigation tests a live scene to fill with floors, walls and agents, and a way to prove
 * that an agent walked without cutting through a wall. World and NavMesh are static state shared
 * between tests, so the constructor and Dispose both reset them. A test lays out its floors and
 * walls, gives an agent a path and hands it to WalkToEnd with the Wall records that AddWall
 * returned. WalkToEnd then advances the world frame by frame and clips each step against those
 * rectangles, using geometry of its own and not the navigation code under test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Scenes;

namespace Engine.Tests.Navigation;

/// <summary>Small walled layouts built in a live scene, and an exact wall-crossing check.</summary>
public abstract class NavTestBase : IDisposable
{
    protected const float Dt = 1f / 60f;

    protected NavTestBase()
    {
        World.Reset();
        NavMesh.Reset();
    }

    public void Dispose()
    {
        World.Reset();
        NavMesh.Reset();
        GC.SuppressFinalize(this);
    }

    protected static SceneObject Floor(float centerX, float centerZ, float sizeX, float sizeZ, float y = 0f)
    {
        var obj = new SceneObject("Floor");
        obj.Transform.Position = new Vector3(centerX, y, centerZ);
        var floor = obj.AddComponent<NavFloor>();
        floor.SetSize(sizeX, sizeZ);
        SceneManager.ActiveScene.Add(obj);
        return obj;
    }

    /// <summary>A wall of <paramref name="length"/> along its local Z axis, turned by <paramref name="yaw"/> degrees.</summary>
    protected static Wall AddWall(float centerX, float centerZ, float length, float yaw = 0f, float thickness = 0.2f, bool active = true)
    {
        var obj = new SceneObject("Wall");
        obj.Transform.Position = new Vector3(centerX, 0f, centerZ);
        obj.Transform.Rotation = MathEx.FromEulerDegrees(0f, yaw, 0f);
        var obstacle = obj.AddComponent<NavObstacle>();
        // Thickness goes along local X and length along local Z; Wall.Crosses relies on the same
        // order.
        obstacle.SetSize(thickness, length);
        obj.SetActive(active);
        SceneManager.ActiveScene.Add(obj);
        return new Wall(obj, obstacle, centerX, centerZ, thickness, length, yaw);
    }

    protected static NavAgent Agent(Vector3 position, float speed = 3f)
    {
        var obj = new SceneObject("Agent");
        obj.Transform.Position = position;
        var agent = obj.AddComponent<NavAgent>();
        agent.Speed = speed;
        SceneManager.ActiveScene.Add(obj);
        return agent;
    }

    protected static void Frames(int count)
    {
        for (var i = 0; i < count; i++) World.Frame(Dt);
    }

    /// <summary>Runs frames until the agent has no path; every step is checked against the walls.</summary>
    protected static void WalkToEnd(NavAgent agent, int maxFrames, params Wall[] walls)
    {
        // The check takes the whole segment between two frames, not just the new position, so a
        // step that jumps clean over a thin wall is caught too.
        var previous = agent.Transform.Position;
        for (var i = 0; i < maxFrames && agent.HasPath; i++)
        {
            World.Frame(Dt);
            var now = agent.Transform.Position;
            foreach (var wall in walls)
                Assert.False(wall.IsActive && wall.Crosses(previous, now), $"Frame {i}: the step {previous} -> {now} crosses the wall.");
            previous = now;
        }
        // The loop also ends when maxFrames runs out; a path still held then means the agent got
        // stuck or was too slow.
        Assert.False(agent.HasPath, "The agent never arrived.");
    }

    /// <summary>
    /// Sums the straight distances between neighbours, height included; an empty list or a single
    /// point gives 0.
    /// </summary>
    protected static float PathLength(List<Vector3> path)
    {
        var sum = 0f;
        for (var i = 1; i < path.Count; i++) sum += Vector3.Distance(path[i - 1], path[i]);
        return sum;
    }

    protected static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// The numbers are those given to AddWall, so moving the object later does not move this
    /// rectangle, while IsActive follows the live object and its obstacle.
    /// </summary>
    protected sealed record Wall(SceneObject Object, NavObstacle Obstacle, float CenterX, float CenterZ, float Thickness, float Length, float Yaw)
    {
        public bool IsActive => Object.ActiveInHierarchy && Obstacle.Enabled;

        /// <summary>Whether the ground segment a-b touches the wall's rectangle (Liang-Barsky clipping in the wall's frame).</summary>
        public bool Crosses(Vector3 a, Vector3 b)
        {
            var (ax, az) = ToLocal(a);
            var (bx, bz) = ToLocal(b);
            // t0 to t1 is the part of a-b not yet cut away, as fractions of its length; it starts
            // as the whole segment.
            float t0 = 0f, t1 = 1f;
            var dx = bx - ax;
            var dz = bz - az;
            // Example: thickness 0.2, length 4, from local (-1, 0) to (1, 0). The X edges raise t0
            // to 0.45 and lower t1 to 0.55, the Z edges cut nothing, so the step crosses.
            return Clip(-dx, ax + Thickness / 2f, ref t0, ref t1) && Clip(dx, Thickness / 2f - ax, ref t0, ref t1)
                && Clip(-dz, az + Length / 2f, ref t0, ref t1) && Clip(dz, Length / 2f - az, ref t0, ref t1);
        }

        /// <summary>
        /// Undoes the wall's offset and yaw. At a yaw of 90 a point 1 along world X from the centre
        /// gets local Z 1, so the wall's length lies along world X.
        /// </summary>
        private (float X, float Z) ToLocal(Vector3 p)
        {
            var r = Yaw * MathF.PI / 180f;
            var dx = p.X - CenterX;
            var dz = p.Z - CenterZ;
            // Local X of a yawed object is (cos, -sin), local Z is (sin, cos).
            return (dx * MathF.Cos(r) - dz * MathF.Sin(r), dx * MathF.Sin(r) + dz * MathF.Cos(r));
        }

        private static bool Clip(float p, float q, ref float t0, ref float t1)
        {
            // The segment runs parallel to this edge, so there is no crossing to divide for: it is
            // wholly inside or wholly outside. On the edge itself, q = 0, counts as inside.
            if (MathF.Abs(p) < 1e-9f) return q >= 0f;
            var t = q / p;
            // A negative p means the segment enters through this edge, so it can only raise t0; a
            // positive p means it leaves and can only lower t1. Equal values are not rejected, so
            // touching a corner counts as a crossing.
            if (p < 0f)
            {
                if (t > t1) return false;
                if (t > t0) t0 = t;
            }
            else
            {
                if (t < t0) return false;
                if (t < t1) t1 = t;
            }
            return true;
        }
    }
}
