namespace Hotel.Level.Actors.Units;

/// <summary>A walking guest or receptionist.</summary>
public class UnitController
{
}
