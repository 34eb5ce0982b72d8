/*
 * Walks real guests through a small hotel with one wall and checks their path finding. A guest is
 * placed, switched to UnitWalkState with a goal, and the hotel's host then runs frames until the
 * guest idles or the time is up. The positions sampled on the way form a path, which
 * AssertNeverCrossed compares with the wall's footprint on the X/Z plane. One hotel is built per
 * test and disposed after it.
 */
using System.Numerics;
using Engine.Navigation;
using Hotel.Level.Actors.Customers.States;
using Hotel.Level.Actors.Units;

namespace Hotel.Tests.Level.Actors.Customers;

public sealed class WalkTests : IDisposable
{
    private readonly GuestHotel _hotel = new();

    public void Dispose() => _hotel.Dispose();

    /// <summary>No step of <paramref name="path"/> ends inside the wall or passes through it.</summary>
    internal static void AssertNeverCrossed(NavObstacle wall, IReadOnlyList<Vector3> path)
    {
        var footprint = wall.Footprint;
        Assert.NotEmpty(path);
        for (var i = 0; i < path.Count; i++)
        {
            Assert.False(footprint.Contains(path[i].X, path[i].Z), $"Step {i} at {path[i]} is inside the wall.");
            // The first point has no step leading to it. Later steps are tested as whole segments,
            // since two points outside the wall can still lie on opposite sides of it.
            if (i == 0) continue;
            var a = path[i - 1];
            var b = path[i];
            Assert.False(footprint.IntersectsSegment(a.X, a.Z, b.X, b.Z), $"Step {i} from {a} to {b} goes through the wall.");
        }
    }

    /// <summary>From the hall side of the wall to the room side, by way of the gap at the wall's east end.</summary>
    [Theory]
    [InlineData(-8f, -2f, -8f, 4f)]
    [InlineData(-1f, -1f, -6f, 6f)]
    [InlineData(-6f, 6f, 10f, -10f)]
    public void AGuestWalkingAcrossTheWallGoesRoundIt(float fromX, float fromZ, float toX, float toZ)
    {
        var guest = StandingGuest.Make(_hotel.Context);
        var from = new Vector3(fromX, 0f, fromZ);
        var to = new Vector3(toX, 0f, toZ);
        guest.View.Transform.Position = from;
        guest.SwitchToState(new UnitWalkState(to));
        // Starting with the departure point makes the first step count as a segment too.
        var path = new List<Vector3> { from };
        var eastmost = float.MinValue;

        _hotel.RunUntil(() => guest.State is UnitIdleState, 30f, "the guest to arrive", () =>
        {
            var at = guest.View.Transform.Position;
            path.Add(at);
            eastmost = MathF.Max(eastmost, at.X);
        });

        // The resting place closes the path, so the last stretch is checked as well.
        path.Add(guest.View.Transform.Position);
        AssertNeverCrossed(_hotel.Wall, path);
        Assert.True(Vector3.Distance(to, guest.View.Transform.Position) <= UnitWalkState.ArriveDistance);
        // The wall ends at x 4: the way round passes east of it.
        Assert.True(eastmost > 4f, $"The guest never went past the wall's end (easternmost x {eastmost}).");
        Assert.Equal(AnimationType.Idle, guest.View.CurrentType);
        Assert.False(guest.View.Agent.Enabled);
    }

    [Fact]
    public void AGuestSentToAPointInsideTheWallKeepsWalkingAndNeverArrives()
    {
        var guest = StandingGuest.Make(_hotel.Context);
        guest.View.Transform.Position = new Vector3(-4f, 0f, -3f);
        // The goal lies inside the footprint, so the guest can't reach it: after ten seconds it
        // must still be in the walk state and outside the wall.
        guest.SwitchToState(new UnitWalkState(GuestHotel.WallCenter));

        _hotel.Host.RunSeconds(10);

        Assert.IsType<UnitWalkState>(guest.State);
        Assert.False(_hotel.Wall.Footprint.Contains(guest.View.Transform.Position.X, guest.View.Transform.Position.Z));
    }
}
