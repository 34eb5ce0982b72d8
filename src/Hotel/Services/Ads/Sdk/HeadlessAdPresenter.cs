namespace Hotel.Services.Ads.Sdk;

/// <summary>
/// A presenter without a screen: it records what is shown and stands in for the viewer, who can click,
/// close early or watch an ad to its end.
/// </summary>
public sealed class HeadlessAdPresenter : IAdPresenter
{
    /// <summary>The full-screen ad on screen, or null.</summary>
    public FullScreenAdSession? FullScreen { get; private set; }

    /// <summary>The banner on the strip, or null.</summary>
    public BannerView? Banner { get; private set; }

    /// <summary>Full-screen ads put on screen so far, banner pages included.</summary>
    public int FullScreenShownCount { get; private set; }

    /// <summary>When set, full-screen ads cannot be presented (their show fails).</summary>
    public bool RefuseFullScreen { get; set; }

    /// <summary>
    /// When set, the viewer watches every full-screen ad to its end and then closes it, so a game run
    /// without a window is never stuck behind an ad.
    /// </summary>
    public bool WatchAutomatically { get; set; }

    public bool ShowFullScreen(FullScreenAdSession session)
    {
        if (RefuseFullScreen) return false;
        FullScreen = session;
        FullScreenShownCount++;
        return true;
    }

    public void UpdateFullScreen(FullScreenAdSession session)
    {
        if (WatchAutomatically && session.IsFinished) session.Close();
    }

    public void HideFullScreen(FullScreenAdSession session)
    {
        if (FullScreen == session) FullScreen = null;
    }

    public void ShowBanner(BannerView banner) => Banner = banner;

    public void HideBanner(BannerView banner)
    {
        if (Banner == banner) Banner = null;
    }

    /// <summary>The viewer clicks the full-screen ad; false when none is on screen.</summary>
    public bool Click()
    {
        if (FullScreen == null) return false;
        FullScreen.Click();
        return true;
    }

    /// <summary>The viewer presses close now; false when none is on screen or its close button is not there yet.</summary>
    public bool Close() => FullScreen != null && FullScreen.Close();

    /// <summary>The viewer watches the full-screen ad to its end and closes it; false when none is on screen.</summary>
    public bool Finish()
    {
        var session = FullScreen;
        if (session == null) return false;
        session.WatchToEnd();
        return session.Close();
    }

    /// <summary>The viewer clicks the banner strip; false when no banner is there.</summary>
    public bool ClickBanner()
    {
        if (Banner == null) return false;
        Banner.Click();
        return true;
    }
}
