/*
 * Checks how the manager picks, shows and replaces interstitials, and how it treats the banner and
 * the periodic routine. StartWith serves a document and returns once the loads have settled, so a
 * test begins with the outcome of the first walk through the units. From there requests are made
 * by hand, the presenter plays the viewer who closes the ad, and frames carry the consequences.
 * Unit names containing "fail" are the ones expected not to load.
 */
using Engine.Core;
using Engine.Diagnostics;
using Hotel.Services;
using Hotel.Services.Ads.Sdk;

namespace Hotel.Tests.Services.Ads;

public sealed class AdmanagerInterstitialTests : AdmanagerFixture
{
    [Fact]
    public void AFailingFirstUnitFallsThroughToTheSecondAndAClosedAdRotatesToCounterModLength()
    {
        // Unit 0 fails, so loading moves on to index 1. Closing the ad raises inter_Squ_Counter to
        // 1, and 1 mod 3 units gives index 1 again: the same unit name, but a new ad object, with
        // the old one destroyed.
        var manager = StartWith(Document(inter: ["inter-fail-0", "inter-1", "inter-2"], isInter: true, counter: 1));

        Assert.Equal(1, manager.interNum);
        var first = manager.Interstitial;
        Assert.Equal("inter-1", first?.AdUnitId);

        manager.ShowInterstitial();
        Host.RunFrame();
        Assert.Same(first, Presenter.FullScreen?.Ad);
        Assert.True(manager.isAppopenManual);
        Assert.True(Presenter.Close());
        Host.RunFrame();
        Settle();

        Assert.Equal(1, manager.inter_Squ_Counter);
        Assert.Equal(1, manager.interNum);
        Assert.Equal("inter-1", manager.Interstitial?.AdUnitId);
        Assert.NotSame(first, manager.Interstitial);
        Assert.True(first!.IsDestroyed);
        Assert.Equal(1, Count(LogLevel.Info, "Interstitial ad full screen content closed"));
    }

    [Fact]
    public void WhenEveryUnitFailsLoadingStopsAtTheLastAndTheNextRequestRotatesAndLoadsAgain()
    {
        // The walk goes 0, 1, 2 and stops, leaving interNum at 2 and three failure lines. Two
        // further seconds, four times the load delay, show that nothing retries unasked. The next
        // request sets the rotation to 1 mod 3 = 1 and starts one load. It does not raise
        // interCounter, because no ad was loaded to count against.
        var manager = StartWith(Document(inter: ["fail-a", "fail-b", "fail-c"], isInter: true));

        Assert.Equal(2, manager.interNum);
        Assert.Null(manager.Interstitial);
        Assert.Equal(3, Log.Messages(LogLevel.Info).Count(m => m.StartsWith("Interstitial ad failed to load", StringComparison.Ordinal)));
        Host.RunSeconds(2);
        Assert.Equal(0, Network.PendingLoadCount);

        manager.ShowInterstitial();

        Assert.Equal(1, Count(LogLevel.Info, "Interstitial Ads Not loded 2"));
        Assert.Equal(1, manager.inter_Squ_Counter);
        Assert.Equal(1, manager.interNum);
        Assert.Equal(1, Network.PendingLoadCount);
        Assert.Equal(0, manager.interCounter);
    }

    /// <summary>
    /// A plus marks a request that shows the ad. With counter 3, requests 3 and 6 show; with 0 none
    /// does, though all four are still counted. The count runs on after a show rather than starting
    /// over.
    /// </summary>
    [Theory]
    [InlineData(2, "-+-+")]
    [InlineData(3, "--+--+")]
    [InlineData(1, "+++")]
    [InlineData(0, "----")]
    public void OnlyEveryNthRequestMadeWhileAnInterstitialIsLoadedShowsIt(int counter, string expected)
    {
        var manager = StartWith(Document(inter: ["inter-0"], isInter: true, counter: counter));
        var seen = "";

        foreach (var _ in expected)
        {
            Assert.NotNull(manager.Interstitial);
            manager.ShowInterstitial();
            Host.RunFrame();
            var shown = Presenter.FullScreen?.Kind == AdKind.Interstitial;
            seen += shown ? "+" : "-";
            Assert.Equal(shown, manager.isAppopenManual);
            if (!shown) continue;
            Assert.True(Presenter.Close());
            // Long enough for isAppopenManual to drop after the close; otherwise the next request
            // that shows nothing would still find it set.
            Host.RunSeconds(0.7);
            Settle();
        }

        Assert.Equal(expected, seen);
        Assert.Equal(expected.Length, manager.interCounter);
    }

    [Theory]
    [InlineData(5, 1, 1)]
    [InlineData(0, 0, 0)]
    public void ManyScreenClosesKeepOnePeriodicRoutineAndNumSec0RunsNone(int numSec, int routines, int requests)
    {
        var manager = StartWith(Document(inter: ["inter-0"], isInter: true, counter: 1, numSec: numSec));
        Assert.Same(manager, Advertising.Current);
        // Other coroutines may already be running, so the test compares the growth and not the
        // total.
        var before = World.Coroutines.Count;

        for (var i = 0; i < 50; i++)
        {
            Advertising.Current.OnShowBanner();
            Advertising.Current.StartPeriodicInterstitials();
        }
        Host.RunFrame();

        Assert.Equal(before + routines, World.Coroutines.Count);
        Assert.Equal(routines == 1, manager.IsPeriodicRoutineRunning);
        // Room for one 5 s tick but not for a second. A duplicate routine would double both counts
        // below.
        Host.RunSeconds(5.5);
        Assert.Equal(requests, Count(LogLevel.Info, "Printed log message every 5 seconds."));
        Assert.Equal(requests, Presenter.FullScreenShownCount);
    }

    [Fact]
    public void TheBannerWalksPastAFailingUnitAndStaysHiddenUntilAScreenCloses()
    {
        var manager = StartWith(Document(banner: ["banner-fail", "banner-1"], isBanner: true));

        // Index 0 failed and index 1 loaded, yet the presenter has no banner: loading and showing
        // are separate steps, and OnShowBanner takes the second.
        Assert.Equal(1, manager.bannerNum);
        Assert.Equal("banner-1", manager.Banner?.AdUnitId);
        Assert.True(manager.Banner!.IsLoaded);
        Assert.Null(Presenter.Banner);
        Assert.Single(Log.Messages(LogLevel.Error), m => m.StartsWith("Banner view failed to load an ad with error : ", StringComparison.Ordinal));

        Advertising.Current.OnShowBanner();
        Host.RunFrame();

        Assert.Same(manager.Banner, Presenter.Banner);
        Assert.Equal(AdPosition.Bottom, manager.Banner.Position);
        Assert.Contains("Banner view recorded an impression.", Log.Messages(LogLevel.Info));
    }
}
