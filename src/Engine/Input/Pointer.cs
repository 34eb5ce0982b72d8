using System.Numerics;

namespace Engine.Input;

/// <summary>
/// One pressed pointer as seen in the current frame: the mouse's left button is pointer 0, touch points keep
/// the ids the device gives them. Positions are window pixels from the top-left corner, y down.
/// </summary>
public readonly record struct Pointer(int Id, Vector2 Position, Vector2 Delta, Vector2 PressPosition, PointerPhase Phase)
{
    /// <summary>True while the pointer is down (every phase but <see cref="PointerPhase.Ended"/>).</summary>
    public bool IsHeld => Phase != PointerPhase.Ended;
}
