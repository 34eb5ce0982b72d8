using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Scenes;
using Engine.Storage;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Level.Actors.Player;
using Hotel.Level.Actors.Units;
using Hotel.Level.Economy.Cash;
using Hotel.Level.Places.Areas;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;
using Hotel.Level.Places.Lines;
using Hotel.Level.Places.Rooms;
using Hotel.Level.Places.Toilets;
using Hotel.UI.World;

namespace Hotel.Tests.Level;

/// <summary>What a level under test starts from: its frame, its save and its configuration, and how strict its world is.</summary>
public sealed record TestLevelOptions
{
    public float Frame { get; init; } = HeadlessHost.DefaultFrameDelta;

    /// <summary>The save to start from (a restart); a new empty one without it.</summary>
    public MemoryPreferenceStore? Store { get; init; }

    /// <summary>Writes into the save before anything of the level reads it.</summary>
    public Action<MemoryPreferenceStore>? Prepare { get; init; }

    public GameConfig Config { get; init; } = new();

    /// <summary>An exception in a frame fails the test instead of being logged.</summary>
    public bool RethrowExceptions { get; init; }

    /// <summary>Clears the walkable map too, for levels that lay floors and obstacles.</summary>
    public bool ResetNavMesh { get; init; }

    /// <summary>More services for the first visit's context, made once the world is fresh.</summary>
    public Func<object[]>? Services { get; init; }
}

/// <summary>
/// A hotel level built from code for a test, the one every level fixture starts from: a fresh engine world and
/// save, a headless host, the game timer, the configuration and a game manager in a level context. A fixture
/// then adds what its tests need, in the order the game does it: more services in the context, the player
/// character (kept aside, in the scene or placed), the timer's driver, the cash module, and the places, which
/// are laid out the way the scene builder lays them out.
/// </summary>
public class TestLevel : IDisposable
{
    /// <summary>A frame that moves one dollar: a thousandth of a second.</summary>
    public const float MoneyFrame = 1f / MoneyPace.UnitsPerSecond;

    private readonly bool _resetNavMesh;

    public TestLevel(TestLevelOptions options)
    {
        World.Reset();
        _resetNavMesh = options.ResetNavMesh;
        if (_resetNavMesh) NavMesh.Reset();
        if (options.RethrowExceptions) World.RethrowExceptions = true;
        Store = options.Store ?? new MemoryPreferenceStore();
        Preferences.Store = Store;
        options.Prepare?.Invoke(Store);
        Host = new HeadlessHost(options.Frame);
        Timer = new Hotel.Core.Timer();
        Config = options.Config;
        StartVisit(options.Services?.Invoke() ?? []);
    }

    public MemoryPreferenceStore Store { get; }
    public HeadlessHost Host { get; }
    public Hotel.Core.Timer Timer { get; }
    public GameConfig Config { get; }
    public GameManager Manager { get; private set; } = null!;
    public Context Context { get; private set; } = null!;

    /// <summary>The player character's object, once one is added.</summary>
    public SceneObject Character { get; private set; } = null!;

    public CashModuleView? CashView { get; private set; }
    public CashModule? Cash { get; private set; }

    /// <summary>
    /// A visit of the hotel: a game manager read from the save and a level context holding the injector, the timer,
    /// the configuration, the manager and <paramref name="services"/>. The constructor starts the first one; a
    /// test calls it again for the next start of the game on the same save. The player, once added, is handed over.
    /// </summary>
    public void StartVisit(params object[] services)
    {
        Manager = new GameManager(Config);
        Context = new Context();
        Context.Install(new Injector(Context), Timer, Config, Manager);
        Context.Install(services);
        if (Character != null) Manager.Player = new PlayerController(Character.GetComponent<PlayerView>()!, Context);
    }

    /// <summary>The player character, built but kept out of the scene: only where it stands and aims matters.</summary>
    public PlayerController PlayerAside(Vector3 position) => Player(CharacterPrefabs.Player.Build(), position, inScene: false);

    /// <summary>The player character built into the scene at the origin, as a test moves it about.</summary>
    public PlayerController PlayerInScene() => Player(CharacterPrefabs.Player.Build(), Vector3.Zero, inScene: true);

    /// <summary>The player character made in the scene at <paramref name="position"/>, as a hotel makes it.</summary>
    public PlayerController PlayerPlaced(Vector3 position) => Player(CharacterPrefabs.Player.Instantiate(position, Quaternion.Identity), position, inScene: false);

    private PlayerController Player(SceneObject character, Vector3 position, bool inScene)
    {
        Character = character;
        character.Transform.Position = position;
        if (inScene) SceneManager.ActiveScene.Add(character);
        var player = new PlayerController(character.GetComponent<PlayerView>()!, Context);
        Manager.Player = player;
        return player;
    }

    /// <summary>Drives the timer from the frame loop, as the entry behaviour does in the game.</summary>
    public SceneObject DriveTimer(string name = "timer")
    {
        var driver = new SceneObject(name);
        driver.AddComponent<TimerDriver>().Timer = Timer;
        SceneManager.ActiveScene.Add(driver);
        return driver;
    }

