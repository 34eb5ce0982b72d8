/*
 * Runs the program with --check-save on a save prepared in a temporary folder and compares its
 * exit code and printed lines with the row that named the case. The switch in the test makes the
 * save, mostly by a short real run through Play, then alters it through the store or behind its
 * back. The check is a separate process, so the store must be closed before it starts, except in
 * the case that wants it found in use.
 */
using Engine.Storage;

namespace Hotel.Tests.HotelKeeper;

public sealed class SaveCheckProgramTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hk-check-" + Guid.NewGuid().ToString("N"));

    public SaveCheckProgramTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string StorePath => Path.Combine(_folder, "prefs.db");

    /// <summary>
    /// Makes a real save by running the game for 60 frames in the test's folder. The assertion
    /// stops a case here when its save could not be made, before the check is judged on it.
    /// </summary>
    private void Play(params string[] options)
    {
        var run = ProgramRun.Start(["--headless", "--frames", "60", "--data-dir", _folder, .. options]);
        Assert.Equal(0, run.ExitCode);
    }

    /// <summary>
    /// Exit code 0 goes with a whole save, 5 with faults and 4 with a store another process holds.
    /// The fragments stand in the order of the printed lines, and an empty array demands an empty
    /// standard output.
    /// </summary>
    public static TheoryData<string, int, string[]> Saves => new()
    {
        { "no save", 5, ["save check: fault: there is no save at"] },
        { "normal play", 0, ["save check: the save keeps no books", "save check: ok"] },
        { "play with books", 0, ["save check: ok"] },
        { "a dollar made in the wallet", 5, ["save check: fault: The wallet holds 31; its start 30"] },
        { "a player record that is not JSON", 5, ["save check: fault: The player record \"model\" is not JSON"] },
        { "not a store at all", 5, ["cannot be read as a preference store"] },
        { "a key renamed by damage", 5, ["save check: fault: 1 entries failed their checksum and are kept in the table prefs_damaged: mode1"] },
        { "a key no place owns", 5, ["save check: fault: 2 keys belong to no place of the configuration: HotelLvl4, IsPurchasedHotel1Room99"] },
        { "in use by a running game", 4, [] },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void TheSaveCheckPrintsOkOrEachFaultAndEndsWithItsCode(string save, int code, string[] output)
    {
        SqlitePreferenceStore? running = null;
        // "no save" has no branch here and there is no default, so its folder stays empty.
        switch (save)
        {
            case "normal play":
                Play();
                break;
            case "play with books":
                Play("--books");
                break;
            case "a dollar made in the wallet":
            case "a player record that is not JSON":
                Play("--books");
                using (var store = SqlitePreferenceStore.Open(StorePath))
                {
                    var record = store.GetString("model");
                    // Without this text the Replace below would change nothing and the save would
                    // still be in order. The comma keeps 30 from matching the start of a number
                    // such as 300.
                    Assert.Contains("\"Cash\":30,", record);
                    store.SetString("model", save == "a player record that is not JSON" ? "{\"Cash\":" : record.Replace("\"Cash\":30,", "\"Cash\":31,"));
                    store.Save();
                }
                break;
            case "a key renamed by damage":
                Play();
                // One changed byte in a key, behind the store's back: the row's checksum no longer matches.
                using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={StorePath};Pooling=False"))
                {
                    other.Open();
                    using var rename = other.CreateCommand();
                    rename.CommandText = "UPDATE prefs SET key = 'mode1' WHERE key = 'model'";
                    // Exactly one row must change; with none, the save would still be whole.
                    Assert.Equal(1, rename.ExecuteNonQuery());
                }
                break;
            case "a key no place owns":
                Play();
                using (var store = SqlitePreferenceStore.Open(StorePath))
                {
                    // The game has three hotels, and no hotel has a room 99.
                    store.SetInt("HotelLvl4", 2);
                    store.SetInt("IsPurchasedHotel1Room99", 1);
                    store.Save();
                }
                break;
            case "not a store at all":
                File.WriteAllText(StorePath, "a letter, not a save");
                break;
            case "in use by a running game":
                Play();
                running = SqlitePreferenceStore.Open(StorePath);
                break;
        }
        var before = File.Exists(StorePath) ? File.ReadAllBytes(StorePath) : null;

        ProgramRun run;
        // A using on null does nothing, so only the in-use case holds a store here. It is closed
        // after the check has ended and before the files are read.
        using (running) run = ProgramRun.Start(["--check-save", "--data-dir", _folder]);

        Assert.Equal(code, run.ExitCode);
        // One line per finding, each holding its part of the expected text; every line of a failed check is a fault.
        var lines = run.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Equal counts make the loop below exhaustive: an extra line fails the case just as a
        // missing one does.
        Assert.Equal(output.Length, lines.Length);
        for (var i = 0; i < lines.Length; i++) Assert.Contains(output[i], lines[i]);
        if (code == 5) Assert.All(lines, line => Assert.StartsWith("save check: fault: ", line));
        if (code == 4) Assert.Contains("another running copy", run.StandardError);
        // The check only looks: nothing is moved aside, no log of its own replaces the game's.
        Assert.Empty(Directory.GetFiles(_folder, "prefs.db.corrupt-*"));
        if (save == "not a store at all") Assert.Equal(before, File.ReadAllBytes(StorePath));
        if (save == "no save") Assert.False(File.Exists(StorePath));
        if (save == "normal play") Assert.Contains("Change state", File.ReadAllText(Path.Combine(_folder, "player.log")));
    }
}
