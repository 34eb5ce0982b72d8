using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Level.Economy.Cash;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;
using Hotel.UI;

namespace Hotel.Tests.Level.Economy.Cash;

/// <summary>
/// A level reduced to its money: a store, the timer, the game manager with a player, the pool of packs on an entry
/// object and a running cash module, with piles laid wherever a test wants them.
/// </summary>
public sealed class CashScene : TestLevel
{
    public static readonly Vector3 PlayerStart = new(20f, 0f, 20f);

    /// <summary>The player character, kept out of the scene: only where it stands and aims matters here.</summary>
    public readonly SceneObject Player;
    public readonly CashModuleView View;
    public readonly CashModule Module;

    public CashScene(float frameDelta = HeadlessHost.DefaultFrameDelta, int wallet = 0, int poolSize = 12)
        : base(new TestLevelOptions { Frame = frameDelta, Config = new GameConfig { DefaultCash = wallet, DefaultHotel = 1 } })
    {
        PlayerAside(PlayerStart);
        Player = Character;
        DriveTimer();
        Module = StartCash(poolSize);
        View = CashView!;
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
}
