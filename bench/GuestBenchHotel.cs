using System.Numerics;
using Engine;
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Level;
using Hotel.Level.Actors.Cleaners;
using Engine.Rendering;
using Hotel.Level.Actors.Player;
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
using Timer = Hotel.Core.Timer;

namespace Bench;

/// <summary>
/// A running hotel on the walled 40 x 40 m layout of <see cref="NavBenchLayout"/>: twenty bought rooms (one per
/// 8 m cell north of the first row, each guest's bed beside the cell's bed), a toilet block and the reception
/// with two receptionists and a line of five in the first row, four cleaners, the reception module taking guests in, and any
/// number of extra guests walking from spot to spot of the hotel. Frames last 1/60 s.
/// </summary>
internal sealed class GuestBenchHotel : IDisposable
{
    private const float Cell = NavBenchLayout.Room;

    private readonly List<Vector3> _spots = new();
    private readonly List<UnitController> _walkers = new();
    private readonly List<CleanerController> _cleaners = new();

    /// <summary>Cleaners at work, so rooms come free again and guests keep flowing.</summary>
    public const int Cleaners = 4;

    public readonly HeadlessHost Host;
    public readonly GameManager Manager;
    public readonly ReceptionModule Module;
    public readonly Context Context = new();

    public GuestBenchHotel()
    {
        NavBenchLayout.Build();
        // Information lines off, as in a player's build: a state switch then writes nothing.
        Hotel.Core.Log.IsLogsEnabled = false;
        var store = new MemoryPreferenceStore();
        Preferences.Store = store;
        for (var i = 0; i < 20; i++) store.SetInt("IsPurchasedHotel1Room" + i, 1);
        for (var i = 0; i < Cleaners; i++) store.SetInt("IsPurchasedHotel1Cleaner" + i, 1);
        store.SetInt("IsPurchasedHotel1WC0", 1);
        Rng.InitState(11);
        Host = new HeadlessHost();
        var timer = new Timer();
        var config = new GameConfig { DefaultHotel = 1, ToiletVisitsCountMax = 1000, InventoryMax = 3, CustomerWalkSpeed = 3f };
        Manager = new GameManager(config);

        var level = new SceneObject("Level");
        var spawn = Node(level, "spawn", new Vector3(1f, 0f, 1f));
        var exit = Node(level, "remove", new Vector3(1f, 0f, 7f));
        var levelView = level.AddComponent(new LevelView(spawn.Transform, exit.Transform));
        var gameView = new SceneObject("Game").AddComponent<GameView>();
        gameView.Joystick = gameView.SceneObject.AddComponent<Joystick>();
        var camera = new SceneObject("camera").AddComponent<Camera>();
        gameView.CameraController = new SceneObject("rig").AddComponent(new CameraController(camera));
        SceneManager.ActiveScene.Add(gameView.SceneObject);
        SceneManager.ActiveScene.Add(gameView.CameraController.SceneObject);
        SceneManager.ActiveScene.Add(level);
        Context.Install(new Injector(Context), timer, config, Manager, levelView, gameView);
        // The player stands idle in the far corner, looking for work once a second as it does in play.
        var player = CharacterPrefabs.Player.Instantiate(new Vector3(39f, 0f, 39f), Quaternion.Identity);
        Manager.Player = new PlayerController(player.GetComponent<PlayerView>()!, Context);
        Manager.Player.SwitchToState(new PlayerIdleState());
        var driver = new SceneObject("timer");
        driver.AddComponent<TimerDriver>().Timer = timer;
        SceneManager.ActiveScene.Add(driver);

        Area();
        var number = 0;
        for (var z = 1; z < 5; z++)
        for (var x = 0; x < 5; x++)
            Room(number++, x * Cell, z * Cell);
        Toilet(4 * Cell, 0f);
        for (var i = 0; i < Cleaners; i++) Cleaner(i, new Vector3(2f + i, 0f, 2.5f));
        Reception(level, Cell, 0f);
        Module = new ReceptionModule(level.GetComponent<ReceptionModuleView>()!);
        Context.Get<Injector>().Inject(Module);
        Module.Initialize();
    }

    /// <summary>Spots guests walk between: every bed, cabin and line place of the hotel.</summary>
    public IReadOnlyList<Vector3> Spots => _spots;

    public IReadOnlyList<UnitController> Walkers => _walkers;

