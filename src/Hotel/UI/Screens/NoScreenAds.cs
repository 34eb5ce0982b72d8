namespace Hotel.UI.Screens;

/// <summary>No advertisement is ever ready: a rewarded request answers false at once, an interstitial is skipped.</summary>
public sealed class NoScreenAds : IScreenAds
{
    public void ShowRewardedAd(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback(false);
    }

    public void ShowInterstitial()
    {
    }
}
