using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Net;
using Engine.Platform;
using Hotel.Core;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Level.Actors.Player.States;
using Hotel.Level.Places.Items;
using Hotel.UI;
using Hotel.UI.Screens;
using Hotel.Services.Ads.Sdk;
using Hotel.Services.Settings;
using Hotel.Services.Sound;
using EngineInput = Engine.Input.Input;

namespace Hotel.Services.Ads;

/// <summary>
/// The advertising manager: one object for the whole run. It downloads the advertising configuration
/// 0.2 s after it starts, loads the kinds the configuration enables, walks down each kind's unit list when
/// a load fails and rotates through it after every use, and shows banner, interstitial, rewarded and
/// app-open ads. An app-open ad comes back whenever the window regains focus, unless one of the game's own
/// full-screen ads is (or was a moment ago) on screen. Until a configuration has arrived every ad
/// operation does nothing and a rewarded request answers false.
/// </summary>
public sealed class Admanager : Behaviour, IAdvertising
{
    public const string ObjectName = "Admanager";

    /// <summary>Delay before the configuration download, so start-up work comes first.</summary>
    public const float FetchDelaySeconds = 0.2f;

    /// <summary>How long after one of the game's own full-screen ads closes a resume may show an app-open ad again.</summary>
    public const float AppOpenReenableSeconds = 0.6f;

    public const int RequestedFrameRate = 1000;

    /// <summary>The store's app-details address; the application identifier is appended, escaped.</summary>
    public const string StoreDetailsAddress = "https://play.google.com/store/apps/details?id=";

    /// <summary>Address of the advertising configuration (http, https or file:).</summary>
    public string JsonUrl = AdsSettings.JsonUrl;

#pragma warning disable IDE1006 // documented names, kept as written so they can be looked up
    /// <summary>The downloaded configuration; null until a download succeeds with a usable document.</summary>
    public AdsConfig? config;

    public int inter_Squ_Counter;
    public int reward_Squ_Counter;
    public int appOpen_Squ_Counter;
    public int banner_Squ_Counter;
#pragma warning restore IDE1006

    private BannerView? _bannerView;
    private InterstitialAd? _interstitialAd;
    private RewardedAd? _rewardedAd;
    private AppOpenAd? _appOpenAd;

#pragma warning disable IDE1006 // documented names, kept as written so they can be looked up
    /// <summary>Index into the interstitial units of the unit to load.</summary>
    public int interNum;
    public int rewardNum;
    public int appOpenNum;
    public int bannerNum;

    /// <summary>No app-open ad has been shown yet in this run.</summary>
    public bool isFirstAppOpen = true;

    /// <summary>
    /// Set while one of the game's own full-screen ads is on screen (and until a moment after it closes),
    /// or while the first-open ad is pending: a resume then shows no app-open ad.
    /// </summary>
    public bool isAppopenManual;
#pragma warning restore IDE1006

    /// <summary>Devices that get test ads.</summary>
    public List<string> TestDeviceId = new();

#pragma warning disable IDE1006 // documented names, kept as written so they can be looked up
    /// <summary>Interstitial requests made while an interstitial was loaded.</summary>
    public int interCounter;

    /// <summary>Keep the manager across scene loads.</summary>
    public bool isDontDestoryOnLoad = true;
#pragma warning restore IDE1006

    private readonly Action _reenableAppOpen;
    private readonly Action<AdConfigDownload> _onConfigDownloaded;
    private readonly CancellationTokenSource _stopDownload = new();
    private IHttpText? _http;
    private IDisposable? _ownedHttp;
    private Coroutine? _periodicRoutine;
    private bool _isDuplicate;
    private bool _wasFocused = true;
    private bool _interstitialWaiting;
    private int _hotelAdvertisedAround;

    public Admanager()
    {
        _reenableAppOpen = OnCloseAndStartAppopenAuto;
        _onConfigDownloaded = OnConfigDownloaded;
    }

    private static readonly WorldLocal<Admanager?> Instance = new();

#pragma warning disable IDE1006 // documented names, kept as written so they can be looked up
    /// <summary>The one manager of the world's run, or null.</summary>
    public static Admanager? instance
    {
        get => Instance.Value;
        private set => Instance.Value = value;
    }
#pragma warning restore IDE1006

