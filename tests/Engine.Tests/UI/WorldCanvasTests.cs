/*
 * Checks canvases anchored to a point in the world: where they appear on the screen, when they are
 * hidden, how they are ordered, and when they follow their target. BuildPanel installs a simple
 * projection and places a panel above a target object, so that expected rectangles can be worked
 * out by hand. Tests then move the target and look at the result after a frame, or straight after
 * a raycast.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class WorldCanvasTests : UiTestBase
{
    /// <summary>Looks down +Z from the origin: x maps to pixels 100 per unit from the centre, z is the depth.</summary>
    private sealed class FakeProjection : IWorldToScreen
    {
        /// <summary>
        /// World y points up and screen y down, hence the subtraction; depth is passed on
        /// unchanged, so a negative z means behind the camera.
        /// </summary>
        public Vector3 WorldToScreen(Vector3 world, Vector2 screenSize) =>
            new(screenSize.X * 0.5f + world.X * 100f, screenSize.Y * 0.5f - world.Y * 100f, world.Z);
    }

    private (Canvas Canvas, RectTransform Panel, SceneObject Place) BuildPanel()
    {
        SetWindow(1280f, 720f); // scale 2/3
        Canvas.Projection = new FakeProjection();
        var place = new SceneObject("Place");
        SceneManager.ActiveScene.Add(place);
        place.Transform.Position = new Vector3(2f, 1f, 10f);
        var canvas = MakeCanvas("WorldPanel", mode: CanvasRenderMode.WorldAnchored);
        canvas.Target = place.Transform;
        canvas.WorldOffset = new Vector3(0f, 1f, 0f);
        var root = canvas.RectTransform;
        // At a scale of 2/3 this size becomes 200 by 100 px on the screen.
        root.SizeDelta = new Vector2(300f, 150f);
        root.Pivot = new Vector2(0.5f, 0f);
        // The panel stretches over the whole root, so its rectangle shows where the canvas itself
        // was placed.
        var panel = MakeRect(root, "Panel", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        Add<Image>(panel);
        return (canvas, panel, place);
    }

    [Fact]
    public void AWorldPanelStandsOnTheScreenPointOfItsTargetAndFollowsIt()
    {
        var (canvas, panel, place) = BuildPanel();
        Frame();
        // Anchor (2, 2, 10) -> (840, 160); the panel's bottom-centre sits there at 2/3 scale.
        AssertRect(new Rect(740f, 60f, 200f, 100f), panel.ScreenRect);

        place.Transform.Position = new Vector3(-1f, 1f, 10f);
        Frame();
        // The anchor is now (-1, 2, 10), which projects to (540, 160); half the width to the left
        // gives 440.
        AssertRect(new Rect(440f, 60f, 200f, 100f), panel.ScreenRect);
    }

    [Fact]
    public void AWorldPanelBehindTheCameraIsHiddenAndNotHit()
    {
        var (canvas, _, place) = BuildPanel();
        Frame();
        // This point lies inside the panel while the target is in front, so the later null is due
        // to the target's move.
        Assert.NotNull(Ui.Events.Raycast(new Vector2(840f, 100f)));

        place.Transform.Position = new Vector3(2f, 1f, -3f);
        Frame();
        Assert.False(canvas.IsVisible);
        Assert.Null(Ui.Events.Raycast(new Vector2(840f, 100f)));
        var order = new List<Canvas>();
        Canvas.GetDrawOrder(order);
        Assert.DoesNotContain(canvas, order);
    }

    [Fact]
    public void WorldPanelsDrawUnderScreenCanvasesOfTheSameOrderAndFarOnesFirst()
    {
        // The three canvases share sort order 0 and are created as near, screen, far, so the
        // expected order cannot come from creation order.
        var (near, _, _) = BuildPanel();
        var screen = MakeCanvas("Hud");
        var far = MakeCanvas("Far", mode: CanvasRenderMode.WorldAnchored);
        var farPlace = new SceneObject("FarPlace");
        SceneManager.ActiveScene.Add(farPlace);
        farPlace.Transform.Position = new Vector3(0f, 0f, 30f);
        far.Target = farPlace.Transform;
        Frame();

        var order = new List<Canvas>();
        Canvas.GetDrawOrder(order);
        Assert.Equal([far, near, screen], order);
    }
    [Fact]
    public void WithoutAShownViewAWorldPanelStaysPutUntilAPointerLooksForItsTarget()
    {
        var (canvas, panel, place) = BuildPanel();
        // This frame places the panel while the view is still shown; the later checks rely on that
        // position being kept.
        Frame();
        Engine.Rendering.Camera.IsViewShown = false;

        // Moved behind the camera: the frame no longer follows it...
        place.Transform.Position = new Vector3(2f, 1f, -3f);
        Frame();
        Assert.True(canvas.IsVisible);
        AssertRect(new Rect(740f, 60f, 200f, 100f), panel.ScreenRect);

        // ...but a pointer finds what is on the screen now: nothing there, and the panel at its new place.
        Assert.Null(Ui.Events.Raycast(new Vector2(840f, 100f)));
        // No frame has run since the raycast, so the raycast itself updated the canvas's
        // visibility.
        Assert.False(canvas.IsVisible);
        place.Transform.Position = new Vector3(-1f, 1f, 10f);
        // Again without a frame, the raycast finds the panel at x = 440 to 640, around its new
        // anchor at 540.
        Assert.NotNull(Ui.Events.Raycast(new Vector2(540f, 100f)));
    }
}
