using Hotel.Core.Injection;
using Hotel.Core.States;
using Hotel.Game;

namespace Hotel.Level.Actors.Cleaners.States;

/// <summary>A state of a cleaner's life: on sale, waiting, walking or cleaning.</summary>
public abstract class CleanerState : State
{
    [Inject] protected CleanerController _cleaner = null!;
    [Inject] protected Timer _timer = null!;
    [Inject] protected GameManager _gameManager = null!;

    public override void Initialize()
    {
    }

    /// <summary>Whether this state is still the cleaner's current one (a handler may have switched it).</summary>
    protected bool IsCurrent => ReferenceEquals(_cleaner.State, this);

    /// <summary>
    /// Takes the first dirty bed of the cleaner's area out of the registry, so neither the player nor another
    /// cleaner takes it too, and walks to it. Nothing happens when no bed of the area waits.
    /// </summary>
    protected void FindUsedItem()
    {
        if (!IsCurrent) return;
        var item = _gameManager.FindUsedItemForCleaner(_cleaner.Model.Area);
        if (item == null) return;
        _gameManager.RemoveItem(item);
        _cleaner.SwitchToState(_cleaner.Reuse<CleanerWalkToItemState>().To(item));
    }
}
