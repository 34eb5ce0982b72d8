/*
 * Plays one long save, then damages a fresh copy of it for each case and runs the real program on
 * that copy. PlayedSave is an xUnit class fixture, so the costly run happens once and the cases
 * share its file, which they only copy. The test first prepares the damage and the progress it
 * expects to survive, then runs the program, compares output, files and progress, and last runs
 * --check-save for the checks of the single case. Progress, Read, Write and Tear open and close
 * the file themselves, so nothing holds it when the program starts, unless the case keeps a store
 * open on purpose.
 */
using System.Text;
using Engine.Storage;

namespace Hotel.Tests.HotelKeeper;

/// <summary>
/// A save played by the bot, made once: ten minutes of hotel 1 with books, ended normally, so its last whole flush
/// is in the database.
/// </summary>
public sealed class PlayedSave : IDisposable
{
    /// <summary>
    /// An assertion that fails here fails the fixture, and with it the cases that need the save.
    /// The fixed seed gives the bot the same seed in each test run.
    /// </summary>
    public PlayedSave()
    {
        Folder = Path.Combine(Path.GetTempPath(), "hk-corpus-source-" + Guid.NewGuid().ToString("N"));
        var run = ProgramRun.Start(["--headless", "--autoplay", "--seed", "1", "--seconds", "600", "--books", "--data-dir", Folder]);
        Assert.Equal(0, run.ExitCode);
        // Committed and checkpointed, so the database file alone is the whole save.
        SqlitePreferenceStore.Open(StorePath).Dispose();
    }

    public string Folder { get; }

    public string StorePath => Path.Combine(Folder, "prefs.db");

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}

