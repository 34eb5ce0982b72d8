/*
 * Runs the start scene through a GameRun and checks that ads, analytics, sound and music are there
 * once play has begun, and that the banner then comes up. The services are reached through static
 * fields.
 */
using Engine.Net;
using Hotel.Services;
using Hotel.Services.Ads;
using Hotel.Services.Ads.Sdk;
using Hotel.Services.Analytics;
using Hotel.Services.Sound;
using Hotel.Tests.Game;

namespace Hotel.Tests.Services;

public sealed class StartSceneServicesTests
{
    [Fact]
    public void TheStartSceneCreatesTheServicesAndTheBannerShowsOnceTheSplashCloses()
    {
        using var run = new GameRun();
        // Past the fetch delay, then the shipped document's answer is awaited before the splash can close.
        run.Host.RunSeconds(0.25);
        // The answer comes in real time, which running frames does not advance, so the test sleeps
        // until work is queued or the config is set. The 20 s limit only ends the wait; the config
        // check below decides.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (MainThreadQueue.Default.PendingCount == 0 && Admanager.instance?.config == null && DateTime.UtcNow < deadline)
            Thread.Sleep(1);
        run.Host.RunFrame();
        run.RunUntilPlaying();

        var ads = Admanager.instance;
        Assert.NotNull(ads);
        Assert.Same(ads, Advertising.Current);
        Assert.Same(run.Entry, ads.Game);
        Assert.NotNull(AnalyticsManager.instance);
        Assert.NotNull(SoundManager.soundManager);
        Assert.True(BackGroundMusic.backGroundMusic!.IsPlaying);
        Assert.NotNull(ads.config);
        Assert.True(run.Host.RunUntil(() => MobileAds.Network.BannerOnScreen != null, GameRun.MaxFrames));
        Assert.Same(ads.Banner, MobileAds.Network.BannerOnScreen);
        Assert.True(ads.IsPeriodicRoutineRunning);
    }
}
