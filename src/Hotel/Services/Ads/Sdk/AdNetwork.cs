using Engine;
using Engine.Core;
using Engine.Platform;
using Hotel.Core;
using Hotel.Core.Listeners;

namespace Hotel.Services.Ads.Sdk;

/// <summary>
/// The local ad network: it fills every request with a house ad for one of the game's hotels, after
/// <see cref="AdNetworkOptions.LoadDelaySeconds"/> of unscaled game time, and never touches the network.
/// Units whose identifier contains <see cref="AdNetworkOptions.FailingUnitMarker"/> fail to load with
/// <see cref="AdErrorCode.NoFill"/>. At most one full-screen ad is on screen at a time, and one banner.
/// Main thread only. Load completions and every ad event run from the frame loop (the input phase), never
/// inside the call that caused them.
/// </summary>
public sealed class AdNetwork : IFrameSystem
{
    private readonly List<PendingLoad> _loads = new();
    private readonly List<PendingLoad> _completing = new();
    private readonly List<Action<InitializationStatus>?> _initCallbacks = new();
    private List<PendingAdEvent> _events = new();
    private List<PendingAdEvent> _delivering = new();
    private RequestConfiguration _requestConfiguration = new();
    private FullScreenAdSession? _session;
    private BannerView? _bannerOnScreen;
    private int _fills;
    private string? _hotelInPlay;

    public AdNetwork(IAdPresenter presenter, AdNetworkOptions? options = null)
    {
        Presenter = presenter ?? throw new ArgumentNullException(nameof(presenter));
        Options = options ?? new AdNetworkOptions();
    }

    public IAdPresenter Presenter { get; }

    public AdNetworkOptions Options { get; }

    public bool IsInitialized { get; private set; }

    public RequestConfiguration RequestConfiguration => _requestConfiguration;

