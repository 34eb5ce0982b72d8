namespace Hotel.Services.Ads.Sdk;

/// <summary>A full-screen ad between moments of play; it can be closed once its skip time has passed.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdNetwork network, string adUnitId) : base(network, AdKind.Interstitial, adUnitId)
    {
    }

    /// <summary>Loads an interstitial of <paramref name="adUnitId"/> through <see cref="MobileAds.Network"/>; the completion gets the ad or an error.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<InterstitialAd?, AdError?> callback) =>
        MobileAds.Network.LoadInterstitial(adUnitId, request, callback);

    public void Show() => ShowCore(null);
}
