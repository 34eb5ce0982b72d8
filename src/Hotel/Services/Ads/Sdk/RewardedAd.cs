namespace Hotel.Services.Ads.Sdk;

/// <summary>A full-screen ad that grants a reward when watched to its end; closing it earlier forfeits the reward.</summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(AdNetwork network, string adUnitId, Reward reward) : base(network, AdKind.Rewarded, adUnitId) =>
        RewardItem = reward;

    /// <summary>What watching it to the end grants.</summary>
    public Reward RewardItem { get; }

    /// <summary>Loads a rewarded ad of <paramref name="adUnitId"/> through <see cref="MobileAds.Network"/>; the completion gets the ad or an error.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<RewardedAd?, AdError?> callback) =>
        MobileAds.Network.LoadRewarded(adUnitId, request, callback);

    /// <summary>Shows it; <paramref name="userRewardEarnedCallback"/> runs once, on a later frame, only if the viewer watches to the end.</summary>
    public void Show(Action<Reward> userRewardEarnedCallback)
    {
        ArgumentNullException.ThrowIfNull(userRewardEarnedCallback);
        ShowCore(userRewardEarnedCallback);
    }
}
