/*
 * Runs at the end of the elevator controller's constructor, once the model and spots exist, and
 * passes straight on to another state. The checks go from missing scene to saved purchase, bought
 * area and hotel level.
 */
using System.Globalization;
using Engine.Scenes;
using Hotel.Core;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Level.Places.Areas;

namespace Hotel.Level.Places.Elevator.States;

/// <summary>Chooses the elevator's first state from the build list and the saved hotel.</summary>
public class ElevatorInitializeState : ElevatorState
{
    [Inject] private GameManager _gameManager = null!;
    private AreaController? _area;

    public override void Initialize()
    {
        var model = _elevator.Model;
        _area = _gameManager.FindArea(model.Area);
        // Tested before the saved purchase, so even a bought elevator stays hidden without a
        // scene. Indices start at 0: with 3 scenes, NextHotel 2 passes and 3 does not.
        if (model.NextHotel >= SceneManager.SceneCountInBuildSettings)
        {
            Log.Warning("Warning. Hotel Scene Index " + model.NextHotel.ToString(CultureInfo.InvariantCulture) + " not found in Build Settings");
            _elevator.SwitchToState<ElevatorNoHotelSceneState>();
        }
        else if (model.IsPurchased)
        {
            _elevator.SwitchToState<ElevatorPurchasedState>();
        }
        else if (_area != null && _area.Model.IsPurchased)
        {
            if (ElevatorController.IsPurchasable(_gameManager.Model.LoadLvl(), model.TargetPurchaseValue))
                _elevator.SwitchToState<ElevatorReadyToPurchaseState>();
            else
                _elevator.SwitchToState<ElevatorWaitForLevelState>();
        }
        else
        {
            // Also taken when the area lookup returned null.
            _elevator.SwitchToState<ElevatorHiddenState>();
        }
    }
}
