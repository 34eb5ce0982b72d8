using Hotel.Core.Injection;
using Hotel.Core.States;
using Hotel.Game;
using Hotel.Level.Places.Areas;

namespace Hotel.Level.Places.Toilets.States;

/// <summary>A state of a toilet block's life cycle.</summary>
public abstract class ToiletState : State
{
    [Inject] protected ToiletController _toilet = null!;
    [Inject] protected Timer _timer = null!;
    [Inject] protected GameManager _gameManager = null!;

    /// <summary>A missing area (logged by the lookup) counts as not bought.</summary>
    protected static bool IsBought(AreaController? area) => area != null && area.Model.IsPurchased;
}
