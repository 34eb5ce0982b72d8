namespace Hotel.UI.Screens;

/// <summary>The advertisements the screens ask for: the rewarded one of the reward button and the interstitial after a style pick.</summary>
public interface IScreenAds
{
    /// <summary>Shows a rewarded advertisement; <paramref name="callback"/> learns whether the reward was earned.</summary>
    void ShowRewardedAd(Action<bool> callback);

    void ShowInterstitial();
}
