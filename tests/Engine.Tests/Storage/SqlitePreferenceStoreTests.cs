/*
 * Exercises the SQLite store on real files in a temporary folder: locking, unreadable files, a
 * busy database, crash recovery, the closed file and allocations. A save goes to a journal with
 * the suffix "-redo", and CommitInterval governs when changes reach the database; tests set it to
 * zero to commit at once or to an hour to leave records in the journal. MakeUnreadable and
 * CopyStoreFiles prepare the damaged or crashed state, then a test opens a store on it and checks
 * values, files and log. A log sink has to exist before the Open whose messages it should catch.
 */
using Engine.Diagnostics;
using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

// It counts the bytes this thread allocates; run beside the other engine tests those counts came out wrong now and
// then, so it runs alone.
[Collection(ProcessCollection.Name)]
public sealed class SqlitePreferenceStoreTests
{
    [Fact]
    public void ASecondOpenOfTheSameFileIsRefusedAndLeavesTheFirstWorking()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        using (var first = SqlitePreferenceStore.Open(path))
        {
            first.SetInt("Cash", 10);
            first.Save();

            // Refused even within one process. The exception carries the path, so the caller can
            // say which file is in use.
            var refused = Assert.Throws<StoreLockedException>(() => SqlitePreferenceStore.Open(path));
            Assert.Equal(path, refused.StorePath);
            Assert.Contains(path, refused.Message);

            // The failed open must not have released or disturbed the first store's hold on the
            // file; the 11 read at the end proves that this save worked.
            first.SetInt("Cash", 11);
            first.Save();
        }