    /// <summary>Whether this device is one of <see cref="RequestConfiguration.TestDeviceIds"/>.</summary>
    public bool IsTestDevice
    {
        get
        {
            var id = Platform.Current.DeviceUniqueIdentifier;
            var ids = _requestConfiguration.TestDeviceIds;
            for (var i = 0; i < ids.Count; i++)
                if (string.Equals(ids[i], id, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    /// <summary>The full-screen ad on screen, or null.</summary>
    public FullScreenAdSession? CurrentSession => _session;

    public bool IsShowingFullScreen => _session != null;

    /// <summary>The banner on its strip now, or null.</summary>
    public BannerView? BannerOnScreen => _bannerOnScreen;

    /// <summary>
    /// The name of the hotel the player is in; no ad advertises it. Set while a banner on screen advertises that
    /// hotel, the banner takes the next creative at once.
    /// </summary>
    public string? HotelInPlay
    {
        get => _hotelInPlay;
        set
        {
            _hotelInPlay = value;
            var banner = _bannerOnScreen;
            if (banner?.Creative == null || banner.Creative.HotelName != value) return;
            Fill(banner);
            Presenter.ShowBanner(banner);
        }
    }

    /// <summary>Load requests not completed yet.</summary>
    public int PendingLoadCount => _loads.Count;

    public void SetRequestConfiguration(RequestConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        _requestConfiguration = configuration;
    }

    /// <summary>Starts the network; <paramref name="onComplete"/> runs on the next frame. Loads work before it completes too.</summary>
    public void Initialize(Action<InitializationStatus>? onComplete)
    {
        Attach();
        _initCallbacks.Add(onComplete);
    }

    public void LoadInterstitial(string adUnitId, AdRequest? request, Action<InterstitialAd?, AdError?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Enqueue(AdKind.Interstitial, adUnitId, callback, ScreenOrientation.Portrait, null);
    }

    public void LoadRewarded(string adUnitId, AdRequest? request, Action<RewardedAd?, AdError?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Enqueue(AdKind.Rewarded, adUnitId, callback, ScreenOrientation.Portrait, null);
    }

    public void LoadAppOpen(string adUnitId, ScreenOrientation orientation, AdRequest? request, Action<AppOpenAd?, AdError?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Enqueue(AdKind.AppOpen, adUnitId, callback, orientation, null);
    }

    public BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        Attach();
        return new BannerView(this, adUnitId, size, position);
    }

    /// <summary>Completes due loads, runs the countdown of the ad on screen and delivers the events raised since the last frame.</summary>
    public void Step(float deltaTime)
    {
        if (_initCallbacks.Count > 0) CompleteInitialization();
        if (_loads.Count > 0) CompleteDueLoads();
        if (_session != null)
        {
            var session = _session;
            session.Advance(deltaTime);
            if (_session == session) Presenter.UpdateFullScreen(session);
        }
        Deliver();
    }

    internal void LoadBanner(BannerView banner)
    {
        if (banner.IsDestroyed || banner.IsLoading) return;
        banner.IsLoading = true;
        Enqueue(AdKind.Banner, banner.AdUnitId, null, ScreenOrientation.Portrait, banner);
    }

    internal void SetBannerVisible(BannerView banner, bool visible)
    {
        if (banner.IsDestroyed) return;
        banner.IsVisible = visible;
        RefreshBanner(banner);
    }

    internal void ClickBanner(BannerView banner)
    {
        // A full-screen ad covers the strip, so nothing there can be clicked.
        if (!banner.IsOnScreen || banner.Creative == null || _session != null) return;
        Post(new PendingAdEvent(AdEventKind.Clicked, banner));
        // The clicked banner's page covers the game until the viewer closes it.
        var page = new FullScreenAdSession(this, banner, banner.Creative, 0f, 0f, null);
        if (!Presenter.ShowFullScreen(page)) return;
        _session = page;
        Post(new PendingAdEvent(AdEventKind.FullScreenOpened, banner));
    }

    internal void ShowFullScreen(FullScreenAd ad, Action<Reward>? onReward)
    {
        Attach();
        if (ad.IsDestroyed)
        {
            Post(new PendingAdEvent(AdEventKind.FullScreenFailed, ad, error: new AdError(AdErrorCode.AdDestroyed, "The ad was destroyed.")));
            return;
        }
        if (ad.WasShown)
        {
            Post(new PendingAdEvent(AdEventKind.FullScreenFailed, ad, error: new AdError(AdErrorCode.AdReused, "The ad was already shown.")));
            return;
        }
        if (_session != null)
        {
            Post(new PendingAdEvent(AdEventKind.FullScreenFailed, ad,
                error: new AdError(AdErrorCode.AnotherAdShowing, "Another full-screen ad is on screen.")));
            return;
        }
        var (duration, closeAfter) = ad.Kind switch
        {
            AdKind.Interstitial => (Options.InterstitialSeconds, Options.InterstitialCloseAfterSeconds),
            AdKind.Rewarded => (Options.RewardedSeconds, 0f),
            _ => (Options.AppOpenSeconds, Options.AppOpenCloseAfterSeconds),
        };
        var session = new FullScreenAdSession(this, ad, ad.Creative!, duration, closeAfter, onReward);
        if (!Presenter.ShowFullScreen(session))
        {
            Post(new PendingAdEvent(AdEventKind.FullScreenFailed, ad,
                error: new AdError(AdErrorCode.CannotPresent, "Nothing can present the ad now.")));
            return;
        }
        ad.WasShown = true;
        _session = session;
        Post(new PendingAdEvent(AdEventKind.FullScreenOpened, ad));
        RecordImpression(ad);
    }

    internal void SessionClicked(FullScreenAdSession session)
    {
        // A click on an open banner page is a click on the page, not another ad click.
        if (session != _session || session.Kind == AdKind.Banner) return;
        Post(new PendingAdEvent(AdEventKind.Clicked, session.Ad));
    }

    internal void SessionFinished(FullScreenAdSession session)
    {
        if (session.OnReward == null || session.Ad is not RewardedAd rewarded) return;
        Post(new PendingAdEvent(AdEventKind.UserEarnedReward, rewarded, reward: rewarded.RewardItem, rewardCallback: session.OnReward));
    }

    internal void SessionClosed(FullScreenAdSession session)
    {
        if (session != _session) return;
        _session = null;
        Presenter.HideFullScreen(session);
        Post(new PendingAdEvent(AdEventKind.FullScreenClosed, session.Ad));
    }

    internal void Destroy(Ad ad)
    {
        if (ad.IsDestroyed) return;
        ad.IsDestroyed = true;
        if (_session != null && _session.Ad == ad)
        {
            var session = _session;
            _session = null;
            session.TakeDown();
            Presenter.HideFullScreen(session);
        }
        if (ad is BannerView banner)
        {
            banner.IsLoading = false;
            RefreshBanner(banner);
        }
    }

    private void Enqueue(AdKind kind, string? adUnitId, Delegate? callback, ScreenOrientation orientation, BannerView? banner)
    {
        Attach();
        var due = Time.UnscaledTimeAsDouble + Options.LoadDelaySeconds;
        _loads.Add(new PendingLoad(kind, adUnitId ?? "", due, callback, orientation, banner));
    }

    private void CompleteInitialization()
    {
        IsInitialized = true;
        var status = new InitializationStatus(true);
        var count = _initCallbacks.Count;
        for (var i = 0; i < count; i++)
        {
            var callback = _initCallbacks[i];
            callback.SafeInvoke(status);
        }
        _initCallbacks.RemoveRange(0, count);
    }

    private void CompleteDueLoads()
    {
        var now = Time.UnscaledTimeAsDouble;
        var write = 0;
        for (var i = 0; i < _loads.Count; i++)
        {
            var load = _loads[i];
            if (load.DueAt <= now) _completing.Add(load);
            else _loads[write++] = load;
        }
        _loads.RemoveRange(write, _loads.Count - write);
        // Completions may request new loads; those join _loads and wait for their own delay.
        for (var i = 0; i < _completing.Count; i++)
        {
            try { Complete(_completing[i]); }
            catch (Exception e) { Log.Exception(e); }
        }
        _completing.Clear();
    }

    private void Complete(PendingLoad load)
    {
        var error = LoadError(load.AdUnitId);
        if (load.Banner != null)
        {
            CompleteBanner(load.Banner, error);
            return;
        }
        switch (load.Kind)
        {
            case AdKind.Interstitial:
                Deliver((Action<InterstitialAd?, AdError?>)load.Callback!, error == null ? Fill(new InterstitialAd(this, load.AdUnitId)) : null, error);
                break;
            case AdKind.Rewarded:
                var reward = new Reward(Options.RewardType, Options.RewardAmount);
                Deliver((Action<RewardedAd?, AdError?>)load.Callback!, error == null ? Fill(new RewardedAd(this, load.AdUnitId, reward)) : null, error);
                break;
            default:
                Deliver((Action<AppOpenAd?, AdError?>)load.Callback!, error == null ? Fill(new AppOpenAd(this, load.AdUnitId, load.Orientation)) : null, error);
                break;
        }
    }

    private static void Deliver<T>(Action<T?, AdError?> callback, T? ad, AdError? error) where T : Ad => callback.SafeInvoke(ad, error);

    private void CompleteBanner(BannerView banner, AdError? error)
    {
        if (banner.IsDestroyed) return;
        banner.IsLoading = false;
        if (error != null)
        {
            Post(new PendingAdEvent(AdEventKind.BannerLoadFailed, banner, error: error));
            return;
        }
        Fill(banner);
        banner.IsLoaded = true;
        banner.ImpressionRecorded = false;
        Post(new PendingAdEvent(AdEventKind.BannerLoaded, banner));
        if (banner.IsOnScreen) ShowBannerNow(banner);
        else RefreshBanner(banner);
    }

    private AdError? LoadError(string adUnitId)
    {
        if (string.IsNullOrWhiteSpace(adUnitId)) return new AdError(AdErrorCode.InvalidRequest, "No ad unit identifier given.");
        var marker = Options.FailingUnitMarker;
        if (!string.IsNullOrEmpty(marker) && adUnitId.Contains(marker, StringComparison.OrdinalIgnoreCase))
            return new AdError(AdErrorCode.NoFill, $"No ad to show for unit '{adUnitId}'.");
        return null;
    }

    private T Fill<T>(T ad) where T : Ad
    {
        var creative = HouseAds.Pick(_fills++);
        // One turn at most: the creative of the hotel in play is passed over.
        for (var tries = 1; creative.HotelName == _hotelInPlay && tries < HouseAds.All.Count; tries++) creative = HouseAds.Pick(_fills++);
        ad.Creative = creative;
        ad.Response = new ResponseInfo(ad.AdUnitId, creative.Id, IsTestDevice);
        return ad;
    }

    private void RefreshBanner(BannerView banner)
    {
        var wanted = banner.IsVisible && banner.IsLoaded && !banner.IsDestroyed;
        if (wanted && !banner.IsOnScreen) ShowBannerNow(banner);
        else if (!wanted && banner.IsOnScreen)
        {
            banner.IsOnScreen = false;
            if (_bannerOnScreen == banner) _bannerOnScreen = null;
            Presenter.HideBanner(banner);
        }
    }

    private void ShowBannerNow(BannerView banner)
    {
        // One strip: a banner shown later takes the place of the one there.
        if (_bannerOnScreen != null && _bannerOnScreen != banner)
        {
            var previous = _bannerOnScreen;
            previous.IsOnScreen = false;
            Presenter.HideBanner(previous);
        }
        _bannerOnScreen = banner;
        banner.IsOnScreen = true;
        Presenter.ShowBanner(banner);
        if (banner.ImpressionRecorded) return;
        banner.ImpressionRecorded = true;
        RecordImpression(banner);
    }

    private void RecordImpression(Ad ad)
    {
        Post(new PendingAdEvent(AdEventKind.ImpressionRecorded, ad));
        Post(new PendingAdEvent(AdEventKind.Paid, ad, value: new AdValue(Options.ValueMicros(ad.Kind), Options.CurrencyCode)));
    }

    private void Post(in PendingAdEvent e) => _events.Add(e);

    private void Deliver()
    {
        if (_events.Count == 0) return;
        // Events raised by handlers wait for the next frame, so a handler that shows or loads cannot loop here.
        (_events, _delivering) = (_delivering, _events);
        for (var i = 0; i < _delivering.Count; i++)
        {
            try { _delivering[i].Target.Raise(_delivering[i]); }
            catch (Exception e) { Log.Exception(e); }
        }
        _delivering.Clear();
    }

    /// <summary>Joins the frame loop; repeated on every use because a world reset drops frame systems.</summary>
    private void Attach() => World.AddSystem(FramePhase.Input, this);
}
