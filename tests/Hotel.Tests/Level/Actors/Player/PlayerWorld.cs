using System.Numerics;
using Engine.Diagnostics;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Level.Actors.Input;
using Hotel.Level.Actors.Player;
using Hotel.Level.Actors.Units;
using Hotel.Level.Places.Items;
using Hotel.Tests.Core;
using Hotel.UI;

namespace Hotel.Tests.Level.Actors.Player;

/// <summary>
/// A headless level around the real player character: the root context play builds (timer, configuration,
/// game view with joystick and camera rig, HUD manager, game manager) on a memory store, without a hotel scene.
/// </summary>
public sealed class PlayerWorld : TestLevel
{
    public const float FrameDelta = 1f / 60f;

    public PlayerWorld(GameConfig? config = null, string savedModel = """{"Cash":0,"Hotel":1,"Inventories":[]}""")
        : this(new LogCapture(), config, savedModel)
    {
    }

    /// <summary>The log is caught from the start, so what reading the save says is in it.</summary>
    private PlayerWorld(LogCapture log, GameConfig? config, string savedModel)
        : base(new TestLevelOptions
        {
            Frame = FrameDelta, ResetNavMesh = true, RethrowExceptions = true,
            Prepare = store => store.SetString("model", savedModel),
            Config = config ?? new GameConfig { InventoryMax = 2, ToiletVisitsCountMax = 4, EntityRadius = 3f, PlayerWalkSpeed = 4f, PlayerRotationSpeed = 10f },
        })
    {
        Log = log;
        Timer.ONE_SECOND_TICK += () => Seconds++;
        DriveTimer("Timer");

        GameView = Root("Game").AddComponent<GameView>();
        GameView.Player = CharacterPrefabs.Player;
        Joystick = Root("Joystick").AddComponent<Joystick>();
        Camera = Root("CameraRig").AddComponent(new CameraController());
        // Off, as before play: the rig keeps the turn a test gives it.
        Camera.Enabled = false;
        GameView.Joystick = Joystick;
        GameView.CameraController = Camera;
        // The elevator's spot opens the hotel list, so the interface holds that screen.
        GameView.Huds = [Hotel.UI.Screens.ScreenHudBuilder.BuildHotels(Root("Interface").Transform)];

        Context.Install(new HudManager(), new Hotel.Game.States.GameStateManager(), GameView);
        Context.ApplyInstall();

        Player = PlayerPlaced(Vector3.Zero);
    }

    public LogCapture Log { get; }
    public GameView GameView { get; }
    public Joystick Joystick { get; }
    public CameraController Camera { get; }
    public PlayerController Player { get; }

    /// <summary>One-second ticks so far.</summary>
    public int Seconds { get; private set; }

    public string? StateName => Player.CurrentState?.GetType().Name;

    public List<string> Warnings => Log.Messages(LogLevel.Warning).ToList();

    /// <summary>A registered item without a view at <paramref name="position"/>.</summary>
    public ItemController AddItem(ItemType type, Vector3 position, float radius = 1f, float duration = 0f)
    {
        var item = new ItemController(Root("Item " + type, position).Transform, radius, type);
        if (duration != 0f) item.Arm(duration);
        Manager.AddItem(item);
        return item;
    }

    public void Frame() => Host.RunFrame();

    public void Frames(int count) => Host.RunFrames(count);

    /// <summary>Runs frames up to and including the one with the next one-second tick.</summary>
    public void RunToNextSecond()
    {
        var target = Seconds + 1;
        Assert.True(Host.RunUntil(() => Seconds >= target, 200), "No one-second tick came.");
    }

    /// <summary>Holds the stick at (<paramref name="horizontal"/>, <paramref name="vertical"/>).</summary>
    public void Steer(float horizontal, float vertical)
    {
        Joystick.IsTouched = true;
        Joystick.Horizontal = horizontal;
        Joystick.Vertical = vertical;
    }

    /// <summary>Lets go of the stick; its last values stay, as they do on the screen.</summary>
    public void Release() => Joystick.IsTouched = false;

    /// <summary>Fails the test on any exception line, which a timer handler would otherwise only log.</summary>
    public void AssertNoExceptions() =>
        Assert.Empty(Log.Messages(LogLevel.Exception).Concat(Log.Messages(LogLevel.Error)));

    public override void Dispose()
    {
        base.Dispose();
        Log.Dispose();
    }
}
