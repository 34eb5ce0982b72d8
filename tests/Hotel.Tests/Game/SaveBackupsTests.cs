using System.Globalization;
using Engine.Storage;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Game.States;

namespace Hotel.Tests.Game;

public sealed class SaveBackupsTests
{
    private MemoryPreferenceStore _store = new();

    /// <summary>
    /// Runs steps on a schedule: "enter N" (a visit of hotel N starts), "play S" (S seconds of play, in frames of
    /// 1/60 s), "restart" (the run ends and a new one starts on the same save). Returns the copies taken.
    /// </summary>
    private int Run(string steps)
    {
        var copies = 0;
        var backups = new SaveBackups(_store, () => copies++, inBackground: false);
        foreach (var step in steps.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = step.Split(' ');
            switch (parts[0])
            {
                case "enter":
                    backups.Entered(int.Parse(parts[1], CultureInfo.InvariantCulture));
                    break;
                case "play":
                    var frames = (int)Math.Round(double.Parse(parts[1], CultureInfo.InvariantCulture) * 60);
                    for (var f = 0; f < frames; f++) backups.Played(1.0 / 60);
                    break;
                case "restart":
                    backups.Dispose();
                    _store.Save();
                    _store = _store.Reopen();
                    backups = new SaveBackups(_store, () => copies++, inBackground: false);
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(steps), step, null);
            }
        }
        backups.Dispose();
        return copies;
    }

    [Theory]
    [InlineData("enter 1; play 3599", 0)]
    [InlineData("enter 1; play 3601", 1)]
    [InlineData("enter 1; play 7201", 2)]
    [InlineData("enter 1; play 10", 0)]
    // A visit of the same hotel again (a restart of the level) is no switch.
    [InlineData("enter 1; play 10; enter 1", 0)]
    [InlineData("enter 1; play 10; enter 2", 1)]
    [InlineData("enter 1; enter 2; enter 3; enter 1", 3)]
    // A switch starts the hour again.
    [InlineData("enter 1; play 3000; enter 2; play 3000", 1)]
    [InlineData("enter 1; play 3000; enter 2; play 3601", 2)]
    // Short sessions add up to the hour; the first visit of a run is not a switch.
    [InlineData("enter 3; play 1900; restart; enter 3; play 1900", 1)]
    [InlineData("enter 3; play 1900; restart; enter 2; play 100", 0)]
    [InlineData("enter 1; play 30; restart; enter 1; play 3560", 0)]
    [InlineData("enter 1; play 30; restart; enter 1; play 3580", 1)]
    public void ACopyIsTakenOnceAnHourOfPlayAndAtEverySwitchOfHotel(string steps, int copies)
    {
        Assert.Equal(copies, Run(steps));
    }

    [Fact]
    public void ThePlayTimeSinceTheLastCopyIsKeptInTheSaveAMinuteAtATime()
    {
        var backups = new SaveBackups(_store, () => { }, inBackground: false);
        backups.Entered(1);

        for (var f = 0; f < 150 * 60; f++) backups.Played(1.0 / 60);
        // Written when a minute fills, riding on the game's next flush: at most a minute is lost to a kill.
        Assert.Equal(120, _store.GetInt(SaveBackups.PlaySecondsKey, -1));
        backups.Dispose();

        Assert.Equal(150, _store.GetInt(SaveBackups.PlaySecondsKey, -1));
    }

    [Fact]
    public void FollowingTheGameCountsPlayAndTakesACopyWhenThePlayerSwitchesHotelButNotOnARestartOfTheSameHotel()
    {
        using var run = new GameRun(buildList: GameRun.StandInBuildList());
        var copies = 0;
        using var backups = new SaveBackups(run.Store, () => copies++, inBackground: false);
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                run.Host.RunFrame();
                backups.Follow(run.Entry, 1.0 / 60);
            }
        }
        Assert.True(run.Host.RunUntil(() =>
        {
            backups.Follow(run.Entry, 1.0 / 60);
            return run.Current is GamePlayState;
        }, GameRun.MaxFrames));
        Frames(120);
        Assert.Equal(0, copies);

        run.Entry.Reload();
        run.RunUntilPlaying();
        Frames(10);
        Assert.Equal(0, copies);

        var model = GameModel.Load(run.Context.Get<GameConfig>());
        model.Hotel = 2;
        model.Save();
        run.States.SwitchToState(new GameLoadLevelState());
        run.RunUntilPlaying();
        Frames(10);

        Assert.Equal(1, copies);
        // The copy started the hour again: the 2 s played before it are not counted towards the next.
        backups.Dispose();
        Assert.Equal(0, run.Store.GetInt(SaveBackups.PlaySecondsKey, -1));
    }
}
