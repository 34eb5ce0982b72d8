/*
 * Runs the built program with one command line per test and checks its exit code, its output and
 * the files it leaves. Here code 0 is a good end, 2 a bad command line or broken content, 3 a
 * display that cannot be used and 4 a save already held by another copy. xUnit makes a new
 * instance for each case, so the constructor and Dispose give each its own temporary folder. Tests
 * that play or try to play pass DataDir below that folder, which keeps them away from the player's
 * own save.
 */
using Engine.Storage;

namespace Hotel.Tests.HotelKeeper;

public sealed class ProgramTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hk-program-" + Guid.NewGuid().ToString("N"));

    public ProgramTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Only named here, not created, so a run normally has to make its data folder itself.
    /// </summary>
    private string DataDir => Path.Combine(_folder, "data");

    [Fact]
    public void AHeadlessRunStartsTheGameSavesAndEndsWell()
    {
        var run = ProgramRun.Start(["--headless", "--frames", "600", "--data-dir", DataDir]);

        Assert.Equal(0, run.ExitCode);
        // The game's own machine; the places of the hotel write their own state lines too.
        var states = run.ErrorLines.Where(l => l.StartsWith("Change state Hotel.Game.States.", StringComparison.Ordinal)).ToArray();
        // The whole array is compared, so a repeated, missing or reordered state fails.
        Assert.Equal(
        [
            "Change state Hotel.Game.States.GameInitializeState",
            "Change state Hotel.Game.States.GameLoadLevelState",
            "Change state Hotel.Game.States.GamePlayState",
        ], states);
        Assert.Contains("Change state Hotel.Level.Actors.Player.States.PlayerIdleState", run.ErrorLines);
        Assert.Contains("Change state Hotel.Game.States.GamePlayState", File.ReadAllText(Path.Combine(DataDir, "player.log")));
        // The store can be opened because the program has ended; while it runs, the save belongs
        // to one process.
        using var store = SqlitePreferenceStore.Open(Path.Combine(DataDir, "prefs.db"));
        Assert.StartsWith("{\"Cash\":", store.GetString("model"));
    }

    /// <summary>
    /// Unknown options, missing values, words in place of numbers and numbers out of range are
    /// treated alike; --restore-backup refuses both 0 and 4.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "0")]
    [InlineData("--seconds", "soon")]
    [InlineData("--data-dir")]
    [InlineData("--seed", "-1")]
    [InlineData("--autoplay", "--seed", "many")]
    // A blank folder must not fall back to the real save in the home folder.
    [InlineData("--headless", "--frames", "5", "--data-dir", "")]
    [InlineData("--headless", "--frames", "5", "--data-dir", "   ")]
    [InlineData("--restore-backup", "0")]
    [InlineData("--restore-backup", "4")]
    [InlineData("--shadows", "soft")]
    [InlineData("--shadows")]
    public void ABadCommandLineGetsTheUsageAndCodeTwo(params string[] arguments)
    {
        // The default data location is pointed at a folder that does not exist, so a run that
        // falls back to it would create the folder and be noticed.
        var home = Path.Combine(_folder, "xdg");
        var run = ProgramRun.Start(arguments, start => start.Environment["XDG_DATA_HOME"] = home);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Usage: HotelKeeper", run.StandardError);
        Assert.False(Directory.Exists(home), "a bad command line touched the data folder");
    }

    [Fact]
    public void HelpPrintsTheUsage()
    {
        var run = ProgramRun.Start(["--help"]);

        // Help that was asked for is a success on standard output; the usage after a bad command
        // line goes to standard error with code 2.
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("--headless", run.StandardOutput);
    }

    [Fact]
    public void VersionPrintsTheBuildVersionWithItsCommitCount()
    {
        var run = ProgramRun.Start(["--version"]);

        Assert.Equal(0, run.ExitCode);
        // The commit count is optional: "Hotel Keeper v1.2.3" and "Hotel Keeper v1.2.3+45" both
        // match, "Hotel Keeper v1.2" does not.
        Assert.Matches(@"^Hotel Keeper v\d+\.\d+\.\d+(\+\d+)?$", run.StandardOutput.Trim());
    }

    [Fact]
    public void ExportAudioWritesEverySoundAndPieceAsAWavFileThatReadsBack()
    {
        var folder = Path.Combine(_folder, "sounds");

        var run = ProgramRun.Start(["--export-audio", folder]);

        Assert.Equal(0, run.ExitCode);
        var files = Directory.GetFiles(folder, "*.wav").Select(f => Path.GetFileNameWithoutExtension(f)!).ToHashSet();
        var expected = Hotel.Services.Sound.SoundPalette.Clips.Select(c => c.Clip.Name)
            .Concat(Hotel.Services.Sound.SoundPalette.CollectTicks.Select(c => c.Clip.Name))
            .Concat(Hotel.Services.Sound.Soundtrack.Pieces.Select(p => p.Name));
        // Compared as sets of names, so a missing file and an unexpected one both fail, whatever
        // the order.
        Assert.Equal(expected.ToHashSet(), files);
        var piece = Engine.Audio.WavFile.Load(Path.Combine(folder, "sunny-lobby.wav"));
        // The last argument is a precision of one decimal place, so a small rounding difference in
        // length passes.
        Assert.Equal(Hotel.Services.Sound.Soundtrack.SunnyLobby.Length, piece.Length, 1);
    }

    [Fact]
    public void WriteIconWritesThePngAndTheIconFile()
    {
        var folder = Path.Combine(_folder, "icon");

        var run = ProgramRun.Start(["--write-icon", folder]);

        Assert.Equal(0, run.ExitCode);
        var png = File.ReadAllBytes(Path.Combine(folder, "icon.png"));
        // A PNG file begins with these four bytes, so this tells a real image from an empty or
        // wrongly encoded file.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        var ico = File.ReadAllBytes(Path.Combine(folder, "icon.ico"));
        // An ICO header holds its image count as a 16-bit number at offset 4, which must equal the
        // number of icon sizes.
        Assert.Equal(Hotel.UI.Icons.GameIcon.Sizes.Length, BitConverter.ToUInt16(ico, 4));
    }

    [Theory]
    [InlineData("\"DefaultHotel\": 1", "\"DefaultHotel\": 0", "DefaultHotel", "0")]
    [InlineData("\"InventoryMax\": 4", "\"InventoryMax\": -2", "InventoryMax", "-2")]
    [InlineData("\"SplashScreenDuration\": 3.0", "\"SplashScreenDuration\": \"long\"", "SplashScreenDuration", "long")]
    public void ABrokenConfigurationStopsWithOneLineNamingFileFieldAndValue(string good, string bad, string field, string value)
    {
        var content = Path.Combine(_folder, "content");
        Directory.CreateDirectory(content);
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "GameConfig.json"));
        // Replace does nothing when the text is absent, so this check catches a changed shipped
        // file before the run starts with an unbroken configuration.
        Assert.Contains(good, shipped);
        File.WriteAllText(Path.Combine(content, "GameConfig.json"), shipped.Replace(good, bad));

        var run = ProgramRun.Start(["--headless", "--frames", "60", "--data-dir", DataDir, "--content-dir", content]);

        Assert.Equal(2, run.ExitCode);
        // Exactly one line may appear, so a stack trace or a follow-up error also fails the test.
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains("GameConfig.json", line);
        Assert.Contains(field, line);
        Assert.Contains(value, line);
    }

    [Fact]
    public void ABrokenLayoutOfTheHotelBeingLoadedStopsWithCodeTwoNamingTheFileAndTheObject()
    {
        var content = Path.Combine(_folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "hotels"));
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        File.Copy(Path.Combine(shipped, "GameConfig.json"), Path.Combine(content, "GameConfig.json"));
        var layout = File.ReadAllText(Path.Combine(shipped, "hotels", "hotel1.json"));
        const string second = "\"Config\": { \"Number\": 2,";
        Assert.Contains(second, layout);
        // The second area's number turns from 2 into 1, a duplicate of the first. The error must
        // point at it by zero-based index, hence Areas[1].
        File.WriteAllText(Path.Combine(content, "hotels", "hotel1.json"), layout.Replace(second, "\"Config\": { \"Number\": 1,"));

        var run = ProgramRun.Start(["--headless", "--frames", "60", "--data-dir", DataDir, "--content-dir", content]);

        Assert.Equal(2, run.ExitCode);
        // Other lines are allowed here; only the one naming the layout file must be unique.
        var line = Assert.Single(run.ErrorLines, l => l.Contains("hotels/hotel1.json"));
        Assert.Contains("Areas[1]", line);
    }

    [Fact]
    public void ASecondCopyIsTurnedAwayWithoutTouchingTheSaveOrTheLog()
    {
        Directory.CreateDirectory(DataDir);
        var logPath = Path.Combine(DataDir, "player.log");
        File.WriteAllText(logPath, "the running copy's log\n");
        // The test process plays the running copy: the store has to stay open until the program
        // has ended, or the second copy would start normally.
        using var running = SqlitePreferenceStore.Open(Path.Combine(DataDir, "prefs.db"));

        var run = ProgramRun.Start(["--headless", "--frames", "60", "--data-dir", DataDir]);

        Assert.Equal(4, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains("another running copy", line);
        // The log must be unchanged, so the program has to notice the other copy before it opens
        // its own log.
        Assert.Equal("the running copy's log\n", File.ReadAllText(logPath));
    }

    [Fact]
    public void WithoutADisplayTheWindowedGameSaysSoAndEndsWithCodeThree()
    {
        // Without --headless a window is needed; removing both variables leaves neither an X11 nor
        // a Wayland display to connect to.
        var run = ProgramRun.Start(["--frames", "5", "--data-dir", DataDir], start =>
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        });

        Assert.Equal(3, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains("display", line, StringComparison.OrdinalIgnoreCase);
    }

    [XvfbFact]
    public void ADisplayThatAnswersButGivesNoOpenGLWindowEndsWithCodeThreeAndOneLineNotANativeCrash()
    {
        // A server without GLX accepts the connection, but no OpenGL window can be made on it.
        using var xvfb = new PrivateXvfb("-extension", "GLX");

        var run = ProgramRun.Start(["--frames", "5", "--data-dir", DataDir], start => start.Environment["DISPLAY"] = xvfb.Display);

        // A native crash would end the process with another code, so this shows the failure was
        // caught and reported.
        Assert.Equal(3, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        // The full text is compared, including the reason after the second colon, so a change in
        // the wording of either part breaks this test.
        Assert.Equal("[error] The window could not be opened on this display (OpenGL 3.3 is needed): GLX: GLX extension not found.", line);
    }
}
