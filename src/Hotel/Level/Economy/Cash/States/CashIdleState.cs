namespace Hotel.Level.Economy.Cash.States;

/// <summary>The pack lies on its pile.</summary>
public class CashIdleState : CashState
{
    public override void Initialize()
    {
    }

    public override void Dispose()
    {
    }
}
