/*
 * Starts the whole game headless and checks the opening camera view in screen pixels, then how the
 * player gets the camera back. Each test creates a GameRun, installs its own input source and the
 * interface, and runs until play begins. While play.FirstView is set, the rig holds a framed view
 * beside the player although the player is already its target. The first steering input clears it,
 * and the rig glides to the player as usual.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Hotel.Game;
using Hotel.Tests.Game;
using Hotel.UI.World;

namespace Hotel.Tests.Level.Actors.Input;

/// <summary>The view each shipped hotel opens on for a new player, in a wide and in a square-ish window.</summary>
public sealed class FirstViewTests
{
    [Theory]
    [InlineData(1, 1280, 720)]
    [InlineData(1, 1024, 768)]
    [InlineData(2, 1280, 720)]
    [InlineData(2, 1024, 768)]
    [InlineData(3, 1280, 720)]
    [InlineData(3, 1024, 768)]
    public void ThePlayerTheDeskAndTheFirstOfferAreOnScreenBelowTheTopBar(int hotel, int width, int height)
    {
        var store = new MemoryPreferenceStore();
        // A saved game is written before the run is created, so that the run loads it: 30 cash,
        // the hotel under test and no inventories.
        store.SetString(GameModel.ModelKey, "{\"Cash\":30,\"Hotel\":" + hotel + ",\"Inventories\":[]}");
        store.Save();
        using var run = new GameRun(store);
        var input = new HeadlessInputSource { WindowSize = new Vector2(width, height) };
        InputSystem.Install(input);
        UiSystem.Install();
        var play = run.RunUntilPlaying();
        run.Host.RunFrames(120);
        var manager = play.GameManager!;
        Assert.NotNull(play.FirstView);
        // Places near the start ask for a side; the held view stays unturned, as it was framed.
        Assert.Equal(0f, run.Context.Get<GameView>().CameraController!.Transform.Rotation.Y, 3);

        // Screen Y grows downwards. Blockers starting in the upper 30% of the window count as the
        // top bar (above 216 in a 720 high window), and the lowest bottom edge among them is its
        // end.
        var topBar = HudBlocker.All.Where(b => b.ScreenRect.Y < height * 0.3f).Max(b => b.ScreenRect.YMax);
        // The first offer is the cheapest room that is neither bought nor locked.
        var offer = manager.Rooms.Where(r => !r.Model.IsPurchased && !r.Model.IsLocked).MinBy(r => r.Model.PricePurchase)!;
        foreach (var (what, point) in new[]
                 {
                     ("the player's feet", manager.Player!.Transform.Position),
                     ("the player's head", manager.Player!.Transform.Position + new Vector3(0f, 1.8f, 0f)),
                     ("the desk slot", manager.Reception!.Items[0].Transform.Position),
                     ("the first offer's spot", offer.ItemBuyUpdate.Transform.Position),
                 })
        {
            var p = Camera.Main!.WorldToScreen(point, new Vector2(width, height));
            // Points must lie strictly inside the window and below the bar, since a point behind
            // the bar would be on screen but hidden.
            Assert.True(p.X > 0 && p.X < width && p.Y > topBar && p.Y < height,
                $"{what} is at ({p.X:0}, {p.Y:0}) in the {width}×{height} window, whose top bar ends at {topBar:0}.");
        }
        var panel = offer.View.HudView!.SceneObject.GetComponent<WorldPanel>()!;
        Assert.True(panel.ShowsSomething && panel.Canvas.Alpha > 0f, "the first offer's panel is drawn");
    }

    [Fact]
    public void TheFirstTouchOfTheJoystickHandsTheCameraBackToThePlayer()
    {
        using var run = new GameRun();
        var input = new HeadlessInputSource { WindowSize = new Vector2(1280, 720) };
        InputSystem.Install(input);
        UiSystem.Install();
        var play = run.RunUntilPlaying();
        run.Host.RunFrames(30);
        var camera = run.Context.Get<GameView>().CameraController!;
        var player = play.GameManager!.Player!.Transform;
        Assert.Same(player, camera.Target);
        Assert.NotNull(play.FirstView);
        // The target alone doesn't show that the view is held, as it is the player in both cases.
        // The distance between rig and player does.
        Assert.True(Vector3.Distance(camera.Transform.Position, player.Position) > 1f, "the rig holds a view beside the player");

        input.PressKey(Key.W);
        // Two frames of a held key are enough to end the first view; the long run below only gives
        // the rig time to glide back.
        run.Host.RunFrames(2);
        input.ReleaseKey(Key.W);
        Assert.Null(play.FirstView);
        Assert.Same(player, camera.Target);
        run.Host.RunFrames(180);
        Assert.True(Vector3.Distance(camera.Transform.Position, player.Position) < 0.05f, "the rig is back over the player");
        // The held view may also have changed the camera's distance, so the depth must be back at
        // its initial value too.
        Assert.Equal(camera.ZInitialPosition, camera.Camera!.Transform.LocalPosition.Z, 3);
    }
}
