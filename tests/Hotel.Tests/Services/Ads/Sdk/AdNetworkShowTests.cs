/*
 * Tests what happens from showing a full-screen ad to closing it: countdown, reward, skip time,
 * clicks, refusals and paid values. Presenter calls such as Close, Click and Finish stand in for
 * the user, and their bool result tells whether the action was accepted. Showing and destroying
 * change the presenter at once, while the ad's events wait for the next frame, so the tests run a
 * frame before they compare the recorded list. That list also fixes the order of events: opened,
 * impression, paid, then clicks or the close.
 */
using Hotel.Services.Ads.Sdk;

namespace Hotel.Tests.Services.Ads.Sdk;

public sealed class AdNetworkShowTests : AdNetworkFixture
{
    [Fact]
    public void ARewardedAdWatchedToItsEndRewardsOnceBeforeItClosesAndEventsWaitForAFrame()
    {
        Options.RewardedSeconds = 2f;
        var ad = Loaded<RewardedAd>(AdKind.Rewarded, "house-rewarded-main");
        var events = Record(ad);
        var rewards = new List<Reward>();
        // Subscribed after Record's own handler, so this entry follows "closed" and shows how many
        // rewards had been granted by then.
        ad.OnAdFullScreenContentClosed += () => events.Add($"closed after {rewards.Count} rewards");

        ad.Show(r => rewards.Add(r));
        Assert.Empty(events); // nothing is raised inside the call
        Assert.NotNull(Presenter.FullScreen);
        Assert.False(ad.CanShowAd());

        // 1.5 of the 2 seconds must grant nothing; 0.6 more make 2.1 and earn the reward while the
        // ad is still on screen.
        Host.RunSeconds(1.5);
        Assert.Empty(rewards);
        Host.RunSeconds(0.6);
        Assert.True(Presenter.FullScreen!.IsFinished);
        Assert.Equal([new Reward("coins", 50)], rewards);

        Assert.True(Presenter.Close());
        Host.RunFrame();

        Assert.Null(Presenter.FullScreen);
        Assert.Equal(["opened", "impression", "paid 25000 USD", "closed", "closed after 1 rewards"], events);
        Assert.Single(rewards);
        Assert.False(Network.IsShowingFullScreen);
    }

    [Fact]
    public void ARewardedAdClosedEarlyGrantsNothing()
    {
        Options.RewardedSeconds = 5f;
        var ad = Loaded<RewardedAd>(AdKind.Rewarded, "house-rewarded-main");
        var events = Record(ad);
        var rewarded = false;

        ad.Show(_ => rewarded = true);
        // Closed at 4.5 of 5 seconds, then run on to 6.5, so a countdown that kept going after the
        // close would wrongly grant the reward.
        Host.RunSeconds(4.5);
        Assert.True(Presenter.Close());
        Host.RunSeconds(2);

        Assert.False(rewarded);
        Assert.Equal("closed", events[^1]);
    }

    [Fact]
    public void FinishWatchesToTheEndAndClosesSoTheRewardComesBeforeTheClose()
    {
        var ad = Loaded<RewardedAd>(AdKind.Rewarded, "house-rewarded-main");
        var order = new List<string>();
        ad.OnAdFullScreenContentClosed += () => order.Add("closed");

        ad.Show(r => order.Add($"reward {r.Type} {r.Amount}"));
        // No frames run between Show and Finish, so the reward comes from Finish itself and not
        // from elapsed time.
        Assert.True(Presenter.Finish());
        Host.RunFrame();

        Assert.Equal(["reward coins 50", "closed"], order);
    }

    [Fact]
    public void WithoutAWindowTheDefaultNetworkWatchesEachAdToItsEndAndClosesIt()
    {
        // The default network has its own options, so the fixture's Options and Presenter play no
        // part here. Loading takes 0.1 of the 0.2 seconds run, and watching 1 of the 1.2, after
        // which the ad closes with no call from the test.
        var network = MobileAds.Network;
        network.Options.LoadDelaySeconds = 0.1f;
        network.Options.RewardedSeconds = 1f;
        RewardedAd? ad = null;
        RewardedAd.Load("house-rewarded-main", AdRequest.Default, (a, _) => ad = a);
        Host.RunSeconds(0.2);
        var order = new List<string>();
        ad!.OnAdFullScreenContentClosed += () => order.Add("closed");

        ad.Show(_ => order.Add("reward"));
        Host.RunSeconds(1.2);

        Assert.Equal(["reward", "closed"], order);
        Assert.False(network.IsShowingFullScreen);
    }

    [Fact]
    public void AnInterstitialCanBeClosedOnlyAfterItsSkipTimeAndShowsOnlyOnce()
    {
        Options.InterstitialSeconds = 5f;
        Options.InterstitialCloseAfterSeconds = 3f;
        var ad = Loaded<InterstitialAd>(AdKind.Interstitial, "house-interstitial-main");
        var events = Record(ad);

        ad.Show();
        // After 2.5 seconds the skip time of 3 is not reached, so Close is refused. The 2.5
        // seconds that remain of 5 are reported as 3.
        Host.RunSeconds(2.5);
        Assert.False(Presenter.FullScreen!.CanClose);
        Assert.False(Presenter.Close());
        Assert.Equal(3, Presenter.FullScreen.SecondsLeft);

        Host.RunSeconds(1);
        Assert.True(Presenter.Close());
        Host.RunFrame();
        Assert.False(ad.CanShowAd());

        // An ad is used up by its first showing: the second call only raises a failure on the next
        // frame and never reaches the presenter, whose count stays at 1.
        ad.Show();
        Host.RunFrame();
        Assert.Equal(["opened", "impression", "paid 12000 USD", "closed", $"failed {AdErrorCode.AdReused}"], events);
        Assert.Equal(1, Presenter.FullScreenShownCount);
    }

