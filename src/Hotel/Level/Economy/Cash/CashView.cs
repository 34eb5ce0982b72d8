using System.Numerics;
using Engine.Core;
using Hotel.Core;

namespace Hotel.Level.Economy.Cash;

/// <summary>The pooled scene object of one note pack: its trail, shown while it flies, and the node that turns its look.</summary>
public class CashView : BehaviourComponent
{
    private SceneObject? _goTrail;
    private Transform? _rotationNode;

    /// <summary>The trail effect, drawn along its +Z behind the pack; off while the pack lies still.</summary>
    public SceneObject? Trail
    {
        get => _goTrail;
        set => _goTrail = value;
    }

    /// <summary>The node holding the pack's look; the pack's own transform when it has none.</summary>
    public Transform Rotation
    {
        get => _rotationNode ?? Transform;
        set => _rotationNode = value;
    }

    public bool IsTrailShown => _goTrail is { ActiveSelf: true };

    public void ShowTrail()
    {
        if (_goTrail is { ActiveSelf: false }) _goTrail.SetActive(true);
    }

    /// <summary>Shows the trail streaming back from the pack against <paramref name="direction"/>, the way it flies.</summary>
    public void ShowTrail(Vector3 direction)
    {
        if (_goTrail == null) return;
        var length = direction.Length();
        if (length > 1e-4f) _goTrail.Transform.Rotation = MathEx.LookRotation(-direction / length, PickUp(direction / length));
        ShowTrail();
    }

    public void HideTrail()
    {
        if (_goTrail is { ActiveSelf: true }) _goTrail.SetActive(false);
    }

    // A look rotation needs an up that is not along the direction itself.
    private static Vector3 PickUp(Vector3 direction) => MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
}
