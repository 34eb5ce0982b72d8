/*
 * Checks what the player does with rolls of paper: taking them from a shelf, handing them to a
 * cabin and carrying them. The constructor subscribes to the fly event before a test runs, so
 * _flights records the flights and _holderAtFlight the holder's position when the latest one
 * started. Tests fill the model's list, let the idle player look for work at a whole second where
 * an item is involved, and then compare the list, the flights and the state.
 */
using System.Numerics;
using Hotel.Game;
using Hotel.Level.Actors.Player.States;
using Hotel.Level.Places.Items;

namespace Hotel.Tests.Level.Actors.Player;

public sealed class PlayerPaperTests : IDisposable
{
    private readonly PlayerWorld _world = new();
    private readonly List<(InventoryType Type, Vector3 Start, Vector3 End, float Time)> _flights = new();
    // The holder moves with the carrying arms, so the slots are measured when the flight starts.
    private Vector3 _holderAtFlight;

    public PlayerPaperTests()
    {
        _world.Manager.FLY_INVENTORY_ITEM += (type, start, end, time) =>
        {
            _flights.Add((type, start, end, time));
            _holderAtFlight = _world.Player.View.InventoryPosition;
        };
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Slots lie 0.45 apart above the holder, so slot 3 is 1.35 up. Meaningful only after a flight,
    /// as _holderAtFlight is zero before the first one.
    /// </summary>
    private Vector3 Slot(int index) => _holderAtFlight + new Vector3(0f, 0.45f * index, 0f);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TakingPaperFliesARollFromTheShelfToOneSlotAboveTheNewRollAndLeavesTheListToTheUtilityRoom(int carried)
    {
        for (var i = 0; i < carried; i++) _world.Manager.Model.Inventories.Add(InventoryType.ToiletPaper);
        var shelf = _world.AddItem(ItemType.UtilityToiletPaper, new Vector3(0.2f, 0f, 0f), duration: 0.3f);
        _world.Player.SwitchToState(new PlayerIdleState());

        _world.RunToNextSecond();

        var flight = Assert.Single(_flights);
        Assert.Equal(InventoryType.ToiletPaper, flight.Type);
        Assert.Equal(shelf.Transform.Position, flight.Start);
        // The new roll will take the slot numbered carried, so the flight ends one higher: at slot
        // 1 with an empty stack, at slot 2 with one roll.
        Assert.Equal(Slot(carried + 1), flight.End);
        Assert.Equal(0.3f, flight.Time);
        // No handler on the shelf adds a roll here, so the unchanged count shows that the player's
        // state leaves the list alone.
        Assert.Equal(carried, _world.Manager.Model.Inventories.Count);
    }

    [Fact]
    public void HandingPaperOverTakesTheFirstRollOffTheListAtOnceSavesItAndFliesItToTheCabin()
    {
        var inventories = _world.Manager.Model.Inventories;
        inventories.AddRange([InventoryType.None, InventoryType.ToiletPaper, InventoryType.ToiletPaper]);
        var changes = 0;
        _world.Manager.Model.AddObserver(new ModelProbe(_ => changes++));
        var cabin = _world.AddItem(ItemType.ToiletCabine, Vector3.Zero, duration: 0.3f);
        _world.Player.SwitchToState(new PlayerIdleState());

        _world.RunToNextSecond();

        Assert.Equal("PlayerPassInventoryState", _world.StateName);
        var flight = Assert.Single(_flights);
        Assert.Equal((InventoryType.ToiletPaper, 0.3f), (flight.Type, flight.Time));
        // The start is the slot numbered by the count before the removal, 3, which is one above
        // the top entry in slot 2.
        Assert.Equal(Slot(3), flight.Start);
        Assert.Equal(cabin.Transform.Position, flight.End);
        // The None entry in front is skipped: a roll of paper goes, and the list shrinks from 3
        // entries to 2.
        Assert.Equal([InventoryType.None, InventoryType.ToiletPaper], inventories);
        Assert.Equal(1, changes);
        // Reading through a reopened store shows that the list was saved and not just changed in
        // memory.
        Assert.Contains("\"Inventories\":[0,1]", _world.Store.Reopen().GetString("model"));
    }

    [Theory]
    [InlineData(4, "PlayerPassInventoryState")]
    [InlineData(3, "PlayerIdleState")]
    [InlineData(0, "PlayerIdleState")]
    public void ACabinTakesPaperOnlyWhenItsPaperIsUsedUpSoARefilledOneLeftInTheRegistryWastesNone(int visits, string state)
    {
        _world.Manager.Model.Inventories.Add(InventoryType.ToiletPaper);
        var cabinObject = PlayerWorld.Root("Cabin", new Vector3(0.2f, 0f, 0f));
        var cabin = new ItemToiletController(cabinObject.Transform, 1f, ItemType.ToiletCabine,
            cabinObject.AddComponent<ItemAimView>(), "Hotel1WC1Cabine0", 1) { VisitsCount = visits, VisitsCountMax = 4 };
        cabin.Arm(0.3f);
        _world.Manager.AddItem(cabin);
        _world.Player.SwitchToState(new PlayerIdleState());

        _world.RunToNextSecond();

        // Of the three cases, the cabin with 4 of 4 visits takes the roll; 3 of 4 still counts as
        // supplied, like 0.
        Assert.Equal(state, _world.StateName);
        var handedOver = state == "PlayerPassInventoryState";
        Assert.Equal(handedOver ? 0 : 1, _world.Manager.Model.Inventories.Count);
        Assert.Equal(handedOver ? 1 : 0, _flights.Count);
        if (handedOver) return;
        // Standing at a cabin that has paper refuses every second and says nothing about it.
        _world.RunToNextSecond();
        _world.RunToNextSecond();
        Assert.Equal((state, 1, 0), (_world.StateName, _world.Manager.Model.Inventories.Count, _flights.Count));
        Assert.Empty(_world.Warnings);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void ThePlayerCarriesWithItsArmsWhileItHoldsAnything(int carried, bool carrying)
    {
        for (var i = 0; i < carried; i++) _world.Manager.Model.Inventories.Add(InventoryType.ToiletPaper);

        // Both states are checked, because the carrying pose has to survive the change from idle
        // to walk.
        _world.Player.SwitchToState(new PlayerIdleState());
        Assert.Equal(carrying, _world.Player.View.IsCarrying);
        _world.Steer(0f, 1f);
        _world.Frame();
        Assert.Equal("PlayerWalkState", _world.StateName);
        Assert.Equal(carrying, _world.Player.View.IsCarrying);
    }
}
