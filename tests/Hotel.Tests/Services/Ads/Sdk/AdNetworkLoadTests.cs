/*
 * Tests how AdNetwork completes loads and its own initialization: after a delay, on a later frame,
 * and with either an ad or an error. The tests start a request, step the fixture's headless host
 * by an exact time and look at what the callbacks collected. Unit ids choose the outcome, since a
 * blank id or one containing "fail" gives an error in place of an ad.
 */
using Engine;
using Hotel.Services.Ads.Sdk;

namespace Hotel.Tests.Services.Ads.Sdk;

public sealed class AdNetworkLoadTests : AdNetworkFixture
{
    [Fact]
    public void ALoadCompletesAfterItsDelayInUnscaledTimeEvenWhileTheGameIsPaused()
    {
        // With a scale of zero, a load counted in scaled time would never finish.
        Time.TimeScale = 0f;
        Options.LoadDelaySeconds = 1f;
        var results = new List<(InterstitialAd? Ad, AdError? Error)>();

        Network.LoadInterstitial("house-interstitial-main", AdRequest.Default, (ad, error) => results.Add((ad, error)));
        // At 0.9 of 1 second the load must still be pending; the 0.2 seconds run below bring the
        // total to 1.1 and complete it.
        Host.RunSeconds(0.9);
        Assert.Empty(results);
        Assert.Equal(1, Network.PendingLoadCount);

        Host.RunSeconds(0.2);
        var (loaded, err) = Assert.Single(results);
        Assert.Null(err);
        Assert.NotNull(loaded);
        Assert.True(loaded.CanShowAd());
        Assert.Equal("house-interstitial-main", loaded.GetResponseInfo()!.AdUnitId);
        Assert.Contains(loaded.Creative!, HouseAds.All);
        Assert.Equal(0, Network.PendingLoadCount);
    }

    /// <summary>
    /// The "fail" mark counts in upper or lower case and anywhere in the id, and a unit of spaces
    /// is refused just like an empty one.
    /// </summary>
    [Theory]
    [InlineData(AdKind.Interstitial, "inter-fail-0", AdErrorCode.NoFill)]
    [InlineData(AdKind.Rewarded, "FAIL", AdErrorCode.NoFill)]
    [InlineData(AdKind.AppOpen, "open-Failing", AdErrorCode.NoFill)]
    [InlineData(AdKind.Interstitial, "", AdErrorCode.InvalidRequest)]
    [InlineData(AdKind.Rewarded, "   ", AdErrorCode.InvalidRequest)]
    public void UnitsMarkedFailAndBlankUnitsFailToLoadWithACodeAndAMessage(AdKind kind, string unitId, int code)
    {
        var (ad, error) = Load(kind, unitId);

        Assert.Null(ad);
        Assert.NotNull(error);
        Assert.Equal(code, error.Code);
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }

    [Fact]
    public void AWaterfallOfThreeUnitsWhereTheFirstFailsIsServedByTheSecond()
    {
        string[] units = ["inter-fail-0", "inter-1", "inter-2"];
        var index = 0;
        InterstitialAd? held = null;
        var tried = new List<string>();
        // Starts the next load from inside the completion of the failed one, so the network must
        // accept a new load while it is delivering a result.
        void LoadNext()
        {
            tried.Add(units[index]);
            Network.LoadInterstitial(units[index], AdRequest.Default, (ad, error) =>
            {
                if (ad != null) held = ad;
                else if (index < units.Length - 1)
                {
                    index++;
                    LoadNext();
                }
            });
        }

        LoadNext();
        // Two loads of 0.5 seconds in a row need 1 second, and 1.2 leaves room for the frame
        // steps. The third unit must stay untried.
        Host.RunSeconds(2 * Options.LoadDelaySeconds + 0.2);

        Assert.Equal(["inter-fail-0", "inter-1"], tried);
        Assert.NotNull(held);
        Assert.Equal("inter-1", held.AdUnitId);
    }

    [Fact]
    public void InitializationCompletesOnALaterFrame()
    {
        InitializationStatus? status = null;
        Network.Initialize(s => status = s);
        Assert.Null(status);
        Assert.False(Network.IsInitialized);

        Host.RunFrame();

        Assert.True(status!.IsReady);
        Assert.True(Network.IsInitialized);
    }
}
