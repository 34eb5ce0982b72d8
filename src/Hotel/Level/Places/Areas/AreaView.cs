using Engine.Core;
using Hotel.Game.Config;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;

namespace Hotel.Level.Places.Areas;

/// <summary>
/// The scene side of an area: its buy spot, its floors, the walls towards neighbouring areas and its own walls,
/// each with a look per hotel level. The pieces are gathered from their holders when the view wakes.
/// </summary>
public class AreaView : EntityWithHudView
{
    private ItemView? _itemBuyUpdateView;
    private SceneObject? _floorsHolder;
    private SceneObject? _hidingWallsHolder;
    private SceneObject? _permanentWallsHolder;
    private SceneObject? _lotSurface;
    private ConstructionItemView[] _floorViews = [];
    private HotelWallView[] _hidingWallsViews = [];
    private ConstructionItemView[] _permanentWallsViews = [];
    private AreaConfig? _config;

    public ItemView? ItemBuyUpdateView
    {
        get => _itemBuyUpdateView;
        set => _itemBuyUpdateView = value;
    }

    public AreaConfig? Config
    {
        get => _config;
        set => _config = value;
    }

    /// <summary>The walls towards neighbouring areas, in hierarchy order.</summary>
    public HotelWallView[] HidingWallsViews => _hidingWallsViews;

    /// <summary>
    /// Sets the parents of the floors, the hiding walls and the permanent walls (their pieces are gathered when the view
    /// wakes), and the lot's surface under the floors, shown only while they are not.
    /// </summary>
    public void SetHolders(SceneObject? floorsHolder, SceneObject? hidingWallsHolder, SceneObject? permanentWallsHolder, SceneObject? lotSurface)
    {
        _floorsHolder = floorsHolder;
        _hidingWallsHolder = hidingWallsHolder;
        _permanentWallsHolder = permanentWallsHolder;
        _lotSurface = lotSurface;
    }

    public void HideFloors()
    {
        HideAll(_floorViews);
        _lotSurface?.SetActive(true);
    }

    public void UpdateFloors(int lvl)
    {
        ShowLvl(_floorViews, lvl);
        // Covered by the floors: drawing it under them would only cost the frame.
        _lotSurface?.SetActive(false);
    }

    public void HideHidingWalls()
    {
        for (var i = 0; i < _hidingWallsViews.Length; i++) _hidingWallsViews[i].Walls?.HideAllMeshes();
    }

    public void UpdateHidingWalls(int lvl)
    {
        for (var i = 0; i < _hidingWallsViews.Length; i++) _hidingWallsViews[i].Walls?.MeshesVisibilityLvl(lvl);
    }

    public void HidePermanentWalls() => HideAll(_permanentWallsViews);

    public void UpdatePermanentWalls(int lvl) => ShowLvl(_permanentWallsViews, lvl);

    protected override void Awake()
    {
        base.Awake();
        _floorViews = Gather<ConstructionItemView>(_floorsHolder);
        _hidingWallsViews = Gather<HotelWallView>(_hidingWallsHolder);
        _permanentWallsViews = Gather<ConstructionItemView>(_permanentWallsHolder);
    }

    private static T[] Gather<T>(SceneObject? holder) where T : class =>
        holder == null ? [] : holder.GetComponentsInChildren<T>();

    private static void HideAll(ConstructionItemView[] views)
    {
        for (var i = 0; i < views.Length; i++) views[i].HideAllMeshes();
    }

    private static void ShowLvl(ConstructionItemView[] views, int lvl)
    {
        for (var i = 0; i < views.Length; i++) views[i].MeshesVisibilityLvl(lvl);
    }
}
