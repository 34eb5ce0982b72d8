namespace Engine.Input;

public enum PointerPhase
{
    /// <summary>Pressed in this frame.</summary>
    Began = 0,
    /// <summary>Held and moved since the last frame.</summary>
    Moved = 1,
    /// <summary>Held without moving.</summary>
    Stationary = 2,
    /// <summary>Released in this frame; the position is the last one seen.</summary>
    Ended = 3,
}
