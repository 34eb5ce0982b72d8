/*
 * Checks how standing on a cash pile moves its money into the wallet, one dollar a frame here, and
 * how packs leave the pile as it shrinks. Most tests call a shared helper that builds a scene with
 * one pile and lets it settle, then stand the player on the pile for a number of frames and
 * compare pile, wallet, flying packs and store. The last test builds its own level around a room
 * that has no pile view.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Hotel.Core.Injection;
using Hotel.Game.Config;
using Hotel.Level.Economy.Cash;
using Hotel.Level.Economy.Cash.States;
using Hotel.Level.Places.Items;
using Hotel.Tests.Core;
using Hotel.Tests.Level.Places.Rooms;

namespace Hotel.Tests.Level.Economy.Cash;

public sealed class CollectingTests : IDisposable
{
    private static readonly Vector3 Spot = new(2f, 0f, 3f);

    private CashScene _scene = null!;

    /// <summary>
    /// The field stays null in a test that never calls Level, hence the null check.
    /// </summary>
    public void Dispose() => _scene?.Dispose();

    private Pile Level(long pileCash, int wallet = 0)
    {
        _scene = new CashScene(wallet: wallet);
        var pile = _scene.Pile(pileCash, Spot);
        // Half a second lets the packs come to rest, so tests start with nothing in the air.
        _scene.Host.RunSeconds(0.5);
        return pile;
    }

    /// <summary>
    /// The rows cover a plain transfer, a pile that runs out (3 dollars in 5 frames leaves two idle
    /// frames), an empty pile, a negative pile that must stay untouched, and a wallet that fills up
    /// after 2 of 5 dollars and leaves 3 on the pile.
    /// </summary>
    [Theory]
    [InlineData(25L, 0, 5, 20L, 5)]
    [InlineData(3L, 10, 5, 0L, 13)]
    [InlineData(0L, 7, 4, 0L, 7)]
    [InlineData(-2L, 7, 4, -2L, 7)]
    [InlineData(5L, int.MaxValue - 2, 5, 3L, int.MaxValue)]
    public void EachFrameOnThePileMovesOneDollarIntoTheWalletAndSavesBothInOneFlush(
        long pileCash, int wallet, int frames, long pileAfter, int walletAfter)
    {
        var pile = Level(pileCash, wallet);
        var store = _scene.Store;

        for (var frame = 0; frame < frames; frame++)
        {
            var (pileBefore, walletBefore, flushes) = (pile.Model.Cash, _scene.Manager.Model.Cash, store.SaveCount);
            _scene.StandOn(pile.Item, 1);

            // Only the pile decides whether a dollar moved; the wallet and the flush count must
            // then agree, so a frame that took two dollars or paid without taking fails.
            var moved = pile.Model.Cash != pileBefore;
            Assert.Equal(moved ? pileBefore - 1 : pileBefore, pile.Model.Cash);
            Assert.Equal(moved ? walletBefore + 1 : walletBefore, _scene.Manager.Model.Cash);
            // Both values are on disk together after every dollar, or nothing was written at all.
            Assert.Equal(moved ? flushes + 1 : flushes, store.SaveCount);
            Assert.False(store.HasUnsavedChanges);
        }

        Assert.Equal((pileAfter, walletAfter), (pile.Model.Cash, _scene.Manager.Model.Cash));
        var restarted = store.Reopen();
        if (pileAfter != pileCash)
        {
            Assert.Equal(pileAfter.ToString(), restarted.GetString("CashHotel1Room5", ""));
            // The trailing comma keeps a wallet of 13 from matching 130.
            Assert.Contains($"\"Cash\":{walletAfter},", restarted.GetString("model", ""));
        }
        else Assert.False(restarted.HasKey("model"));
    }

    [Fact]
    public void ThePileOfTwentyFiveLosesItsTopPackAtNineteenAndItsLastAtNine()
    {
        var pile = Level(25);
        var temp = _scene.Module.TempCashes;
        // A pack stands for ten full dollars: 25 gives 2 packs, 20 still gives 2, 19 gives 1 and 9
        // gives none.
        Assert.Equal((2, 2), (pile.View.PackCount, pile.View.RestingCount));

        _scene.StandOn(pile.Item, 5);
        Assert.Equal((20L, 2), (pile.Model.Cash, pile.View.PackCount));
        Assert.Empty(temp);

        _scene.StandOn(pile.Item, 1);
        Assert.Equal((19L, 1, 1), (pile.Model.Cash, pile.View.PackCount, pile.View.RestingCount));
        var top = Assert.Single(temp);
        Assert.IsType<CashFlyToPlayerState>(top.State);

        _scene.StandOn(pile.Item, 10);
        Assert.Equal((9L, 0, 0), (pile.Model.Cash, pile.View.PackCount, pile.View.RestingCount));
        // New packs are appended, so the last entry is the newest, whether or not the first is
        // still flying.
        var bottom = temp[^1];
        Assert.NotSame(top, bottom);
        Assert.IsType<CashFlyToPlayerState>(bottom.State);
    }

    [Fact]
    public void PacksFlyIntoThePlayerWhereverItWalksAndGoBackToThePool()
    {
        var pile = Level(10);
        // Read before the pack leaves, as the starting point that its progress is measured
        // against.
        var lying = pile.View.GetPackPosition(0);
        _scene.StandOn(pile.Item, 1);
        var pack = Assert.Single(_scene.Module.TempCashes);
        Assert.Equal(0, pile.View.PackCount);

        // The player walks off; the pack follows it and is gone within 0.2 s and a frame of its new place.
        _scene.Player.Transform.Position = new Vector3(-4f, 0f, 8f);
        _scene.RunFrames(7);
        var halfWay = pack.Transform.Position;
        // The margins rule out a pack that has already arrived as well as one that has made no
        // headway.
        Assert.InRange(Vector3.Distance(halfWay, _scene.PlayerAim), 0.1f, Vector3.Distance(lying, _scene.PlayerAim) - 0.1f);
        _scene.RunFrames(6);

        Assert.Empty(_scene.Module.TempCashes);
        Assert.Equal(0, _scene.Pool.CountInstances);
        Assert.False(pack.View.SceneObject.ActiveSelf);
        Assert.Null(pack.State);
        Assert.False(pack.View.IsTrailShown);
    }

    [Fact]
    public void OnlyThePilesOwnSpotCollects()
    {
        var pile = Level(40);
        // Shares the pile's transform and item type but was not registered with the module, so
        // neither of these is enough to collect.
        var elsewhere = new ItemController(pile.View.Transform, 1f, ItemType.CashPile);

        elsewhere.FirePlayerOnItem();

        Assert.Equal((40L, 0), (pile.Model.Cash, _scene.Manager.Model.Cash));
        Assert.Contains(pile.Item, _scene.Manager.Items);
    }

    [Fact]
    public void ARoomWithoutAPileViewIsReportedAndKeepsItsCash()
    {
        using var log = new LogCapture();
        // Seeded in the store so that the room loads its 12 dollars from a save.
        using var level = new TinyLevel(store => store.SetString("CashHotel1Room0", "12"));
        level.Area(1);
        var room = level.Room(new RoomConfig { Number = 0, Area = 1, StayDuration = 1f, Lvls = [new RoomLvlConfig()] });
        // Removed before Initialize, which is where the module looks for the rooms' piles and
        // reports the missing view.
        room.View.CashPileView = null;
        var entry = new SceneObject("Game");
        var module = new CashModule(CashModuleView.AddTo(entry, 2));
        level.Context.Get<Injector>().Inject(module);

        module.Initialize();
        room.ItemCashPile.FirePlayerOnItem();

        Assert.Contains("Error. Hotel1Room0 has no cash pile view; its cash cannot be collected.", log.Messages(LogLevel.Error));
        Assert.Empty(module.Piles);
        Assert.Equal((12L, 0), (room.Model.Cash, level.Manager.Model.Cash));
        module.Dispose();
    }
}
