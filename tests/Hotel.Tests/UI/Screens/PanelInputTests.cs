using System.Numerics;
using Engine.Input;
using Engine.UI;
using Hotel.Services.Ads.Sdk;
using Hotel.UI.Screens;

namespace Hotel.Tests.UI.Screens;

/// <summary>Steering and pressing on the real screens of the start scene, through the headless input source.</summary>
public sealed class PanelInputTests
{
    // Open floor of the stand-in hotel, so nothing but the panels stops the player.
    private static readonly Vector3 OpenFloor = new(-4f, 0f, 0f);

    private static ScreensRun Started()
    {
        var run = new ScreensRun([100, 250]).Start();
        run.Manager.Player!.Transform.Position = OpenFloor;
        return run;
    }

    /// <summary>An interstitial of the window's presenter on screen, closable after 3 s (12 frames).</summary>
    private static FullScreenAdSession ShowInterstitial(ScreensRun run)
    {
        var network = new AdNetwork(new UiAdPresenter(), new AdNetworkOptions
        {
            LoadDelaySeconds = 0.1f, InterstitialSeconds = 30f, InterstitialCloseAfterSeconds = 3f,
        });
        MobileAds.Network = network;
        InterstitialAd? loaded = null;
        network.LoadInterstitial("inter", AdRequest.Default, (ad, _) => loaded = ad);
        run.RunFrames(2);
        Assert.NotNull(loaded);
        loaded.Show();
        run.RunFrames(1);
        return Assert.IsType<FullScreenAdSession>(network.CurrentSession);
    }

    /// <summary>Opens a modal panel over play; returns what closes it again.</summary>
    private static Action Open(ScreensRun run, string panel)
    {
        switch (panel)
        {
            case "level-up":
                run.Huds.ShowAdditional<LevelUpHudMediator>();
                return () => run.Huds.CloseTopmost();
            case "settings":
                run.Huds.ShowAdditional<SettingsHudMediator>();
                return () => run.Huds.CloseTopmost();
            default:
                var session = ShowInterstitial(run);
                return () =>
                {
                    run.RunFrames(12);
                    Assert.True(session.Close());
                };
        }
    }

    [Theory]
    [InlineData("level-up")]
    [InlineData("settings")]
    [InlineData("interstitial")]
    public void AModalPanelHoldsTheKeysAndThePadAsWellAsThePointer(string panel)
    {
        using var run = Started();
        var joystick = run.GameView.Joystick!;
        var player = run.Manager.Player!.Transform;

        // Walking on the keys when the panel opens: the player stops at once.
        run.Input.PressKey(Key.W);
        run.RunFrames(2);
        Assert.True(joystick.IsTouched);
        var close = Open(run, panel);
        // The frame the panel opens in may still carry the last step.
        run.RunFrames(2);
        var stopped = player.Position;
        run.RunFrames(8);
        Assert.False(joystick.IsTouched);
        Assert.Equal(stopped, player.Position);

        run.Input.ReleaseKey(Key.W);
        run.Input.SetAxis(GamepadAxis.LeftY, -1f);
        run.RunFrames(8);
        Assert.False(joystick.IsTouched);
        Assert.Equal(stopped, player.Position);

        // Closed, the same stick walks again.
        close();
        run.RunFrames(8);
        Assert.True(joystick.IsTouched);
        Assert.NotEqual(stopped, player.Position);
    }

    /// <summary>The element of the play screen named <paramref name="name"/>.</summary>
    private static RectTransform PlayElement(ScreensRun run, string name) =>
        run.Play.SceneObject.GetComponentsInChildren<RectTransform>(includeInactive: true).First(r => r.Name == name);

    [Theory]
    [InlineData("Wallet", 0.5f, 0.5f)]
    [InlineData("CashIcon", 0.5f, 0.1f)] // the note sticks out above the pill
    [InlineData("Progress", 0.8f, 0.5f)]
    [InlineData("Star", 0.5f, 0.1f)]
    [InlineData("SettingsButton", 0.5f, 0.5f)]
    [InlineData("RewardButton", 0.5f, 0.5f)]
    public void ADragThatBeginsOnAnElementOfThePlayScreenNeverStartsTheJoystick(string element, float across, float down)
    {
        using var run = Started();
        var joystick = run.GameView.Joystick!;
        var rect = PlayElement(run, element).ScreenRect;
        var at = new Vector2(rect.XMin + rect.Width * across, rect.YMin + rect.Height * down);

        run.Press(at);
        run.Drag(at + new Vector2(0f, 120f));
        run.Drag(at + new Vector2(60f, 300f));
        Assert.False(joystick.IsTouched);
        run.Release();

        // The same drag on the open floor between the elements steers.
        run.Press(new Vector2(960f, 600f));
        run.Drag(new Vector2(960f, 700f));
        Assert.True(joystick.IsTouched);
        run.Release();
    }

    [Fact]
    public void EscClosesAFullScreenAdOnceItsCloseButtonMayBePressedAndOnlyThenThePanelBelow()
    {
        using var run = Started();
        run.Huds.ShowAdditional<SettingsHudMediator>();
        var settings = run.View<SettingsHudView>();
        var session = ShowInterstitial(run);

        run.Tap(Key.Escape);
        Assert.True(session.IsOpen);
        Assert.True(settings.IsActive);

        run.RunFrames(12);
        Assert.True(session.CanClose);
        run.Tap(Key.Escape);
        Assert.False(session.IsOpen);
        Assert.Null(MobileAds.Network.CurrentSession);
        Assert.True(settings.IsActive);

        run.Tap(Key.Escape);
        Assert.False(settings.IsActive);
    }

    [Fact]
    public void AClickAndAnEscTapBetweenTwoFramesEachCountOnce()
    {
        using var run = Started();
        var settings = run.View<SettingsHudView>();

        run.Input.TapPointer(0, run.Play.SettingsButton.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        run.RunFrames(2);
        Assert.True(settings.IsActive);
        Assert.Single(run.Open<SettingsHudMediator>());

        run.Input.TapKey(Key.Escape);
        run.RunFrames(2);
        Assert.False(settings.IsActive);
    }
}
