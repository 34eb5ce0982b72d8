namespace Hotel.Level.Places.Elevator.States;

/// <summary>The hotel the elevator leads to is not in the build: the elevator stays out of sight for the whole level.</summary>
public class ElevatorNoHotelSceneState : ElevatorState
{
    public override void Initialize() => HideAll();
}
