using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Hotel.Level.Actors.Player.States;
using Hotel.Tests.Core;

namespace Hotel.Tests.Level.Actors.Player;

public sealed class PlayerWalkTests : IDisposable
{
    // Walk speed 4 and turn factor 10 in the world's configuration; frames of 1/60 s.
    private const float Step = 4f / 60f;

    private readonly PlayerWorld _world = new();

    public void Dispose() => _world.Dispose();

    private Transform Player => _world.Player.Transform;

    private static float Yaw(Transform transform) => transform.LocalEulerAngles.Y;

    [Theory]
    // rig yaw, stick h, v → yaw after the frame, distance walked in it
    [InlineData(0f, 0f, 1f, 0f, Step)]          // facing the target: full speed, no turn
    [InlineData(0f, 0f, 0.5f, 0f, Step / 2f)]   // half a stick, half the speed
    [InlineData(0f, 1f, 0f, 15f, 0f)]           // 90° to turn: turns a sixth of it on the spot
    [InlineData(0f, 0f, -1f, 30f, 0f)]          // straight back: turns on the spot
    [InlineData(0f, -0.6f, 0.8f, 353.855f, Step * (1f - 36.87f / 90f))] // 36.87° left: turns a sixth of it, slowed by the whole turn
    [InlineData(45f, 0f, 1f, 7.5f, Step / 2f)]  // the rig turned by the camera's side: up means the rig's forward
    public void TheStickTurnsThePlayerTowardsItsDirectionSeenFromTheRigAndWalksFasterTheMoreItFacesIt(
        float rigYaw, float h, float v, float yawAfter, float distance)
    {
        _world.Camera.Transform.Rotation = MathEx.FromEulerDegrees(0f, rigYaw, 0f);
        _world.Player.SwitchToState(new PlayerIdleState());
        _world.Steer(h, v);
        _world.Frame();
        Assert.Equal("PlayerWalkState", _world.StateName);
        var before = Player.Position;

        _world.Frame();

        Assert.Equal(yawAfter, Yaw(Player), 2);
        var moved = Player.Position - before;
        Assert.Equal(distance, moved.Length(), 4);
        if (distance > 0f)
        {
            // Along the facing after this frame's turn.
            Assert.Equal(0f, moved.Y, 5);
            Assert.Equal(yawAfter, MathF.Atan2(moved.X, moved.Z) * 57.29578f is var a && a < 0f ? a + 360f : a, 1);
        }
    }

    [Fact]
    public void LettingGoWalksOneLastStepThenStandsAndLooksForItemsAgain()
    {
        _world.Player.SwitchToState(new PlayerIdleState());
        _world.Steer(0f, 1f);
        _world.Frames(11);
        Assert.Equal(10f * Step, Player.Position.Z, 4);
        Assert.True(_world.Player.View.Agent.Enabled);

        _world.Release();
        _world.Frame();

        Assert.Equal(11f * Step, Player.Position.Z, 4);
        Assert.Equal("PlayerIdleState", _world.StateName);
        Assert.False(_world.Player.View.Agent.Enabled);
        _world.Frames(10);
        Assert.Equal(11f * Step, Player.Position.Z, 4);
    }

    [Fact]
    public void PushedAgainstAWallThePlayerSlidesAlongItAndGoesRoundItsEndWithoutEverCrossingIt()
    {
        AddFloor(0f, 0f, 30f, 30f);
        // A wall across the way ahead, from x = -4 to x = 4 at z = 3.
        AddWall(0f, 3f, 8f, 0.2f);
        _world.Player.SwitchToState(new PlayerIdleState());
        // Up and a little right: into the wall at a slant.
        _world.Steer(0.5f, 0.866f);

        var previous = Player.Position;
        var slid = false;
        for (var frame = 0; frame < 600 && Player.Position.Z < 5f; frame++)
        {
            _world.Frame();
            var now = Player.Position;
            Assert.False(CrossesWall(previous, now), $"Frame {frame}: {previous} -> {now} goes through the wall.");
            // Stopped short of the wall, yet still moving along it.
            if (MathF.Abs(now.Z - previous.Z) < 1e-4f && now.X > previous.X + 0.01f && now.Z < 3f) slid = true;
            previous = now;
        }

        Assert.True(slid, "The player never slid along the wall.");
        Assert.True(Player.Position.Z >= 5f, $"The player did not get round the wall: {Player.Position}.");
        Assert.True(Player.Position.X > 4f);
        _world.AssertNoExceptions();
    }

    [Fact]
    public void SteadyWalkingAllocatesNothing()
    {
        AddFloor(0f, 0f, 400f, 400f);
        _world.Player.SwitchToState(new PlayerIdleState());
        _world.Steer(0.3f, 0.9f);
        _world.Frames(5);

        var bytes = Allocations.Measure(_world.Frame, 300);

        Assert.Equal("PlayerWalkState", _world.StateName);
        Assert.Equal(0, bytes);
    }

    private static bool CrossesWall(Vector3 from, Vector3 to)
    {
        // Inside the wall's box, or from one side of it to the other within its length.
        if (MathF.Abs(to.Z - 3f) <= 0.1f && MathF.Abs(to.X) <= 4f) return true;
        var sideFrom = MathF.Sign(from.Z - 3f);
        var sideTo = MathF.Sign(to.Z - 3f);
        if (sideFrom == sideTo) return false;
        var t = (3f - from.Z) / (to.Z - from.Z);
        return MathF.Abs(from.X + (to.X - from.X) * t) <= 4f;
    }

    private static void AddFloor(float x, float z, float sizeX, float sizeZ) =>
        PlayerWorld.Root("Floor", new Vector3(x, 0f, z)).AddComponent<NavFloor>().SetSize(sizeX, sizeZ);

    private static void AddWall(float x, float z, float length, float thickness) =>
        PlayerWorld.Root("Wall", new Vector3(x, 0f, z)).AddComponent<NavObstacle>().SetSize(length, thickness);
}
