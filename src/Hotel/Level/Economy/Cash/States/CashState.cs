using Hotel.Core.Injection;
using Hotel.Core.States;

namespace Hotel.Level.Economy.Cash.States;

/// <summary>A state of one note pack.</summary>
public abstract class CashState : State
{
    [Inject] protected CashController _cash = null!;
}
