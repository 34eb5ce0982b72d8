using Hotel.Core;

namespace Hotel.Level.Actors.Inventory;

/// <summary>A carried or flying item in the scene, with the trail it leaves while it flies.</summary>
public class InventoryView : BehaviourComponent
{
    private InventoryTrail? _trail;

    public InventoryTrail? Trail
    {
        get => _trail;
        set => _trail = value;
    }

    public void ShowTrail() => _trail?.SceneObject.SetActive(true);

    public void HideTrail() => _trail?.SceneObject.SetActive(false);

    protected override void OnEnable()
    {
        base.OnEnable();
        // Taken from the pool: a trail left from the last use (a flight cut short) must neither show on a
        // carried item nor streak from where that use ended. A flight shows it again.
        HideTrail();
        _trail?.Clear();
    }
}
