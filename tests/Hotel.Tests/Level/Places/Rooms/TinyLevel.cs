using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Hotel.Game.Config;
using Hotel.Level.Places.Areas;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;
using Hotel.Level.Places.Rooms;
using Hotel.Level.Places.Toilets;

namespace Hotel.Tests.Level.Places.Rooms;

/// <summary>
/// A hotel level small enough to read in a test: a store prepared by the test, the level's services in a
/// context, a timer driven by the frame loop, and rooms, toilet blocks and areas built from code the way the
/// scene builder builds them. Frames last a quarter second, so times add up exactly.
/// </summary>
public sealed class TinyLevel : TestLevel
{
    public const float Frame = 0.25f;
    public const int Variants = 3;

    /// <summary>Every piece at the place's own origin, in three looks; the camera turns one way at rooms, the other at toilets.</summary>
    private static readonly PlaceLayout Layout = new()
    {
        Variants = Variants, WallVariants = 2, WallPieces = true, CameraAngleSign = -1, HudHeight = 3f,
        LinePlace = static i => new Vector3(i, 0, -5),
    };

    /// <summary>The player character, kept out of the scene: only its position matters here.</summary>
    public readonly Transform Player;

    /// <param name="store">The save to start from (a restart); a new empty one without it.</param>
    public TinyLevel(Action<MemoryPreferenceStore>? prepare = null, GameConfig? config = null, MemoryPreferenceStore? store = null)
        : base(new TestLevelOptions
        {
            Frame = Frame, Store = store, Prepare = prepare,
            Config = config ?? new GameConfig { DefaultCash = 0, DefaultHotel = 1, ToiletVisitsCountMax = 3, ToiletPaperFlyTime = 0.5f },
        })
    {
        PlayerAside(new Vector3(100, 0, 100));
        Player = Character.Transform;
        DriveTimer();
    }

    public static string Key(string prefix, string id) => prefix + id;

    /// <summary>An area of the level; area 1 is always bought.</summary>
    public AreaController Area(int number, int targetLvl = 1) => Area(number, targetLvl, bought: false);

    /// <summary>Buys an area the way its purchase announces it.</summary>
    public void BuyArea(AreaController area)
    {
        area.Model.IsPurchased = true;
        Manager.FireAreaPurchased(area);
    }

    public RoomController Room(RoomConfig config, int beds = 2) => Room(config, beds, Layout, "room");

    public ToiletController Toilet(ToiletConfig config, int cabines = 2, int linePlaces = 2) => Toilet(config, cabines, linePlaces, Layout, "toilet");

    /// <summary>Works a countdown item to its end as the player or a cleaner does: out of the registry first, one frame at a time.</summary>
    public void Work(ItemController item)
    {
        Manager.RemoveItem(item);
        while (!item.Work(Frame)) Host.RunFrame();
        item.FireItemFinished();
    }

    /// <summary>The variant a piece shows: its only active mesh, or −1 when none is.</summary>
    public static int Shown(ConstructionItemView? piece)
    {
        Assert.NotNull(piece);
        var shown = -1;
        for (var k = 0; k < piece.Meshes.Length; k++)
        {
            if (piece.Meshes[k]?.ActiveSelf != true) continue;
            Assert.Equal(-1, shown);
            shown = k;
        }
        return shown;
    }

    /// <summary>The furniture's look: "clean 2", "used 0", or "none".</summary>
    public static string Look(ItemReusableView view)
    {
        var clean = Shown(view.Available);
        var used = Shown(view.Used);
        Assert.False(clean >= 0 && used >= 0);
        return clean >= 0 ? "clean " + clean : used >= 0 ? "used " + used : "none";
    }
}