    [Fact]
    public void ClicksOnAFullScreenAdAreReportedAndItStaysOnScreen()
    {
        var ad = Loaded<AppOpenAd>(AdKind.AppOpen, "house-app-open-main");
        var events = Record(ad);

        ad.Show();
        // The click comes before any frame has run, yet it is reported after the three events of
        // the showing, so waiting events keep their order.
        Assert.True(Presenter.Click());
        Host.RunFrame();

        Assert.Equal(["opened", "impression", "paid 8000 USD", "clicked"], events);
        Assert.NotNull(Presenter.FullScreen);
        Assert.True(Presenter.FullScreen.CanClose); // app-open ads may be closed at once
    }

    [Fact]
    public void OnlyOneFullScreenAdIsOnScreenAndARefusedShowKeepsTheAdShowable()
    {
        var first = Loaded<InterstitialAd>(AdKind.Interstitial, "inter-a");
        var second = Loaded<InterstitialAd>(AdKind.Interstitial, "inter-b");
        var secondEvents = Record(second);

        first.Show();
        Assert.False(second.CanShowAd());
        second.Show();
        Host.RunFrame();
        Assert.Equal([$"failed {AdErrorCode.AnotherAdShowing}"], secondEvents);
        Assert.Same(first, Presenter.FullScreen!.Ad);

        // Destroying the ad on screen frees the screen at once, with no frame needed, so that the
        // next refusal comes from the presenter and not from another ad.
        first.Destroy();
        Assert.Null(Presenter.FullScreen);
        Presenter.RefuseFullScreen = true;
        second.Show();
        Host.RunFrame();
        Assert.Equal($"failed {AdErrorCode.CannotPresent}", secondEvents[^1]);
        // A refused show does not use the ad up, unlike a completed one, so the caller can try
        // again later.
        Assert.True(second.CanShowAd());
    }

    [Fact]
    public void ADestroyedAdRaisesNothingMore()
    {
        var ad = Loaded<InterstitialAd>(AdKind.Interstitial, "inter-a");
        var events = Record(ad);

        ad.Show();
        // The showing's events are still waiting for a frame at this point, and destroying the ad
        // drops them.
        ad.Destroy();
        Host.RunFrame();

        Assert.Empty(events);
        Assert.False(ad.CanShowAd());
        Assert.False(Network.IsShowingFullScreen);
    }

    /// <summary>
    /// Each kind has a different value, so reading the wrong option would show. 11,000 micros are
    /// 0.011 of the currency unit.
    /// </summary>
    [Theory]
    [InlineData(AdKind.Interstitial, 11_000L)]
    [InlineData(AdKind.Rewarded, 22_000L)]
    [InlineData(AdKind.AppOpen, 33_000L)]
    public void ThePaidEventCarriesTheKindSValueInMicrosAndTheCurrency(AdKind kind, long micros)
    {
        Options.InterstitialValueMicros = 11_000;
        Options.RewardedValueMicros = 22_000;
        Options.AppOpenValueMicros = 33_000;
        Options.CurrencyCode = "EUR";
        var (ad, _) = Load(kind, "unit");
        var paid = new List<AdValue>();
        ad!.OnAdPaid += paid.Add;

        // Show is called through each concrete type because the rewarded one takes a reward
        // callback.
        switch (ad)
        {
            case InterstitialAd i: i.Show(); break;
            case RewardedAd r: r.Show(_ => { }); break;
            case AppOpenAd o: o.Show(); break;
        }
        Host.RunFrame();

        var value = Assert.Single(paid);
        Assert.Equal(micros, value.ValueMicros);
        Assert.Equal("EUR", value.CurrencyCode);
        Assert.Equal(micros / 1_000_000.0, value.Value, 9);
    }

    [Fact]
    public void RunningFramesWithABannerAndACountdownOnScreenAllocatesNothing()
    {
        // A countdown of 1,000 seconds cannot end while the step is being measured, which would
        // bring in the work of finishing.
        Options.InterstitialSeconds = 1_000f;
        var banner = Network.CreateBanner("banner", AdSize.PortraitAnchoredAdaptive(AdSize.FullWidth), AdPosition.Bottom);
        banner.LoadAd(AdRequest.Default);
        var ad = Loaded<InterstitialAd>(AdKind.Interstitial, "inter");
        ad.Show();
        // Delivers the events of the load and the showing first, so their cost stays out of the
        // measurement.
        Host.RunFrame();

        var bytes = Hotel.Tests.Core.Allocations.Measure(() => Network.Step(0.016f));

        Assert.Equal(0, bytes);
    }
}
