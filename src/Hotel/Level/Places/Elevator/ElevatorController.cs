namespace Hotel.Level.Places.Elevator;

/// <summary>The elevator that leads to the next hotel.</summary>
public class ElevatorController
{
}
