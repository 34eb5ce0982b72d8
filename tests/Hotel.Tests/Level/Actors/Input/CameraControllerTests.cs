/*
 * Drives the camera rig built by StartSceneBuilder through frames of chosen length and checks how
 * it follows, turns and zooms. The constructor puts the rig in the active scene with three places
 * to look at, targets the player and enables it, so each test starts from a following rig. Tests
 * then call SetTarget, SetSign, ZoomIn or ZoomOut and step time with Frame and Frames. Following
 * and turning show in the rig's own transform, zooming in the local depth of the camera beneath
 * it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Hotel.Content;
using Hotel.Level.Actors.Input;
using Hotel.Tests.Core;

namespace Hotel.Tests.Level.Actors.Input;

public sealed class CameraControllerTests : InputTestBase
{
    // An exact binary fraction, so 16 frames add up to exactly the 2 s a shown place stays.
    private const float Step = 0.125f;

    private readonly CameraController _rig;
    private readonly Transform _player;
    private readonly Transform _room;
    private readonly Transform _toilet;

    public CameraControllerTests()
    {
        _rig = StartSceneBuilder.BuildCameraRig(out var rigObject);
        SceneManager.ActiveScene.Add(rigObject);
        _player = Place("Player", new Vector3(3f, 0f, 4f));
        _room = Place("Room", new Vector3(-6f, 0f, 8f));
        _toilet = Place("Toilet", new Vector3(9f, 0f, -2f));
        _rig.SetTarget(_player);
        _rig.Enabled = true;
    }

    private static Transform Place(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        SceneManager.ActiveScene.Add(obj);
        return obj.Transform;
    }

    /// <summary>
    /// Zoom moves the camera along the rig's local Z, so this value is unaffected by where the rig
    /// has glided to. It grows by ZoomDepth when zoomed in.
    /// </summary>
    private float Depth => _rig.Camera!.Transform.LocalPosition.Z;

    private float Yaw
    {
        get
        {
            // Angles above 180° are brought to the negative side, so a left turn read as 315°
            // compares as -45°.
            var yaw = MathEx.ToEulerDegrees(_rig.Transform.Rotation).Y;
            return yaw > 180f ? yaw - 360f : yaw;
        }
    }

    [Fact]
    public void TheRigStartsAtTheOriginWhenEnabledAndGlidesAfterItsTarget()
    {
        _rig.Transform.Position = new Vector3(20f, 0f, 20f);
        // The constructor already enabled the rig, so it has to go off first for enabling to
        // happen again and reset the position.
        _rig.Enabled = false;
        _rig.Enabled = true;
        Assert.Equal(Vector3.Zero, _rig.Transform.Position);

        Frame(0.1f);
        // A twentieth of the way per 0.01 s: half of it in 0.1 s.
        AssertNear(_player.Position * 0.5f, _rig.Transform.Position);

        // Three seconds in steps of 0.05 s. Each step covers a quarter of what is left, so 0.75 to
        // the power 60 leaves far less than the tolerance.
        Frames(60, 0.05f);
        AssertNear(_player.Position, _rig.Transform.Position);
    }

    [Fact]
    public void TheCameraLooksDownAtTheFollowedPointFromADozenMetres()
    {
        Frames(60, 0.05f);
        var camera = _rig.Camera!.Transform;
        var toTarget = _player.Position - camera.Position;
        Assert.Equal(StartSceneBuilder.CameraDistance, toTarget.Length(), 2);
        // A dot product of unit vectors above 0.9999 means the two directions differ by less than
        // about 0.8°.
        Assert.True(Vector3.Dot(Vector3.Normalize(toTarget), camera.Forward) > 0.9999f, "The camera does not look at the followed point.");
        // Forward has length one, so the arcsine of its downward part is the angle below the
        // horizon.
        var pitch = MathF.Asin(-camera.Forward.Y) * MathEx.Rad2Deg;
        Assert.Equal(StartSceneBuilder.CameraPitch, pitch, 1);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 45f)]
    [InlineData(-1, -45f)]
    [InlineData(2, 90f)]       // other multiples turn by that many steps
    [InlineData(-3, -135f)]
    public void TheSignTurnsTheRigGraduallyByStepsOf45Degrees(int sign, float yaw)
    {
        _rig.SetSign(sign);
        Frame(0.05f);
        // One short frame must cover less than half of the turn, for example under 22.5° of 45°.
        // Sign 0 is left out because 0 is not less than 0.
        if (sign != 0) Assert.True(MathF.Abs(Yaw) < MathF.Abs(yaw) * 0.5f, $"The rig jumped to {Yaw}°.");

        Frames(100, 0.05f);

        Assert.Equal(yaw, Yaw, 1);
        // Turning must not tilt the rig; the downward look belongs to the camera below it.
        Assert.Equal(0f, MathEx.ToEulerDegrees(_rig.Transform.Rotation).X, 2);
    }

    [Fact]
    public void ShowingAPlaceZoomsInOverASecondAndReturnsToThePlayerAfterTwo()
    {
        var start = Depth;
        _rig.SetTarget(_room);
        _rig.ZoomIn(true);

        // Eight steps of 0.125 s make the one second the zoom takes.
        Frames(8, Step);
        Assert.Equal(start + CameraController.ZoomDepth, Depth, 4);
        // Fifteen steps are 1.875 s, just short of the two seconds, so the room is still shown.
        // The next step makes it 2 s and brings the return.
        Frames(7, Step);
        Assert.Same(_room, _rig.Target);
        Assert.True(_rig.IsAutoZoomOut);

        Frame(Step);
        Assert.Same(_player, _rig.Target);
        Assert.False(_rig.IsAutoZoomOut);
        Frames(8, Step);
        Assert.Equal(start, Depth, 4);
        Frames(40, Step);
        AssertNear(_player.Position, _rig.Transform.Position, 0.01f);
    }

    [Fact]
    public void ASecondPlaceShownAtOnceReturnsToTheFirstNotToThePlayer()
    {
        // The return goes to the target that the latest SetTarget replaced. With player, room,
        // toilet in that order, this is the room.
        _rig.SetTarget(_room);
        _rig.ZoomIn(true);
        _rig.SetTarget(_toilet);
        _rig.ZoomIn(true);

        Frames(16, Step);

        Assert.Same(_room, _rig.Target);
    }

    [Fact]
    public void ShowingAgainDoesNotRestartTheWait()
    {
        _rig.SetTarget(_room);
        _rig.ZoomIn(true);
        Frames(8, Step);
        _rig.SetTarget(_toilet);
        _rig.ZoomIn(true);

        // Eight steps before the second ZoomIn and eight after it reach 2 s counted from the
        // first. Had the wait restarted, the toilet would still be the target here.
        Frames(8, Step);

        Assert.Same(_room, _rig.Target);
        Assert.False(_rig.IsAutoZoomOut);
    }

    [Fact]
    public void AZoomWithoutReturnStaysUntilZoomedOut()
    {
        var start = Depth;
        _rig.SetTarget(_room);
        _rig.ZoomIn(false);
        // Five seconds, well past the two after which an automatic return would have come.
        Frames(40, Step);
        Assert.Same(_room, _rig.Target);
        Assert.Equal(start + CameraController.ZoomDepth, Depth, 4);

        _rig.SetTarget(_player);
        _rig.ZoomOut();
        Frames(8, Step);

        Assert.Equal(start, Depth, 4);
    }

    [Fact]
    public void ANewZoomStartsFromWhereTheRunningOneGotTo()
    {
        var start = Depth;
        _rig.ZoomIn(false);
        Frames(4, Step);
        var halfway = Depth;
        // Half a second into a one second zoom, the depth has to be clear of both ends, or the
        // check below could not tell a smooth reversal from a jump.
        Assert.InRange(halfway, start + 0.5f, start + CameraController.ZoomDepth - 0.5f);

        _rig.ZoomOut();
        Frame(Step);

        // The zoom in was stopped, not left to fight the zoom out.
        Assert.Equal(1, Engine.Tweening.Tweens.ActiveCount);
        Assert.InRange(Depth, start, halfway);
        Assert.True(halfway - Depth < 1.5f, $"The zoom out jumped from {halfway} to {Depth}.");
    }

    [Fact]
    public void ADestroyedTargetLeavesTheRigWhereItIs()
    {
        // The rig settles on the player first, so a later change of position could not be leftover
        // gliding.
        Frames(60, 0.05f);
        SceneObject.Destroy(_player.SceneObject);
        Frame();
        var at = _rig.Transform.Position;

        Frames(10);

        Assert.Equal(at, _rig.Transform.Position);
    }

    [Fact]
    public void FollowingAndTurningAllocateNothingPerFrame()
    {
        _rig.SetSign(1);
        // The sign is set just before, so the measured 300 frames include the turn itself as well
        // as the following.
        Assert.Equal(0, Allocations.Measure(() => Frame(), 300));
    }

    /// <summary>
    /// Compares by distance, so the tolerance bounds the error of the whole vector and not of each
    /// axis.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}");
}
