using Engine.Core;
using Hotel.Game.Config;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;

namespace Hotel.Level.Places.Utility;

/// <summary>
/// The scene side of the utility room: its paper shelves, the furnished room, its outside walls and the closed
/// shell shown while the room is not open yet. It has no world HUD and no buy spot: the room opens by itself.
/// </summary>
public class UtilityView : EntityView
{
    private int _sign;
    private ItemUtilityView[] _items = [];
    private UtilityConfig? _config;
    private SceneObject? _meshesHolder;
    private ConstructionItemView? _outsideWalls;
    private SceneObject? _wallsHiddenStateHolder;
    private ConstructionItemView[] _wallsHiddenState = [];

    /// <summary>The camera side asked for while the player is near.</summary>
    public int Sign
    {
        get => _sign;
        set => _sign = value;
    }

    /// <summary>The paper shelves, in the order the room arms them.</summary>
    public ItemUtilityView[] Items
    {
        get => _items;
        set => _items = value ?? [];
    }

    public UtilityConfig? Config
    {
        get => _config;
        set => _config = value;
    }

    /// <summary>The furnished room, shown once it is open.</summary>
    public SceneObject? MeshesHolder
    {
        get => _meshesHolder;
        set => _meshesHolder = value;
    }

    /// <summary>Outside walls, chosen by hotel level.</summary>
    public ConstructionItemView? OutsideWalls
    {
        get => _outsideWalls;
        set => _outsideWalls = value;
    }

    /// <summary>Sets the parent of the closed shell; its pieces are gathered when the view wakes.</summary>
    public void SetWallsHiddenStateHolder(SceneObject? holder) => _wallsHiddenStateHolder = holder;

    /// <summary>Number of shell pieces gathered when the view woke.</summary>
    public int WallsHiddenStateCount => _wallsHiddenState.Length;

    public void HideWallsHiddenState()
    {
        for (var i = 0; i < _wallsHiddenState.Length; i++) _wallsHiddenState[i].HideAllMeshes();
    }

    public void UpdateWallsHiddenState(int lvl)
    {
        for (var i = 0; i < _wallsHiddenState.Length; i++) _wallsHiddenState[i].MeshesVisibilityLvl(lvl);
    }

    protected override void Awake()
    {
        base.Awake();
        _wallsHiddenState = _wallsHiddenStateHolder == null
            ? []
            : _wallsHiddenStateHolder.GetComponentsInChildren<ConstructionItemView>();
    }
}
