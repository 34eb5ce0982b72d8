using Hotel.Core.Injection;
using Hotel.Core.States;

namespace Hotel.Level.Actors.Reception.States;

/// <summary>A state of the reception.</summary>
public abstract class ReceptionState : State
{
    [Inject] protected ReceptionController _reception = null!;

    /// <summary>Whether this state is still the reception's current one (a handler may have switched it).</summary>
    protected bool IsCurrent => ReferenceEquals(_reception.State, this);
}
