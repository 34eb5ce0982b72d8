namespace Hotel.Services.Ads.Sdk;

/// <summary>A full-screen ad shown when the game opens or comes back to the front; it can be closed at once.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    internal AppOpenAd(AdNetwork network, string adUnitId, ScreenOrientation orientation) : base(network, AdKind.AppOpen, adUnitId) =>
        Orientation = orientation;

    public ScreenOrientation Orientation { get; }

    /// <summary>Loads an app-open ad of <paramref name="adUnitId"/> through <see cref="MobileAds.Network"/>; the completion gets the ad or an error.</summary>
    public static void Load(string adUnitId, ScreenOrientation orientation, AdRequest request, Action<AppOpenAd?, AdError?> callback) =>
        MobileAds.Network.LoadAppOpen(adUnitId, orientation, request, callback);

    public void Show() => ShowCore(null);
}
