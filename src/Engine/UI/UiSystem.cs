using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using PointerInput = Engine.Input.Input;

namespace Engine.UI;

/// <summary>
/// Places the canvases for the current window and dispatches this frame's pointer events. Runs in
/// <see cref="FramePhase.Input"/> after the <see cref="InputSystem"/>, so handlers run before any Update.
/// World panels follow the camera only while its view is shown (<see cref="Camera.IsViewShown"/>); a pointer
/// event places them all the same before it looks for its target.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    public UiEvents Events { get; } = new();

    public void Step(float deltaTime)
    {
        Canvas.SetScreenSize(PointerInput.WindowSize);
        var all = Canvas.All;
        var shown = Camera.IsViewShown;
        for (var i = 0; i < all.Count; i++)
            if (shown || all[i].RenderMode == CanvasRenderMode.ScreenSpace) all[i].UpdatePlacement();
        Events.Process();
    }

    /// <summary>Registers a UI system in the input phase (call after <see cref="InputSystem.Install"/>).</summary>
    public static UiSystem Install()
    {
        var system = new UiSystem();
        World.AddSystem(FramePhase.Input, system);
        return system;
    }
}