    /// <summary>The pool of packs on an entry object and a running cash module, as play starts them.</summary>
    public CashModule StartCash(int poolSize)
    {
        var entry = new SceneObject("Game");
        CashView = CashModuleView.AddTo(entry, poolSize);
        SceneManager.ActiveScene.Add(entry);
        Cash = new CashModule(CashView);
        Context.Get<Injector>().Inject(Cash);
        Cash.Initialize();
        return Cash;
    }

    public void RunFrames(int count) => Host.RunFrames(count);

    /// <summary>
    /// The player stands on <paramref name="item"/> for <paramref name="frames"/> frames, as its item state makes it.
    /// The frames last a millisecond, the frame time at which each one moves exactly one dollar; the first one is the
    /// frame in which the player steps on.
    /// </summary>
    public void StandOn(ItemController item, int frames)
    {
        Host.RunFrame(MoneyFrame);
        for (var i = 0; i < frames; i++)
        {
            item.FirePlayerOnItem();
            Host.RunFrame(MoneyFrame);
        }
    }

    /// <summary>An area at the origin with only its buy spot; bought when <paramref name="bought"/> (area 1 always is).</summary>
    public AreaController Area(int number, int targetLvl = 1, bool bought = false)
    {
        var root = new SceneObject("area" + number);
        var view = root.AddComponent<AreaView>();
        view.Type = EntityType.Area;
        view.Config = new AreaConfig { Number = number, TargetLvl = targetLvl, PricePurchase = 10 };
        view.ItemBuyUpdateView = Spot(root, "buy", ItemType.BuyUpdate);
        SceneManager.ActiveScene.Add(root);
        var area = new AreaController(view, Context);
        area.Model.IsPurchased |= bought;
        Manager.Areas.Add(area);
        return area;
    }

    /// <summary>
    /// A room laid out by <paramref name="layout"/>: its HUD, buy spot, cash pile and walls, the inside walls,
    /// <paramref name="beds"/> beds and the spot the guest lies on. Its object is named "room" and its number
    /// unless <paramref name="name"/> is given.
    /// </summary>
    public RoomController Room(RoomConfig config, int beds, PlaceLayout layout, string? name = null)
    {
        var root = new SceneObject(name ?? "room" + config.Number);
        var view = root.AddComponent<RoomView>();
        view.Type = EntityType.Room;
        view.Config = config;
        if (layout.CameraAngleSign is { } sign) view.CameraAngleSign = sign;
        Furnish(root, view, layout);
        var meshes = view.MeshesHolder!;
        view.InsideWalls = Pieces<ConstructionInsideView>(meshes, "inside", layout.Variants);
        var items = new ItemReusableView[beds];
        for (var i = 0; i < beds; i++) items[i] = Furniture<ItemReusableView>(meshes, "bed" + i, ItemType.Clean, layout.Variants, layout.Item?.Invoke(i));
        view.Items = items;
        view.LightDark = Child(root, "light");
        var lie = Child(root, "lie", layout.Guest);
        if (layout.GuestTurn is { } turn) lie.Transform.Rotation = turn;
        view.CustomerPosition = lie.Transform;
        SceneManager.ActiveScene.Add(root);
        var room = new RoomController(view, Context);
        Manager.Rooms.Add(room);
        return room;
    }

    /// <summary>
    /// A toilet block laid out by <paramref name="layout"/>: <paramref name="cabines"/> cabins and a line of
    /// <paramref name="linePlaces"/>. Its object is named "toilet" and its number unless <paramref name="name"/> is given.
    /// </summary>
    public ToiletController Toilet(ToiletConfig config, int cabines, int linePlaces, PlaceLayout layout, string? name = null)
    {
        var root = new SceneObject(name ?? "toilet" + config.Number);
        var view = root.AddComponent<ToiletView>();
        view.Type = EntityType.WC;
        view.Config = config;
        if (layout.CameraAngleSign is { } sign) view.CameraAngleSign = -sign;
        Furnish(root, view, layout);
        var items = new ItemAimView[cabines];
        for (var i = 0; i < cabines; i++) items[i] = Furniture<ItemAimView>(view.MeshesHolder!, "cabine" + i, ItemType.ToiletCabine, layout.Variants, layout.Item?.Invoke(i));
        view.Items = items;
        var line = Child(root, "line");
        for (var i = 0; i < linePlaces; i++) Child(line, "place" + i, layout.LinePlace(i));
        view.Line = line.AddComponent<RouteView>();
        SceneManager.ActiveScene.Add(root);
        var toilet = new ToiletController(view, Context);
        Manager.Toilets.Add(toilet);
        return toilet;
    }

