using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Navigation;
using Engine.Scenes;
using Engine.UI;
using Hotel.Game;
using Hotel.Game.States;
using Hotel.Level.Actors.Input;
using Hotel.Tests.Game;
using Hotel.Tests.Level.Actors.Player;
using PlayerInput = Engine.Input.Input;

namespace Hotel.Tests.Level.Actors.Input;

/// <summary>The whole game, headless: play turns the joystick and the camera on, and the player walks.</summary>
public sealed class PlaySteeringTests : IDisposable
{
    private readonly HeadlessInputSource _source = new();
    private readonly GameRun _run;

    public PlaySteeringTests()
    {
        _run = new GameRun(buildList: GameRun.StandInBuildList());
        PlayerInput.Reset();
        InputSystem.Install(_source);
        UiSystem.Install();
    }

    public void Dispose()
    {
        _run.Dispose();
        PlayerInput.Reset();
    }

    private GameView View => _run.Context.Get<GameView>();

    private GamePlayState PlayAfterSplash()
    {
        var play = _run.RunUntilPlaying();
        // The splash lies over the joystick until its time is up.
        Assert.True(_run.Host.RunUntil(() => View.Huds.OfType<Hotel.UI.Screens.SplashScreenHudView>().All(h => !h.SceneObject.ActiveSelf), GameRun.MaxFrames));
        return play;
    }

    private static Transform Player(GamePlayState play) => play.GameManager!.Player!.Transform;

    // Open floor of hotel 1 around it, so nothing stops the walks below.
    private static readonly Vector3 OpenFloor = new(-4f, 0f, 0f);

    [Theory]
    [InlineData(0, Key.W, 0f, 1f)]
    [InlineData(0, Key.D, 1f, 0f)]
    [InlineData(2, Key.W, 1f, 0f)]    // with the rig turned 90°, up on the stick still walks away from the camera
    [InlineData(-1, Key.S, 0.70711f, -0.70711f)]
    public void ThePlayerWalksWhereTheJoystickPointsAsSeenFromTheCamera(int sign, Key key, float x, float z)
    {
        var play = PlayAfterSplash();
        var player = Player(play);
        var camera = View.CameraController!;
        Assert.Same(player, camera.Target);
        player.Position = OpenFloor;
        // A place that goes where the player goes asks for the side, so the player's search keeps it.
        play.GameManager!.Entities.Add(new NearbyPlace(player, sign));
        _run.Host.RunFrames(240);
        Assert.Equal(sign, camera.Sign);

        _source.PressKey(key);
        // It turns towards the stick first, then walks straight on.
        _run.Host.RunFrames(40);
        var straight = player.Position;
        _run.Host.RunFrames(20);
        _source.ReleaseKey(key);
        _run.Host.RunFrames(5);

        var walked = player.Position - straight;
        Assert.True(walked.Length() > 1f, $"It walked only {walked}.");
        var direction = Vector3.Normalize(walked);
        Assert.Equal(x, direction.X, 2);
        Assert.Equal(z, direction.Z, 2);
        Assert.Equal(0f, player.Position.Y);
        var stopped = player.Position;
        _run.Host.RunFrames(10);
        Assert.Equal(stopped, player.Position);
    }

    [Fact]
    public void AMouseDragSteersThePlayerAndTheCameraFollowsIt()
    {
        var play = PlayAfterSplash();
        var player = Player(play);
        var joystick = View.Joystick!;
        player.Position = OpenFloor;
        var start = player.Position;

        _source.PressPointer(0, new Vector2(600f, 600f));
        _run.Host.RunFrame();
        _source.MovePointer(0, new Vector2(601f, 600f));
        _run.Host.RunFrame();
        _source.MovePointer(0, new Vector2(601f, 500f));
        _run.Host.RunFrames(60);
        Assert.True(joystick.IsTouched);
        Assert.Equal(1f, joystick.Vertical, 3);
        _source.ReleasePointer(0);
        _run.Host.RunFrames(120);

        Assert.True(player.Position.Z > start.Z + 2f, $"It stands at {player.Position}.");
        var rig = View.CameraController!.Transform.Position;
        Assert.True(Vector3.Distance(rig, player.Position) < 0.05f, $"The rig at {rig} does not follow the player at {player.Position}.");
    }

