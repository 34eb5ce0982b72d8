namespace Hotel.Services.Ads.Sdk;

/// <summary>
/// Puts the ads of an <see cref="AdNetwork"/> on screen. The network calls it on the main thread; it reports
/// the viewer's clicks and closes back through <see cref="FullScreenAdSession.Click"/>,
/// <see cref="FullScreenAdSession.Close"/> and <see cref="BannerView.Click"/>.
/// </summary>
public interface IAdPresenter
{
    /// <summary>Covers the game with <paramref name="session"/>'s ad; returns false when it cannot be shown now.</summary>
    bool ShowFullScreen(FullScreenAdSession session);

    /// <summary>Called once per frame while the session is on screen, after its countdown moved.</summary>
    void UpdateFullScreen(FullScreenAdSession session);

    void HideFullScreen(FullScreenAdSession session);

    /// <summary>Puts the banner's ad on its strip (also when a new ad loaded into the banner on screen).</summary>
    void ShowBanner(BannerView banner);

    void HideBanner(BannerView banner);
}