    /// <summary>The HUD a place shows its price and level on, with its purchase and upgrade icons.</summary>
    public static EntityHudView Hud(SceneObject root)
    {
        var hud = Child(root, "hud").AddComponent<EntityHudView>();
        hud.PurchaseIcon = Child(hud.SceneObject, "purchase");
        hud.UpdateIcon = Child(hud.SceneObject, "update");
        return hud;
    }

    /// <summary>What a place with a cash pile has around its own things: HUD, buy spot, pile, mesh holder and walls.</summary>
    private static void Furnish(SceneObject root, PlaceWithCashPileView view, PlaceLayout layout)
    {
        var hud = Hud(root);
        if (layout.HudHeight != 0f) hud.Transform.Position = new Vector3(0, layout.HudHeight, 0);
        view.HudView = hud;
        view.ItemBuyUpdateView = Spot(root, "buy", ItemType.BuyUpdate, layout.Spots);
        view.ItemCashPileView = Spot(root, "cash", ItemType.CashPile, layout.Spots + layout.CashFromSpots);
        view.CashPileView = view.ItemCashPileView.SceneObject.AddComponent<CashPileView>();
        view.MeshesHolder = Child(root, "meshes");
        view.OutsideWalls = Pieces<ConstructionItemView>(root, "outside", layout.WallVariants);
        var hidden = Child(root, "wallsHidden");
        var bought = Child(root, "wallsBought");
        if (layout.WallPieces)
        {
            Pieces<ConstructionItemView>(hidden, "shell", layout.WallVariants);
            Pieces<ConstructionItemView>(bought, "inner", layout.WallVariants);
        }
        view.SetWallHolders(hidden, bought);
    }

    /// <summary>A piece of furniture at <paramref name="position"/> with its clean and used looks.</summary>
    public static T Furniture<T>(SceneObject parent, string name, ItemType type, int variants, Vector3? position = null) where T : ItemReusableView, new()
    {
        var item = Child(parent, name, position).AddComponent<T>();
        item.Type = type;
        item.Available = Pieces<ConstructionItemView>(item.SceneObject, "available", variants);
        item.Used = Pieces<ConstructionItemView>(item.SceneObject, "used", variants);
        return item;
    }

    /// <summary>A construction piece with <paramref name="variants"/> meshes, all shown until its place picks one.</summary>
    public static T Pieces<T>(SceneObject parent, string name, int variants) where T : ConstructionItemView, new()
    {
        var piece = Child(parent, name).AddComponent<T>();
        var meshes = new SceneObject?[variants];
        for (var k = 0; k < variants; k++) meshes[k] = Child(piece.SceneObject, name + k);
        piece.Meshes = meshes;
        return piece;
    }

    /// <summary>A spot the player or a guest acts on, at <paramref name="position"/> when one is given.</summary>
    public static ItemView Spot(SceneObject parent, string name, ItemType type, Vector3? position = null)
    {
        var spot = Child(parent, name, position).AddComponent<ItemView>();
        spot.Type = type;
        return spot;
    }

    /// <summary>A child of <paramref name="parent"/>, where the parent is or at world <paramref name="position"/> when one is given.</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector3? position = null)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        if (position is { } at) child.Transform.Position = at;
        return child;
    }

    /// <summary>An object at the scene's root at <paramref name="position"/>.</summary>
    public static SceneObject Root(string name, Vector3 position = default)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        SceneManager.ActiveScene.Add(obj);
        return obj;
    }

    public virtual void Dispose()
    {
        Cash?.Dispose();
        foreach (var room in Manager.Rooms) room.Dispose();
        foreach (var toilet in Manager.Toilets) toilet.Dispose();
        foreach (var area in Manager.Areas) area.Dispose();
        Host.Dispose();
        World.Reset();
        if (_resetNavMesh) NavMesh.Reset();
    }
}

/// <summary>Where a fixture's places put their parts, and how many looks each piece has.</summary>
public sealed record PlaceLayout
{
    /// <summary>Looks of the furniture and of the inside walls.</summary>
    public int Variants { get; init; } = 1;
    public int WallVariants { get; init; } = 1;

    /// <summary>Whether the wall holders get a piece each (the walls shown while locked and once bought).</summary>
    public bool WallPieces { get; init; }

    /// <summary>The room's turn of the camera; a toilet block turns it the other way. None leaves the view's own.</summary>
    public int? CameraAngleSign { get; init; }

    public float HudHeight { get; init; }

    /// <summary>The buy spot; the cash pile stands <see cref="CashFromSpots"/> from it.</summary>
    public Vector3? Spots { get; init; }
    public Vector3 CashFromSpots { get; init; }

    /// <summary>Where bed or cabin <c>i</c> stands; at the mesh holder without it.</summary>
    public Func<int, Vector3>? Item { get; init; }

    /// <summary>The spot a room's guest lies on, and which way it faces.</summary>
    public Vector3? Guest { get; init; }
    public Quaternion? GuestTurn { get; init; }

    /// <summary>Where place <c>i</c> of a toilet block's line stands.</summary>
    public Func<int, Vector3> LinePlace { get; init; } = static _ => Vector3.Zero;
}
