using System.Diagnostics;
using Engine.Core;
using Engine.Desktop;
using Engine.UI;
using Raylib_cs;

namespace RenderBench;

/// <summary>
/// Splits a window frame into the passes the driver spends it on. GL work is asynchronous, so at each mark the
/// clock sends Raylib's batch and waits for the driver to finish everything sent so far: the time since the last
/// mark is then what that pass cost, on the CPU and in the driver. The waits serialise the frame, so the phases
/// add up to more than a normal frame; they say where the time goes, not how long a normal frame takes.
/// </summary>
internal sealed class PhaseClock
{
    public static readonly string[] PhaseNames =
    [
        "game (update, clear)",
        "gather view and casters",
        "shadow pass (and upload)",
        "scene pass",
        "world panels",
        "screen interface",
        "MSAA resolve and present",
    ];

    private const int Game = 0;
    private const int Gather = 1;
    private const int Shadows = 2;
    private const int Scene = 3;
    private const int WorldPanels = 4;
    private const int ScreenInterface = 5;
    private const int Present = 6;

    private readonly double[] _phases = new double[PhaseNames.Length];
    private long _last;
    private int _canvasPhase = ScreenInterface;

    public PhaseClock()
    {
        ViewGathered = () => Mark(Gather);
        ShadowPassSent = () => Mark(Shadows);
        CanvasStarting = canvas =>
        {
            // One wait where the kind of canvas changes, not one a canvas: a wait costs a little of its own.
            var phase = canvas.RenderMode == CanvasRenderMode.WorldAnchored ? WorldPanels : ScreenInterface;
            if (phase == _canvasPhase) return;
            Mark(_canvasPhase);
            _canvasPhase = phase;
        };
    }

    /// <summary>The hooks handed to the renderers, made once so that a frame allocates nothing.</summary>
    public Action ViewGathered { get; }

    public Action ShadowPassSent { get; }

    public Action<Canvas> CanvasStarting { get; }

    /// <summary>Milliseconds of each phase in the last frame, in the order of <see cref="PhaseNames"/>.</summary>
    public ReadOnlySpan<double> Phases => _phases;

    public void Attach(SceneRenderer scene, UiRenderer ui)
    {
        scene.ViewGathered = ViewGathered;
        scene.ShadowPassSent = ShadowPassSent;
        ui.CanvasStarting = CanvasStarting;
    }

    public static void Detach(SceneRenderer scene)
    {
        scene.ViewGathered = null;
        scene.ShadowPassSent = null;
    }

    /// <summary>Starts a frame: whatever came before it is finished first.</summary>
    public void Begin()
    {
        Array.Clear(_phases);
        Wait();
        _last = Stopwatch.GetTimestamp();
    }

    /// <summary>The scene renderer is about to run: the time so far was the game's.</summary>
    public void SceneStarts() => Mark(Game);

    /// <summary>The scene renderer has run: the time since the shadow pass was the scene's.</summary>
    public void SceneDone()
    {
        Mark(Scene);
        _canvasPhase = ScreenInterface;
    }

    /// <summary>The interface has run: the time since the last change of kind of canvas goes to that kind.</summary>
    public void InterfaceDone() => Mark(_canvasPhase);

    /// <summary>The frame was presented: the rest, with the driver done, was the resolve and the swap.</summary>
    public void End() => Mark(Present);

    private void Mark(int phase)
    {
        Wait();
        var now = Stopwatch.GetTimestamp();
        _phases[phase] += (now - _last) * 1000.0 / Stopwatch.Frequency;
        _last = now;
    }

    private static void Wait()
    {
        Rlgl.DrawRenderBatchActive();
        GraphicsInfo.Finish();
    }
}
