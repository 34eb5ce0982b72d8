/*
 * Checks that LevelView adds up area rewards into cumulative progress targets, with one level more
 * than there are areas, and that bad input is logged and changes nothing.
 */
using Engine.Core;
using Engine.Diagnostics;
using Hotel.Level;
using Hotel.Tests.Core;

namespace Hotel.Tests.Level;

public sealed class LevelViewTests
{
    private readonly LevelView _view;

    public LevelViewTests()
    {
        World.Reset();
        _view = new SceneObject("Level").AddComponent<LevelView>();
    }

    [Fact]
    public void ALevelIsCompleteOnceEveryPointOfTheAreasUpToItIsEarned()
    {
        // Areas need not be added in order; rewards add up per area.
        _view.AddLvl(2);
        _view.AddLvl(1);
        _view.AddLvl(3);
        _view.AddReward(1, 60);
        _view.AddReward(2, 250);
        _view.AddReward(1, 40);
        _view.AddReward(3, 400);

        Assert.Equal(4, _view.MaxLevels);
        // 60 + 40 = 100, then 350, then 750. Level 0 needs nothing, and level 4, past the last
        // area, keeps 750.
        Assert.Equal([0, 100, 350, 750, 750], Enumerable.Range(0, 5).Select(_view.MaxProgress));
    }

    [Fact]
    public void AnAreaListedTwiceOrARewardForAnUnknownAreaIsLoggedAndIgnored()
    {
        using var log = new LogCapture();
        _view.AddLvl(1);
        _view.AddReward(1, 10);

        _view.AddLvl(1);
        _view.AddReward(5, 99);

        Assert.Equal(2, _view.MaxLevels);
        // A level far past the last area also gives the full sum, without the ignored 99.
        Assert.Equal(10, _view.MaxProgress(9));
        Assert.Equal(2, log.Messages(LogLevel.Error).Count());
    }
}
