/*
 * Checks which folder DataFolder.Resolve picks from an override, the environment and the host
 * system, that it creates that folder, and what its errors say. The environment is handed in as a
 * lookup function, so the process's real variables are not touched. Paths live under a temporary
 * folder written as $T in the test data, since attribute arguments must be constants, and replaced
 * when the test runs. The last test writes through the log sink that StartLogFile returns and
 * reads the file back.
 */
using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

// One case puts the real log file among the process's log sinks and reads back every line it got.
[Collection(ProcessCollection.Name)]
public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each gets its own folder name. Nothing is
    /// created on disk here.
    /// </summary>
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "hk-datafolder-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Cases where Resolve throws may never have made the folder, and deleting a missing
        // directory throws.
        if (Directory.Exists(_temp)) Directory.Delete(_temp, recursive: true);
    }

    /// <summary>
    /// Null means the variable is not set, while an empty string is passed on as set but empty; the
    /// two are separate cases below.
    /// </summary>
    private Func<string, string?> Env(string? xdg, string? home) => name => name switch
    {
        "XDG_DATA_HOME" => xdg?.Replace("$T", _temp),
        "HOME" => home?.Replace("$T", _temp),
        _ => null,
    };

    /// <summary>
    /// An override is used as it is, while the other places get a subfolder. An empty override
    /// counts as none, and an empty or relative XDG value is passed over for HOME.
    /// </summary>
    [Theory]
    [InlineData("$T/explicit", "$T/xdg", "$T/home", "$T/explicit")]
    [InlineData(null, "$T/xdg", "$T/home", "$T/xdg/hotel-keeper")]
    [InlineData("", "$T/xdg", "$T/home", "$T/xdg/hotel-keeper")]
    [InlineData(null, "", "$T/home", "$T/home/.local/share/hotel-keeper")]
    [InlineData(null, "relative/xdg", "$T/home", "$T/home/.local/share/hotel-keeper")]
    [InlineData(null, null, "$T/home", "$T/home/.local/share/hotel-keeper")]
    public void TheDataFolderIsTheOverrideElseXdgElseHomeAndIsCreated(string? overridePath, string? xdg, string? home, string expected)
    {
        var path = DataFolder.Resolve(overridePath?.Replace("$T", _temp), Env(xdg, home));

        Assert.Equal(Path.GetFullPath(expected.Replace("$T", _temp)), path);
        Assert.True(Directory.Exists(path));
    }

    [Theory]
    [InlineData(HostSystem.Linux, "$T/home/.local/share/hotel-keeper")]
    [InlineData(HostSystem.Windows, "$T/appdata/hotel-keeper")]
    [InlineData(HostSystem.MacOS, "$T/home/Library/Application Support/hotel-keeper")]
    public void EachSystemKeepsTheDataInItsUsualPlace(HostSystem system, string expected)
    {
        // Both variables are set for every system, so the result shows which one that system
        // reads.
        Func<string, string?> env = name => name switch
        {
            "HOME" => _temp + "/home",
            "APPDATA" => _temp + "/appdata",
            _ => null,
        };

        var path = DataFolder.Resolve(null, env, system);

        Assert.Equal(Path.GetFullPath(expected.Replace("$T", _temp)), path);
        Assert.True(Directory.Exists(path));
    }

    [Theory]
    [InlineData(HostSystem.Windows, "APPDATA")]
    [InlineData(HostSystem.MacOS, "HOME")]
    public void WithoutTheSystemsLocationTheErrorNamesIt(HostSystem system, string variable)
    {
        var e = Assert.Throws<InvalidOperationException>(() => DataFolder.Resolve(null, Env(null, null), system));

        Assert.Contains(variable, e.Message);
        Assert.Contains("--data-dir", e.Message);
    }

    [Fact]
    public void WithoutAnyLocationTheErrorSaysWhatToDo()
    {
        var e = Assert.Throws<InvalidOperationException>(() => DataFolder.Resolve(null, Env(null, null)));

        Assert.Contains("--data-dir", e.Message);
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsNamedInTheError()
    {
        Directory.CreateDirectory(_temp);
        // A plain file standing where a parent folder is needed makes creating the folder fail.
        var blocker = Path.Combine(_temp, "file");
        File.WriteAllText(blocker, "not a folder");

        var e = Assert.Throws<IOException>(() => DataFolder.Resolve(Path.Combine(blocker, "data"), Env(null, null)));

        Assert.Contains(blocker, e.Message);
    }

    [Fact]
    public void TheLogFileSinkWritesPlayerLogInTheFolderAndStartsFreshEachRun()
    {
        var folder = DataFolder.Resolve(_temp, Env(null, null));
        // Leaves a line from an earlier run; the exact comparison at the end fails if the sink
        // appends to it.
        File.WriteAllText(Path.Combine(folder, "player.log"), "last run\n");

        var sink = DataFolder.StartLogFile(folder);
        try
        {
            EngineLog.Info("Change state GameInitializeState");
            EngineLog.Error("broken");
        }
        finally
        {
            // Removed before it is disposed, so that no log line reaches a closed file. Doing it
            // in finally keeps a failure from leaving the sink registered for later tests.
            EngineLog.RemoveSink(sink);
            sink.Dispose();
        }

        var lines = File.ReadAllLines(Path.Combine(folder, DataFolder.LogFileName));
        // Info lines are written bare, while errors carry a prefix.
        Assert.Equal(["Change state GameInitializeState", "[error] broken"], lines);
    }
}
