/*
 * Tests how the place and actor models take their values from config tables, and the checks that
 * decide whether a place can be bought or upgraded. A model is built from an identifier, a saved
 * level, a type and a config, and it picks its values from the rows for its level and the next.
 * After a level change, UpdateModel has to run to pick them again. Saved levels outside the table
 * are clamped and logged under the place's identifier.
 */
using Engine.Core;
using Engine.Diagnostics;
using Hotel.Game.Config;
using Hotel.Level.Actors.Cleaners;
using Hotel.Level.Actors.Reception;
using Hotel.Level.Places.Areas;
using Hotel.Level.Places.Elevator;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Rooms;
using Hotel.Level.Places.Toilets;
using Hotel.Level.Places.Utility;
using Hotel.Tests.Core;

namespace Hotel.Tests.Level.Places.Entities;

public sealed class EntityModelTests
{
    public EntityModelTests() => World.Reset();

    /// <summary>
    /// Each row's values are derived from its index, so a wrong row shows up at once: row 2 has
    /// target 200, price 21 and cleaning time 2.5.
    /// </summary>
    private static RoomConfig Room(int rows) => new()
    {
        Area = 2,
        PricePurchase = 40,
        TargetPurchaseProgress = 7,
        PurchaseProgressReward = 5,
        UpdateProgressReward = 3,
        StayFee = 9,
        StayDuration = 4f,
        Lvls = Enumerable.Range(0, rows)
            .Select(k => new RoomLvlConfig { TargetUpdateProgress = 100 * k, Price = 10 * k + 1, CleaningTime = k + 0.5f })
            .ToArray(),
    };

    // Row k describes level k: the room at level lvl cleans with row lvl and pays row lvl+1 for the next level.
    [Theory]
    [InlineData(3, 0, 1, false, 100, 11, 0.5f)]
    [InlineData(3, 1, 2, false, 200, 21, 1.5f)]
    [InlineData(3, 2, 2, true, 200, 21, 2.5f)]
    [InlineData(1, 0, 0, true, 0, 1, 0.5f)]
    public void ARoomReadsTheRowsOfItsLevelAndTheNext(int rows, int lvl, int lvlNext, bool maxed, int targetUpdate, int priceNext, float cleaning)
    {
        var model = new RoomModel("Hotel1Room3", lvl, EntityType.Room, Room(rows), 2);

        // At the last row the next level stays equal to the current one, and the model counts as
        // maxed. With three rows, level 1 gives next 2, and level 2 also gives next 2.
        Assert.Equal((lvl, lvlNext, maxed), (model.Lvl, model.LvlNext, model.IsMaxed));
        // For level 1, the target 200 and price 21 come from row 2 but the cleaning time 1.5 from
        // row 1. When maxed, all three come from the last row.
        Assert.Equal((targetUpdate, priceNext, cleaning), (model.TargetUpdateProgress, model.PriceNextLvl, model.CleaningTime));
        Assert.Equal((2, 7, 40, 5, 3, 9, 4f, 2), (model.Area, model.TargetPurchaseValue, model.PricePurchase,
            model.PurchaseProgressReward, model.UpdateProgressReward, model.StayFee, model.StayDuration, model.VisualIndex));
    }

    [Fact]
    public void UpgradingThroughTheTableReachesTheLastRowAndStaysMaxed()
    {
        var model = new RoomModel("Hotel1Room3", 0, EntityType.Room, Room(3), 0);
        for (var step = 0; step < 2; step++)
        {
            // Raising Lvl is only half of an upgrade; UpdateModel then reads the rows for the new
            // level.
            model.Lvl++;
            model.UpdateModel();
        }

        Assert.Equal((2, 2, true, 2.5f), (model.Lvl, model.LvlNext, model.IsMaxed, model.CleaningTime));
    }

    /// <summary>
    /// Valid levels run from 0 to rows - 1, so a saved 3 is already one too many for three rows.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 2)]
    [InlineData(3, 9, 2)]
    [InlineData(2, -1, 0)]
    public void ASavedLevelOutsideTheTableIsClampedWithOneErrorNamingThePlace(int rows, int saved, int clamped)
    {
        using var log = new LogCapture();
        var model = new RoomModel("Hotel2Room5", saved, EntityType.Room, Room(rows), 0);

        Assert.Equal(clamped, model.Lvl);
        // Clamping to the last row also makes the model maxed, while -1 clamped to 0 of two rows
        // can still be upgraded.
        Assert.Equal(clamped == rows - 1, model.IsMaxed);
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains("Hotel2Room5", error);
    }

