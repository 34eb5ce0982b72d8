using Engine.Storage;
using Hotel.Game;
using Hotel.Game.States;
using Hotel.Level.Economy.Cash;
using Hotel.Tests.Game;
using Hotel.Tests.UI.Screens;
using Hotel.UI.Screens;

namespace Hotel.Tests.Level.Economy.Cash;

/// <summary>The books of whole runs of the game: following its visits, its reloads and its restarts.</summary>
public sealed class RunBooksTests
{
    /// <summary>Frames run the way the program runs them: the books follow the entry after every frame.</summary>
    private static GamePlayState Play(GameRun game, MoneyBooks books, GameManager? not = null)
    {
        for (var frame = 0; frame < GameRun.MaxFrames; frame++)
        {
            game.Host.RunFrame();
            books.Follow(game.Entry);
            if (game.Current is GamePlayState { GameManager: { } manager } play && manager != not) return play;
        }
        Assert.Fail("The game did not reach play.");
        return null!;
    }

    private static void Collect(GameRun game, GameManager manager)
    {
        manager.Player!.Transform.Position = manager.Reception!.ItemCashPile.Transform.Position;
        // The player looks for work on the one-second tick, then takes a dollar every frame.
        game.Host.RunSeconds(1.5);
    }

    [Fact]
    public void TheBooksFollowAReloadAndReadBackOnTheNextStart()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("CashHotel1Reception0", "25");
        store.Save();
        MemoryPreferenceStore saved;
        long walletStart;
        using (var game = new GameRun(store))
        using (var books = new MoneyBooks(store))
        {
            var manager = Play(game, books).GameManager!;
            walletStart = manager.Model.Cash;
            Collect(game, manager);
            Assert.Equal(0, manager.Reception!.Model.Cash);

            // A reload builds new core objects, a new visit and new models; the books move onto them.
            game.Entry.Reload();
            var reloaded = Play(game, books, not: manager).GameManager!;
            var reception = reloaded.Reception!.Model;
            reception.Cash += 3;
            reception.SetChanged();
            reloaded.Model.SavePlaceCash(reception.ID, reception.Cash);
            Collect(game, reloaded);

            Assert.Equal((0L, walletStart + 28), (reception.Cash, (long)reloaded.Model.Cash));
            Assert.Empty(books.Check());
            Assert.Equal((3L, 28L), (books.Ledger!.Booked, books.Ledger.Collected));
            saved = store.Reopen();
        }

        using (var game = new GameRun(saved))
        using (var books = new MoneyBooks(saved))
        {
            Play(game, books);
            var ledger = books.Ledger!;
            Assert.Empty(ledger.LoadFaults);
            Assert.Empty(books.Check());
            Assert.Equal((walletStart, 3L, 28L), (ledger.WalletStart, ledger.Booked, ledger.Collected));
        }
    }

    [Fact]
    public void ARewardIsBookedInTheFlushThatSavesIt()
    {
        using var run = new ScreensRun([100, 250]).Start();
        using var books = new MoneyBooks(run.Store);
        books.Follow(run.Game.Entry);
        run.Model.SaveLvl(2);
        var levelUp = run.Huds.ShowAdditional<LevelUpHudMediator>();

        run.Click(levelUp.View!.CloseButton);

        Assert.Equal(500L, books.Ledger!.Rewarded);
        Assert.Empty(books.Check());
        var check = SaveCheck.Run(run.Store.Reopen());
        Assert.Empty(check.Faults);
        Assert.Equal(run.Model.Cash, check.Wallet);
    }
}
