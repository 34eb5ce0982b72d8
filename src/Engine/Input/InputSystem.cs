using Engine.Core;

namespace Engine.Input;

/// <summary>Samples the input source at the start of every frame (register it first in <see cref="FramePhase.Input"/>).</summary>
public sealed class InputSystem : IFrameSystem
{
    public InputSystem(IInputSource source) => Input.SetSource(source);

    public void Step(float deltaTime) => Input.Update();

    /// <summary>Sets <paramref name="source"/> as the input and registers the system in the input phase.</summary>
    public static InputSystem Install(IInputSource source)
    {
        var system = new InputSystem(source);
        World.AddSystem(FramePhase.Input, system);
        return system;
    }
}
