using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Marks the element that makes a panel modal (its veil, a full-screen advertisement's shade). While any such
/// element is active, the panel holds all steering: not only the pointer, which its raycast target already
/// catches, but the keys and the gamepad too.
/// </summary>
public sealed class ModalBlocker : Behaviour
{
    // Modal elements on screen in the current world.
    private static readonly WorldLocal<int[]> Open = new(static () => new int[1]);

    /// <summary>True while a modal element is on screen.</summary>
    public static bool AnyOpen => Open.Value[0] > 0;

    protected internal override void OnEnable() => Open.Value[0]++;

    protected internal override void OnDisable()
    {
        var open = Open.Value;
        open[0] = Math.Max(0, open[0] - 1);
    }
}
