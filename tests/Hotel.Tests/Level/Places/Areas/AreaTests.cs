/*
 * Tests an area from locked, through on sale, to bought, and what purchases and level changes do
 * to its HUD, floors and walls. Build registers the controllers with the scene's manager and puts
 * each into its first state. The tests then stand the player on a buy spot or fire a level event,
 * and read back the state, the cash and the visible meshes. The hotel level has to be saved before
 * Build when a test depends on the starting state.
 */
using System.Numerics;
using Hotel.Game.Config;
using Hotel.Level.Places.Areas;
using Hotel.Level.Places.Areas.States;
using Hotel.Level.Places.Entities;

namespace Hotel.Tests.Level.Places.Areas;

public sealed class AreaTests : IDisposable
{
    private const string Cash = GameConstants.CashIconString;

    /// <summary>
    /// Three cash is less than the price of 5 used below, so a purchase can be caught halfway.
    /// </summary>
    private readonly PlaceScene _scene = new(cash: 3);

    public void Dispose() => _scene.Dispose();

    /// <summary>Builds the areas as the level does: all controllers first, then every area enters its first state.</summary>
    private AreaController[] Build(params AreaView[] views)
    {
        // ToArray creates the controllers once, here. A lazy query would build new ones on each
        // pass, and the manager and the caller would hold different objects.
        var areas = views.Select(v => new AreaController(v, _scene.Context)).ToArray();
        // Registered before the loop below, so whatever runs on entering a state finds the
        // complete list.
        _scene.Manager.Areas.AddRange(areas);
        foreach (var area in areas) area.SwitchToState(new AreaInitializeState());
        return areas;
    }

    private static Vector3 SpotOf(AreaController area) => area.ItemBuyUpdate.Transform.Position;

    /// <summary>
    /// Columns are area number, target level, hotel level and expected state. Area 1 ignores its
    /// target of 5; area 2 is on sale from its target level upwards and waits below it.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 1, typeof(AreaPurchasedState))] // area 1 is always bought
    [InlineData(2, 2, 2, typeof(AreaReadyToPurchaseState))]
    [InlineData(2, 2, 3, typeof(AreaReadyToPurchaseState))]
    [InlineData(2, 3, 2, typeof(AreaWaitForLevelState))]
    public void AnAreaStartsInTheStateItsPurchaseAndTheHotelLevelCallFor(int number, int target, int hotelLvl, Type expected)
    {
        _scene.Manager.Model.SaveLvl(hotelLvl);
        var area = Build(_scene.AreaView(number, target, 10, 0))[0];

        Assert.IsType(expected, area.State);
        Assert.Equal("Hotel1Area" + number, area.View.SceneObject.Name);
    }

    [Fact]
    public void ALockedAreaUnlocksAtItsLevelAndIsBoughtUnitByUnit()
    {
        var notices = new List<(Vector3, int)>();
        _scene.Manager.ON_NOTIFICATION_NEED_LVL += (p, l) => notices.Add((p, l));
        var areas = Build(_scene.AreaView(1, 1, 0, -10), _scene.AreaView(2, 2, 5, 0));
        var area = areas[1];
        var hud = area.View.HudView!;

        Assert.IsType<AreaWaitForLevelState>(area.State);
        Assert.Equal(("Level 2", ""), (hud.Info, hud.Price));
        Assert.True(hud.LockedIcon!.ActiveSelf);
        // Shown gives 0 when no variant is visible: a locked lot has no floor, only its surface.
        Assert.Equal(0, PlaceScene.Shown(area.View.GetComponentInChildren<ConstructionItemView>()!));
        var lotSurface = area.View.Transform.Find("lotSurface")!.SceneObject;
        Assert.True(lotSurface.ActiveSelf);

        // Standing on a locked spot only raises the notice with the needed level. The spot stays
        // registered, so it can sell later.
        _scene.Stand(SpotOf(area), 1);
        Assert.Equal([(SpotOf(area), 2)], notices);
        Assert.Contains(area.ItemBuyUpdate, _scene.Manager.Items);

        _scene.Manager.Model.SaveLvl(2);
        _scene.Manager.FireLevelChanged(2);
        Assert.IsType<AreaReadyToPurchaseState>(area.State);
        Assert.Equal(("New Area", Cash + " 5"), (hud.Info, hud.Price));
        Assert.Equal((false, true), (hud.LockedIcon!.ActiveSelf, hud.PurchaseIcon!.ActiveSelf));

        // Five units are asked for but only three can be paid: cash goes from 3 to 0 and the price
        // from 5 to 2. The part payment stays on the model and the HUD.
        _scene.Stand(SpotOf(area), 5);
        Assert.Equal((0, 2, Cash + " 2"), (_scene.Manager.Model.Cash, area.Model.PricePurchase, hud.Price));
        Assert.IsType<AreaReadyToPurchaseState>(area.State);

        Type? stateWhenAnnounced = null;
        // Records the state during the announcement: AREA_PURCHASED fires before the area
        // switches, so its handlers still see it as ready to purchase.
        _scene.Manager.AREA_PURCHASED += a => stateWhenAnnounced = a.State?.GetType();
        _scene.Manager.Model.Cash = 10;
        _scene.Stand(SpotOf(area), 3);

        Assert.IsType<AreaPurchasedState>(area.State);
        Assert.Equal(typeof(AreaReadyToPurchaseState), stateWhenAnnounced);
        // Only the two missing units are charged, 10 - 2 = 8, although the player stands for
        // three.
        Assert.Equal(8, _scene.Manager.Model.Cash);
        Assert.Equal(1, _scene.Store.GetInt("IsPurchasedHotel1Area2", 0));
        Assert.False(hud.SceneObject.ActiveSelf);
        Assert.DoesNotContain(area.ItemBuyUpdate, _scene.Manager.Items);
        Assert.Equal(2, PlaceScene.Shown(area.View.GetComponentInChildren<ConstructionItemView>()!));
        // The floors stand on the lot now: its surface under them is switched off.
        Assert.False(lotSurface.ActiveSelf);
        Assert.Single(notices);
    }

