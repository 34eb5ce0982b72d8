using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;
using Hotel.Core;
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
using Timer = Hotel.Core.Timer;
using Hotel.Tests.Level.Actors.Player;

namespace Hotel.Tests.Level.Places.Rooms;

/// <summary>
/// A hotel level small enough to read in a test: a store prepared by the test, the level's services in a
/// context, a timer driven by the frame loop, and rooms, toilet blocks and areas built from code the way the
/// scene builder builds them. Frames last a quarter second, so times add up exactly.
/// </summary>
public sealed class TinyLevel : IDisposable
{
    public const float Frame = 0.25f;
    public const int Variants = 3;

    public readonly MemoryPreferenceStore Store;
    public readonly HeadlessHost Host;
    public readonly Timer Timer;
    public readonly GameConfig Config;
    public readonly GameManager Manager;
    public readonly Context Context = new();
    public readonly Transform Player;

    /// <param name="store">The save to start from (a restart); a new empty one without it.</param>
    public TinyLevel(Action<MemoryPreferenceStore>? prepare = null, GameConfig? config = null, MemoryPreferenceStore? store = null)
    {
        World.Reset();
        Store = store ?? new MemoryPreferenceStore();
        Preferences.Store = Store;
        prepare?.Invoke(Store);
        Host = new HeadlessHost(Frame);
        Timer = new Timer();
        Config = config ?? new GameConfig { DefaultCash = 0, DefaultHotel = 1, ToiletVisitsCountMax = 3, ToiletPaperFlyTime = 0.5f };
        Manager = new GameManager(Config);
        // The player character, kept out of the scene: only its position matters here.
        var player = CharacterPrefabs.Player.Build();
        Player = player.Transform;
        Player.Position = new Vector3(100, 0, 100);
        Context.Install(new Injector(Context), Timer, Config, Manager);
        Manager.Player = new PlayerController(player.GetComponent<PlayerView>()!, Context);
        var driver = new SceneObject("timer");
        driver.AddComponent<TimerDriver>().Timer = Timer;
        SceneManager.ActiveScene.Add(driver);
    }

    public static string Key(string prefix, string id) => prefix + id;

    /// <summary>An area of the level; area 1 is always bought.</summary>
    public AreaController Area(int number, int targetLvl = 1)
    {
        var root = new SceneObject("area" + number);
        var view = root.AddComponent<AreaView>();
        view.Type = EntityType.Area;
        view.Config = new AreaConfig { Number = number, TargetLvl = targetLvl, PricePurchase = 10 };
        view.ItemBuyUpdateView = Spot(root, "buy", ItemType.BuyUpdate);
        SceneManager.ActiveScene.Add(root);
        var area = new AreaController(view, Context);
        Manager.Areas.Add(area);
        return area;
    }

    /// <summary>Buys an area the way its purchase announces it.</summary>
    public void BuyArea(AreaController area)
    {
        area.Model.IsPurchased = true;
        Manager.FireAreaPurchased(area);
    }

    public RoomController Room(RoomConfig config, int beds = 2)
    {
        var root = new SceneObject("room");
        var view = root.AddComponent<RoomView>();
        view.Type = EntityType.Room;
        view.Config = config;
        view.CameraAngleSign = -1;
        Furnish(root, view);
        var meshes = view.MeshesHolder!;
        view.InsideWalls = Pieces<ConstructionInsideView>(meshes, "inside", Variants);
        var items = new ItemReusableView[beds];
        for (var i = 0; i < beds; i++) items[i] = Furniture<ItemReusableView>(meshes, "bed" + i, ItemType.Clean);
        view.Items = items;
        view.LightDark = Child(root, "light");
        view.CustomerPosition = Child(root, "lie").Transform;
        SceneManager.ActiveScene.Add(root);
        var room = new RoomController(view, Context);
        Manager.Rooms.Add(room);
        return room;
    }

    public ToiletController Toilet(ToiletConfig config, int cabines = 2, int linePlaces = 2)
    {
        var root = new SceneObject("toilet");
        var view = root.AddComponent<ToiletView>();
        view.Type = EntityType.WC;
        view.Config = config;
        view.CameraAngleSign = 1;
        Furnish(root, view);
        var meshes = view.MeshesHolder!;
        var items = new ItemAimView[cabines];
        for (var i = 0; i < cabines; i++) items[i] = Furniture<ItemAimView>(meshes, "cabine" + i, ItemType.ToiletCabine);
        view.Items = items;
        var line = Child(root, "line");
        for (var i = 0; i < linePlaces; i++) Child(line, "place" + i).Transform.Position = new Vector3(i, 0, -5);
        view.Line = line.AddComponent<RouteView>();
        SceneManager.ActiveScene.Add(root);
        var toilet = new ToiletController(view, Context);
        Manager.Toilets.Add(toilet);
        return toilet;
    }

