/*
 * Follows one guest through the real game loop, from the head of the reception line to bed, cabin
 * and exit, by stepping frames until its state changes. Each stage has its own time limit and
 * starts from the state the previous one ended in, so the order of the assertions is the guest's
 * route. Cash is compared with the fees in the loaded layout, and the positions recorded while
 * walking are checked against the obstacles at the end.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Scenes;
using Engine.Storage;
using Hotel.Content;
using Hotel.Level.Actors.Customers.States;
using Hotel.Level.Actors.Reception;
using Hotel.Level.Actors.Units;
using Hotel.Level.Places.Rooms.States;
using Hotel.Tests.Game;

namespace Hotel.Tests.Level.Actors.Customers;

/// <summary>The shipped first hotel, played headless from a new game with its first toilet block bought.</summary>
public sealed class HotelOneGuestTests
{
    [Fact]
    public void TheFirstGuestOfHotelOneIsCheckedInByThePlayerSleepsUsesTheToiletsAndLeavesPayingEveryFee()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("model", "{\"Cash\":0,\"Hotel\":1,\"Inventories\":[]}");
        store.SetInt("IsPurchasedHotel1WC0", 1);
        using var run = new GameRun(store);
        var play = run.RunUntilPlaying();
        var manager = play.GameManager!;
        var module = (ReceptionModule)play.LevelModules[0];
        var reception = manager.Reception!;
        var layout = HotelLayouts.Load(1);
        var room = manager.Rooms[0];
        var toilet = manager.Toilets[0];
        var guest = reception.Line.PlaceUnitMap.GetUnit(0)!;
        var obstacles = Obstacles();
        var path = new List<Vector3>();
        // Steps up to 60 frames per second asked for, so 3 seconds is 180 frames, and tests the
        // condition before each frame and once after the last. It also records the guest's
        // position after each frame that leaves it in a walking state, which fills the path
        // checked at the end.
        bool Run(Func<bool> done, float seconds)
        {
            for (var i = 0; i < seconds * 60f; i++)
            {
                if (done()) return true;
                run.Host.RunFrame();
                if (guest.State is UnitWalkState) path.Add(guest.View.Transform.Position);
            }
            return done();
        }

        // Nobody checks guests in at level 0 but the player, standing at the one open desk slot.
        Assert.True(Run(() => guest.State is UnitIdleState, 30f), "The first guest never reached the head of the line.");
        Assert.Null(module.GetReceptionist(reception.Items[0]));
        // The reverse use of the helper: false means that all 180 frames passed with the guest
        // still waiting.
        Assert.False(Run(() => guest.State is not UnitIdleState, 3f));
        // Moving the player onto the slot is the only thing changed between the failed wait above
        // and the check-in below.
        manager.Player!.Transform.Position = reception.Items[0].Transform.Position;
        Assert.True(Run(() => guest.State is UnitWalkToRoomState, 3f), "The player standing at the desk checked nobody in.");
        Assert.Equal(layout.Reception!.Config.EntranceFee, reception.Model.Cash);

        Assert.True(Run(() => guest.State is UnitInRoomState, 30f), $"The guest never reached its bed; it stopped at {guest.View.Transform.Position}.");
        Assert.IsType<RoomOccupiedState>(room.State);
        // The limit is the configured stay plus one second of slack, so a stay that runs much too
        // long fails here.
        Assert.True(Run(() => guest.State is UnitWalkToToiletState, layout.Rooms[0].Config.StayDuration + 1f), "The guest stayed in bed.");
        // Exact equality holds because the game began with no stored room cash and one stay has
        // ended: a fee paid twice would fail too.
        Assert.Equal(layout.Rooms[0].Config.StayFee, room.Model.Cash);
        Assert.True(Run(() => guest.State is UnitInToiletCabineState, 30f), $"The guest never reached its cabin; it stopped at {guest.View.Transform.Position}.");
        Assert.True(Run(() => guest.State is UnitWalkToRemoveState, layout.Toilets[0].Config.StayDuration + 1f), "The guest stayed in the cabin.");
        Assert.Equal(layout.Toilets[0].Config.StayFee, toilet.Model.Cash);
        Assert.True(Run(() => !module.Customers.Contains(guest), 60f), $"The guest never walked out; it stopped at {guest.View.Transform.Position}.");
        Assert.False(guest.View.SceneObject.ActiveSelf);

        // Round every wall and piece of furniture, never through one.
        foreach (var obstacle in obstacles) WalkTests.AssertNeverCrossed(obstacle, path);
        Assert.Empty(run.Log.Messages(Engine.Diagnostics.LogLevel.Error));
    }

    /// <summary>
    /// Collects the active, enabled obstacles from the root objects of every loaded scene. The list
    /// must not be empty, or the crossing check would loop over nothing and pass.
    /// </summary>
    private static List<NavObstacle> Obstacles()
    {
        var found = new List<NavObstacle>();
        for (var i = 0; i < SceneManager.LoadedSceneCount; i++)
            foreach (var root in SceneManager.GetSceneAt(i).RootObjects)
                foreach (var obstacle in root.GetComponentsInChildren<NavObstacle>())
                    if (obstacle.IsActiveAndEnabled) found.Add(obstacle);
        Assert.NotEmpty(found);
        return found;
    }
}
