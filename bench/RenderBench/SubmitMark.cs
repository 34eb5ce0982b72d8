using System.Diagnostics;
using Engine.Core;
using Raylib_cs;

namespace RenderBench;

/// <summary>
/// A render-phase system placed after the scene renderer: the moment it runs, the scene has been submitted.
/// On request it also grabs the picture drawn so far, to check that both sides draw the same thing.
/// </summary>
internal sealed class SubmitMark : IFrameSystem
{
    private bool _grab;

    public long Stamp { get; private set; }

    public Image? Grabbed { get; private set; }

    public void GrabNextFrame() => _grab = true;

    /// <summary>Waits for the driver to finish drawing before taking the stamp, so the scene's drawing is timed in full.</summary>
    public bool Finish { get; set; }

    /// <summary>Called first thing when the mark is reached (the phase clock of <c>--split-finish</c>); null otherwise.</summary>
    public Action? Reached { get; set; }

    public void Step(float deltaTime)
    {
        Reached?.Invoke();
        if (Finish) GraphicsInfo.Finish();
        Stamp = Stopwatch.GetTimestamp();
        if (!_grab) return;
        _grab = false;
        Grabbed = Raylib.LoadImageFromScreen();
    }
}
