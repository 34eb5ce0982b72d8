using System.Numerics;
using Hotel.Core;
using Hotel.Tests.Core;

namespace Hotel.Tests.Level.Economy.Cash;

public sealed class PackPoolTests : IDisposable
{
    private const int PoolSize = 16;
    private static readonly Vector3 PaidSpot = new(-5f, 2f, 0f);

    private readonly CashScene _scene = new(poolSize: PoolSize);

    public PackPoolTests() => _scene.Timer.TICK += Pay;

    public void Dispose()
    {
        Log.IsLogsEnabled = true;
        _scene.Dispose();
    }

    private int PoolObjects => _scene.Pool.CountInstances + _scene.Pool.CountIdle;

    // The player pays somewhere all along, so notes keep setting off.
    private void Pay() => _scene.Manager.FireFlyToRemoveCash(PaidSpot);

    /// <summary>Six packs fly onto the pile and land, then fly off to the player and go back to the pool.</summary>
    private void FillAndEmpty(Pile pile)
    {
        pile.Model.Cash += 60;
        pile.Model.SetChanged();
        _scene.RunFrames(20);
        pile.Model.Cash -= 60;
        pile.Model.SetChanged();
        _scene.RunFrames(20);
    }

    [Fact]
    public void FlyingPacksAndNotesReuseThePoolAndMakeNoGarbage()
    {
        var pile = _scene.Pile(5, new Vector3(3f, 0f, 3f));
        _scene.RunFrames(1);
        Assert.Equal(PoolSize, PoolObjects);

        // The state machine's "Change state" line is the one text built per switch, and only while information lines are on.
        Log.IsLogsEnabled = false;
        var allocated = Allocations.Measure(() => FillAndEmpty(pile), times: 20);

        Assert.Equal(0, allocated);
        Assert.Equal(PoolSize, PoolObjects);
        Assert.Equal(5, pile.Model.Cash);
        Assert.Equal(0, pile.View.PackCount);
        Assert.Empty(_scene.Module.TempCashes);
    }

    [Fact]
    public void PacksSwitchStatesWithoutALogLineAndLeaveTheLogOn()
    {
        using var log = new LogCapture();
        var pile = _scene.Pile(5, new Vector3(3f, 0f, 3f));
        _scene.RunFrames(1);

        FillAndEmpty(pile);
        Log.Info("after the packs");

        Assert.True(Log.IsLogsEnabled);
        Assert.DoesNotContain(log.Messages(Engine.Diagnostics.LogLevel.Info), m => m.StartsWith("Change state", StringComparison.Ordinal));
        Assert.Contains("after the packs", log.Messages(Engine.Diagnostics.LogLevel.Info));
    }

    [Fact]
    public void EndingTheVisitStopsEveryPackInFlightAndEmptiesThePool()
    {
        var pile = _scene.Pile(45, new Vector3(3f, 0f, 3f));
        _scene.RunFrames(25);
        _scene.StandOn(pile.Item, 10);
        // One more pack on its way onto the pile, so that the end of the visit finds packs flying every way.
        pile.Model.Cash += 10;
        pile.Model.SetChanged();
        var flying = new List<Hotel.Level.Economy.Cash.CashController>(_scene.Module.TempCashes);
        flying.AddRange(_scene.Module.Notes);
        flying.Add(pile.View.FlyingOnto(3)!);
        Assert.Equal((4, 3, 1), (pile.View.PackCount, pile.View.RestingCount, _scene.Module.TempCashes.Count));
        Assert.NotEmpty(_scene.Module.Notes);

        _scene.Timer.TICK -= Pay;
        _scene.Module.Dispose();
        var parked = flying.ConvertAll(c => c.Transform.Position);
        _scene.RunFrames(30);

        Assert.All(flying, c => Assert.Null(c.State));
        Assert.Equal(parked, flying.ConvertAll(c => c.Transform.Position));
        Assert.Equal((0, PoolSize), (_scene.Pool.CountInstances, _scene.Pool.CountIdle));
        Assert.Null(pile.View.Model);
        // The pile no longer answers the player.
        pile.Item.FirePlayerOnItem();
        Assert.Equal(45, pile.Model.Cash);
    }
}