/// <summary>
/// Each case damages a copy of a played save the way files get damaged on real machines, runs the program on it
/// and checks the exit code, the lines it printed, what it kept aside, and that every dollar and level of the last
/// whole flush is still there.
/// </summary>
[Trait("Category", "Long")]
public sealed class SaveCorpusTests : IClassFixture<PlayedSave>, IDisposable
{
    // The part of a save that progress is made of: per hotel and per place.
    private static readonly string[] ProgressPrefixes = ["HotelLvl", "HotelProgress", "IsPurchased", "Lvl", "VisualIndex", "Cash"];

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hk-corpus-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder must exist first, because File.Copy does not create one. Copying prefs.db alone
    /// is enough, since the fixture opened and closed the store after its run.
    /// </summary>
    public SaveCorpusTests(PlayedSave source)
    {
        Directory.CreateDirectory(DataDir);
        File.Copy(source.StorePath, StorePath);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string DataDir => Path.Combine(_folder, "data");

    private string StorePath => Path.Combine(DataDir, "prefs.db");

    /// <summary>
    /// Cut off in the middle of a property name, so it does not parse as JSON.
    /// </summary>
    private const string TornRecord = "{\"Cash\":376,\"Hot";
    /// <summary>
    /// Well-formed JSON, but 3,000,000,000 is above int.MaxValue (2,147,483,647), so the number
    /// cannot be read into an int.
    /// </summary>
    private const string HugeCash = "{\"Cash\":3000000000,\"Hotel\":1,\"Inventories\":[1]}";

    /// <summary>
    /// Case, the program's arguments after the data folder, its exit code, the fragment each of its error and
    /// warning lines holds (in order, none other allowed), and the files it must keep aside (globs in the folder).
    /// </summary>
    public static TheoryData<string, string[], int, string[], string[]> Cases => new()
    {
        { "a player record that is not JSON", ["--headless", "--frames", "120"], 0,
            ["\"model\" entry is not a player record"], ["prefs.db.model-unreadable-*.txt"] },
        { "a player record whose cash is past int", ["--headless", "--frames", "120"], 0,
            ["\"model\" entry is not a player record"], ["prefs.db.model-unreadable-*.txt"] },
        { "player.log is a folder", ["--headless", "--frames", "120"], 0,
            ["Cannot write the log file"], [] },
        { "a normal run on a save with books", ["--headless", "--seconds", "30"], 0, [], [] },
        { "an unreadable save with backups", ["--headless", "--frames", "120"], 0,
            ["put back its newest readable backup"], ["prefs.db.corrupt-*"] },
        { "an unreadable save whose newest backup is torn", ["--headless", "--frames", "120"], 0,
            ["put back its newest readable backup"], ["prefs.db.corrupt-*"] },
        { "an unreadable save without backups", ["--headless", "--frames", "120"], 0,
            ["started a new store"], ["prefs.db.corrupt-*"] },
        { "an hour of play since the last backup", ["--headless", "--seconds", "20"], 0, [], [] },
        { "restoring backup 2", ["--restore-backup", "2"], 0, [], ["prefs.db.replaced-*"] },
        { "restoring a backup that is not there", ["--restore-backup", "3"], 5, ["There is no backup 3"], [] },
        { "restoring while the game runs", ["--restore-backup", "1"], 4, ["another running copy"], [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryDamagedSaveEndsInPlayOrOneClearLineAndLosesNothing(
        string damage, string[] arguments, int code, string[] lines, string[] keptAside)
    {
        // Backups are numbered from the newest: after two calls of Take, PathOf(1) is the second
        // copy and PathOf(2) the first.
        var backups = new StoreBackupSet(StorePath);
        var playedBefore = Progress(StorePath);
        // What must still be in the save after the run. It starts as the undamaged progress, and a
        // branch replaces it where another state is the right outcome. The "model" record matches
        // none of the progress prefixes, so the wallet is not covered here and is checked in the
        // cases below.
        var expected = playedBefore;
        string? keptText = null;
        // The save's bytes just before the run, compared later with the file moved aside or, when
        // a restore is refused, with the save itself. In the restore cases they are the bytes of a
        // sound save.
        byte[]? damagedBytes = null;
        SqlitePreferenceStore? running = null;
        object? walletBefore = null;
        switch (damage)
        {
            case "a player record that is not JSON":
            case "a player record whose cash is past int":
                // The name that ends in "JSON" gets the torn record and the one that ends in "int"
                // the huge number.
                keptText = damage.EndsWith("JSON", StringComparison.Ordinal) ? TornRecord : HugeCash;
                Write(StorePath, "model", keptText);
                break;
            case "player.log is a folder":
                // A directory in the log's place makes opening the log for writing fail.
                Directory.CreateDirectory(Path.Combine(DataDir, "player.log"));
                walletBefore = Read(StorePath, "model");
                break;
            case "a normal run on a save with books":
                break;
            case "an unreadable save with backups":
            case "an unreadable save whose newest backup is torn":
                Assert.True(backups.Take(out _));
                expected = Progress(StorePath);
                // Raises the level between the two backups so that they can be told apart: backup
                // 2 has the played level and backup 1 has 9.
                Write(StorePath, "HotelLvl1", 9);
                Assert.True(backups.Take(out _));
                // With the newest backup torn, the program has to fall back to backup 2, so the
                // progress read before the level was raised stays expected. Otherwise backup 1 is
                // put back and level 9 is expected.
                if (damage.Contains("torn", StringComparison.Ordinal)) Tear(backups.PathOf(1));
                else expected = Progress(StorePath);
                damagedBytes = Tear(StorePath);
                break;
            case "an unreadable save without backups":
                damagedBytes = Tear(StorePath);
                // There is nothing to restore from, so an empty set is expected and the progress
                // loop below has nothing to compare.
                expected = new Dictionary<string, string>();
                break;
            case "an hour of play since the last backup":
                // Ten seconds short of an hour (3600), so the run of 20 seconds passes the hour
                // and takes a backup.
                Write(StorePath, "BackupPlaySeconds", 3590);
                break;
            case "restoring backup 2":
            case "restoring a backup that is not there":
                Assert.True(backups.Take(out _));
                Write(StorePath, "HotelLvl1", 9);
                Assert.True(backups.Take(out _));
                // Now three states differ: backup 2 has the played level, backup 1 has 9 and the
                // save has 11. Restoring 2 must bring back the played level, while a refused
                // restore of 3 must leave 11.
                Write(StorePath, "HotelLvl1", 11);
                damagedBytes = File.ReadAllBytes(StorePath);
                if (damage == "restoring a backup that is not there") expected = Progress(StorePath);
                break;
            case "restoring while the game runs":
                Assert.True(backups.Take(out _));
                // The save now differs from backup 1, so a restore that went ahead in spite of the
                // running game would show as a changed level.
                Write(StorePath, "HotelLvl1", 9);
                expected = Progress(StorePath);
                damagedBytes = File.ReadAllBytes(StorePath);
                running = SqlitePreferenceStore.Open(StorePath);
                break;
            default:
                // A row without a branch fails here instead of passing as an undamaged save.
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }

        ProgramRun run;
        // Closes the held store, if there is one, only when the program has ended, so that the
        // program meets it in use for its whole run.
        using (running) run = ProgramRun.Start(["--data-dir", DataDir, .. arguments]);

        Assert.Equal(code, run.ExitCode);
        // Nothing ends in a stack trace; what needs attention is one line each.
        Assert.DoesNotContain("   at ", run.StandardError);
        Assert.DoesNotContain("[exception]", run.StandardError);
        var notes = run.ErrorLines.Where(l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[warning]", StringComparison.Ordinal)).ToArray();
        // The counts must match, so a warning the row does not name fails the case.
        Assert.Equal(lines.Length, notes.Length);
        for (var i = 0; i < lines.Length; i++) Assert.Contains(lines[i], notes[i]);
        foreach (var glob in keptAside) Assert.NotEmpty(Directory.GetFiles(DataDir, glob));
        if (keptAside.Length == 0)
        {
            Assert.Empty(Directory.GetFiles(DataDir, "prefs.db.corrupt-*"));
            Assert.Empty(Directory.GetFiles(DataDir, "prefs.db.replaced-*"));
        }

        // Every dollar and level of the last whole flush: the same, or more where the run played on.
        var after = Progress(StorePath);
        // Values under "Cash" may grow while the run plays, so 40 may become 55 but not 39. The
        // other values must be equal, so a level of 9 must still be 9. Keys that are new after the
        // run are allowed.
        foreach (var (key, value) in expected)
        {
            Assert.True(after.TryGetValue(key, out var now), $"{damage}: {key} is gone");
            if (key.StartsWith("Cash", StringComparison.Ordinal)) Assert.True(long.Parse(now) >= long.Parse(value), $"{damage}: {key} went from {value} to {now}");
            else Assert.True(value == now, $"{damage}: {key} went from {value} to {now}");
        }
        var check = ProgramRun.Start(["--check-save", "--data-dir", DataDir]);
        switch (damage)
        {
            case "a player record that is not JSON":
            case "a player record whose cash is past int":
                // The wallet's dollars are in the text kept aside, in the save and in a file; the check names it.
                Assert.Equal(keptText, Read(StorePath, "modelUnreadable"));
                Assert.Equal(keptText, File.ReadAllText(Assert.Single(Directory.GetFiles(DataDir, "prefs.db.model-unreadable-*.txt"))));
                Assert.Contains(StorePath + ".model-unreadable-", notes[0]);
                // The game itself ended with 0, because it can play on from the defaults, but the
                // check goes on reporting the record that was set aside.
                Assert.Equal(5, check.ExitCode);
                Assert.Equal(
                    ["save check: fault: The player record could not be read and the game started again from the defaults; " +
                     $"its text is kept under \"modelUnreadable\": {keptText}"],
                    check.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries));
                break;
            case "player.log is a folder":
                Assert.True(Directory.Exists(Path.Combine(DataDir, "player.log")));
                Assert.Equal(walletBefore, Read(StorePath, "model"));
                Assert.Contains("save check: ok", check.StandardOutput);
                break;
            case "a normal run on a save with books":
                // The run earned money, and the books followed it.
                Assert.NotEqual(playedBefore, after);
                Assert.Equal(["save check: ok"], check.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries));
                break;
            case "an unreadable save with backups":
            case "an unreadable save whose newest backup is torn":
            case "an unreadable save without backups":
                // The companions of a moved database match the same pattern, so they are left out
                // before exactly one file is demanded.
                var aside = Assert.Single(Directory.GetFiles(DataDir, "prefs.db.corrupt-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
                Assert.Equal(damagedBytes, File.ReadAllBytes(aside));
                Assert.Contains(aside, notes[0]);
                // The line must name the backup that was used: 2 when the newest is torn, 1 when
                // it is sound. "without backups" does not contain "with backups", so that case
                // checks neither.
                if (damage.Contains("torn", StringComparison.Ordinal)) Assert.Contains(backups.PathOf(2), notes[0]);
                else if (damage.Contains("with backups", StringComparison.Ordinal)) Assert.Contains(backups.PathOf(1), notes[0]);
                Assert.Equal(0, check.ExitCode);
                break;
            case "an hour of play since the last backup":
                Assert.Contains($"copied to its backup '{backups.PathOf(1)}'", File.ReadAllText(Path.Combine(DataDir, "player.log")));
                Assert.False(File.Exists(backups.PathOf(2)));
                var copy = Progress(backups.PathOf(1));
                // Cash is left out because the run may have earned some before the backup was
                // taken.
                foreach (var (key, value) in playedBefore.Where(p => !p.Key.StartsWith("Cash", StringComparison.Ordinal)))
                    Assert.Equal(value, copy[key]);
                // A small number shows that the count began again after the backup; carried on
                // from 3590 it would be far above 30. A missing or text value becomes -1 and fails
                // the range.
                Assert.InRange(Read(StorePath, "BackupPlaySeconds") is int seconds ? seconds : -1, 1, 30);
                break;
            case "restoring backup 2":
                var replaced = Assert.Single(Directory.GetFiles(DataDir, "prefs.db.replaced-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
                Assert.Equal(damagedBytes, File.ReadAllBytes(replaced));
                Assert.Contains(replaced, run.StandardOutput);
                // The file set aside is the save with level 11, so a restore can itself be undone.
                // That the played level came back was checked by the progress loop.
                Assert.Equal(11, Read(replaced, "HotelLvl1"));
                Assert.Equal(0, check.ExitCode);
                break;
            // Takes both refused restores: the backup that is not there and the game that is
            // running.
            default:
                // Refused: the save is as it was and nothing was moved.
                Assert.Equal(damagedBytes, File.ReadAllBytes(StorePath));
                break;
        }
    }

    /// <summary>The progress keys of a save and their values, read the way the game reads them (from a copy, so nothing is folded in).</summary>
    private static Dictionary<string, string> Progress(string path)
    {
        // Only the main file is copied, and under a new name, so SQLite does not find a -wal file
        // of the original. Pooling is off so that the copy is released before it is deleted.
        var copy = path + ".look-" + Guid.NewGuid().ToString("N");
        File.Copy(path, copy);
        try
        {
            using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={copy};Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            // Takes the integer of a row when it has one and its text otherwise; both are then
            // compared as strings.
            command.CommandText = "SELECT key, coalesce(int_value, text_value) FROM prefs";
            using var reader = command.ExecuteReader();
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            while (reader.Read())
            {
                var key = reader.GetString(0);
                if (!key.StartsWith("Books", StringComparison.Ordinal) && ProgressPrefixes.Any(p => key.StartsWith(p, StringComparison.Ordinal)))
                    values[key] = reader.GetValue(1).ToString()!;
            }
            return values;
        }
        finally
        {
            File.Delete(copy);
        }
    }

    private static object? Read(string path, string key)
    {
        // An unreadable file must not be moved by a mere look at it, so that is switched off here.
        using var store = SqlitePreferenceStore.Open(path, moveAsideUnreadable: false);
        if (!store.HasKey(key)) return null;
        // The default "\0" marks a key that has no text, which is then read as a number. So
        // "HotelLvl1" gives a boxed int such as 11, "model" gives a string, and an absent key has
        // already given null.
        var text = store.GetString(key, "\0");
        return text == "\0" ? store.GetInt(key) : text;
    }

    /// <summary>
    /// Takes an int or a string; another type fails at the cast.
    /// </summary>
    private static void Write(string path, string key, object value)
    {
        using var store = SqlitePreferenceStore.Open(path);
        if (value is int number) store.SetInt(key, number);
        else store.SetString(key, (string)value);
        store.Save();
    }

    /// <summary>Overwrites the file's header, as a torn write of its first page would; returns what the file then holds.</summary>
    private static byte[] Tear(string path)
    {
        // These 16 bytes cover exactly the 16-byte string that opens an SQLite file. FileMode.Open
        // keeps the length and the rest of the content.
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Write)) file.Write(Encoding.ASCII.GetBytes("torn by the disk"));
        // A write-ahead log left beside the file could still hold a good copy of the first page,
        // so it goes too.
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + suffix)) File.Delete(path + suffix);
        }
        return File.ReadAllBytes(path);
    }
}
