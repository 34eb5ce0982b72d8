using Hotel.Core.Injection;
using Hotel.Core.States;
using Hotel.Level.Actors.Units;

namespace Hotel.Level.Actors.Customers.States;

/// <summary>A state of a guest's stay, or of a receptionist at its desk.</summary>
public abstract class UnitState : State
{
    [Inject] protected UnitController _unit = null!;
    [Inject] protected Timer _timer = null!;

    /// <summary>Whether this state is still the unit's current one (a handler may have switched it).</summary>
    protected bool IsCurrent => ReferenceEquals(_unit.State, this);

    /// <summary>Turns the walking agent off, so the character stays where it is put.</summary>
    protected void StopWalking() => _unit.View.Agent.Enabled = false;
}
