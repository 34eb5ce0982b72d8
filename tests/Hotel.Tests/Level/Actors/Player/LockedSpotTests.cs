using System.Numerics;
using Engine.Scenes;
using Hotel.Game.Config;
using Hotel.Level;
using Hotel.Level.Actors.Player.States;
using Hotel.Level.Places.Areas;
using Hotel.Level.Places.Areas.States;
using Hotel.Level.Places.Elevator;
using Hotel.Level.Places.Items;
using Hotel.Tests.Level.Places;
using Hotel.Tests.Level.Places.Elevator;

namespace Hotel.Tests.Level.Actors.Player;

/// <summary>
/// The real player on the spot of a place that waits for a level: the notice shows once per visit, the player is
/// paused, and a level reached while it stands there starts no payment until it has walked off and back.
/// </summary>
public sealed class LockedSpotTests : IDisposable
{
    private readonly PlayerWorld _world = new(
        new GameConfig { InventoryMax = 2, EntityRadius = 3f, PlayerWalkSpeed = 4f, PlayerRotationSpeed = 10f, BuyUpdateRadius = 1f },
        """{"Cash":10,"Hotel":1,"Inventories":[]}""");

    public void Dispose() => _world.Dispose();

    /// <summary>Area 1 (bought) and a locked area 2 that opens at level 2 for 5; returns area 2's spot.</summary>
    private ItemController LockedArea()
    {
        var views = new[] { PlaceScene.BuildAreaView(null, 1, 1, 0, -20f), PlaceScene.BuildAreaView(null, 2, 2, 5, 20f) };
        var areas = views.Select(v => new AreaController(v, _world.Context)).ToArray();
        _world.Manager.Areas.AddRange(areas);
        foreach (var area in areas) area.SwitchToState(new AreaInitializeState());
        Assert.IsType<AreaWaitForLevelState>(areas[1].State);
        return areas[1].ItemBuyUpdate;
    }

    /// <summary>A locked elevator in bought area 1 of a hotel of two levels: it opens at level 2, for 5.</summary>
    private ItemController LockedElevator()
    {
        SceneManager.SetBuildList(Enumerable.Range(0, 3).Select(i => new SceneDefinition("Scene" + i, _ => { })));
        var levelView = new LevelView();
        levelView.AddLvl(1);
        _world.Context.Install(levelView);
        var area = new AreaController(PlaceScene.BuildAreaView(null, 1, 1, 0, -20f), _world.Context);
        _world.Manager.Areas.Add(area);
        area.SwitchToState(new AreaInitializeState());
        var elevator = new ElevatorController(ElevatorTests.View(1, 5), _world.Context);
        _world.Manager.Elevator = elevator;
        Assert.True(elevator.Model.IsLocked);
        return elevator.BuyUpdateItem;
    }

    [Theory]
    [InlineData("area")]
    [InlineData("elevator")]
    public void TheNoticeShowsOncePerVisitAndALevelReachedUnderThePlayerWaitsForItToWalkOffAndBack(string place)
    {
        var notices = 0;
        _world.Manager.ON_NOTIFICATION_NEED_LVL += (_, lvl) =>
        {
            Assert.Equal(2, lvl);
            notices++;
        };
        var spot = place == "area" ? LockedArea() : LockedElevator();
        _world.Player.Transform.Position = spot.Transform.Position;
        _world.Player.SwitchToState(new PlayerIdleState());

        _world.Frames(240);
        Assert.Equal(1, notices);
        Assert.Equal("PlayerPauseState", _world.StateName);
        Assert.Contains(spot, _world.Manager.Items);

        // The level is reached while the player still stands on the spot: nothing is paid.
        _world.Manager.Model.SaveLvl(2);
        _world.Manager.FireLevelChanged(2);
        _world.Frames(150);
        Assert.Equal((10, "PlayerPauseState"), (_world.Manager.Model.Cash, _world.StateName));

        // Off the spot and back: now the player pays.
        _world.Steer(1f, 0f);
        _world.Frame();
        _world.Player.Transform.Position = spot.Transform.Position + new Vector3(0f, 0f, 10f);
        _world.Release();
        _world.Frame();
        _world.RunToNextSecond();
        Assert.Equal((10, "PlayerIdleState"), (_world.Manager.Model.Cash, _world.StateName));
        _world.Player.Transform.Position = spot.Transform.Position;
        _world.RunToNextSecond();
        _world.Frames(3);
        Assert.True(_world.Manager.Model.Cash < 10, "Nothing was paid after walking back onto the spot.");
        Assert.Equal(1, notices);
        _world.AssertNoExceptions();
    }

    [Fact]
    public void EveryVisitOfALockedSpotShowsTheNoticeAgain()
    {
        var notices = 0;
        _world.Manager.ON_NOTIFICATION_NEED_LVL += (_, _) => notices++;
        var spot = LockedArea();
        for (var visit = 1; visit <= 3; visit++)
        {
            _world.Player.Transform.Position = spot.Transform.Position;
            _world.Player.SwitchToState(new PlayerIdleState());
            _world.RunToNextSecond();
            _world.Frames(60);
            Assert.Equal(visit, notices);
            _world.Steer(1f, 0f);
            _world.Frame();
            _world.Release();
        }
    }
}
