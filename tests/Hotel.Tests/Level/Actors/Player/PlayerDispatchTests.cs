/*
 * Checks how the player takes up work from the items registered with the manager and how that work
 * ends. While idle the player looks for an item under it once a second, takes it out of the
 * registry and enters the state of its kind; finishing or walking off puts it back. The tests
 * therefore run to a whole second to start the work and then count single frames of 1/60 s. Steer
 * sets the stick, and the next frame acts on it.
 */
using System.Numerics;
using Hotel.Game;
using Hotel.Level.Actors.Player.States;
using Hotel.Level.Actors.Units;
using Hotel.Level.Places.Items;

namespace Hotel.Tests.Level.Actors.Player;

public sealed class PlayerDispatchTests : IDisposable
{
    private readonly PlayerWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Appends without SetChanged, so this announces nothing to observers; the choice of state
    /// depends on the list itself.
    /// </summary>
    private void Carry(int count)
    {
        for (var i = 0; i < count; i++) _world.Manager.Model.Inventories.Add(InventoryType.ToiletPaper);
    }

    [Theory]
    [InlineData(ItemType.CashPile, 0, "PlayerOnItemState")]
    [InlineData(ItemType.BuyUpdate, 2, "PlayerOnItemState")]
    [InlineData(ItemType.Clean, 0, "PlayerCleaningState")]
    [InlineData(ItemType.ReceptionDesk, 0, "PlayerReceptionState")]
    [InlineData(ItemType.ToiletCabine, 1, "PlayerPassInventoryState")]
    [InlineData(ItemType.UtilityToiletPaper, 0, "PlayerGetInventoryState")]
    [InlineData(ItemType.UtilityToiletPaper, 1, "PlayerGetInventoryState")]
    [InlineData(ItemType.ShowHud, 0, "PlayerElevatorState")]
    // No paper to hand over, a full stack (the maximum is 2), and kinds the player does not work.
    [InlineData(ItemType.ToiletCabine, 0, "Not implemented ItemType: ToiletCabine")]
    [InlineData(ItemType.UtilityToiletPaper, 2, "Not implemented ItemType: UtilityToiletPaper")]
    [InlineData(ItemType.None, 0, "Not implemented ItemType: None")]
    [InlineData((ItemType)42, 0, "Not implemented ItemType: 42")]
    public void StandingStillOnAnItemStartsTheStateOfItsKindAtTheNextWholeSecondOrWarnsEverySecond(ItemType type, int carried, string expected)
    {
        Carry(carried);
        _world.Player.SwitchToState(new PlayerIdleState());
        // Long enough that no countdown ends within the test.
        var item = _world.AddItem(type, new Vector3(0.3f, 0f, 0f), duration: 10f);

        _world.Frames(30);
        Assert.Equal("PlayerIdleState", _world.StateName);

        // The first whole second starts the state; the second shows that it lasts, or brings the
        // second of the two warnings.
        _world.RunToNextSecond();
        _world.RunToNextSecond();

        if (expected.StartsWith("Not implemented", StringComparison.Ordinal))
        {
            Assert.Equal("PlayerIdleState", _world.StateName);
            Assert.Equal([expected, expected], _world.Warnings);
            Assert.Contains(item, _world.Manager.Items);
        }
        else
        {
            Assert.Equal(expected, _world.StateName);
            Assert.Equal(expected, _world.Player.View.CurrentStateName);
            Assert.Same(item, ((PlayerItemState)_world.Player.CurrentState!).Item);
            // Taken out of the registry so no one else works it meanwhile.
            Assert.DoesNotContain(item, _world.Manager.Items);
            Assert.Empty(_world.Warnings);
        }
        _world.AssertNoExceptions();
    }