    /// <summary>Adds guests from the module's pools, each walking from spot to spot at <paramref name="speed"/>.</summary>
    public void AddWalkers(int count, float speed)
    {
        var pools = Module.Reception!.View.SceneObject.Transform.Parent!.SceneObject.GetComponent<ReceptionModuleView>()!.Customers;
        for (var i = 0; i < count; i++)
        {
            var look = i % pools.Length;
            var view = pools[look].Get<UnitView>()!;
            var guest = new UnitController(view, look, Context);
            view.Agent.Enabled = false;
            view.Transform.Position = _spots[(i * 3) % _spots.Count] + new Vector3(0.3f, 0f, 0.3f);
            guest.SwitchToState(new GuestWanderState(_spots, i));
            view.Agent.Speed = speed;
            _walkers.Add(guest);
        }
    }

    /// <summary>Fails the benchmark when the hotel is not doing what it is meant to measure.</summary>
    public void RequireGuestsFlowing()
    {
        var reception = Module.Reception!;
        if (reception.Model.Cash == 0 || Manager.CustomerRoomMap.Count == 0)
            throw new InvalidOperationException("The bench hotel takes no guests in: no entrance fee booked or nobody on the way to a room.");
    }

    public void Dispose()
    {
        foreach (var walker in _walkers) walker.Dispose();
        foreach (var cleaner in _cleaners) cleaner.Dispose();
        Module.Dispose();
        foreach (var room in Manager.Rooms) room.Dispose();
        foreach (var toilet in Manager.Toilets) toilet.Dispose();
        Host.Dispose();
        World.Reset();
    }

    private void Area()
    {
        var root = new SceneObject("area1");
        var view = root.AddComponent<AreaView>();
        view.Type = EntityType.Area;
        view.Config = new AreaConfig { Number = 1, TargetLvl = 1 };
        view.ItemBuyUpdateView = Spot(root, "buy", ItemType.BuyUpdate, new Vector3(0.5f, 0f, 0.5f));
        SceneManager.ActiveScene.Add(root);
        Manager.Areas.Add(new AreaController(view, Context));
    }

    /// <summary>A room in the cell at (<paramref name="x"/>, <paramref name="z"/>); the cell's bed stands at (5, 5) within it.</summary>
    private void Room(int number, float x, float z)
    {
        var root = new SceneObject("room" + number);
        var view = root.AddComponent<RoomView>();
        view.Type = EntityType.Room;
        view.Config = new RoomConfig
        {
            Number = number, Area = 1, StayFee = 10, StayDuration = 4f, PricePurchase = 10,
            Lvls = [new RoomLvlConfig { CleaningTime = 1f }],
        };
        Furnish(root, view, new Vector3(x + 1.5f, 0f, z + 1.5f));
        var bed = Furniture<ItemReusableView>(view.MeshesHolder!, "bed", ItemType.Clean, new Vector3(x + 3f, 0f, z + 6.5f));
        view.Items = [bed];
        view.InsideWalls = Pieces<ConstructionInsideView>(view.MeshesHolder!, "inside");
        view.LightDark = Node(root, "light", Vector3.Zero);
        var lie = Node(root, "lie", new Vector3(x + 3f, 0f, z + 4f));
        view.CustomerPosition = lie.Transform;
        _spots.Add(lie.Transform.Position);
        SceneManager.ActiveScene.Add(root);
        Manager.Rooms.Add(new RoomController(view, Context));
    }

    private void Cleaner(int number, Vector3 home)
    {
        var root = new SceneObject("cleaner" + number);
        var view = root.AddComponent<CleanerView>();
        view.Type = EntityType.Cleaner;
        view.Config = new CleanerConfig { Number = number, Area = 1, PricePurchase = 10, Lvls = [new CleanerLvlConfig { Speed = 3f }] };
        view.HudView = Hud(root);
        view.ItemBuyUpdateView = Spot(root, "buy", ItemType.BuyUpdate, home + new Vector3(0f, 0f, -1f));
        var character = CharacterPrefabs.Cleaner.Build();
        character.Transform.Position = home;
        character.Transform.SetParent(root.Transform, worldPositionStays: true);
        view.UnitView = character.GetComponent<CleanerUnitView>();
        SceneManager.ActiveScene.Add(root);
        _cleaners.Add(new CleanerController(view, view.UnitView!, Context));
    }

