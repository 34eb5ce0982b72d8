/*
 * Runs a whole ad manager against real downloads: a loopback server, files on disk and the shipped
 * document. A test adds the manager to the scene, runs frames until a configuration or a warning
 * appears, then lets the pending ad loads finish before it checks the state. A good document must
 * lead to loaded ads. A failed one must leave one warning, no configuration and a manager whose
 * public calls still answer. The fixture supplies the host, the network, the presenter and the log
 * that the tests read.
 */
using Engine.Diagnostics;
using Engine.Net;
using Hotel.Services.Ads;
using TestSupport;

namespace Hotel.Tests.Services.Ads;

// Its download time limits are short and real: it runs alone, so a machine busy with other tests cannot make an
// answer late.
[Collection(ProcessCollection.Name)]
public sealed class AdmanagerDownloadTests : AdmanagerFixture
{
    private readonly LoopbackAdServer _server = new();

    /// <summary>
    /// The paths cover one good document and four ways to fail: an error status, a time limit, a
    /// body that does not parse and a body above 4194304 bytes (4 × 1024 × 1024).
    /// </summary>
    [Theory]
    [InlineData("/ads.json", null)]
    [InlineData("/missing", "404")]
    [InlineData("/slow", "Timed out")]
    [InlineData("/garbage", "not JSON")]
    [InlineData("/huge", "larger than 4194304 bytes")]
    public void TheConfigurationIsFetchedOnceAfterAMomentAndTroubleLeavesAdsOffWithOneWarning(
        string path, string? warningPart)
    {
        using var http = new HttpText(TimeSpan.FromMilliseconds(300));
        var manager = AddManager(http, _server.Url(path));

        // The manager starts on the first frame but holds its request back, so 0.15 s of frames
        // must leave the server untouched.
        Host.RunSeconds(0.15);
        Assert.Equal(0, _server.RequestCount);
        // Either outcome ends the wait. A failure leaves config null, so waiting for config alone
        // would use up the whole 20 s bound.
        Assert.True(RunUntilAnswered(() => manager.config != null || Log.Messages(LogLevel.Warning).Any()),
            "The download was never answered.");
        // Loads take 0.5 s in this fixture, so one more second completes them. It would also bring
        // out a second request or a repeated warning.
        Host.RunSeconds(1);

        Assert.Equal(1, _server.RequestCount);
        var warnings = Log.Messages(LogLevel.Warning).ToList();
        if (warningPart == null)
        {
            Assert.Empty(warnings);
            Assert.NotNull(manager.config);
            Assert.Equal(1, Count(LogLevel.Info, "Data Success"));
            // The log tells the document's size and what was understood, never its text.
            Assert.Equal(1, Count(LogLevel.Info,
                $"Data Success = {AdConfigDocumentTests.Valid.Length} characters: units banner 2, interstitial 3, rewarded 1, app-open 2; " +
                "enabled: banner, interstitial, rewarded, app-open; interstitial every 3 request(s), tried every 30 s"));
            Assert.DoesNotContain(Log.Lines, l => l.Message.Contains("example.com/privacy", StringComparison.Ordinal));
            // The document enables every kind: each loaded from its first unit, the first-open ad on screen.
            Assert.Equal("i0", manager.Interstitial?.AdUnitId);
            Assert.Equal("r0", manager.Rewarded?.AdUnitId);
            Assert.Equal("b0", manager.Banner?.AdUnitId);
            Assert.Same(manager.AppOpen, Presenter.FullScreen?.Ad);
            return;
        }
        Assert.Contains(warningPart, Assert.Single(warnings));
        Assert.Null(manager.config);
        // No load was queued, and the absence of "Loading" lines below shows that none had been
        // started and finished earlier.
        Assert.Equal(0, Network.PendingLoadCount);
        Assert.Null(manager.Banner);
        Assert.DoesNotContain(Log.Messages(LogLevel.Info), m => m.StartsWith("Loading", StringComparison.Ordinal));
        // Without a configuration nothing shows, a reward request answers false at once, and no routine starts.
        var answers = new List<bool>();
        manager.ShowRewardedAd(answers.Add);
        Assert.Equal([false], answers);
        manager.ShowInterstitial();
        manager.StartPeriodicInterstitials();
        Assert.False(manager.IsPeriodicRoutineRunning);
        Assert.Null(Presenter.FullScreen);
    }

    /// <summary>
    /// MemberData finds this by name and needs it public and static. The last row is refused for
    /// its size, the others for what they are.
    /// </summary>
    public static TheoryData<string, string> NotRegularFiles => new()
    {
        // what the file: address names, and the words of the one warning
        { NotRegularFile.Pipe, "Not a regular file" },
        { NotRegularFile.Zero, "Not a regular file" },
        { NotRegularFile.Folder, "A folder, not a file" },
        { NotRegularFile.Huge, "larger than 4194304 bytes" },
    };

