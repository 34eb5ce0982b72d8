using Hotel.Core.Listeners;

namespace Hotel.Services.Ads.Sdk;

/// <summary>
/// A banner strip at an edge of the window. It is visible from creation (hide it to keep it off screen) and
/// appears once an ad has loaded. Clicking it opens the advertised page over the game, which raises the
/// full-screen opened and closed events.
/// </summary>
public sealed class BannerView : Ad
{
    /// <summary>Creates a banner of <see cref="MobileAds.Network"/>.</summary>
    public BannerView(string adUnitId, AdSize size, AdPosition position) : this(MobileAds.Network, adUnitId, size, position)
    {
    }

    internal BannerView(AdNetwork network, string adUnitId, AdSize size, AdPosition position)
        : base(network, AdKind.Banner, adUnitId ?? "")
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>Whether an ad has loaded into it.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>Whether it is wanted on screen (<see cref="Show"/> and <see cref="Hide"/>); it appears only once loaded.</summary>
    public bool IsVisible { get; internal set; } = true;

    /// <summary>Whether the presenter shows it now.</summary>
    public bool IsOnScreen { get; internal set; }

    internal bool IsLoading { get; set; }

    internal bool ImpressionRecorded { get; set; }

    public event Action? OnBannerAdLoaded;

    public event Action<AdError>? OnBannerAdLoadFailed;

    /// <summary>Requests an ad; a request while one is under way is ignored. The current ad stays until the new one arrives.</summary>
    public void LoadAd(AdRequest request) => Network.LoadBanner(this);

    public void Show() => Network.SetBannerVisible(this, true);

    public void Hide() => Network.SetBannerVisible(this, false);

    /// <summary>Takes it off screen and releases it; it raises no more events.</summary>
    public void Destroy() => Network.Destroy(this);

    /// <summary>The presenter reports a click on the strip.</summary>
    public void Click() => Network.ClickBanner(this);

    private protected override void RaiseOwn(in PendingAdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.BannerLoaded:
                OnBannerAdLoaded.SafeInvoke();
                break;
            case AdEventKind.BannerLoadFailed:
                OnBannerAdLoadFailed.SafeInvoke(e.Error ?? new AdError(AdErrorCode.InternalError, "Unknown error."));
                break;
        }
    }
}