        using var again = SqlitePreferenceStore.Open(path);
        Assert.Equal(11, again.GetInt("Cash"));
    }

    /// <summary>
    /// The names select cases in MakeUnreadable, which throws for a name it doesn't know, so a new
    /// entry here needs a case there.
    /// </summary>
    public static TheoryData<string> UnreadableFiles => new()
    {
        "random bytes",
        "random bytes with log files",
        "truncated store",
        "foreign prefs table",
        "prefs a view",
        "another program's tables",
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadableFileIsMovedAsideUntouchedAndANewStoreStarts(string damage)
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        MakeUnreadable(path, damage);
        // Read before Open, which moves the file. A null originalWal means this kind of damage
        // left no log file to compare.
        var original = File.ReadAllBytes(path);
        var originalWal = File.Exists(path + "-wal") ? File.ReadAllBytes(path + "-wal") : null;

        using var log = new CapturingLogSink();
        using (var store = SqlitePreferenceStore.Open(path))
        {
            // Two of the damaged files do contain a key0, so its absence shows that the new store
            // took nothing over.
            Assert.False(store.HasKey("key0"));
            store.SetInt("Cash", 7);
            store.Save();
        }

        // The moved log files match the pattern too, so they are filtered out to leave exactly one
        // database file.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.db.corrupt-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Matches(@"\.corrupt-\d{8}T\d{6}Z$", aside);
        Assert.Equal(original, File.ReadAllBytes(aside));
        if (originalWal != null)
        {
            // The log must move with its database under the matching name. SQLite finds it by
            // name, so one left behind would be taken for the new database's log.
            Assert.Equal(originalWal, File.ReadAllBytes(aside + "-wal"));
            Assert.True(File.Exists(aside + "-shm"));
        }
        var error = Assert.Single(log.Errors);
        Assert.Contains(path, error);
        Assert.Contains(aside, error);

        using var reopened = SqlitePreferenceStore.Open(path);
        Assert.Equal(7, reopened.GetInt("Cash"));
        // Still the one error from the first open: reopening the new store reports nothing more.
        Assert.Single(log.Errors);
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadableFileOpenedToBeLookedAtIsReportedAndLeftAsItIs(string damage)
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        MakeUnreadable(path, damage);
        var original = File.ReadAllBytes(path);
        var originalWal = File.Exists(path + "-wal") ? File.ReadAllBytes(path + "-wal") : null;

        // With moving aside switched off, the same damage that was logged and worked around above
        // ends in an exception.
        var refused = Assert.Throws<UnreadableStoreException>(() => SqlitePreferenceStore.Open(path, moveAsideUnreadable: false));

        Assert.Equal(path, refused.StorePath);
        Assert.Empty(Directory.GetFiles(folder.Path, "prefs.db.corrupt-*"));
        // The shared-memory file is an index SQLite rebuilds at will; the database and its log are the data.
        Assert.Equal(original, File.ReadAllBytes(path));
        if (originalWal != null) Assert.Equal(originalWal, File.ReadAllBytes(path + "-wal"));
        // The lock went with the refusal: the game itself can open the file next.
        using var store = SqlitePreferenceStore.Open(path);
        // The default open moves the file aside, which it could not do if the refused open still
        // held the lock.
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.db.corrupt-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
    }

    [Fact]
    public void ALockedDatabaseLosesNoSaveAndTakesTheChangesOnceItIsFree()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        using var log = new CapturingLogSink();
        using (var store = SqlitePreferenceStore.Open(path))
        {
            // Zero makes a save try to commit at once, so the saves below run into the foreign
            // lock instead of waiting for an interval to pass.
            store.CommitInterval = TimeSpan.Zero;
            store.SetInt("Cash", 1);
            store.Save();

            // Another program (an SQLite client, say) holds the write lock.
            using (var other = new SqliteConnection($"Data Source={path};Pooling=False"))
            {
                other.Open();
                // BEGIN IMMEDIATE takes the write lock right away, without needing a write first.
                Execute(other, "BEGIN IMMEDIATE");
                store.SetInt("Cash", 2);
                store.Save();
                store.SetString("model", "{}");
                store.Save();
                // Saved and committed are separate states: the changes are safe in the journal, so
                // nothing is unsaved, but the database hasn't taken them yet.
                Assert.False(store.HasUnsavedChanges);
                Assert.True(store.HasUncommittedChanges);
                Assert.Equal(2, store.GetInt("Cash"));

                // A crash now still finds both changes: they are in the journal.
                var copy = CopyStoreFiles(path, folder.File("copy.db"));
                // The copy has its own path, so neither the running store nor the foreign write
                // lock stands in its way.
                using (var crashed = SqlitePreferenceStore.Open(copy))
                {
                    Assert.Equal(2, crashed.GetInt("Cash"));
                    Assert.Equal("{}", crashed.GetString("model"));
                }
                Execute(other, "ROLLBACK");
            }

            // Nothing new was written; this save just carries the pending changes into the
            // database now that the lock is gone.
            store.Save();
            Assert.False(store.HasUncommittedChanges);
            // Two saves met the lock, but one warning is expected, not one per attempt.
            var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning).Message;
            Assert.Contains(path, warning);
            Assert.Contains(store.JournalPath, warning);
        }

        // A clean close commits what is left and removes the journal.
        Assert.False(File.Exists(path + "-redo"));
        using var reopened = SqlitePreferenceStore.Open(path);
        Assert.Equal(2, reopened.GetInt("Cash"));
        Assert.Equal("{}", reopened.GetString("model"));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// A survivor count of n means Cash ends as 10 + n. "replayed" logs no problem, "logged" leaves
    /// a line about a record cut short, "damaged" logs an error and "foreign" a warning; the last
    /// two also keep the journal aside. A bad last record counts as an interrupted write, while a
    /// bad one with more data after it counts as damage.
    /// </summary>
    public static TheoryData<string, int, string> JournalDamage => new()
    {
        // damage, how many of the three flushes survive, what becomes of the journal
        { "none", 3, "replayed" },
        { "last record torn", 2, "logged" },
        { "last record's bytes changed", 2, "logged" },
        { "journal from before ids", 3, "replayed" },
        { "first record's bytes changed", 0, "damaged" },
        { "middle record's bytes changed", 1, "damaged" },
        { "middle record's length changed", 1, "damaged" },
        { "garbage after the records", 3, "damaged" },
        { "not a journal", 0, "foreign" },
        { "journal of another save", 0, "foreign" },
    };

    [Theory]
    [MemberData(nameof(JournalDamage))]
    public void AfterACrashTheJournalsWholeRecordsAreReplayedAndAForeignFileIsKeptAside(string damage, int surviving, string outcome)
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        var crashed = folder.File("crashed.db");
        using var log = new CapturingLogSink();
        using (var store = SqlitePreferenceStore.Open(path))
        {
            // Commits the starting state, Cash 10 and model "start", to the database itself, so it
            // is there even if no journal record survives.
            store.CommitInterval = TimeSpan.Zero;
            store.SetInt("Cash", 10);
            store.SetString("model", "start");
            store.Save();
            // An hour keeps the next three saves out of the database, so they exist in the journal
            // alone.
            store.CommitInterval = TimeSpan.FromHours(1);
            store.SetInt("Cash", 11);
            store.Save();
            // The three flushes raise Cash by one apiece, and the second also deletes a key, so
            // the values found later tell how many records were replayed and that deletes are
            // among them.
            store.DeleteKey("model");
            store.SetInt("Cash", 12);
            store.Save();
            store.SetString("model", "ü€ 3");
            store.SetInt("Cash", 13);
            store.Save();
            // What a killed process leaves: the database without the last three flushes, and the journal.
            CopyStoreFiles(path, crashed);
        }
        var journal = crashed + "-redo";
        var bytes = File.ReadAllBytes(journal);
        // The journal is a file of fixed size: a 24-byte header (a mark, the database's id), records (a 4-byte length,
        // a CRC, the entries), zeros.
        var starts = new List<int>();
        // Skips the header. After the loop, end is the offset just past the last record, where the
        // zeros begin.
        var end = 24;
        // Steps from record to record by the length at its start, until a zero length marks the
        // unused tail. The 8 covers length and CRC: a record at 24 with 30 bytes of entries puts
        // the next one at 62.
        while (BitConverter.ToInt32(bytes, end) is var length and > 0)
        {
            starts.Add(end);
            end += 8 + length;
        }
        // One record per save since the interval was raised; the offsets used below depend on
        // there being three.
        Assert.Equal(3, starts.Count);
        var last = starts[^1];
        switch (damage)
        {
            case "none":
                break;
            // Swapping the 24-byte header for an 8-byte mark moves the records up by 16 bytes and
            // drops the id, and all three must still be replayed.
            case "journal from before ids":
                // The older journal: its mark, then the records at once.
                bytes = [.. "HKREDO2\n"u8, .. bytes.AsSpan(24)];
                break;
            case "first record's bytes changed":
                // The third byte from the end of the first record lies in its entries, so the
                // length still leads to the next record but the CRC no longer matches.
                bytes[starts[1] - 3] ^= 0x10;
                break;
            case "middle record's bytes changed":
                // Hits the second record the same way: one record is replayed and two are lost,
                // though the third is intact.
                bytes[starts[2] - 3] ^= 0x01;
                break;
            case "middle record's length changed":
                // Byte 2 of the little-endian length: flipping 0x40 adds 4,194,304 to the small
                // length, so it no longer leads to the third record.
                bytes[starts[1] + 2] ^= 0x40;
                break;
            case "journal of another save":
                // Bytes 8 to 23 hold the database's id. With another id the records are whole but
                // belong elsewhere, so none may be applied.
                Guid.NewGuid().TryWriteBytes(bytes.AsSpan(8, 16));
                break;
            case "last record torn":
                // What a kill in the middle of copying the record leaves: its first half.
                bytes.AsSpan((last + end) / 2).Clear();
                break;
            case "last record's bytes changed":
                // Changes an entry byte near the end of the last record. With nothing after it,
                // this is treated like a torn write and the two records before it count.
                bytes[end - 2] ^= 0x5A;
                break;
            case "garbage after the records":
                // Puts bytes where the zeros should start. The three records are still good, but
                // the tail shows that the file was altered.
                RandomBytes(new Random(3), 40).CopyTo(bytes, end);
                break;
            case "not a journal":
                // Replaces the whole file, so there is no valid mark and the content can't be read
                // as records.
                bytes = RandomBytes(new Random(4), 300);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
        File.WriteAllBytes(journal, bytes);

        using (var reopened = SqlitePreferenceStore.Open(crashed))
        {
            // Indexed by the number of surviving flushes, with 0 for the committed start. Two
            // survivors, for example, mean Cash 12 and null, because the second flush deleted the
            // key.
            string?[] models = ["start", "start", null, "ü€ 3"];
            Assert.Equal(10 + surviving, reopened.GetInt("Cash"));
            Assert.Equal(models[surviving], reopened.HasKey("model") ? reopened.GetString("model") : null);
        }

        var aside = Directory.GetFiles(folder.Path, "crashed.db-redo.corrupt-*");
        var warnings = log.Lines.Where(l => l.Level >= LogLevel.Warning).ToList();
        if (outcome is "foreign" or "damaged")
        {
            // Kept as it was found, before the new journal took its place.
            Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(aside)));
            var line = Assert.Single(warnings);
            // Damage loses flushes that had been saved, so it is an error; a foreign file is just
            // a warning.
            Assert.Equal(outcome == "damaged" ? LogLevel.Error : LogLevel.Warning, line.Level);
            Assert.Contains(aside[0], line.Message);
            Assert.Contains(journal, line.Message);
            if (outcome == "damaged") Assert.Contains($"the {surviving} records before it were saved", line.Message);
            // One of three records was replayed before the damage, which leaves two.
            if (damage == "middle record's bytes changed") Assert.Contains("2 records (the damaged one and those after it)", line.Message);
        }
        else
        {
            // A record cut short is a flush whose save never returned: logged, nothing kept aside.
            Assert.Empty(aside);
            Assert.Empty(warnings);
            Assert.Equal(outcome == "logged" ? 1 : 0, log.Lines.Count(l => l.Message.Contains("cut short")));
        }
        // Trouble in the journal must not make the store give up the database itself.
        Assert.Empty(Directory.GetFiles(folder.Path, "crashed.db.corrupt-*"));
    }

    /// <summary>Copies the database, its log files and its journal as they are on disk right now.</summary>
    private static string CopyStoreFiles(string path, string copy)
    {
        // The empty suffix is the database. The files are copied one after another, so nothing may
        // write to the store meanwhile or the copies would not fit together.
        foreach (var suffix in (string[])["", "-wal", "-shm", "-redo"])
        {
            if (File.Exists(path + suffix))
            {
                // The sharing flags allow for the store that still has these files open for
                // writing; a stricter mode could fail on Windows.
                using var source = new FileStream(path + suffix, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                using var target = File.Create(copy + suffix);
                source.CopyTo(target);
            }
        }
        return copy;
    }

    [Fact]
    public void TheClosedFileIsAPlainWalDatabaseWithEverythingCheckpointed()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        using (var store = SqlitePreferenceStore.Open(path))
        {
            store.SetInt("HotelLvl1", 2);
            store.SetString("CashHotel1Room0", "5000000000");
            store.Save();
        }

        // Closing moves the log's content into the database, so the log is either gone or empty
        // and the file can be copied alone.
        Assert.True(!File.Exists(path + "-wal") || new FileInfo(path + "-wal").Length == 0);
        // Read-only, so that the check itself doesn't change the file it looks at.
        using var plain = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        plain.Open();
        // WAL mode is recorded in the database file, which is why a plain connection sees it.
        Assert.Equal("wal", Scalar(plain, "PRAGMA journal_mode"));
        // SQLite integers come back as long, so the expected value must be 2L; an int would not
        // compare equal as an object.
        Assert.Equal(2L, Scalar(plain, "SELECT int_value FROM prefs WHERE key = 'HotelLvl1'"));
        Assert.Equal("5000000000", Scalar(plain, "SELECT text_value FROM prefs WHERE key = 'CashHotel1Room0'"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WritingAndSavingAHotKeyAllocatesNothing(bool commitEverySave)
    {
        using var folder = new TempFolder();
        // Keeps the default interval unless the case below changes it, so the two cases cover both
        // plain saves and saves that also commit.
        using var store = SqlitePreferenceStore.Open(folder.File("prefs.db"));
        // Every save then also commits to the database, with the rows' checksums.
        if (commitEverySave) store.CommitInterval = TimeSpan.Zero;
        const string key = "CashHotel1Room0";
        const string text = "1234";
        // Warm-up, so that one-time allocations fall outside the measured 2000 steps.
        for (var i = 0; i < 200; i++) Step(store, key, text, i);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 2000; i++) Step(store, key, text, i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Static, with all it needs passed in, so it captures nothing and adds no allocation of
        // its own to the count.
        static void Step(SqlitePreferenceStore store, string key, string text, int i)
        {
            // The changing number gives a save something new to write even though the text stays
            // the same.
            store.SetInt("HotelProgress1", i);
            store.SetString(key, text);
            store.Save();
            store.GetInt("HotelProgress1");
        }
    }

    private static void MakeUnreadable(string path, string damage)
    {
        // A fixed seed gives the same bytes on every run, so a failure can be repeated.
        var random = new Random(7);
        switch (damage)
        {
            case "random bytes":
                File.WriteAllBytes(path, RandomBytes(random, 8192));
                break;
            case "random bytes with log files":
                File.WriteAllBytes(path, RandomBytes(random, 5000));
                File.WriteAllBytes(path + "-wal", RandomBytes(random, 3000));
                File.WriteAllBytes(path + "-shm", RandomBytes(random, 32768));
                break;
            case "truncated store":
                using (var store = SqlitePreferenceStore.Open(path))
                {
                    // 400 texts of 300 characters make 120,000 in all, so cutting the file in half
                    // is sure to remove stored data.
                    for (var i = 0; i < 400; i++) store.SetString("key" + i, new string((char)('a' + i % 26), 300));
                    store.Save();
                }
                // Runs after the store is disposed, when the file is no longer locked. The half
                // that remains still starts like a real database.
                using (var file = new FileStream(path, FileMode.Open)) file.SetLength(file.Length / 2);
                break;
            case "foreign prefs table":
                using (var other = new SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    other.Open();
                    // Has the store's table name but other columns, so checking for the name alone
                    // would not be enough.
                    Execute(other, "CREATE TABLE prefs(name TEXT, setting BLOB)");
                    Execute(other, "INSERT INTO prefs VALUES('volume', x'07')");
                }
                break;
            case "prefs a view":
                // The right columns, but no table to write to.
                using (var other = new SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    other.Open();
                    Execute(other, "CREATE TABLE rows(key TEXT, kind INTEGER, int_value INTEGER, text_value TEXT)");
                    // Holds a key0, so a store that accepted the view would be caught by the
                    // HasKey check.
                    Execute(other, "INSERT INTO rows VALUES('key0', 1, 5, NULL)");
                    Execute(other, "CREATE VIEW prefs AS SELECT * FROM rows");
                }
                break;
            case "another program's tables":
                using (var other = new SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    other.Open();
                    // A sound database without a prefs table. The store must not add its own table
                    // to it, but treat the file as unreadable too.
                    Execute(other, "CREATE TABLE settings(key0 TEXT, value BLOB)");
                    Execute(other, "INSERT INTO settings VALUES('volume', x'07')");
                }
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    private static byte[] RandomBytes(Random random, int count)
    {
        var bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
