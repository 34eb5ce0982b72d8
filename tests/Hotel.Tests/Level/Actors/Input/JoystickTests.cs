/*
 * Scripts fingers, keys and a gamepad stick against the on-screen joystick and checks the steering
 * values, the touched flag and whether the picture shows. The constructor fixes a 1920×1080
 * window, where one pixel is one canvas unit, and adds the enabled joystick. Touch brings it up
 * under a finger, and further pointer moves are measured from there. Input takes effect only when
 * a frame runs, so every change of the source is followed by one before the values are read.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scenes;
using Hotel.Content;
using Hotel.Level.Actors.Input;
using Hotel.Tests.Core;

namespace Hotel.Tests.Level.Actors.Input;

public sealed class JoystickTests : InputTestBase
{
    private readonly Joystick _joystick;

    public JoystickTests()
    {
        SetWindow(1920f, 1080f);
        SceneManager.ActiveScene.Add(StartSceneBuilder.BuildJoystick(out _joystick));
        _joystick.Enabled = true;
        // One frame lets the joystick start and lay itself out before a test sends input.
        Frame();
    }

    private bool Shown => _joystick.Background!.SceneObject.ActiveInHierarchy;

    /// <summary>Presses finger <paramref name="id"/> at <paramref name="at"/>, runs a frame, then moves it by one pixel (where the joystick appears).</summary>
    private Vector2 Touch(Vector2 at, int id = 0)
    {
        Source.PressPointer(id, at);
        Frame();
        // The press alone shows nothing, so a one pixel move is needed. The moved point is
        // returned because the joystick is centred there, and offsets in the tests are counted
        // from it.
        var moved = at + new Vector2(1f, 0f);
        Source.MovePointer(id, moved);
        Frame();
        return moved;
    }

    [Fact]
    public void APressThatDoesNotMoveNeitherShowsTheJoystickNorSteers()
    {
        Source.PressPointer(0, new Vector2(500f, 400f));
        Frames(10);

        Assert.False(_joystick.IsTouched);
        Assert.False(Shown);
        // No values have been given yet, so both axes still hold their starting zero.
        Assert.Equal((0f, 0f), (_joystick.Horizontal, _joystick.Vertical));
    }

    [Fact]
    public void TheJoystickAppearsWhereTheFingerFirstMovesWithTheKnobInItsCentre()
    {
        var at = Touch(new Vector2(500f, 400f));

        Assert.True(_joystick.IsTouched);
        Assert.True(Shown);
        Assert.Equal(at, _joystick.Background!.ScreenRect.Center);
        Assert.Equal(at, _joystick.Handle!.ScreenRect.Center);
        Assert.Equal((0f, 0f), (_joystick.Horizontal, _joystick.Vertical));
    }

    /// <summary>
    /// An offset is turned into canvas units, divided by the radius of 85 and cut to length one,
    /// with Y flipped. For example (120, -160) is 200 long, beyond the rim, and gives (0.6, 0.8).
    /// In the 1280 wide window 30 pixels are 45 units, which gives 45/85.
    /// </summary>
    [Theory]
    // Window pixels moved from where the joystick appeared (y down) → values (y up).
    [InlineData(1920f, 1080f, 42.5f, 0f, 0.5f, 0f)]
    [InlineData(1920f, 1080f, 0f, -85f, 0f, 1f)]
    [InlineData(1920f, 1080f, -30f, 40f, -30f / 85f, -40f / 85f)]
    [InlineData(1920f, 1080f, 200f, 0f, 1f, 0f)]          // beyond the rim: the knob stays on it
    [InlineData(1920f, 1080f, 120f, -160f, 0.6f, 0.8f)]   // beyond the rim, the direction kept
    [InlineData(1280f, 720f, 30f, -20f, 45f / 85f, 30f / 85f)] // a smaller window: 2/3 pixel per unit
    public void TheKnobFollowsTheFingerWithinTheRimAndGivesTheValues(float width, float height, float dx, float dy, float horizontal, float vertical)
    {
        // The window is resized before the touch, and a frame run, so that the joystick appears in
        // the new scale.
        SetWindow(width, height);
        Frame();
        var at = Touch(new Vector2(width * 0.3f, height * 0.5f));

        Source.MovePointer(0, at + new Vector2(dx, dy));
        Frame();

        Assert.Equal(horizontal, _joystick.Horizontal, 3);
        Assert.Equal(vertical, _joystick.Vertical, 3);
        // Steering is never stronger than full, whatever the direction; the small margin allows
        // for rounding.
        Assert.True(_joystick.Horizontal * _joystick.Horizontal + _joystick.Vertical * _joystick.Vertical <= 1f + 1e-5f);
        var offset = _joystick.Handle!.LocalPosition;
        // The knob's distance from the centre has to match the values, so a full value puts it
        // exactly on the rim.
        Assert.Equal(new Vector2(horizontal, vertical).Length() * Joystick.MaxRadius, offset.Length(), 2);
        // The base stays where it appeared, even when the finger goes beyond the rim.
        Assert.Equal(at, _joystick.Background!.ScreenRect.Center);
    }

    [Fact]
    public void LiftingTheFingerHidesTheJoystickAndKeepsTheLastValues()
    {
        var at = Touch(new Vector2(500f, 400f));
        Source.MovePointer(0, at + new Vector2(0f, -42.5f));
        Frame();

        Source.ReleasePointer(0);
        Frame();

        Assert.False(_joystick.IsTouched);
        Assert.False(Shown);
        // The values outlive the touch: 42.5 of 85 upwards stays 0.5. Code that steers has to look
        // at IsTouched and not at the values alone.
        Assert.Equal((0f, 0.5f), (_joystick.Horizontal, _joystick.Vertical));
    }

    [Fact]
    public void ASecondFingerNeitherSteersNorStopsTheFirstOne()
    {
        // Finger 1 comes down first and moves far enough to steer, yet only finger 0 drives the
        // joystick.
        Touch(new Vector2(1200f, 500f), id: 1);
        Source.MovePointer(1, new Vector2(1300f, 500f));
        Frame();
        Assert.False(_joystick.IsTouched);
        Assert.False(Shown);

        var at = Touch(new Vector2(500f, 400f));
        Source.MovePointer(0, at + new Vector2(42.5f, 0f));
        Frame();
        // Lifting the other finger must not end the touch of finger 0.
        Source.ReleasePointer(1);
        Frame();

        Assert.True(_joystick.IsTouched);
        Assert.True(Shown);
        Assert.Equal(0.5f, _joystick.Horizontal, 3);
    }

    /// <summary>
    /// Keys add up to a direction that is scaled to length one: W and D give (1, 1), which becomes
    /// 0.70711 on both axes.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.S }, 0f, -1f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.Right }, 1f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 0.70711f, 0.70711f)]   // a diagonal is not longer than a straight
    [InlineData(new[] { Key.Down, Key.Left }, -0.70711f, -0.70711f)]
    public void TheMovementKeysSteerTheSameValues(Key[] keys, float horizontal, float vertical)
    {
        foreach (var key in keys) Source.PressKey(key);
        Frame();

        Assert.True(_joystick.IsTouched);
        Assert.Equal(horizontal, _joystick.Horizontal, 4);
        Assert.Equal(vertical, _joystick.Vertical, 4);
        // Keys steer without the on-screen joystick appearing.
        Assert.False(Shown);

        foreach (var key in keys) Source.ReleaseKey(key);
        Frame();
        Assert.False(_joystick.IsTouched);
        // As with a finger, the last value stays once the keys are up, and only the touched flag
        // falls.
        Assert.Equal(horizontal, _joystick.Horizontal, 4);
    }

    /// <summary>
    /// The stick's Y is flipped, so -0.8 steers as 0.8. The push (0.1, 0.1) is only about 0.14 long
    /// and counts as no touch at all.
    /// </summary>
    [Theory]
    [InlineData(0.6f, -0.8f, true, 0.6f, 0.8f)]   // the device's Y points down; steering's Y points up
    [InlineData(-1f, 0f, true, -1f, 0f)]
    [InlineData(0.1f, 0.1f, false, 0f, 0f)]      // inside the dead zone
    public void AGamepadsLeftStickSteersTheSameValues(float x, float y, bool touched, float horizontal, float vertical)
    {
        Source.SetAxis(GamepadAxis.LeftX, x);
        Source.SetAxis(GamepadAxis.LeftY, y);
        Frame();

        Assert.Equal(touched, _joystick.IsTouched);
        Assert.Equal(horizontal, _joystick.Horizontal, 4);
        Assert.Equal(vertical, _joystick.Vertical, 4);
    }

    [Fact]
    public void OppositeKeysCancelOutAndDoNotSteer()
    {
        // W and S add up to a zero direction, which must count as not steering although two keys
        // are down.
        Source.PressKey(Key.W);
        Source.PressKey(Key.S);
        Frame();

        Assert.False(_joystick.IsTouched);
    }

    [Fact]
    public void AFingerTakesOverFromTheKeysAndTheKeysSteerAgainOnceItLifts()
    {
        Source.PressKey(Key.W);
        Frame();
        var at = Touch(new Vector2(500f, 400f));
        Source.MovePointer(0, at + new Vector2(42.5f, 0f));
        Frame();
        // W is still held, but its upward push is not mixed in: the finger alone gives the values.
        Assert.Equal((0.5f, 0f), (_joystick.Horizontal, _joystick.Vertical));
        Assert.True(Shown);

        Source.ReleasePointer(0);
        Frame();
        // A second frame is allowed after the lift, so the keys need not take over in the very
        // frame in which the finger lets go.
        Frame();

        Assert.True(_joystick.IsTouched);
        Assert.Equal((0f, 1f), (_joystick.Horizontal, _joystick.Vertical));
    }

    [Fact]
    public void ADisabledJoystickLetsGoAndListensToNothing()
    {
        var at = Touch(new Vector2(500f, 400f));
        _joystick.Enabled = false;
        Frame();
        Assert.False(_joystick.IsTouched);
        Assert.False(Shown);

        // The finger is still down and moves on while a key is pressed too, so both ways of
        // steering are tried on the disabled joystick.
        Source.MovePointer(0, at + new Vector2(60f, 0f));
        Source.PressKey(Key.D);
        Frames(3);

        Assert.False(_joystick.IsTouched);
        Assert.False(Shown);
    }

    [Fact]
    public void PanelsAboveTakeTheirOwnPresses()
    {
        var panel = new Engine.Core.SceneObject("Panel");
        var rect = panel.AddComponent<Engine.UI.RectTransform>();
        panel.AddComponent<Engine.UI.Canvas>();
        var button = new Engine.Core.SceneObject("Button");
        var buttonRect = button.AddComponent<Engine.UI.RectTransform>();
        // Anchors and pivot at zero put the button in the bottom left corner, 300 units wide and
        // high. With Y down, it covers 780 to 1080 in this window, so the touch at (100, 1000)
        // lands on it.
        buttonRect.AnchorMin = buttonRect.AnchorMax = Vector2.Zero;
        buttonRect.Pivot = Vector2.Zero;
        buttonRect.SizeDelta = new Vector2(300f, 300f);
        button.AddComponent<Engine.UI.Image>();
        button.AddComponent<Engine.UI.Button>();
        button.Transform.SetParent(rect.Transform, false);
        SceneManager.ActiveScene.Add(panel);
        Frame();

        Touch(new Vector2(100f, 1000f));

        Assert.False(_joystick.IsTouched);
        Assert.False(Shown);
    }

    [Fact]
    public void SteeringAllocatesNothingPerFrame()
    {
        var at = Touch(new Vector2(500f, 400f));
        var step = 0;
        var bytes = Allocations.Measure(() =>
        {
            // The finger moves in each frame, so the steering path really runs. The offset goes up
            // to (39, -39), about 55 long, and stays within the rim.
            step = (step + 1) % 40;
            Source.MovePointer(0, at + new Vector2(step, -step));
            Frame();
        }, 200);
        Assert.Equal(0, bytes);

        // The finger has to go first, as it would take precedence over the key and the second
        // measurement would not cover key steering.
        Source.ReleasePointer(0);
        Source.PressKey(Key.W);
        Assert.Equal(0, Allocations.Measure(() => Frame(), 200));
    }
}
