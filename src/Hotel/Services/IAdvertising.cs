namespace Hotel.Services;

/// <summary>What the game asks of the advertising manager: the calls on every screen close, and the ads screens show.</summary>
public interface IAdvertising
{
    /// <summary>Shows the banner advertisement (if one is loaded).</summary>
    void OnShowBanner();

    /// <summary>Starts the routine that asks for an interstitial every few seconds, unless it already runs.</summary>
    void StartPeriodicInterstitials();

    /// <summary>Shows an interstitial when one is loaded and due.</summary>
    void ShowInterstitial()
    {
    }

    /// <summary>
    /// Shows a rewarded ad: <paramref name="callback"/> gets true once the viewer watched it to the end, false
    /// at once when no ad can be shown.
    /// </summary>
    void ShowRewardedAd(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback(false);
    }
}
