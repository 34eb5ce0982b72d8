/*
 * Builds an AdNetwork over a headless presenter for the test classes that derive from it, and
 * drives it with a headless host so that ad time passes only when a test runs frames. Load starts
 * a load, runs frames past the configured delay and hands back what the callback delivered, and
 * Loaded narrows that to a successful ad of one type. Record returns a list that goes on filling
 * as later frames raise events. World is static state shared between tests, so it is reset before
 * anything is built and again on disposal.
 */
using Engine.Core;
using Engine.Hosting;
using Hotel.Services.Ads.Sdk;

namespace Hotel.Tests.Services.Ads.Sdk;

/// <summary>A fresh world with a house network, its headless presenter and a headless host to run frames.</summary>
public abstract class AdNetworkFixture : IDisposable
{
    protected AdNetworkFixture()
    {
        World.Reset();
        World.RethrowExceptions = true;
        Host = new HeadlessHost();
        Presenter = new HeadlessAdPresenter();
        // RunPastLoad reads this delay on each call, so a test may change it before loading; with
        // 0.5 it runs 0.6 seconds of frames.
        Options = new AdNetworkOptions { LoadDelaySeconds = 0.5f };
        Network = new AdNetwork(Presenter, Options);
    }

    protected HeadlessHost Host { get; }
    protected HeadlessAdPresenter Presenter { get; }
    protected AdNetworkOptions Options { get; }
    protected AdNetwork Network { get; }

    /// <summary>Enough frames for any load to complete.</summary>
    protected void RunPastLoad() => Host.RunSeconds(Options.LoadDelaySeconds + 0.1);

    /// <summary>
    /// The error is checked before the ad, so a failed load is reported by its error. IsType
    /// accepts only T itself, not a class derived from it.
    /// </summary>
    protected T Loaded<T>(AdKind kind, string unitId) where T : FullScreenAd
    {
        var (ad, error) = Load(kind, unitId);
        Assert.Null(error);
        return Assert.IsType<T>(ad);
    }

    /// <summary>Loads a full-screen ad of <paramref name="kind"/> and runs frames until the completion ran.</summary>
    protected (FullScreenAd? Ad, AdError? Error) Load(AdKind kind, string unitId)
    {
        var calls = 0;
        FullScreenAd? ad = null;
        AdError? error = null;
        void Done(FullScreenAd? a, AdError? e)
        {
            calls++;
            ad = a;
            error = e;
        }
        switch (kind)
        {
            // Each lambda passes its own ad type on to Done, which takes the common base type.
            case AdKind.Interstitial: Network.LoadInterstitial(unitId, AdRequest.Default, (a, e) => Done(a, e)); break;
            case AdKind.Rewarded: Network.LoadRewarded(unitId, AdRequest.Default, (a, e) => Done(a, e)); break;
            case AdKind.AppOpen: Network.LoadAppOpen(unitId, ScreenOrientation.Portrait, AdRequest.Default, (a, e) => Done(a, e)); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind));
        }
        RunPastLoad();
        // Zero calls would mean the load is still pending, two that its completion was repeated.
        Assert.Equal(1, calls);
        return (ad, error);
    }

    /// <summary>Every event of an ad, in the order raised.</summary>
    protected static List<string> Record(Ad ad)
    {
        var events = new List<string>();
        ad.OnAdPaid += v => events.Add($"paid {v.ValueMicros} {v.CurrencyCode}");
        ad.OnAdImpressionRecorded += () => events.Add("impression");
        ad.OnAdClicked += () => events.Add("clicked");
        ad.OnAdFullScreenContentOpened += () => events.Add("opened");
        ad.OnAdFullScreenContentClosed += () => events.Add("closed");
        if (ad is FullScreenAd full) full.OnAdFullScreenContentFailed += e => events.Add($"failed {e.Code}");
        if (ad is BannerView banner)
        {
            banner.OnBannerAdLoaded += () => events.Add("loaded");
            banner.OnBannerAdLoadFailed += e => events.Add($"load failed {e.Code}");
        }
        return events;
    }

    public void Dispose()
    {
        Host.Dispose();
        World.Reset();
    }
}