    [Fact]
    public void TheFirstRegisteredItemUnderThePlayerWinsAndAnItemAtExactlyItsRadiusIsNotUnderIt()
    {
        _world.Player.SwitchToState(new PlayerIdleState());
        // Distance and radius are both 1, and that counts as out of reach: the distance has to be
        // smaller than the radius.
        var atEdge = _world.AddItem(ItemType.CashPile, new Vector3(1f, 0f, 0f), radius: 1f);
        var first = _world.AddItem(ItemType.Clean, new Vector3(0f, 0f, 0.5f), radius: 1f, duration: 5f);
        // This one lies nearer than the Clean item, at distance 0 against 0.5, but was registered
        // later and so loses.
        _world.AddItem(ItemType.ReceptionDesk, new Vector3(0f, 0f, 0f), radius: 1f, duration: 5f);

        _world.RunToNextSecond();

        Assert.Equal("PlayerCleaningState", _world.StateName);
        Assert.Same(first, ((PlayerItemState)_world.Player.CurrentState!).Item);
        Assert.Contains(atEdge, _world.Manager.Items);
    }

    [Fact]
    public void AFinishedCountdownTellsTheOwnerOnceAndPutsTheItemBackAtTheEndOfTheRegistry()
    {
        _world.Player.SwitchToState(new PlayerIdleState());
        var bed = _world.AddItem(ItemType.Clean, Vector3.Zero, duration: 0.5f);
        var other = _world.AddItem(ItemType.CashPile, new Vector3(9f, 0f, 0f));
        var finished = 0;
        var observed = new List<float>();
        bed.ITEM_FINISHED += _ => finished++;
        bed.Model.AddObserver(new ModelProbe(m => observed.Add(((ItemModel)m).Duration)));

        // The frame of the whole second only enters the state; the countdown of 0.5 s starts with
        // the next frame and ends in its 30th.
        _world.RunToNextSecond();
        Assert.Equal("PlayerCleaningState", _world.StateName);
        _world.Frames(29);
        Assert.Equal(0, finished);
        _world.Frame();

        Assert.Equal(1, finished);
        Assert.Equal("PlayerIdleState", _world.StateName);
        // The bed was registered first and now stands behind the other item, because it was taken
        // out and added again.
        Assert.Equal([other, bed], _world.Manager.Items);
        Assert.True(bed.Model.Duration <= 0f);
        // The fill bar is told of every working frame: 30 frames of 1/60 s.
        Assert.Equal(30, observed.Count);
        // The observer is told after the subtraction, so the first value is 0.5 - 0.0167 = 0.4833
        // and not the full duration.
        Assert.Equal(0.5f - 1f / 60f, observed[0], 4);
    }

    [Fact]
    public void ACashPileIsToldEveryFrameAndOnceMoreInTheFrameTheStickIsTouched()
    {
        _world.Player.SwitchToState(new PlayerIdleState());
        var pile = _world.AddItem(ItemType.CashPile, Vector3.Zero);
        var told = 0;
        pile.PLAYER_ON_ITEM += _ => told++;

        _world.RunToNextSecond();
        // Entering the state tells the pile nothing; the calls begin with the frame after.
        Assert.Equal(0, told);
        _world.Frames(10);
        Assert.Equal(10, told);

        _world.Steer(0f, 1f);
        _world.Frame();

        // The ten earlier calls plus the one from the frame that sees the stick; from then on the
        // player walks and the pile hears nothing more.
        Assert.Equal(11, told);
        Assert.Equal("PlayerWalkState", _world.StateName);
        Assert.Contains(pile, _world.Manager.Items);
        _world.Frames(5);
        Assert.Equal(11, told);
    }

