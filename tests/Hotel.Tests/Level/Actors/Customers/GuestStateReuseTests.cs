using Hotel.Game.Config;
using Hotel.Level.Actors.Customers.States;
using Hotel.Level.Actors.Units;

namespace Hotel.Tests.Level.Actors.Customers;

/// <summary>A guest's controller enters the same state objects again and again; each visit starts as a new object would.</summary>
public sealed class GuestStateReuseTests : IDisposable
{
    private const float Stay = 2f;

    private GuestHotel _hotel = null!;

    public void Dispose() => _hotel.Dispose();

    /// <summary>What one journey from bed to exit showed, and the state objects it went through.</summary>
    private sealed record Journey(List<object> States, float StayAtStart, float BodyInBed, float BodyUp, bool DoorOpened, long RoomCash, long ToiletCash);

    [Fact]
    public void ASecondGuestOnTheSameCharacterGoesThroughTheSameStateObjectsAndCarriesNothingOver()
    {
        _hotel = new GuestHotel(store =>
        {
            store.SetInt("IsPurchasedHotel1WC0", 1);
            store.SetInt("IsPurchasedHotel1Room1", 1);
        });
        _hotel.Area();
        // Two rooms: the first guest leaves its bed dirty, the second sleeps in the other.
        RoomConfig Config(int number) => new()
        {
            Number = number, Area = 1, StayFee = 7, StayDuration = Stay, PricePurchase = 10, Lvls = [new RoomLvlConfig { CleaningTime = 1f }],
        };
        _hotel.Room(Config(0), x: -6f);
        _hotel.Room(Config(1), x: -9f);
        var toilet = _hotel.Toilet(new ToiletConfig { Number = 0, Area = 1, StayFee = 3, StayDuration = 1f, PricePurchase = 10 });
        // Nobody but the player checks guests in, so the guest after the first takes no room meanwhile.
        _hotel.ReceptionScene(new ReceptionConfig { EntranceFee = 5, Lvls = [new ReceptionLvlConfig { ReceptionistCount = 0, Price = 2 }] },
            slots: 1, linePlaces: 1);
        var module = _hotel.StartReception();
        var place = module.Reception!.Line.PlaceUnitMap.GetPlace(0);
        var guest = module.Reception.Line.PlaceUnitMap.GetUnit(0)!;
        var door = toilet.CabinesMap.GetCabine(0).View;

        var first = Follow(guest);

        // The same character comes back from the pool as the next guest at the head of the line.
        UnitController? again = null;
        for (var i = 0; i < 200 && again == null; i++)
        {
            var next = module.Reception.Line.PlaceUnitMap.GetUnit(0);
            if (next != null && ReferenceEquals(next, guest)) again = next;
            else
            {
                if (next != null)
                {
                    module.Reception.Line.PlaceUnitMap[place] = null;
                    module.OnCustomerRemove(next);
                }
                module.CreateCustomer(place);
            }
        }
        Assert.NotNull(again);

        var second = Follow(again);

        Assert.Equal(first.States.Count, second.States.Count);
        for (var i = 0; i < first.States.Count; i++) Assert.Same(first.States[i], second.States[i]);
        // Each visit of a kept state starts afresh: the whole stay, the body in bed and back up, the door opened again.
        Assert.Equal(first.StayAtStart, second.StayAtStart, 3);
        Assert.Equal((first.BodyInBed, first.BodyUp, first.DoorOpened), (second.BodyInBed, second.BodyUp, second.DoorOpened));
        Assert.True(second.DoorOpened);
        Assert.Equal((2 * first.RoomCash, 2 * first.ToiletCash), (second.RoomCash, second.ToiletCash));
        Assert.Equal(2, toilet.CabinesMap.GetCabine(0).VisitsCount);

        Journey Follow(UnitController unit)
        {
            var states = new List<object>();
            void Note()
            {
                if (unit.State != null && (states.Count == 0 || !ReferenceEquals(states[^1], unit.State))) states.Add(unit.State);
            }
            _hotel.RunUntil(() => unit.State is UnitIdleState, 10f, "the guest to reach the head of the line", Note);
            Note();
            _hotel.StandAtDeskUntil(() => unit.State is not UnitIdleState);
            Note();
            _hotel.StepAway();
            _hotel.RunUntil(() => unit.State is UnitInRoomState, 30f, "the guest to lie down", Note);
            var sleep = (UnitInRoomState)unit.State!;
            // One frame's handler at most has run: the stay starts whole.
            var stayAtStart = sleep.StayDuration;
            Assert.Equal(1, sleep.SubscriptionCount);
            var inBed = unit.View.LocalTransform.LocalPosition.Z;
            _hotel.RunUntil(() => unit.State is UnitWalkToToiletState, Stay + 1f, "the stay to end", Note);
            var up = unit.View.LocalTransform.LocalPosition.Z;
            var opened = false;
            _hotel.RunUntil(() => unit.State is UnitInToiletCabineState, 10f, "the guest to sit",
                () => { Note(); opened |= door.Available!.Transform.LocalEulerAngles.Y > 100f; });
            _hotel.RunUntil(() => unit.State is UnitWalkToRemoveState, 2f, "the visit to end", Note);
            _hotel.RunUntil(() => !module.Customers.Contains(unit), 15f, "the guest to walk out", Note);
            return new Journey(states, stayAtStart, inBed, up, opened, _hotel.Manager.Rooms.Sum(r => r.Model.Cash), toilet.Model.Cash);
        }
    }
}