    /// <summary>
    /// A pipe without a writer used to freeze the frame in its open, /dev/zero to fill memory: each address is
    /// answered like a failed download, and the game plays on with ads off.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public void AFileAddressThatIsNotARegularFileLeavesAdsOffWithOneWarning(string what, string warningPart)
    {
        // Off Linux the test returns here and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var folder = Directory.CreateTempSubdirectory("hk-ads-").FullName;
        try
        {
            var path = NotRegularFile.Make(what, folder);
            // Uses the client the game itself creates, with its own time limit, so the refusal
            // does not depend on a short limit chosen by the test.
            using var http = (HttpText)AdsSettings.CreateHttp();
            var manager = AddManager(http, new Uri(path).AbsoluteUri);

            // A configuration is not an expected outcome here, so the wait watches for the warning
            // alone.
            Assert.True(RunUntilAnswered(() => Log.Messages(LogLevel.Warning).Any()), "The file was never answered.");
            Host.RunSeconds(1);

            Assert.Contains(warningPart, Assert.Single(Log.Messages(LogLevel.Warning)));
            Assert.Null(manager.config);
            Assert.Null(manager.Banner);
            var answers = new List<bool>();
            manager.ShowRewardedAd(answers.Add);
            Assert.Equal([false], answers);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// One bad entry costs its whole list: the warning names index 1 of banner_ad, yet index 0 is
    /// gone as well and no banner loads. The interstitial and rewarded lists are read independently
    /// and load their first units.
    /// </summary>
    [Fact]
    public void HalfASurrogatePairInAUnitNameDropsThatListWithOneWarningAndTheRestLoads()
    {
        using var http = new HttpText(TimeSpan.FromSeconds(5));
        var manager = AddManager(http, _server.Url("/surrogate"));

        Assert.True(RunUntilAnswered(() => manager.config != null || Log.Messages(LogLevel.Warning).Any()), "The download was never answered.");
        Settle();

        Assert.Contains("data.banner_ad[1] is not valid text", Assert.Single(Log.Messages(LogLevel.Warning)));
        Assert.NotNull(manager.config);
        Assert.Empty(manager.config.data.banner_ad);
        Assert.Null(manager.Banner);
        Assert.Equal("i0", manager.Interstitial?.AdUnitId);
        Assert.Equal("r0", manager.Rewarded?.AdUnitId);
    }

    [Fact]
    public void TerminalEscapesAndLineBreaksInTheDocumentNeverReachTheLogAsTheyAre()
    {
        using var http = new HttpText(TimeSpan.FromSeconds(5));
        var manager = AddManager(http, _server.Url("/escapes"));

        Assert.True(RunUntilAnswered(() => manager.config != null || Log.Messages(LogLevel.Warning).Any()), "The download was never answered.");
        Settle();

        Assert.Empty(Log.Messages(LogLevel.Warning));
        Assert.Equal("b0\u001b[2J\n[error] forged", manager.Banner?.AdUnitId);
        // The banner's unit is logged when it loads: escaped, on one line.
        Assert.Contains(Log.Lines, l => l.Message.Contains("AdUnitId: b0\\u001B[2J\\n[error] forged", StringComparison.Ordinal));
        Assert.All(Log.Lines, l => Assert.DoesNotContain(l.Message, c => char.IsControl(c)));
    }

    [Fact]
    public void TheShippedDocumentShowsTheBannerAndAnOccasionalInterstitial()
    {
        using var http = (HttpText)AdsSettings.CreateHttp();
        var manager = AddManager(http, AdsSettings.DefaultJsonUrl);

        Assert.True(RunUntilAnswered(() => manager.config != null), "The shipped document was not read.");
        Settle();
        // A loaded banner stays hidden until it is asked for, and the presenter is checked after
        // the next frame.
        manager.OnShowBanner();
        Host.RunFrame();

        Assert.Empty(Log.Messages(LogLevel.Warning));
        Assert.Same(manager.Banner, Presenter.Banner);
        Assert.NotNull(manager.Interstitial);
        // Both numbers must be above zero to have an effect: num_sec 0 starts no periodic routine,
        // and a counter of 0 lets no interstitial request show.
        Assert.True(manager.config!.data.num_sec > 0);
        Assert.True(manager.config.data.couter_intrestial > 0);
    }

    /// <summary>
    /// The fixture calls this first in its Dispose, so the server is gone before the log, the host
    /// and the world are torn down.
    /// </summary>
    protected override void Release() => _server.Dispose();
}
