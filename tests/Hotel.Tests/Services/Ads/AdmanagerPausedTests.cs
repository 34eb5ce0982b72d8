namespace Hotel.Tests.Services.Ads;

/// <summary>While the game is paused (its time scale is 0) no full-screen advertisement opens.</summary>
public sealed class AdmanagerPausedTests : AdmanagerFixture
{
    [Theory]
    [InlineData("interstitial")]
    [InlineData("app-open")]
    public void APausedGameOpensNoFullScreenAdAndTheSameRequestShowsOneOnceItRuns(string kind)
    {
        var manager = StartWith(Document(inter: ["inter-1"], open: ["open-1"], isInter: true, isOpen: true, counter: 1));
        // The app-open ad shown at start is closed first.
        if (Presenter.FullScreen != null) Assert.True(Presenter.Close());
        Host.RunFrame();
        Settle();
        manager.OnCloseAndStartAppopenAuto();
        void Ask()
        {
            if (kind == "interstitial") manager.ShowInterstitial();
            else LeaveAndComeBack();
            Host.RunFrame();
        }

        Engine.Time.TimeScale = 0f;
        Ask();
        Assert.Null(Presenter.FullScreen);

        Engine.Time.TimeScale = 1f;
        Ask();
        Assert.NotNull(Presenter.FullScreen);
    }
}
