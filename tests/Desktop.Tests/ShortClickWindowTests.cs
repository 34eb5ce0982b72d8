using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Desktop;
using Engine.Input;
using Rl = Raylib_cs.Raylib;

namespace Desktop.Tests;

/// <summary>
/// A click the X server delivers whole between two frames, as a quick click or a script does: the window's input
/// source still reports it, so the game sees the pointer go down in one frame and up in the next.
/// </summary>
public sealed unsafe class ShortClickWindowTests : IDisposable
{
    public void Dispose()
    {
        World.Reset();
        Engine.Input.Input.Reset();
    }

    [WindowFact]
    public void AClickPressedAndLetGoBetweenTwoFramesBeginsInOneAndEndsInTheNext()
    {
        TestDisplay.Ensure();
        World.Reset();
        Assert.True(NativeLibrary.TryLoad("libXtst.so.6", out var xtst), "libXtst.so.6 is needed to play a click.");
        Assert.True(NativeLibrary.TryLoad("libX11.so.6", out var x11));
        using var host = new DesktopHost(new DesktopOptions { Width = 320, Height = 240, Msaa = false, TargetFrameRate = 0 });
        host.Open();
        using var source = new RaylibInputSource();
        InputSystem.Install(source);

        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var motion = (delegate* unmanaged<nint, int, int, int, nuint, int>)NativeLibrary.GetExport(xtst, "XTestFakeMotionEvent");
        var button = (delegate* unmanaged<nint, uint, int, nuint, int>)NativeLibrary.GetExport(xtst, "XTestFakeButtonEvent");
        var display = open(null);
        Assert.NotEqual(0, display);
        try
        {
            // The pointer over the middle of the window, and the window told where it is.
            var at = Rl.GetWindowPosition() + new Vector2(160f, 120f);
            motion(display, -1, (int)at.X, (int)at.Y, 0);
            sync(display, 0);
            for (var i = 0; i < 5; i++) host.RunFrame();
            Assert.Equal(0, Engine.Input.Input.PointerCount);

            // Pressed and let go before the next frame: no poll of the window sees the button down.
            button(display, 1, 1, 0);
            button(display, 1, 0, 0);
            sync(display, 0);
            var phases = new List<PointerPhase>();
            for (var i = 0; i < 3; i++)
            {
                host.RunFrame();
                phases.Add(Engine.Input.Input.TryGetPointerById(0, out var pointer) ? pointer.Phase : (PointerPhase)(-1));
            }

            Assert.Equal([PointerPhase.Began, PointerPhase.Ended, (PointerPhase)(-1)], phases);
        }
        finally
        {
            close(display);
        }
    }
}
