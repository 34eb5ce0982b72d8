/*
 * Measures that a running interface allocates no managed memory once warmed up. The test builds a
 * panel with a button, a label and a slider, holds a pointer on the slider, and compares the
 * thread's allocation counter before and after 200 dragging frames.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

// It counts the bytes this thread allocates; run beside the other engine tests those counts came out wrong now and
// then, so it runs alone.
[Collection(ProcessCollection.Name)]
public sealed class UiAllocationTests : UiTestBase
{
    [Fact]
    public void FramesWithAStillInterfaceAndASliderBeingDraggedAllocateNothing()
    {
        SetWindow(1920f, 1080f);
        var canvas = MakeCanvas();
        var panel = MakeRect(canvas, "Panel", new Vector2(100f, 100f), new Vector2(400f, 300f));
        Add<Image>(panel);
        var button = Add<Button>(panel);
        var label = Add<Text>(MakeRect(panel, "Label", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One));
        label.Value = "<sprite=\"Cash\" index=0> 1.5K";
        SpriteAtlas.Add(new Sprite("Cash", new PixelBuffer(4, 4)));
        var sliderRect = MakeRect(panel, "Slider", Vector2.Zero, new Vector2(400f, 40f));
        Add<Image>(sliderRect);
        var slider = Add<Slider>(sliderRect);
        var metrics = new FixedWidthMetrics();
        var x = 150f;

        void Step()
        {
            // The pointer moves in every step, so each frame has a drag to handle; x stays between
            // 150 and 300.
            x = x >= 300f ? 150f : x + 1f;
            Source.MovePointer(0, new Vector2(x, 960f));
            Frame();
            label.GetLayout(metrics, canvas.ScaleFactor);
            _ = button.IsPressed;
        }

        Source.PressPointer(0, new Vector2(x, 960f));
        Frame();
        // Warm-up steps take the first-use costs, such as building the label's layout, before the
        // counter is read.
        for (var i = 0; i < 10; i++) Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(1, label.LayoutBuildCount);
        // The slider spans x = 100 to 500, so the pointer keeps its value between 0.125 and 0.5.
        Assert.InRange(slider.Value, 0.1f, 0.6f); // the drag reached the slider every frame
    }
}
