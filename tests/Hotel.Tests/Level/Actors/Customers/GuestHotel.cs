using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Scenes;
using Engine.Storage;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Level;
using Engine.Rendering;
using Hotel.Level.Actors.Cleaners;
using Hotel.Level.Actors.Player.States;
using CameraController = Hotel.Level.Actors.Input.CameraController;
using Joystick = Hotel.Level.Actors.Input.Joystick;
using Hotel.Level.Actors.Reception;
using Hotel.Level.Actors.Units;
using Hotel.Level.Economy.Cash;
using Hotel.Level.Places.Areas;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;
using Hotel.Level.Places.Lines;
using Hotel.Level.Places.Rooms;
using Hotel.Level.Places.Toilets;
using Hotel.UI.World;

namespace Hotel.Tests.Level.Actors.Customers;

/// <summary>
/// A small walkable hotel for the actors: a 24 m square floor split by a wall with a gap at its east end, the
/// reception and its line south of the wall, rooms and toilet blocks north of it, guests coming from the
/// south-west corner and leaving at the south-east one. The store is prepared by the test before anything is
/// built; places are added by the test, then <see cref="StartReception"/> starts the guests. Frames last 1/20 s.
/// </summary>
public sealed class GuestHotel : TestLevel
{
    public const float Frame = 0.05f;

    public static readonly Vector3 Spawn = new(-10f, 0f, -10f);
    public static readonly Vector3 Exit = new(10f, 0f, -10f);

    /// <summary>The wall between the hall and the rooms: from x −12 to x 4 at z 1, so everyone goes round its east end.</summary>
    public static readonly Vector3 WallCenter = new(-4f, 0f, 1f);
    public const float WallLength = 16f;

    public readonly LevelView LevelView;
    /// <summary>The player character.</summary>
    public readonly SceneObject Player;
    public readonly NavObstacle Wall;
    public readonly CameraController Camera;
    public ReceptionModule? Module;

    public GuestHotel(Action<MemoryPreferenceStore>? prepare = null, GameConfig? config = null)
        : base(new TestLevelOptions
        {
            Frame = Frame, Prepare = prepare, RethrowExceptions = true,
            Config = config ?? new GameConfig
            {
                DefaultHotel = 1, ToiletVisitsCountMax = 3, InventoryMax = 3, CustomerWalkSpeed = 3f,
                ReceptionItemRadius = 0.75f, ToiletPaperFlyTime = 0.5f,
            },
        })
    {
        var level = new SceneObject("Level");
        var spawn = Child(level, "spawn", Spawn);
        var exit = Child(level, "remove", Exit);
        LevelView = level.AddComponent(new LevelView(spawn.Transform, exit.Transform));
        SceneManager.ActiveScene.Add(level);
        Camera = new SceneObject("rig").AddComponent(new CameraController(new SceneObject("camera").AddComponent<Camera>()));
        var entry = new SceneObject("Game");
        var gameView = entry.AddComponent<GameView>();
        gameView.CameraController = Camera;
        gameView.Joystick = entry.AddComponent<Joystick>();
        SceneManager.ActiveScene.Add(entry);
        SceneManager.ActiveScene.Add(Camera.SceneObject);
        Context.Install(LevelView, gameView);

        // The real player, standing idle in a corner until a test walks it somewhere.
        PlayerPlaced(new Vector3(11f, 0f, 11f)).SwitchToState(new PlayerIdleState());
        Player = Character;
        DriveTimer();

        Shape<NavFloor>("floor", Vector3.Zero, 24f, 24f);
        Wall = Shape<NavObstacle>("wall", WallCenter, WallLength, 0.2f);
    }

    /// <summary>The reception desk's place of <paramref name="slot"/>, behind the counter.</summary>
    public static Vector3 DeskSlot(int slot) => new(-1f + 2f * slot, 0f, -3f);

    /// <summary>Place <paramref name="index"/> of the reception line; 0 is the head, just in front of the counter.</summary>
    public static Vector3 LinePlace(int index) => new(0f, 0f, -5f - index);

    public static readonly Vector3 ReceptionBuySpot = new(-4f, 0f, -4f);

    /// <summary>Area 1 (always bought) or another, bought when <paramref name="bought"/>.</summary>
    public AreaController Area(int number = 1, bool bought = true) => Area(number, 1, bought);

    /// <summary>
    /// A room north of the wall, at <paramref name="x"/>: the guest lies at (x, 0, 6) facing north; its beds are
    /// cleaned from spots a metre east of it, one after another.
    /// </summary>
    public RoomController Room(RoomConfig config, float x = -6f, int beds = 1) => Room(config, beds, new PlaceLayout
    {
        Spots = new Vector3(x, 0f, 9f), CashFromSpots = new Vector3(1.5f, 0f, 0f),
        Item = i => new Vector3(x + 1f + i, 0f, 7f),
        Guest = new Vector3(x, 0f, 6f), GuestTurn = MathEx.FromEulerDegrees(0f, 90f, 0f),
    });

