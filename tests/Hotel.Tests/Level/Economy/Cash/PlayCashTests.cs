/*
 * Plays a whole game from a prepared save and follows the cash of its places from load to wallet.
 * The saved amounts must be in the store before the run starts, since the models are built from
 * it. Once play is reached, the test checks pile order and landed packs, then puts the player on
 * the reception's spot and compares pile, wallet and ledger.
 */
using Engine.Storage;
using Hotel.Game.Config;
using Hotel.Level.Economy.Cash;
using Hotel.Tests.Game;

namespace Hotel.Tests.Level.Economy.Cash;

public sealed class PlayCashTests
{
    [Fact]
    public void PlayDrawsEveryPileOfTheFirstHotelAndThePlayerCollectsTheReceptionsOneDollarAFrame()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("CashHotel1Reception0", "25");
        store.SetString("CashHotel1Room0", "12");
        store.Save();
        using var game = new GameRun(store);
        var play = game.RunUntilPlaying();
        var manager = play.GameManager!;
        var module = Assert.IsType<CashModule>(play.LevelModules[2]);

        // The reception first, then the rooms and the toilet blocks in their lists' order.
        var expected = new List<string> { manager.Reception!.Model.ID };
        expected.AddRange(manager.Rooms.ConvertAll(r => r.Model.ID));
        expected.AddRange(manager.Toilets.ConvertAll(t => t.Model.ID));
        Assert.Equal(expected, module.Piles.Select(p => p.Model.ID));
        // Packs need time to land before they count as resting. One pack stands for ten dollars,
        // so 25 gives two and 12 gives one.
        game.Host.RunSeconds(0.5);
        Assert.Equal(2, manager.Reception.View.CashPileView!.RestingCount);
        Assert.Equal(1, manager.Rooms[0].View.CashPileView!.RestingCount);

        // The ledger has to watch the piles before the player moves, so that it sees each
        // collected dollar leave a pile and reach the wallet.
        using var ledger = new MoneyLedger(manager.Model);
        foreach (var pile in module.Piles) ledger.Watch(pile.Model);
        var wallet = manager.Model.Cash;
        var spot = manager.Reception.ItemCashPile;
        manager.Player!.Transform.Position = spot.Transform.Position;
        // The player looks for work on the one-second tick, then takes a dollar every frame.
        game.Host.RunSeconds(1.5);

        Assert.Equal((0L, wallet + 25), (manager.Reception.Model.Cash, manager.Model.Cash));
        Assert.Equal(0, manager.Reception.View.CashPileView.PackCount);
        Assert.Empty(ledger.Check());
        Assert.Empty(ledger.CheckSaved(game.Context.Get<GameConfig>()));
    }
}
