/*
 * Gives each input test a freshly reset world and input state, with a scripted source in place of
 * real devices. Tests change Source and then call Frame or Frames, since the systems read it as
 * the world advances.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using PlayerInput = Engine.Input.Input;

namespace Hotel.Tests.Level.Actors.Input;

/// <summary>A clean engine with a scripted input source feeding the input and interface systems.</summary>
public abstract class InputTestBase : IDisposable
{
    protected const float FrameTime = 1f / 60f;

    protected HeadlessInputSource Source { get; } = new();

    protected InputTestBase()
    {
        World.Reset();
        // An exception thrown inside a frame then fails the test.
        World.RethrowExceptions = true;
        PlayerInput.Reset();
        InputSystem.Install(Source);
        UiSystem.Install();
    }

    public virtual void Dispose()
    {
        World.Reset();
        PlayerInput.Reset();
    }

    protected void SetWindow(float width, float height)
    {
        // Source and canvas must agree on the size, or pointer positions and layout would differ.
        Source.WindowSize = new Vector2(width, height);
        Canvas.SetScreenSize(Source.WindowSize);
    }

    protected static void Frame(float delta = FrameTime) => World.Frame(delta);

    protected static void Frames(int count, float delta = FrameTime)
    {
        for (var i = 0; i < count; i++) World.Frame(delta);
    }
}