    [Fact]
    public void WalkingAwayKeepsTheRestOfTheCountdownForTheNextOneToWorkIt()
    {
        _world.Player.SwitchToState(new PlayerIdleState());
        var desk = _world.AddItem(ItemType.ReceptionDesk, Vector3.Zero, duration: 1f);
        var finished = 0;
        desk.ITEM_FINISHED += _ => finished++;

        _world.RunToNextSecond();
        _world.Frames(20);
        _world.Steer(1f, 0f);
        _world.Frame();

        Assert.Equal("PlayerWalkState", _world.StateName);
        Assert.Equal(0, finished);
        // The frame of the touch still worked the desk: 21 frames done.
        Assert.Equal(1f - 21f / 60f, desk.Model.Duration, 4);
        Assert.Contains(desk, _world.Manager.Items);
        Assert.Equal(AnimationType.Walk, _world.Player.View.CurrentType);
    }

    [Fact]
    public void TouchingTheStickInTheFrameACountdownEndsStillFinishesItAndEndsTheFrameIdle()
    {
        _world.Player.SwitchToState(new PlayerIdleState());
        // Six working frames of 1/60 s end it.
        var bed = _world.AddItem(ItemType.Clean, Vector3.Zero, duration: 0.09f);
        var finished = 0;
        bed.ITEM_FINISHED += _ => finished++;
        _world.RunToNextSecond();
        // After five frames 0.09 - 0.0833 = 0.0067 s is left, so the next frame both ends the
        // countdown and sees the stick.
        _world.Frames(5);

        _world.Steer(0f, 1f);
        _world.Frame();

        Assert.Equal(1, finished);
        // Finishing wins over walking in this frame; the stick is still held, so the walk starts
        // one frame later.
        Assert.Equal("PlayerIdleState", _world.StateName);
        _world.Frame();
        Assert.Equal("PlayerWalkState", _world.StateName);
        _world.AssertNoExceptions();
    }

    [Fact]
    public void AFinishedItemLeftInTheRegistryFinishesAgainOnTheFirstFrameIfThePlayerStaysOnIt()
    {
        _world.Player.SwitchToState(new PlayerIdleState());
        var bed = _world.AddItem(ItemType.Clean, Vector3.Zero, duration: 0.19f);
        var finished = 0;
        bed.ITEM_FINISHED += _ => finished++;
        _world.RunToNextSecond();
        // 0.19 s is 11.4 frames, so the twelfth ends it.
        _world.Frames(12);
        Assert.Equal((1, "PlayerIdleState"), (finished, _world.StateName));

        // Nothing arms the item again, so its duration is still at or below zero: the next check
        // takes it up and one more frame finishes it a second time.
        _world.RunToNextSecond();
        _world.Frame();

        Assert.Equal((2, "PlayerIdleState"), (finished, _world.StateName));
    }

    [Fact]
    public void TheElevatorSpotStaysOpenAfterItsEmptyCountdownUntilThePlayerWalks()
    {
        _world.Player.SwitchToState(new PlayerIdleState());
        var spot = _world.AddItem(ItemType.ShowHud, Vector3.Zero);
        var finished = 0;
        spot.ITEM_FINISHED += _ => finished++;

        _world.RunToNextSecond();
        // Two more seconds pass without ITEM_FINISHED; the state ends when the stick is moved.
        _world.Frames(120);

        Assert.Equal((0, "PlayerElevatorState"), (finished, _world.StateName));
        _world.Steer(0f, 1f);
        _world.Frame();
        Assert.Equal("PlayerWalkState", _world.StateName);
    }

    [Fact]
    public void AfterAPurchaseThePlayerLooksForNothingUntilItHasWalked()
    {
        var spot = _world.AddItem(ItemType.BuyUpdate, Vector3.Zero);
        _world.Player.SwitchToState(new PlayerPauseState());

        // Two whole seconds give an idle player two chances to take the spot; the pause state
        // leaves it in the registry.
        _world.RunToNextSecond();
        _world.RunToNextSecond();
        Assert.Equal("PlayerPauseState", _world.StateName);
        Assert.Contains(spot, _world.Manager.Items);

        _world.Steer(0f, 1f);
        _world.Frame();
        Assert.Equal("PlayerWalkState", _world.StateName);
    }
}
