/*
 * Plays the real start scene through ScreensRun to check when an interstitial may open and which
 * hotel the banner may advertise. WithInterstitial prepares a run whose next request is due, Begin
 * makes play busy and hands back the action that frees it, and the tests ask for the ad between
 * the two. The manager and the network are reached through static members, so they belong to the
 * run currently started.
 */
using System.Numerics;
using Engine.Core;
using Hotel.Game;
using Hotel.Level.Actors.Player.States;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;
using Hotel.Services.Ads;
using Hotel.Services.Ads.Sdk;
using Hotel.UI.Screens;
using Hotel.Tests.UI.Screens;

namespace Hotel.Tests.Services.Ads;

/// <summary>The advertisements of the start scene's manager around the game's own screens.</summary>
public sealed class InterstitialTimingTests
{
    /// <summary>The game with the manager's interstitial loaded and every request due to show.</summary>
    private static (ScreensRun Run, Admanager Ads, List<string> Opened) WithInterstitial()
    {
        // The caller owns the returned run and disposes it.
        var run = new ScreensRun([100, 250]).Start();
        var ads = Admanager.instance!;
        run.RunUntil(() => ads.Interstitial != null);
        // Changes the loaded configuration in place: with a counter of 1 the first request is
        // already due, so a closed ad in the tests means waiting and not counting.
        ads.config!.data.couter_intrestial = 1;
        var opened = new List<string>();
        // Subscribes to this one ad object, which is why the load has to be complete first.
        ads.Interstitial!.OnAdFullScreenContentOpened += () => opened.Add("opened");
        return (run, ads, opened);
    }

    /// <summary>Puts play in the moment <paramref name="moment"/> names; returns what ends it.</summary>
    private static Action Begin(ScreensRun run, string moment)
    {
        // The screens close in different ways, so each case returns its own ending. "paying" has
        // no label and lands in the default case, as would a misspelt name.
        switch (moment)
        {
            case "level-up":
                run.Huds.ShowAdditional<LevelUpHudMediator>();
                return () => run.Huds.CloseTopmost();
            case "room style":
                var room = run.Room(styles: 2, updateProgressReward: 0);
                run.Huds.ShowAdditional<RoomUpgradeHudMediator>(room);
                return () => run.Huds.HideAdditional<RoomUpgradeHudMediator>();
            case "hotel list":
                run.Huds.ShowAdditional<HotelsHudMediator>();
                return () => run.Huds.CloseTopmost();
            default:
                var player = run.Manager.Player!;
                var spot = new ItemController(new SceneObject("spot").Transform, 1f, ItemType.BuyUpdate);
                // Places the spot 0.1 from the player before the state begins, so the player is
                // already standing at it.
                spot.Transform.Position = player.Transform.Position + new Vector3(0.1f, 0f, 0f);
                player.SwitchToState(new PlayerOnItemState(spot));
                return () => player.SwitchToState(new PlayerIdleState());
        }
    }

    [Theory]
    [InlineData("level-up")]
    [InlineData("room style")]
    [InlineData("hotel list")]
    [InlineData("paying")]
    public void AnInterstitialDueWhilePlayIsBusyWaitsAndOpensOnceItIsDone(string moment)
    {
        var (run, ads, opened) = WithInterstitial();
        using var _ = run;
        var end = Begin(run, moment);
        run.RunFrames(1);

        // The request is made once and not repeated. It is held through four frames, with
        // IsInterstitialWaiting set, and opens by itself within two frames of the busy moment
        // ending.
        ads.ShowInterstitial();
        run.RunFrames(4);
        Assert.Empty(opened);
        Assert.True(ads.IsInterstitialWaiting);

        end();
        run.RunFrames(2);
        Assert.Equal(["opened"], opened);
        Assert.False(ads.IsInterstitialWaiting);
    }

    [Fact]
    public void AnInterstitialDueInFreePlayOpensAtOnce()
    {
        var (run, ads, opened) = WithInterstitial();
        using var _ = run;

        ads.ShowInterstitial();
        run.RunFrames(1);

        Assert.Equal(["opened"], opened);
    }

    [Fact]
    public void TheBannerNeverAdvertisesTheHotelThePlayerIsIn()
    {
        // The purchase is stored before the game starts, so the game loads with it in place. The
        // journey to the second hotel at the end of the test follows from this start.
        using var run = new ScreensRun([100, 250],
            store => store.SetInt("IsPurchased" + GameModel.GenerateEntityID(1, EntityType.Elevator, 2), 1)).Start();
        var network = MobileAds.Network;
        run.RunUntil(() => Admanager.instance!.Banner != null);
        Assert.Equal("Sunny Inn", network.HotelInPlay);
        var banner = Admanager.instance!.Banner!;
        // The house network takes its creatives in turn: six loads go round twice.
        for (var load = 0; load < 6; load++)
        {
            banner.LoadAd(AdRequest.Default);
            run.RunFrames(8);
            Assert.NotEqual("Sunny Inn", banner.Creative!.HotelName);
        }

        // In another hotel, a banner on screen that advertises it changes at once.
        banner.Show();
        run.RunFrames(1);
        Assert.Same(banner, network.BannerOnScreen);
        var advertised = banner.Creative!.HotelName;
        // Set by hand to the hotel on the banner. The creative must differ on the next line with
        // no frame run in between, so the change happens within the assignment.
        network.HotelInPlay = advertised;
        Assert.NotEqual(advertised, banner.Creative!.HotelName);

        // Travelling there tells the network.
        run.Click(run.Play.HotelsButton);
        run.Click(Assert.Single(run.Open<HotelsHudMediator>()).Slots[1].Button);
        run.WaitForPlay();
        run.RunFrames(1);
        // Here the game sets the value itself: the test clicks the second slot and waits for play
        // to resume.
        Assert.Equal("Harbour Hotel", network.HotelInPlay);
    }
}
