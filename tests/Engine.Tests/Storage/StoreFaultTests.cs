/*
 * Opens stores on files that were damaged, locked, swapped or made to refuse writes, and checks
 * what survives, what is moved aside and what is logged. A typical store test prepares a file,
 * does the harm through SqliteFile or plain file calls, starts a CapturingLogSink, opens the store
 * and compares it with what Rows read straight from the database. CopyStoreFiles imitates a kill
 * by copying the files of a store that is still open. The last two tests leave the store and give
 * a FileLogSink a full disk.
 */
using TestSupport;
using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

/// <summary>What the store does with files that real machines damage, refuse or swap: it loses no saved change and deletes nothing.</summary>
public sealed class StoreFaultTests
{
    /// <summary>
    /// Tests work on a copy of this sample, because opening a store writes to its file.
    /// </summary>
    private static string LateSave => Path.Combine(AppContext.BaseDirectory, "saves", "late-hotel3.db");

    /// <summary>Every row of a plain SQLite file, as the game reads it.</summary>
    private static Dictionary<string, object?> Rows(string path, string table = "prefs")
    {
        // Without pooling, disposing the connection really closes the file; a pooled one could
        // hold it open into the next step of a test.
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT key, kind, int_value, text_value FROM {table}";
        using var reader = command.ExecuteReader();
        // Kind 1 is a whole number, kept as a long from int_value; the other kinds are read as
        // text.
        var rows = new Dictionary<string, object?>(StringComparer.Ordinal);
        while (reader.Read()) rows[reader.GetString(0)] = reader.GetInt64(1) == 1 ? reader.GetInt64(2) : reader.GetString(3);
        return rows;
    }

    /// <summary>
    /// Checks that the store holds at least these rows; further keys are not looked at. The
    /// unlikely defaults make a missing key fail the comparison, where 0 or an empty text could
    /// match by chance.
    /// </summary>
    private static void AssertHolds(SqlitePreferenceStore store, Dictionary<string, object?> rows)
    {
        foreach (var (key, value) in rows)
        {
            if (value is long number) Assert.Equal((int)number, store.GetInt(key, int.MinValue));
            else Assert.Equal((string)value!, store.GetString(key, "\0absent"));
        }
    }

    [Fact]
    public void TodaysLateSaveOpensWithEveryKeyAndGainsChecksumsAndAnId()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        File.Copy(LateSave, path);
        var rows = Rows(path);
        // A nearly empty sample would let the checks below pass without proving much.
        Assert.True(rows.Count > 200);
        using var log = new CapturingLogSink();

        using (var store = SqlitePreferenceStore.Open(path))
        {
            AssertHolds(store, rows);
            Assert.NotEqual(Guid.Empty, store.DatabaseId);
            Assert.Empty(store.DamagedKeys);
            // The sequences are compared item by item, so Keys must also return them in ordinal
            // order.
            Assert.Equal(rows.Keys.Order(StringComparer.Ordinal), store.Keys());
        }

