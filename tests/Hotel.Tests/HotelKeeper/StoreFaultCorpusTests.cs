using TestSupport;
using System.Diagnostics;
using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Hotel.Tests.HotelKeeper;

/// <summary>
/// Saves damaged the ways real machines damage them, each made from today's late-game save with three flushes of a
/// killed run in its journal. The game must start on every one (or say in one line why not), keep aside what it
/// cannot use, and lose no dollar or level of the last whole flush it can read.
/// </summary>
[Trait("Category", "Long")]
public sealed class StoreFaultCorpusTests : IDisposable
{
    private static string LateSave => Path.Combine(AppContext.BaseDirectory, "saves", "late-hotel3.db");

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hk-corpus-" + Guid.NewGuid().ToString("N"));

    public StoreFaultCorpusTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        if (IsMounted) Unmount();
        Directory.Delete(_folder, recursive: true);
    }

    private string StorePath => Path.Combine(_folder, "prefs.db");

    private string JournalPath => StorePath + "-redo";

    private bool IsMounted { get; set; }

    /// <summary>The wallet and the levels at each point: the save as shipped, then after each flush of the killed run.</summary>
    private static readonly (int Cash, int HotelLvl3, int RoomLvl)[] States = [(3425, 4, 2), (4425, 5, 2), (5425, 5, 3), (6425, 5, 3)];

    public static TheoryData<string, int, string, string> Corpus => new()
    {
        // case, the flushes that must be there (0: the save as shipped), what is kept aside, the start's lines about the
        // data folder (each beginning so, or holding the part after '|')
        { "untouched", 3, "", "" },
        { "a trigger that aborts every write", 3, "prefs.db.corrupt-*", "[error] The save file '{store}' refuses writes" },
        { "a header SQLite will not write to", 3, "prefs.db.corrupt-*", "[error] The save file '{store}' refuses writes" },
        { "the second journal record damaged", 1, "prefs.db-redo.corrupt-*", "[error] The journal '{journal}' has a damaged record: the 1 records before it were saved, 2 records" },
        { "a journal of another save", 0, "prefs.db-redo.corrupt-*", "[warning] The file '{journal}' is not a journal of this store (it belongs to another save" },
        { "the journal a directory", 0, "prefs.db-redo.corrupt-*", "[warning] The file '{journal}' is not a journal of this store (it is a directory" },
        { "the journal a dangling link", 0, "prefs.db-redo.corrupt-*", "[warning] The file '{journal}' is not a journal of this store (it is a symbolic link" },
        { "the journal a FIFO", 0, "prefs.db-redo.corrupt-*", "[warning] The file '{journal}' is not a journal of this store (it is a FIFO" },
        { "the journal a file of 3 GB", 0, "prefs.db-redo.corrupt-*", "[warning] The file '{journal}' is not a journal of this store (it is a file of 3,221,225,472 bytes" },
        { "a level changed behind the store", 3, "row HotelLvl3", "[error] The save file '{store}' held 1 entries whose checksum does not match" },
        { "prefs a view", 3, "prefs.db.corrupt-*", "[error] The save file '{store}' is not a readable preference store (its prefs is a view, not a table)" },
        // Its lines: the index kept in memory, the journal kept for later, and the log's lines counted as it closes.
        { "a full disk", 3, "", "[warning] The disk has no room beside the save file '{store}'|[warning] Could not write to the save file '{store}': SQLite Error 13|[warning] Analytics events cannot be written|lines of '{folder}/player.log' were dropped: the disk did not take them." },
    };

    [Theory]
    [MemberData(nameof(Corpus))]
    public void EveryStartEndsInPlayWithTheLastWholeFlushAndWhatItCannotUseKeptAside(string damage, int flushes, string aside, string printed)
    {
        if (damage == "a full disk" && !MountSmallDisk()) return;
        MakeSave(damage);
        var before = File.ReadAllBytes(StorePath);

        var run = ProgramRun.Start(["--headless", "--frames", "30", "--data-dir", _folder]);

        Assert.True(run.ExitCode == 0, run.StandardError);
        Assert.DoesNotContain("[exception]", run.StandardError);
        var storeLines = run.ErrorLines.Where(l => l.StartsWith('[') && l.Contains(_folder)).ToList();
        var expectedLines = printed.Length == 0 ? [] : printed.Replace("{store}", StorePath).Replace("{journal}", JournalPath).Replace("{folder}", _folder).Split('|');
        Assert.Equal(expectedLines.Length, storeLines.Count);
        for (var i = 0; i < expectedLines.Length; i++)
        {
            if (expectedLines[i].StartsWith('[')) Assert.StartsWith(expectedLines[i], storeLines[i]);
            else Assert.Contains(expectedLines[i], storeLines[i]);
        }

        if (damage == "a full disk")
        {
            // Room again: the next start commits what the full disk kept in the journal.
            File.Delete(Path.Combine(_folder, "filler"));
            Assert.Equal(0, ProgramRun.Start(["--headless", "--frames", "30", "--data-dir", _folder]).ExitCode);
        }

        // Only what the case names is kept aside, once (a database with its companions beside it).
        var movesFiles = aside.StartsWith("prefs", StringComparison.Ordinal);
        var keptAside = Directory.GetFileSystemEntries(_folder, "*.corrupt-*").Order().ToArray();
        Assert.Equal(movesFiles ? Directory.GetFileSystemEntries(_folder, aside).Order().ToArray() : [], keptAside);
        var kept = keptAside.Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm") && !f.EndsWith("-redo")).ToArray();
        Assert.Equal(movesFiles ? 1 : 0, kept.Length);

        var expected = States[flushes];
        if (damage == "prefs a view")
        {
            // The game starts afresh; the unreadable file is kept as it was, every value in it.
            Assert.Equal(before, File.ReadAllBytes(kept[0]));
            Assert.Contains($"\"Cash\":{expected.Cash},", (string)SqliteFile.Scalar(kept[0], "SELECT text_value FROM prefs WHERE key = 'model'")!);
            Assert.Equal((long)expected.HotelLvl3, SqliteFile.Scalar(kept[0], "SELECT int_value FROM prefs WHERE key = 'HotelLvl3'"));
            return;
        }
        using var store = SqlitePreferenceStore.Open(StorePath);
        Assert.Contains($"\"Cash\":{expected.Cash},", store.GetString("model"));
        Assert.Equal(4, store.GetInt("HotelLvl1"));
        Assert.Equal(5, store.GetInt("HotelLvl2"));
        Assert.Equal(expected.RoomLvl, store.GetInt("LvlHotel3Room0"));
        if (damage == "a level changed behind the store")
        {
            // Read as absent, kept with the value it was found holding, and named by the save check.
            Assert.False(store.HasKey("HotelLvl3"));
            Assert.Equal(["HotelLvl3"], store.DamagedKeys);
            Assert.Equal(expected.HotelLvl3 + 1L, SqliteFile.Scalar(StorePath, $"SELECT int_value FROM {SqlitePreferenceStore.DamagedTable} WHERE key = 'HotelLvl3'"));
        }
        else
        {
            Assert.Equal(expected.HotelLvl3, store.GetInt("HotelLvl3"));
            Assert.Empty(store.DamagedKeys);
        }
        Assert.False(store.IsSaveFailing);
    }

    /// <summary>The late save, three flushes in its journal as a killed run leaves them, then the damage.</summary>
    private void MakeSave(string damage)
    {
        File.Copy(LateSave, StorePath);
        WriteFlushesIntoTheJournal(StorePath, States[1..].Select(s => (s.Cash, 3, s.HotelLvl3, s.RoomLvl)));
        switch (damage)
        {
            case "untouched":
                break;
            case "a trigger that aborts every write":
                SqliteFile.Execute(StorePath, "CREATE TRIGGER closed_insert BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'closed'); END; " +
                    "CREATE TRIGGER closed_update BEFORE UPDATE ON prefs BEGIN SELECT RAISE(ABORT, 'closed'); END;");
                break;
            case "a header SQLite will not write to":
                SqliteFile.Execute(StorePath, "PRAGMA wal_checkpoint(TRUNCATE)");
                using (var file = new FileStream(StorePath, FileMode.Open))
                {
                    file.Position = 18;
                    file.WriteByte(3);
                }
                break;
            case "the second journal record damaged":
                var bytes = File.ReadAllBytes(JournalPath);
                // A 24-byte header, then records of a 4-byte length, a checksum and the changes.
                var second = 24 + 8 + BitConverter.ToInt32(bytes, 24);
                bytes[second + 12] ^= 0x04;
                File.WriteAllBytes(JournalPath, bytes);
                break;
            case "a journal of another save":
                var other = Path.Combine(_folder, "other");
                Directory.CreateDirectory(other);
                Assert.Equal(0, ProgramRun.Start(["--headless", "--frames", "5", "--data-dir", other]).ExitCode);
                // The player went back to hotel 1 in another save; its journal was left here.
                WriteFlushesIntoTheJournal(Path.Combine(other, "prefs.db"), [(30, 1, 1, 0)]);
                File.Delete(JournalPath);
                File.Copy(Path.Combine(other, "prefs.db-redo"), JournalPath);
                Directory.Delete(other, recursive: true);
                break;
            case "the journal a directory":
                File.Delete(JournalPath);
                Directory.CreateDirectory(JournalPath);
                break;
            case "the journal a dangling link":
                File.Delete(JournalPath);
                File.CreateSymbolicLink(JournalPath, Path.Combine(_folder, "gone"));
                break;
            case "the journal a FIFO":
                File.Delete(JournalPath);
                using (var make = Process.Start("mkfifo", [JournalPath])) make.WaitForExit();
                break;
            case "the journal a file of 3 GB":
                File.Delete(JournalPath);
                using (var file = new FileStream(JournalPath, FileMode.CreateNew)) file.SetLength(3L << 30);
                break;
            case "a level changed behind the store":
                // Committed first, so that the change behind the store's back is the last word on the row.
                using (SqlitePreferenceStore.Open(StorePath)) { }
                SqliteFile.Execute(StorePath, "UPDATE prefs SET int_value = int_value + 1 WHERE key = 'HotelLvl3'");
                break;
            case "prefs a view":
                using (SqlitePreferenceStore.Open(StorePath)) { }
                SqliteFile.Execute(StorePath, "ALTER TABLE prefs RENAME TO prefs_rows; CREATE VIEW prefs AS SELECT * FROM prefs_rows;");
                break;
            case "a full disk":
                // No room for the database to grow by a page.
                var available = new DriveInfo(_folder).AvailableFreeSpace;
                using (var filler = new FileStream(Path.Combine(_folder, "filler"), FileMode.CreateNew))
                    filler.Write(new byte[available - 8192]);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    /// <summary>
    /// Saves each flush into the journal of the save at <paramref name="path"/> while another program holds the
    /// database's write lock, so that they stay there as a killed run leaves them.
    /// </summary>
    private static void WriteFlushesIntoTheJournal(string path, IEnumerable<(int Cash, int Hotel, int HotelLvl3, int RoomLvl)> flushes)
    {
        // Opened once first, as the game does: the file gains its id and its rows their checksums.
        using (SqlitePreferenceStore.Open(path)) { }
        using var other = new SqliteConnection($"Data Source={path};Pooling=False");
        other.Open();
        using (var begin = other.CreateCommand())
        {
            begin.CommandText = "BEGIN IMMEDIATE";
            begin.ExecuteNonQuery();
        }
        using var store = SqlitePreferenceStore.Open(path);
        foreach (var flush in flushes)
        {
            store.SetString("model", $"{{\"Cash\":{flush.Cash},\"Hotel\":{flush.Hotel},\"Inventories\":[1]}}");
            store.SetInt("HotelLvl3", flush.HotelLvl3);
            store.SetInt("LvlHotel3Room0", flush.RoomLvl);
            store.Save();
        }
    }

    /// <summary>A 1.5 MB disk of its own under the data folder, when this machine lets the test make one.</summary>
    private bool MountSmallDisk()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return false;
        using var mount = Process.Start("mount", ["-t", "tmpfs", "-o", "size=1500k", "tmpfs", _folder]);
        mount.WaitForExit();
        IsMounted = mount.ExitCode == 0;
        return IsMounted;
    }

    private void Unmount()
    {
        using var unmount = Process.Start("umount", [_folder]);
        unmount.WaitForExit();
    }
}