    [Fact]
    public void AnEmptyTableIsReportedAndLeavesTheDefaults()
    {
        using var log = new LogCapture();
        // The config sets no rows, so even the saved level 2 ends as 0, and the model is maxed
        // because there is nothing to upgrade to.
        var cleaner = new CleanerModel("Hotel1Cleaner1", 2, EntityType.Cleaner, new CleanerConfig { Area = 1 });

        Assert.Equal((0, 0, true, 0f), (cleaner.Lvl, cleaner.LvlNext, cleaner.IsMaxed, cleaner.Speed));
        Assert.Contains("Hotel1Cleaner1", Assert.Single(log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void ReceptionAndCleanerTakeTheirPerLevelValues()
    {
        // At level 1 the single receptionist comes from row 1, while price 60 and target 12 come
        // from row 2.
        var reception = new ReceptionModel("Hotel1Reception0", 1, EntityType.Reception, new ReceptionConfig
        {
            EntranceFee = 4,
            Lvls = [new() { ReceptionistCount = 0 }, new() { ReceptionistCount = 1, Price = 30, TargetUpdateProgress = 5 },
                    new() { ReceptionistCount = 2, Price = 60, TargetUpdateProgress = 12 }],
        });
        var cleaner = new CleanerModel("Hotel1Cleaner1", 0, EntityType.Cleaner, new CleanerConfig
        {
            Area = 3, PricePurchase = 25, TargetPurchaseProgress = 8,
            Lvls = [new() { Speed = 2f }, new() { Speed = 3f, Price = 40, TargetUpdateProgress = 20 }],
        });

        // The unit time of 1 and the one item to show are not set in this config; the model
        // supplies them.
        Assert.Equal((1, 2, false, 1, 60, 12, 4, 1f, 1), (reception.Lvl, reception.LvlNext, reception.IsMaxed,
            reception.ReceptionistCount, reception.PriceNextLvl, reception.TargetUpdateProgress, reception.EntranceFee,
            reception.UnitProceedTime, reception.ItemsToShow));
        Assert.Equal((1, false, 2f, 40, 20, 25, 8, 3), (cleaner.LvlNext, cleaner.IsMaxed, cleaner.Speed, cleaner.PriceNextLvl,
            cleaner.TargetUpdateProgress, cleaner.PricePurchase, cleaner.TargetPurchaseValue, cleaner.Area));
    }

    [Fact]
    public void PlacesWithoutLevelsAreMaxedFromTheStartExceptTheUtilityRoomAndTheElevator()
    {
        // An area's target level becomes its TargetPurchaseValue, so here the value compared with
        // it is a hotel level, not progress points.
        var area = new AreaModel("Hotel1Area2", 0, EntityType.Area, new AreaConfig { Number = 2, TargetLvl = 3, PricePurchase = 90 });
        var toilet = new ToiletModel("Hotel1WC1", 0, EntityType.WC, new ToiletConfig { Area = 2, PricePurchase = 15, StayFee = 3 }, 1);
        var utility = new UtilityModel("Hotel1Utility0", 0, EntityType.Utility, new UtilityConfig { Area = 2, TargetPurchaseProgress = 6 });
        // The two trailing arguments are the next hotel and the level needed, which come from
        // outside the config.
        var elevator = new ElevatorModel("Hotel1Elevator2", 0, EntityType.Elevator, new ElevatorConfig { Area = 4, PricePurchase = 500 }, 2, 5);

        Assert.Equal((true, 0, 3, 90), (area.IsMaxed, area.LvlNext, area.TargetPurchaseValue, area.PricePurchase));
        Assert.Equal((true, 0, 15, 3, 1), (toilet.IsMaxed, toilet.LvlNext, toilet.PricePurchase, toilet.StayFee, toilet.VisualIndex));
        Assert.Equal((false, 0, 6, 2), (utility.IsMaxed, utility.LvlNext, utility.TargetPurchaseValue, utility.Area));
        Assert.Equal((false, 5, 2, 500, 4), (elevator.IsMaxed, elevator.TargetPurchaseValue, elevator.NextHotel, elevator.PricePurchase, elevator.Area));
    }

    /// <summary>
    /// The target is inclusive: 5 of 5 is enough, 4 of 5 is not. Without the area, even 99 points
    /// against a target of 0 do not help.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0, true)]
    [InlineData(true, 4, 5, false)]
    [InlineData(true, 5, 5, true)]
    [InlineData(false, 99, 0, false)]
    public void APlaceIsPurchasableOnceItsAreaIsBoughtAndTheProgressReached(bool areaBought, int progress, int target, bool expected)
    {
        var place = new Probe();
        Assert.Equal(expected, place.IsPurchasable(areaBought, progress, target));
    }

    /// <summary>
    /// Being maxed overrides progress: 99 against 0 is still refused.
    /// </summary>
    [Theory]
    [InlineData(false, 10, 10, true)]
    [InlineData(false, 9, 10, false)]
    [InlineData(true, 99, 0, false)]
    public void APlaceIsUpdatableWhileNotMaxedAndTheProgressReached(bool maxed, int progress, int target, bool expected) =>
        Assert.Equal(expected, new Probe().IsUpdatable(maxed, progress, target));

    /// <summary>
    /// Unlike the check for places, this one compares the hotel level with the area's target, and
    /// the target itself is enough.
    /// </summary>
    [Theory]
    [InlineData(2, 3, false)]
    [InlineData(3, 3, true)]
    [InlineData(4, 3, true)]
    public void AnAreaUnlocksAtItsTargetLevel(int lvl, int target, bool expected) =>
        Assert.Equal(expected, AreaController.IsPurchasable(lvl, target));

    /// <summary>
    /// Adds nothing to EntityController; it lets the purchase and upgrade checks be called without
    /// a config or a running level.
    /// </summary>
    private sealed class Probe() : EntityController(new SceneObject("place").Transform, 1);
}
