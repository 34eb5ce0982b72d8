/*
 * Tests the numbered backups of a store file on real SQLite files in a temporary folder. The tests
 * commit known Cash values, call Take after a commit and read the whole set back as an array, so
 * one comparison shows both which copies exist and their order. Restore is checked for what it
 * puts in place, what it moves aside and what it leaves alone when it throws. The last theory goes
 * through SqlitePreferenceStore.Open, which falls back to the backups by itself when the save
 * cannot be read.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class StoreBackupSetTests
{
    /// <summary>The "Cash" each backup holds, newest first; -1 for a backup that is not there.</summary>
    private static int[] CashOfBackups(StoreBackupSet set) =>
        Enumerable.Range(1, StoreBackupSet.Kept).Select(n => File.Exists(set.PathOf(n)) ? ReadCash(set.PathOf(n)) : -1).ToArray();

    /// <summary>Reads a copy the way the game would, through a store of its own on a copy of the file.</summary>
    private static int ReadCash(string file)
    {
        // Opening a store can write to its file, so the read runs on a copy in another folder and
        // the backup under test keeps its bytes.
        using var folder = new TempFolder();
        var copy = folder.File("prefs.db");
        File.Copy(file, copy);
        using var store = SqlitePreferenceStore.Open(copy, moveAsideUnreadable: false);
        // A readable copy without a Cash value also gives -1, the number CashOfBackups uses for a
        // missing file.
        return store.GetInt("Cash", -1);
    }

    /// <summary>Saves <paramref name="cash"/> and waits out the commit interval, so the database has it.</summary>
    private static void Commit(SqlitePreferenceStore store, int cash)
    {
        // A zero interval makes the commit due at this Save, so a Take right after it finds the
        // value in the database file.
        store.CommitInterval = TimeSpan.Zero;
        store.SetInt("Cash", cash);
        store.Save();
    }

    [Fact]
    public void TheSetKeepsTheThreeNewestCopiesNewestFirstWhileTheGamePlaysOn()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        var set = new StoreBackupSet(path);
        // The store stays open through each Take, so the copying has to work beside a live writer.
        using var store = SqlitePreferenceStore.Open(path);

        var seen = new List<int[]>();
        for (var cash = 1; cash <= 5; cash++)
        {
            Commit(store, cash);
            Assert.True(set.Take(out var error), error);
            seen.Add(CashOfBackups(set));
        }

        // Each Take moves the older copies up one number and drops the one past Kept: after commit
        // 5, slots 1, 2 and 3 hold 5, 4 and 3.
        Assert.Equal([1, -1, -1], seen[0]);
        Assert.Equal([2, 1, -1], seen[1]);
        Assert.Equal([5, 4, 3], seen[4]);
        // No leftover of the copying, no fourth copy; the store took every write meanwhile.
        Assert.Equal(
            ["prefs.db.backup-1", "prefs.db.backup-2", "prefs.db.backup-3"],
            Directory.GetFiles(folder.Path, "prefs.db.backup*").Select(f => Path.GetFileName(f)!).Order().ToArray());
        // Unreadable gives null for a file it can read; with no -wal beside it, the copy is
        // complete in one file.
        Assert.Null(StoreBackupSet.Unreadable(set.PathOf(1)));
        Assert.False(File.Exists(set.PathOf(1) + "-wal"));
        Commit(store, 6);
        Assert.Equal(6, store.GetInt("Cash"));
    }

    [Fact]
    public void ACopyThatCannotBeMadeLeavesTheSetAsItWas()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        var set = new StoreBackupSet(path);
        using (var store = SqlitePreferenceStore.Open(path))
        {
            Commit(store, 1);
            Assert.True(set.Take(out _));
        }
        File.WriteAllText(path, "no longer a database");

        // The source is plain text now, so Take has nothing to copy and must fail before it moves
        // backup 1 to slot 2.
        Assert.False(set.Take(out var error));

        Assert.NotNull(error);
        Assert.Equal([1, -1, -1], CashOfBackups(set));
        // The pattern also matches longer names that begin like a backup, so a single match shows
        // that the failed attempt left no partial file.
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.db.backup*"));
    }

    [Fact]
    public void RestoringMovesTheCurrentSaveAsideWithItsJournalAndPutsTheBackupInItsPlace()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        var set = new StoreBackupSet(path);
        using (var store = SqlitePreferenceStore.Open(path))
        {
            // After these steps slot 1 holds 2, slot 2 holds 1 and the live save holds 3, so
            // Restore(2) has to bring back 1.
            Commit(store, 1);
            Assert.True(set.Take(out _));
            Commit(store, 2);
            Assert.True(set.Take(out _));
            Commit(store, 3);
        }
        // A killed run left a journal beside the current save; it belongs to that save, not to the backup.
        File.WriteAllBytes(path + "-redo", [1, 2, 3]);
        var current = File.ReadAllBytes(path);

        var aside = set.Restore(2);

        Assert.NotNull(aside);
        Assert.Matches(@"prefs\.db\.replaced-\d{8}T\d{6}Z$", aside);
        Assert.Equal(current, File.ReadAllBytes(aside));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(aside + "-redo"));
        // A journal left under the old name would be taken for the restored save's own at the next
        // open.
        Assert.False(File.Exists(path + "-redo"));
        using var restored = SqlitePreferenceStore.Open(path);
        Assert.Equal(1, restored.GetInt("Cash"));
        // The restored backup is copied, not used up: slot 2 still holds 1.
        Assert.Equal([2, 1, -1], CashOfBackups(set));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("damaged")]
    [InlineData("game running")]
    public void ARestoreThatCannotBeDoneMovesNothing(string trouble)
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        var set = new StoreBackupSet(path);
        using (var store = SqlitePreferenceStore.Open(path))
        {
            // Only slot 1 gets filled, so asking for slot 2 is the missing case, while the other
            // two cases ask for slot 1.
            Commit(store, 4);
            Assert.True(set.Take(out _));
        }
        if (trouble == "damaged") File.WriteAllText(set.PathOf(1), "torn");
        var before = File.ReadAllBytes(path);

        // A using on null does nothing, so a store is open during the restore only in the "game
        // running" case.
        using (var running = trouble == "game running" ? SqlitePreferenceStore.Open(path) : null)
        {
            if (trouble == "game running") Assert.Throws<StoreLockedException>(() => set.Restore(1));
            else Assert.Throws<UnreadableStoreException>(() => set.Restore(trouble == "missing" ? 2 : 1));
        }

        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Empty(Directory.GetFiles(folder.Path, "prefs.db.replaced-*"));
    }

    /// <summary>
    /// The number is the Cash expected after the open. Three saves leave 3, 2 and 1 in slots 1 to
    /// 3, so one damaged slot gives 2 and two give 1; with none readable the new store has no Cash
    /// and the default of -1 shows.
    /// </summary>
    public static TheoryData<string, int> Falls => new()
    {
        { "every backup good", 3 },
        { "the newest damaged", 2 },
        { "the two newest damaged", 1 },
        { "every backup damaged", -1 },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void AnUnreadableSaveAtStartIsReplacedByTheNewestBackupThatCanBeRead(string backups, int expectedCash)
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        var set = new StoreBackupSet(path);
        using (var store = SqlitePreferenceStore.Open(path))
        {
            for (var cash = 1; cash <= 3; cash++)
            {
                Commit(store, cash);
                Assert.True(set.Take(out _));
            }
        }
        var damaged = backups switch
        {
            "the newest damaged" => 1,
            "the two newest damaged" => 2,
            "every backup damaged" => 3,
            _ => 0,
        };
        for (var n = 1; n <= damaged; n++) File.WriteAllText(set.PathOf(n), "torn by the disk");
        File.WriteAllText(path, "not a database any more");

        using var log = new CapturingLogSink();
        using var reopened = SqlitePreferenceStore.Open(path);

        Assert.Equal(expectedCash, reopened.GetInt("Cash", -1));
        var line = Assert.Single(log.Errors);
        // SQLite's side files may be moved along with the save, so they are left out of the count.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.db.corrupt-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Equal("not a database any more", File.ReadAllText(aside));
        // The log line has to name where the unreadable save went and which backup replaced it:
        // with one damaged slot, that is slot 2.
        Assert.Contains(aside, line);
        if (expectedCash < 0) Assert.Contains("started a new store", line);
        else Assert.Contains(set.PathOf(damaged + 1), line);
        // The backup itself stays, so it can serve again.
        Assert.True(damaged == 3 || StoreBackupSet.Unreadable(set.PathOf(damaged + 1)) == null);
    }
}
