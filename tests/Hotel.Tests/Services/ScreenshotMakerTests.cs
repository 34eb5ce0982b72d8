/*
 * Checks that pressing C asks the platform for a screenshot whose path joins the persistent data
 * folder and the local time. The constructor swaps in a headless platform that records the
 * requested paths, gives the component a fixed clock and runs one frame. The tests then press keys
 * on the inherited input source, step frames and compare the recorded paths. The current platform
 * is static state, so Dispose puts the earlier one back.
 */
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Scenes;
using Hotel.Services;
using Hotel.Tests.Core;
using Hotel.Tests.Level.Actors.Input;
using EnginePlatform = Engine.Platform.Platform;

namespace Hotel.Tests.Services;

public sealed class ScreenshotMakerTests : InputTestBase
{
    /// <summary>
    /// Set by a field initializer, so it holds the earlier platform before the constructor body
    /// replaces it.
    /// </summary>
    private readonly IPlatform _previous = EnginePlatform.Current;
    private readonly HeadlessPlatform _platform = new(persistentDataPath: "/data/hotel-keeper");
    private readonly LocalClock _clock = new(new DateTime(2024, 5, 1, 14, 3, 59));
    private readonly ScreenshotMaker _maker;

    public ScreenshotMakerTests()
    {
        EnginePlatform.Current = _platform;
        var obj = new SceneObject("Tools");
        _maker = obj.AddComponent<ScreenshotMaker>();
        _maker.Clock = _clock;
        SceneManager.ActiveScene.Add(obj);
        Frame();
    }

    public override void Dispose()
    {
        EnginePlatform.Current = _previous;
        base.Dispose();
    }

    [Fact]
    public void TheCKeySavesOnePictureNamedAfterTheLocalTimeIntoTheDataFolder()
    {
        using var log = new LogCapture();
        Source.PressKey(Key.C);
        // The key stays down for five frames, yet one path is expected: the press counts, not the
        // hold.
        Frames(5);
        Source.ReleaseKey(Key.C);
        Frame();

        Assert.Equal(["/data/hotel-keeper/Screenshot/Screen2024-05-01_14-03-59.png"], _platform.Screenshots);
        Assert.Equal("2024-05-01_14-03-59", _maker.Date);
        // A platform without a screen takes none, and says so.
        Assert.Single(log.Messages(Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void TwoPicturesInOneSecondGoToTheSameFileAndOtherKeysTakeNone()
    {
        Source.PressKey(Key.X);
        Frame();
        Source.ReleaseKey(Key.X);
        Press();
        // 14:03:59 plus 600 ms is still second 59, so the name repeats; one more second gives
        // 14:04:00.6 and a new name.
        _clock.Now = _clock.Now.AddMilliseconds(600);
        Press();
        _clock.Now = _clock.Now.AddSeconds(1);
        Press();

        Assert.Equal(
            ["/data/hotel-keeper/Screenshot/Screen2024-05-01_14-03-59.png", "/data/hotel-keeper/Screenshot/Screen2024-05-01_14-03-59.png",
                "/data/hotel-keeper/Screenshot/Screen2024-05-01_14-04-00.png"],
            _platform.Screenshots);
    }

    private void Press()
    {
        Source.PressKey(Key.C);
        Frame();
        Source.ReleaseKey(Key.C);
        Frame();
    }

    /// <summary>A clock in a fixed zone two hours ahead of UTC, so the name shows local time, not UTC.</summary>
    private sealed class LocalClock(DateTime local) : TimeProvider
    {
        private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");

        public DateTime Now { get; set; } = local;

        public override TimeZoneInfo LocalTimeZone => Zone;

        /// <summary>
        /// Takes off the zone's two hours: 14:03:59 local is reported as 12:03:59 UTC, which
        /// LocalTimeZone turns back into 14:03:59.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => new(Now - TimeSpan.FromHours(2), TimeSpan.Zero);
    }
}
