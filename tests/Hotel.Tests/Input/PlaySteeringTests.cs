using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Hotel.Game;
using Hotel.Game.States;
using Hotel.Level.Actors.Input;
using Hotel.Tests.Startup;
using PlayerInput = Engine.Input.Input;

namespace Hotel.Tests.Input;

/// <summary>The whole game, headless: play turns the joystick and the camera on, and the stand-in player walks.</summary>
public sealed class PlaySteeringTests : IDisposable
{
    /// <summary>
    /// Feeds the game its keys and pointer; a press lasts until the test releases it.
    /// </summary>
    private readonly HeadlessInputSource _source = new();
    private readonly GameRun _run;

    public PlaySteeringTests()
    {
        _run = new GameRun();
        // Input is static and outlives a test, so it is reset before this test's source goes in
        // and again in Dispose.
        PlayerInput.Reset();
        InputSystem.Install(_source);
        UiSystem.Install();
    }

    public void Dispose()
    {
        _run.Dispose();
        PlayerInput.Reset();
    }

    /// <summary>
    /// Looked up on each use, since the context exists only after the game has run some frames.
    /// </summary>
    private GameView View => _run.Context.Get<GameView>();

    /// <summary>
    /// Fails the test if the splash is still up after MaxFrames.
    /// </summary>
    private GamePlayState PlayAfterSplash()
    {
        var play = _run.RunUntilPlaying();
        // The splash lies over the joystick until its time is up.
        Assert.True(_run.Host.RunUntil(() => View.Huds.All(h => !h.SceneObject.ActiveSelf), GameRun.MaxFrames));
        return play;
    }

    /// <summary>
    /// One sign step turns the rig by 45°: sign 2 is 90° and turns W from (0, 1) to (1, 0); sign -1
    /// turns S from (0, -1) to (0.707, -0.707).
    /// </summary>
    [Theory]
    [InlineData(0, Key.W, 0f, 1f)]
    [InlineData(0, Key.D, 1f, 0f)]
    [InlineData(2, Key.W, 1f, 0f)]    // with the rig turned 90°, up on the stick still walks away from the camera
    [InlineData(-1, Key.S, 0.70711f, -0.70711f)]
    public void The_stand_in_player_walks_where_the_joystick_points_as_seen_from_the_camera(int sign, Key key, float x, float z)
    {
        var play = PlayAfterSplash();
        var player = play.StandInPlayer!;
        var camera = View.CameraController!;
        Assert.Same(player.Transform, camera.Target);
        camera.SetSign(sign);
        // Gives the rig time to finish turning, so the whole walk is measured under one camera
        // angle.
        _run.Host.RunFrames(240);
        var start = player.Transform.Position;

        _source.PressKey(key);
        _run.Host.RunFrames(30);
        _source.ReleaseKey(key);
        _run.Host.RunFrames(5);

        var walked = player.Transform.Position - start;
        Assert.True(walked.Length() > 1f, $"It walked only {walked}.");
        // The length check above also keeps a zero vector from being normalised to NaN.
        var direction = Vector3.Normalize(walked);
        Assert.Equal(x, direction.X, 2);
        Assert.Equal(z, direction.Z, 2);
        Assert.Equal(0f, player.Transform.Position.Y);
        var stopped = player.Transform.Position;
        _run.Host.RunFrames(10);
        Assert.Equal(stopped, player.Transform.Position);
    }

    [Fact]
    public void A_mouse_drag_steers_the_stand_in_player_and_the_camera_follows_it()
    {
        var play = PlayAfterSplash();
        var player = play.StandInPlayer!;
        var joystick = View.Joystick!;
        var start = player.Transform.Position;

        _source.PressPointer(0, new Vector2(600f, 600f));
        _run.Host.RunFrame();
        _source.MovePointer(0, new Vector2(601f, 600f));
        _run.Host.RunFrame();
        // Up is towards smaller y. The one pixel sideways hardly counts: 100 / √(100² + 1²) is
        // 0.99995, which still rounds to 1.000.
        _source.MovePointer(0, new Vector2(601f, 500f));
        _run.Host.RunFrames(60);
        Assert.True(joystick.IsTouched);
        Assert.Equal(1f, joystick.Vertical, 3);
        _source.ReleasePointer(0);
        _run.Host.RunFrames(120);

        Assert.True(player.Transform.Position.Z > start.Z + 2f, $"It stands at {player.Transform.Position}.");
        var rig = View.CameraController!.Transform.Position;
        Assert.True(Vector3.Distance(rig, player.Transform.Position) < 0.05f, $"The rig at {rig} does not follow the player at {player.Transform.Position}.");
    }

    [Fact]
    public void The_stand_in_player_keeps_to_the_floor()
    {
        var play = PlayAfterSplash();
        _source.PressKey(Key.A);
        // Long enough to reach the edge, where x must stop at minus the half extent.
        _run.Host.RunFrames(600);

        Assert.Equal(-StandInPlayer.DefaultHalfExtent, play.StandInPlayer!.Transform.Position.X, 3);
    }

    [Fact]
    public void Leaving_play_removes_the_stand_in_and_the_next_hotel_gets_a_new_one()
    {
        var play = PlayAfterSplash();
        var first = play.StandInPlayer!;

        _run.States.SwitchToState(new GameLoadLevelState());
        Assert.Null(play.StandInPlayer);
        // Play drops its reference during the switch; the object's destruction is checked one
        // frame later.
        _run.Host.RunFrame();
        Assert.True(first.SceneObject.IsDestroyed);

        var again = _run.RunUntilPlaying();
        Assert.NotNull(again.StandInPlayer);
        Assert.NotSame(first, again.StandInPlayer);
        Assert.Same(again.StandInPlayer!.Transform, View.CameraController!.Target);
    }

    [Fact]
    public void With_a_player_template_there_is_no_stand_in()
    {
        // The template has to be set after the game view exists but before play starts and looks
        // for it.
        _run.Host.RunUntil(() => _run.Entry.Context != null, GameRun.MaxFrames);
        View.Player = new Prefab("Player", () => new SceneObject("Player"));

        var play = _run.RunUntilPlaying();

        Assert.Null(play.StandInPlayer);
        Assert.DoesNotContain(SceneManager.GetSceneByBuildIndex(1)!.RootObjects, r => r.GetComponent<StandInPlayer>() != null);
    }
}
