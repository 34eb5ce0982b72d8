using Engine.Core;
using Hotel.Core;
using Hotel.Level.Actors.Units;
using Hotel.UI;

namespace Hotel.Level.Actors.Reception;

/// <summary>
/// The scene side of the reception module; it sits on the level view's object. It holds the reception and
/// the pools the guests (one per look) and the receptionists are taken from. What the scene does not set is
/// found or made when the view wakes: the reception below it, and pools of the hotel's own characters.
/// </summary>
public class ReceptionModuleView : BehaviourComponent
{
    /// <summary>Guests of each look made ahead when the pools are made here.</summary>
    public const int GuestsPerLook = 4;

    /// <summary>Receptionists made ahead when their pool is made here.</summary>
    public const int ReceptionistsAhead = 2;

    private ReceptionView? _reception;
    private ComponentPoolFactory[] _customers = [];
    private ComponentPoolFactory? _receptionist;

    public ReceptionView? Reception
    {
        get => _reception;
        set => _reception = value;
    }

    /// <summary>One pool per guest look; a guest's look is the index of its pool.</summary>
    public ComponentPoolFactory[] Customers
    {
        get => _customers;
        set => _customers = value ?? [];
    }

    public ComponentPoolFactory? Receptionist
    {
        get => _receptionist;
        set => _receptionist = value;
    }

    protected override void Awake()
    {
        base.Awake();
        _reception ??= SceneObject.GetComponentInChildren<ReceptionView>();
        if (_customers.Length == 0)
        {
            var prefabs = CharacterPrefabs.Guests;
            var pools = new ComponentPoolFactory[prefabs.Count];
            for (var i = 0; i < pools.Length; i++) pools[i] = Pool("Guests " + prefabs[i].Name, prefabs[i], GuestsPerLook);
            _customers = pools;
        }
        _receptionist ??= Pool("Receptionists", CharacterPrefabs.Receptionist, ReceptionistsAhead);
    }

    private ComponentPoolFactory Pool(string name, Prefab template, int count)
    {
        var holder = new SceneObject(name);
        holder.Transform.SetParent(Transform, worldPositionStays: false);
        return holder.AddComponent(new ComponentPoolFactory(template, count, holder.Transform));
    }
}
