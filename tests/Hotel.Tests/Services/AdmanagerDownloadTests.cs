/*
 * Lets the ad manager download its configuration over HTTP and checks what it does with a good
 * answer, a missing page, a timeout and text that is not JSON. A loopback server answers and
 * counts the requests, while the host's frames move the manager along. The second test reads the
 * document shipped with the game instead.
 */
using Engine.Diagnostics;
using Engine.Net;
using Hotel.Services.Ads;

namespace Hotel.Tests.Services;

public sealed class AdmanagerDownloadTests : AdmanagerFixture
{
    /// <summary>
    /// xUnit makes a new instance for each case, so the request count starts at zero every time;
    /// Release closes the server.
    /// </summary>
    private readonly LoopbackAdServer _server = new();

    [Theory]
    [InlineData("/ads.json", null)]
    [InlineData("/missing", "404")]
    [InlineData("/slow", "Timed out")]
    [InlineData("/garbage", "not JSON")]
    public void The_configuration_is_fetched_once_after_a_moment_and_trouble_leaves_ads_off_with_one_warning(
        string path, string? warningPart)
    {
        // The short timeout makes the slow path fail within 300 ms.
        using var http = new HttpText(TimeSpan.FromMilliseconds(300));
        var manager = AddManager(http, _server.Url(path));

        // The download waits a moment after the start, so 0.15 s of play must not have caused a
        // request yet.
        Host.RunSeconds(0.15);
        Assert.Equal(0, _server.RequestCount);
        // Either outcome ends the wait: a configuration or a warning.
        Assert.True(RunUntilAnswered(() => manager.config != null || Log.Messages(LogLevel.Warning).Any()),
            "The download was never answered.");
        // A further second of play would bring a second request or warning to light if the manager
        // tried again.
        Host.RunSeconds(1);

        Assert.Equal(1, _server.RequestCount);
        var warnings = Log.Messages(LogLevel.Warning).ToList();
        if (warningPart == null)
        {
            Assert.Empty(warnings);
            Assert.NotNull(manager.config);
            Assert.Equal(1, Count(LogLevel.Info, "Data Success"));
            Assert.Equal(1, Count(LogLevel.Info, "Data Success = " + AdConfigDocumentTests.Valid));
            // The document enables every kind: each loaded from its first unit, the first-open ad on screen.
            Assert.Equal("i0", manager.Interstitial?.AdUnitId);
            Assert.Equal("r0", manager.Rewarded?.AdUnitId);
            Assert.Equal("b0", manager.Banner?.AdUnitId);
            Assert.Same(manager.AppOpen, Presenter.FullScreen?.Ad);
            return;
        }
        Assert.Contains(warningPart, Assert.Single(warnings));
        Assert.Null(manager.config);
        // Ads must be off from the start, not loaded and then hidden: no load is pending and none
        // was ever logged.
        Assert.Equal(0, Network.PendingLoadCount);
        Assert.Null(manager.Banner);
        Assert.DoesNotContain(Log.Messages(LogLevel.Info), m => m.StartsWith("Loading", StringComparison.Ordinal));
        // Without a configuration nothing shows, a reward request answers false at once, and no routine starts.
        var answers = new List<bool>();
        manager.ShowRewardedAd(answers.Add);
        // The caller of a rewarded ad waits for an answer, so false has to come even when there is
        // nothing to show.
        Assert.Equal([false], answers);
        manager.ShowInterstitial();
        manager.StartPrintLogEveryFiveSeconds();
        Assert.False(manager.IsPeriodicRoutineRunning);
        Assert.Null(Presenter.FullScreen);
    }

    [Fact]
    public void The_shipped_document_shows_the_banner_and_an_occasional_interstitial()
    {
        using var http = (HttpText)AdsSettings.CreateHttp();
        var manager = AddManager(http, AdsSettings.DefaultJsonUrl);

        Assert.True(RunUntilAnswered(() => manager.config != null), "The shipped document was not read.");
        // The loads begun by the configuration have to finish before the banner is asked for.
        Settle();
        manager.OnShowBanner();
        Host.RunFrame();

        Assert.Empty(Log.Messages(LogLevel.Warning));
        Assert.Same(manager.Banner, Presenter.Banner);
        Assert.NotNull(manager.Interstitial);
        Assert.True(manager.config!.data.num_sec > 0);
        Assert.True(manager.config.data.couter_intrestial > 0);
    }

    protected override void Release() => _server.Dispose();
}
