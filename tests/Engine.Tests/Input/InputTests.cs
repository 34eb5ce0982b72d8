/*
 * Feeds keys, pointers and gamepad values into a HeadlessInputSource and checks what the static
 * input state reports after each frame. A change made on the source shows only once a frame has
 * run, so the tests alternate source calls, Frame and asserts. When several changes to one key or
 * pointer arrive between two frames, they are spread over the following frames. World and input
 * state are static, so they are reset both before and after each test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using InputState = Engine.Input.Input;

namespace Engine.Tests.Input;

public sealed class InputTests : IDisposable
{
    private readonly HeadlessInputSource _source = new();

    public InputTests()
    {
        // State left by an earlier test is cleared before the new source is installed.
        World.Reset();
        InputState.Reset();
        InputSystem.Install(_source);
    }

    public void Dispose()
    {
        World.Reset();
        InputState.Reset();
    }

    private static void Frame() => World.Frame(1f / 60f);

    private static Pointer Only()
    {
        // Asserting the count first means each test that reads the pointer this way also proves
        // that no second one has appeared.
        Assert.Equal(1, InputState.PointerCount);
        return InputState.GetPointer(0);
    }

    [Fact]
    public void APointerGoesThroughBeganMovedStationaryAndEnded()
    {
        _source.PressPointer(0, new Vector2(10f, 20f));
        Frame();
        Assert.Equal(new Pointer(0, new Vector2(10f, 20f), Vector2.Zero, new Vector2(10f, 20f), PointerPhase.Began), Only());

        _source.MovePointer(0, new Vector2(15f, 10f));
        Frame();
        // The delta is the move since the last frame, (15 - 10, 10 - 20), while the fourth value
        // keeps the place where the press began.
        Assert.Equal(new Pointer(0, new Vector2(15f, 10f), new Vector2(5f, -10f), new Vector2(10f, 20f), PointerPhase.Moved), Only());

        Frame();
        Assert.Equal(PointerPhase.Stationary, Only().Phase);
        Assert.Equal(Vector2.Zero, Only().Delta);

        _source.ReleasePointer(0);
        Frame();
        // A released pointer is still reported for one frame, at its last position and with no
        // delta, so that readers can see it end. The next frame drops it.
        Assert.Equal(new Pointer(0, new Vector2(15f, 10f), Vector2.Zero, new Vector2(10f, 20f), PointerPhase.Ended), Only());

        Frame();
        Assert.Equal(0, InputState.PointerCount);
    }

    [Fact]
    public void SeveralPointersAreToldApartById()
    {
        _source.PressPointer(0, new Vector2(1f, 1f));
        _source.PressPointer(5, new Vector2(2f, 2f));
        Frame();
        _source.ReleasePointer(0);
        _source.MovePointer(5, new Vector2(3f, 2f));
        Frame();

        // Looked up by id, not by index. Id 0 is still found because this is its Ended frame; 9
        // was never pressed.
        Assert.True(InputState.TryGetPointerById(5, out var second));
        Assert.Equal(PointerPhase.Moved, second.Phase);
        Assert.True(InputState.TryGetPointerById(0, out var first));
        Assert.Equal(PointerPhase.Ended, first.Phase);
        Assert.False(InputState.TryGetPointerById(9, out _));
    }

    [Fact]
    public void KeysReportHeldPressedAndReleasedFrames()
    {
        _source.PressKey(Key.Space);
        Frame();
        // On the first frame a key is both down and held; on the release frame it is up and no
        // longer held.
        Assert.True(InputState.GetKey(Key.Space) && InputState.GetKeyDown(Key.Space));
        Frame();
        Assert.True(InputState.GetKey(Key.Space));
        Assert.False(InputState.GetKeyDown(Key.Space));
        _source.ReleaseKey(Key.Space);
        Frame();
        Assert.True(InputState.GetKeyUp(Key.Space));
        Assert.False(InputState.GetKey(Key.Space));
    }

    /// <summary>What a key shows over frames: d (went down), h (held), u (came up), - (nothing).</summary>
    private static string KeyFrames(Key key, int frames, Action<int> beforeFrame)
    {
        var shown = "";
        for (var i = 0; i < frames; i++)
        {
            beforeFrame(i);
            Frame();
            // The order matters: a key that has just gone down is also held, so testing held first
            // would hide the d.
            shown += InputState.GetKeyDown(key) ? "d" : InputState.GetKeyUp(key) ? "u" : InputState.GetKey(key) ? "h" : "-";
        }
        return shown;
    }

    /// <summary>
    /// Changes that do not fit in one frame wait for the next. For "p.t..", the press gives d, the
    /// quiet frame h, the tap on the held key first u for the old press, then d and u of its own.
    /// </summary>
    [Theory]
    // A tap between two frames: down for one frame, up in the next, once.
    [InlineData("t...", "du--")]
    // Two taps between consecutive frames each count.
    [InlineData("tt..", "dudu")]
    // Held, let go and tapped again before the next frame: the release shows first, then the tap.
    [InlineData("p.t..", "dhudu")]
    // Held, let go and pressed again before the next frame: the release shows, then the new press.
    [InlineData("p.r..", "dhudh")]
    public void AKeyTappedBetweenTwoFramesGoesDownAndUpOnce(string script, string expected)
    {
        // Before each frame: t taps the key, p presses it, r lets go and presses again, . does nothing.
        var shown = KeyFrames(Key.F9, script.Length, i =>
        {
            switch (script[i])
            {
                case 't': _source.TapKey(Key.F9); break;
                case 'p': _source.PressKey(Key.F9); break;
                // The key is also tapped between the release and the new press. The expected
                // "dhudh" has a single d after the u and then stays held, so that tap gets no
                // frames of its own.
                case 'r': _source.ReleaseKey(Key.F9); _source.TapKey(Key.F9); _source.PressKey(Key.F9); break;
            }
        });
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void AClickBetweenTwoFramesBeginsAndEndsOnce()
    {
        // Press and release both happen before the frame, yet Began and Ended must each get a
        // frame, or code that waits for either would miss the click.
        _source.TapPointer(0, new Vector2(40f, 50f));
        Frame();
        Assert.Equal(new Pointer(0, new Vector2(40f, 50f), Vector2.Zero, new Vector2(40f, 50f), PointerPhase.Began), Only());
        Frame();
        Assert.Equal(new Pointer(0, new Vector2(40f, 50f), Vector2.Zero, new Vector2(40f, 50f), PointerPhase.Ended), Only());
        Frame();
        Assert.Equal(0, InputState.PointerCount);
    }

    [Fact]
    public void AHeldPointerLetGoAndTappedBeforeTheNextFrameEndsFirstAndThenClicks()
    {
        _source.PressPointer(0, new Vector2(1f, 1f));
        Frame();
        _source.TapPointer(0, new Vector2(9f, 9f));
        var phases = new List<(PointerPhase, Vector2)>();
        for (var i = 0; i < 3; i++)
        {
            Frame();
            phases.Add((Only().Phase, Only().Position));
        }
        // The old press ends where it was held, at (1, 1), and does not jump to the tap's
        // position. The tap then begins and ends at (9, 9).
        Assert.Equal([(PointerPhase.Ended, new Vector2(1f, 1f)), (PointerPhase.Began, new Vector2(9f, 9f)), (PointerPhase.Ended, new Vector2(9f, 9f))], phases);
    }

    /// <summary>
    /// The stick rows fit a dead zone of 0.2 with the rest stretched to the full range: (0.6 - 0.2)
    /// / (1 - 0.2) = 0.5, and 1 stays 1. Values of 0.1 and 0.15 fall inside it and read as 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 0f, 0f, 1f, 0f)]
    [InlineData(new[] { Key.Left, Key.W }, 0f, 0f, -1f, 1f)]
    [InlineData(new[] { Key.A, Key.D }, 0.9f, 0f, 0f, 0f)]       // opposite keys cancel, and keys win over the stick
    [InlineData(new Key[0], 0.1f, -0.15f, 0f, 0f)]               // inside the dead zone
    [InlineData(new Key[0], 1f, 0f, 1f, 0f)]
    [InlineData(new Key[0], 0f, -1f, 0f, 1f)]                    // stick up reads as positive vertical
    [InlineData(new Key[0], 0.6f, 0f, 0.5f, 0f)]                 // rescaled from the dead zone's edge
    [InlineData(new[] { Key.S }, 0.6f, 0f, 0.5f, -1f)]           // each axis picks its own source
    public void AxesComeFromTheKeysOrElseTheLeftStick(Key[] keys, float stickX, float stickY, float horizontal, float vertical)
    {
        foreach (var k in keys) _source.PressKey(k);
        _source.SetAxis(GamepadAxis.LeftX, stickX);
        _source.SetAxis(GamepadAxis.LeftY, stickY);
        Frame();
        // One axis is asked for by name and the other by enum value, so both ways of calling are
        // covered.
        Assert.Equal(horizontal, InputState.GetAxisRaw("Horizontal"), 4);
        Assert.Equal(vertical, InputState.GetAxisRaw(InputAxis.Vertical), 4);
    }

    [Fact]
    public void UnknownAxisNamesAreRefusedWithTheName()
    {
        var e = Assert.Throws<ArgumentException>(() => InputState.GetAxisRaw("Jump"));
        Assert.Contains("\"Jump\"", e.Message);
    }

    [Fact]
    public void LosingFocusReleasesKeysAndPointersSoNothingSticks()
    {
        _source.PressKey(Key.W);
        _source.PressPointer(0, new Vector2(5f, 5f));
        _source.SetGamepadButton(GamepadButton.South, true);
        Frame();
        // The source is never told to release anything; losing focus alone must do it. The key and
        // the pointer go through their normal release frame, so code waiting for the end still
        // gets it.
        _source.IsFocused = false;
        Frame();
        Assert.False(InputState.GetKey(Key.W));
        Assert.True(InputState.GetKeyUp(Key.W));
        Assert.False(InputState.GetGamepadButton(GamepadButton.South));
        Assert.Equal(PointerPhase.Ended, Only().Phase);
        Assert.Equal(0f, InputState.GetAxisRaw(InputAxis.Vertical));
    }

    [Fact]
    public void PointersBeyondTheLimitAreIgnored()
    {
        // Three more pointers are pressed than fit; the extra ones must neither raise the count
        // nor throw.
        for (var id = 0; id < InputState.MaxPointers + 3; id++) _source.PressPointer(id, new Vector2(id, id));
        Frame();
        Assert.Equal(InputState.MaxPointers, InputState.PointerCount);
    }
}
