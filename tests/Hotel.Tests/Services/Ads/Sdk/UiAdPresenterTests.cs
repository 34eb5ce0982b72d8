/*
 * Tests UiAdPresenter through the real UI: taps go in through a headless input source, pass the UI
 * system and reach the overlay, the banner strip or the game beneath. The constructor resets the
 * static world, canvas and input state, installs input and UI, then builds the host, presenter and
 * network. Load and Tap run the frames they need, and clicks and closes are gathered in one shared
 * list so that their order can be compared. Dispose clears the same static state for the next
 * test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Hotel.Services.Ads.Sdk;

namespace Hotel.Tests.Services.Ads.Sdk;

public sealed class UiAdPresenterTests : IDisposable
{
    private readonly HeadlessInputSource _input = new();
    private readonly HeadlessHost _host;
    private readonly UiAdPresenter _presenter;
    private readonly AdNetwork _network;
    private readonly List<string> _events = new();

    public UiAdPresenterTests()
    {
        World.Reset();
        Canvas.ResetAll();
        Engine.Input.Input.Reset();
        InputSystem.Install(_input);
        UiSystem.Install();
        _host = new HeadlessHost();
        _presenter = new UiAdPresenter();
        // Short, distinct times let the tests step across each limit: 3 seconds until an
        // interstitial may be closed, 2 until a reward is earned.
        _network = new AdNetwork(_presenter, new AdNetworkOptions
        {
            LoadDelaySeconds = 0.1f,
            InterstitialSeconds = 5f,
            InterstitialCloseAfterSeconds = 3f,
            RewardedSeconds = 2f,
        });
        _host.RunFrame();
    }

    /// <summary>
    /// Any kind other than Interstitial loads a rewarded ad, so T must match the kind or IsType
    /// fails. The 0.2 seconds run cover the 0.1 second delay.
    /// </summary>
    private T Load<T>(AdKind kind) where T : FullScreenAd
    {
        FullScreenAd? loaded = null;
        if (kind == AdKind.Interstitial) _network.LoadInterstitial("inter", AdRequest.Default, (a, _) => loaded = a);
        else _network.LoadRewarded("reward", AdRequest.Default, (a, _) => loaded = a);
        _host.RunSeconds(0.2);
        var ad = Assert.IsType<T>(loaded);
        ad.OnAdClicked += () => _events.Add("clicked");
        ad.OnAdFullScreenContentClosed += () => _events.Add("closed");
        return ad;
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the UI sees the pointer go down and then
    /// up, and the effects of the click are in place on return.
    /// </summary>
    private void Tap(Vector2 screen)
    {
        _input.PressPointer(0, screen);
        _host.RunFrame();
        _input.ReleasePointer(0);
        _host.RunFrame();
    }

    /// <summary>
    /// Searches inactive elements too and returns the first with that name. It throws when there is
    /// none, so a renamed element fails here and not as a null reference in the test.
    /// </summary>
    private RectTransform Element(string name)
    {
        foreach (var rect in _presenter.Root.GetComponentsInChildren<RectTransform>(includeInactive: true))
            if (rect.Name == name) return rect;
        throw new InvalidOperationException($"No element {name}");
    }

    [Fact]
    public void TheInterstitialOverlayCountsDownBlocksTheGameAndClosesWithItsButtonOnceAllowed()
    {
        var gameObject = new SceneObject("Game button");
        gameObject.AddComponent<RectTransform>();
        gameObject.AddComponent<Canvas>();
        var gameButtonObject = new SceneObject("Button");
        var gameRect = gameButtonObject.AddComponent<RectTransform>();
        // The button fills its canvas, so a tap at any point reaches it unless something above
        // takes the tap.
        gameRect.Stretch();
        gameButtonObject.AddComponent<Image>();
        var gameClicks = 0;
        gameButtonObject.AddComponent<Button>().OnClick += () => gameClicks++;
        gameButtonObject.Transform.SetParent(gameObject.Transform, false);
        SceneManager.ActiveScene.Add(gameObject);
        var ad = Load<InterstitialAd>(AdKind.Interstitial);

        ad.Show();
        _host.RunFrame();
        Assert.True(_presenter.IsFullScreenShown);
        Assert.Equal(ad.Creative!.Headline, _presenter.HeadlineText);
        Assert.StartsWith("Visit the ", _presenter.HeadlineText);
        Assert.Equal("You can close this ad in 3", _presenter.CountdownText);
        Assert.False(_presenter.IsCloseButtonShown);

        Tap(new Vector2(20f, 20f)); // the shade over the game, outside the panel
        // Only the tap on the panel counts as a click on the ad; the one on the shade is
        // swallowed, which leaves a single "clicked" for two taps.
        Tap(Element("Panel").ScreenRect.Center);
        Assert.Equal(0, gameClicks);
        Assert.Equal(["clicked"], _events);

        // Passes the 3 second close limit while the 5 second ad is still running, so the button
        // appears before the ad has ended.
        _host.RunSeconds(3.1);
        Assert.True(_presenter.IsCloseButtonShown);
        Assert.Equal("", _presenter.CountdownText);
        Tap(Element("Close").ScreenRect.Center);

        Assert.False(_presenter.IsFullScreenShown);
        Assert.Equal(["clicked", "closed"], _events);
        // The same point that was blocked before now reaches the game button, which shows that the
        // overlay had stopped the earlier tap.
        Tap(new Vector2(20f, 20f));
        Assert.Equal(1, gameClicks);
    }

    [Fact]
    public void TheRewardedOverlayOffersASkipUntilTheRewardIsEarned()
    {
        var ad = Load<RewardedAd>(AdKind.Rewarded);
        var rewards = 0;

        ad.Show(_ => rewards++);
        _host.RunFrame();
        Assert.Equal("Reward in 2", _presenter.CountdownText);
        // A rewarded ad can be left from the start, so the button is there at once and its text
        // warns that the reward would be lost.
        Assert.Equal("Skip (no reward)", _presenter.CloseButtonText);
        Assert.True(_presenter.IsCloseButtonShown);

        _host.RunSeconds(2.1);
        Assert.Equal("Reward earned!", _presenter.CountdownText);
        Assert.Equal("Close", _presenter.CloseButtonText);
        // Closes through the presenter's own method, without a tap; the frame that follows
        // delivers the close event.
        Assert.True(_presenter.RequestClose());
        _host.RunFrame();

        Assert.Equal(1, rewards);
        Assert.Equal(["closed"], _events);
    }

    [Fact]
    public void TheBannerStripSpansTheBottomEdgeAndATapOpensItsPage()
    {
        var banner = _network.CreateBanner("banner", AdSize.PortraitAnchoredAdaptive(AdSize.FullWidth), AdPosition.Bottom);
        banner.OnAdClicked += () => _events.Add("clicked");
        banner.OnAdFullScreenContentClosed += () => _events.Add("closed");
        banner.LoadAd(AdRequest.Default);
        _host.RunSeconds(0.2);

        Assert.True(_presenter.IsBannerShown);
        Assert.Equal(banner.Creative!.Headline, _presenter.BannerHeadlineText);
        var strip = _presenter.BannerRect.ScreenRect;
        // The screen is 1920 by 1080 with y growing downwards, so a lower edge at 1080 means that
        // the strip touches the bottom.
        Assert.Equal(1080f, strip.YMax, 2);
        Assert.Equal(0f, strip.XMin, 2);
        Assert.Equal(1920f, strip.Width, 2);

        Tap(strip.Center);
        Assert.True(_presenter.IsFullScreenShown);
        Assert.Equal("Back to the game", _presenter.CloseButtonText);
        Tap(Element("Close").ScreenRect.Center);
        // Closing the page leaves the banner itself wanted, so it has to be hidden for the strip
        // to go.
        banner.Hide();

        Assert.False(_presenter.IsFullScreenShown);
        Assert.False(_presenter.IsBannerShown);
        Assert.Equal(["clicked", "closed"], _events);
    }

    public void Dispose()
    {
        _host.Dispose();
        World.Reset();
        Canvas.ResetAll();
        Engine.Input.Input.Reset();
    }
}
