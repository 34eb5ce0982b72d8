using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Level.Places.Entities;

namespace Hotel.Level.Places.Areas.States;

/// <summary>
/// The area is bought: its floors and walls show the look of the hotel level, and each wall towards a bought
/// neighbour disappears for good, at once or when that neighbour is bought.
/// </summary>
public class AreaPurchasedState : AreaState
{
    [Inject] private GameManager _gameManager = null!;
    private readonly Dictionary<AreaController, HotelWallView> _wallAreaMap = new();

    public override void Initialize()
    {
        var walls = _area.View.HidingWallsViews;
        _wallAreaMap.Clear();
        for (var i = 0; i < walls.Length; i++)
        {
            var wall = walls[i];
            var neighbour = _gameManager.FindArea(wall.HideOnArea);
            if (neighbour == null) continue;
            _wallAreaMap[neighbour] = wall;
            if (neighbour.Model.IsPurchased) wall.SceneObject.SetActive(false);
        }
        if (_area.View.HudView != null) _area.View.HudView.IsActive = false;
        ApplyLvl(_gameManager.Model.LoadLvl());
        Listen(_gameManager.LevelChangedHandlers, static (AreaPurchasedState s, int lvl) => s.ApplyLvl(lvl));
        Listen(_gameManager.AreaPurchasedHandlers, static (AreaPurchasedState s, AreaController area) => s.OnAreaPurchased(area));
    }

    private void ApplyLvl(int lvl)
    {
        var view = _area.View;
        view.UpdateFloors(lvl);
        view.UpdateHidingWalls(lvl);
        view.UpdatePermanentWalls(lvl);
    }

    private void OnAreaPurchased(AreaController area)
    {
        if (_wallAreaMap.TryGetValue(area, out var wall)) wall.SceneObject.SetActive(false);
    }
}
