using Hotel.Core.Injection;
using Hotel.Core.States;

namespace Hotel.Level.Places.Areas.States;

/// <summary>A state of an area's life cycle.</summary>
public abstract class AreaState : State
{
    [Inject] protected AreaController _area = null!;
    [Inject] protected Timer _timer = null!;

    /// <summary>Whether this state is still the area's current one (a handler may have switched it).</summary>
    protected bool IsCurrent => ReferenceEquals(_area.State, this);
}
