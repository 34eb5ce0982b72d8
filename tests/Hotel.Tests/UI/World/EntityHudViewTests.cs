/*
 * Checks the panel that hangs over a place in the hotel: its two lines of text, its icons and its
 * tie to the model. The constructor resets the engine's world and builds a fresh panel under a
 * scene object, and Dispose resets the world again, because that state is static and shared
 * between tests. Tests assign an EntityModel or call a look directly, then read the view's
 * strings, text elements and icons.
 */
using Engine.Core;
using Engine.Scenes;
using Hotel.Game.Config;
using Hotel.Level.Places.Entities;
using Hotel.Tests.Core;
using Hotel.UI.World;

namespace Hotel.Tests.UI.World;

public sealed class EntityHudViewTests : IDisposable
{
    private const string Cash = GameConstants.CashIconString;

    private readonly EntityHudView _hud;

    public EntityHudViewTests()
    {
        // The full name is needed: inside this namespace, plain World means the namespace
        // Hotel.Tests.UI.World and not the engine's class.
        Engine.Core.World.Reset();
        var place = new SceneObject("place");
        _hud = WorldHudBuilder.BuildEntityHud(place.Transform, new System.Numerics.Vector3(0, 2, 0));
        SceneManager.ActiveScene.Add(place);
    }

    public void Dispose() => Engine.Core.World.Reset();

    /// <summary>
    /// A bought place shows the next price and not the purchase price: the bought room has 40 and
    /// 25 and shows 25. Its next level 1 reads "Lvl 2", one higher than stored. Locked areas and
    /// elevators show the target level and leave the price line empty. From 1500 the price is
    /// shortened to "1.5k".
    /// </summary>
    public static TheoryData<EntityType, bool, bool, int, int, int, int, string, string> Lines => new()
    {
        // type, locked, bought, price, next price, next level, target level → info, price line
        { EntityType.Area, true, false, 90, 0, 0, 3, "Level 3", "" },
        { EntityType.Area, false, false, 90, 0, 0, 3, "New Area", Cash + " 90" },
        { EntityType.Elevator, false, false, 1500, 0, 0, 5, "New Hotel", Cash + " 1.5k" },
        { EntityType.Elevator, true, false, 1500, 0, 0, 5, "Level 5", "" },
        { EntityType.Room, false, false, 40, 0, 0, 0, "Room", Cash + " 40" },
        { EntityType.Room, false, true, 40, 25, 1, 0, "Lvl 2", Cash + " 25" },
        { EntityType.WC, false, false, 15, 0, 0, 0, "WC", Cash + " 15" },
        { EntityType.Cleaner, false, true, 0, 60, 2, 0, "Speed", Cash + " 60" },
        { EntityType.Reception, false, true, 0, 80, 1, 0, "Receptionist", Cash + " 80" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void ThePanelShowsWhatThePlaceNeedsNext(EntityType type, bool locked, bool bought, int price, int nextPrice,
        int lvlNext, int targetLvl, string info, string priceLine)
    {
        _hud.Model = new EntityModel("Hotel1X1", 0, type)
        {
            IsLocked = locked, IsPurchased = bought, PricePurchase = price, PriceNextLvl = nextPrice,
            LvlNext = lvlNext, TargetPurchaseValue = targetLvl,
        };

        Assert.Equal((info, priceLine), (_hud.Info, _hud.Price));
        // The strings are compared again on the text elements, since a view could work out the
        // right line and not pass it on.
        Assert.Equal((info, priceLine), (_hud.InfoText!.Value, _hud.PriceText!.Value));
    }

    [Fact]
    public void ThePriceLineFollowsEveryPaidDollarAndRedrawingAllocatesNothingOnceSeen()
    {
        // The cache is shared by the whole run; full, it starts afresh, which must not happen mid-measurement.
        HudTextCache.Clear();
        var model = new EntityModel("Hotel1Room1", 0, EntityType.Room) { PricePurchase = 40 };
        _hud.Model = model;
        model.PricePurchase = 39;
        model.SetChanged();
        Assert.Equal(Cash + " 39", _hud.PriceText!.Value);

        // The panel's own lines are measured; the text element parses its value on its own account.
        _hud.InfoText = null;
        _hud.PriceText = null;
        var price = 0;
        var bytes = Allocations.Measure(() =>
        {
            // Cycles through 30 to 39: the first call gives 30, the tenth 39 and the eleventh 30
            // again, so only ten different price lines ever occur.
            model.PricePurchase = 30 + price++ % 10;
            model.SetChanged();
        });
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void EachLookShowsOnlyItsIcon()
    {
        // One digit per icon in the order locked, purchase, update; "010" means that only the
        // purchase icon is active.
        string Icons() => string.Concat(new[] { _hud.LockedIcon!, _hud.PurchaseIcon!, _hud.UpdateIcon! }.Select(i => i.ActiveSelf ? "1" : "0"));
        Assert.Equal("000", Icons());
        _hud.Locked();
        Assert.Equal("100", Icons());
        _hud.ReadyToPuchase();
        Assert.Equal("010", Icons());
        _hud.ReadyToUpdate();
        Assert.Equal("001", Icons());
    }

    [Fact]
    public void ARebindLeavesTheOldModel()
    {
        var first = new EntityModel("Hotel1Room1", 0, EntityType.Room) { PricePurchase = 5 };
        _hud.Model = first;
        _hud.Model = new EntityModel("Hotel1WC1", 0, EntityType.WC) { PricePurchase = 7 };
        // Changes the old model after the rebind. A view still listening to it could redraw, and
        // the observer count would not be zero.
        first.PricePurchase = 1;
        first.SetChanged();

        Assert.Equal(("WC", Cash + " 7"), (_hud.Info, _hud.Price));
        Assert.Equal(0, first.ObserverCount);
    }
}
