using Engine.Core;

namespace Hotel.Level.Places.Entities;

/// <summary>
/// A place view with outside walls and two sets of inner walls: the look while the place is hidden and the
/// look once it is bought, each chosen by hotel level.
/// </summary>
public class PlaceWithWallsView : PlaceView
{
    private int _cameraAngleSign;
    private ConstructionItemView? _outsideWalls;
    private SceneObject? _wallsHiddenStateHolder;
    private SceneObject? _wallsPurchasedStateHolder;
    private ConstructionItemView[] _wallsHiddenState = [];
    private ConstructionItemView[] _wallsPurchasedState = [];

    /// <summary>The camera side asked for while the player is near.</summary>
    public int CameraAngleSign
    {
        get => _cameraAngleSign;
        set => _cameraAngleSign = value;
    }

    /// <summary>Outside walls, chosen by hotel level.</summary>
    public ConstructionItemView? OutsideWalls
    {
        get => _outsideWalls;
        set => _outsideWalls = value;
    }

    /// <summary>Sets the parents of the two wall sets; their walls are gathered when the view wakes.</summary>
    public void SetWallHolders(SceneObject? wallsHiddenStateHolder, SceneObject? wallsPurchasedStateHolder)
    {
        _wallsHiddenStateHolder = wallsHiddenStateHolder;
        _wallsPurchasedStateHolder = wallsPurchasedStateHolder;
    }

    public void HideWallsHiddenState() => HideAll(_wallsHiddenState);

    public void HideWallsPurchasedState() => HideAll(_wallsPurchasedState);

    public void UpdateWallsHiddenState(int lvl) => ShowLvl(_wallsHiddenState, lvl);

    public void UpdateWallsPurchasedState(int lvl) => ShowLvl(_wallsPurchasedState, lvl);

    protected override void Awake()
    {
        base.Awake();
        OnViewCreated();
    }

    /// <summary>Gathers what the view finds in its hierarchy; derived views extend it.</summary>
    protected virtual void OnViewCreated()
    {
        _wallsHiddenState = Gather(_wallsHiddenStateHolder);
        _wallsPurchasedState = Gather(_wallsPurchasedStateHolder);
    }

    /// <summary>Every active construction piece below <paramref name="holder"/>, in hierarchy order.</summary>
    protected static ConstructionItemView[] Gather(SceneObject? holder) =>
        holder == null ? [] : holder.GetComponentsInChildren<ConstructionItemView>();

    private static void HideAll(ConstructionItemView[] views)
    {
        for (var i = 0; i < views.Length; i++) views[i].HideAllMeshes();
    }

    private static void ShowLvl(ConstructionItemView[] views, int lvl)
    {
        for (var i = 0; i < views.Length; i++) views[i].MeshesVisibilityLvl(lvl);
    }
}