    public void RunFrames(int count) => Host.RunFrames(count);

    /// <summary>
    /// The player stands on <paramref name="item"/> for <paramref name="frames"/> frames of a millisecond (after the
    /// frame in which it steps on), each of which pays or collects exactly one dollar.
    /// </summary>
    public void StandOn(ItemController item, int frames)
    {
        Host.RunFrame(Hotel.Tests.Level.Economy.Cash.CashScene.MoneyFrame);
        for (var i = 0; i < frames; i++)
        {
            item.FirePlayerOnItem();
            Host.RunFrame(Hotel.Tests.Level.Economy.Cash.CashScene.MoneyFrame);
        }
    }

    /// <summary>Works a countdown item to its end as the player or a cleaner does: out of the registry first, one frame at a time.</summary>
    public void Work(ItemController item)
    {
        Manager.RemoveItem(item);
        while (!item.Work(Frame)) Host.RunFrame();
        item.FireItemFinished();
    }

    /// <summary>The variant a piece shows: its only active mesh, or −1 when none is.</summary>
    public static int Shown(ConstructionItemView? piece)
    {
        Assert.NotNull(piece);
        var shown = -1;
        for (var k = 0; k < piece.Meshes.Length; k++)
        {
            if (piece.Meshes[k]?.ActiveSelf != true) continue;
            Assert.Equal(-1, shown);
            shown = k;
        }
        return shown;
    }

    /// <summary>The furniture's look: "clean 2", "used 0", or "none".</summary>
    public static string Look(ItemReusableView view)
    {
        var clean = Shown(view.Available);
        var used = Shown(view.Used);
        Assert.False(clean >= 0 && used >= 0);
        return clean >= 0 ? "clean " + clean : used >= 0 ? "used " + used : "none";
    }

    public void Dispose()
    {
        foreach (var room in Manager.Rooms) room.Dispose();
        foreach (var toilet in Manager.Toilets) toilet.Dispose();
        Host.Dispose();
    }

    private static void Furnish(SceneObject root, PlaceWithCashPileView view)
    {
        var hud = Child(root, "hud").AddComponent<EntityHudView>();
        hud.PurchaseIcon = Child(hud.SceneObject, "purchase");
        hud.UpdateIcon = Child(hud.SceneObject, "update");
        hud.Transform.Position = new Vector3(0, 3, 0);
        view.HudView = hud;
        view.ItemBuyUpdateView = Spot(root, "buy", ItemType.BuyUpdate);
        view.ItemCashPileView = Spot(root, "cash", ItemType.CashPile);
        view.CashPileView = view.ItemCashPileView.SceneObject.AddComponent<CashPileView>();
        view.MeshesHolder = Child(root, "meshes");
        view.OutsideWalls = Pieces<ConstructionItemView>(root, "outside", 2);
        var hidden = Child(root, "wallsHidden");
        var bought = Child(root, "wallsBought");
        Pieces<ConstructionItemView>(hidden, "shell", 2);
        Pieces<ConstructionItemView>(bought, "inner", 2);
        view.SetWallHolders(hidden, bought);
    }

    private static T Furniture<T>(SceneObject parent, string name, ItemType type) where T : ItemReusableView, new()
    {
        var item = Child(parent, name).AddComponent<T>();
        item.Type = type;
        item.Available = Pieces<ConstructionItemView>(item.SceneObject, "available", Variants);
        item.Used = Pieces<ConstructionItemView>(item.SceneObject, "used", Variants);
        return item;
    }

    private static T Pieces<T>(SceneObject parent, string name, int variants) where T : ConstructionItemView, new()
    {
        var piece = Child(parent, name).AddComponent<T>();
        var meshes = new SceneObject?[variants];
        for (var k = 0; k < variants; k++) meshes[k] = Child(piece.SceneObject, name + k);
        piece.Meshes = meshes;
        return piece;
    }

    private static ItemView Spot(SceneObject parent, string name, ItemType type)
    {
        var spot = Child(parent, name).AddComponent<ItemView>();
        spot.Type = type;
        return spot;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    private sealed class TimerDriver : Behaviour
    {
        public Timer? Timer;

        protected override void Update() => Timer?.Update();
    }
}
