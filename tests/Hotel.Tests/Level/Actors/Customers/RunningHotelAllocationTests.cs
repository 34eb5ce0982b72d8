using Engine;
using Hotel.Level.Actors.Customers.States;
using Hotel.Level.Actors.Reception;
using Hotel.Level.Actors.Units;
using Hotel.Tests.Game;
using TestSupport;

namespace Hotel.Tests.Level.Actors.Customers;

/// <summary>The shipped first hotel with everything bought, running headless with its guests coming and going.</summary>
public sealed class RunningHotelAllocationTests
{
    private const int WarmUpFrames = 60 * 120;
    private const int MeasuredFrames = 60 * 90;
    // More characters of one look than the hotel ever has guests at once.
    private const int CharactersPerLook = 32;
    private const int MaxWindows = 12;

    [Fact]
    public void AFrameOfARunningHotelAllocatesNothingWhileGuestsCheckInStayPayAndLeave()
    {
        Rng.InitState(7);
        using var run = new GameRun(BoughtHotels.FullyBought(1));
        var play = run.RunUntilPlaying();
        // As in a player's build: information lines off, so a state switch writes nothing.
        Hotel.Core.Log.IsLogsEnabled = false;
        var manager = play.GameManager!;
        var module = (ReceptionModule)play.LevelModules[0];
        var pools = play.LevelView.SceneObject.GetComponent<ReceptionModuleView>()!.Customers;
        // Every guest character made up front: a pool that makes one more is growing, not running.
        foreach (var pool in pools)
        {
            var made = new List<UnitView>();
            for (var i = 0; i < CharactersPerLook; i++) made.Add(pool.Get<UnitView>()!);
            foreach (var character in made) pool.Release(character);
        }
        run.Host.RunFrames(WarmUpFrames);

        // A character's first guest makes its controller once, and each state the controller first enters is made
        // once. Windows in which a guest enters a state for the first time on its character still belong to the
        // warm-up; the first window without one is measured.
        var known = new HashSet<(UnitController, Type?)>(CharactersPerLook * pools.Length * 16);
        foreach (var guest in module.Customers) known.Add((guest, guest.State?.GetType()));
        var present = new List<UnitController>(CharactersPerLook * pools.Length);
        var leaving = new bool[CharactersPerLook * pools.Length];
        for (var window = 0; window < MaxWindows; window++)
        {
            present.Clear();
            present.AddRange(module.Customers);
            Array.Clear(leaving);
            var left = 0;
            var firstGuests = 0;
            var receptionCash = manager.Reception!.Model.Cash;
            var roomCash = RoomCash();

            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var frame = 0; frame < MeasuredFrames; frame++)
            {
                run.Host.RunFrame();
                var guests = module.Customers;
                for (var i = 0; i < guests.Count; i++)
                    if (known.Add((guests[i], guests[i].State?.GetType()))) firstGuests++;
                for (var i = 0; i < present.Count; i++)
                {
                    if (present[i].State is UnitWalkToRemoveState) leaving[i] = true;
                    else if (leaving[i])
                    {
                        leaving[i] = false;
                        left++;
                    }
                }
            }
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (firstGuests > 0) continue;

            Assert.Equal(0, allocated);
            // What the frames did: guests checked in (entrance fees), slept (stay fees) and left. (The cabins ran out
            // of paper long ago: nobody carries rolls here, so guests walk out past the toilets.)
            Assert.True(manager.Reception.Model.Cash > receptionCash, "Nobody was checked in while the frames were measured.");
            Assert.True(RoomCash() > roomCash, "No stay ended while the frames were measured.");
            Assert.True(left > 0, "None of the guests there when the frames began walked out while they were measured.");
            Assert.Empty(run.Log.Messages(Engine.Diagnostics.LogLevel.Error));
            return;
        }
        Assert.Fail($"Guests kept entering states for the first time on their characters for {MaxWindows} windows of {MeasuredFrames} frames.");

        long RoomCash()
        {
            var sum = 0L;
            foreach (var room in manager.Rooms) sum += room.Model.Cash;
            return sum;
        }
    }
}
