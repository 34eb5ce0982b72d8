using Engine.Core;
using Hotel.Core;

namespace Hotel.Level.Economy.Cash;

/// <summary>The pooled scene object of one note pack: its trail, shown while it flies, and the node that turns its look.</summary>
public class CashView : BehaviourComponent
{
    private SceneObject? _goTrail;
    private Transform? _rotationNode;

    /// <summary>The trail effect; off while the pack lies still.</summary>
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

    public void HideTrail()
    {
        if (_goTrail is { ActiveSelf: true }) _goTrail.SetActive(false);
    }
}