    /// <summary>A toilet block north of the wall at <paramref name="x"/>: cabins along z 8, its line running south along z 4, 3, ….</summary>
    public ToiletController Toilet(ToiletConfig config, float x = 6f, int cabines = 1, int linePlaces = 2) => Toilet(config, cabines, linePlaces, new PlaceLayout
    {
        Spots = new Vector3(x - 2f, 0f, 9f), CashFromSpots = new Vector3(1.5f, 0f, 0f),
        Item = i => new Vector3(x + 1.5f * i, 0f, 8f),
        LinePlace = i => new Vector3(x, 0f, 4f - i),
    });

    /// <summary>A cleaner whose home is at <paramref name="home"/>; bought in the store or not by the test.</summary>
    public CleanerController Cleaner(CleanerConfig config, Vector3 home)
    {
        var root = new SceneObject("cleaner" + config.Number);
        var view = root.AddComponent<CleanerView>();
        view.Type = EntityType.Cleaner;
        view.Config = config;
        view.HudView = Hud(root);
        view.ItemBuyUpdateView = Spot(root, "buy", ItemType.BuyUpdate, home + new Vector3(0f, 0f, -1.5f));
        var character = CharacterPrefabs.Cleaner.Build();
        character.Transform.Position = home;
        character.Transform.SetParent(root.Transform, worldPositionStays: true);
        view.UnitView = character.GetComponent<CleanerUnitView>();
        SceneManager.ActiveScene.Add(root);
        return new CleanerController(view, view.UnitView!, Context);
    }

    /// <summary>The reception south of the wall with <paramref name="slots"/> desk slots and <paramref name="linePlaces"/> line places.</summary>
    public ReceptionModuleView ReceptionScene(ReceptionConfig config, int slots = 2, int linePlaces = 3)
    {
        var level = LevelView.SceneObject;
        var root = Child(level, "reception", Vector3.Zero);
        var view = root.AddComponent<ReceptionView>();
        view.Type = EntityType.Reception;
        view.Config = config;
        view.HudView = Hud(root);
        view.HudView.Transform.Position = ReceptionBuySpot + new Vector3(0f, 2f, 0f);
        view.ItemBuyUpdateView = Spot(root, "buy", ItemType.BuyUpdate, ReceptionBuySpot);
        view.ItemCashPileView = Spot(root, "cash", ItemType.CashPile, new Vector3(4f, 0f, -4f));
        view.CashPileView = view.ItemCashPileView.SceneObject.AddComponent<CashPileView>();
        view.MeshesHolder = Child(root, "meshes", Vector3.Zero);
        var items = new ItemFillBarView[slots];
        for (var i = 0; i < slots; i++)
        {
            var slot = Child(root, "slot" + i, DeskSlot(i)).AddComponent<ItemFillBarView>();
            slot.Type = ItemType.ReceptionDesk;
            slot.FillBar = WorldHudBuilder.BuildFillBar(slot.Transform, new Vector3(0f, 2.3f, 0f));
            items[i] = slot;
        }
        view.Items = items;
        var line = Child(root, "line", Vector3.Zero);
        for (var i = 0; i < linePlaces; i++) Child(line, "place" + i, LinePlace(i));
        view.Line = line.AddComponent<RouteView>();
        var moduleView = level.GetComponent<ReceptionModuleView>() ?? level.AddComponent<ReceptionModuleView>();
        return moduleView;
    }

    /// <summary>Makes, injects and starts the reception module, as play does first.</summary>
    public ReceptionModule StartReception()
    {
        var view = LevelView.SceneObject.GetComponent<ReceptionModuleView>()
                   ?? throw new InvalidOperationException("Build the reception scene first.");
        Module = new ReceptionModule(view);
        Context.Get<Injector>().Inject(Module);
        Module.Initialize();
        return Module;
    }

    /// <summary>The player walks off, back to its corner far from every spot, and stands there.</summary>
    public void StepAway()
    {
        Manager.Player!.SwitchToState(new PlayerWalkState());
        Player.Transform.Position = new Vector3(11f, 0f, 11f);
        Manager.Player.SwitchToState(new PlayerIdleState());
    }

    /// <summary>Runs one frame with the player standing still at <paramref name="position"/>.</summary>
    public void StandAtDesk(Vector3 position)
    {
        Player.Transform.Position = position;
        Host.RunFrame();
    }

    /// <summary>The player stands at desk slot <paramref name="slot"/> frame after frame until <paramref name="done"/> holds; returns the frames it took.</summary>
    public int StandAtDeskUntil(Func<bool> done, int slot = 0, float seconds = 5f)
    {
        var frames = 0;
        while (!done())
        {
            Assert.True(frames * Frame < seconds, $"The player stood at the desk for {seconds} s and nothing happened.");
            StandAtDesk(DeskSlot(slot));
            frames++;
        }
        return frames;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails the test after <paramref name="seconds"/> of game time.</summary>
    public void RunUntil(Func<bool> done, float seconds, string what, Action? eachFrame = null)
    {
        var frames = (int)MathF.Ceiling(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            if (done()) return;
            eachFrame?.Invoke();
            Host.RunFrame();
        }
        Assert.True(done(), $"Still waiting after {seconds} s: {what}.");
    }

    public override void Dispose()
    {
        Module?.Dispose();
        base.Dispose();
    }

    private T Shape<T>(string name, Vector3 position, float sizeX, float sizeZ) where T : NavShape, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var shape = obj.AddComponent<T>();
        shape.SetSize(sizeX, sizeZ);
        SceneManager.ActiveScene.Add(obj);
        return shape;
    }
}
