using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Level.Actors.Player;
using Hotel.Level.Actors.Units;
using Hotel.Level.Economy.Cash;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;
using Hotel.UI;

namespace Hotel.Tests.Level.Economy.Cash;

/// <summary>
/// A level reduced to its money: a store, the timer, the game manager with a player, the pool of packs on an entry
/// object and a running cash module, with piles laid wherever a test wants them.
/// </summary>
public sealed class CashScene : IDisposable
{
    public static readonly Vector3 PlayerStart = new(20f, 0f, 20f);

    public readonly MemoryPreferenceStore Store = new();
    public readonly HeadlessHost Host;
    public readonly Hotel.Core.Timer Timer;
    public readonly GameConfig Config;
    public readonly GameManager Manager;
    public readonly Context Context = new();
    public readonly SceneObject Player;
    public readonly CashModuleView View;
    public readonly CashModule Module;

    public CashScene(float frameDelta = HeadlessHost.DefaultFrameDelta, int wallet = 0, int poolSize = 12)
    {
        World.Reset();
        Preferences.Store = Store;
        Host = new HeadlessHost(frameDelta);
        Timer = new Hotel.Core.Timer();
        Config = new GameConfig { DefaultCash = wallet, DefaultHotel = 1 };
        Manager = new GameManager(Config);
        Context.Install(new Injector(Context), Timer, Config, Manager);
        // The player character, kept out of the scene: only where it stands and aims matters here.
        Player = CharacterPrefabs.Player.Build();
        Player.Transform.Position = PlayerStart;
        Manager.Player = new PlayerController(Player.GetComponent<PlayerView>()!, Context);

        var driver = new SceneObject("timer");
        driver.AddComponent<TickDriver>().Timer = Timer;
        SceneManager.ActiveScene.Add(driver);
        var entry = new SceneObject("Game");
        View = CashModuleView.AddTo(entry, poolSize);
        SceneManager.ActiveScene.Add(entry);

        Module = new CashModule(View);
        Context.Get<Injector>().Inject(Module);
        Module.Initialize();
    }

    public ComponentPoolFactory Pool => (ComponentPoolFactory)View.Pool!;

    /// <summary>Where flying packs end on the player.</summary>
    public Vector3 PlayerAim => CashTargets.PlayerAim(Manager)!.Value;

    /// <summary>A room's pile at <paramref name="position"/> holding <paramref name="cash"/>, registered with the module and drawn.</summary>
    public Pile Pile(long cash, Vector3 position, int dollarsPerPack = CashPileView.DefaultDollarsPerPack, int number = 5)
    {
        var model = new EntityModel(GameModel.GenerateEntityID(1, EntityType.Room, number), 0, EntityType.Room) { Cash = cash };
        var spot = new SceneObject("pile" + number);
        spot.Transform.Position = position;
        var view = spot.AddComponent<CashPileView>();
        view.DollarsPerPack = dollarsPerPack;
        SceneManager.ActiveScene.Add(spot);
        var item = new ItemController(spot.Transform, 1f, ItemType.CashPile);
        Module.AddCashPile(view, item, model);
        return new Pile(view, item, model);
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

    /// <summary>A frame that moves one dollar: a thousandth of a second.</summary>
    public const float MoneyFrame = 1f / MoneyPace.UnitsPerSecond;

    public void Dispose()
    {
        Module.Dispose();
        Host.Dispose();
        World.Reset();
    }
}
