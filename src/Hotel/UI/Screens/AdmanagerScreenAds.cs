using Hotel.Services.Ads;

namespace Hotel.UI.Screens;

/// <summary>The screens' advertisements through the running advertising manager; without one no ad is ready.</summary>
public sealed class AdmanagerScreenAds : IScreenAds
{
    public void ShowRewardedAd(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var manager = Admanager.instance;
        if (manager == null || manager.IsDestroyed) callback(false);
        else manager.ShowRewardedAd(callback);
    }

    public void ShowInterstitial()
    {
        var manager = Admanager.instance;
        if (manager != null && !manager.IsDestroyed) manager.ShowInterstitial();
    }
}
