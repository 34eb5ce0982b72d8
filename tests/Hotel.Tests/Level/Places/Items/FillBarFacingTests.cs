/*
 * Runs a fill bar in a headless scene with a camera and checks that it rotates only when
 * Camera.IsViewShown is true. The bar sits off to the side of its spot, so facing the camera needs
 * a clear turn from its starting rotation.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Hotel.Level.Places.Items;
using Hotel.UI.World;

namespace Hotel.Tests.Level.Places.Items;

public sealed class FillBarFacingTests : IDisposable
{
    public void Dispose() => World.Reset();

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AFillBarTurnsToTheCameraOnlyWhileTheViewIsShown(bool shown, bool turns)
    {
        World.Reset();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 10f, -10f);
        var spot = new SceneObject("Bed");
        var view = spot.AddComponent<ItemFillBarView>();
        var bar = new SceneObject("Bar");
        bar.Transform.SetParent(spot.Transform, worldPositionStays: false);
        bar.Transform.LocalPosition = new Vector3(5f, 1f, 5f);
        view.FillBar = bar.AddComponent<FillBarView>();
        SceneManager.ActiveScene.Add(camera.SceneObject);
        SceneManager.ActiveScene.Add(spot);
        Camera.IsViewShown = shown;
        var before = bar.Transform.Rotation;

        using var host = new HeadlessHost();
        host.RunFrames(30);

        // The absolute value is needed because a quaternion and its negative are the same
        // rotation. A dot product below 0.999 means a turn of more than about 5 degrees, so
        // rounding does not count as turning.
        Assert.Equal(turns, MathF.Abs(Quaternion.Dot(before, bar.Transform.Rotation)) < 0.999f);
    }
}
