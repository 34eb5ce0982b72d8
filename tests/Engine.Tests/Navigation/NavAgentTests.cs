/*
 * Walks NavAgent characters over floors and round walls built with the helpers of NavTestBase, and
 * checks where they end up, which way they face and what they allocate. A test lays the floor and
 * walls, creates the agent, sets a destination and then runs frames, during which the agent
 * follows its path. Changes made on the way, such as a wall that appears or a stop, are expected
 * to act on the path already set. HandMover stands in for a character whose position is written by
 * other code.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

// It counts the bytes this thread allocates; run beside the other engine tests those counts came out wrong now and
// then, so it runs alone.
[Collection(ProcessCollection.Name)]
public sealed class NavAgentTests : NavTestBase
{
    /// <summary>
    /// The floor spans z from -5 to 5 and the wall z from -5 to 3 at x = 0, with its faces at -0.1
    /// and 0.1. The way round is thus the gap from 3 to 5. Several goals lie closer to a wall or
    /// edge than the agent normally keeps, but must still be reached.
    /// </summary>
    public static TheoryData<string, Vector3> Destinations => new()
    {
        { "open floor beyond the wall", new Vector3(6f, 0f, -3f) },
        { "10 cm from the far side of the wall", new Vector3(0.2f, 0f, -3f) },
        { "5 cm from the near side of the wall", new Vector3(-0.15f, 0f, 2f) },
        { "5 cm from the floor's edge", new Vector3(6f, 0f, -4.95f) },
        { "in the gap at the wall's end", new Vector3(0f, 0f, 4f) },
    };

    [Theory]
    [MemberData(nameof(Destinations))]
    public void AgentArrivesWithin5CentimetresAndStops(string _, Vector3 destination)
    {
        Floor(0f, 0f, 20f, 10f);
        var wall = AddWall(0f, -1f, 8f);
        var agent = Agent(new Vector3(-6f, 0f, -3f));

        Assert.True(agent.SetDestination(destination));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        // A route round the wall can never be shorter than the straight line.
        Assert.True(agent.RemainingDistance >= Vector3.Distance(agent.Transform.Position, destination));
        WalkToEnd(agent, 3000, wall);

        var end = agent.Transform.Position;
        Assert.True(Vector3.Distance(end, destination) <= 0.05f, $"Stopped at {end}.");
        Assert.Equal(0f, agent.RemainingDistance);
        // Thirty more frames and an exact comparison show that an agent that has arrived does not
        // creep on or jitter.
        Frames(30);
        Assert.Equal(end, agent.Transform.Position);
    }

    [Fact]
    public void WalkingAgentTurnsTowardsWhereItWalksAndKeepsItsSpeed()
    {
        Floor(0f, 0f, 20f, 20f);
        var agent = Agent(new Vector3(-5f, 0f, 0f), speed: 2f);
        agent.Transform.Rotation = MathEx.FromEulerDegrees(0f, 180f, 0f);
        agent.SetDestination(new Vector3(5f, 0f, 0f));

        Frames(60);

        // Sixty frames at speed 2 cover 2 units, from -5 to -3, so turning costs no distance. The
        // dot product allows a facing error of about 2.5 degrees.
        Assert.Equal(-3f, agent.Transform.Position.X, 3);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.999f, $"Facing {agent.Transform.Forward}.");
    }

    [Fact]
    public void AWallThatAppearsAcrossTheRouteIsWalkedRound()
    {
        Floor(0f, 0f, 20f, 10f);
        var wall = AddWall(0f, -1f, 8f, active: false);
        var agent = Agent(new Vector3(-6f, 0f, -3f));
        agent.SetDestination(new Vector3(6f, 0f, -3f));
        Frames(20);
        // With the wall inactive the route is straight and its one remaining corner is the
        // destination.
        Assert.Equal(1, agent.RemainingCorners);

        // The destination is not set again, so the agent itself has to notice the change and find
        // a new way.
        wall.Object.SetActive(true);
        WalkToEnd(agent, 3000, wall);

        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(6f, 0f, -3f)) <= 0.05f);
    }

    [Fact]
    public void StoppingAndDisablingLeaveTheCharacterWhereItIs()
    {
        Floor(0f, 0f, 20f, 20f);
        var agent = Agent(new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        Frames(10);

        // Stopping this way is a pause that keeps the path, whereas disabling the agent drops it.
        agent.IsStopped = true;
        var paused = agent.Transform.Position;
        Frames(10);
        Assert.Equal(paused, agent.Transform.Position);
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        agent.Enabled = false;
        Assert.False(agent.HasPath);
        // A disabled agent neither walks nor holds the character on the ground.
        agent.Transform.Position = new Vector3(0f, 0f, 50f);
        // z = 50 lies far off the 20 by 20 floor, so an agent still at work would pull the
        // character back.
        Frames(10);
        Assert.Equal(new Vector3(0f, 0f, 50f), agent.Transform.Position);

        agent.Enabled = true;
        agent.Warp(new Vector3(1f, 0f, 1f));
        agent.SetDestination(new Vector3(2f, 0f, 1f));
        // Stopped before any frame has run, so the agent must not take even one step from where
        // Warp put it.
        agent.Stop();
        Frames(10);
        Assert.Equal(new Vector3(1f, 0f, 1f), agent.Transform.Position);
    }

    [Fact]
    public void SteadyWalkingAllocatesNothing()
    {
        Floor(0f, 0f, 40f, 40f);
        AddWall(0f, -4f, 30f);
        AddWall(-10f, 8f, 20f, 90f);
        var agents = new List<NavAgent>();
        // Starts and goals run in opposite order along z, so the routes cross each other as well
        // as the walls.
        for (var i = 0; i < 50; i++)
        {
            var agent = Agent(new Vector3(-15f, 0f, -15f + i * 0.6f), speed: 1.5f);
            agent.SetDestination(new Vector3(15f, 0f, 15f - i * 0.6f));
            agents.Add(agent);
        }
        var player = Agent(new Vector3(-2f, 0f, 0f));
        var pusher = player.SceneObject.AddComponent<HandMover>();
        // Heads for the wall at x = 0, so the measured frames also cover keeping a hand-moved
        // character on walkable ground.
        pusher.Velocity = new Vector3(3f, 0f, 1f);
        // A few frames first, so that buffers made at the start are not counted.
        Frames(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Zero bytes would mean little if the agents had already arrived, so each must still have
        // a path.
        Assert.All(agents, a => Assert.True(a.HasPath));
    }

    /// <summary>Writes the position by hand each frame, as the player's walking does.</summary>
    internal sealed class HandMover : Behaviour
    {
        public Vector3 Velocity;

        /// <summary>
        /// Takes no notice of walls, so staying on walkable ground is the work of the agent on the
        /// same object.
        /// </summary>
        protected internal override void Update() => Transform.Position += Velocity * Time.DeltaTime;
    }
}
