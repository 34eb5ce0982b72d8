/*
 * Covers the items a player or guest uses in a place: countdowns and events on the controllers,
 * and the fill bar, furniture looks and doors on the views. Controller tests call the item
 * directly, while view tests build a bed under a shared root object and let a headless host
 * advance time. World is reset before and after each test, so scene objects do not carry over from
 * one to the next.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;
using Hotel.Tests.Core;
using Hotel.UI.World;

namespace Hotel.Tests.Level.Places.Items;

public sealed class ItemTests : IDisposable
{
    /// <summary>
    /// Frames last 0.1 seconds, so ten frames make one second; the door test below counts on that.
    /// </summary>
    private readonly HeadlessHost _host = new(0.1f);
    private readonly SceneObject _root = new("room");

    public ItemTests()
    {
        World.Reset();
        SceneManager.ActiveScene.Add(_root);
    }

    public void Dispose()
    {
        _host.Dispose();
        World.Reset();
    }

    /// <summary>A bed with a fill bar and a clean and a used look of two variants each, in the scene and started.</summary>
    private ItemReusableView Bed()
    {
        var obj = PlaceScene.Child(_root, "bed");
        var bed = obj.AddComponent<ItemReusableView>();
        bed.Type = ItemType.Clean;
        bed.FillBar = WorldHudBuilder.BuildFillBar(obj.Transform, new Vector3(0, 1.5f, 0));
        bed.Available = PlaceScene.Construction(obj, "clean");
        bed.Used = PlaceScene.Construction(obj, "used");
        _host.RunFrame();
        return bed;
    }

    /// <summary>
    /// A work time of 0.35 goes 0.25, 0.15, 0.05 and then below zero, so the fourth call returns
    /// true. A work time of 0 finishes on the first call. The loop counts only the calls that
    /// returned false, which is why one is added before comparing.
    /// </summary>
    [Theory]
    [InlineData(0.35f, 4)]
    [InlineData(0f, 1)]
    public void AnArmedCountdownRunsOutAfterEnoughWorkingFrames(float workTime, int frames)
    {
        var item = new ItemController(new SceneObject("spot").Transform, 1f, ItemType.Clean);
        var finished = new List<ItemController>();
        item.ITEM_FINISHED += finished.Add;
        item.Arm(workTime);
        Assert.Equal((workTime, workTime), (item.Model.Duration, item.Model.DurationNominal));

        var worked = 0;
        while (!item.Work(0.1f)) worked++;
        // Work only reports that the countdown ran out; the event is raised by this separate call.
        // The list holding the item exactly once shows that Work did not raise it too.
        item.FireItemFinished();

        Assert.Equal(frames, worked + 1);
        Assert.Equal([item], finished);
    }

    /// <summary>
    /// Raising an event nobody listens to must neither throw nor log. Later, the first handler
    /// removes itself during the first raise, yet the handler after it still runs in that same
    /// raise, and only that one hears the second.
    /// </summary>
    [Fact]
    public void EachEventCarriesTheItemAndAHandlerMayLeaveWhileItIsRaised()
    {
        var item = new ItemController(new SceneObject("cabin").Transform, 1f, ItemType.ToiletCabine);
        using var log = new LogCapture();
        item.FirePlayerOnItem();
        item.FireUnitLeftToiletCabine();
        Assert.Empty(log.Lines);

        var heard = new List<string>();
        void Once(ItemController i)
        {
            heard.Add("once " + i.Type);
            i.PLAYER_ON_ITEM -= Once;
        }
        item.PLAYER_ON_ITEM += Once;
        item.PLAYER_ON_ITEM += i => heard.Add("always");
        item.UNIT_LEFT_TOILET_CABINE += i => heard.Add("left " + (i == item));
        item.FirePlayerOnItem();
        item.FirePlayerOnItem();
        item.FireUnitLeftToiletCabine();

        Assert.Equal(["once ToiletCabine", "always", "always", "left True"], heard);
    }

    /// <summary>
    /// With a maximum of 2 visits the cabin is available at a count of 0 and no longer at 2, so
    /// reaching the limit already closes it.
    /// </summary>
    [Fact]
    public void AToiletCabinIsAvailableWhileItsPaperLasts()
    {
        var view = PlaceScene.Child(_root, "cabin").AddComponent<ItemAimView>();
        var cabin = new ItemToiletController(view.Transform, 0.5f, ItemType.ToiletCabine, view, "Hotel1WC0Cabine0", 2) { VisitsCountMax = 2 };
        Assert.Same(cabin.Model, view.Model);
        Assert.True(cabin.IsAvailable());
        cabin.VisitsCount = 2;
        Assert.False(cabin.IsAvailable());
    }

    /// <summary>
    /// The fill is the remaining duration over the nominal one, so 2 of 4 gives 0.5. At zero or
    /// below, the holder and the marker are both hidden and the fill is 0, never negative.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, true, 0.5f)]
    [InlineData(0f, 4f, false, 0f)]
    [InlineData(-0.1f, 4f, false, 0f)]
    public void TheFillBarShowsTheRemainingWorkOnlyWhileThereIsSome(float duration, float nominal, bool shown, float fill)
    {
        var bed = Bed();
        var item = new ItemRoomController(bed.Transform, 0.75f, ItemType.Clean, bed, 1);
        _host.RunFrame();
        item.Model.Duration = duration;
        item.Model.DurationNominal = nominal;
        // No frame runs between this call and the asserts, so the bar has to update during the
        // notification itself.
        item.Model.SetChanged();

        Assert.Equal((shown, shown), (bed.FillBar!.Holder!.ActiveSelf, bed.FillBar.Marker!.ActiveSelf));
        Assert.Equal(fill, bed.FillBar.FillAmount, 3);
    }

    [Fact]
    public void TheFillBarTurnsItsFaceToTheCamera()
    {
        var bed = Bed();
        var camera = new SceneObject("camera");
        camera.AddComponent<Camera>();
        // The camera stands at the bar's own height of 1.5, so the expected turn is purely
        // horizontal.
        camera.Transform.Position = new Vector3(10f, 1.5f, 0f);
        SceneManager.ActiveScene.Add(camera);

        _host.RunFrames(30);

        // The bar's back (+Z) points away from the camera, so its face looks at it.
        var forward = bed.FillBar!.Transform.Forward;
        Assert.True(Vector3.Distance(forward, new Vector3(-1f, 0f, 0f)) < 0.01f, forward.ToString());
    }

    /// <summary>
    /// The strings hold one digit per mesh, 1 for active. Variant 1 of the clean look gives "01"
    /// and leaves the used look at "00". Variant 5 lies beyond the two meshes, so nothing is shown
    /// and nothing throws.
    /// </summary>
    [Theory]
    [InlineData(true, 1, "01", "00")]
    [InlineData(false, 0, "00", "10")]
    [InlineData(true, 5, "00", "00")]
    public void FurnitureShowsTheChosenVariantOfOneLookAndHidesTheOther(bool available, int variant, string clean, string used)
    {
        var bed = Bed();
        bed.SetVisual(available, variant);

        string Shown(ConstructionItemView v) => string.Concat(v.Meshes.Select(m => m!.ActiveSelf ? "1" : "0"));
        Assert.Equal((clean, used), (Shown(bed.Available!), Shown(bed.Used!)));
    }

    /// <summary>
    /// Closes are requested at 0 and 1.0 seconds. At 1.9 seconds the door is still open; at 2.1 the
    /// first close has run and one is pending. Reopening does not cancel that one, so it shuts the
    /// door again by 3.1 seconds.
    /// </summary>
    [Fact]
    public void ADoorClosesTwoSecondsAfterTheFirstDelayedCloseAndEveryCloseRunsItsOwnDelay()
    {
        var bed = Bed();
        float Angle() => MathEx.ToEulerDegrees(bed.Used!.Transform.LocalRotation).Y;
        bed.OpenDoor();
        Assert.Equal((110f, 110f), (Angle(), MathEx.ToEulerDegrees(bed.Available!.Transform.LocalRotation).Y), new ToleranceComparer());

        bed.CloseDoorWithDelay();
        _host.RunFrames(10);
        bed.CloseDoorWithDelay();
        _host.RunFrames(9);
        Assert.Equal(110f, Angle(), 2);

        _host.RunFrames(2);
        Assert.Equal(0f, Angle(), 2);
        Assert.Equal(1, bed.PendingCloseDoorCount);

        bed.OpenDoor();
        _host.RunFrames(10);
        Assert.Equal((0f, 0), (Angle(), bed.PendingCloseDoorCount), new ToleranceComparer());
    }

    /// <summary>
    /// Angles come back from a quaternion with rounding error, so they are compared within 0.01,
    /// while the pending count has to match exactly.
    /// </summary>
    private sealed class ToleranceComparer : IEqualityComparer<(float, float)>, IEqualityComparer<(float, int)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 0.01f && MathF.Abs(a.Item2 - b.Item2) < 0.01f;

        public bool Equals((float, int) a, (float, int) b) => MathF.Abs(a.Item1 - b.Item1) < 0.01f && a.Item2 == b.Item2;

        /// <summary>
        /// Values within the tolerance count as equal and must therefore share a hash code, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;

        public int GetHashCode((float, int) obj) => 0;
    }
}
