/*
 * Loads the shipped hotel layouts and the game configuration and checks their balance: area levels
 * and prices, stay and cleaning times, the first affordable purchase and the cost of later hotels.
 * Nothing is built here; the tests only read numbers, so a failure points to the content files or
 * to HotelProgressPlan.
 */
using Hotel.Content;
using Hotel.Game.Config;

namespace Hotel.Tests.Content;

/// <summary>The pacing the shipped hotels promise: a quick first purchase, areas that open level by level, dearer hotels.</summary>
public sealed class HotelTuningTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AreasOpenOneLevelAfterAnotherAtRisingPricesAndTheElevatorWaitsInTheLast(int number)
    {
        var layout = HotelLayouts.Load(number);
        // Sorted by number, because the checks compare neighbours and the order in the file need
        // not follow the numbers.
        var areas = layout.Areas.OrderBy(a => a.Config.Number).ToList();

        for (var i = 0; i < areas.Count; i++)
        {
            Assert.Equal(i + 1, areas[i].Config.TargetLvl);
            if (i > 0) Assert.True(areas[i].Config.PricePurchase > areas[i - 1].Config.PricePurchase, $"area {i + 1} is not dearer than area {i}");
        }
        // Area numbers run from 1 without gaps, so the count is also the number of the last area.
        Assert.Equal(areas.Count, layout.Elevator!.Config.Area);
        foreach (var room in layout.Rooms)
        {
            Assert.InRange(room.Config.StayDuration, 3f, 6f);
            foreach (var lvl in room.Config.Lvls) Assert.InRange(lvl.CleaningTime, 0.5f, 2f);
        }
        var plan = HotelProgressPlan.Walk(layout);
        // A walk that stops short of the last level would mean that some content can't be reached
        // by playing.
        Assert.Equal(layout.LevelCount, plan.FinalLevel);
    }

    [Fact]
    public void ANewPlayerCanBuySomethingInTheFirstHotelAfterTwoGuests()
    {
        var config = GameConfig.Load();
        var layout = HotelLayouts.Load(config.DefaultHotel);
        var room0 = layout.Rooms.Single(r => r.Config.Number == 0);
        // Starting cash plus what two guests pay, where one guest pays the entrance fee and one
        // stay in room 0.
        var afterTwoGuests = config.DefaultCash + 2 * (layout.Reception!.Config.EntranceFee + room0.Config.StayFee);

        // Only offers open from the start count: area 1 with no progress needed. Room 0 is left
        // out because it is already owned.
        var offers = layout.Rooms.Where(r => r.Config.Number != 0 && r.Config.Area == 1 && r.Config.TargetPurchaseProgress == 0)
            .Select(r => r.Config.PricePurchase)
            .Concat(layout.Toilets.Where(t => t.Config.Area == 1 && t.Config.TargetPurchaseProgress == 0).Select(t => t.Config.PricePurchase));

        Assert.Contains(offers, price => price <= afterTwoGuests);
    }

    [Theory]
    [InlineData(2, 2f, 3f)]
    [InlineData(3, 5f, 7f)]
    public void LaterHotelsCostAMultipleOfTheFirst(int number, float least, float most)
    {
        var first = HotelLayouts.Load(1);
        var later = HotelLayouts.Load(number);

        // The cast to float matters if prices are whole numbers, since integer division would drop
        // the fraction before the range check.
        Assert.InRange(later.Elevator!.Config.PricePurchase / (float)first.Elevator!.Config.PricePurchase, least, most);
        Assert.InRange(later.Reception!.Config.EntranceFee / (float)first.Reception!.Config.EntranceFee, least, most);
        Assert.InRange(AreaTwoRoomPrice(later) / AreaTwoRoomPrice(first), least, most);
        Assert.True(later.Rooms.Count > first.Rooms.Count && later.Areas.Count > first.Areas.Count);
    }

    /// <summary>
    /// Takes the cheapest room of area 2 as the measure; Min throws if a hotel has no room there.
    /// </summary>
    private static float AreaTwoRoomPrice(HotelLayout layout) => layout.Rooms.Where(r => r.Config.Area == 2).Min(r => r.Config.PricePurchase);
}
