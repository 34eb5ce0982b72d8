/*
 * Tests the analytics log and the manager that writes to it by reading back the file they produce.
 * Each test gets its own temporary folder, set as the persistent data path of a headless platform,
 * so the manager finds the same file that the tests open directly by LogPath. ReadLines parses
 * each line as a JSON document of its own, which makes a broken or split line fail the test.
 * Dispose puts the previous platform back and deletes the folder.
 */
using System.Text.Json;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Scenes;
using Hotel.Services.Analytics;
using Hotel.Tests.Core;

namespace Hotel.Tests.Services.Analytics;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test, so the fresh GUID keeps their files
    /// apart.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hk-analytics-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the platform from before
    /// the test replaced it.
    /// </summary>
    private readonly IPlatform _previousPlatform = Platform.Current;

    public AnalyticsTests()
    {
        World.Reset();
        Platform.Current = new HeadlessPlatform(persistentDataPath: _folder);
    }

    private string LogPath => Path.Combine(_folder, AnalyticsLog.FileName);

    private List<(string Time, string Event)> ReadLines()
    {
        var lines = new List<(string, string)>();
        // A missing file counts as no events, since nothing is written until the first event is
        // accepted.
        if (!File.Exists(LogPath)) return lines;
        foreach (var line in File.ReadAllLines(LogPath))
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            // The count of two catches any extra property, which reading time and event alone
            // would let through.
            Assert.Equal(2, root.EnumerateObject().Count());
            lines.Add((root.GetProperty("time").GetString()!, root.GetProperty("event").GetString()!));
        }
        return lines;
    }

    [Fact]
    public void EachEventIsOneJSONLineWithItsUTCTimeAndItsNameEscaped()
    {
        // 23:30:05.123 at two hours ahead of UTC is 21:30:05.123Z, so writing local time would
        // fail the comparison.
        var clock = new FixedClock(new DateTimeOffset(2025, 3, 9, 23, 30, 5, 123, TimeSpan.FromHours(2)));
        var log = new AnalyticsLog(LogPath, clock);
        // A raw line break in a name would split its event over two lines; the quote and the
        // backslash would break the JSON.
        string[] names = ["login", "say \"hi\"", "two\nlines", "back\\slash", "héllo wörld", "</script>", "tab\there"];

        foreach (var name in names) Assert.True(log.LogEvent(name));

        var lines = ReadLines();
        Assert.Equal(names.Length, lines.Count);
        for (var i = 0; i < names.Length; i++)
        {
            Assert.Equal(names[i], lines[i].Event);
            Assert.Equal("2025-03-09T21:30:05.123Z", lines[i].Time);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void AnEventWithoutANameIsRefusedWithAWarning(string? name)
    {
        using var capture = new LogCapture();

        Assert.False(new AnalyticsLog(LogPath).LogEvent(name));

        Assert.Single(capture.Messages(LogLevel.Warning));
        // The refusal comes before any write, so not even an empty file is left.
        Assert.False(File.Exists(LogPath));
    }

    [Fact]
    public void ALogThatCannotBeWrittenDropsEventsWithASingleWarning()
    {
        Directory.CreateDirectory(LogPath); // a folder where the file should be
        using var capture = new LogCapture();
        var log = new AnalyticsLog(LogPath);

        Assert.False(log.LogEvent("a"));
        // The second event is refused as well but adds no warning, so a log that stays unwritable
        // does not flood the output.
        Assert.False(log.LogEvent("b"));

        Assert.Contains(LogPath, Assert.Single(capture.Messages(LogLevel.Warning)));
    }

    [Fact]
    public void TheManagerLogsLoginAtStartAndNamedEventsAndASecondOneRemovesItself()
    {
        var first = new SceneObject("Analytics");
        var manager = first.AddComponent<AnalyticsManager>();
        SceneManager.ActiveScene.Add(first);
        // The frame lets the manager start, which writes "login" and moves its object to the
        // persistent scene.
        World.Frame(0.016f);

        manager.EventByName("room_bought");
        var second = new SceneObject("Analytics copy");
        var copy = second.AddComponent<AnalyticsManager>();
        SceneManager.ActiveScene.Add(second);
        World.Frame(0.016f);
        // The copy has been destroyed by now, and neither a second "login" nor this event may
        // reach the file.
        copy.EventByName("ignored");

        Assert.Same(manager, AnalyticsManager.instance);
        Assert.True(second.IsDestroyed);
        Assert.Same(SceneManager.PersistentScene, first.Scene);
        Assert.Equal(["login", "room_bought"], ReadLines().ConvertAll(l => l.Event));
    }

    public void Dispose()
    {
        Platform.Current = _previousPlatform;
        World.Reset();
        // Some tests never write, so the folder may not exist, and deleting a missing one would
        // throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
