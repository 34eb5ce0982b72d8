using Hotel.Core.Injection;
using Hotel.Core.States;
using Hotel.Game;
using Hotel.Level.Places.Areas;

namespace Hotel.Level.Places.Utility.States;

/// <summary>A state of the utility room's life cycle.</summary>
public abstract class UtilityState : State
{
    [Inject] protected UtilityController _utility = null!;
    [Inject] protected GameManager _gameManager = null!;

    /// <summary>Whether this state is still the room's current one (a handler may have switched it).</summary>
    protected bool IsCurrent => ReferenceEquals(_utility.State, this);

    /// <summary>The room opens once its area is bought and <paramref name="progress"/> reaches the threshold.</summary>
    protected bool CanOpen(AreaController? area, int progress) =>
        _utility.IsPurchasable(area != null && area.Model.IsPurchased, progress, _utility.Model.TargetPurchaseValue);
}