    [Fact]
    public void WallsBetweenBoughtAreasGoWhenTheSecondOfThemIsBought()
    {
        _scene.Manager.Model.Cash = 100;
        // The trailing numbers name the neighbours a wall faces, one wall view each in that order:
        // area 2 has its wall to area 1 at index 0 and to area 3 at index 1.
        var areas = Build(_scene.AreaView(1, 1, 0, -10, 2), _scene.AreaView(2, 1, 4, 0, 1, 3), _scene.AreaView(3, 1, 4, 10, 2));
        var wallOf1To2 = areas[0].View.HidingWallsViews[0].SceneObject;
        var wallOf2To1 = areas[1].View.HidingWallsViews[0].SceneObject;
        var wallOf2To3 = areas[1].View.HidingWallsViews[1].SceneObject;
        // Area 1 is bought from the start, but one bought side is not enough to open the wall.
        Assert.True(wallOf1To2.ActiveSelf);

        _scene.Stand(SpotOf(areas[1]), 4);

        Assert.IsType<AreaPurchasedState>(areas[1].State);
        // Each side has its own wall object, and a single purchase must hide both.
        Assert.False(wallOf1To2.ActiveSelf);
        Assert.False(wallOf2To1.ActiveSelf);
        Assert.True(wallOf2To3.ActiveSelf);

        _scene.Stand(SpotOf(areas[2]), 4);
        Assert.False(wallOf2To3.ActiveSelf);
    }

    /// <summary>
    /// Area 3 needs level 3, so a saved 3 unlocks it and a saved 2 leaves it waiting.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void BuyingThePreviousAreaMakesAWaitingAreaRecheckTheSavedLevel(int savedLvl, bool unlocked)
    {
        _scene.Manager.Model.Cash = 100;
        var areas = Build(_scene.AreaView(1, 1, 0, -10), _scene.AreaView(2, 1, 2, 0), _scene.AreaView(3, 3, 2, 10));
        // The level is saved without its announcement: only the purchase of area 2 makes area 3 look again.
        _scene.Manager.Model.SaveLvl(savedLvl);

        _scene.Stand(SpotOf(areas[1]), 2);

        Assert.IsType<AreaPurchasedState>(areas[1].State);
        Assert.Equal(unlocked ? typeof(AreaReadyToPurchaseState) : typeof(AreaWaitForLevelState), areas[2].State!.GetType());
    }

    [Fact]
    public void ALevelRiseRepaintsEveryBoughtArea()
    {
        var area = Build(_scene.AreaView(1, 1, 0, 0))[0];
        var floor = area.View.GetComponentInChildren<ConstructionItemView>()!;
        Assert.Equal(1, PlaceScene.Shown(floor));

        // The level comes from the event, as nothing is saved here. Level 4 lies past the floor's
        // two variants, so the last one shows.
        _scene.Manager.FireLevelChanged(4);
        Assert.Equal(2, PlaceScene.Shown(floor));
    }

    [Fact]
    public void ADisposedAreaNoLongerListens()
    {
        var areas = Build(_scene.AreaView(1, 1, 0, -10), _scene.AreaView(2, 2, 5, 0));
        foreach (var area in areas) area.Dispose();

        _scene.Manager.FireLevelChanged(2);
        // Level 2 would have unlocked area 2. Disposal has cleared its state, and the event must
        // not give it a new one.
        Assert.Null(areas[1].State);
        Assert.DoesNotContain(areas[1].ItemBuyUpdate, _scene.Manager.Items);
    }
}