    [Fact]
    public void WalkingIntoAWallOfTheHotelStopsThePlayerOnItsFloor()
    {
        var play = PlayAfterSplash();
        var player = Player(play);
        _source.PressKey(Key.A);
        _run.Host.RunFrames(600);
        var stopped = player.Position;

        _run.Host.RunFrames(30);

        // Still pushing, no longer moving, and standing where people may walk.
        Assert.True(stopped.X < -1f, $"It did not walk left: {stopped}.");
        Assert.True(Vector3.Distance(stopped, player.Position) < 1e-3f, $"It went on from {stopped} to {player.Position}.");
        Assert.True(NavMesh.IsStandable(stopped), $"It stands off the walkable floor at {stopped}.");
    }

    [Fact]
    public void LeavingPlayRemovesThePlayerAndTheNextHotelGetsANewOneForTheCamera()
    {
        var play = PlayAfterSplash();
        var first = Player(play);

        _run.States.SwitchToState(new GameLoadLevelState());
        Assert.Null(play.GameManager);
        _run.Host.RunFrame();
        Assert.True(first.SceneObject.IsDestroyed);

        var again = _run.RunUntilPlaying();
        Assert.NotSame(first, Player(again));
        Assert.Same(Player(again), View.CameraController!.Target);
    }

    /// <summary>Where the player went over <paramref name="frames"/> frames of walking straight on.</summary>
    private Vector3 Walked(Transform player, int frames)
    {
        var from = player.Position;
        _run.Host.RunFrames(frames);
        return Vector3.Normalize(player.Position - from);
    }

    [Fact]
    public void ACameraTurnWhileAKeyIsHeldKeepsTheWayItSteersUntilTheNextPress()
    {
        var play = PlayAfterSplash();
        var player = Player(play);
        var camera = View.CameraController!;
        // The back of the open floor, so the walk below stays on it.
        player.Position = new Vector3(-3f, 0f, -6f);
        var place = new NearbyPlace(player, 0);
        play.GameManager!.Entities.Add(place);
        _source.PressKey(Key.W);
        _run.Host.RunFrames(40);
        Assert.Equal(1f, Walked(player, 10).Z, 2);

        // The place beside the player asks for a quarter turn while W is still held: W keeps walking away from
        // where the camera looked when the press began.
        place.CameraAngleSign = 2;
        _run.Host.RunFrames(65);
        Assert.Equal(2, camera.Sign);
        var held = Walked(player, 10);
        Assert.Equal(0f, held.X, 2);
        Assert.Equal(1f, held.Z, 2);

        _source.ReleaseKey(Key.W);
        _run.Host.RunFrames(3);
        _source.PressKey(Key.W);
        _run.Host.RunFrames(40);
        Assert.Equal(1f, Walked(player, 10).X, 2);
        _source.ReleaseKey(Key.W);
    }

    [Theory]
    [InlineData(true, 90f)]
    [InlineData(false, 0f)]
    public void WithTheCameraTurnsSettingOffTheRigKeepsTheStraightView(bool turns, float yaw)
    {
        var play = PlayAfterSplash();
        var player = Player(play);
        Hotel.Services.Settings.GameSettings.CameraTurns = turns;
        Hotel.Services.Settings.GameSettings.Apply(View);
        play.GameManager!.Entities.Add(new NearbyPlace(player, 2));
        _run.Host.RunFrames(300);
        Assert.Equal(yaw, View.CameraController!.Transform.LocalEulerAngles.Y, 1);
    }
}
