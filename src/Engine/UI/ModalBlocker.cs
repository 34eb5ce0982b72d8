using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Marks the element that makes a panel modal (its veil, a full-screen advertisement's shade). While any such
/// element is active, the panel holds all steering: not only the pointer, which its raycast target already
/// catches, but the keys and the gamepad too.
/// </summary>
public sealed class ModalBlocker : Behaviour
{
    private static int _open;

    static ModalBlocker() => World.AfterReset += static () => _open = 0;

    /// <summary>True while a modal element is on screen.</summary>
    public static bool AnyOpen => _open > 0;

    protected internal override void OnEnable() => _open++;

    protected internal override void OnDisable() => _open = Math.Max(0, _open - 1);
}
