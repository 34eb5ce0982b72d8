namespace Hotel.Core;

/// <summary>A call queued in a <see cref="TimerDelayer"/>.</summary>
public interface IDelayItem
{
    /// <summary>Engine game time after which the call is due.</summary>
    float ActionTime { get; }

    void SafeInvoke();
}
