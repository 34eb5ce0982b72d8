/*
 * Checks how a slider turns assigned values and pointer positions into its value, its change
 * events and the size of its fill. Tests build the slider through MakeSlider, then either assign
 * values directly or move a pointer through the input source and run a frame so that the UI
 * handles it.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class SliderTests : UiTestBase
{
    private Slider MakeSlider(out RectTransform fill)
    {
        SetWindow(1920f, 1080f);
        var canvas = MakeCanvas();
        var rect = MakeRect(canvas, "Volume", new Vector2(100f, 0f), new Vector2(400f, 40f));
        Add<Image>(rect);
        var slider = Add<Slider>(rect);
        fill = MakeRect(rect, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        slider.FillRect = fill;
        return slider;
    }

    [Theory]
    [InlineData(3.4f, 3f)]
    [InlineData(3.5f, 4f)]
    [InlineData(-2f, 0f)]
    [InlineData(12f, 10f)]
    [InlineData(float.NaN, 0f)]
    public void WholeNumbersRoundAndClampTheValue(float set, float expected)
    {
        var slider = MakeSlider(out _);
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void ChangesAreAnnouncedOnceAndQuietWritesAreNot()
    {
        var slider = MakeSlider(out _);
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.OnValueChanged += seen.Add;
        slider.Value = 4.2f;
        slider.Value = 3.9f; // rounds to the same 4
        slider.SetValueWithoutNotify(7f);
        // The quiet write already stored 7, so this assignment changes nothing and raises no
        // event; the list keeps its single 4.
        slider.Value = 7f;
        Assert.Equal([4f], seen);
        Assert.Equal(7f, slider.Value);
    }

    [Fact]
    public void DraggingSetsTheValueFromThePointerAndTheFillFollows()
    {
        var slider = MakeSlider(out var fill);
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        Frame();
        var values = new List<float>();
        slider.OnValueChanged += values.Add;

        // The track runs from x = 100 to 500, so 200 gives 0.25 × 10 = 2.5, which rounds to 3.
        Source.PressPointer(0, new Vector2(200f, 1060f)); // a quarter of the way
        Frame();
        Source.MovePointer(0, new Vector2(420f, 1000f));  // 0.8, above the slider: still dragging it
        Frame();
        Source.MovePointer(0, new Vector2(900f, 1000f));  // beyond the end
        Frame();

        Assert.Equal([3f, 8f, 10f], values);
        Source.MovePointer(0, new Vector2(300f, 1000f));
        Frame();
        // At x = 300 the value is 5 of 10, so the fill's right anchor sits at 0.5, half of 400 px.
        Assert.Equal(new Vector2(0.5f, 1f), fill.AnchorMax);
        Assert.Equal(200f, fill.ScreenRect.Width, 3);
    }
}
