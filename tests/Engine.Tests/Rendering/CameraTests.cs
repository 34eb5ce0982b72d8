/*
 * Checks Camera's mapping from world to screen, the picking ray that reverses it, and the choice
 * of Camera.Main. Screen points start at the top left with y downwards, and their Z is the depth
 * along the view direction. Expected values come from the field of view by hand or from Projected,
 * which uses the camera's pose and not its matrices, so a matrix error cannot hide in both.
 * Camera.Main depends on static world state, so its test begins with World.Reset.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);
    /// <summary>
    /// Tangent of half the 60 degree field of view that MakeCamera sets; the two must change
    /// together. At depth d the view reaches d * TanHalfFov above and below its centre, about 5.77
    /// at depth 10.
    /// </summary>
    private static readonly float TanHalfFov = MathF.Tan(30f * MathEx.Deg2Rad);

    /// <summary>
    /// The camera is not added to a scene, so it does not become Camera.Main until a test adds it.
    /// The position is set before LookAt, because the direction to the target depends on it.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3? lookAt = null)
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.Transform.Position = position;
        if (lookAt is { } target) cam.Transform.LookAt(target);
        return cam;
    }

    /// <summary>
    /// The points sit at the centre, on the edges and halfway to them. In the last row both offsets
    /// are half of what is visible at depth 5, so x is (0.5 + 1) / 2 * 1280 = 960 and y is (1 -
    /// 0.5) / 2 * 720 = 180.
    /// </summary>
    public static TheoryData<Vector3, float, float, float> IdentityCameraCases => new()
    {
        // world point, expected screen x, screen y, depth
        { new Vector3(0f, 0f, 10f), 640f, 360f, 10f },
        { new Vector3(0f, 10f * TanHalfFov, 10f), 640f, 0f, 10f },
        { new Vector3(0f, -10f * TanHalfFov, 10f), 640f, 720f, 10f },
        { new Vector3(10f * TanHalfFov * 1280f / 720f, 0f, 10f), 1280f, 360f, 10f },
        { new Vector3(-5f * TanHalfFov * 1280f / 720f, 0f, 5f), 0f, 360f, 5f },
        { new Vector3(2.5f * TanHalfFov * 1280f / 720f, 2.5f * TanHalfFov, 5f), 960f, 180f, 5f },
    };

    [Theory]
    [MemberData(nameof(IdentityCameraCases))]
    public void WorldPointsLandWhereTheFieldOfViewPutsThem(Vector3 world, float x, float y, float depth)
    {
        var screen = MakeCamera(Vector3.Zero).WorldToScreen(world, Screen);

        Assert.Equal(x, screen.X, 0.01f);
        Assert.Equal(y, screen.Y, 0.01f);
        Assert.Equal(depth, screen.Z, 0.0001f);
    }

    [Theory]
    [InlineData(0f, 0f, -10f)]
    [InlineData(3f, 1f, -0.5f)]
    [InlineData(-20f, 4f, -0.01f)]
    public void PointsBehindTheCameraHaveNegativeDepth(float x, float y, float z)
    {
        var screen = MakeCamera(Vector3.Zero).WorldToScreen(new Vector3(x, y, z), Screen);

        // The sign of the depth is what tells a caller that a point is behind the camera; X and Y
        // are not checked here.
        Assert.True(screen.Z < 0f, $"depth {screen.Z}");
    }

    [Theory]
    [InlineData(0f, 12f, -9f)]
    [InlineData(7f, 3f, 2f)]
    [InlineData(-4f, 20f, -4f)]
    public void ThePointLookedAtIsTheCentreOfTheScreen(float x, float y, float z)
    {
        var target = new Vector3(1f, 0f, 2f);
        var position = new Vector3(x, y, z);
        var screen = MakeCamera(position, target).WorldToScreen(target, Screen);

        Assert.Equal(640f, screen.X, 0.05f);
        Assert.Equal(360f, screen.Y, 0.05f);
        // The target lies on the view axis, so its depth equals its distance; for a point off the
        // axis the depth would be smaller.
        Assert.Equal(Vector3.Distance(position, target), screen.Z, 0.001f);
    }

    [Fact]
    public void ACameraTurnedToFaceEastSeesItsOwnRightOnTheRightOfTheScreen()
    {
        var cam = MakeCamera(Vector3.Zero);
        // A yaw of 90 degrees turns the forward direction from +Z to +X, so the point (10, 0, 0)
        // is straight ahead.
        cam.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var right = cam.Transform.Right;

        var ahead = cam.WorldToScreen(new Vector3(10f, 0f, 0f), Screen);
        var toTheRight = cam.WorldToScreen(new Vector3(10f, 0f, 0f) + right, Screen);

        Assert.Equal(640f, ahead.X, 0.05f);
        // One unit to the right at depth 10 lands at about x = 702, so the limit of 700 leaves
        // little slack. A mirrored view would put it near 578.
        Assert.True(toTheRight.X > 700f, $"x {toTheRight.X}");
        Assert.Equal(360f, toTheRight.Y, 0.05f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(640f, 360f)]
    [InlineData(1279f, 719f)]
    [InlineData(100f, 650f)]
    public void APickingRayPassesThroughEveryPointThatProjectsToItsPixel(float sx, float sy)
    {
        var cam = MakeCamera(new Vector3(3f, 14f, -11f), new Vector3(0f, 0f, 2f));
        // A near distance of its own lets the test see that the ray starts on the near plane: the
        // origin's depth must be 0.5.
        cam.Near = 0.5f;

        var ray = cam.ScreenPointToRay(new Vector2(sx, sy), Screen);

        // Unit length makes the argument of GetPoint a true distance along the ray.
        Assert.Equal(1f, ray.Direction.Length(), 0.0001f);
        Assert.Equal(0.5f, cam.WorldToScreen(ray.Origin, Screen).Z, 0.001f);
        // Several distances are tried because a ray with a wrong direction could still start on
        // the right pixel.
        foreach (var distance in new[] { 1f, 10f, 80f })
        {
            var back = cam.WorldToScreen(ray.GetPoint(distance), Screen);
            Assert.Equal(sx, back.X, 0.05f);
            Assert.Equal(sy, back.Y, 0.05f);
        }
    }

    [Fact]
    public void MainIsTheLatestEnabledCameraAndFallsBackWhenItIsDisabledOrDestroyed()
    {
        // Clears cameras that earlier tests left in the static world, or Main would not be null
        // here.
        World.Reset();
        Assert.Null(Camera.Main);

        var first = MakeCamera(Vector3.Zero);
        var second = MakeCamera(Vector3.One);
        SceneManager.ActiveScene.Add(first.SceneObject);
        Assert.Same(first, Camera.Main);
        SceneManager.ActiveScene.Add(second.SceneObject);
        Assert.Same(second, Camera.Main);

        second.Enabled = false;
        Assert.Same(first, Camera.Main);
        // Enabling a camera again makes it the latest once more, so it takes Main back from the
        // first.
        second.Enabled = true;
        Assert.Same(second, Camera.Main);

        second.SceneObject.SetActive(false);
        Assert.Same(first, Camera.Main);

        SceneObject.Destroy(first.SceneObject);
        // Destroy is followed by a flush, so that the removal has been carried out before Main is
        // read. The second camera is still inactive, which leaves none to fall back on.
        World.FlushDestroyed();
        Assert.Null(Camera.Main);

        // Makes the second camera available again, so the null after the reset is the work of the
        // reset and not of the inactive object.
        second.SceneObject.SetActive(true);
        World.Reset();
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void TheProjectionFollowsEveryChangeOfTheCameraItsParentsAndItsSettings()
    {
        var rig = new SceneObject("Rig");
        var holder = new SceneObject("Holder");
        // Keeping the local pose puts the camera under two levels of parents, so that a change at
        // either level has to reach it.
        holder.Transform.SetParent(rig.Transform, worldPositionStays: false);
        var camera = MakeCamera(Vector3.Zero);
        camera.Transform.SetParent(holder.Transform, worldPositionStays: false);
        var elsewhere = new SceneObject("Elsewhere");
        elsewhere.Transform.Position = new Vector3(-3f, 1f, 2f);
        var point = new Vector3(1.5f, -0.75f, 12f);
        var screen = Screen;
        // The changes add up, and the projection is read after each one. A result kept from the
        // step before would therefore show at the first change that failed to renew it, and the
        // message names that step.
        foreach (var (what, change) in new (string, Action)[]
                 {
                     ("nothing", () => { }),
                     ("camera moved", () => camera.Transform.LocalPosition = new Vector3(0.5f, 0.25f, -1f)),
                     ("camera turned", () => camera.Transform.LocalRotation = MathEx.FromEulerDegrees(5f, -8f, 2f)),
                     ("parent moved", () => holder.Transform.LocalPosition = new Vector3(-1f, 0.5f, 0f)),
                     ("grandparent turned", () => rig.Transform.LocalRotation = MathEx.FromEulerDegrees(0f, 12f, 0f)),
                     ("grandparent scaled", () => rig.Transform.LocalScale = new Vector3(2f, 2f, 2f)),
                     ("camera moved to another parent", () => camera.Transform.SetParent(elsewhere.Transform, worldPositionStays: false)),
                     ("field of view", () => camera.FieldOfView = 45f),
                     ("near plane", () => camera.Near = 2f),
                     ("far plane", () => camera.Far = 20f),
                     ("window size", () => screen = new Vector2(800f, 800f)),
                 })
        {
            change();
            var seen = camera.WorldToScreen(point, screen);
            var expected = Projected(camera, point, screen);
            Assert.True(Vector3.Distance(expected, seen) < 1e-3f, $"after {what}: {seen}, expected {expected}");
        }
    }

    // Worked out from the camera's world pose as it is now, without the camera's own matrices.
    private static Vector3 Projected(Camera camera, Vector3 world, Vector2 screen)
    {
        // Only position and rotation are used. Scaling the grandparent therefore moves the camera
        // through its parents but must not scale the view, and the near and far planes must not
        // change the result at all.
        var local = Vector3.Transform(world - camera.Transform.Position, Quaternion.Inverse(camera.Transform.Rotation));
        var tanHalf = MathF.Tan(camera.FieldOfView * MathEx.Deg2Rad * 0.5f);
        var aspect = screen.X / screen.Y;
        var x = local.X / (local.Z * tanHalf * aspect);
        var y = local.Y / (local.Z * tanHalf);
        // Maps -1..1 to pixels, with y flipped because the screen counts downwards: y = 1 gives
        // row 0. The depth is returned undivided.
        return new Vector3((x + 1f) * 0.5f * screen.X, (1f - y) * 0.5f * screen.Y, local.Z);
    }
}
