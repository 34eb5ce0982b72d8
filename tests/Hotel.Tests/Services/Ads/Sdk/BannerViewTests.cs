/*
 * Tests the life of a banner: loading, hiding and showing, reloading, destroying, and the page a
 * click opens. A banner keeps two things apart, whether it is wanted visible and whether it is on
 * screen, and it reaches the presenter's single strip only when it is both wanted and loaded. The
 * strip changes at once on Show and Hide, while events are read after frames have run.
 */
using Hotel.Services.Ads.Sdk;

namespace Hotel.Tests.Services.Ads.Sdk;

public sealed class BannerViewTests : AdNetworkFixture
{
    private BannerView Create(string unitId = "house-banner-main") =>
        Network.CreateBanner(unitId, AdSize.PortraitAnchoredAdaptive(AdSize.FullWidth), AdPosition.Bottom);

    [Fact]
    public void ABannerHiddenBeforeItsLoadStaysOffScreenUntilShownAndCountsOneImpression()
    {
        Options.BannerValueMicros = 1_234;
        var banner = Create();
        var events = Record(banner);

        banner.LoadAd(AdRequest.Default);
        // Hiding before the load completes does not cancel it: the banner still loads and raises
        // "loaded", but gets no impression.
        banner.Hide();
        RunPastLoad();
        Assert.True(banner.IsLoaded);
        Assert.False(banner.IsOnScreen);
        Assert.Null(Presenter.Banner);
        Assert.Equal(["loaded"], events);

        banner.Show();
        Assert.Same(banner, Presenter.Banner);
        banner.Hide();
        Assert.Null(Presenter.Banner);
        // The second showing of the same loaded creative adds no impression or paid event.
        banner.Show();
        Host.RunFrame();

        Assert.Equal(["loaded", "impression", "paid 1234 USD"], events);
        Assert.True(banner.IsOnScreen);
    }

    [Fact]
    public void ABannerShownBeforeItsLoadAppearsWhenItLoadsAndAReloadCountsANewImpression()
    {
        var banner = Create();
        var events = Record(banner);

        banner.LoadAd(AdRequest.Default);
        // A new banner is wanted visible without a call to Show, so it appears by itself once
        // loaded.
        Assert.True(banner.IsVisible);
        Assert.Null(Presenter.Banner);
        RunPastLoad();
        Assert.Same(banner, Presenter.Banner);

        // Each completed load counts afresh, so the three events repeat although the banner never
        // left the strip.
        banner.LoadAd(AdRequest.Default);
        RunPastLoad();

        Assert.Equal(["loaded", "impression", "paid 1500 USD", "loaded", "impression", "paid 1500 USD"], events);
    }

    [Fact]
    public void AFailingBannerUnitReportsTheFailureAndShowsNothing()
    {
        var banner = Create("banner-fail");
        var events = Record(banner);

        banner.LoadAd(AdRequest.Default);
        RunPastLoad();

        Assert.Equal([$"load failed {AdErrorCode.NoFill}"], events);
        Assert.False(banner.IsLoaded);
        Assert.Null(Presenter.Banner);
    }

    [Fact]
    public void ADestroyedBannerLeavesTheStripAndALoadUnderWayRaisesNothing()
    {
        var banner = Create();
        banner.LoadAd(AdRequest.Default);
        RunPastLoad();
        // Recording starts after the first load, so an empty list proves that the second load and
        // the destruction raised nothing.
        var events = Record(banner);

        banner.LoadAd(AdRequest.Default);
        banner.Destroy();
        RunPastLoad();
        // Showing a destroyed banner must not bring it back, even though it had loaded before.
        banner.Show();

        Assert.Null(Presenter.Banner);
        Assert.Null(Network.BannerOnScreen);
        Assert.Empty(events);
    }

    [Fact]
    public void ALaterBannerTakesTheStripFromTheOneThere()
    {
        var first = Create("banner-a");
        var second = Create("banner-b");
        first.LoadAd(AdRequest.Default);
        second.LoadAd(AdRequest.Default);
        RunPastLoad();

        // Both loads are due at the same time and complete in the order they were started, so the
        // second banner ends up on the strip.
        Assert.Same(second, Presenter.Banner);
        Assert.False(first.IsOnScreen);
        // Hiding and showing again makes the first banner the latest to claim the strip, and the
        // second is pushed off in turn.
        first.Hide();
        first.Show();
        Assert.Same(first, Presenter.Banner);
        Assert.False(second.IsOnScreen);
    }

    [Fact]
    public void ClickingTheBannerOpensItsPageAndClosingThePageRaisesClosed()
    {
        var banner = Create();
        banner.LoadAd(AdRequest.Default);
        RunPastLoad();
        var events = Record(banner);

        Assert.True(Presenter.ClickBanner());
        // The page is shown as full-screen content of the banner itself, so its opened and closed
        // events are raised on the banner.
        Assert.Same(banner, Presenter.FullScreen!.Ad);
        Assert.True(Presenter.FullScreen.CanClose);
        Presenter.ClickBanner(); // the strip is covered by its page: this click counts nothing
        Assert.True(Presenter.Close());
        Host.RunFrame();

        Assert.Equal(["clicked", "opened", "closed"], events);
    }
}