        Assert.Equal(0L, SqliteFile.Scalar(path, "SELECT count(*) FROM prefs WHERE crc IS NULL"));
        // This open meets rows that already have checksums, so one computed wrongly would show up
        // here as a missing key.
        using (var again = SqlitePreferenceStore.Open(path)) AssertHolds(again, rows);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }

    /// <summary>
    /// The cases refuse in different ways: with the update-only trigger a new row still goes in, so
    /// a trial insert alone would not reveal the refusal.
    /// </summary>
    public static TheoryData<string> RefusingSaves => new()
    {
        "a trigger that aborts every write",
        "a trigger that aborts updates only",
        "a header SQLite will not write to",
    };

    [Theory]
    [MemberData(nameof(RefusingSaves))]
    public void ASaveThatRefusesWritesGoesOnInAFreshCopyAndIsKeptAside(string refusal)
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        var crashed = Path.Combine(folder.Path, "crashed", "prefs.db");
        File.Copy(LateSave, path);
        // The last flush of a run that was killed: in the journal only.
        using (var store = SqlitePreferenceStore.Open(path))
        {
            // With an hour until the next commit, Save puts both changes into the journal but not
            // into the database.
            store.CommitInterval = TimeSpan.FromHours(1);
            store.SetInt("HotelLvl3", 9);
            store.SetString("model", "{\"Cash\":123456,\"Hotel\":3,\"Inventories\":[]}");
            store.Save();
            CopyStoreFiles(path, crashed);
        }
        // Rows sees only the database, so the two journalled changes are added by hand; the opened
        // store must show them as well.
        var expected = Rows(crashed);
        expected["HotelLvl3"] = 9L;
        expected["model"] = "{\"Cash\":123456,\"Hotel\":3,\"Inventories\":[]}";
        switch (refusal)
        {
            case "a trigger that aborts every write":
                SqliteFile.Execute(crashed, "CREATE TRIGGER closed_insert BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'closed'); END; " +
                    "CREATE TRIGGER closed_update BEFORE UPDATE ON prefs BEGIN SELECT RAISE(ABORT, 'closed'); END;");
                break;
            case "a trigger that aborts updates only":
                SqliteFile.Execute(crashed, "CREATE TRIGGER closed_update BEFORE UPDATE ON prefs BEGIN SELECT RAISE(ABORT, 'closed'); END;");
                break;
            case "a header SQLite will not write to":
                // Emptying the write-ahead log into the main file comes first, because a newer
                // first page in the log would hide the header byte changed below.
                SqliteFile.Execute(crashed, "PRAGMA wal_checkpoint(TRUNCATE)");
                using (var file = new FileStream(crashed, FileMode.Open))
                {
                    // Byte 18 is the file format's write version: above 2, SQLite opens the file read-only.
                    file.Position = 18;
                    file.WriteByte(3);
                }
                break;
        }
        // Read after the harm and before the open, since these exact bytes have to turn up again
        // under the aside name.
        var refusing = File.ReadAllBytes(crashed);
        var journal = File.ReadAllBytes(crashed + "-redo");
        using var log = new CapturingLogSink();

        using (var store = SqlitePreferenceStore.Open(crashed))
        {
            AssertHolds(store, expected);
            // This write has to reach the fresh copy; the reopening further down expects 10 and
            // not the journalled 9.
            store.SetInt("HotelLvl3", 10);
            store.Save();
        }

        // The side files share the aside name and add their own endings, so the filter leaves just
        // the database.
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(crashed)!, "prefs.db.corrupt-*"),
            f => !f.EndsWith("-wal") && !f.EndsWith("-shm") && !f.EndsWith("-redo"));
        Assert.Equal(refusing, File.ReadAllBytes(aside));
        Assert.Equal(journal, File.ReadAllBytes(aside + "-redo"));
        var line = Assert.Single(log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("refuses writes", line.Message);
        Assert.Contains(aside, line.Message);
        using (var again = SqlitePreferenceStore.Open(crashed))
        {
            expected["HotelLvl3"] = 10L;
            AssertHolds(again, expected);
        }
        // Still one message after the second open: the fresh copy takes writes, so there is
        // nothing new to report.
        Assert.Single(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    public static TheoryData<string> JournalsThatAreNoFile => new()
    {
        "a directory",
        "a dangling symbolic link",
        "a FIFO",
        "a file of 3 GB",
    };

    [Theory]
    [MemberData(nameof(JournalsThatAreNoFile))]
    public void AJournalThatIsNoJournalFileIsMovedAsideAndAFreshOneMade(string kind)
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        File.Copy(LateSave, path);
        var rows = Rows(path);
        var journal = path + "-redo";
        switch (kind)
        {
            case "a directory":
                Directory.CreateDirectory(journal);
                File.WriteAllText(Path.Combine(journal, "inside.txt"), "kept");
                break;
            case "a dangling symbolic link":
                File.CreateSymbolicLink(journal, folder.File("nowhere"));
                break;
            case "a FIFO":
                // Opening a FIFO can wait for a partner at the other end, so a store that simply
                // opened it as its journal could hang instead of failing.
                using (var make = Process.Start("mkfifo", [journal])) make.WaitForExit();
                break;
            case "a file of 3 GB":
                // Sets the length to 3 x 1,073,741,824 = 3,221,225,472 bytes without writing them;
                // that is more than an int can hold.
                using (var file = new FileStream(journal, FileMode.CreateNew)) file.SetLength(3L << 30);
                break;
        }
        using var log = new CapturingLogSink();

        using (var store = SqlitePreferenceStore.Open(path))
        {
            AssertHolds(store, rows);
            // The fresh journal is an ordinary file that has its full length from the start.
            Assert.True(new FileInfo(journal).Length == RedoJournal.Capacity);
            store.SetInt("HotelLvl1", 7);
            store.Save();
        }

        // Looks for entries of any type, because what was moved aside may be a directory.
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, "prefs.db-redo.corrupt-*"));
        // The FIFO has no content to compare, so being found under the aside name is enough for
        // it.
        switch (kind)
        {
            case "a directory":
                Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
                break;
            case "a dangling symbolic link":
                // The link itself must be moved, still pointing at its old target, and not be
                // followed.
                Assert.Equal(folder.File("nowhere"), new FileInfo(aside).LinkTarget);
                break;
            case "a file of 3 GB":
                Assert.Equal(3L << 30, new FileInfo(aside).Length);
                break;
        }
        var warning = Assert.Single(log.Lines, l => l.Level >= LogLevel.Warning).Message;
        // The log words two kinds differently: it gives the size in bytes and does not call the
        // link dangling.
        Assert.Contains(kind.Replace("a file of 3 GB", "a file of 3,221,225,472 bytes").Replace("a dangling symbolic link", "a symbolic link"), warning);
        Assert.Contains(aside, warning);
        using var again = SqlitePreferenceStore.Open(path);
        Assert.Equal(7, again.GetInt("HotelLvl1"));
        Assert.Single(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    public static TheoryData<string, string> RowDamage => new()
    {
        // what changes on disk, the key whose row is then kept aside
        { "a key renamed", "HotelLvl2" },
        { "a value changed", "HotelLvl3" },
        { "a text changed", "model" },
        { "a checksum changed", "HotelProgress1" },
    };

    [Theory]
    [MemberData(nameof(RowDamage))]
    public void ARowWhoseChecksumFailsIsKeptAsideReportedAndReadAsAbsent(string damage, string key)
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        File.Copy(LateSave, path);
        using (SqlitePreferenceStore.Open(path))
        {
            // The first open gives every row its checksum.
        }
        // Taken once the checksums exist and before the damage, so it holds the right value of
        // every row.
        var before = Rows(path);
        var damagedKey = key;
        switch (damage)
        {
            case "a key renamed":
                // One flipped bit: '2' becomes '6', a hotel nobody plays.
                damagedKey = "HotelLvl6";
                // The crc column keeps its old value, so the damage is found only if the checksum
                // covers the key as well as the value.
                SqliteFile.Execute(path, "UPDATE prefs SET key = 'HotelLvl6' WHERE key = 'HotelLvl2'");
                break;
            case "a value changed":
                SqliteFile.Execute(path, "UPDATE prefs SET int_value = int_value + 1 WHERE key = 'HotelLvl3'");
                break;
            case "a text changed":
                // Puts a 1 in front of the amount, so a Cash of 123 becomes 1123: the text still
                // parses and only the checksum gives the change away.
                SqliteFile.Execute(path, "UPDATE prefs SET text_value = replace(text_value, '\"Cash\":', '\"Cash\":1') WHERE key = 'model'");
                break;
            case "a checksum changed":
                SqliteFile.Execute(path, "UPDATE prefs SET crc = crc + 1 WHERE key = 'HotelProgress1'");
                break;
        }
        using var log = new CapturingLogSink();

        using (var store = SqlitePreferenceStore.Open(path))
        {
            Assert.False(store.HasKey(key));
            // After a rename neither name may be present: the old one is gone from the disk and
            // the new one fails its checksum.
            Assert.False(store.HasKey(damagedKey));
            Assert.Equal([damagedKey], store.DamagedKeys);
            // One bad row must not cost the others: all remaining keys keep their values.
            before.Remove(key);
            AssertHolds(store, before);
        }

        var error = Assert.Single(log.Errors);
        Assert.Contains(damagedKey, error);
        Assert.Contains(SqlitePreferenceStore.DamagedTable, error);
        // The side table has the columns Rows reads and holds the row under the key found on disk,
        // HotelLvl6 in the renamed case.
        Assert.Equal([damagedKey], Rows(path, SqlitePreferenceStore.DamagedTable).Keys);
        // Kept, and still reported at the next start, without a second error.
        using (var again = SqlitePreferenceStore.Open(path)) Assert.Equal([damagedKey], again.DamagedKeys);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void WhileTheFileRefusesCommitsEveryFlushStaysInTheJournalPastItsSizeAndGoesInOnceItIsFree()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        using var log = new CapturingLogSink();
        using var store = SqlitePreferenceStore.Open(path);
        store.CommitInterval = TimeSpan.Zero;
        var raised = 0;
        store.SaveFailing += () => raised++;
        // Committed before the lock is taken, so the database has a Cash of 0 and nothing is
        // pending when the trouble starts.
        store.SetInt("Cash", 0);
        store.Save();

        // Another program holds the write lock for the length of three journals of flushes.
        using (var other = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            other.Open();
            using (var begin = other.CreateCommand())
            {
                // BEGIN IMMEDIATE takes SQLite's write lock at once, not at the first write, and
                // holds it until this connection is disposed.
                begin.CommandText = "BEGIN IMMEDIATE";
                begin.ExecuteNonQuery();
            }
            // Commits are tried when the journal is half full and then no more for the test's length: each waits for the lock.
            store.CommitInterval = TimeSpan.FromHours(1);
            var text = new string('x', 300);
            for (var i = 1; i <= 10_000; i++)
            {
                // Each round writes Cash and one of 50 piles of at least 301 characters, so the
                // loop flushes more than 3,000,000 characters of text.
                store.SetInt("Cash", i);
                store.SetString("Pile" + (i % 50), text + i);
                store.Save();
                // A flush counts as saved once the journal has it, even while the database takes
                // nothing.
                Assert.False(store.HasUnsavedChanges);
            }
            Assert.True(store.IsSaveFailing, string.Join("\n", log.Lines));
            // The event marks the start of the trouble and is not repeated for each flush made
            // during it.
            Assert.Equal(1, raised);

            // A kill now: everything is in the journal.
            var copy = CopyStoreFiles(path, Path.Combine(folder.Path, "copy", "prefs.db"));
            // The lock is held on the first file only, so the copy can be opened and can take in
            // its journal.
            using (var crashed = SqlitePreferenceStore.Open(copy))
            {
                Assert.Equal(10_000, crashed.GetInt("Cash"));
                // The last round to write a pile is the highest i up to 10,000 with i % 50 equal
                // to it. For pile 7 that is 10,000 - 9,993 % 50 = 10,000 - 43 = 9,957; for pile 0
                // it is 10,000 itself.
                for (var pile = 0; pile < 50; pile++)
                    Assert.Equal(text + (10_000 - (10_000 - pile) % 50), crashed.GetString("Pile" + pile));
            }
        }

        store.CommitInterval = TimeSpan.Zero;
        // Nothing was set since the last flush, yet this Save must still commit the backlog now
        // that the lock is gone.
        store.Save();
        Assert.False(store.IsSaveFailing);
        Assert.Equal(10_000L, SqliteFile.Scalar(path, "SELECT int_value FROM prefs WHERE key = 'Cash'"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AJournalTheFileCannotTakeAtOpenIsKeptAndTheStoreSaysItIsBehind()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        var crashed = Path.Combine(folder.Path, "crashed", "prefs.db");
        using (var store = SqlitePreferenceStore.Open(path))
        {
            store.CommitInterval = TimeSpan.FromHours(1);
            store.SetInt("Cash", 5);
            store.Save();
            // Copied while the store is open, so the Cash of 5 is in the copy's journal and not
            // yet in its database.
            CopyStoreFiles(path, crashed);
        }
        using var log = new CapturingLogSink();

        using (var other = new SqliteConnection($"Data Source={crashed};Pooling=False"))
        {
            other.Open();
            using (var begin = other.CreateCommand())
            {
                begin.CommandText = "BEGIN IMMEDIATE";
                begin.ExecuteNonQuery();
            }
            // Opening must succeed although the journal cannot be committed; the store then
            // answers with the journalled 5 and reports itself as failing to save.
            using var store = SqlitePreferenceStore.Open(crashed);
            Assert.True(store.IsSaveFailing, string.Join("\n", log.Lines));
            Assert.Equal(5, store.GetInt("Cash"));
        }

        // A journal that has to wait is not a damaged one, so neither it nor the database may be
        // moved aside.
        Assert.Empty(Directory.GetFileSystemEntries(Path.GetDirectoryName(crashed)!, "*.corrupt-*"));
        // The lock ended with the other connection, so this open can bring the journal into the
        // database, as the query below confirms.
        using (var again = SqlitePreferenceStore.Open(crashed))
        {
            Assert.False(again.IsSaveFailing);
            Assert.Equal(5, again.GetInt("Cash"));
        }
        Assert.Equal(5L, SqliteFile.Scalar(crashed, "SELECT int_value FROM prefs WHERE key = 'Cash'"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ADiskThatTakesNoLineLosesTheLinesNotTheGame()
    {
        using var folder = new TempFolder();
        var path = folder.File("player.log");
        // A file on which every write ends with "no space left on device".
        File.CreateSymbolicLink(path, "/dev/full");
        var sink = new FileLogSink(path);

        sink.Write(LogLevel.Info, "one");
        sink.Write(LogLevel.Error, "two");
        // Neither Write throws; each lost line adds one to the count, whatever its level.
        Assert.Equal(2, sink.DroppedLines);
        sink.Dispose();
        // A line written after Dispose is ignored: it raises nothing and does not count as
        // dropped.
        sink.Write(LogLevel.Info, "after the end");
        Assert.Equal(2, sink.DroppedLines);
    }

    [Fact]
    public void DroppedLinesAreCountedInTheFileOnceItTakesLinesAgain()
    {
        var disk = new FillingStream();
        var sink = new FileLogSink("player.log", disk);
        // Lines go out when the log writer flushes; each flush here is one the writer's thread would make.
        sink.Write(LogLevel.Info, "before");
        sink.Flush();
        disk.Full = true;
        sink.Write(LogLevel.Info, "lost 1");
        sink.Write(LogLevel.Warning, "lost 2");
        sink.Flush();
        Assert.Equal(2, sink.DroppedLines);
        disk.Full = false;
        // The next line that gets through is preceded by the count of the lost ones; Dispose
        // writes out what is pending, so no Flush is needed here.
        sink.Write(LogLevel.Info, "after");
        sink.Dispose();

        // The half line a full disk took was cut off again.
        Assert.Equal(["before", "[warning] 2 log lines were dropped: the disk did not take them.", "after"],
            System.Text.Encoding.UTF8.GetString(disk.Bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>A file on a disk that can fill up: while full, a write takes half its bytes and fails as a full disk does.</summary>
    private sealed class FillingStream : Stream
    {
        private readonly MemoryStream _bytes = new();

        public bool Full { get; set; }

        public byte[] Bytes => _bytes.ToArray();

        public override bool CanRead => false;
        /// <summary>
        /// The sink has to cut a half-written line off again, so seeking and SetLength work here
        /// while reading does not.
        /// </summary>
        public override bool CanSeek => true;
        public override bool CanWrite => true;
        public override long Length => _bytes.Length;

        public override long Position
        {
            get => _bytes.Position;
            set => _bytes.Position = value;
        }

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (!Full)
            {
                _bytes.Write(buffer, offset, count);
                return;
            }
            // A write of 7 bytes leaves 3 behind before it throws, which is the kind of fragment
            // the sink must remove.
            _bytes.Write(buffer, offset, count / 2);
            throw new IOException("No space left on device");
        }

        public override void SetLength(long value) => _bytes.SetLength(value);
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => _bytes.Seek(offset, origin);
    }

    /// <summary>Copies the database, its log files and its journal as they are on disk right now.</summary>
    private static string CopyStoreFiles(string path, string copy)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
        foreach (var suffix in (string[])["", "-wal", "-shm", "-redo"])
        {
            // The side files are not there at all times; one that is missing is skipped, so the
            // copy lacks it too.
            if (!File.Exists(path + suffix)) continue;
            // The store still has these files open, so the sharing flags must permit its writing
            // and deleting, or this open could be refused.
            using var source = new FileStream(path + suffix, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var target = File.Create(copy + suffix);
            source.CopyTo(target);
        }
        return copy;
    }
}
