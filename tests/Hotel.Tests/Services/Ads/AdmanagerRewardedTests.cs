/*
 * Follows rewarded ads from request to answer, and the pause in app-open ads after the game's own
 * ad. An answer comes through the callback given to ShowRewardedAd: false at once when nothing can
 * be shown, true after the viewer finishes, and none when the ad is closed early. The presenter's
 * Finish and Close play those two viewers. Frames must run afterwards, because answers, reloads
 * and the isAppopenManual flag settle over time.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Storage;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Services.Ads.Sdk;

namespace Hotel.Tests.Services.Ads;

public sealed class AdmanagerRewardedTests : AdmanagerFixture
{
    /// <summary>
    /// Two reasons for having no ad: rewarded ads switched off, and switched on with a unit that
    /// fails to load. ShowRewardBtn logs its result in the second case but stays silent in the
    /// first.
    /// </summary>
    [Theory]
    [InlineData(false, "r-0", 0)]
    [InlineData(true, "r-fail", 1)]
    public void ARewardThatCannotBeShownAnswersFalseAtOnce(bool enabled, string unit, int buttonLines)
    {
        var manager = StartWith(Document(reward: [unit], isReward: enabled));
        var answers = new List<bool>();

        manager.ShowRewardedAd(answers.Add);
        manager.Get50Coin();
        manager.ShowRewardBtn();

        Assert.Equal([false], answers);
        Assert.Equal(1, Count(LogLevel.Info, "Ads Not Loaded..."));
        Assert.Equal(buttonLines, Count(LogLevel.Info, "is success =False"));
        Assert.DoesNotContain("$$$$$", Log.Messages(LogLevel.Info));
        Assert.False(manager.isAppopenManual);
    }

    [Fact]
    public void ARewardWatchedToTheEndAnswersTrueOnceAndOneClosedEarlyAnswersNothing()
    {
        // Keeps preferences in memory, and is set before the GameManager is built.
        Preferences.Store = new MemoryPreferenceStore();
        var gameManager = new GameManager(GameConfig.Load());
        gameManager.Model.Cash = 4321;
        var entry = new SceneObject("Game").AddComponent<GameStartBehaviour>();
        entry.Context = new Context();
        entry.Context.Install(gameManager);
        var manager = StartWith(Document(reward: ["r-0", "r-1"], isReward: true));
        manager.Game = entry;
        var answers = new List<bool>();

        manager.ShowRewardedAd(answers.Add);
        Assert.Empty(answers);
        Assert.True(manager.isAppopenManual);
        // A second request while the first ad is on screen cannot show it again.
        manager.ShowRewardedAd(answers.Add);
        // This false belongs to the second request. The first is still open and adds its true
        // after Finish, which gives the order [false, true].
        Assert.Equal([false], answers);
        Host.RunFrame();
        Assert.True(Presenter.Finish());
        Host.RunFrames(2);
        Assert.Equal([false, true], answers);
        Settle();
        // One ad was used, so the next index is 1 mod 2 units = 1, which is "r-1".
        Assert.Equal(1, manager.reward_Squ_Counter);
        Assert.Equal("r-1", manager.Rewarded?.AdUnitId);

        manager.Get50Coin();
        Host.RunFrame();
        Presenter.Finish();
        Host.RunFrames(2);
        Settle();
        var lines = Log.Messages(LogLevel.Info).Where(m => m.StartsWith("$$$", StringComparison.Ordinal)).ToList();
        // The figure is the Cash value set above, read through manager.Game; the second line marks
        // the reward callback.
        Assert.Equal(["$$$4321", "$$$$$"], lines);
        Assert.Equal(4321, gameManager.Model.Cash);

        answers.Clear();
        manager.ShowRewardedAd(answers.Add);
        Host.RunFrame();
        Assert.True(Presenter.Close());
        Host.RunSeconds(1);
        Assert.Empty(answers);
        // The three ads shown count alike, including the one closed early without a reward.
        Assert.Equal(3, manager.reward_Squ_Counter);
    }

    [Theory]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.Rewarded)]
    public void ComingBackWithin0Point6SOfTheGameSOwnAdShowsNoAppOpenAdButALaterReturnDoes(AdKind kind)
    {
        var manager = StartWith(Document(inter: ["inter-0"], reward: ["r-0"], open: ["open-0"],
            isInter: true, isReward: true, isOpen: true, counter: 1));
        // The first-open ad shows as soon as it loads.
        Assert.Equal(AdKind.AppOpen, Presenter.FullScreen?.Kind);
        Assert.False(manager.isFirstAppOpen);
        Assert.True(Presenter.Close());
        // Lets the replacement app-open ad load (0.5 s) and the flag from the first one clear, so
        // that the next ad alone decides the outcome.
        Host.RunSeconds(1);
        Settle();
        Assert.False(manager.isAppopenManual);
        Assert.NotNull(manager.AppOpen);

        if (kind == AdKind.Interstitial) manager.ShowInterstitial();
        else manager.ShowRewardedAd(_ => { });
        Host.RunFrame();
        Assert.Equal(kind, Presenter.FullScreen?.Kind);
        Assert.True(Presenter.Finish());
        // 0.3 s lies inside the 0.6 s window. The further 0.4 s below brings the total past 0.7 s,
        // where a return may show the app-open ad again.
        Host.RunSeconds(0.3);
        var shownBefore = Presenter.FullScreenShownCount;

        LeaveAndComeBack();

        Assert.Null(Presenter.FullScreen);
        Assert.Equal(shownBefore, Presenter.FullScreenShownCount);
        Assert.Equal(1, Count(LogLevel.Info, "pause =True"));
        Assert.Equal(1, Count(LogLevel.Info, "pause =False"));

        Host.RunSeconds(0.4);
        LeaveAndComeBack();

        Assert.Equal(AdKind.AppOpen, Presenter.FullScreen?.Kind);
        Assert.Same(manager.AppOpen, Presenter.FullScreen!.Ad);
    }
}
