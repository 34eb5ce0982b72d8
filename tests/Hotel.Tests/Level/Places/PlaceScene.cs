using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Hotel.Game.Config;
using Hotel.Level.Places.Areas;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;
using Hotel.UI.World;

namespace Hotel.Tests.Level.Places;

/// <summary>
/// A tiny level for place tests: a fresh engine and store, a level context with the game manager, the
/// configuration and the timer, a player position, and builders for place views laid out as the scene builder
/// lays them out.
/// </summary>
public sealed class PlaceScene : TestLevel
{
    /// <summary>The player character; tests move it about.</summary>
    public readonly SceneObject Player;

    public PlaceScene(int cash = 0)
        : base(new TestLevelOptions
        {
            Config = new GameConfig { DefaultHotel = 1, BuyUpdateRadius = 1f, DefaultCash = cash },
            Services = LevelServices,
        })
    {
        PlayerInScene();
        Player = Character;
    }

    /// <summary>A new visit of the hotel: a new game manager read from the store and a new level context.</summary>
    public void StartLevel() => StartVisit(LevelServices());

    private static object[] LevelServices() => [new SceneObject("game view").AddComponent<Hotel.Game.GameView>(), new Hotel.UI.HudManager()];

    /// <summary>
    /// An area view at <paramref name="x"/> with a HUD, a buy spot, one floor and one permanent wall of two level
    /// variants each, and one hiding wall towards each of <paramref name="neighbours"/>.
    /// </summary>
    public AreaView AreaView(int number, int targetLvl, int price, float x, params int[] neighbours) =>
        AreaView(null, number, targetLvl, price, x, neighbours);

    /// <summary>Like the other overload, under <paramref name="parent"/> when one is given instead of at the scene's root.</summary>
    public AreaView AreaView(SceneObject? parent, int number, int targetLvl, int price, float x, params int[] neighbours) =>
        BuildAreaView(parent, number, targetLvl, price, x, neighbours);

    /// <summary>The area view of <see cref="AreaView(SceneObject?, int, int, int, float, int[])"/>, for fixtures with a level of their own.</summary>
    public static AreaView BuildAreaView(SceneObject? parent, int number, int targetLvl, int price, float x, params int[] neighbours)
    {
        var root = new SceneObject("area");
        root.Transform.Position = new Vector3(x, 0, 0);
        var view = root.AddComponent<AreaView>();
        view.Type = EntityType.Area;
        view.Config = new AreaConfig { Number = number, TargetLvl = targetLvl, PricePurchase = price };
        view.HudView = WorldHudBuilder.BuildEntityHud(root.Transform, new Vector3(0, 2, 0));
        var spot = Child(root, "buy").AddComponent<ItemView>();
        spot.Type = ItemType.BuyUpdate;
        view.ItemBuyUpdateView = spot;

        var floors = Child(root, "floors");
        Construction(floors, "floor");
        var hiding = Child(root, "hidingWalls");
        foreach (var neighbour in neighbours)
        {
            var wall = Child(hiding, "wallTo" + neighbour).AddComponent<HotelWallView>();
            wall.HideOnArea = neighbour;
            wall.Walls = Construction(wall.SceneObject, "variants");
        }
        var permanent = Child(root, "walls");
        Construction(permanent, "wall");
        view.SetHolders(floors, hiding, permanent, Child(root, "lotSurface"));
        if (parent != null) root.Transform.SetParent(parent.Transform, false);
        else SceneManager.ActiveScene.Add(root);
        return view;
    }

    /// <summary>A construction piece with two variants, the first shown.</summary>
    public static ConstructionItemView Construction(SceneObject parent, string name)
    {
        var holder = Child(parent, name);
        var view = holder.AddComponent<ConstructionItemView>();
        var second = Child(holder, name + "2");
        second.SetActive(false);
        view.Meshes = [Child(holder, name + "1"), second];
        return view;
    }

    /// <summary>Which variant of a piece shows: 0 for none, else its number from 1.</summary>
    public static int Shown(ConstructionItemView view)
    {
        for (var k = 0; k < view.Meshes.Length; k++)
            if (view.Meshes[k]!.ActiveSelf) return k + 1;
        return 0;
    }

    /// <summary>
    /// Runs frames with the player standing at <paramref name="position"/>, raising PLAYER_ON_ITEM on the spot it finds
    /// each frame. The frames last a millisecond (after the frame in which the player steps there), so each one pays
    /// or collects exactly one dollar.
    /// </summary>
    public void Stand(Vector3 position, int frames)
    {
        Player.Transform.Position = position;
        Host.RunFrame(MoneyFrame);
        for (var i = 0; i < frames; i++)
        {
            var item = Manager.FindClosestUsedItem();
            if (item != null && item.Type is ItemType.BuyUpdate or ItemType.CashPile) item.FirePlayerOnItem();
            Host.RunFrame(MoneyFrame);
        }
    }
}
