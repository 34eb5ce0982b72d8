/*
 * Checks where a LayoutGroup puts its children once a frame has run. The tests build a canvas and
 * a container pinned to the window's top-left corner, add children at position zero, call Frame
 * and read their window rectangles. The children's own positions are irrelevant, since the group
 * overwrites them.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutGroupTests : UiTestBase
{
    // A 500×600 container at the window's top-left, padding 10, spacing 20, children 100×110; positions are
    // the children's top-left corners in window pixels.
    [Theory]
    [InlineData(LayoutAxis.Vertical, LayoutAlignment.Start, 10f, 10f, 10f, 140f)]
    [InlineData(LayoutAxis.Vertical, LayoutAlignment.Center, 10f, 180f, 10f, 310f)]  // a run of 240 centred in 580
    [InlineData(LayoutAxis.Horizontal, LayoutAlignment.Start, 10f, 10f, 130f, 10f)]
    [InlineData(LayoutAxis.Horizontal, LayoutAlignment.End, 270f, 10f, 390f, 10f)]   // a run of 220 at the end of 480
    public void ActiveChildrenLineUpWithSpacingAndPadding(LayoutAxis axis, LayoutAlignment main,
        float firstX, float firstY, float secondX, float secondY)
    {
        SetWindow(1920f, 1080f);
        var canvas = MakeCanvas();
        var container = MakeRect(canvas, "Container", Vector2.Zero, new Vector2(500f, 600f), new Vector2(0f, 1f), null, new Vector2(0f, 1f));
        var group = Add<LayoutGroup>(container);
        group.Axis = axis;
        group.Spacing = 20f;
        group.Padding = RectOffset.All(10f);
        group.MainAlignment = main;
        group.CrossAlignment = LayoutAlignment.Start;
        var first = MakeRect(container, "First", Vector2.Zero, new Vector2(100f, 110f));
        // Sits between the two visible children, so if an inactive child took up space, Second
        // would be pushed far away.
        MakeRect(container, "Hidden", Vector2.Zero, new Vector2(999f, 999f)).SceneObject.SetActive(false);
        var second = MakeRect(container, "Second", Vector2.Zero, new Vector2(100f, 110f));
        Frame();

        // Centred vertically, the run is 110 + 20 + 110 = 240 in a height of 580, so First starts
        // at 10 + (580 - 240) / 2 = 180 and Second 130 lower, at 310.
        AssertRect(new Rect(firstX, firstY, 100f, 110f), first.ScreenRect);
        AssertRect(new Rect(secondX, secondY, 100f, 110f), second.ScreenRect);
    }

    [Fact]
    public void AChildAddedDuringPlayIsPlacedBeforeTheFrameIsDrawn()
    {
        SetWindow(1920f, 1080f);
        var canvas = MakeCanvas();
        var container = MakeRect(canvas, "Container", Vector2.Zero, new Vector2(500f, 600f), new Vector2(0f, 1f), null, new Vector2(0f, 1f));
        var group = Add<LayoutGroup>(container);
        group.Spacing = 20f;
        group.CrossAlignment = LayoutAlignment.Center;
        MakeRect(container, "First", Vector2.Zero, new Vector2(100f, 100f));
        // Settles the layout with one child first, so the next frame has to notice the addition.
        Frame();
        var late = MakeRect(container, "Late", Vector2.Zero, new Vector2(200f, 50f));
        Frame();
        // X is (500 - 200) / 2 = 150 from the centred cross axis; Y is First's height plus
        // spacing, 100 + 20 = 120.
        AssertRect(new Rect(150f, 120f, 200f, 50f), late.ScreenRect);
    }
}
