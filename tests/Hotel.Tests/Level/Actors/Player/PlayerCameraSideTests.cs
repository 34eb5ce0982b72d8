/*
 * Checks which camera side the player's states choose from the places registered around it. Place
 * puts an entity on the X axis with a sign for its side. The tests then switch the state, run to
 * whole seconds and read Camera.Sign, where 0 is the straight view.
 */
using System.Numerics;
using Hotel.Level.Actors.Player.States;

namespace Hotel.Tests.Level.Actors.Player;

public sealed class PlayerCameraSideTests : IDisposable
{
    private readonly PlayerWorld _world = new();

    public void Dispose() => _world.Dispose();

    private void Place(float x, int sign) =>
        _world.Manager.Entities.Add(new NearbyPlace(PlayerWorld.Root("Place", new Vector3(x, 0f, 0f)).Transform, sign));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnceASecondTheCameraTakesTheSideOfTheFirstPlaceWithinReachAndTheStraightViewWithoutOne(bool walking)
    {
        // Out of reach (3) first, then two within it: the first of those in list order counts.
        Place(-3.5f, -1);
        Place(2.5f, 1);
        Place(0.5f, -1);
        _world.Player.SwitchToState(new PlayerIdleState());
        if (walking) _world.Steer(0f, 0.01f);

        _world.Frames(30);
        Assert.Equal(0, _world.Camera.Sign);
        _world.RunToNextSecond();
        Assert.Equal(1, _world.Camera.Sign);
        Assert.Equal(walking ? "PlayerWalkState" : "PlayerIdleState", _world.StateName);

        // Removes both places within reach; the one at -3.5 stays and must not count.
        _world.Manager.Entities.RemoveRange(1, 2);
        _world.RunToNextSecond();
        Assert.Equal(0, _world.Camera.Sign);
    }

    [Fact]
    public void ThePauseAfterAPurchaseLeavesTheCameraSideAlone()
    {
        Place(0.5f, -1);
        _world.Player.SwitchToState(new PlayerPauseState());

        _world.RunToNextSecond();

        // The place within reach would give -1 if this state looked for one.
        Assert.Equal(0, _world.Camera.Sign);
    }
}
