/*
 * Checks how anchors, pivots, scale and canvas size turn into window rectangles. Element positions
 * are given in canvas units with y up, while ScreenRect answers in window pixels with y down, so
 * expected values flip the sign of vertical offsets. ScreenRect is worked out on demand and kept
 * until something it depends on changes, which the revision test counts. Tests set the window size
 * first because the canvas scale follows from it.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectLayoutTests : UiTestBase
{
    // Every rectangle is given in reference pixels (1920×1080, top-left origin) and must scale with the window.
    [Theory]
    [InlineData(1920f, 1080f, 1f)]
    [InlineData(1280f, 720f, 2f / 3f)]
    public void AnchorsAndPivotsPlaceElementsAndFollowTheWindow(float width, float height, float k)
    {
        SetWindow(width, height);
        var canvas = MakeCanvas();
        var topRight = MakeRect(canvas, "TopRight", new Vector2(-20f, -10f), new Vector2(200f, 100f), Vector2.One, Vector2.One, Vector2.One);
        // Anchored to both corners of its parent, so the size delta is added to the parent's size:
        // 1920 - 40 by 1080 - 40, centred.
        var inset = MakeRect(canvas, "Inset", Vector2.Zero, new Vector2(-40f, -40f), Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));
        var bottomCentre = MakeRect(canvas, "Bottom", new Vector2(0f, 30f), new Vector2(300f, 50f), new Vector2(0.5f, 0f), null, new Vector2(0.5f, 0f));
        var nested = MakeRect(inset, "Nested", new Vector2(10f, -10f), new Vector2(50f, 50f), new Vector2(0f, 1f), null, new Vector2(0f, 1f));

        AssertRect(Scaled(1700f, 10f, 200f, 100f, k), topRight.ScreenRect);
        AssertRect(Scaled(20f, 20f, 1880f, 1040f, k), inset.ScreenRect);
        AssertRect(Scaled(810f, 1000f, 300f, 50f, k), bottomCentre.ScreenRect);
        AssertRect(Scaled(30f, 30f, 50f, 50f, k), nested.ScreenRect);
        // Size stays in canvas units and so does not change with the window, unlike ScreenRect.
        Assert.Equal(new Vector2(1880f, 1040f), inset.Size);
    }

    private static Rect Scaled(float x, float y, float w, float h, float k) => new(x * k, y * k, w * k, h * k);

    [Theory]
    [InlineData(1920f, 1080f, 0.5f, 1f)]
    [InlineData(1280f, 720f, 0.5f, 0.6666667f)]
    [InlineData(3840f, 2160f, 0f, 2f)]
    [InlineData(1920f, 540f, 0f, 1f)]
    [InlineData(1920f, 540f, 1f, 0.5f)]
    [InlineData(1920f, 540f, 0.5f, 0.70710677f)]
    [InlineData(1080f, 1080f, 0.5f, 0.75f)]
    public void CanvasScaleBlendsWidthAndHeight(float width, float height, float match, float expected)
    {
        SetWindow(width, height);
        var canvas = MakeCanvas();
        canvas.MatchWidthOrHeight = match;
        // The blend is geometric, not an average: a 1920×540 window has ratios 1 and 0.5, and an
        // even match gives sqrt(1 × 0.5) = 0.7071 where the mean would be 0.75.
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The canvas spans the whole window in its own units.
        AssertRect(new Rect(0f, 0f, width, height), canvas.RectTransform.ScreenRect, 0.05f);
    }

    [Fact]
    public void ASquareWindowKeepsCornerAnchoredElementsInTheirCorners()
    {
        SetWindow(1080f, 1080f); // k = 0.75, canvas 1440 units wide
        var canvas = MakeCanvas();
        var topRight = MakeRect(canvas, "TopRight", new Vector2(-20f, -10f), new Vector2(200f, 100f), Vector2.One, Vector2.One, Vector2.One);
        // The margins shrink as well: 1080 - 20 × 0.75 - 200 × 0.75 = 915 from the left and 10 ×
        // 0.75 = 7.5 from the top.
        AssertRect(new Rect(915f, 7.5f, 150f, 75f), topRight.ScreenRect);
    }

    [Fact]
    public void ScaleShrinksAnElementAboutItsPivotAndCarriesToChildren()
    {
        SetWindow(1920f, 1080f);
        var canvas = MakeCanvas();
        var panel = MakeRect(canvas, "Panel", new Vector2(960f, 540f), new Vector2(400f, 200f), pivot: new Vector2(0.5f, 0.5f));
        var child = MakeRect(panel, "Child", Vector2.Zero, new Vector2(100f, 100f), Vector2.One, Vector2.One, Vector2.One);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        AssertRect(new Rect(860f, 490f, 200f, 100f), panel.ScreenRect);
        // The panel's right edge is now at 1060, and the child, pinned to that corner at half
        // size, starts at 1060 - 50 = 1010.
        AssertRect(new Rect(1010f, 490f, 50f, 50f), child.ScreenRect);
        Assert.Equal(new Vector2(0.5f, 0.5f), child.LossyScale);
    }

    [Fact]
    public void LayoutIsRecomputedOnlyAfterAChangeItDependsOn()
    {
        SetWindow(1920f, 1080f);
        var canvas = MakeCanvas();
        var panel = MakeRect(canvas, "Panel", Vector2.Zero, new Vector2(400f, 200f));
        var child = MakeRect(panel, "Child", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        // Forces the first layout, so the revision read next is that of a finished one.
        _ = child.ScreenRect;
        var revision = child.LayoutRevision;

        _ = child.ScreenRect;
        Frame();
        Assert.Equal(revision, child.LayoutRevision);

        panel.SizeDelta = new Vector2(500f, 200f);
        Assert.Equal(500f, child.ScreenRect.Width);
        // Exactly one more: the panel's change must cause a single recomputation, even with the
        // child read afterwards.
        Assert.Equal(revision + 1, child.LayoutRevision);

        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Assert.Equal(1000f, child.ScreenRect.Width);

        Source.WindowSize = new Vector2(960f, 540f);
        Frame();
        // Half the window width halves the canvas scale, so 1000 becomes 500.
        Assert.Equal(500f, child.ScreenRect.Width);

        var other = MakeRect(canvas, "Other", new Vector2(100f, 0f), new Vector2(300f, 300f));
        child.Transform.SetParent(other.Transform, false);
        // The child stretches over its new parent, 300 units at scale 0.5, and no longer depends
        // on the panel's doubled scale.
        Assert.Equal(150f, child.ScreenRect.Width);
    }

    [Fact]
    public void MovingToAWindowPointGivesTheOffsetFromTheParentPivotInLocalUnitsYUp()
    {
        SetWindow(1280f, 720f);
        var canvas = MakeCanvas();
        var background = MakeRect(canvas, "Background", Vector2.Zero, new Vector2(300f, 300f), pivot: new Vector2(0.5f, 0.5f));
        var handle = MakeRect(background, "Handle", Vector2.Zero, new Vector2(100f, 100f), new Vector2(0.5f, 0.5f), null, new Vector2(0.5f, 0.5f));

        // The background goes first because moving it later would carry the handle along.
        background.Position = new Vector2(300f, 400f);
        handle.Position = new Vector2(360f, 340f);

        Assert.Equal(new Vector2(300f, 400f), background.Position);
        var offset = handle.LocalPosition;
        // The canvas scale is 2/3, so 60 pixels are 90 units. The handle lies 60 pixels higher in
        // the window, where y runs down, which makes the local Y positive.
        Assert.Equal(90f, offset.X, 3);
        Assert.Equal(90f, offset.Y, 3);

        handle.LocalPosition = new Vector2(0f, -30f);
        Assert.Equal(300f, handle.Position.X, 3);
        // 30 units down are 20 pixels, so the window Y grows from 400 to 420.
        Assert.Equal(420f, handle.Position.Y, 3);
    }
}
