using Hotel.Core.Listeners;

namespace Hotel.Services.Ads.Sdk;

/// <summary>A loaded interstitial, rewarded or app-open ad. It can be shown once.</summary>
public abstract class FullScreenAd : Ad
{
    private protected FullScreenAd(AdNetwork network, AdKind kind, string adUnitId) : base(network, kind, adUnitId)
    {
    }

    /// <summary>Raised when a show was asked and the ad could not go on screen.</summary>
    public event Action<AdError>? OnAdFullScreenContentFailed;

    /// <summary>Whether it went on screen once; a full-screen ad is not shown twice.</summary>
    public bool WasShown { get; internal set; }

    /// <summary>Whether <see cref="Show"/> would put it on screen now: not shown yet, not destroyed, and no other full-screen ad on screen.</summary>
    public bool CanShowAd() => !IsDestroyed && !WasShown && !Network.IsShowingFullScreen;

    /// <summary>Takes it off screen if it is there and releases it; it raises no more events.</summary>
    public void Destroy() => Network.Destroy(this);

    private protected void ShowCore(Action<Reward>? onReward) => Network.ShowFullScreen(this, onReward);

    private protected override void RaiseOwn(in PendingAdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.FullScreenFailed:
                OnAdFullScreenContentFailed.SafeInvoke(e.Error ?? new AdError(AdErrorCode.InternalError, "Unknown error."));
                break;
            case AdEventKind.UserEarnedReward:
                e.RewardCallback.SafeInvoke(e.Reward);
                break;
        }
    }
}
