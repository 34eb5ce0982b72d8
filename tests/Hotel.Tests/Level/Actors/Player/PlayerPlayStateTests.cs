/*
 * Runs the game from an in-memory save through GameRun until play begins, then checks the player
 * that play made: its view, first state, place in the scene, camera target and carried stack. Both
 * tests start from the same save. The second also leaves play for another hotel and runs on until
 * play begins again, to show that the old player and its stack go and one new player comes.
 */
using Engine.Core;
using Engine.Scenes;
using Engine.Storage;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Game.States;
using Hotel.Level.Actors.Inventory;
using Hotel.Level.Actors.Player.States;
using Hotel.Tests.Game;

namespace Hotel.Tests.Level.Actors.Player;

public sealed class PlayerPlayStateTests
{
    private static MemoryPreferenceStore SavedWithPaper()
    {
        var store = new MemoryPreferenceStore();
        // The two entries in Inventories are the stack of two that both tests count later, once as
        // carried items and once as pool instances.
        store.SetString("model", """{"Cash":5,"Hotel":1,"Inventories":[1,1]}""");
        store.Save();
        return store;
    }

    [Fact]
    public void PlayMakesThePlayerFacingTheEntranceFollowedByTheCameraAndHandsItControlStanding()
    {
        using var run = new GameRun(SavedWithPaper());

        var play = run.RunUntilPlaying();

        var player = play.GameManager!.Player!;
        Assert.Same(play.PlayerView, player.View);
        Assert.IsType<PlayerIdleState>(player.CurrentState);
        Assert.Equal("PlayerIdleState", player.View.CurrentStateName);
        Assert.Contains(player.View.SceneObject, SceneManager.GetSceneByBuildIndex(0)!.RootObjects);
        Assert.Equal(System.Numerics.Vector3.Zero, player.Transform.Position);
        Assert.Equal(180f, player.Transform.EulerAngles.Y, 3);
        var gameView = run.Context.Get<GameView>();
        Assert.Same(player.Transform, gameView.CameraController!.Target);
        // The stack saved with the record stands on the player from the start.
        var inventory = Assert.Single(play.LevelModules.OfType<InventoryModule>());
        Assert.Equal(2, inventory.PlayerInventories.Count);

        var joystick = gameView.Joystick!;
        joystick.IsTouched = true;
        joystick.Vertical = 1f;
        // One frame would not do: the frame that sees the stick only changes idle to walk, and the
        // position moves from the next one on.
        run.Host.RunFrames(30);
        Assert.IsType<PlayerWalkState>(player.CurrentState);
        Assert.NotEqual(System.Numerics.Vector3.Zero, player.Transform.Position);
    }

    [Fact]
    public void SwitchingHotelsDestroysThePlayerWithItsStackAndTheNextHotelMakesANewOne()
    {
        using var run = new GameRun(SavedWithPaper());
        var play = run.RunUntilPlaying();
        var first = play.GameManager!.Player!;
        var firstView = first.View;
        var pool = run.Context.Get<GameView>().GetComponent<InventoryModuleView>()!.ToiletPaperPool!;
        Assert.Equal(2, pool.CountInstances);

        // Only the hotel number changes in the saved record. Inventories keeps its two entries,
        // which is why the pool is back at 2 at the end.
        var model = GameModel.Load(run.Context.Get<GameConfig>());
        model.Hotel = 2;
        model.Save();
        run.States.SwitchToState(new GameLoadLevelState());

        // No frame has run since the switch, so leaving play must clear the state, the view and
        // the pooled items at once.
        Assert.Null(first.CurrentState);
        Assert.Null(play.PlayerView);
        Assert.Equal(0, pool.CountInstances);
        var second = run.RunUntilPlaying();

        Assert.True(firstView.SceneObject.IsDestroyed);
        var next = second.GameManager!.Player!;
        Assert.NotSame(first, next);
        Assert.False(next.View.SceneObject.IsDestroyed);
        Assert.IsType<PlayerIdleState>(next.CurrentState);
        Assert.Equal(2, pool.CountInstances);
        // One player in the game, not one per visit.
        Assert.Single(SceneManager.GetSceneByBuildIndex(0)!.RootObjects, o => o.GetComponent<Hotel.Level.Actors.Units.PlayerView>() != null);
        Assert.Empty(run.Log.Messages(Engine.Diagnostics.LogLevel.Exception));
    }
}