    /// <summary>Downloads the configuration; by default 10 s at most over http, https and file:. Set it before the manager starts.</summary>
    public IHttpText Http
    {
        get => _http ??= OwnHttp();
        set => _http = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The entry of the game, whose root context holds the game manager of the visit being played.</summary>
    public GameStartBehaviour? Game { get; set; }

    public BannerView? Banner => _bannerView;
    public InterstitialAd? Interstitial => _interstitialAd;
    public RewardedAd? Rewarded => _rewardedAd;
    public AppOpenAd? AppOpen => _appOpenAd;

    /// <summary>Whether a periodic interstitial routine is running (never more than one).</summary>
    public bool IsPeriodicRoutineRunning => _periodicRoutine is { IsRunning: true };

    /// <summary>
    /// The game manager of the visit being played, or null between visits. Looked up when needed: the manager
    /// outlives every visit, and each visit installs a game manager of its own.
    /// </summary>
    private GameManager? CurrentGameManager() =>
        Game?.Context is { } context && context.TryGet(typeof(GameManager), out var manager) ? (GameManager)manager : null;

    private IHttpText OwnHttp()
    {
        var http = AdsSettings.CreateHttp();
        _ownedHttp = http as IDisposable;
        return http;
    }

    /// <summary>A root object with a manager that fetches its configuration from <paramref name="jsonUrl"/>.</summary>
    public static SceneObject Create(string jsonUrl, GameStartBehaviour? game = null)
    {
        var obj = new SceneObject(ObjectName);
        var manager = obj.AddComponent<Admanager>();
        manager.JsonUrl = jsonUrl;
        manager.Game = game;
        return obj;
    }

    protected override void Awake()
    {
        if (isDontDestoryOnLoad)
        {
            if (SceneObject.Transform.Parent == null) SceneObject.DontDestroyOnLoad(SceneObject);
            Platform.Current.TargetFrameRate = RequestedFrameRate;
        }
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            _isDuplicate = true;
            Enabled = false;
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        Advertising.Current = this;
    }

    protected override void Start()
    {
        if (_isDuplicate) return;
        _wasFocused = EngineInput.IsFocused;
        StartCoroutine(FetchJSON());
        MobileAds.SetRequestConfiguration(new RequestConfiguration { TestDeviceIds = new List<string>(TestDeviceId) });
        MobileAds.Initialize(null);
    }

    protected override void Update()
    {
        FollowHotelInPlay();
        if (_interstitialWaiting && !IsPlayBusy())
        {
            _interstitialWaiting = false;
            if (_interstitialAd != null && _interstitialAd.CanShowAd()) ShowInterstitialNow(_interstitialAd);
        }
        // Losing the window's focus is this desktop game's going to the background.
        var focused = EngineInput.IsFocused;
        if (focused == _wasFocused) return;
        _wasFocused = focused;
        OnApplicationPause(!focused);
    }

    /// <summary>Whether an interstitial waiting to open is waiting now.</summary>
    public bool IsInterstitialWaiting => _interstitialWaiting;

    /// <summary>
    /// Whether the player is in the middle of something an interstitial must not cover: the level-up panel, the
    /// room-style screen, the hotel list, paying for a purchase or an upgrade at its spot, or a paused game.
    /// </summary>
    public bool IsPlayBusy()
    {
        if (TimeStands) return true;
        if (Game?.Context is not { } context) return false;
        if (context.TryGet(typeof(HudManager), out var hudsEntry))
        {
            var huds = ((HudManager)hudsEntry).AdditionalHuds;
            for (var i = 0; i < huds.Count; i++)
            {
                // A screen closed from inside stays listed a moment; only one on screen counts.
                var open = huds[i] switch
                {
                    LevelUpHudMediator m => m.View?.IsActive == true,
                    RoomUpgradeHudMediator m => m.View?.IsActive == true,
                    HotelsHudMediator m => m.View?.IsActive == true,
                    _ => false,
                };
                if (open) return true;
            }
        }
        return CurrentGameManager()?.Player?.CurrentState is PlayerOnItemState { Item.Type: ItemType.BuyUpdate };
    }

    /// <summary>Tells the network which hotel the player is in whenever a visit of another one begins.</summary>
    private void FollowHotelInPlay()
    {
        var manager = CurrentGameManager();
        if (manager == null || manager.Model.Hotel == _hotelAdvertisedAround) return;
        _hotelAdvertisedAround = manager.Model.Hotel;
        string? name = null;
        if (Game?.Context is { } context && context.TryGet(typeof(GameConfig), out var config))
            foreach (var hotel in ((GameConfig)config).Hotels)
                if (hotel.SceneIndex == _hotelAdvertisedAround) name = hotel.Label;
        MobileAds.Network.HotelInPlay = name;
    }

    protected override void OnDestroy()
    {
        _stopDownload.Cancel();
        _stopDownload.Dispose();
        _ownedHttp?.Dispose();
        _ownedHttp = null;
        if (instance != this) return;
        instance = null;
        if (Advertising.Current == this) Advertising.Current = new NoAdvertising();
    }

    /// <summary>Waits a moment, then downloads the configuration; the answer arrives on a later frame.</summary>
    public IEnumerator FetchJSON()
    {
        yield return new WaitForSeconds(FetchDelaySeconds);
        // The endpoint is asked with a plain GET: no package name or device id goes with it.
        AdConfigDocument.Download(Http, JsonUrl, _onConfigDownloaded, _stopDownload.Token);
    }

    private void OnConfigDownloaded(AdConfigDownload result)
    {
        if (IsDestroyed || _isDuplicate || !result.Success) return;
        Log.Info("Data Success");
        // The document came from outside: the log tells its size and what was understood, never its text.
        Log.Info("Data Success = " + AdConfigDocument.Summary(result.Body, result.Config));
        config = result.Config;
        LoadAds();
    }

    public void LoadAds()
    {
        var data = config?.data;
        if (data == null) return;
        if (data.is_intrestial) LoadInterstitial();
        if (data.is_rewarded) LoadReward();
        if (data.is_open)
        {
            isAppopenManual = true;
            LoadAppOpen(true);
        }
        if (data.is_bannar) LoadBanner();
    }

    // ----- Interstitial -----

    public void LoadInterstitial()
    {
        var data = config?.data;
        if (data == null || !data.is_intrestial || !TryUnit(data.intrestial_ad, interNum, out var unit)) return;
        DestroyHeld(ref _interstitialAd);
        Log.Info("Loading interstitial ad.");
        InterstitialAd.Load(unit, AdRequest.Default, OnInterstitialLoaded);
    }

    private void OnInterstitialLoaded(InterstitialAd? ad, AdError? error)
    {
        if (IsDestroyed) return;
        if (ad != null && error == null)
        {
            Log.Info("Interstitial loaded with response : " + ad.GetResponseInfo());
            Keep(ref _interstitialAd, ad);
            RegisterInterEventHandlers(ad);
            return;
        }
        Log.Info("Interstitial ad failed to load an ad with error : " + error);
        if (StepDown(config?.data.intrestial_ad, ref interNum)) LoadInterstitial();
    }

    public void RegisterInterEventHandlers(InterstitialAd ad)
    {
        ad.OnAdFullScreenContentClosed += OnInterstitialClosed;
        DuckMusicWhileOnScreen(ad);
    }

    /// <summary>The music steps back while <paramref name="ad"/> covers the game, and returns when it closes.</summary>
    private static void DuckMusicWhileOnScreen(FullScreenAd ad)
    {
        ad.OnAdFullScreenContentOpened += () => BackGroundMusic.backGroundMusic?.Duck(ad, true);
        ad.OnAdFullScreenContentClosed += () => BackGroundMusic.backGroundMusic?.Duck(ad, false);
    }

    private void OnInterstitialClosed()
    {
        if (IsDestroyed) return;
        if (Rotate(config?.data.intrestial_ad, ref inter_Squ_Counter, ref interNum)) LoadInterstitial();
        GlobleVariableScript.DelayToCall(AppOpenReenableSeconds, _reenableAppOpen);
        Log.Info("Interstitial ad full screen content closed");
    }

    public void ShowInterstitial()
    {
        var data = config?.data;
        if (data == null || !data.is_intrestial) return;
        if (_interstitialAd == null)
        {
            Log.Info("Interstitial Ads Not loded " + interNum.ToString(CultureInfo.InvariantCulture));
            if (Rotate(data.intrestial_ad, ref inter_Squ_Counter, ref interNum)) LoadInterstitial();
            return;
        }
        interCounter++;
        if (!_interstitialAd.CanShowAd()) return;
        // Every n-th request shows; a count of 0 never does.
        var every = data.couter_intrestial;
        if (every <= 0 || interCounter % every != 0) return;
        // Due now, but not over a panel that stops play or a payment: it opens as soon as they are done.
        if (IsPlayBusy())
        {
            _interstitialWaiting = true;
            return;
        }
        ShowInterstitialNow(_interstitialAd);
    }

    private void ShowInterstitialNow(InterstitialAd ad)
    {
        isAppopenManual = true;
        ad.Show();
    }

    // ----- Rewarded -----

    public void LoadReward()
    {
        var data = config?.data;
        if (data == null || !data.is_rewarded || !TryUnit(data.rewarded_ad, rewardNum, out var unit)) return;
        DestroyHeld(ref _rewardedAd);
        Log.Info("Loading rewarded ad. = " + rewardNum.ToString(CultureInfo.InvariantCulture));
        RewardedAd.Load(unit, AdRequest.Default, OnRewardedLoaded);
    }

    private void OnRewardedLoaded(RewardedAd? ad, AdError? error)
    {
        if (IsDestroyed) return;
        if (ad != null && error == null)
        {
            Log.Info("Rewarded ad loaded with response : " + ad.GetResponseInfo());
            Keep(ref _rewardedAd, ad);
            RegisterRewardEventHandlers(ad);
            return;
        }
        Log.Info("Rewarded ad failed to load an ad with error : " + error);
        if (StepDown(config?.data.rewarded_ad, ref rewardNum)) LoadReward();
    }

    public void RegisterRewardEventHandlers(RewardedAd ad)
    {
        ad.OnAdFullScreenContentClosed += OnRewardedClosed;
        DuckMusicWhileOnScreen(ad);
    }

    private void OnRewardedClosed()
    {
        if (IsDestroyed) return;
        if (Rotate(config?.data.rewarded_ad, ref reward_Squ_Counter, ref rewardNum)) LoadReward();
        GlobleVariableScript.DelayToCall(AppOpenReenableSeconds, _reenableAppOpen);
        Log.Info("Reward ad full screen content closed");
    }

    /// <summary>
    /// Shows a rewarded ad. <paramref name="callback"/> gets true, on a later frame, when the viewer watched it
    /// to the end; false at once when no ad can be shown. An ad closed early, or one that fails to go on
    /// screen, answers nothing.
    /// </summary>
    public void ShowRewardedAd(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var data = config?.data;
        if (data == null || !data.is_rewarded)
        {
            callback(false);
            return;
        }
        if (_rewardedAd == null)
        {
            callback(false);
            Log.Info("Reward Ads Not loded " + rewardNum.ToString(CultureInfo.InvariantCulture));
            if (Rotate(data.rewarded_ad, ref reward_Squ_Counter, ref rewardNum)) LoadReward();
            return;
        }
        if (!_rewardedAd.CanShowAd())
        {
            callback(false);
            return;
        }
        isAppopenManual = true;
        _rewardedAd.Show(_ => callback(true));
    }

    /// <summary>The reward button of a test panel: shows a rewarded ad and only logs the outcome.</summary>
    public void ShowRewardBtn()
    {
        if (config?.data is not { is_rewarded: true }) return;
        ShowRewardedAd(static isSuccess => Log.Info("is success =" + isSuccess));
    }

    /// <summary>Shows a rewarded ad and logs the wallet on success; it changes no balance.</summary>
    public void Get50Coin()
    {
        (instance ?? this).ShowRewardedAd(isSuccess =>
        {
            if (isSuccess)
            {
                var cash = CurrentGameManager()?.Model?.Cash;
                Log.Info("$$$" + (cash?.ToString(CultureInfo.InvariantCulture) ?? ""));
                Log.Info("$$$$$");
            }
            else
            {
                Log.Info("Ads Not Loaded...");
            }
        });
    }

    // ----- App open -----

    public void LoadAppOpen(bool isLoadAndShow)
    {
        var data = config?.data;
        if (data == null || !data.is_open || !TryUnit(data.open_ad, appOpenNum, out var unit)) return;
        DestroyHeld(ref _appOpenAd);
        Log.Info("Loading app open ad. = " + appOpenNum.ToString(CultureInfo.InvariantCulture));
        AppOpenAd.Load(unit, ScreenOrientation.Portrait, AdRequest.Default,
            isLoadAndShow ? OnAppOpenLoadedAndShow : OnAppOpenLoaded);
    }

    private void OnAppOpenLoadedAndShow(AppOpenAd? ad, AdError? error) => AppOpenLoaded(ad, error, show: true);

    private void OnAppOpenLoaded(AppOpenAd? ad, AdError? error) => AppOpenLoaded(ad, error, show: false);

    private void AppOpenLoaded(AppOpenAd? ad, AdError? error, bool show)
    {
        if (IsDestroyed) return;
        if (ad != null && error == null)
        {
            Log.Info("App open ad loaded with response : " + ad.GetResponseInfo());
            Keep(ref _appOpenAd, ad);
            if (show) ShowAppOpen();
            RegisterAppOpenEventHandlers(ad);
            return;
        }
        Log.Info("App open ad failed to load an ad with error : " + error);
        // While no app-open ad has been shown yet, the next unit is shown as soon as it loads.
        if (StepDown(config?.data.open_ad, ref appOpenNum)) LoadAppOpen(isFirstAppOpen);
    }

    public void ShowAppOpen()
    {
        var data = config?.data;
        if (data == null || !data.is_open) return;
        if (_appOpenAd != null && _appOpenAd.CanShowAd())
        {
            isFirstAppOpen = false;
            isAppopenManual = true;
            _appOpenAd.Show();
            return;
        }
        Log.Info("AppOpen Ads Not loded " + appOpenNum.ToString(CultureInfo.InvariantCulture));
        Rotate(data.open_ad, ref appOpen_Squ_Counter, ref appOpenNum);
        LoadAppOpen(false);
    }

    public void RegisterAppOpenEventHandlers(AppOpenAd ad)
    {
        ad.OnAdFullScreenContentClosed += OnAppOpenClosed;
        DuckMusicWhileOnScreen(ad);
        ad.OnAdFullScreenContentFailed += OnAppOpenFailed;
    }

    private void OnAppOpenClosed()
    {
        if (IsDestroyed) return;
        if (Rotate(config?.data.open_ad, ref appOpen_Squ_Counter, ref appOpenNum)) LoadAppOpen(false);
        GlobleVariableScript.DelayToCall(AppOpenReenableSeconds, _reenableAppOpen);
        Log.Info("App open ad full screen content closed.");
    }

    private static void OnAppOpenFailed(AdError error) =>
        Log.Warning("App open ad failed to open full screen content with error : " + error);

    /// <summary>The window lost (<paramref name="pause"/> true) or regained its focus.</summary>
    public void OnApplicationPause(bool pause)
    {
        Log.Info("pause =" + pause);
        // Coming back to a paused game shows the pause menu, not an advertisement.
        if (pause || TimeStands || isAppopenManual || config?.data is not { is_open: true }) return;
        ShowAppOpen();
    }

    public void OnCloseAndStartAppopenAuto() => isAppopenManual = false;

    /// <summary>The game is paused (its time scale is 0): no full-screen advertisement opens.</summary>
    private static bool TimeStands => Engine.Time.TimeScale == 0f;

    // ----- Banner -----

    public void LoadBanner()
    {
        var data = config?.data;
        if (data == null || !data.is_bannar || !TryUnit(data.banner_ad, bannerNum, out var unit)) return;
        DestroyAd();
        _bannerView = new BannerView(unit, AdSize.PortraitAnchoredAdaptive(AdSize.FullWidth), AdPosition.Bottom);
        Log.Info("Loading banner ad.");
        _bannerView.LoadAd(AdRequest.Default);
        ListenToAdEvents();
        // Out of sight until a screen closes and asks for it.
        _bannerView.Hide();
    }

    public void ListenToAdEvents()
    {
        var banner = _bannerView;
        if (banner == null) return;
        banner.OnBannerAdLoaded += OnBannerLoaded;
        banner.OnBannerAdLoadFailed += OnBannerLoadFailed;
        banner.OnAdPaid += OnBannerPaid;
        banner.OnAdImpressionRecorded += OnBannerImpression;
        banner.OnAdClicked += OnBannerClicked;
        banner.OnAdFullScreenContentOpened += OnBannerOpened;
        banner.OnAdFullScreenContentClosed += OnBannerClosed;
    }

    private void OnBannerLoaded() => Log.Info("Banner view loaded an ad with response : " + _bannerView?.GetResponseInfo());

    private void OnBannerLoadFailed(AdError error)
    {
        if (IsDestroyed) return;
        if (StepDown(config?.data.banner_ad, ref bannerNum)) LoadBanner();
        Log.Error("Banner view failed to load an ad with error : " + error);
    }

    private static void OnBannerPaid(AdValue value) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Banner view paid {0} {1}.", value.ValueMicros, value.CurrencyCode));

    private static void OnBannerImpression() => Log.Info("Banner view recorded an impression.");

    private static void OnBannerClicked() => Log.Info("Banner view was clicked.");

    private static void OnBannerOpened() => Log.Info("Banner view full screen content opened.");

    private void OnBannerClosed()
    {
        if (IsDestroyed) return;
        if (Rotate(config?.data.banner_ad, ref banner_Squ_Counter, ref bannerNum)) LoadBanner();
        Log.Info("Banner view full screen content closed.");
    }

    public void DestroyAd()
    {
        if (_bannerView == null) return;
        Log.Info("Destroying banner view.");
        _bannerView.Destroy();
        _bannerView = null;
    }

    public void OnShowBanner() => _bannerView?.Show();

    public void OnHideBanner() => _bannerView?.Hide();

    // ----- Links -----

    /// <summary>Opens the configuration's privacy-policy page; only an http or https address is opened.</summary>
    public void PrivacyPolicy()
    {
        var url = config?.data.privacy_policy;
        if (!ExternalUrl.IsOpenable(url, out var reason))
        {
            Log.Warning($"Privacy policy not opened: {reason}.");
            return;
        }
        Platform.Current.OpenUrl(url!);
    }

    /// <summary>Opens the game's page in the app store.</summary>
    public void RateUs() => Platform.Current.OpenUrl(RateUsAddress(Platform.Current.ApplicationIdentifier));

    /// <summary>The store page of the application <paramref name="applicationIdentifier"/>.</summary>
    public static string RateUsAddress(string applicationIdentifier) =>
        StoreDetailsAddress + Uri.EscapeDataString(applicationIdentifier ?? "");

    // ----- Periodic interstitial -----

    /// <summary>
    /// Asks for an interstitial every <c>num_sec</c> seconds, for as long as the manager lives. It ends at
    /// once without a configuration, and when <c>num_sec</c> is 0, which would otherwise ask every frame.
    /// </summary>
    public IEnumerator PrintLogEveryFiveSeconds()
    {
        while (true)
        {
            var seconds = config?.data.num_sec ?? 0;
            if (seconds <= 0) yield break;
            yield return new WaitForSeconds(seconds);
            Log.Info("Printed log message every 5 seconds.");
            (instance ?? this).ShowInterstitial();
        }
    }

    /// <summary>
    /// Called on every screen close. Starts the periodic routine unless it already runs: one routine per
    /// close would pile up without end over a session.
    /// </summary>
    public void StartPeriodicInterstitials()
    {
        if (IsPeriodicRoutineRunning || _isDuplicate || !IsActiveAndEnabled) return;
        if (config?.data is not { num_sec: > 0 }) return;
        _periodicRoutine = StartCoroutine(PrintLogEveryFiveSeconds());
    }

    // ----- Unit selection -----

    private static bool TryUnit(List<string> units, int index, out string unit)
    {
        if (units == null || (uint)index >= (uint)units.Count)
        {
            unit = "";
            return false;
        }
        unit = units[index];
        return true;
    }

    /// <summary>The waterfall: moves to the next unit after a failed load; false at the last one.</summary>
    private static bool StepDown(List<string>? units, ref int index)
    {
        if (units == null || index >= units.Count - 1) return false;
        index++;
        return true;
    }

    /// <summary>The rotation after a use: the counter moves on and picks the unit; false for an empty list.</summary>
    private static bool Rotate(List<string>? units, ref int counter, ref int index)
    {
        if (units == null || units.Count == 0) return false;
        counter++;
        index = counter % units.Count;
        return true;
    }

    private static void DestroyHeld<T>(ref T? held) where T : FullScreenAd
    {
        held?.Destroy();
        held = null;
    }

    /// <summary>Holds a newly loaded ad; one still held from an overlapping load is released first.</summary>
    private static void Keep<T>(ref T? held, T ad) where T : FullScreenAd
    {
        if (held != null && held != ad) held.Destroy();
        held = ad;
    }
}