    private void Toilet(float x, float z)
    {
        var root = new SceneObject("toilet");
        var view = root.AddComponent<ToiletView>();
        view.Type = EntityType.WC;
        view.Config = new ToiletConfig { Number = 0, Area = 1, StayFee = 2, StayDuration = 1f, PricePurchase = 10 };
        Furnish(root, view, new Vector3(x + 1f, 0f, z + 1f));
        view.Items =
        [
            Furniture<ItemAimView>(view.MeshesHolder!, "cabine0", ItemType.ToiletCabine, new Vector3(x + 2f, 0f, z + 7f)),
            Furniture<ItemAimView>(view.MeshesHolder!, "cabine1", ItemType.ToiletCabine, new Vector3(x + 4f, 0f, z + 7f)),
        ];
        _spots.Add(new Vector3(x + 2f, 0f, z + 7f));
        var line = Node(root, "line", Vector3.Zero);
        for (var i = 0; i < 3; i++) _spots.Add(Node(line, "place" + i, new Vector3(x + 3f, 0f, z + 4f - i)).Transform.Position);
        view.Line = line.AddComponent<RouteView>();
        SceneManager.ActiveScene.Add(root);
        Manager.Toilets.Add(new ToiletController(view, Context));
    }

    private void Reception(SceneObject level, float x, float z)
    {
        var root = Node(level, "reception", Vector3.Zero);
        var view = root.AddComponent<ReceptionView>();
        view.Type = EntityType.Reception;
        view.Config = new ReceptionConfig { EntranceFee = 5, Lvls = [new ReceptionLvlConfig { ReceptionistCount = 2 }] };
        view.HudView = Hud(root);
        view.ItemBuyUpdateView = Spot(root, "buy", ItemType.BuyUpdate, new Vector3(x + 1f, 0f, z + 7f));
        view.ItemCashPileView = Spot(root, "cash", ItemType.CashPile, new Vector3(x + 7f, 0f, z + 7f));
        view.CashPileView = view.ItemCashPileView.SceneObject.AddComponent<CashPileView>();
        view.MeshesHolder = Node(root, "meshes", Vector3.Zero);
        var slots = new ItemFillBarView[2];
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = Node(root, "slot" + i, new Vector3(x + 3f + 2f * i, 0f, z + 6f)).AddComponent<ItemFillBarView>();
            slot.Type = ItemType.ReceptionDesk;
            slot.FillBar = WorldHudBuilder.BuildFillBar(slot.Transform, new Vector3(0f, 2.3f, 0f));
            slots[i] = slot;
        }
        view.Items = slots;
        var line = Node(root, "line", Vector3.Zero);
        for (var i = 0; i < 5; i++) _spots.Add(Node(line, "place" + i, new Vector3(x + 2f, 0f, z + 4f - 0.7f * i)).Transform.Position);
        view.Line = line.AddComponent<RouteView>();
        level.AddComponent<ReceptionModuleView>();
    }

    private static EntityHudView Hud(SceneObject root)
    {
        var hud = WorldHudBuilder.BuildEntityHud(root.Transform, new Vector3(0f, 2f, 0f));
        return hud;
    }

    private static void Furnish(SceneObject root, PlaceWithCashPileView view, Vector3 spots)
    {
        view.HudView = Hud(root);
        view.ItemBuyUpdateView = Spot(root, "buy", ItemType.BuyUpdate, spots);
        view.ItemCashPileView = Spot(root, "cash", ItemType.CashPile, spots + new Vector3(1.5f, 0f, 0f));
        view.CashPileView = view.ItemCashPileView.SceneObject.AddComponent<CashPileView>();
        view.MeshesHolder = Node(root, "meshes", Vector3.Zero);
        view.OutsideWalls = Pieces<ConstructionItemView>(root, "outside");
        view.SetWallHolders(Node(root, "wallsHidden", Vector3.Zero), Node(root, "wallsBought", Vector3.Zero));
    }

    private static T Furniture<T>(SceneObject parent, string name, ItemType type, Vector3 position) where T : ItemReusableView, new()
    {
        var item = Node(parent, name, position).AddComponent<T>();
        item.Type = type;
        item.Available = Pieces<ConstructionItemView>(item.SceneObject, "available");
        item.Used = Pieces<ConstructionItemView>(item.SceneObject, "used");
        item.FillBar = WorldHudBuilder.BuildFillBar(item.Transform, new Vector3(0f, 2f, 0f));
        return item;
    }

    private static T Pieces<T>(SceneObject parent, string name) where T : ConstructionItemView, new()
    {
        var piece = Node(parent, name, parent.Transform.Position).AddComponent<T>();
        piece.Meshes = [Node(piece.SceneObject, name + "0", parent.Transform.Position)];
        return piece;
    }

    private static ItemView Spot(SceneObject parent, string name, ItemType type, Vector3 position)
    {
        var spot = Node(parent, name, position).AddComponent<ItemView>();
        spot.Type = type;
        return spot;
    }

    private static SceneObject Node(SceneObject parent, string name, Vector3 position)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.Position = position;
        return child;
    }

    private sealed class TimerDriver : Behaviour
    {
        public Timer? Timer;

        protected override void Update() => Timer?.Update();
    }
}
